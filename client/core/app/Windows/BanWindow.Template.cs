using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

public partial class BanWindow
{
    private const float MessageHeight = 220;

    /// <summary>
    /// The window in the standard windows' look: the message over the whole panel above a footer with the support
    /// button on the left and OK on the right. Closing destroys the window object.
    /// </summary>
    public static readonly ObjectTemplate Template = new(nameof(BanWindow), parent =>
    {
        var window = new BanWindow();
        var footer = UITheme.ButtonHeight + UITheme.Spacing + UITheme.Padding;
        var root = UIFactory.Panel(nameof(BanWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + MessageHeight + footer));
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(UITheme.Padding, footer, UITheme.Padding, UITheme.Padding);
        text.IsHyphenation = true;
        window._Text = text;

        var offset = (UITheme.ButtonWidth + UITheme.Spacing) / 2;
        var y = UITheme.Padding + (UITheme.ButtonHeight / 2);
        window.Support = UIFactory.Button(root.gameObject, "Support", "", UITheme.ButtonNegative, new KeyableButton());
        window.Support.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(-offset, y));
        window.OK = UIFactory.Button(root.gameObject, "OK", "OK", UITheme.ButtonPositive, new KeyableButton());
        // Keys and pads walk the footer; nothing but OK ends the window, so cancel does nothing.
        window.FocusNode = WindowFocus.Of(null, [window.Support.Button as KeyableButton, window.OK.Button as KeyableButton]);
        window.OK.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(offset, y));

        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });
}
