using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Tests;

/// <summary>A loopback server and the client under test; disposes both, whatever the test did.</summary>
public abstract class WireClientFixture : IAsyncLifetime
{
    protected static readonly HandShake Hello = new("0123456789abcdef0123456789abcdef", Platform.Android, "1.0.0", null);

    protected LoopbackServer Server { get; } = LoopbackServer.Start();

    protected ClientProbe Probe { get; private set; } = null!;

    protected Client Client => Probe.Client;

    protected Task Loop { get; private set; } = Task.CompletedTask;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        Client.Instance?.Dispose();
        await Server.DisposeAsync();
        Assert.Empty(Server.Failures);
    }

    /// <summary>Starts the client against the loopback server (its inactivity limits as given).</summary>
    protected ClientProbe StartClient(int timeout = Config.Timeout, int purchaseTimeout = Config.PurchaseTimeout) =>
        StartAt(Server.Host, timeout, purchaseTimeout);

    /// <summary>Starts the client against the given host, with this server's settings otherwise.</summary>
    protected ClientProbe StartAt((string?, int) host, int timeout = Config.Timeout, int purchaseTimeout = Config.PurchaseTimeout, bool isLog = false)
    {
        ClientProbe? created = null;
        void Attach(Client c) => created ??= new ClientProbe(c);
        Client.Created += Attach;
        try
        {
            Loop = Client.Start(Hello, isLog, host, Server.ClientSettings(timeout, purchaseTimeout));
        }
        finally
        {
            Client.Created -= Attach;
        }
        Probe = created!;
        return Probe;
    }

    /// <summary>Starts the client and waits until its handshake succeeded.</summary>
    protected async Task<LoopbackSession> ConnectAsync(int timeout = Config.Timeout, int purchaseTimeout = Config.PurchaseTimeout)
    {
        StartClient(timeout, purchaseTimeout);
        var session = await Server.AcceptAsync();
        await Probe.WaitConnectedAsync();
        return session;
    }

    /// <summary>Waits for the loop's task to end, whatever its outcome, within the fixture's bound.</summary>
    protected async Task LoopEndedAsync()
    {
        try
        {
            await Loop.WaitAsync(LoopbackServer.Bound);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
