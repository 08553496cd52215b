/*
 * Checks how briefing records map to BSON keys and number widths, and which signals end a
 * briefing. Records go through the Bson helper, which encodes, decodes and gives the raw document,
 * so that key names can be compared apart from the values.
 */
using Duskline.Protocol.Tests.Data;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json.Linq;

namespace Duskline.Protocol.Tests.Messages;

public class BriefingMessageTests
{
    [Fact]
    public void A_briefing_set_up_is_read_from_its_keys_and_written_with_32_and_64_bit_values()
    {
        var bytes = Bson.FromRaw(new JObject
        {
            [""] = 11,
            ["2"] = 21,
            ["O"] = new JObject { [""] = 31, ["2"] = 41 },
            ["H"] = 90_000L,
        });

        var info = Bson.Decode<BriefingInfo>(bytes);

        Assert.Equal((11, 21, 31, 41, 90_000L), (info.Character1, info.Character2, info.OpponentInfo.Character1, info.OpponentInfo.Character2, info.HaveTime));
        // 90,000 is 0x15F90 and stands near the end as eight little-endian bytes,
        // 905F010000000000, while 11 takes just four, 0B000000. Changing a member's type between
        // int and long would change these bytes.
        Assert.Equal(
            "3200000010000B00000010320015000000034F001200000010001F0000001032002900000000124800905F01000000000000",
            Convert.ToHexString(Bson.Encode(info)));
    }

    [Fact]
    public void The_tutorial_set_up_holds_a_briefing_under_the_empty_key_and_a_match_under_G()
    {
        var info = new PracticeTutorialInfo(new BriefingInfo(11, 21, new OpponentInfo(31, 41), 60_000), MatchSamples.GameInfo());

        var raw = Bson.Raw(Bson.Encode(info));
        var decoded = Bson.AssertRoundTrip(info);

        Assert.Equal(["", "G"], Bson.Keys(raw));
        Assert.Equal(["", "2", "O", "H"], Bson.Keys(raw[""]!));
        Assert.Equal(41, decoded.BriefingInfo.OpponentInfo.Character2);
        // The three entries are the camp and two characters that MatchSamples.GameInfo puts on the
        // board.
        Assert.Equal(3, decoded.GameInfo.Visibility!.Length);
    }

    /// <summary>
    /// The multiples that fit a byte are 0, 83, 166 and 249 for 83, and 0, 109 and 218 for 109. The
    /// values 84 and 110 lie one above a multiple and must not end the briefing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(83, true)]
    [InlineData(166, true)]
    [InlineData(249, true)]
    [InlineData(109, true)]
    [InlineData(218, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(84, false)]
    [InlineData(110, false)]
    [InlineData(255, false)]
    public void A_briefing_ends_on_any_multiple_of_83_or_109(byte signal, bool ends)
    {
        Assert.Equal(ends, ((BriefingSignal)signal).IsBriefingEnd());
    }
}
