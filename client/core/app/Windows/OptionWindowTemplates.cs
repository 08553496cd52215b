/*
 * Builds the credit window in code, as a row template and a window template that uses the row's
 * prototype for its scrolling list. The window template takes the entry groups from CreditList as
 * they stand when it runs, so CreditWindow.LoadText has to finish first or the groups are empty.
 * Rows are filled only by CreditWindow.Initialize. ClientWindowTemplates calls AddTo to register
 * the window.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Window.Credit;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using Util.UI.Toggles;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>The code-built template of the credit window, in the shared theme.</summary>
public static class OptionWindowTemplates
{
    /// <summary>
    /// Sizes the row, the list's height and the page's ElementSize, which must agree for scrolling
    /// and focus to land on the right row.
    /// </summary>
    private const float CreditRowHeight = 44;
    private const int CreditVisibleRows = 8;
    private static readonly float Inner = UITheme.WindowWidth - (2 * UITheme.Padding);

    /// <summary>One credit row: a faint band (clear when it cannot be pressed) and the name.</summary>
    public static readonly ObjectTemplate CreditRow = new(nameof(CreditDataObject), parent =>
    {
        var rect = UIFactory.Node(nameof(CreditDataObject), parent);
        // The content's left padding is 6, so taking off 12 leaves 6 on the right as well.
        rect.sizeDelta = new Vector2(Inner - 12, CreditRowHeight);
        var image = UIFactory.Fill(rect, new Color(1, 1, 1, 0.04f));
        // These colours tint the band, whose own alpha is 0.04: highlighting gives 0.04 * 3 =
        // 0.12, and disabled gives 0.
        var button = new CustomButton { targetGraphic = image, colors = ColorBlock.defaultColorBlock with { disabledColor = new Color(1, 1, 1, 0), highlightedColor = new Color(1, 1, 1, 3f) } };
        rect.gameObject.AddComponent(button);
        var name = UIFactory.Label(rect.gameObject, "Name", UITheme.SmallSize, TextAnchor.MiddleLeft);
        name.rectTransform.Stretch(UITheme.Spacing, 0, UITheme.Spacing, 0);
        name.IsHyphenation = true;
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        // Goes on last, because its Awake looks up the label and the button and throws when either
        // is absent.
        rect.gameObject.AddComponent(new CreditDataObject());
        return rect.gameObject;
    });

    /// <summary>The title, a clipped scroll list of the credit rows, and OK.</summary>
    public static readonly ObjectTemplate Credits = new(nameof(CreditWindow), parent =>
    {
        var window = new CreditWindow { Illust = CreditList.Illust, Font = CreditList.Font, Library = CreditList.Library };
        // Each row counts with its gap of 4, plus 8 for the top and bottom padding: 8 * 48 + 8 =
        // 392. Change it together with the layout group below.
        var listHeight = (CreditVisibleRows * (CreditRowHeight + 4)) + 8;
        var footer = UITheme.Padding + UITheme.ButtonHeight + UITheme.Spacing;
        var title = 48f;
        var height = UITheme.Padding + title + UITheme.Spacing + listHeight + footer;
        var root = UIFactory.Panel(nameof(CreditWindow), parent!, new Vector2(UITheme.WindowWidth, height));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.TitleSize, TextAnchor.MiddleCenter);
        text.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the panel's width, so the negative width insets the title by one
        // Padding on each side.
        text.rectTransform.sizeDelta = new Vector2(-2 * UITheme.Padding, title);
        text.rectTransform.anchoredPosition = new Vector2(0, -UITheme.Padding);
        window._Text = text;

        var view = UIFactory.Node("List", root.gameObject).Place(new Vector2(0.5f, 0), new Vector2(Inner, listHeight), new Vector2(0, footer + (listHeight / 2)));
        UIFactory.Fill(view, UITheme.FieldFill);
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        // Pinned to the top edge, so the content's Y grows from 0 as the list scrolls down, which
        // CreditListFocus relies on.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = Vector2.Zero;
        var scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, horizontal = false, movementType = ScrollRect.MovementType.Clamped });
        content.gameObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(left: 6, top: 4, bottom: 4), spacing = 4 });
        var page = (ScrollAutoPageVertical)content.gameObject.AddComponent(new ScrollAutoPageVertical { ElementSize = (int)CreditRowHeight, ScrollArea = scroll });
        // One row more than fits, since a list resting between two rows shows part of a ninth.
        window.CreditDataController = (CreditDataController)view.gameObject.AddComponent(new CreditDataController
        {
            PageManager = page,
            DrawElements = CreditVisibleRows + 1,
            ElementTemplate = CreditRow.Prototype.GetComponent<CreditDataObject>()!,
        });

        window.OK = UIFactory.Button(root.gameObject, "OK", "OK", UITheme.ButtonPositive);
        window.OK.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        // Window and Scroll are set before the component is added, as enabling it registers it for
        // key input, which reads both.
        root.gameObject.AddComponent(new CreditListFocus { Window = window, Scroll = scroll });
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>Adds the credit window to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[Credits.Name] = Credits;
    }
}
