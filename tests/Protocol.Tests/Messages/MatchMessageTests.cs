/*
 * Pins the BSON form of the match records: key names and their order, value types, parts left out
 * when null, and the type names that buffs carry. Most tests take a record from MatchSamples,
 * encode it, compare the keys of the raw document, and use Bson.AssertRoundTrip to get the decoded
 * record back for closer checks. Others build or alter a raw document by hand to show which input
 * the reader accepts or refuses. A changed key or value type here means a changed wire format.
 */
using Duskline.Protocol.Tests.Data;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Duskline.Protocol.Tests.Messages;

public class MatchMessageTests
{
    [Fact]
    public void GameInfo_has_its_keys_and_round_trips_byte_for_byte()
    {
        var info = MatchSamples.GameInfo();

        var raw = Bson.Raw(Bson.Encode(info));
        var decoded = Bson.AssertRoundTrip(info);

        Assert.Equal(["", "T", "A", "X", "Y", "V", "M", "F"], Bson.Keys(raw));
        Assert.Equal(3, decoded.Visibility!.Length);
        // Index 1 is the first character. Its id is random per sample, so it is compared with the
        // same info object and not with a new sample.
        Assert.Equal(info.Visibility![1].CreateId, decoded.Visibility[1].CreateId);
        Assert.True(decoded.IsFirst);
    }

    [Fact]
    public void Map_travels_as_one_array_per_column_in_ascending_rows()
    {
        // Eight columns by ten rows: the unequal sizes make swapped axes show up in the counts.
        var raw = Bson.Raw(Bson.Encode(MatchSamples.GameInfo(xCount: 8, yCount: 10)));
        var columns = (JArray)raw["M"]!;

        Assert.Equal(8, columns.Count);
        Assert.All(columns, column => Assert.Equal(10, ((JArray)column).Count));
        // Cell (6, 2) has an id built from 6 * 1000 + 2 = 6002; with the axes swapped it would be
        // 2006.
        Assert.Equal(MatchSamples.CellId(6, 2), (Guid)columns[6][2]![""]!);
        Assert.Equal(["", "T"], Bson.Keys(columns[0][0]!));

        var map = Bson.Decode<GameInfo>(Bson.Encode(MatchSamples.GameInfo(xCount: 8, yCount: 10))).Map!;
        Assert.Equal((8, 10), (map.GetLength(0), map.GetLength(1)));
        Assert.Equal(MatchSamples.CellId(7, 9), map[7, 9].CreateId);
        // The sample board sets terrain to (x + y) % 3, so this cell holds 8 % 3 = 2.
        Assert.Equal((TerrainData)((6 + 2) % 3), map[6, 2].Terrain);
    }

    [Fact]
    public void A_map_whose_columns_differ_in_length_fails_the_read()
    {
        var cell = new JObject { [""] = Guid.Empty.ToByteArray(), ["T"] = 0 };
        // The first column has two cells and the second has one, which cannot fill a rectangular
        // HexDTO[,].
        var bytes = Bson.FromRaw(new JObject { ["M"] = new JArray(new JArray(cell, cell.DeepClone()), new JArray(cell.DeepClone())) });

        // The serializer reports this one with a plain exception; what matters is that no board comes out.
        Assert.ThrowsAny<Exception>(() => Bson.Decode<GameInfo>(bytes));
    }

    [Fact]
    public void A_cell_has_the_exact_bytes_with_its_id_as_a_uuid_binary()
    {
        var id = new Guid("00112233-4455-6677-8899-aabbccddeeff");

        var bytes = Bson.Encode(new HexDTO(id, TerrainData.Forest));

        // The length counts the whole document: 4 for itself, 23 for the id element, 7 for the
        // terrain element and 1 for the closing zero make 35.
        byte[] expected =
        [
            35, 0, 0, 0,
            0x05, 0x00, 16, 0, 0, 0, 0x04, .. id.ToByteArray(),
            0x10, (byte)'T', 0x00, 1, 0, 0, 0,
            0x00,
        ];
        Assert.Equal(expected, bytes);
        // The platform order: the first three groups little-endian.
        Assert.Equal([0x33, 0x22, 0x11, 0x00, 0x55, 0x44, 0x77, 0x66, 0x88, 0x99], bytes[11..21]);
    }

    [Fact]
    public void ObjectDTO_uses_its_field_names_and_keeps_every_buff_list()
    {
        var character = MatchSamples.Character(3, 4, true);

        var raw = Bson.Raw(Bson.Encode(character));
        var decoded = Bson.AssertRoundTrip(character);

        Assert.Equal(["Type", "Id", "CreateId", "IsMyTeam", "Pos", "NowHP", "NowStamina", "Buff"], Bson.Keys(raw));
        Assert.Equal(["X", "Y"], Bson.Keys(raw["Pos"]!));
        // The buff dictionary has ushort keys, which become decimal strings because BSON keys are
        // text.
        Assert.Equal(["3", "40"], Bson.Keys(raw["Buff"]!));
        Assert.Equal(new Position(3, 4), decoded.Pos);
        // The lists are declared with the base type BuffTimeBase, so the concrete class survives
        // only through the type name written with each buff.
        Assert.IsType<TurnBuff>(decoded.Buff![3][0]);
        Assert.IsType<ActionLengthBuff>(decoded.Buff[3][1]);
        Assert.IsType<LastIndefinitelyHPDeadTriggerBuff>(decoded.Buff[40][0]);
        Assert.True(character.Buff![3][1].Equals(decoded.Buff[3][1]));
    }

