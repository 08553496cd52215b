using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Buttons;
using Util.UI.Keyable;
using Util.UI.Toggles;
using Util.UI.Windows;

namespace Util.UI;

/// <summary>Builds the themed pieces that templates are made of: panels, labels, buttons, toggles and fields.</summary>
public static class UIFactory
{
    /// <summary>A new UI object (with a rect transform) under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, GameObject? parent)
    {
        var go = new GameObject(name, parent, new RectTransform());
        return (RectTransform)go.transform;
    }

    /// <summary>A fixed-size rect whose centre sits <paramref name="position"/> away from an anchor point of its parent.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor, new Vector2(0.5f, 0.5f));
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A window panel: an edge line around a filled body, centred in its parent.</summary>
    public static RectTransform Panel(string name, GameObject parent, Vector2 size)
    {
        var root = Node(name, parent).Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        Fill(root, UITheme.WindowEdge).raycastTarget = true;
        var body = Node("Body", root.gameObject).Stretch(UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth);
        Fill(body, UITheme.WindowFill).raycastTarget = false;
        return root;
    }

    public static CustomText Label(GameObject parent, string name, float size, TextAnchor anchor, Color? color = null)
    {
        var rect = Node(name, parent);
        var text = new CustomText
        {
            fontSize = size,
            alignment = anchor,
            color = color ?? UITheme.TextColor,
            lineSpacing = UITheme.LineSpacing,
            raycastTarget = false,
        };
        rect.gameObject.AddComponent(text);
        return text;
    }

    /// <summary>A themed button with its label; <paramref name="button"/> gives the kind (a keyable one, say), a plain custom button otherwise.</summary>
    public static ButtonTextPair Button(GameObject parent, string name, string label, Color fill, CustomButton? button = null)
    {
        var rect = Node(name, parent);
        var image = Fill(rect, fill);
        button ??= new CustomButton();
        button.targetGraphic = image;
        button.IsPlaySe = true;
        rect.gameObject.AddComponent(button);
        var text = Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        text.text = label;
        button.SubTargetGraphics = FocusMark(rect);
        return new ButtonTextPair(button, text);
    }

    /// <summary>
    /// A toggle row: an edged box with its check, and the label. Until the toggle can be used the box, its edge and
    /// the label are dimmed together; the row wears the focus mark while it holds the focus.
    /// </summary>
    public static ToggleTextPair Toggle(GameObject parent, string name, string label, CustomToggle? toggle = null)
    {
        var rect = Node(name, parent);
        // A clear fill over the whole row, so a press on the label also toggles.
        Fill(rect, Color.clear);
        var box = Node("Box", rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(UITheme.ToggleSize, UITheme.ToggleSize), new Vector2((UITheme.ToggleSize / 2) + UITheme.FocusWidth + 2, 0));
        var edge = Fill(box, UITheme.WindowEdge);
        edge.raycastTarget = false;
        var inside = Node("Inside", box.gameObject).Stretch(UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth, UITheme.EdgeWidth);
        var boxImage = Fill(inside, UITheme.FieldFill);
        var check = Node("Check", box.gameObject).Stretch(7, 7, 7, 7);
        var checkImage = Fill(check, UITheme.Accent);
        checkImage.raycastTarget = false;
        toggle ??= new CustomToggle();
        toggle.targetGraphic = boxImage;
        toggle.graphic = checkImage;
        toggle.colors = DimWhenDisabled;
        rect.gameObject.AddComponent(toggle);
        var text = Label(rect.gameObject, "Text", UITheme.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(UITheme.ToggleSize + UITheme.Spacing + UITheme.FocusWidth + 2, 0, 0, 0);
        text.text = label;
        toggle.SubTargetGraphics =
        [
            new SubTargetGraphic { TargetGraphic = edge, colors = DimWhenDisabled },
            new SubTargetGraphic { TargetGraphic = text, colors = DimWhenDisabled },
            .. FocusMark(rect),
        ];
        return new ToggleTextPair(toggle, text);
    }

    /// <summary>
    /// The theme's focus mark: a frame of <see cref="UITheme.Focus"/> just inside <paramref name="rect"/>, drawn over
    /// its content, visible while the control is selected or pressed and hidden otherwise. Give the returned graphics to
    /// the control's <c>SubTargetGraphics</c> (a custom button or toggle tints them with its state).
    /// </summary>
    public static SubTargetGraphic[] FocusMark(RectTransform rect)
    {
        var frame = Node("Focus", rect.gameObject).Stretch();
        var w = UITheme.FocusWidth;
        var edges = new[]
        {
            Edge(frame, "Top", new Vector2(0, 1), Vector2.One, new Vector2(0, -w), Vector2.Zero),
            Edge(frame, "Bottom", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, w)),
            Edge(frame, "Left", Vector2.Zero, new Vector2(0, 1), new Vector2(0, w), new Vector2(w, -w)),
            Edge(frame, "Right", new Vector2(1, 0), Vector2.One, new Vector2(-w, w), new Vector2(0, -w)),
        };
        var marks = new SubTargetGraphic[edges.Length];
        for (var i = 0; i < edges.Length; i++)
        {
            var image = Fill(edges[i], UITheme.Focus);
            image.raycastTarget = false;
            image.CrossFadeColor(Hidden, 0, true, true);
            marks[i] = new SubTargetGraphic { TargetGraphic = image, colors = ShownWhenFocused };
        }
        return marks;
    }

    private static RectTransform Edge(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var edge = Node(name, frame.gameObject).SetAnchors(anchorMin, anchorMax);
        edge.offsetMin = offsetMin;
        edge.offsetMax = offsetMax;
        return edge;
    }

    private static readonly Color Hidden = new(1, 1, 1, 0);

    private static readonly ColorBlock ShownWhenFocused = new(Hidden, Hidden, Color.white, Color.white, Hidden, 1, UITheme.FadeTime);

    private static readonly ColorBlock DimWhenDisabled = ColorBlock.defaultColorBlock with { disabledColor = UITheme.DisabledTint, fadeDuration = UITheme.FadeTime };

    public static InputField Field(GameObject parent, string name)
    {
        var rect = Node(name, parent);
        var image = Fill(rect, UITheme.FieldFill);
        var text = Label(rect.gameObject, "Text", UITheme.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(UITheme.Spacing, 0, UITheme.Spacing, 0);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A keyable field: while it is edited, typed letters do not move keyboard focus.
        var field = new KeyableInputField { targetGraphic = image, textComponent = text };
        rect.gameObject.AddComponent(field);
        // A field is not tinted by its state like a custom button, so its focus mark follows the keyboard focus itself.
        var marks = FocusMark(rect);
        field.OnControllEnable.AddListener(focused =>
        {
            foreach (var mark in marks)
            {
                mark.TargetGraphic!.CrossFadeColor(focused ? Color.white : Hidden, UITheme.FadeTime, true, true);
            }
        });
        return field;
    }
}
