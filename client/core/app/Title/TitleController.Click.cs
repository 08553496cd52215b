/*
 * Turns a tap on the title into a window or the way into the game, depending on the saved language
 * and the access result. A successful result plays the tap animation, directly or after the terms
 * window, and the animation's end calls Next to start the loader. Other results open a window that
 * explains, quits or reconnects. Windows are opened without waiting: Click returns while they are
 * still being created, and their fill callbacks run later.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Connect = Project.Core.Connect;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Title;

// The tap and its reactions to the access result. The title never retries by itself: the connect-failed window
// reconnects once, and the next tap reads the new result.
public sealed partial class TitleController
{
    /// <summary>The tap on the title (bound to the full-screen tap target).</summary>
    public void Click()
    {
        // Counts the repeated call from LoadClick too, so a tap that leads to a language choice
        // adds two.
        Clicks++;
        if (!Option.SavedLanguage)
        {
            OpenWindow<SelectLanguageWindow>(window => window.Initialize(OnLanguage));
            return;
        }
        if (SkipClickCheckConnectStatus)
        {
            Success();
            return;
        }
        switch (Result)
        {
            // The guard covers all three patterns, not just Maintenance: null or Failed with
            // Maintenance.Down set also shows the maintenance notice. With Down clear, the same
            // results fall to the next case, so this one must stay first.
            case null or AccessResult.Failed or AccessResult.Maintenance when Maintenance.Down:
                Connect.Client.ServerMaintenance(Maintenance).ErrorMonitoring(false);
                break;
            case null or AccessResult.Failed or AccessResult.Maintenance:
                ErrorWindow();
                break;
            case AccessResult.DuplicateLogin:
                QuittingWindow(Text.Local.DuplicateLogin.Text, Application.Quit);
                break;
            // A Ban result without details does not match here and ends in the default
            // connect-failed window.
            case AccessResult.Ban when Ban is { } ban:
                BanWindow.ShowBanDetail(ban).ErrorMonitoring(false);
                break;
            case AccessResult.VersionFailed:
                QuittingWindow(Text.Local.VersionFailed.Text, () =>
                {
                    URL.Store();
                    Application.Quit();
                });
                break;
            case AccessResult.Success:
                Success();
                break;
            default:
                ErrorWindow();
                break;
        }
    }

    /// <summary>The end of the tap animation: the loader starts under the error sink.</summary>
    public void Next() => NextAsync().ErrorMonitoring(false);

    private void OnLanguage(SystemLanguage language)
    {
        var options = Option.Copy;
        options.Language = language;
        try
        {
            Option.Save(options);
        }
        catch (IOException)
        {
            // The choice holds for this run; the next start asks again.
        }
        catch (UnauthorizedAccessException)
        {
        }
        LoadClick().ErrorMonitoring(false);
    }

    /// <summary>
    /// Resumes the tap once a language is chosen. LoadText has to finish before Click, since the
    /// windows Click opens read their texts directly.
    /// </summary>
    private async Task LoadClick()
    {
        var wait = await Create<BlockWindow>();
        await LoadText();
        Click();
        await wait.CloseAsync();
    }

    /// <summary>
    /// A null UserId means no account yet: the terms come first, PlayTap is handed over as their
    /// callback, and NextAsync later creates the account.
    /// </summary>
    private void Success()
    {
        if (ApplicationController.UserId is not null)
        {
            PlaySE(SE._002_Gunshot);
            PlayTap();
            return;
        }
        PlaySE(SE._000_OK);
        // The terms are requested in English or Japanese only; any other language gets Japanese.
        var language = Option.Language == SystemLanguage.English ? SystemLanguage.English : SystemLanguage.Japanese;
        Project.UI.Window.TermsOfServiceWindow.Create(PlayTap, language);
    }

    private void PlayTap() => Anime?.SetTrigger(TapTrigger);

    private static void QuittingWindow(string? text, Action quit)
    {
        PlaySE(SE._000_OK);
        OpenWindow<MessageWindow>(window =>
        {
            // Runs once the window exists, so the client is kept until the message can be shown.
            DisposeClient();
            window.Message = text ?? "";
            window.AfterPressOff = false;
            window.OnPress += quit;
        });
    }

    private static void ErrorWindow()
    {
        PlaySE(SE._000_OK);
        OpenWindow<MessageWindow>(window =>
        {
            DisposeClient();
            // Clears the old details so that the tap after a reconnect is not answered with an
            // earlier maintenance or ban.
            Maintenance = default;
            Ban = null;
            // Without a loaded text the format is just "{0}", and the message is the application
            // name alone.
            window.Message = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text.Local.ConnectFailed.Title.Text ?? "{0}", ApplicationController.AppName);
            window.AfterPressOff = false;
            window.OnPress += () => ReConnect().ErrorMonitoring(false);
        });
    }

    private static async Task ReConnect()
    {
        // Started before the window is created, so connecting and building the block window
        // overlap; the task is awaited afterwards.
        var reconnect = Connect.Client.ReConnect();
        var wait = await Create<BlockWindow>();
        await reconnect;
        await RefreshExplanations();
        await wait.CloseAsync();
    }

    /// <summary>Opens a window and fills it when it is ready; a window that could not be built goes to the sink.</summary>
    private static void OpenWindow<T>(Action<T> fill) where T : MessageWindowBase => FillWhenReady(fill).ErrorMonitoring(false);

    private static async Task FillWhenReady<T>(Action<T> fill) where T : MessageWindowBase => fill(await Create<T>());

    /// <summary>
    /// Throws instead of returning null, so callers use the window unchecked; it needs the
    /// WindowManager to be up.
    /// </summary>
    internal static async Task<T> Create<T>() where T : MessageWindowBase
    {
        var manager = WindowManager.Instance ?? throw new InvalidOperationException("no window manager: the init scene must bring it up");
        return await manager.Create<T>() ?? throw new InvalidOperationException($"the {typeof(T).Name} window could not be built");
    }
}
