using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Tests;

/// <summary>
/// A devserver in-process on ephemeral loopback ports with its own temporary data folder, and the wire client
/// under test. <see cref="RestartAsync"/> stops the server and starts a new one on the same folder.
/// </summary>
public abstract class DevServerFixture : IAsyncLifetime
{
    protected const string PassPhrase = "DevTest12345";

    private readonly List<ClientProbe> probes = [];

    protected DevServerFixture()
    {
        Directory.CreateDirectory(DataDirectory);
        Server = DevServerHost.Start(Options(), Log);
    }

    protected string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "devserver-tests-" + Guid.NewGuid().ToString("N"));

    protected StringWriter LogText { get; } = new();

    protected ServerLog Log => new(TextWriter.Synchronized(LogText));

    protected DevServerHost Server { get; private set; }

    /// <summary>The options every start of this fixture uses; a test may vary them.</summary>
    protected virtual DevServerOptions Options() => new()
    {
        GamePort = 0,
        MaintenancePort = 0,
        ContentPort = 0,
        DataDirectory = DataDirectory,
        PassPhrase = PassPhrase,
    };

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        Client.Instance?.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(DataDirectory, recursive: true);
    }

    protected async Task RestartAsync(DevServerOptions? options = null)
    {
        Client.Instance?.Dispose();
        await Server.DisposeAsync();
        Server = DevServerHost.Start(options ?? Options(), Log);
    }

    /// <summary>Starts a wire client whose handshake names <paramref name="userId"/>; returns once the handshake is answered.</summary>
    protected async Task<ClientProbe> ConnectAsync(string? userId, string version = "1.0.0", WireSettings? settings = null)
    {
        _ = Client.Start(new HandShake(userId, Platform.Android, version, null), false, ("127.0.0.1", Server.GamePort), settings ?? Server.ClientSettings());
        var probe = new ClientProbe(Client.Instance!);
        probes.Add(probe);
        await Poll.Until(() => probe.Client.ConnectState == Client.ConnectStatus.Connected || probe.Client.Disposed, "handshake answered");
        return probe;
    }

    /// <summary>Steps an untyped routine to its end, bounded like every wait of the fixture.</summary>
    protected static async Task RunAsync(System.Collections.IEnumerator routine)
    {
        var deadline = DateTime.UtcNow + LoopbackServer.Bound;
        while (routine.MoveNext())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The routine was still waiting after {LoopbackServer.Bound.TotalSeconds} s");
            }
            await Task.Delay(2);
        }
    }

    /// <summary>A new account, made through the protocol as the title screen makes it.</summary>
    protected async Task<string> CreateAccountAsync()
    {
        var probe = await ConnectAsync(null);
        var id = await Routine.RunAsync(probe.Client.CreateNewAccount(Platform.Android, null));
        probe.Client.Dispose();
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the creating session ended");
        return id!;
    }
}
