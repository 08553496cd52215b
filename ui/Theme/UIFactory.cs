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

    public static ButtonTextPair Button(GameObject parent, string name, string label, Color fill)
    {
        var rect = Node(name, parent);
        var image = Fill(rect, fill);
        var button = new CustomButton { targetGraphic = image, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var text = Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch();
        text.text = label;
        return new ButtonTextPair(button, text);
    }

    public static ToggleTextPair Toggle(GameObject parent, string name, string label)
    {
        var rect = Node(name, parent);
        // A clear fill over the whole row, so a press on the label also toggles.
        Fill(rect, Color.clear);
        var box = Node("Box", rect.gameObject).Place(new Vector2(0, 0.5f), new Vector2(UITheme.ToggleSize, UITheme.ToggleSize), new Vector2(UITheme.ToggleSize / 2, 0));
        var boxImage = Fill(box, UITheme.FieldFill);
        var check = Node("Check", box.gameObject).Stretch(6, 6, 6, 6);
        var checkImage = Fill(check, UITheme.Accent);
        checkImage.raycastTarget = false;
        var toggle = new CustomToggle { targetGraphic = boxImage, graphic = checkImage };
        rect.gameObject.AddComponent(toggle);
        var text = Label(rect.gameObject, "Text", UITheme.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(UITheme.ToggleSize + UITheme.Spacing, 0, 0, 0);
        text.text = label;
        return new ToggleTextPair(toggle, text);
    }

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
        return field;
    }
}