    [Fact]
    public void An_empty_buff_dictionary_stays_an_empty_sub_document()
    {
        var camp = MatchSamples.Camp(0, 0, true);

        var raw = Bson.Raw(Bson.Encode(camp));
        var decoded = Bson.AssertRoundTrip(camp);

        // An empty dictionary is written as an empty document and comes back non-null, unlike a
        // null member, which is left out. A reader can thus tell "no buffs" from "not sent".
        Assert.Empty((JObject)raw["Buff"]!);
        Assert.NotNull(decoded.Buff);
        Assert.Empty(decoded.Buff);
    }

    [Fact]
    public void A_foreign_type_name_inside_a_match_record_fails_the_read()
    {
        var info = (JObject)Bson.Raw(Bson.Encode(MatchSamples.GameInfo(2, 2)));
        // Visibility entry 0 is the camp, which has no buffs. Entry 1 is the first character,
        // whose list under key 3 starts with a TurnBuff.
        var buff = (JObject)info["V"]![1]!["Buff"]!["3"]![0]!;
        // The document as sent reads; only the changed class name breaks it.
        Assert.IsType<TurnBuff>(Bson.Decode<GameInfo>(Bson.FromRaw(info)).Visibility![1].Buff![3][0]);
        // The name of a class that is no buff must end in a JsonException and must not be used to
        // create an object.
        buff["$type"] = "System.Diagnostics.Process, System.Diagnostics.Process";

        Assert.ThrowsAny<JsonException>(() => Bson.Decode<GameInfo>(Bson.FromRaw(info)));
    }

    [Fact]
    public void A_type_name_on_a_record_that_is_not_a_buff_fails_the_read()
    {
        // The name is a real buff class, but the record being read is an UpdateVisibility. A name
        // that is valid on a buff gives no right to appear elsewhere.
        var step = new JObject { ["$type"] = "Kelvra.Game.Duskline.Core.Master.Skill.TurnBuff, Common", [""] = 1 };

        Assert.ThrowsAny<JsonException>(() => Bson.Decode<UpdateVisibility>(Bson.FromRaw(step)));
    }

    [Fact]
    public void UpdateVisibility_and_its_replies_have_their_keys_and_round_trip()
    {
        var responce = MatchSamples.Responce();
        var notification = new UpdateVisibility.Notification([MatchSamples.Step(5)], 12_000);

        var raw = Bson.Raw(Bson.Encode(responce));
        Bson.AssertRoundTrip(responce);
        Bson.AssertRoundTrip(notification);

        Assert.Equal(["", "R", "A", "T"], Bson.Keys(raw));
        // The sample step fills its optional camp, so "B" is among the keys; a step without a camp
        // lacks it.
        Assert.Equal(["", "A", "T", "B", "M", "V"], Bson.Keys(raw["R"]![0]!));
        Assert.Equal(["", "O"], Bson.Keys(raw["R"]![0]!["V"]![0]!));
        Assert.Equal(["", "T"], Bson.Keys(Bson.Raw(Bson.Encode(notification))));
        Assert.Equal(JTokenType.Integer, raw["T"]!.Type);
    }

    [Fact]
    public void A_step_without_an_actor_has_the_all_zero_id()
    {
        var step = new UpdateVisibility(0, Guid.Empty, MatchSamples.CellId(1, 1), null, [], []);

        var decoded = Bson.AssertRoundTrip(step);

        // A missing actor is written as a zero id and not left out, because Active is a plain
        // Guid. The missing camp is null, and its key "B" disappears.
        Assert.Equal(Guid.Empty, decoded.Active);
        Assert.Null(decoded.BaseCamp);
        Assert.DoesNotContain("B", Bson.Keys(Bson.Raw(Bson.Encode(step))));
    }

