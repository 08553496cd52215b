using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The skill choice of an own character: the skill window with what can be used now, the aim that a chosen skill
// arms on the board and the panels, and the checks, cost lines and confirmation before an act is handed to the
// move or skill request.
public partial class CharacterUI
{
    private static readonly Color32 CostRed = new(255, 0, 0, 255);

    /// <summary>A cost can be paid when the action points reach it and hit points and stamina stay above zero.</summary>
    public static bool CostCheck(byte ap, byte nowHP, byte nowStamina, int apCost, int hpCost, int staminaCost) =>
        ap >= apCost && hpCost < nowHP && staminaCost < nowStamina;

    public bool CostCheck(byte ap, int apCost, int hpCost, int staminaCost) => CostCheck(ap, NowHP, NowStamina, apCost, hpCost, staminaCost);

    public bool CostCheck(byte ap, SkillData skill) => CostCheck(ap, skill.APCost, skill.HPCost, skill.StaminaCost);

    /// <summary>One line per cost other than 0, "label now → rest", the rest in red when it may not be paid.</summary>
    public static string CostText(byte ap, byte nowHP, byte nowStamina, int apCost, int hpCost, int staminaCost)
    {
        var lines = new List<string>(3);
        if (apCost > 0)
        {
            lines.Add(CostLine("AP", ap, apCost, zeroAllowed: true));
        }
        if (hpCost > 0)
        {
            lines.Add(CostLine("HP", nowHP, hpCost, zeroAllowed: false));
        }
        if (staminaCost > 0)
        {
            lines.Add(CostLine("SP", nowStamina, staminaCost, zeroAllowed: false));
        }
        return string.Join("\n", lines);
    }

    public string CostText(byte ap, int apCost, int hpCost, int staminaCost) => CostText(ap, NowHP, NowStamina, apCost, hpCost, staminaCost);

    /// <summary>The reach of a move: the cells the character can pay for while keeping one hit point and one stamina.</summary>
    public static byte MoveReach(byte ap, byte nowHP, byte nowStamina, SkillData skill)
    {
        var reach = 255;
        if (skill.APCost > 0)
        {
            reach = Math.Min(reach, ap / skill.APCost);
        }
        if (skill.HPCost > 0)
        {
            reach = Math.Min(reach, (nowHP - 1) / skill.HPCost);
        }
        if (skill.StaminaCost > 0)
        {
            reach = Math.Min(reach, (nowStamina - 1) / skill.StaminaCost);
        }
        return (byte)Math.Max(0, reach);
    }

    /// <summary>The message window "Game/CantPayCost" with the cost lines, through the own turn's gate.</summary>
    public void CantPayCostWindow(byte ap, int apCost, int hpCost, int staminaCost) =>
        GameController.Instance?.PermissionCreateWindow(() => (Text.Game.CantPayCost.Text ?? "") + "\n\n" + CostText(ap, apCost, hpCost, staminaCost));

    public void CantPayCostWindow(byte ap, SkillData skill) => CantPayCostWindow(ap, skill.APCost, skill.HPCost, skill.StaminaCost);

    /// <summary>Runs <paramref name="agree"/> after the confirmation, or at once in the tutorial or when the option is off.</summary>
    public void ExecuteConfirmWindow(ushort skillId, byte ap, int apCost, int hpCost, int staminaCost, Action agree)
    {
        ArgumentNullException.ThrowIfNull(agree);
        if (GameController.Instance is not { } game)
        {
            return;
        }
        if (game.IsTutorial || !Option.SelectSkill)
        {
            agree();
            return;
        }
        game.PermissionCreateWindow<QuestionWindowWithToggle>(window =>
        {
            void Closer() => ApplicationController.Context.Post(window.Close);
            game.OnTurnEndClose += Closer;
            var name = ResourceController.Skill.Localize.Name.Datas.TryGetValue(skillId, out var entry) ? entry.Value : "";
            window.Message = string.Format(CultureInfo.CurrentCulture, Text.Game.ConfirmSelectSkill.Text ?? "{0}", name) + "\n\n" + CostText(ap, apCost, hpCost, staminaCost);
            window.Toggle.Text.text = Text.SkipShow.Text ?? "";
            window.OnPress += yes =>
            {
                game.OnTurnEndClose -= Closer;
                if (window.Toggle.Toggle.isOn)
                {
                    var options = Option.Copy;
                    options.SelectSkill = false;
                    Option.TrySave(options);
                }
                if (yes)
                {
                    window.AfterPressOff = false;
                    agree();
                }
            };
        });
    }

