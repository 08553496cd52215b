using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;

namespace Duskline.DevServer.Game;

/// <summary>Reading and writing frames through the protocol's codec.</summary>
public sealed partial class GameSession
{
    /// <summary>No handshake is anywhere near this long; anything longer is noise or an attack.</summary>
    private const int MaxHandShakeBytes = 4 * 1024;

    /// <summary>
    /// The largest request body accepted: the longest message the protocol carries is a purchase with the
    /// store's receipt, passed on as the store gave it. The body's buffer grows as it arrives, so a peer that
    /// declares this much and stalls holds only what it sent, and only until the frame limit.
    /// </summary>
    internal const int MaxBodyBytes = 1024 * 1024;

    private const int ReadBufferBytes = 64 * 1024;

    private const string SendStalledText = "the client read nothing within the send limit";

    private static readonly JsonSerializer Serializer = BsonSettings.CreateSerializer();

    /// <summary>The handshake, or null when the connection ended before a whole salt.</summary>
    private async Task<HandShake?> ReadHandShakeAsync(CancellationToken cancel)
    {
        var salt = new byte[WireFrame.SaltSize];
        if (await reader.ReadAtLeastAsync(salt, salt.Length, throwOnEndOfStream: false, cancel).ConfigureAwait(false) < salt.Length)
        {
            return null;
        }
        server.CountHandShakeDerivation();
        var frame = WireFrame.OpenRead(reader, algorithm, server.HandShakePassword, salt);
        await using (frame.ConfigureAwait(false))
        {
            var body = await WireFrame.ReadDocumentAsync(frame.Stream, MaxHandShakeBytes, cancel).ConfigureAwait(false);
            return WireFrame.Deserialize<HandShake>(Serializer, body);
        }
    }

    private Task WriteHandShakeReplyAsync(HandShakeResponce reply, CancellationToken cancel) =>
        WriteFrameAsync(WireFrame.Serialize(Serializer, reply), server.HandShakePassword, cancel);

    /// <summary>
    /// The next request, or null when the connection ended cleanly between frames. Between frames the session
    /// waits as long as <paramref name="idle"/> allows; once a frame's first byte is in, the whole frame must
    /// follow within the frame limit, so a lone salt or a stalled body does not hold the session.
    /// </summary>
    private async Task<GameRequest?> ReadRequestAsync(CancellationToken idle)
    {
        var salt = new byte[WireFrame.SaltSize];
        if (await reader.ReadAtLeastAsync(salt.AsMemory(0, 1), 1, throwOnEndOfStream: false, idle).ConfigureAwait(false) == 0)
        {
            return null;
        }
        using var limit = Limit(server.FrameLimit);
        try
        {
            return await ReadRestOfRequestAsync(salt, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !stop.IsCancellationRequested)
        {
            throw new TimeoutException($"a request frame took longer than {Seconds(server.FrameLimit)} s to arrive");
        }
    }

    private async Task<GameRequest?> ReadRestOfRequestAsync(byte[] salt, CancellationToken cancel)
    {
        if (await reader.ReadAtLeastAsync(salt.AsMemory(1), salt.Length - 1, throwOnEndOfStream: false, cancel).ConfigureAwait(false) < salt.Length - 1)
        {
            return null;
        }
        var frame = WireFrame.OpenRead(reader, algorithm, sessionKey, salt);
        await using (frame.ConfigureAwait(false))
        {
            var stream = frame.Stream;
            var first = new byte[1];
            if (await stream.ReadAsync(first, cancel).ConfigureAwait(false) == 0)
            {
                return null;
            }
            if ((Header)first[0] == Header.Close)
            {
                return new GameRequest([first[0], 0, 0, 0], []);
            }
            var head = new byte[4];
            head[0] = first[0];
            await stream.ReadExactlyAsync(head.AsMemory(1), cancel).ConfigureAwait(false);
            var body = (Header)head[0] switch
            {
                Header.Json => await WireFrame.ReadDocumentAsync(stream, MaxBodyBytes, cancel).ConfigureAwait(false),
                Header.Signal => [],
                var other => throw new InvalidDataException($"a request cannot start with the header {HeaderText.Format(other)}"),
            };
            // The rest of the frame's last block is its zero fill: dropped with the frame.
            return new GameRequest(head, body);
        }
    }

    private async Task SendAsync(Reply reply)
    {
        if (reply.Plaintext is { } plaintext)
        {
            await WriteFrameAsync(plaintext, sessionKey, stop).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// One whole frame; frames never interleave, as pushes may come from other threads than replies. A frame
    /// that the client does not take within the send limit ends the session: its socket is closed, which also
    /// ends a read waiting for the client's next request.
    /// </summary>
    private async Task WriteFrameAsync(byte[] plaintext, byte[] password, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(server.SendLimit);
        try
        {
            await sending.WaitAsync(limit.Token).ConfigureAwait(false);
            try
            {
                var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, limit.Token).ConfigureAwait(false);
                await using (frame.ConfigureAwait(false))
                {
                    await frame.Stream.WriteAsync(plaintext, limit.Token).ConfigureAwait(false);
                    await frame.EndAsync(limit.Token).ConfigureAwait(false);
                }
            }
            finally
            {
                sending.Release();
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            sendStalled = true;
            socket.Close();
            throw new TimeoutException(SendStalledText);
        }
    }
}
