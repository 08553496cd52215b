using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Game;

// The board's side of aiming: which targets a skill has (by the pure rules of TargetRules), the marking of the
// cells it may aim at, the press handler on every cell, the hover preview of a move route or an effect area, and
// the reset that ends every aim.
public sealed partial class GameController : ITargetBoard
{
    ISkillTarget ITargetBoard.OwnBaseCamp => LeftTeam.BaseCamp;

    ISkillTarget ITargetBoard.OpponentBaseCamp => RightTeam.BaseCamp;

    ISkillTarget ITargetBoard.OwnCharacter(int index) => CharacterAt(LeftTeam, index);

    ISkillTarget ITargetBoard.OpponentCharacter(int index) => CharacterAt(RightTeam, index);

    TargetCell ITargetBoard.Cell(int x, int y) => CellOf(Map[x, y]);

    /// <summary>A living, seen target in range of <paramref name="pos"/>; a cell is always living and seen.</summary>
    public static bool Targetable(ISkillTarget target, Position pos, SkillData.LengthData range) => TargetRules.Targetable(target, pos, range);

    /// <summary>Whether a skill of the actor <paramref name="createId"/> on <paramref name="pos"/> has any target at all.</summary>
    public bool AnyTarget(Guid createId, Position pos, bool thereObject, SkillData.Target selectTarget, SkillData.LengthData length) =>
        TargetRules.AnyTarget(this, createId, pos, thereObject, selectTarget, length);

    /// <summary>
    /// Marks the cells a move or a ground skill may aim at from <paramref name="pos"/>; in the game tutorial only the
    /// tutorial's cell, whatever the range.
    /// </summary>
    public void MapTargetable(SkillData.LengthData range, Position pos, bool thereObject)
    {
        var only = TutorialSupportData?.TutorialTargetable;
        for (var x = 0; x < XCount; x++)
        {
            for (var y = 0; y < YCount; y++)
            {
                var cell = Map[x, y];
                cell.Targetable = IsTutorial
                    ? only is { } allowed && allowed == cell.Pos
                    : TargetRules.GroundTargetable(this, CellOf(cell), pos, range, thereObject);
            }
        }
    }

    /// <summary>
    /// Marks the cells a move of up to <paramref name="reach"/> cells may end on: like <see cref="MapTargetable"/>
    /// with the range {1, reach}, but a cell whose route crosses a base camp the own side sees is not offered.
    /// </summary>
    public void MoveTargetable(byte reach, Position pos)
    {
        var only = TutorialSupportData?.TutorialTargetable;
        for (var x = 0; x < XCount; x++)
        {
            for (var y = 0; y < YCount; y++)
            {
                var cell = Map[x, y];
                cell.Targetable = IsTutorial
                    ? only is { } allowed && allowed == cell.Pos
                    : TargetRules.MoveTargetable(this, pos, reach, cell.Pos);
            }
        }
    }

    /// <summary>Marks the cells of seen map objects in range of <paramref name="pos"/>; other cells are not touched.</summary>
    public void ObjectTargetable(SkillData.LengthData range, Position pos)
    {
        for (var x = 0; x < XCount; x++)
        {
            for (var y = 0; y < YCount; y++)
            {
                if (Map[x, y].Object is ObjectChip chip)
                {
                    chip.Targetable = TargetRules.InRange(range, CoreMath.Distance(pos, Map[x, y].Pos));
                }
            }
        }
    }

    private static CharacterUI CharacterAt(TeamUI team, int index) => index switch
    {
        0 => team.Character1,
        1 => team.Character2,
        2 => team.Character3,
        3 => team.Character4,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a side has four character panels"),
    };

    private static TargetCell CellOf(Hex cell) => cell.Object switch
    {
        ObjectChip chip => new TargetCell(cell.Pos, CellObject.Object, chip.CreateId, chip.Visibility),
        BaseCampChip camp => new TargetCell(cell.Pos, CellObject.BaseCamp, camp.CreateId, true),
        _ => new TargetCell(cell.Pos, CellObject.None, Guid.Empty, false),
    };

