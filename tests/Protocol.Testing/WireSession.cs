using System.Net.Sockets;
using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;

namespace Duskline.Protocol.Testing;

/// <summary>
/// A bare game session over the protocol's codec, for a second player beside the one live wire client (and for
/// many players at once): the handshake, then request frames out and server frames in. The server's frames carry
/// no length, so each read names the shape it expects, as the wire client's handler queue does.
/// </summary>
public sealed class WireSession : IAsyncDisposable
{
    private readonly TcpClient socket = new() { NoDelay = true };
    private readonly System.Security.Cryptography.Aes algorithm = CryptUtil.CreateAlgorithm();
    private readonly JsonSerializer serializer = BsonSettings.CreateSerializer();
    private NetworkStream network = null!;
    private byte[] key = [];

    /// <summary>What follows the header byte of a server frame.</summary>
    public enum Shape
    {
        /// <summary>The header alone (03: accepted).</summary>
        Bare,

        /// <summary>The header and one signal byte (03 01: the opponent submitted).</summary>
        Signal,

        /// <summary>The header and a document (04 + the briefing set-up).</summary>
        Document,

        /// <summary>The header, a signal byte and a document (every match reply and push).</summary>
        SignalAndDocument,
    }

    public AccessResult Access { get; private set; }

    public static async Task<WireSession> OpenAsync(int port, string passPhrase, string userId, CancellationToken cancel = default)
    {
        var session = new WireSession();
        await session.socket.ConnectAsync("127.0.0.1", port, cancel).ConfigureAwait(false);
        session.network = session.socket.GetStream();
        var password = Config.PasswordOf(passPhrase);
        var hello = WireFrame.Serialize(session.serializer, new HandShake(userId, Platform.Android, "1.0.0", null));
        await session.WriteAsync(hello, password, cancel).ConfigureAwait(false);
        var frame = await WireFrame.BeginReadAsync(session.network, session.algorithm, password, cancel).ConfigureAwait(false)
            ?? throw new IOException("the server ended the connection at the handshake");
        await using (frame.ConfigureAwait(false))
        {
            var reply = WireFrame.Deserialize<HandShakeResponce>(session.serializer, await WireFrame.ReadDocumentAsync(frame.Stream, cancel).ConfigureAwait(false));
            session.Access = reply.Result;
            session.key = reply.Responce ?? [];
        }
        return session;
    }

    /// <summary>Sends one request: its four head bytes and, for a Json head, the body document.</summary>
    public Task SendAsync(byte[] head, object? body = null, CancellationToken cancel = default) =>
        WriteAsync(body is null ? head : [.. head, .. WireFrame.Serialize(serializer, body)], key, cancel);

    /// <summary>Reads one server frame of the given shape.</summary>
    public async Task<(byte Header, byte Signal, byte[]? Document)> ReadAsync(Shape shape, CancellationToken cancel = default)
    {
        var frame = await WireFrame.BeginReadAsync(network, algorithm, key, cancel).ConfigureAwait(false)
            ?? throw new IOException("the server ended the connection");
        await using (frame.ConfigureAwait(false))
        {
            var one = new byte[1];
            await frame.Stream.ReadExactlyAsync(one, cancel).ConfigureAwait(false);
            var header = one[0];
            byte signal = 0;
            if (shape is Shape.Signal or Shape.SignalAndDocument)
            {
                await frame.Stream.ReadExactlyAsync(one, cancel).ConfigureAwait(false);
                signal = one[0];
            }
            var document = shape is Shape.Document or Shape.SignalAndDocument ? await WireFrame.ReadDocumentAsync(frame.Stream, cancel).ConfigureAwait(false) : null;
            return (header, signal, document);
        }
    }

    /// <summary>Reads one frame of signal and document and decodes the document.</summary>
    public async Task<(byte Signal, T Value)> ReadAsync<T>(CancellationToken cancel = default)
    {
        var (_, signal, document) = await ReadAsync(Shape.SignalAndDocument, cancel).ConfigureAwait(false);
        return (signal, WireFrame.Deserialize<T>(serializer, document!)!);
    }

    public T Decode<T>(byte[] document) => WireFrame.Deserialize<T>(serializer, document)!;

    public ValueTask DisposeAsync()
    {
        socket.Dispose();
        algorithm.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task WriteAsync(byte[] plaintext, byte[] password, CancellationToken cancel)
    {
        var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, cancel).ConfigureAwait(false);
        await using (frame.ConfigureAwait(false))
        {
            await frame.Stream.WriteAsync(plaintext, cancel).ConfigureAwait(false);
            await frame.EndAsync(cancel).ConfigureAwait(false);
        }
    }
}
