using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.UI.Window;
using Util;
using ConnectFailed = Project.Core.ResourceController.Localize.Text.Local.ConnectFailed;
using DuplicateLogin = Project.Core.ResourceController.Localize.Text.Local.DuplicateLogin;
using VersionFailed = Project.Core.ResourceController.Localize.Text.Local.VersionFailed;

namespace Project.Core.Connect;

// The life of the one connection: its start, reconnection, and the supervision loop that runs before every attempt
// of a retried request and reacts to the server's answer to the handshake.
public static partial class Client
{
    /// <summary>Builds the handshake from the stored account id and the version and starts the wire client on the thread pool.</summary>
    public static void Start() => _ = StartInternal();

    /// <summary>
    /// Brings the connection to Connected: true when it got there. A Connecting client is waited for, a going or
    /// gone one replaced by a new connection with a new handshake. Every wait takes the global cancellation.
    /// </summary>
    public static async Task<bool> ReConnect()
    {
        if (Clients.Client.Instance is not { } client)
        {
            return await StartAndSettle();
        }
        switch (client.ConnectState)
        {
            case Clients.Client.ConnectStatus.Connected:
                return true;
            case Clients.Client.ConnectStatus.Connecting:
                return await Settle(client, null);
            case Clients.Client.ConnectStatus.Disconnecting:
                await TaskUtil.WaitUntil(() => Clients.Client.Instance is not { ConnectState: Clients.Client.ConnectStatus.Disconnecting }, ApplicationController.Cancel);
                return await Restart();
            case Clients.Client.ConnectStatus.Disconnected:
                return await Restart();
            default:
                throw new ArgumentOutOfRangeException(client.ConnectState.ToString());
        }
    }

    /// <summary>
    /// Returns once the client is connected and the server accepted the account. A failed reconnect or a refusal
    /// that can pass (not found, failed outside maintenance, a ban without its record) shows "Local/ConnectFailed"
    /// and goes round again after the press, with a new connection, without limit. Fatal answers end in their
    /// quitting dialog and an <see cref="OperationCanceledException"/> naming the cause.
    /// </summary>
    /// <param name="checkContentsDownload">Check for new downloadable content before each reconnect attempt.</param>
    public static async Task UntilReConnect(bool checkContentsDownload)
    {
        while (true)
        {
            await ConnectFailed.Load();
            Func<Task<bool>> attempt = checkContentsDownload
                ? async () => await ContentsChecked() && await ReConnect()
                : ReConnect;
            await UntilSucceed(attempt, ConnectFailed.Text ?? ResourceController.Missing);
            if (await React(Clients.Client.Instance))
            {
                return;
            }
            // Retry: a new pass always builds a new connection with a new handshake.
            DisposeLive();
            await ShowAndWaitForPress(ConnectFailed.Text ?? ResourceController.Missing, afterPressOff: true);
        }
    }

    /// <summary>
    /// The contents check before a reconnect attempt. A check that cannot reach the content server counts as a failed
    /// attempt, like a game server that cannot be reached: the player gets the connect-failed window and the next
    /// press checks again, instead of the request (and the screen waiting for it) ending with nothing shown.
    /// </summary>
    private static async Task<bool> ContentsChecked()
    {
        try
        {
            await CheckContentsDownload();
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Kelvra.Log.Logger.Warning("the contents check failed, so the connection is not tried: " + e.Message);
            return false;
        }
    }

    /// <summary>The reaction to the access result: true to go on, false to retry; fatal results throw.</summary>
    private static async Task<bool> React(Clients.Client? client)
    {
        switch (client?.AccessStatus)
        {
            case AccessResult.Success:
                return true;
            case AccessResult.DuplicateLogin:
                await Fatal(nameof(AccessResult.DuplicateLogin), DuplicateLogin.Load, () => DuplicateLogin.Text, Application.Quit);
                return false;
            case AccessResult.VersionFailed:
                await Fatal(nameof(AccessResult.VersionFailed), VersionFailed.Load, () => VersionFailed.Text, () =>
                {
                    URL.Store();
                    Application.Quit();
                });
                return false;
            case AccessResult.Ban:
                // Over the connection the ban was given on: the record is only served there.
                if (await TryGetBanDetail() is { } ban)
                {
                    await BanWindow.ShowBanDetail(ban);
                }
                return false;
            case null or AccessResult.Failed or AccessResult.Maintenance:
                var maintenance = await CheckMaintenance();
                if (maintenance.Down)
                {
                    await ServerMaintenance(maintenance);
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The ban record, or absent. A fetch that fails (other than by cancellation) counts as absent, so it ends in
    /// the connect-failed window and the next pass, never in a screen left waiting.
    /// </summary>
    private static async Task<Ban?> TryGetBanDetail()
    {
        try
        {
            return await BanWindow.GetBanDetail();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Kelvra.Log.Logger.Warning("BanDetail " + e.Message);
            return null;
        }
    }

    private static Task StartInternal()
    {
        var handShake = new HandShake(UserIdText, TargetPlatform, ApplicationController.Version, ApplicationController.SteamId);
        // A cancelled token (the application is going) starts nothing, so no new client appears. The task's own
        // end is nobody's concern: the connection's end shows as the client's disposal.
        return Task.Run(() => Clients.Client.Start(handShake, false), ApplicationController.Cancel.Token);
    }

    private static async Task<bool> Restart()
    {
        DisposeLive();
        await TaskUtil.WaitUntil(() => Clients.Client.Instance is null, ApplicationController.Cancel);
        return await StartAndSettle();
    }

    private static async Task<bool> StartAndSettle()
    {
        var started = StartInternal();
        await TaskUtil.Delay(ApplicationController.Cancel);
        return await Settle(null, started);
    }

    /// <summary>
    /// Waits until the connection is admitted or gone: for a connection just started, until the client is Connected
    /// or its main task ended; for one found Connecting, until it left that state. There is no timer here: the wire
    /// client bounds each address by its connect time-out and the handshake reply by its inactivity limit, so a slow
    /// but healthy handshake is waited for and a dead one ends as the client's own disposal.
    /// </summary>
    private static async Task<bool> Settle(Clients.Client? connecting, Task? started)
    {
        bool Settled() => started is null
            ? !ReferenceEquals(Clients.Client.Instance, connecting) || connecting!.ConnectState != Clients.Client.ConnectStatus.Connecting
            : started.IsCompleted || Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected };
        await TaskUtil.WaitUntil(Settled, ApplicationController.Cancel);
        return Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected };
    }

    /// <summary>
    /// The end of every fatal condition: drop the connection, show a message whose press runs <paramref name="onPress"/>
    /// (after the window's own close) and which leaves the input gates closed, destroy the application controller
    /// (which cancels the global token), and fail with a cancellation naming <paramref name="cause"/>.
    /// </summary>
    private static async Task Fatal(string cause, Func<Task> loadText, Func<string?> text, Action onPress)
    {
        DisposeLive();
        await loadText();
        await ShowFatal(cause, text() ?? ResourceController.Missing, onPress);
    }

    private static async Task ShowFatal(string cause, string message, Action onPress)
    {
        var window = await WindowUtil.CreateAsync<Util.UI.Windows.MessageWindow>();
        window.Message = message;
        window.AfterPressOff = false;
        window.OnPress += onPress;
        ApplicationController.DestroyInstance();
        throw new OperationCanceledException(cause);
    }
}
