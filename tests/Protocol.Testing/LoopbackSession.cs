using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading.Channels;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Testing;

/// <summary>One client connection of the <see cref="LoopbackServer"/>.</summary>
public sealed class LoopbackSession
{
    private readonly LoopbackServer server;
    private readonly TcpClient socket;
    private readonly CountingStream network;
    private readonly CancellationToken stop;
    private readonly Aes algorithm = CryptUtil.CreateAlgorithm();
    private readonly Channel<RecordedRequest> requests = Channel.CreateUnbounded<RecordedRequest>();
    private readonly List<RecordedRequest> recorded = [];
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim sending = new(1, 1);
    private volatile byte[] sessionKey = [];

    internal LoopbackSession(LoopbackServer server, TcpClient socket, CancellationToken stop)
    {
        this.server = server;
        this.socket = socket;
        this.stop = stop;
        network = new CountingStream(socket.GetStream());
    }

    /// <summary>The handshake the client sent.</summary>
    public HandShake HandShake { get; private set; }

    /// <summary>The raw BSON of the handshake, for byte-exact checks.</summary>
    public byte[] HandShakeBody { get; private set; } = [];

    /// <summary>Bytes the handshake frame took on the wire.</summary>
    public int HandShakeWireLength { get; private set; }

    /// <summary>TCP segments with data the server has received from the client so far.</summary>
    public int SegmentsReceived => TcpSegments.ReceivedBy(socket.Client);

    /// <summary>Completes when the connection has ended (the client left, or the server cut it).</summary>
    public Task Ended => ended.Task;

    /// <summary>Every request decoded so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Recorded
    {
        get
        {
            lock (recorded)
            {
                return [.. recorded];
            }
        }
    }

    /// <summary>The next request the client sends.</summary>
    public async Task<RecordedRequest> NextRequestAsync()
    {
        using var bound = new CancellationTokenSource(LoopbackServer.Bound);
        try
        {
            return await requests.Reader.ReadAsync(bound.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The client sent no further request within {LoopbackServer.Bound.TotalSeconds} s");
        }
        catch (ChannelClosedException)
        {
            throw new InvalidOperationException("The connection ended before the client sent a further request");
        }
    }

    /// <summary>Waits for the end of the connection, within the fixture's bound.</summary>
    public Task WaitEndedAsync() => Ended.WaitAsync(LoopbackServer.Bound);

    /// <summary>Sends frames (replies, pushes or faults) with the session key.</summary>
    public async Task SendAsync(params ServerFrame[] frames)
    {
        await sending.WaitAsync(stop).ConfigureAwait(false);
        try
        {
            foreach (var frame in frames)
            {
                await SendOneAsync(frame, sessionKey).ConfigureAwait(false);
            }
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Cuts the connection at once.</summary>
    public void Hangup()
    {
        socket.Client.Shutdown(SocketShutdown.Both);
        socket.Dispose();
    }

    internal async Task RunAsync(ChannelWriter<LoopbackSession> accepted)
    {
        try
        {
            if (!await HandShakeAsync(accepted).ConfigureAwait(false))
            {
                return;
            }
            while (await ReadRequestAsync().ConfigureAwait(false) is { } request)
            {
                lock (recorded)
                {
                    recorded.Add(request);
                }
                requests.Writer.TryWrite(request);
                if (!request.IsClose && server.Responder?.Invoke(request) is { } replies)
                {
                    await SendAsync([.. replies]).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The connection ended under a read or a write: that is how every session ends.
        }
        catch (Exception e)
        {
            // Anything else is the fixture's or the client's fault: keep it for the test to see.
            server.Failures.Enqueue(e);
        }
        finally
        {
            requests.Writer.TryComplete();
            socket.Dispose();
            algorithm.Dispose();
            ended.TrySetResult();
        }
    }

    private async Task<bool> HandShakeAsync(ChannelWriter<LoopbackSession> accepted)
    {
        var password = Config.PasswordOf(server.PassPhrase);
        var start = network.BytesRead;
        var frame = await WireFrame.BeginReadAsync(network, algorithm, password, stop).ConfigureAwait(false);
        if (frame is null)
        {
            return false;
        }
        await using (frame.ConfigureAwait(false))
        {
            HandShakeBody = await WireFrame.ReadDocumentAsync(frame.Stream, stop).ConfigureAwait(false);
            using var body = new MemoryStream(HandShakeBody);
            HandShake = WireFrame.Deserialize<HandShake>(ServerFrame.Serializer, body);
        }
        HandShakeWireLength = (int)(network.BytesRead - start);

        accepted.TryWrite(this);
        if (server.HandShakeFault is { } fault)
        {
            await SendOneAsync(fault, password).ConfigureAwait(false);
            return fault.Kind == ServerFrame.FrameKind.Whole;
        }
        var reply = server.HandShake(HandShake);
        // The key is in place before the reply leaves: a test that sees the client connected may send at once.
        sessionKey = reply.Responce ?? [];
        // The handshake reply carries no header byte: the frame is the document alone.
        await SendOneAsync(ServerFrame.Plain(ServerFrame.Bson(reply)), password).ConfigureAwait(false);
        return true;
    }

    private async Task<RecordedRequest?> ReadRequestAsync()
    {
        var start = network.BytesRead;
        var frame = await WireFrame.BeginReadAsync(network, algorithm, sessionKey, stop).ConfigureAwait(false);
        if (frame is null)
        {
            return null;
        }
        await using (frame.ConfigureAwait(false))
        {
            var stream = frame.Stream;
            var first = new byte[1];
            if (await stream.ReadAsync(first, stop).ConfigureAwait(false) == 0)
            {
                return null;
            }
            byte[] head = first;
            byte[] body = [];
            if ((Header)first[0] != Header.Close)
            {
                head = new byte[4];
                head[0] = first[0];
                await stream.ReadExactlyAsync(head.AsMemory(1), stop).ConfigureAwait(false);
                if ((Header)head[0] == Header.Json)
                {
                    body = await WireFrame.ReadDocumentAsync(stream, stop).ConfigureAwait(false);
                }
            }
            var fill = new byte[stream.Buffered];
            stream.ReadExactly(fill);
            return new RecordedRequest(head, body, (int)(network.BytesRead - start), fill.All(b => b == 0));
        }
    }

    private async Task SendOneAsync(ServerFrame frame, byte[] password)
    {
        switch (frame.Kind)
        {
            case ServerFrame.FrameKind.Hangup:
                Hangup();
                return;
            case ServerFrame.FrameKind.Cut:
                var encoded = await EncodeAsync(frame.Plaintext, password).ConfigureAwait(false);
                await network.WriteAsync(encoded.AsMemory(0, WireFrame.SaltSize + frame.CipherBytes), stop).ConfigureAwait(false);
                await network.FlushAsync(stop).ConfigureAwait(false);
                Hangup();
                return;
            default:
                await network.WriteAsync(await EncodeAsync(frame.Plaintext, password).ConfigureAwait(false), stop).ConfigureAwait(false);
                return;
        }
    }

    /// <summary>A whole frame (salt and ciphertext) encoded in memory through the real codec.</summary>
    private async Task<byte[]> EncodeAsync(byte[] plaintext, byte[] password)
    {
        using var buffer = new MemoryStream();
        var frame = await WireFrame.BeginWriteAsync(buffer, algorithm, password, stop).ConfigureAwait(false);
        await using (frame.ConfigureAwait(false))
        {
            await frame.Stream.WriteAsync(plaintext, stop).ConfigureAwait(false);
            await frame.EndAsync(stop).ConfigureAwait(false);
        }
        return buffer.ToArray();
    }
}
