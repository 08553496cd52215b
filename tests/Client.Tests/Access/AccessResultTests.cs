/*
 * Runs account requests through Connect.Client against the dev server and checks what a refused
 * handshake does to the request, the connection, the windows and the quit count. Each test builds
 * its own DevServerScene, sets the server or client up for a refusal, then starts the request
 * inside Host.Run and keeps its task, so that windows can be inspected and pressed around it. A
 * fatal answer ends the task with an OperationCanceledException whose message names the cause, and
 * the OK of its window quits. Other refusals leave the task pending behind a "connect failed"
 * dialog, whose OK starts the next pass. The connection is observed through the static
 * Clients.Client.Instance, which is null once it has been dropped.
 */
using Duskline.DevServer;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util.UI.Windows;
using Connect = Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

/// <summary>How the supervision loop before every retried request reacts to each answer to the handshake.</summary>
public sealed class AccessResultTests
{
    /// <summary>
    /// Each row gives the expected exception message, the change that provokes the refusal, the
    /// dialog text and the links expected to be open after OK. The version row forces no result: it
    /// raises the required version and lets the server refuse. The empty array in the other row
    /// demands that no link is opened.
    /// </summary>
    public static TheoryData<string, Action<DevServerScene>, string, string[]> FatalResults => new()
    {
        { "DuplicateLogin", s => s.Server.Game.ForcedAccess = AccessResult.DuplicateLogin, "duplicate login", [] },
        { "VersionFailed", s => s.Server.Game.RequiredVersion = "9.9.9", "version failed", ["market://details?id=com.kelvra.duskline.test"] },
    };

    [Theory]
    [MemberData(nameof(FatalResults))]
    public void A_fatal_result_drops_the_connection_shows_a_dialog_that_quits_and_fails_the_request(string cause, Action<DevServerScene> arrange, string text, string[] opened)
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        arrange(scene);
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.LoadAccountData(UserInfo.Target.Name);
            var failure = await Assert.ThrowsAsync<OperationCanceledException>(() => load);
            Assert.Equal(cause, failure.Message);
            var dialog = Assert.IsType<MessageWindow>(scene.Top);
            Assert.Equal(text, dialog.Message);
            Assert.False(dialog.AfterPressOff);
            Assert.Null(Clients.Client.Instance);
            // Waited for rather than asserted, because the cancellation may come some frames after
            // the request has failed. It has to arrive before OK is pressed, so the run ends
            // without the player's answer.
            await scene.Host.Until(() => ApplicationController.Cancel.IsCancellationRequested, "controller destroyed");
            // The refusal came at the handshake, so the load request itself must not have reached
            // the server.
            Assert.Equal(0, scene.Count(DevServerScene.Key(AccountSignal.Load)));

