using System.Numerics;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Window;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;

namespace Project.Title;

public static partial class TitleWindowTemplates
{
    /// <summary>Room for the announcement's two lines; the window stays clear of the title's prompt below it.</summary>
    private const float AnnounceHeight = 96;

    /// <summary>The terms window: announcement, link, agree toggle and OK; it opens with the toggle off and unusable and OK not pressable.</summary>
    public static readonly ObjectTemplate TermsOfService = new(nameof(TermsOfServiceWindow), parent =>
    {
        var window = new TermsOfServiceWindow();
        var footer = UITheme.Padding + UITheme.ButtonHeight + UITheme.Spacing;
        // The row is a little taller than its box, so the focus mark frames the box without touching it.
        var toggleHeight = UITheme.ToggleSize + (2 * (UITheme.FocusWidth + 3));
        var toggleRow = toggleHeight + UITheme.Spacing;
        var linkRow = UITheme.ButtonHeight + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(TermsOfServiceWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + AnnounceHeight + linkRow + toggleRow + footer));
        window._Text = Message(root, footer + toggleRow + linkRow);
        window.OpenURL = UIFactory.Button(root.gameObject, "OpenURL", "", UITheme.ButtonNegative, new KeyableButton());
        window.OpenURL.Button.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ButtonHeight), new Vector2(0, footer + toggleRow + (UITheme.ButtonHeight / 2)));
        window.OpenURL.Text.color = UITheme.Accent;
        window.Toggle = UIFactory.Toggle(root.gameObject, "Agree", "", new KeyableToggle());
        window.Toggle.Toggle.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), toggleHeight), new Vector2(0, footer + (toggleHeight / 2)));
        window.Toggle.Toggle.SetIsOnWithoutNotify(false);
        window.Toggle.Toggle.interactable = false;
        window.OK = UIFactory.Button(root.gameObject, "OK", "OK", UITheme.ButtonPositive, new KeyableButton());
        window.OK.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        window.OK.Button.interactable = false;
        // Keys and pads walk link, toggle and OK from the top: the link is the one control usable at first, and
        // nothing but OK ends the window, so cancel does nothing.
        var focus = WindowFocus.Of(null, [window.OpenURL.Button as KeyableButton], [window.Toggle.Toggle as KeyableToggle], [window.OK.Button as KeyableButton]);
        focus._Y = 0;
        window.FocusNode = focus;
        return StandardWindowTemplates.Finish(window, root);
    });

    static partial void AddMore(WindowDictionary templates) => templates[TermsOfService.Name] = TermsOfService;
}
