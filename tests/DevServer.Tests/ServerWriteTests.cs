/*
 * Checks that small frames leave the server at once and whole, by counting the segments a raw
 * client receives during one handshake and three pings.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer.Tests;

public sealed class ServerWriteTests : DevServerFixture
{
    [Fact]
    public async Task The_server_sends_each_frame_in_one_segment_without_delay()
    {
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort);
        var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);
        Assert.True(Server.Game.Sessions.Single().SendsWithoutDelay);
        Assert.Equal(1, raw.SegmentsReceived);

        // Each reply is read before the next ping goes out, so two replies cannot merge into one
        // segment and spoil the count.
        for (var i = 0; i < 3; i++)
        {
            await raw.SendAsync([(byte)Header.Signal, (byte)Signal.Ping, 0, 0], key);
            Assert.Equal(Header.Responce, await raw.ReadHeaderAsync(key));
        }

        // The handshake reply and three replies: four frames, four segments.
        Assert.Equal(4, raw.SegmentsReceived);
    }
}