    public void ExecuteConfirmWindow(byte ap, SkillData skill, Action agree) =>
        ExecuteConfirmWindow(skill.Id, ap, skill.APCost, skill.HPCost, skill.StaminaCost, agree);

    /// <summary>The skills of this character with whether each can be used now: paid for and with a target.</summary>
    public (ushort Id, bool Usable)[] UsableSkills(byte ap)
    {
        var game = GameController.Instance;
        var ids = Data.Skills ?? [];
        var skills = new (ushort, bool)[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            var skill = SkillData.Datas[ids[i]].Value;
            var usable = CostCheck(ap, skill)
                && game is not null
                && game.AnyTarget(CreateId, Pos, !skill.Type.HasFlag(SkillData.SkillType.Craft), skill.SelectTarget, skill.Length);
            skills[i] = (ids[i], usable);
        }
        return skills;
    }

    /// <summary>Opens the skill choice of this character with <paramref name="ap"/> action points to spend.</summary>
    public void SetSelectSkill(byte ap) => SelectSkill(ap);

    private void SelectSkill(byte ap)
    {
        if (GameController.Instance is not { } game)
        {
            return;
        }
        game.PermissionCreateWindow<SelectSkillWindow>(window =>
        {
            void Closer() => ApplicationController.Context.Post(window.Close);
            game.OnTurnEndClose += Closer;
            int? tutorial = game.TutorialSupportData is { } support ? (int)support.SkillType : null;
            window.Initialize(id => Choose(game, window, Closer, ap, id), UsableSkills(ap), tutorial);
            window.Cancel.Text.text = Text.Cancel.Text ?? "";
            window.OnCancel += () => game.OnTurnEndClose -= Closer;
        });
    }

    /// <summary>A skill was pressed in the window: the board and the panels are armed for its target.</summary>
    private void Choose(GameController game, SelectSkillWindow window, Action closer, byte ap, ushort id)
    {
        game.OnTurnEndClose -= closer;
        var skill = SkillData.Datas[id].Value;
        game.LeftTeam.CharacterOnClick = null;
        if (skill.IsMove)
        {
            game.MapOnClick = hex => MoveStep(game, skill, ap, hex);
            game.MoveTargetable(MoveReach(ap, NowHP, NowStamina, skill), Pos);
            game.MoveFromPos = Pos;
            DrawPreview(game);
        }
        else
        {
            Action<ISkillTarget> target = t => TargetStep(game, skill, ap, t);
            var flags = skill.SelectTarget;
            if (flags.HasFlag(SkillData.Target.Ally))
            {
                if (flags.HasFlag(SkillData.Target.Character))
                {
                    game.LeftTeam.SetTargetableCharacterOnClick(this, skill, target);
                }
                if (flags.HasFlag(SkillData.Target.BaseCamp))
                {
                    game.LeftTeam.BaseCamp.SetTargetableOnClick(this, skill, target);
                }
            }
            if (flags.HasFlag(SkillData.Target.Self))
            {
                OnClick = target;
                Targetable = true;
            }
            else
            {
                OnClick = null;
                Targetable = false;
            }
            if (flags.HasFlag(SkillData.Target.Enemy))
            {
                if (flags.HasFlag(SkillData.Target.Character))
                {
                    game.RightTeam.SetTargetableCharacterOnClick(this, skill, target);
                }
                if (flags.HasFlag(SkillData.Target.BaseCamp))
                {
                    game.RightTeam.BaseCamp.SetTargetableOnClick(this, skill, target);
                }
            }
            if (flags.HasFlag(SkillData.Target.TerrainEffect))
            {
                Duskline.Engine.EngineLog.Info("TerrainEffect");
            }
            if (flags.HasFlag(SkillData.Target.ObjectExcludeBaseCamp))
            {
                game.MapOnClick = hex => ObjectStep(game, skill, ap, hex, target);
                game.ObjectTargetable(skill.Length, Pos);
                EffectRangeStep(game, skill);
            }
            else if (flags.HasFlag(SkillData.Target.Ground))
            {
                game.MapOnClick = hex => GroundStep(game, hex, target);
                game.MapTargetable(skill.Length, Pos, !skill.Type.HasFlag(SkillData.SkillType.Craft));
                EffectRangeStep(game, skill);
            }
        }
        if (game.Cancel is { } cancel)
        {
            cancel.interactable = true;
        }
        window.Close();
    }

