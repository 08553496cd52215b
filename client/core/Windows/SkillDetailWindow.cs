using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util.UI;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The details of one skill: icon, name (the window's message), the costs it has and its description, under the
/// header "Skill/Detail". Opened by a skill row of the status panel and by the match's skill picker; its answer is the
/// default close.
/// </summary>
/// <remarks>
/// The icon loads without being awaited: the placeholder shows until it arrives, and an icon that arrives after a
/// later <see cref="Initialize(SkillData)"/> for a skill of another type is dropped, so the newest skill's icon stays.
/// </remarks>
public class SkillDetailWindow : MessageWindow
{
    /// <summary>The skill's icon.</summary>
    public Image Icon = null!;

    /// <summary>Shown while the icon loads.</summary>
    public Sprite? Loading;

    /// <summary>The costs; each sits in a parent of its own with its label, hidden together for a cost of 0.</summary>
    public CustomText APCost = null!;

    public CustomText HPCost = null!;

    public CustomText StaminaCost = null!;

    public CustomText Header = null!;

    public CustomText Description = null!;

    /// <summary>The skill list and the position the window was opened with.</summary>
    public ushort[] Targets = [];

    public byte Index;

    /// <summary>The type of the skill whose icon is being shown; decides whether a finished icon load still applies.</summary>
    public SkillData.SkillType SkillType;

    /// <summary>Loads the header text; screens that can open the window await it beforehand.</summary>
    public static Task LoadText() => ResourceController.Localize.Text.Skill.Detail.Load();

    /// <summary>Shows the skill <paramref name="targets"/>[<paramref name="index"/>] under the header.</summary>
    /// <exception cref="KeyNotFoundException">The skill id has no master record.</exception>
    public void Initialize(ushort[] targets, byte index)
    {
        ArgumentNullException.ThrowIfNull(targets);
        Targets = targets;
        Index = index;
        Header.text = ResourceController.Localize.Text.Skill.Detail.Text ?? "";
        Initialize(SkillData.Datas[targets[index]].Value);
    }

    /// <summary>Shows one skill: icon (loaded without awaiting), name, the costs other than 0, description.</summary>
    /// <exception cref="KeyNotFoundException">The skill has no localized name or description.</exception>
    public void Initialize(SkillData data)
    {
        ShowIcon(data.Type, data.Icon()).ErrorMonitoring(false);
        Message = ResourceController.Skill.Localize.Name.Datas[data.Id].Value;
        ShowCost(APCost, data.APCost);
        ShowCost(HPCost, data.HPCost);
        ShowCost(StaminaCost, data.StaminaCost);
        Description.text = ResourceController.Skill.Localize.Description.Datas[data.Id].Value;
    }

    private async Task ShowIcon(SkillData.SkillType type, Task<Sprite?> picture)
    {
        SkillType = type;
        WindowPictures.Show(Icon, Loading);
        var sprite = await picture;
        if (SkillType == type && !Icon.IsDestroyed)
        {
            WindowPictures.Show(Icon, sprite);
        }
    }

    private static void ShowCost(CustomText cost, byte value)
    {
        var block = cost.transform.parent?.gameObject ?? cost.gameObject;
        block.SetActive(value != 0);
        if (value != 0)
        {
            cost.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