    /// <summary>Installs <paramref name="value"/> as every cell's press handler (none clears them).</summary>
    public Action<Hex>? MapOnClick
    {
        set
        {
            for (var x = 0; x < Map.GetLength(0); x++)
            {
                for (var y = 0; y < Map.GetLength(1); y++)
                {
                    Map[x, y].OnClick = value;
                }
            }
        }
    }

    /// <summary>The pointer entered <paramref name="hex"/>: the old cell's preview goes, the new one's is drawn.</summary>
    public void OnEnterHex(Hex hex)
    {
        if (ReferenceEquals(OnMouseHex, hex))
        {
            return;
        }
        if (OnMouseHex is not null)
        {
            OnPointerHex(false);
        }
        MoveRoute = null;
        OnMouseHex = hex;
        if (hex.Targetable)
        {
            OnPointerHex(true);
        }
    }

    public void OnExitHex(Hex hex)
    {
        if (ReferenceEquals(OnMouseHex, hex))
        {
            OnPointerHex(false);
            OnMouseHex = null;
        }
    }

    /// <summary>Draws (true) or wipes (false) the preview around the hovered cell: an effect area, else a move route.</summary>
    public void OnPointerHex(bool flag)
    {
        if (OnMouseHex is not { } hovered)
        {
            return;
        }
        if (EffectRange is { } range)
        {
            for (var dx = -range.Max; dx <= range.Max; dx++)
            {
                for (var dy = -range.Max; dy <= range.Max; dy++)
                {
                    if (range.Min > 0 && (Math.Abs(dx) < range.Min || Math.Abs(dy) < range.Min))
                    {
                        continue;
                    }
                    if (GetHex(hovered.Pos.X + dx, hovered.Pos.Y + dy) is not { } cell)
                    {
                        continue;
                    }
                    var d = CoreMath.Distance(hovered.Pos, cell.Pos);
                    if (range.Min <= d && (range.Max == 255 || d <= range.Max))
                    {
                        Paint(cell, flag, effect: true);
                    }
                }
            }
        }
        else if (MoveFromPos is { } from && from != hovered.Pos)
        {
            MoveRoute ??= CoreMath.Route(from, hovered.Pos);
            foreach (var pos in MoveRoute ?? [])
            {
                if (GetHex(pos) is { } cell)
                {
                    Paint(cell, flag, effect: false);
                }
            }
        }
    }

    /// <summary>No cell targetable, the preview wiped, and no move or area being aimed.</summary>
    public void ResetMapTargetable()
    {
        for (var x = 0; x < Map.GetLength(0); x++)
        {
            for (var y = 0; y < Map.GetLength(1); y++)
            {
                Map[x, y].Targetable = false;
            }
        }
        if (OnMouseHex is not null)
        {
            OnPointerHex(false);
        }
        MoveFromPos = null;
        EffectRange = null;
        MoveRoute = null;
    }

    /// <summary>Ends every aim: no press handlers but the own skill choice on the own turn, nothing targetable.</summary>
    public void ResetEventAndTargetable(bool isMyTurn)
    {
        MapOnClick = null;
        LeftTeam.BaseCamp.OnClick = null;
        if (isMyTurn)
        {
            LeftTeam.SetSelectSkill();
        }
        else
        {
            LeftTeam.CharacterOnClick = null;
        }
        RightTeam.BaseCamp.OnClick = null;
        RightTeam.CharacterOnClick = null;
        ResetMapTargetable();
        LeftTeam.BaseCamp.Targetable = false;
        RightTeam.BaseCamp.Targetable = false;
        LeftTeam.CharacterTargetable = false;
        RightTeam.CharacterTargetable = false;
        if (Cancel is { } cancel)
        {
            cancel.interactable = false;
        }
    }

    public void CancelAct() => ResetEventAndTargetable(true);

    private static void Paint(Hex cell, bool flag, bool effect)
    {
        if (!flag)
        {
            cell.Clear();
        }
        else if (effect)
        {
            cell.Effectable();
        }
        else
        {
            cell.Routable();
        }
    }
}
