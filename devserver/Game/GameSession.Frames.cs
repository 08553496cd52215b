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

    /// <summary>The largest request body accepted (store receipts are the longest bodies on the wire).</summary>
    private const int MaxBodyBytes = 1024 * 1024;

    private static readonly JsonSerializer Serializer = BsonSettings.CreateSerializer();

    private async Task<HandShake?> ReadHandShakeAsync(CancellationToken cancel)
    {
        var frame = await WireFrame.BeginReadAsync(network, algorithm, server.HandShakePassword, cancel).ConfigureAwait(false);
        if (frame is null)
        {
            return null;
        }
        await using (frame.ConfigureAwait(false))
        {
            var body = await WireFrame.ReadDocumentAsync(frame.Stream, MaxHandShakeBytes, cancel).ConfigureAwait(false);
            return WireFrame.Deserialize<HandShake>(Serializer, body);
        }
    }

    private Task WriteHandShakeReplyAsync(HandShakeResponce reply, CancellationToken cancel) =>
        WriteFrameAsync(WireFrame.Serialize(Serializer, reply), server.HandShakePassword, cancel);

    /// <summary>The next request, or null when the connection ended cleanly between frames.</summary>
    private async Task<GameRequest?> ReadRequestAsync(CancellationToken cancel)
    {
        var frame = await WireFrame.BeginReadAsync(network, algorithm, sessionKey, cancel).ConfigureAwait(false);
        if (frame is null)
        {
            return null;
        }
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

    /// <summary>One whole frame; frames never interleave, as pushes may come from other threads than replies.</summary>
    private async Task WriteFrameAsync(byte[] plaintext, byte[] password, CancellationToken cancel)
    {
        await sending.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, cancel).ConfigureAwait(false);
            await using (frame.ConfigureAwait(false))
            {
                await frame.Stream.WriteAsync(plaintext, cancel).ConfigureAwait(false);
                await frame.EndAsync(cancel).ConfigureAwait(false);
            }
        }
        finally
        {
            sending.Release();
        }
    }
}
