using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Project.Core;
using Project.Title;
using Util.UI.Buttons;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The stand-in servers in-process on ephemeral loopback ports with the sample content and their own data folder,
/// a client data folder, and a record of every request the game server read.
/// </summary>
public abstract class StandInServerTest(SampleContent content) : IClassFixture<SampleContent>, IAsyncLifetime
{
    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-e2e-server-" + Guid.NewGuid().ToString("N"));
    private readonly List<RouteKey> requests = [];

    protected string ClientData { get; } = Path.Combine(Path.GetTempPath(), "duskline-e2e-client-" + Guid.NewGuid().ToString("N"));

    protected DevServerHost Server { get; private set; } = null!;

    protected SampleContent Content => content;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(serverData);
        Directory.CreateDirectory(ClientData);
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverData,
            PassPhrase = "EndToEnd1234",
            ContentDirectory = content.OutDir,
        }, Environment.GetEnvironmentVariable("DUSKLINE_E2E_SERVER_LOG") is { Length: > 0 } path ? new ServerLog(new StreamWriter(path, append: true) { AutoFlush = true }) : ServerLog.None);
        Server.Game.Router.Requested += r =>
        {
            lock (requests)
            {
                requests.Add(r.Key);
            }
        };
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(serverData, recursive: true);
        Directory.Delete(ClientData, recursive: true);
    }

    protected int Count(Kelvra.Game.Duskline.Connect.AccountSignal signal)
    {
        lock (requests)
        {
            return requests.Count(k => k == new RouteKey(Kelvra.Game.Duskline.Connect.Signal.Account, (byte)signal, 0));
        }
    }

    /// <summary>Starts the client with English saved (and the account when given), waits for the title and taps it.</summary>
    protected static async Task<TitleController> StartAndTap(ClientRun run, AccountRef? account = null)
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
}