            await scene.Press(dialog.OK);
            Assert.Equal(opened, scene.Shell.Platform.OpenedUrls);
            Assert.Equal(1, scene.Shell.Platform.QuitRequests);
        });
    }

    /// <summary>
    /// The reasons are flags: the first row sets both Cheat and Delay and expects only "cheating".
    /// A null end stands for a ban without end and is expected as "for ever".
    /// </summary>
    public static TheoryData<Ban.Reason, DateTime?, string> Bans => new()
    {
        { Ban.Reason.Cheat | Ban.Reason.Delay, new DateTime(2031, 1, 31, 23, 30, 0, DateTimeKind.Utc), "cheating" },
        { Ban.Reason.DisconnectTooMuch, null, "disconnecting" },
        { Ban.Reason.Unknown, null, "unknown" },
    };

    [Theory]
    [MemberData(nameof(Bans))]
    public void A_ban_shows_its_first_reason_end_and_ticket_with_a_support_mail_and_an_OK_that_quits(Ban.Reason reasons, DateTime? endUtc, string reason)
    {
        using var scene = new DevServerScene();
        var account = scene.SignIn();
        var ban = scene.Server.Accounts.AddBan(account, reasons, endUtc);
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.LoadAccountData(UserInfo.Target.Rank);
            var failure = await Assert.ThrowsAsync<OperationCanceledException>(() => load);
            Assert.Equal("Ban", failure.Message);
            var window = Assert.IsType<BanWindow>(scene.Top);
            // The expected end is computed in the zone of the machine running the test, so the row
            // holds anywhere. At nine hours ahead of UTC, 23:30 on 31 January 2031 becomes
            // "2031-02-01 08:30".
            var end = endUtc is { } utc ? TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) : "for ever";
            var ticket = ban.Id.ToString("D");
            Assert.Equal($"banned for {reason} until {end}, ticket {ticket}", window.Message);
            Assert.Equal("contact", window.Support.Text.text);
            Assert.Null(Clients.Client.Instance);

            // The blocker behind the window does nothing.
            await scene.PressAt(AccessScene.Background);
            Assert.Same(window, scene.Top);
            // Pressed twice to show that the support button stays usable: each press opens the
            // mail again, the window remains, and quitting is left to OK.
            await scene.Press(window.Support);
            await scene.Press(window.Support);
            var mail = "mailto:" + URL.SupportAddress + "?subject=" + Uri.EscapeDataString("アカウント停止処分について チケットID:" + ticket);
            Assert.Equal([mail, mail], scene.Shell.Platform.OpenedUrls);
            Assert.Same(window, scene.Top);
            Assert.Equal(0, scene.Shell.Platform.QuitRequests);

            await scene.Press(window.OK);
            Assert.Equal(1, scene.Shell.Platform.QuitRequests);
            Assert.True(ApplicationController.Cancel.IsCancellationRequested);
        });
    }

    [Fact]
    public void A_ban_without_its_record_ends_in_connect_failed_and_the_next_pass_reconnects()
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        // The result is forced without adding a ban to the account, so the client is told of a ban
        // whose record the server cannot supply.
        scene.Server.Game.ForcedAccess = AccessResult.Ban;
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.LoadAccountData(UserInfo.Target.Dogtag);
            var window = await scene.Shown<MessageWindow>("connect failed after the refused ban record");
            Assert.Equal(AccessScene.ConnectFailedText, window.Message);
            // One request for the record shows that the client did ask for it before falling back
            // to the dialog that allows a retry.
            Assert.Equal(1, scene.Count(DevServerScene.Key(AccountSignal.BanDetail)));
            Assert.False(ApplicationController.Cancel.IsCancellationRequested);

            // Lifted before the press, because OK starts the next pass and that pass would
            // otherwise be refused again.
            scene.Server.Game.ForcedAccess = null;
            await scene.Press(window.OK);
            await scene.Host.Until(() => load.IsCompleted, "loaded after the retry");
            Assert.Equal(0u, (await load).Dogtag);
            Assert.Empty(scene.Windows);
        });
    }

    /// <summary>
    /// The end carries no time zone and is expected back unchanged: 15:00 in, 15:00 shown. A null
    /// end puts the "undecided" text in its place.
    /// </summary>
    public static TheoryData<DateTime?, string> Maintenances => new()
    {
        { new DateTime(2020, 4, 1, 15, 0, 0), "maintenance until 2020-04-01 15:00" },
        { null, "maintenance until undecided" },
    };

    [Theory]
    [MemberData(nameof(Maintenances))]
    public void Maintenance_shows_its_end_or_undecided_in_a_dialog_that_quits(DateTime? end, string text)
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        scene.Server.Maintenance.Begin(end);
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.LoadAccountData(UserInfo.Target.Name);
            var failure = await Assert.ThrowsAsync<OperationCanceledException>(() => load);
            Assert.Equal("ServerMaintenance", failure.Message);
            var dialog = Assert.IsType<MessageWindow>(scene.Top);
            Assert.Equal(text, dialog.Message);
            Assert.Null(Clients.Client.Instance);

            await scene.Press(dialog.OK);
            Assert.Equal(1, scene.Shell.Platform.QuitRequests);
        });
    }

    /// <summary>
    /// Each row pairs a refusal with the action that lifts it. "NotFound" swaps the stored user id
    /// for a random one that belongs to no account, and signing in again gives the client a known
    /// one.
    /// </summary>
    public static TheoryData<string, Action<DevServerScene>, Action<DevServerScene>> Passable => new()
    {
        { "Failed", s => s.Server.Game.ForcedAccess = AccessResult.Failed, s => s.Server.Game.ForcedAccess = null },
        { "NotFound", s => ApplicationController.SetUserId = Guid.NewGuid().ToString("n"), s => s.SignIn() },
    };

    [Theory]
    [MemberData(nameof(Passable))]
    public void A_refusal_outside_maintenance_asks_again_after_every_press_with_a_new_connection(string result, Action<DevServerScene> refuse, Action<DevServerScene> admit)
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        refuse(scene);
        scene.Host.Run(async () =>
        {
            var load = Connect.Client.LoadAccountData(UserInfo.Target.Rank);
            // The first press happens while the refusal still stands, so a second dialog must
            // appear. Only on pass 2 is the client admitted, before the press, and the same
            // pending task then completes.
            for (var pass = 1; pass <= 2; pass++)
            {
                var window = await scene.Shown<MessageWindow>($"{result}: connect failed {pass}");
                Assert.Equal(AccessScene.ConnectFailedText, window.Message);
                Assert.Null(Clients.Client.Instance);
                Assert.False(load.IsCompleted);
                if (pass == 2)
                {
                    admit(scene);
                }
                await scene.Press(window.OK);
            }
            await scene.Host.Until(() => load.IsCompleted, $"{result}: loaded once admitted");
            Assert.Equal((byte)1, (await load).Rank);
            // Two refused passes and one admitted pass add up to a single load request, since a
            // refused handshake stops the pass before the request is sent.
            Assert.Equal(1, scene.Count(DevServerScene.Key(AccountSignal.Load)));
        });
    }

    [Fact]
    public void New_content_is_found_before_any_reconnect_and_ends_the_run_while_account_creation_skips_the_check()
    {
        using var scene = new DevServerScene();
        scene.Host.Run(async () =>
        {
            await scene.ChangeCatalogue();
            // Account creation never runs the contents check.
            await Connect.Client.CreateNewAccount();
            Assert.NotNull(ApplicationController.UserId);
            // Account creation leaves a live connection behind. Dropping it forces the load below
            // through the steps that precede a reconnect.
            Clients.Client.Instance!.Dispose();
            // The server notices the closed connection only later. Without this wait the old
            // session could still be listed when the test checks that no new one was opened.
            await scene.Host.Until(() => scene.Server.Game.Sessions.Count == 0, "creating session ended");
            // Holds the number of requests so far, compared after the failure to show that the
            // load sent nothing.
            var sessionsBefore = scene.Requests.Count;

            var load = Connect.Client.LoadAccountData(UserInfo.Target.Name);
            var failure = await Assert.ThrowsAsync<OperationCanceledException>(() => load);
            Assert.Equal("There is ContentsDownload", failure.Message);
            var dialog = Assert.IsType<MessageWindow>(scene.Top);
            Assert.Equal("new contents", dialog.Message);
            Assert.Null(Clients.Client.Instance);
            Assert.Empty(scene.Server.Game.Sessions);
            Assert.Equal(sessionsBefore, scene.Requests.Count);

            await scene.Press(dialog.OK);
            Assert.Equal(1, scene.Shell.Platform.QuitRequests);
        });
    }
}
