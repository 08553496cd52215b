using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The code-built templates of the shared game windows that the match, the collection and the lobby open (skill
/// detail, reward, rank result, pack result), in the shared theme. Their one button is a root keyable button, so
/// submit and back press it from the keyboard or a pad.
/// </summary>
public static partial class SharedWindowTemplates
{
    private const float Footer = UITheme.ButtonHeight + UITheme.Padding + UITheme.Spacing;

    private const float IconSize = 72;
    private const float HeaderHeight = 30;
    private const float CostHeight = 36;
    private const float CostWidth = 150;
    private const float DescriptionHeight = 132;

    private static readonly float SkillDetailHeight = UITheme.Padding + HeaderHeight + UITheme.Spacing + IconSize + UITheme.Spacing + CostHeight + UITheme.Spacing + DescriptionHeight + Footer;

    public static readonly ObjectTemplate SkillDetail = new(nameof(SkillDetailWindow), parent =>
    {
        var window = new SkillDetailWindow();
        var root = UIFactory.Panel(nameof(SkillDetailWindow), parent!, new Vector2(UITheme.WindowWidth, SkillDetailHeight));
        var top = UITheme.Padding;

        window.Header = TopLabel(root, "Header", UITheme.SmallSize, UITheme.MutedText, top, HeaderHeight);
        top += HeaderHeight + UITheme.Spacing;

        var slot = UIFactory.Node("IconSlot", root.gameObject);
        slot.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        slot.sizeDelta = new Vector2(IconSize, IconSize);
        slot.anchoredPosition = new Vector2(UITheme.Padding, -top);
        UIFactory.Fill(slot, UITheme.FieldFill).raycastTarget = false;
        var icon = UIFactory.Node("Icon", slot.gameObject).Stretch();
        window.Icon = UIFactory.Fill(icon, Color.white);
        window.Icon.raycastTarget = false;
        window.Loading = Project.UI.Character.CardPictures.Loading;

        var name = UIFactory.Label(root.gameObject, "Message", UITheme.TitleSize, TextAnchor.MiddleLeft);
        name.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
        name.rectTransform.sizeDelta = new Vector2(-(2 * UITheme.Padding) - IconSize - UITheme.Spacing, IconSize);
        name.rectTransform.anchoredPosition = new Vector2(UITheme.Padding + IconSize + UITheme.Spacing, -top);
        window._Text = name;
        top += IconSize + UITheme.Spacing;

        var costs = UIFactory.Node("Costs", root.gameObject);
        costs.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
        costs.sizeDelta = new Vector2(-2 * UITheme.Padding, CostHeight);
        costs.anchoredPosition = new Vector2(UITheme.Padding, -top);
        window.APCost = CostBlock(costs, "APCost", "AP");
        window.HPCost = CostBlock(costs, "HPCost", "HP");
        window.StaminaCost = CostBlock(costs, "StaminaCost", "ST");
        costs.gameObject.AddComponent(new HorizontalLayoutGroup { spacing = UITheme.Spacing });
        top += CostHeight + UITheme.Spacing;

        window.Description = TopLabel(root, "Description", UITheme.BodySize, UITheme.TextColor, top, DescriptionHeight);
        window.Description.alignment = TextAnchor.UpperLeft;
        window.Description.IsHyphenation = true;

        window.OK = OkButton(root.gameObject, keepInputClosed: false);
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>Adds the shared game windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[SkillDetail.Name] = SkillDetail;
        templates[Remuneration.Name] = Remuneration;
        templates[RankResult.Name] = RankResult;
        templates[PackResult.Name] = PackResult;
    }

    /// <summary>A label across the panel, <paramref name="top"/> below its upper edge.</summary>
    private static CustomText TopLabel(RectTransform root, string name, float size, Color color, float top, float height)
    {
        var text = UIFactory.Label(root.gameObject, name, size, TextAnchor.MiddleLeft, color);
        text.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        text.rectTransform.sizeDelta = new Vector2(-2 * UITheme.Padding, height);
        text.rectTransform.anchoredPosition = new Vector2(0, -top);
        return text;
    }

    /// <summary>One cost: its parent holds the label and the value, so a cost of 0 hides both.</summary>
    private static CustomText CostBlock(RectTransform row, string name, string label)
    {
        var block = UIFactory.Node(name, row.gameObject);
        block.sizeDelta = new Vector2(CostWidth, CostHeight);
        UIFactory.Fill(block, UITheme.FieldFill).raycastTarget = false;
        var caption = UIFactory.Label(block.gameObject, "Label", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
        caption.rectTransform.Stretch(UITheme.Spacing, 0, 0, 0);
        caption.text = label;
        var value = UIFactory.Label(block.gameObject, "Value", UITheme.BodySize, TextAnchor.MiddleRight, UITheme.Accent);
        value.rectTransform.Stretch(0, 0, UITheme.Spacing, 0);
        return value;
    }

    /// <summary>
    /// The footer's OK button: a root keyable button, so submit and back press it. With
    /// <paramref name="keepInputClosed"/> its press leaves the pointer (and key) gate closed for whatever comes next.
    /// </summary>
    private static ButtonTextPair OkButton(GameObject body, bool keepInputClosed)
    {
        var rect = UIFactory.Node("OK", body);
        rect.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        var image = UIFactory.Fill(rect, UITheme.ButtonPositive);
        var button = new KeyableButton { targetGraphic = image, IsPlaySe = true, IsRoot = true, AfterPressOff = !keepInputClosed };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        text.text = "OK";
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return new ButtonTextPair(button, text);
    }
}