    [Fact]
    public void Optional_parts_are_left_out_and_read_back_empty()
    {
        var turn = new TurnStart(4, true, false, 90_000, null);
        var end = new GameSet(GameSet.Winner.Draw, GameSet.Result.Disconnect, false, null, null);
        // The pack is empty, not null, so "P" is the one key left, while the three null members
        // vanish from the document.
        var reward = new Remuneration(null, [], null, null);

        Assert.Equal(["", "T", "Y", "H"], Bson.Keys(Bson.Raw(Bson.Encode(turn))));
        Assert.Equal(["", "R", "Y"], Bson.Keys(Bson.Raw(Bson.Encode(end))));
        Assert.Equal(["P"], Bson.Keys(Bson.Raw(Bson.Encode(reward))));
        Assert.Null(Bson.AssertRoundTrip(turn).Visibility);
        Assert.Null(Bson.AssertRoundTrip(end).Visibility);
        Assert.Null(Bson.AssertRoundTrip(end).Remuneration);
        Assert.Null(Bson.AssertRoundTrip(reward).Dogtag);
        Assert.Null(Bson.AssertRoundTrip(reward).Rank);
    }

    [Fact]
    public void Filled_optional_parts_have_their_keys_and_round_trip()
    {
        var turn = new TurnStart(4, true, true, 90_000, MatchSamples.Step(12));
        // The last number needs more than 32 bits, so the round trip also covers the 64-bit
        // RateOrder. The pack's byte keys 1 and 4 become the strings "1" and "4".
        var reward = new Remuneration(300, new Dictionary<byte, byte> { [1] = 2, [4] = 1 }, 7, 1_234_567_890_123);
        var end = new GameSet(GameSet.Winner.First, GameSet.Result.Fall, true, new UpdateVisibility.Notification([MatchSamples.Step(9)], 0), reward);

        var endRaw = Bson.Raw(Bson.Encode(end));

        Assert.Equal(["", "T", "Y", "H", "V"], Bson.Keys(Bson.Raw(Bson.Encode(turn))));
        Assert.Equal(["", "R", "Y", "V", "E"], Bson.Keys(endRaw));
        Assert.Equal(["", "P", "R", "T"], Bson.Keys(endRaw["E"]!));
        Assert.Equal(["1", "4"], Bson.Keys(endRaw["E"]!["P"]!));
        Assert.Equal((ushort)12, Bson.AssertRoundTrip(turn).Visibility!.Value.SkillId);
        var decoded = Bson.AssertRoundTrip(end);
        Assert.Equal((uint?)300, decoded.Remuneration!.Value.Dogtag);
        Assert.Equal(2, decoded.Remuneration.Value.Pack![1]);
        Assert.Equal(1_234_567_890_123, decoded.Remuneration.Value.RateOrder);
    }

    /// <summary>
    /// Zero reads as Disconnect, while None is 255. A result left at its default value therefore
    /// means a disconnect and not "no result".
    /// </summary>
    [Theory]
    [InlineData(255, GameSet.Result.None)]
    [InlineData(4, GameSet.Result.Penalty)]
    [InlineData(0, GameSet.Result.Disconnect)]
    public void GameSet_result_reads_from_its_number(int number, GameSet.Result expected)
    {
        var bytes = Bson.FromRaw(new JObject { [""] = 2, ["R"] = number, ["Y"] = false });

        var end = Bson.Decode<GameSet>(bytes);

        Assert.Equal(expected, end._Result);
        Assert.Equal(GameSet.Winner.Second, end._Winner);
    }

    [Fact]
    public void A_dogtag_count_beyond_the_signed_range_cannot_be_written()
    {
        // 4294967295 is above the signed 32-bit maximum of 2147483647, and the BSON writer throws
        // instead of wrapping to a negative count. Small counts such as 300 are written normally.
        var reward = new Remuneration(uint.MaxValue, null, null, null);

        Assert.ThrowsAny<JsonException>(() => Bson.Encode(reward));
    }

    [Fact]
    public void The_acts_have_their_keys_and_round_trip()
    {
        var from = new Position(0, 0);
        // The route leaves out its starting cell: from (0, 0) to (2, 2) it has three cells with X
        // values 1, 2 and 2, as checked below.
        var move = new Move("user-1", Guid.NewGuid(), from, 1, CoreMath.Route(from, new Position(2, 2)));
        var skill = new Skill("user-1", Guid.NewGuid(), from, 301, MatchSamples.CellId(1, 0), new Position(1, 0));
        var end = new TurnEnd("user-1", 7, false);

        var moveRaw = Bson.Raw(Bson.Encode(move));

        Assert.Equal(["", "I", "C", "S", "P"], Bson.Keys(moveRaw));
        Assert.Equal(["", "I", "C", "S", "T", "P"], Bson.Keys(Bson.Raw(Bson.Encode(skill))));
        Assert.Equal(["", "T", "I"], Bson.Keys(Bson.Raw(Bson.Encode(end))));
        Assert.Equal([1, 2, 2], ((JArray)moveRaw["P"]!).Select(cell => (int)cell["X"]!));
        // The positions are compared one by one, so their order along the route has to survive
        // too.
        Assert.Equal(move.TargetPoss, Bson.AssertRoundTrip(move).TargetPoss);
        Assert.Equal(skill.TargetId, Bson.AssertRoundTrip(skill).TargetId);
        Assert.Equal((ushort)7, Bson.AssertRoundTrip(end).Turn);
    }
}
