using System.Net.Sockets;
using Duskline.Protocol.Serialization;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Tests;

/// <summary>
/// A bare connection that speaks frames through the protocol's codec, for what the one live wire client cannot
/// do: a second simultaneous login, or frames no well-behaved client sends.
/// </summary>
internal sealed class RawGameClient : IAsyncDisposable
{
    private readonly TcpClient socket = new();
    private readonly System.Security.Cryptography.Aes algorithm = CryptUtil.CreateAlgorithm();
    private readonly Newtonsoft.Json.JsonSerializer serializer = BsonSettings.CreateSerializer();
    private NetworkStream network = null!;

    /// <summary>Connects; a small <paramref name="receiveBuffer"/> makes a peer that stops reading fill up quickly.</summary>
    public static async Task<RawGameClient> ConnectAsync(int port, int? receiveBuffer = null)
    {
        var client = new RawGameClient();
        if (receiveBuffer is { } size)
        {
            client.socket.ReceiveBufferSize = size;
        }
        using var bound = new CancellationTokenSource(LoopbackServer.Bound);
        await client.socket.ConnectAsync("127.0.0.1", port, bound.Token);
        client.network = client.socket.GetStream();
        return client;
    }

    /// <summary>Sends one frame of exactly <paramref name="plaintext"/> keyed with <paramref name="password"/>.</summary>
    public async Task SendAsync(byte[] plaintext, byte[] password)
    {
        var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, CancellationToken.None);
        await using (frame)
        {
            await frame.Stream.WriteAsync(plaintext);
            await frame.EndAsync(CancellationToken.None);
        }
    }

    /// <summary>Bytes as they are, outside any frame (a lone salt, the start of a frame, several frames at once).</summary>
    public async Task SendRawAsync(byte[] bytes) => await network.WriteAsync(bytes);

    /// <summary>A whole frame of <paramref name="plaintext"/>, encoded but not sent.</summary>
    public async Task<byte[]> EncodeAsync(byte[] plaintext, byte[] password)
    {
        using var buffer = new MemoryStream();
        var frame = await WireFrame.BeginWriteAsync(buffer, algorithm, password, CancellationToken.None);
        await using (frame)
        {
            await frame.Stream.WriteAsync(plaintext);
            await frame.EndAsync(CancellationToken.None);
        }
        return buffer.ToArray();
    }

    /// <summary>Data segments this connection has received from the server.</summary>
    public int SegmentsReceived => TcpSegments.ReceivedBy(socket.Client);

    /// <summary>A handshake as a new player, returning the session key (empty when the server gave none).</summary>
    public async Task<byte[]> HandShakeAsNewPlayerAsync(string passPhrase, string version = "1.0.0")
    {
        await SendHandShakeAsync(new HandShake(null, Platform.Android, version, null), passPhrase);
        return (await ReadHandShakeReplyAsync(passPhrase))?.Responce ?? [];
    }

    /// <summary>The header byte of the server's next frame, or null when the connection ended first.</summary>
    public async Task<Header?> ReadHeaderAsync(byte[] sessionKey)
    {
        using var bound = new CancellationTokenSource(LoopbackServer.Bound);
        var frame = await WireFrame.BeginReadAsync(network, algorithm, sessionKey, bound.Token);
        if (frame is null)
        {
            return null;
        }
        await using (frame)
        {
            var header = new byte[1];
            await frame.Stream.ReadExactlyAsync(header, bound.Token);
            return (Header)header[0];
        }
    }

    public Task SendHandShakeAsync(HandShake hello, string passPhrase) =>
        SendAsync(WireFrame.Serialize(serializer, hello), Config.PasswordOf(passPhrase));

    /// <summary>The handshake reply, or null when the server ended the connection instead.</summary>
    public async Task<HandShakeResponce?> ReadHandShakeReplyAsync(string passPhrase)
    {
        using var bound = new CancellationTokenSource(LoopbackServer.Bound);
        var frame = await WireFrame.BeginReadAsync(network, algorithm, Config.PasswordOf(passPhrase), bound.Token);
        if (frame is null)
        {
            return null;
        }
        await using (frame)
        {
            return WireFrame.Deserialize<HandShakeResponce>(serializer, await WireFrame.ReadDocumentAsync(frame.Stream, bound.Token));
        }
    }

    /// <summary>True once the server has closed the connection (a read sees its end).</summary>
    public async Task<bool> ClosedByServerAsync()
    {
        using var bound = new CancellationTokenSource(LoopbackServer.Bound);
        var buffer = new byte[64];
        try
        {
            while (await network.ReadAsync(buffer, bound.Token) > 0)
            {
            }
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public ValueTask DisposeAsync()
    {
        socket.Dispose();
        algorithm.Dispose();
        return ValueTask.CompletedTask;
    }
}
