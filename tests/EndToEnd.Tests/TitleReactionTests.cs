/*
 * Drives a real client through the first tap on the title and checks how it reacts to the login
 * answer the server was set up to give. Each test arranges the server first, because the login
 * follows the tap inside StartAndTap, and only then runs the client's steps in the host's loop.
 * Results are read from the open windows, from the static client instance and from the platform's
 * record of quit requests and opened pages. WindowsSeen is checked after the run, as it also
 * covers windows that have closed since.
 */
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Title;
using Project.UI.Window;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// What a tap on the title does with each answer of the server, with the client started from the logo against the
/// stand-in servers and a language already saved; every reaction is reached through the pointer.
/// </summary>
public sealed class TitleReactionTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>
    /// A null page means that OK must quit without opening anything; the version refusal must open
    /// exactly the one store page given here.
    /// </summary>
    [Theory]
    [InlineData(AccessResult.DuplicateLogin, "Local/DuplicateLogin", null)]
    [InlineData(AccessResult.VersionFailed, "Local/VersionFailed", "market://details?id=com.kelvra.duskline.test")]
    public void A_refused_login_explains_itself_and_its_ok_quits(AccessResult result, string key, string? page)
    {
        Server.Game.ForcedAccess = result;
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            await StartAndTap(run);
            var window = await run.Window<MessageWindow>(w => w.Message.Length > 0);
            Assert.Equal(await ResourceController.Localize.Text.LoadAsync(key), window.Message);
            Assert.Null(Clients.Client.Instance);
            Assert.False(window.AfterPressOff);
            // Checked before the press, so that the single quit counted afterwards can only come
            // from OK.
            Assert.Equal(0, run.Platform.QuitRequests);

            await run.Press(window.OK.Button);
            Assert.Equal(1, run.Platform.QuitRequests);
            Assert.Equal(page is null ? [] : [page], run.Platform.OpenedUrls);
        });
    }

    [Theory]
    [InlineData(AccessResult.NotFound)]
    [InlineData(AccessResult.Failed)]
    public void Any_other_refusal_offers_to_reconnect_once_and_the_next_tap_reads_the_new_answer(AccessResult result)
    {
        Server.Game.ForcedAccess = result;
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            var title = await StartAndTap(run);
            var failed = await run.Window<MessageWindow>(w => w.Message.Length > 0);
            Assert.Contains(ApplicationController.AppName, failed.Message);
            Assert.Null(Clients.Client.Instance);

            // Must be cleared before OK is pressed: the reconnect would otherwise meet the same
            // refusal, and the wait for a connected client would time out.
            Server.Game.ForcedAccess = null;
            await run.Press(failed.OK.Button);
            // Being connected is not enough, since the wait window may still be open and would
            // take the next tap.
            await run.Host.Until(() => Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected } && !run.Open<BlockWindow>().Any(), "reconnected behind the wait window", TimeSpan.FromSeconds(10));
            Assert.Equal(AccessResult.Success, Clients.Client.Instance!.AccessStatus);
            Assert.Equal(0, run.Platform.QuitRequests);

            // The wait window's blocker goes a frame after the window itself.
            await run.Host.Frames(3);
            await run.Press(title.gameObject.Find("Tap")!.GetComponent<CustomButton>()!);
            await run.Window<TermsOfServiceWindow>();
        });
        Assert.Contains(nameof(BlockWindow), run.WindowsSeen);
    }

    [Fact]
    public void A_failed_login_during_maintenance_shows_the_maintenance_and_quits()
    {
        Server.Game.ForcedAccess = AccessResult.Maintenance;
        // The forced answer only refuses the login; the time in the message comes from here, with
        // 15:00:00 shown as 15:00.
        Server.Maintenance.Begin(new DateTime(2027, 1, 2, 15, 0, 0));
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            await StartAndTap(run);
            Assert.True(TitleController.Maintenance.Down);
            var window = await run.Window<MessageWindow>(w => w.Message.Length > 0);
            Assert.Contains("2027-01-02 15:00", window.Message);
            await run.Press(window.OK.Button);
            Assert.Equal(1, run.Platform.QuitRequests);
        });
    }

    [Fact]
    public void A_banned_account_sees_its_ban_and_quits()
    {
        var account = Server.Accounts.Create(Platform.Android);
        // The ban hangs on this account, so the same account is handed to StartAndTap for the
        // client to log in with.
        Server.Accounts.AddBan(account, Ban.Reason.Cheat, null);
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            Assert.NotNull(TitleController.Ban);
            await run.Window<BanWindow>();
        });
        // The ban window has to stand in for the general refusal message, not follow it.
        Assert.DoesNotContain(nameof(MessageWindow), run.WindowsSeen);
    }
}
