using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Window;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Character;

/// <summary>
/// One skill row: the skill's icon and name; pressing it opens a <see cref="SkillDetailWindow"/> for that skill.
/// The status panel beside the character grid shows one row per skill of its character, and the match's status
/// window uses the rows too, passing <see cref="OnDetail"/> to reach the window it opened.
/// </summary>
/// <remarks>
/// The icon loads without being awaited and is set only while the row still shows a skill of the type it was loaded
/// for. Screens that show rows load the detail header first (<see cref="LoadText"/>).
/// </remarks>
public class Skill : Component
{
    public Image Icon = null!;

    /// <summary>Shown while the icon loads.</summary>
    public Sprite? Loading;

    /// <summary>The skill's name (hides the object name: the field is the row's caption).</summary>
    public new CustomText Name = null!;

    /// <summary>The skill list the row was filled from; <see cref="Index"/> is the row's skill in it.</summary>
    public ushort[] Targets = [];

    public byte Index;

    /// <summary>The type of the skill shown; decides whether a late icon still belongs to the row.</summary>
    public SkillData.SkillType SkillType;

    /// <summary>Called with each detail window the row opens; may be none.</summary>
    public Action<SkillDetailWindow>? OnDetail;

    /// <summary>The button on the row's own object (found when the row is created).</summary>
    public CustomButton? Button { get; private set; }

    /// <summary>Loads the detail window's header "Skill/Detail".</summary>
    public static Task LoadText() => SkillDetailWindow.LoadText();

    /// <summary>Shows skill <paramref name="targets"/>[<paramref name="index"/>]; a skill id without a master record fails with the table's error.</summary>
    public void SetData(ushort[] targets, byte index, Action<SkillDetailWindow>? onDetail)
    {
        ArgumentNullException.ThrowIfNull(targets);
        Targets = targets;
        Index = index;
        SetData(SkillData.Datas[targets[index]].Value, onDetail);
    }

    /// <summary>Shows one skill: the row, its icon (placeholder until loaded) and its localized name.</summary>
    public void SetData(SkillData data, Action<SkillDetailWindow>? onDetail)
    {
        gameObject.SetActive(true);
        OnDetail = onDetail;
        SkillType = data.Type;
        Icon.sprite = Loading;
        LoadIcon(data).ErrorMonitoring(false);
        Name.text = data.Name();
    }

    /// <summary>The creation step: the row's button opens the detail window.</summary>
    protected override void Awake()
    {
        Button = GetComponent<CustomButton>();
        Button?.onClick.AddListener(Press);
    }

    /// <summary>Opens a new detail window for the row's skill; each press opens one.</summary>
    public void Press() => OpenDetail().ErrorMonitoring(false);

    private async Task OpenDetail()
    {
        var targets = Targets;
        var index = Index;
        var onDetail = OnDetail;
        var manager = WindowManager.Instance ?? throw new InvalidOperationException("a skill row was pressed with no window manager running");
        var window = await manager.Create<SkillDetailWindow>();
        if (window is null)
        {
            return;
        }
        window.Initialize(targets, index);
        onDetail?.Invoke(window);
    }

    private async Task LoadIcon(SkillData data)
    {
        var type = data.Type;
        var sprite = await data.Icon();
        if (SkillType == type && !IsDestroyed && Icon is { IsDestroyed: false } icon)
        {
            icon.sprite = sprite;
        }
    }

    /// <summary>A new row under <paramref name="parent"/>: a keyable button with the icon on the left and the name beside it, <paramref name="size"/> large.</summary>
    public static Skill Build(GameObject parent, Vector2 size)
    {
        var root = UIFactory.Node("Skill", parent);
        root.sizeDelta = size;
        var fill = UIFactory.Fill(root, Color.white);
        var button = new KeyableButton { targetGraphic = fill, colors = CharacterCard.FrameColors with { normalColor = new Color(0.16f, 0.19f, 0.26f) }, IsPlaySe = true };
        root.gameObject.AddComponent(button);
        var iconRect = UIFactory.Node("Icon", root.gameObject);
        iconRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var side = size.Y - 8;
        iconRect.sizeDelta = new Vector2(side, side);
        iconRect.anchoredPosition = new Vector2(4, 0);
        var icon = UIFactory.Fill(iconRect, Color.white);
        icon.raycastTarget = false;
        var name = UIFactory.Label(root.gameObject, "Name", UITheme.SmallSize, TextAnchor.MiddleLeft);
        name.rectTransform.Stretch(side + 14, 0, 6, 0);
        var row = new Skill { Icon = icon, Loading = CardPictures.Loading, Name = name };
        root.gameObject.AddComponent(row);
        return row;
    }
}
