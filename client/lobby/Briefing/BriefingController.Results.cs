using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Briefing;

// The results a briefing can end in without a match: a time-up (lost, won, drawn) or the opponent's disconnection,
// each with its reward, then the way back to the menu; any other signal is treated as a lost connection.
public partial class BriefingController
{
    /// <summary>
    /// Every matching and briefing push (network thread): the opponent's submit, a time-up, the opponent's
    /// disconnection; anything else shows the lost-connection handling and fails back to the wire client.
    /// </summary>
    public static void BriefingResponce(BriefingSignal signal, Remuneration? remuneration)
    {
        var value = (int)signal;
        if (signal == BriefingSignal.Submit)
        {
            OnOpponentSubmit?.Invoke();
            return;
        }
        if (value % (int)BriefingSignal.Timeup == 0 && value / (int)BriefingSignal.Timeup is >= 1 and <= 3)
        {
            Unsubscribe();
            var result = value / (int)BriefingSignal.Timeup;
            var text = result switch
            {
                1 => Text.Briefing.TimeupLose.Text,
                2 => Text.Briefing.TimeupWin.Text,
                _ => Text.Briefing.TimeupDraw.Text,
            };
            Timeup(text ?? "", remuneration);
            ApplicationController.Context.Post(() => CountResult(result));
            return;
        }
        if (signal == BriefingSignal.Disconnect)
        {
            Unsubscribe();
            ApplicationController.Context.Post(() =>
            {
                DisconnectWin(remuneration).ErrorMonitoring(false);
                // Dogtags were granted on the server: the menu reads the balance again.
                User.Dogtag.Reset();
                CountResult(2);
            });
            return;
        }
        Unsubscribe();
        ApplicationController.Context.Post(static () => ErrorStep());
        throw new ArgumentOutOfRangeException(Enum.IsDefined(signal) ? signal.ToString() : value.ToString(System.Globalization.CultureInfo.InvariantCulture), value, "a briefing signal that ends nothing");
    }

    /// <summary>Posts the time-up result to the main thread: input off, the countdown at zero, the message and its reward.</summary>
    public static void Timeup(string text, Remuneration? remuneration) =>
        ApplicationController.Context.Post(() => ShowTimeup(text, remuneration).ErrorMonitoring(false));

    /// <summary>Leaves the briefing (and a match, when one is loaded) for the menu behind the loading overlay.</summary>
    public static void CloseBack() => CloseBackAsync().ErrorMonitoring(false);

    // The account cache is the main thread's: the record changes there, after the result's own step was posted.
    private static void CountResult(int result)
    {
        if (GameController.IsPractice)
        {
            return;
        }
        switch (result)
        {
            case 1:
                User.BattleRecord.Lose();
                break;
            case 2:
                User.BattleRecord.Win();
                break;
            default:
                User.BattleRecord.Draw();
                break;
        }
    }

    private static void InputOff()
    {
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }
    }

    private static async Task ShowTimeup(string text, Remuneration? remuneration)
    {
        InputOff();
        if (Instance is { } briefing)
        {
            briefing.EndBriefing();
            briefing.TimeKeeper?.SetTime(0, null);
            briefing.StopGauges();
        }
        await ShowResult(text, remuneration);
    }

    private static async Task DisconnectWin(Remuneration? remuneration)
    {
        InputOff();
        if (Instance is { } briefing)
        {
            briefing.EndBriefing();
            briefing.StopGauges();
        }
        await ShowResult(Text.Game.Result.DisconnectWin.Text ?? "", remuneration);
    }

    // The windows the briefing had open close first, so nothing stands over the result; the message keeps the input
    // off behind it, and its press leads through the reward and rank windows back to the menu.
    private static async Task ShowResult(string text, Remuneration? remuneration)
    {
        RunAllClose();
        if (await WindowManager.Instance!.Create<MessageWindow>().WaitAsync(ApplicationController.Cancel.Token) is not { } window)
        {
            return;
        }
        window.Message = text;
        window.AfterPressOff = false;
        window.OnPress += () => RemunerationWindow.SetRemuneration(remuneration, CloseBack);
        // The message's blocker covers the screen, so opening the input now leaves only its button to press; the
        // plain message window has no opening animation that would give the input back.
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
    }

    private protected static void ErrorStep()
    {
        Instance?.EndBriefing();
        GameController.ServerDisconnectInternal();
        Instance?.StopGauges();
        RunAllClose();
    }

    private static async Task CloseBackAsync()
    {
        await NowLoading.LoadAsync();
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        foreach (var address in new ISceneAddress[] { SceneAddress.Briefing, SceneAddress.BriefingTutorial, SceneAddress.OrganizeBase, SceneAddress.Game })
        {
            if (address.IsLoaded)
            {
                await SceneController.Instance.CloseSceneAsync(address, SceneController.Instance.CancelToken);
            }
        }
        await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu);
    }
}
