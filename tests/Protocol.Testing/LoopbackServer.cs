using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Testing;

/// <summary>
/// A game server on 127.0.0.1 and an ephemeral port for tests. It speaks the framing and the handshake through
/// the real codec, records every decoded request of every connection, and sends what a test scripts: replies
/// through <see cref="Responder"/>, pushes and faults through <see cref="LoopbackSession.SendAsync"/>.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    /// <summary>The bound on every wait of the fixture, so a broken client fails a test instead of hanging it.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly TcpListener listener;
    private readonly Channel<LoopbackSession> sessions = Channel.CreateUnbounded<LoopbackSession>();
    private readonly CancellationTokenSource stop = new();
    private readonly Task acceptLoop;

    private LoopbackServer(string passPhrase)
    {
        PassPhrase = passPhrase;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        acceptLoop = AcceptLoop();
    }

    /// <summary>The pass phrase both sides use here; a test's own, never a deployment's.</summary>
    public string PassPhrase { get; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public (string?, int) Host => ("127.0.0.1", Port);

    /// <summary>Settings for a client of this server, with the given inactivity limit.</summary>
    public WireSettings ClientSettings(int timeout = Config.Timeout, int purchaseTimeout = Config.PurchaseTimeout) => new()
    {
        Host = "127.0.0.1",
        Port = Port,
        PassPhrase = PassPhrase,
        Timeout = timeout,
        PurchaseTimeout = purchaseTimeout,
    };

    /// <summary>The handshake reply for a received handshake. By default: success with a fresh 16-byte session key.</summary>
    public Func<HandShake, HandShakeResponce> HandShake { get; set; } =
        _ => new HandShakeResponce(AccessResult.Success, Guid.NewGuid().ToByteArray());

    /// <summary>Sent instead of the handshake reply, when set (a hang-up, a cut after the salt, ...).</summary>
    public ServerFrame? HandShakeFault { get; set; }

    /// <summary>Frames sent back for each request (none when it returns null or when unset). Not called for the close frame.</summary>
    public Func<RecordedRequest, IEnumerable<ServerFrame>?>? Responder { get; set; }

    /// <summary>Failures inside the server (an undecodable request, a throwing responder); a test expects none.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<Exception> Failures { get; } = new();

    public static LoopbackServer Start(string passPhrase = "TestPhrase12") => new(passPhrase);

    /// <summary>The next connection whose handshake has been received.</summary>
    public async Task<LoopbackSession> AcceptAsync()
    {
        using var bound = new CancellationTokenSource(Bound);
        try
        {
            return await sessions.Reader.ReadAsync(bound.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"No client completed a handshake with the loopback server within {Bound.TotalSeconds} s");
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        try
        {
            await acceptLoop.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            var socket = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            var session = new LoopbackSession(this, socket, stop.Token);
            _ = session.RunAsync(sessions.Writer);
        }
    }
}
