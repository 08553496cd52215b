/*
 * Builds the object trees of three match windows in code: a root panel, its labels, rows and
 * buttons, with the window component's fields pointed at them. Each template holds a function that
 * does this work only when it runs, and ends by handing window and root to
 * StandardWindowTemplates.Finish. AddTo registers the templates by name. Private helpers make the
 * pieces the windows share, and the layout constants feed both the panel heights and the row
 * offsets, so the two have to change together. The builders leave names, numbers and press
 * handlers to the window and row components.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Character;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The code-built templates of the match's windows (the skill choice and the two status windows) in the shared
/// theme; the match room adds them to every window manager through its start-up hook.
/// </summary>
public static class MatchWindowTemplates
{
    /// <summary>Enough skill buttons and rows for the character with the most skills.</summary>
    public const int SkillSlots = 6;

    /// <summary>
    /// Room kept free at the bottom of each window: the padding below the button, the button itself
    /// and one spacing above it. It has to match the offset used in OkButton and CancelButton, or
    /// the last row runs into the button.
    /// </summary>
    private const float Footer = UITheme.ButtonHeight + UITheme.Padding + UITheme.Spacing;
    private const float TitleHeight = 44;
    /// <summary>
    /// Height of one skill row without its gap. The gap is written out where it is used, 8 in the
    /// skill window and 6 in the status window, once in the panel height and once in the row
    /// offset.
    /// </summary>
    private const float SkillHeight = 52;
    private const float StatHeight = 40;

    /// <summary>
    /// Usable width between the left and right padding; full-width rows take it whole, and
    /// two-column rows split it around one spacing.
    /// </summary>
    private static readonly float InnerWidth = UITheme.WindowWidth - (2 * UITheme.Padding);

    /// <summary>
    /// The cancel button and all skill slots are made up front; SelectSkillWindow.Initialize later
    /// fills as many slots as the character has skills.
    /// </summary>
    public static readonly ObjectTemplate SelectSkill = new(nameof(SelectSkillWindow), parent =>
    {
        var window = new SelectSkillWindow();
        // Six slots of 52 + 8 take 360, between the top padding and the footer.
        var height = UITheme.Padding + (SkillSlots * (SkillHeight + 8)) + Footer;
        var root = UIFactory.Panel(nameof(SelectSkillWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        window._Text = Hidden(root);
        var skills = new Project.UI.Window.SelectSkill[SkillSlots];
        for (var i = 0; i < SkillSlots; i++)
        {
            var rect = UIFactory.Node("Skill" + i, root.gameObject);
            rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            rect.sizeDelta = new Vector2(InnerWidth, SkillHeight);
            // Offsets count down from the panel's top edge, hence the minus signs: slot 2 starts
            // 120 below the padding.
            rect.anchoredPosition = new Vector2(0, -UITheme.Padding - (i * (SkillHeight + 8)));
            var fill = UIFactory.Fill(rect, Color.white);
            // The disabled colour serves twice. In the tutorial a barred button really is
            // disabled, while elsewhere SelectSkill.SetData copies this colour into the normal
            // one, so an unusable skill looks disabled but still takes a long press.
            var button = new KeyableButton
            {
                targetGraphic = fill,
                IsPlaySe = true,
                SwitchLongPressTime = Project.Game.HudPanels.LongPressSeconds,
                colors = CharacterCard.FrameColors with { normalColor = new Color(0.16f, 0.19f, 0.26f), disabledColor = new Color(0.3f, 0.3f, 0.33f, 0.55f) },
            };
            // The button sits on the same object as the SelectSkill component added below, because
            // SetData finds it with GetComponent.
            rect.gameObject.AddComponent(button);
            button.SubTargetGraphics = UIFactory.FocusMark(rect);
            // The icon is a 44 square placed by its centre: 4 + 22 = 26 from the left leaves a
            // margin of 4 on that side and above and below.
            var iconRect = UIFactory.Node("Icon", rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(SkillHeight - 8, SkillHeight - 8), new Vector2(4 + ((SkillHeight - 8) / 2), 0));
            var icon = UIFactory.Fill(iconRect, Color.white);
            // The icon takes no pointer hits, which leaves the button's own fill as the target.
            icon.raycastTarget = false;
            var name = UIFactory.Label(rect.gameObject, "Name", UITheme.BodySize, TextAnchor.MiddleLeft);
            // The text starts at 64, which is 16 past the icon's right edge at 48.
            name.rectTransform.Stretch(SkillHeight + 12, 0, 8, 0);
            skills[i] = (Project.UI.Window.SelectSkill)rect.gameObject.AddComponent(new Project.UI.Window.SelectSkill { Icon = icon, Name = name, Loading = CardPictures.Loading });
            // Slots start hidden and SetData activates those it fills, so a character with two
            // skills shows two buttons and no empty ones.
            rect.gameObject.SetActive(false);
        }
        // The array order is the display order and also the index the tutorial uses to name its
        // one allowed entry.
        window.Skills = skills;
        // Set before the window is finished, since SelectSkillWindow.Awake attaches its listener
        // to Cancel.Button.
        window.Cancel = CancelButton(root.gameObject);
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>
    /// From top to bottom: title, two lines of stats, then the skills in two columns, with the OK
    /// button in the footer.
    /// </summary>
    public static readonly ObjectTemplate Status = new(nameof(StatusWindow), parent =>
    {
        var window = new StatusWindow();
        // Rounds up, so an odd number of slots still gets a row for the last one; six slots give
        // (6 + 1) / 2 = 3.
        var rows = (SkillSlots + 1) / 2;
        // The terms follow the same order as the steps of top below; a block added to one has to
        // be added to the other.
        var height = UITheme.Padding + TitleHeight + UITheme.Spacing + (2 * (StatHeight + 6)) + UITheme.Spacing + (rows * (SkillHeight + 6)) + Footer;
        var root = UIFactory.Panel(nameof(StatusWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        window._Text = Title(root);
        var top = UITheme.Padding + TitleHeight + UITheme.Spacing;
        (window.Attack, window.Defence, window.StealthPower, window.SearchPower) = Stats(root, top);
        top += (2 * (StatHeight + 6)) + UITheme.Spacing;
        var half = (InnerWidth - UITheme.Spacing) / 2;
        var skills = new Skill[SkillSlots];
        for (var i = 0; i < SkillSlots; i++)
        {
            var row = Skill.Build(root.gameObject, new Vector2(half, SkillHeight));
            var rect = (RectTransform)row.transform;
            rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
            // The remainder picks the column and the whole-number division the row: slot 3 goes to
            // column 1, row 1, which is 58 below the first row.
            rect.anchoredPosition = new Vector2(UITheme.Padding + (i % 2 * (half + UITheme.Spacing)), -top - (i / 2 * (SkillHeight + 6)));
            // The focus mark is added only when the built row carries a keyable button.
            if (row.GetComponent<KeyableButton>() is { } button)
            {
                button.SubTargetGraphics = UIFactory.FocusMark(rect);
            }
            skills[i] = row;
        }
        window.Skills = skills;
        window.OK = OkButton(root.gameObject);
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>
    /// Like the status window, but with a line of HP and stamina gauges above the stats and a
    /// description in place of the skills.
    /// </summary>
    public static readonly ObjectTemplate ChipStatus = new(nameof(ChipStatusWindow), parent =>
    {
        var window = new ChipStatusWindow();
        // Used for both the panel height and the label's size, so the text area and the room kept
        // for it stay equal.
        const float descriptionHeight = 96;
        var height = UITheme.Padding + TitleHeight + UITheme.Spacing + StatHeight + 6 + (2 * (StatHeight + 6)) + UITheme.Spacing + descriptionHeight + Footer;
        var root = UIFactory.Panel(nameof(ChipStatusWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        window._Text = Title(root);
        var top = UITheme.Padding + TitleHeight + UITheme.Spacing;
        var half = (InnerWidth - UITheme.Spacing) / 2;
        (window.HP, window.MaxHP) = Gauge(root, "HP", "HP", new Vector2(UITheme.Padding, -top), half);
        (window.Stamina, window.MaxStamina) = Gauge(root, "Stamina", "SP", new Vector2(UITheme.Padding + half + UITheme.Spacing, -top), half);
        // Moves past the gauge line; Stats places its rows relative to this value and does not
        // advance it, so the caller adds their two lines afterwards.
        top += StatHeight + 6;
        (window.Attack, window.Defence, window.StealthPower, window.SearchPower) = Stats(root, top);
        top += (2 * (StatHeight + 6)) + UITheme.Spacing;
        window.Description = UIFactory.Label(root.gameObject, "Description", UITheme.SmallSize, TextAnchor.UpperLeft);
        window.Description.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        window.Description.rectTransform.sizeDelta = new Vector2(InnerWidth, descriptionHeight);
        window.Description.rectTransform.anchoredPosition = new Vector2(UITheme.Padding, -top);
        window.Description.IsHyphenation = true;
        window.OK = OkButton(root.gameObject);
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>Adds the match's windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Keyed by the template's own name, so key and template cannot drift apart.
        templates[SelectSkill.Name] = SelectSkill;
        templates[Status.Name] = Status;
        templates[ChipStatus.Name] = ChipStatus;
    }

    /// <summary>The four stat rows in two columns; each labelled with its stat's text (loaded with the match's texts).</summary>
    private static (Status, Status, Status, Status) Stats(RectTransform root, float top)
    {
        var half = (InnerWidth - UITheme.Spacing) / 2;
        // A missing text falls back to the row's object name, so the row still has a caption. The
        // texts are read while the window is being built, so they need to be loaded by then.
        Status Row(string name, string? label, int column, int line) =>
            StatRow(root, name, label ?? name, new Vector2(UITheme.Padding + (column * (half + UITheme.Spacing)), -top - (line * (StatHeight + 6))), half);
        var text = Project.Core.ResourceController.Localize.Text.Stat.Attack.Text;
        return (
            Row("Attack", text, 0, 0),
            Row("Defence", Project.Core.ResourceController.Localize.Text.Stat.Defence.Text, 1, 0),
            Row("StealthPower", Project.Core.ResourceController.Localize.Text.Stat.StealthPower.Text, 0, 1),
            Row("SearchPower", Project.Core.ResourceController.Localize.Text.Stat.SearchPower.Text, 1, 1));
    }

    /// <summary>
    /// Builds one stat line of caption, default value, arrow and current value. Only the caption
    /// and the arrow get their text here; the three value labels go to the Status component.
    /// </summary>
    private static Status StatRow(RectTransform root, string name, string label, Vector2 position, float width)
    {
        var rect = UIFactory.Node(name, root.gameObject);
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rect.sizeDelta = new Vector2(width, StatHeight);
        rect.anchoredPosition = position;
        UIFactory.Fill(rect, UITheme.FieldFill).raycastTarget = false;
        var caption = UIFactory.Label(rect.gameObject, "Label", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
        // The first and third Stretch arguments are insets from the left and right edges. At a
        // width of 300 the caption spans 10 to 165, the default value 165 to 210, the arrow 210 to
        // 246 and the current value 246 to 290.
        caption.rectTransform.Stretch(10, 0, width * 0.45f, 0);
        caption.text = label;
        var value = UIFactory.Label(rect.gameObject, "Default", UITheme.BodySize, TextAnchor.MiddleRight);
        value.rectTransform.Stretch(width * 0.55f, 0, width * 0.3f, 0);
        var diff = UIFactory.Label(rect.gameObject, "Diff", UITheme.SmallSize, TextAnchor.MiddleCenter);
        diff.rectTransform.Stretch(width * 0.7f, 0, width * 0.18f, 0);
        diff.text = "→";
        var now = UIFactory.Label(rect.gameObject, "Now", UITheme.BodySize, TextAnchor.MiddleRight);
        now.rectTransform.Stretch(width * 0.82f, 0, 10, 0);
        return (Status)rect.gameObject.AddComponent(new Status { Default = value, Diff = diff, Now = now });
    }

    /// <summary>
    /// Builds a "now / max" line and returns just the two number labels, since no component is
    /// attached and the window fills them itself.
    /// </summary>
    private static (CustomText Now, CustomText Max) Gauge(RectTransform root, string name, string label, Vector2 position, float width)
    {
        var rect = UIFactory.Node(name, root.gameObject);
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rect.sizeDelta = new Vector2(width, StatHeight);
        rect.anchoredPosition = position;
        UIFactory.Fill(rect, UITheme.FieldFill).raycastTarget = false;
        var caption = UIFactory.Label(rect.gameObject, "Label", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
        caption.rectTransform.Stretch(10, 0, width * 0.5f, 0);
        caption.text = label;
        var now = UIFactory.Label(rect.gameObject, "Now", UITheme.BodySize, TextAnchor.MiddleRight, UITheme.Accent);
        now.rectTransform.Stretch(width * 0.4f, 0, width * 0.3f, 0);
        var slash = UIFactory.Label(rect.gameObject, "Slash", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        // Leaves the slash a narrow strip between the numbers: at a width of 300 it spans 210 to
        // 234, where the right-aligned current value ends and the maximum begins.
        slash.rectTransform.Stretch(width * 0.7f, 0, width * 0.22f, 0);
        slash.text = "/";
        var max = UIFactory.Label(rect.gameObject, "Max", UITheme.BodySize, TextAnchor.MiddleRight);
        max.rectTransform.Stretch(width * 0.78f, 0, 10, 0);
        return (now, max);
    }

    private static CustomText Title(RectTransform root)
    {
        var title = UIFactory.Label(root.gameObject, "Message", UITheme.TitleSize, TextAnchor.MiddleLeft);
        title.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the panel's whole width, so this x is a difference from that width:
        // minus two paddings leaves the inner width.
        title.rectTransform.sizeDelta = new Vector2(-2 * UITheme.Padding, TitleHeight);
        title.rectTransform.anchoredPosition = new Vector2(0, -UITheme.Padding);
        return title;
    }

    // The skill window has no message line; its text component stays empty and out of sight.
    private static CustomText Hidden(RectTransform root)
    {
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.SmallSize, TextAnchor.MiddleCenter);
        text.rectTransform.sizeDelta = Vector2.Zero;
        return text;
    }

    /// <summary>
    /// Makes the confirming button at the bottom centre; no press handler is attached here.
    /// </summary>
    private static ButtonTextPair OkButton(GameObject body)
    {
        // The offset is that of the button's centre, so half its height is added to rest its lower
        // edge on the padding.
        var rect = UIFactory.Node("OK", body).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, UITheme.ButtonPositive);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, IsRoot = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        text.text = "OK";
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return new ButtonTextPair(button, text);
    }

    /// <summary>
    /// Placed exactly like the OK button, so the same footer height fits both; SelectSkillWindow
    /// disables it during the tutorial.
    /// </summary>
    private static ButtonTextPair CancelButton(GameObject body)
    {
        var rect = UIFactory.Node("Cancel", body).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, UITheme.ButtonNegative);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, IsSetEscape = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return new ButtonTextPair(button, text);
    }
}
