using Duskline.Engine;
using Project.Core;
using Util;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>
/// The terms of service for a player without an account: the announcement, a link to the terms page, and an agree
/// toggle that becomes usable only once the link was opened. OK can be pressed exactly while the toggle is on.
/// Nothing but OK closes it.
/// </summary>
public class TermsOfServiceWindow : MessageWindowWithToggle
{
    /// <summary>The link button to the terms page.</summary>
    public ButtonTextPair OpenURL;

    public TermsOfServiceWindow()
    {
        OnPressToggle = on => OK.Button.interactable = on;
    }

    public override Action? OnBGPress => null;

    /// <summary>The window's three texts, started together; callers await them before <see cref="Create"/>.</summary>
    public static Task LoadText() => Task.WhenAll(
        Texts.Local.TermsOfService.Load(),
        Texts.Local.TermsOfService.Announce.Load(),
        Texts.Local.TermsOfService.Agree.Load());

    /// <summary>Opens the window; OK closes it and then runs <paramref name="onClick"/>. The link opens the page in <paramref name="language"/>.</summary>
    public static void Create(Action onClick, SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var manager = WindowManager.Instance ?? throw new InvalidOperationException("no window manager: the init scene must bring it up");
        Fill(manager.Create<TermsOfServiceWindow>(), onClick, language).ErrorMonitoring(false);
    }

    private static async Task Fill(Task<TermsOfServiceWindow?> created, Action onClick, SystemLanguage language)
    {
        var window = await created ?? throw new InvalidOperationException("the terms of service window could not be built");
        window.Message = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Local.TermsOfService.Announce.Text ?? "{0}", ApplicationController.AppName);
        window.OpenURL.Text.text = Texts.Local.TermsOfService.Text ?? "";
        window.OpenURL.Button.onClick.AddListener(() =>
        {
            URL.TermsOfService(language);
            window.Toggle.Toggle.interactable = true;
        });
        window.Toggle.Text.text = Texts.Local.TermsOfService.Agree.Text ?? "";
        window.OnPress += onClick;
        window.AfterPressOff = false;
    }

    public override void Close()
    {
        base.Close();
        OpenURL.Button.enabled = false;
    }
}
