using System.Numerics;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Window;
using Util.UI;
using Util.UI.Windows;

namespace Project.Title;

public static partial class TitleWindowTemplates
{
    /// <summary>The terms window: announcement, link, agree toggle and OK; it opens with the toggle off and unusable and OK not pressable.</summary>
    public static readonly ObjectTemplate TermsOfService = new(nameof(TermsOfServiceWindow), parent =>
    {
        var window = new TermsOfServiceWindow();
        var footer = UITheme.Padding + UITheme.ButtonHeight + UITheme.Spacing;
        var toggleRow = UITheme.ToggleSize + UITheme.Spacing;
        var linkRow = UITheme.ButtonHeight + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(TermsOfServiceWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + 150 + linkRow + toggleRow + footer));
        window._Text = Message(root, footer + toggleRow + linkRow);
        window.OpenURL = UIFactory.Button(root.gameObject, "OpenURL", "", UITheme.ButtonNegative);
        window.OpenURL.Button.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ButtonHeight), new Vector2(0, footer + toggleRow + (UITheme.ButtonHeight / 2)));
        window.OpenURL.Text.color = UITheme.Accent;
        window.Toggle = UIFactory.Toggle(root.gameObject, "Agree", "");
        window.Toggle.Toggle.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(UITheme.WindowWidth - (2 * UITheme.Padding), UITheme.ToggleSize), new Vector2(0, footer + (UITheme.ToggleSize / 2)));
        window.Toggle.Toggle.SetIsOnWithoutNotify(false);
        window.Toggle.Toggle.interactable = false;
        window.OK = UIFactory.Button(root.gameObject, "OK", "OK", UITheme.ButtonPositive);
        window.OK.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        window.OK.Button.interactable = false;
        return Finish(window, root);
    });

    static partial void AddMore(WindowDictionary templates) => templates[TermsOfService.Name] = TermsOfService;
}
