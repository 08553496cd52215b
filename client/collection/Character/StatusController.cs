using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util.UI;
using Util.UI.Buttons;

namespace Project.UI.Character;

/// <summary>
/// The status panel beside the character grid: job icon and job name, the character's name, its six base values
/// and one row per skill (pressing a row opens the skill's detail window). A plain part of the grid, filled from
/// scene data.
/// </summary>
[Serializable]
public class StatusController
{
    /// <summary>The focus grid over the skill rows' buttons; the grid offers its target as <c>SkillKeyable</c>.</summary>
    public KeyableButtonGridBehaviour SkillKeyable = null!;

    public Image JobIcon = null!;

    /// <summary>Shown while the job icon loads.</summary>
    public Sprite? Loading;

    public CustomText JobText = null!;

    public CustomText Name = null!;

    public CustomText HP = null!;

    public CustomText Stamina = null!;

    public CustomText Attack = null!;

    public CustomText Defence = null!;

    public CustomText StealthPower = null!;

    public CustomText SearchPower = null!;

    /// <summary>The skill rows, top to bottom; rows past the character's skills are hidden.</summary>
    public Skill[] Skills = [];

    /// <summary>The job shown; the icon and job name are reloaded only when it changes. None (0) at creation.</summary>
    public CharacterMasterData.JobType Job;

    /// <summary>Shows the character at this key.</summary>
    public void SetData(ushort idAndRank) => SetData(CharacterMasterData.Datas[idAndRank].Value);

    /// <summary>
    /// Fills the panel in this order: the name, the six base values (no buffs), the skill rows, and the job when it
    /// changed. A record without a localized name fails at its step; the steps before stay done.
    /// </summary>
    public void SetData(CharacterMasterData data)
    {
        Name.text = data.Name();
        HP.text = Decimal(data.HP);
        Stamina.text = Decimal(data.Stamina);
        Attack.text = Decimal(data.AttackBase);
        Defence.text = Decimal(data.DefenceBase);
        StealthPower.text = Decimal(data.StealthPowerBase);
        SearchPower.text = Decimal(data.SearchPowerBase);
        var skills = data.Skills ?? [];
        for (var i = 0; i < Skills.Length; i++)
        {
            if (i < skills.Length)
            {
                Skills[i].SetData(skills, (byte)i, null);
            }
            else
            {
                Skills[i].gameObject.SetActive(false);
            }
        }
        if (Job != data.Job)
        {
            Job = data.Job;
            JobIcon.sprite = Loading;
            JobText.text = data.JobName();
            LoadJobIcon(data.Job).ErrorMonitoring(false);
        }
    }

    private async Task LoadJobIcon(CharacterMasterData.JobType job)
    {
        var sprite = await ResourceController.Character.Job.Sprites.Datas[job].Color.Value;
        if (Job == job && JobIcon is { IsDestroyed: false } icon)
        {
            icon.sprite = sprite;
        }
    }

    private static string Decimal(byte value) => value.ToString(CultureInfo.InvariantCulture);
}
