using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The end of a match: the server's game set, played after what is queued, and a lost connection, which shows its
// message and returns to the menu.
public sealed partial class GameController
{
    /// <summary>The game set pushed by the server (network thread); it re-arms no handlers.</summary>
    public bool OnGameSet(GameSet message)
    {
        // A push that outlives its match (the scene went, or another match took its place) has nothing to end.
        if (!ReferenceEquals(Instance, this))
        {
            return false;
        }
        var copy = message;
        if (Clients.Client.Instance is { } client)
        {
            client.OnDispose -= ServerDisconnect;
        }
        ApplicationController.Context.Post(GameSetClose);
        Animations.Reserve();
        try
        {
            if (copy.Visibility is { } visibility)
            {
                UpdateVisibilities(visibility.Visibility, null);
            }
            if (WaitExecuteResponce)
            {
                Animations.Reserve();
                ApplicationController.Context.Post(() => AfterPendingAnswer(copy).ErrorMonitoring(false));
            }
            else
            {
                Animations.Add(() => GameSetSequence(copy));
            }
        }
        finally
        {
            Animations.Release();
        }
        return false;
    }

    /// <summary>
    /// True once the game set or the lost connection closed the match's windows (main thread): a window still being
    /// built then would outlive the match, since nothing would close it again.
    /// </summary>
    public bool Ended { get; private set; }

    /// <summary>A lost connection (any thread): only posts its handling to the main thread.</summary>
    public static void ServerDisconnect() => ApplicationController.Context.Post(static () => ServerDisconnectInternal());

    /// <summary>Shows the loss message; its press returns to the menu.</summary>
    public static void ServerDisconnectInternal() => ShowDisconnect().ErrorMonitoring(false);

    /// <summary>Closes every window of the match.</summary>
    public void OnServerDisconnect()
    {
        Ended = true;
        InvokeTurnEndClose();
        InvokeGameSetClose();
    }

    /// <summary>The result text of a game set.</summary>
    public static string ResultText(GameSet message)
    {
        if (message._Winner == GameSet.Winner.Draw)
        {
            return Text.Game.Result.Draw.Text ?? "";
        }
        var win = message.YouWin;
        return message._Result switch
        {
            GameSet.Result.Disconnect => (win ? Text.Game.Result.DisconnectWin.Text : Text.Game.Result.DisconnectLose.Text) ?? "",
            GameSet.Result.Extinction => (win ? Text.Game.Result.ExtinctionWin.Text : Text.Game.Result.ExtinctionLose.Text) ?? "",
            GameSet.Result.Fall => (win ? Text.Game.Result.FallWin.Text : Text.Game.Result.FallLose.Text) ?? "",
            GameSet.Result.Concede => (win ? Text.Game.Result.ConcedeWin.Text : Text.Game.Result.ConcedeLose.Text) ?? "",
            GameSet.Result.Penalty => (win ? Text.Game.Result.PenaltyWin.Text : Text.Game.Result.PenaltyLose.Text) ?? "",
            _ => win ? "You win" : "You lose",
        };
    }

    private async Task AfterPendingAnswer(GameSet message)
    {
        try
        {
            await TaskUtil.WaitUntil(() => !WaitExecuteResponce, ApplicationController.Cancel);
            Animations.Add(() => GameSetSequence(message));
        }
        finally
        {
            Animations.Release();
        }
    }

    private void GameSetClose()
    {
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }
        Ended = true;
        TimeKeeper?.Stop();
        TimeKeeper = null;
        var zoom = CameraZoom.verticalNormalizedPosition;
        if (zoom != Option.Zoom)
        {
            // The match ends whether or not the zoom could be kept.
            var options = Option.Copy;
            options.Zoom = zoom;
            Option.TrySave(options);
        }
        InvokeTurnEndClose();
        InvokeGameSetClose();
        ResetEventAndTargetable(false);
    }

    /// <summary>
    /// The result, played in queue order. The disconnect handler is already gone, so when the sequence fails nothing
    /// else would lead the player on: the failure goes to the error sink and the player returns to the menu.
    /// </summary>
    private async Task GameSetSequence(GameSet message)
    {
        try
        {
            await PlayResult(message);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ApplicationController.Error?.Handle(e);
            LeaveForMenu();
        }
    }

    private static void LeaveForMenu()
    {
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Game, SceneAddress.Menu).ErrorMonitoring(false);
    }

    private async Task PlayResult(GameSet message)
    {
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnEnd() => ended.TrySetResult();
        var (trigger, sound) = message._Winner == GameSet.Winner.Draw ? ("Draw", SE._021_Draw)
            : message.YouWin ? ("Win", SE._019_Win)
            : ("Lose", SE._020_Lose);
        if (!IsPractice)
        {
            switch (trigger)
            {
                case "Draw":
                    User.BattleRecord.Draw();
                    break;
                case "Win":
                    User.BattleRecord.Win();
                    break;
                default:
                    User.BattleRecord.Lose();
                    break;
            }
        }
        if (ResultAnime is { } anime)
        {
            anime.OnExit += OnEnd;
            anime.SetTrigger(trigger);
        }
        else
        {
            ended.TrySetResult();
        }
        SoundManager.Instance?.PlaySE(sound);
        await ended.Task;
        if (await WindowManager.Instance!.Create<MessageWindow>() is not { } window)
        {
            return;
        }
        window.Message = ResultText(message);
        window.AfterPressOff = false;
        window.OnPress += () => Project.UI.Window.RemunerationWindow.SetRemuneration(message.Remuneration, LeaveForMenu);
    }

    private static async Task ShowDisconnect()
    {
        if (await WindowManager.Instance!.Create<MessageWindow>() is not { } window)
        {
            return;
        }
        window.Message = Text.Game.Result.DisconnectLose.Text ?? "";
        window.AfterPressOff = false;
        window.OnPress += () => ReturnToMenu().ErrorMonitoring(false);
        Instance?.OnServerDisconnect();
    }

    private static async Task ReturnToMenu()
    {
        await NowLoading.LoadAsync();
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        // The tutorial's briefing among them: left loaded, its controller would stay the registered briefing and
        // the next real briefing's controller would be dropped as a second one.
        foreach (var address in new ISceneAddress[] { SceneAddress.Briefing, SceneAddress.BriefingTutorial, SceneAddress.OrganizeBase, SceneAddress.Game })
        {
            if (address.IsLoaded)
            {
                await SceneController.Instance.CloseSceneAsync(address, SceneController.Instance.CancelToken);
            }
        }
        User.Dogtag.Reset();
        if (!IsPractice)
        {
            User.BattleRecord.Lose();
        }
        await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu);
    }
}
