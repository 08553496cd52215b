using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Object;
using Project.Core;
using Project.UI.Character;
using Util.UI;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>One stat row: the base value and, when the current value differs, the mark and the current value in colour.</summary>
public class Status : Component
{
    public static readonly Color Raised = new(0, 0, 1, 1);

    public static readonly Color Lowered = new(1, 0, 0, 1);

    public CustomText Default = null!;

    public CustomText Diff = null!;

    public CustomText Now = null!;

    public void SetData(byte baseStatus, int status)
    {
        Default.text = baseStatus.ToString(CultureInfo.InvariantCulture);
        var changed = status != baseStatus;
        Now.enabled = changed;
        Diff.enabled = changed;
        if (!changed)
        {
            return;
        }
        Now.text = status.ToString(CultureInfo.InvariantCulture);
        var color = status > baseStatus ? Raised : Lowered;
        Now.color = color;
        Diff.color = color;
    }
}

/// <summary>The status of a team panel's piece: its name, four stats against their bases and, for a character, its skills.</summary>
public class StatusWindow : MessageWindow
{
    public Status Attack = null!;

    public Status Defence = null!;

    public Status StealthPower = null!;

    public Status SearchPower = null!;

    public Skill[] Skills = [];

    /// <summary>A base camp: no attack and no skills.</summary>
    public void Initialize(BaseCampMasterData data, int defence, int stealthPower, int searchPower)
    {
        Message = ResourceController.BaseCamp.Localize.Name.Datas.TryGetValue(data.Id, out var name) ? name.Value : "";
        Attack.SetData(0, 0);
        Defence.SetData(data.DefenceBase, defence);
        StealthPower.SetData(data.StealthPowerBase, stealthPower);
        SearchPower.SetData(data.SearchPowerBase, searchPower);
        foreach (var row in Skills)
        {
            row.gameObject.SetActive(false);
        }
    }

    /// <summary>A character: its name and rank, stats, and one row per skill whose detail windows reach <paramref name="onSkillDetail"/>.</summary>
    public void Initialize(CharacterMasterData data, int attack, int defence, int stealthPower, int searchPower, Action<SkillDetailWindow>? onSkillDetail)
    {
        Message = ResourceController.NameAndRank(data);
        Attack.SetData(data.AttackBase, attack);
        Defence.SetData(data.DefenceBase, defence);
        StealthPower.SetData(data.StealthPowerBase, stealthPower);
        SearchPower.SetData(data.SearchPowerBase, searchPower);
        var skills = data.Skills ?? [];
        for (var i = 0; i < Skills.Length; i++)
        {
            if (i < skills.Length)
            {
                Skills[i].SetData(skills, (byte)i, onSkillDetail);
            }
            else
            {
                Skills[i].gameObject.SetActive(false);
            }
        }
    }
}

/// <summary>The status of a board object: name, hit points and stamina, four stats against their bases, description.</summary>
public class ChipStatusWindow : MessageWindow
{
    public CustomText HP = null!;

    public CustomText MaxHP = null!;

    public CustomText Stamina = null!;

    public CustomText MaxStamina = null!;

    public Status Attack = null!;

    public Status Defence = null!;

    public Status StealthPower = null!;

    public Status SearchPower = null!;

    public CustomText Description = null!;

    public void Initialize(ObjectMasterData data, byte hp, byte stamina, int attack, int defence, int stealthPower, int searchPower)
    {
        Message = ResourceController.Object.Localize.Name.Datas.TryGetValue(data.Id, out var name) ? name.Value : "";
        HP.text = hp.ToString(CultureInfo.InvariantCulture);
        MaxHP.text = data.HP.ToString(CultureInfo.InvariantCulture);
        Stamina.text = stamina.ToString(CultureInfo.InvariantCulture);
        MaxStamina.text = data.Stamina.ToString(CultureInfo.InvariantCulture);
        Attack.SetData(data.AttackBase, attack);
        Defence.SetData(data.DefenceBase, defence);
        StealthPower.SetData(data.StealthPowerBase, stealthPower);
        SearchPower.SetData(data.SearchPowerBase, searchPower);
        Description.text = ResourceController.Object.Localize.Description.Datas.TryGetValue(data.Id, out var text) ? text.Value : "";
    }
}
