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
/// a client data folder, and a record of every request the game server read. A test can restart the servers on
/// new ports, or stop them and bring them back on the same ports, as a server outage looks to a running client.
/// </summary>
public abstract class StandInServerTest(SampleContent content) : IClassFixture<SampleContent>, IAsyncLifetime
{
    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-e2e-server-" + Guid.NewGuid().ToString("N"));
    private readonly List<RouteKey> requests = [];
    private bool running;
    private string? servedContent;
    private (int Game, int Maintenance, int Content) ports;

    protected string ClientData { get; } = Path.Combine(Path.GetTempPath(), "duskline-e2e-client-" + Guid.NewGuid().ToString("N"));

    protected DevServerHost Server { get; private set; } = null!;

    protected SampleContent Content => content;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(serverData);
        Directory.CreateDirectory(ClientData);
        StartServer();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Stops the server and starts a new one over the same data folder (the account database, the pass phrase and
    /// the store key), on new ports, as after a restart of the server process.
    /// </summary>
    protected async Task RestartServer()
    {
        await StopServerAsync();
        StartServer();
    }

    /// <summary>Stops every server: open sessions end, and nothing answers until <see cref="ResumeServer"/>.</summary>
    protected async Task StopServerAsync()
    {
        if (running)
        {
            running = false;
            // A stopped listener no longer knows the port it had.
            ports = (Server.GamePort, Server.MaintenancePort, Server.ContentPort);
            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// Starts the stopped servers again on the ports they had, over the same data folder. While they were down the
    /// machine may have lent one of those ports to a short-lived connection elsewhere: the start is tried again
    /// until the port is free.
    /// </summary>
    protected async Task ResumeServer()
    {
        for (var attempt = 1; !running; attempt++)
        {
            try
            {
                StartServer(ports.Game, ports.Maintenance, ports.Content);
            }
            catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse && attempt < 100)
            {
                await Task.Delay(100);
            }
        }
    }

    private void StartServer(int gamePort = 0, int maintenancePort = 0, int contentPort = 0)
    {
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = gamePort,
            MaintenancePort = maintenancePort,
            ContentPort = contentPort,
            DataDirectory = serverData,
            PassPhrase = "EndToEnd1234",
            ContentDirectory = servedContent ?? content.OutDir,
        }, ServerLog.None);
        running = true;
        Server.Game.Router.Requested += r =>
        {
            lock (requests)
            {
                requests.Add(r.Key);
            }
        };
    }

    /// <summary>
    /// Serves a copy of the built content that the test may change (the class's build is shared), from servers
    /// started again on new ports; the client must be made after this.
    /// </summary>
    protected async Task<string> ServeContentCopy()
    {
        servedContent = Path.Combine(serverData, "content");
        foreach (var file in Directory.GetFiles(content.OutDir, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(servedContent, Path.GetRelativePath(content.OutDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        await RestartServer();
        return servedContent;
    }

    public async Task DisposeAsync()
    {
        await StopServerAsync();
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
