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
public sealed class TitleReactionTests(SampleContent content) : IClassFixture<SampleContent>, IAsyncLifetime
{
    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-e2e-server-" + Guid.NewGuid().ToString("N"));
    private readonly string clientData = Path.Combine(Path.GetTempPath(), "duskline-e2e-client-" + Guid.NewGuid().ToString("N"));
    private DevServerHost server = null!;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(serverData);
        Directory.CreateDirectory(clientData);
        server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverData,
            PassPhrase = "Reactions123",
            ContentDirectory = content.OutDir,
        }, ServerLog.None);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(serverData, recursive: true);
        Directory.Delete(clientData, recursive: true);
    }

    /// <summary>Starts the client with English saved (and an account when given) and taps the title once it is up.</summary>
    private async Task<TitleController> StartAndTap(ClientRun run, AccountRef? account = null)
    {
        run.Start();
        var options = Option.Copy;
        options.Language = SystemLanguage.English;
        Option.Save(options);
        if (account is { } a)
        {
            ApplicationController.SetUserId = a.Key;
        }
        var title = await run.Title();
        await run.Press(title.gameObject.Find("Tap")!.GetComponent<CustomButton>()!);
        return title;
    }

    [Theory]
    [InlineData(AccessResult.DuplicateLogin, "Local/DuplicateLogin", null)]
    [InlineData(AccessResult.VersionFailed, "Local/VersionFailed", "market://details?id=com.kelvra.duskline.test")]
    public void A_refused_login_explains_itself_and_its_ok_quits(AccessResult result, string key, string? page)
    {
        server.Game.ForcedAccess = result;
        using var run = new ClientRun(server, clientData);
        run.Host.Run(async () =>
        {
            await StartAndTap(run);
            var window = await run.Window<MessageWindow>(w => w.Message.Length > 0);
            Assert.Equal(await ResourceController.Localize.Text.LoadAsync(key), window.Message);
            Assert.Null(Clients.Client.Instance);
            Assert.False(window.AfterPressOff);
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
        server.Game.ForcedAccess = result;
        using var run = new ClientRun(server, clientData);
        run.Host.Run(async () =>
        {
            var title = await StartAndTap(run);
            var failed = await run.Window<MessageWindow>(w => w.Message.Length > 0);
            Assert.Contains(ApplicationController.AppName, failed.Message);
            Assert.Null(Clients.Client.Instance);

            server.Game.ForcedAccess = null;
            await run.Press(failed.OK.Button);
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
        server.Game.ForcedAccess = AccessResult.Maintenance;
        server.Maintenance.Begin(new DateTime(2027, 1, 2, 15, 0, 0));
        using var run = new ClientRun(server, clientData);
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
        var account = server.Accounts.Create(Platform.Android);
        server.Accounts.AddBan(account, Ban.Reason.Cheat, null);
        using var run = new ClientRun(server, clientData);
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            Assert.NotNull(TitleController.Ban);
            await run.Window<BanWindow>();
        });
        Assert.DoesNotContain(nameof(MessageWindow), run.WindowsSeen);
    }
}