    /// <summary>The area drawn around the hovered cell: the first value's range that is not {0, 0}, else such a buff's.</summary>
    public static SkillData.LengthData? EffectArea(SkillData skill)
    {
        var none = new SkillData.LengthData(0, 0);
        foreach (var value in skill.Values ?? [])
        {
            if (!value.Range.Equals(none))
            {
                return value.Range;
            }
        }
        foreach (var buff in skill.Buffs ?? [])
        {
            if (buff.Target != SkillData.Target.Self && !buff.Range.Equals(none))
            {
                return buff.Range;
            }
        }
        return null;
    }

    private static void EffectRangeStep(GameController game, SkillData skill)
    {
        game.EffectRange = EffectArea(skill);
        DrawPreview(game);
    }

    // A new aim starts with no route, and draws its preview at once when the pointer already rests on a target.
    private static void DrawPreview(GameController game)
    {
        game.MoveRoute = null;
        if (game.OnMouseHex is { Targetable: true })
        {
            game.OnPointerHex(true);
        }
    }

    private void MoveStep(GameController game, SkillData skill, byte ap, Hex hex)
    {
        if (hex.Pos == Pos)
        {
            return;
        }
        if (game.TutorialSupportData is { } tutorial && hex.Pos != tutorial.TutorialTargetable)
        {
            return;
        }
        CloseInput();
        game.ResetEventAndTargetable(true);
        var d = CoreMath.Distance(hex.Pos, Pos);
        int apCost = d * skill.APCost, hpCost = d * skill.HPCost, staminaCost = d * skill.StaminaCost;
        if (CostCheck(ap, apCost, hpCost, staminaCost))
        {
            var goal = hex.Pos;
            ExecuteConfirmWindow(skill.Id, ap, apCost, hpCost, staminaCost, () => game.Move(this, skill.Id, goal));
        }
        else
        {
            CantPayCostWindow(ap, apCost, hpCost, staminaCost);
        }
    }

    // Only a marked cell is aimed at: an unmarked one (out of range, or holding what the skill may not land on)
    // would only be refused by the server.
    private static void ObjectStep(GameController game, SkillData skill, byte ap, Hex hex, Action<ISkillTarget> target)
    {
        if (hex.Object is not ObjectChip chip || !hex.Targetable)
        {
            return;
        }
        CloseInput();
        target(chip);
    }

    private static void GroundStep(GameController game, Hex hex, Action<ISkillTarget> target)
    {
        if (!hex.Targetable)
        {
            return;
        }
        CloseInput();
        target(hex);
    }

    /// <summary>A target was pressed: cost, then distance; a fit one is confirmed and sent, the aim ends either way.</summary>
    private void TargetStep(GameController game, SkillData skill, byte ap, ISkillTarget target)
    {
        if (target is CharacterUI { IsTargetable: false } or BaseCampUI { IsTargetable: false })
        {
            return;
        }
        if (ap < skill.APCost)
        {
            CantPayCostWindow(ap, skill);
        }
        else if (skill.HPCost < NowHP && skill.StaminaCost < NowStamina)
        {
            var d = CoreMath.Distance(Pos, target.Pos);
            if (InRange(d, skill.Length))
            {
                ExecuteConfirmWindow(ap, skill, () => game.Skill(this, skill.Id, target));
                game.ResetEventAndTargetable(true);
                return;
            }
            game.PermissionCreateWindow(static () => Text.Game.CantPlayLength.Text);
        }
        else
        {
            CantPayCostWindow(ap, skill);
        }
        game.ResetEventAndTargetable(true);
    }

    private static void CloseInput()
    {
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }
    }

    private static string CostLine(string label, int current, int cost, bool zeroAllowed)
    {
        var rest = current - cost;
        var text = rest.ToString(CultureInfo.InvariantCulture);
        if (zeroAllowed ? rest < 0 : rest <= 0)
        {
            text = CustomText.RichColor(text, CostRed);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} → {2}", label, current, text);
    }
}
