/*
 * Pins the BSON form of the master records and the small rules computed on them. The document
 * tests encode a record through Bson, then look at the raw tree for keys and value types, or
 * decode and encode again to compare bytes. Key order is part of these checks, so reordering or
 * renaming a serialized member fails here. The remaining tests build records directly and check
 * IsMove, the split of a character key, and the range rules of LengthData.
 */
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json.Linq;
using static Kelvra.Game.Duskline.Core.Master.Skill.SkillData;

namespace Duskline.Protocol.Tests.Data;

public class MasterRecordTests
{
    /// <summary>
    /// Sample for the document tests, filled so that the special cases show up: combined flags, a
    /// negative amount, a zero cost, fractions, and optional members both set (se, the move
    /// trigger) and null (delaySE, the other trigger).
    /// </summary>
    private static readonly SkillData Strike = new(
        id: 301,
        type: SkillType.Attack | SkillType.Buff,
        selectTarget: Target.Enemy | Target.Character | Target.BaseCamp,
        length: new LengthData(1, 3),
        apCost: 2,
        hpCost: 0,
        staminaCost: 5,
        blinkOfAnEyeBuffs: [new BlinkOfAnEyeBuffData(Target.Self, Buff.Attack, -2, 1.5f, new LengthData(0))],
        values: [new ValueData(Target.Enemy, Effect.HPDamage, 12.25f, new LengthData(0, 1), EffectVisual.HPDamageGround, 0.3f)],
        buffs:
        [
            new BuffData(Target.Ally, EffectTime.UntilYourNextTurn, Buff.Defence | Buff.SearchPower, 3, 0.75f, 2,
                new LengthData(0, 2), new LengthData(1, 255), new BuffData.Trigger(88, true, false), null, true, 0.1f),
        ],
        se: 7,
        delaySE: null);

    [Fact]
    public void Skill_document_has_the_listed_keys_and_value_types()
    {
        var raw = Bson.Raw(Bson.Encode(Strike));

        // Twelve constructor arguments give eleven keys: the null delaySE is left out, while
        // hpCost is written although it is 0. So null drops a key and zero does not.
        Assert.Equal(["", "Y", "R", "L", "A", "H", "S", "E", "V", "B", "1"], Bson.Keys(raw));
        Assert.Equal(["", "X"], Bson.Keys(raw["L"]!));
        Assert.Equal(["", "B", "A", "M", "R"], Bson.Keys(raw["E"]![0]!));
        Assert.Equal(["", "E", "V", "R", "P", "D"], Bson.Keys(raw["V"]![0]!));
        // The null trigger is missing here in the same way, leaving eleven keys for twelve
        // arguments.
        Assert.Equal(["", "T", "B", "A", "M", "C", "R", "L", "V", "P", "D"], Bson.Keys(raw["B"]![0]!));
        Assert.Equal(["", "S", "I"], Bson.Keys(raw["B"]![0]!["V"]!));
        // Enums and small integers travel as int32, floats as doubles.
        Assert.Equal(JTokenType.Integer, raw["Y"]!.Type);
        Assert.Equal(JTokenType.Float, raw["V"]![0]!["V"]!.Type);
        // 12.25 has an exact binary form, so comparing the double without a tolerance is sound.
        Assert.Equal(12.25, (double)raw["V"]![0]!["V"]!);
        Assert.Equal(-2, (int)raw["E"]![0]!["A"]!);
    }

    [Fact]
    public void Skill_round_trips_byte_for_byte()
    {
        var decoded = Bson.AssertRoundTrip(Strike);

        Assert.Equal(Strike.Length, decoded.Length);
        Assert.Equal((byte?)7, decoded.SE);
        Assert.Null(decoded.DelaySE);
        // A float widened to double and narrowed again keeps its value, so 0.3f compares equal
        // after the trip.
        Assert.Equal(0.3f, decoded.Values![0].EffectDelay);
        Assert.Equal(new BuffData.Trigger(88, true, false), decoded.Buffs![0].MoveTrigger);
        Assert.Null(decoded.Buffs[0].HPDeadTrigger);
    }

    [Fact]
    public void Missing_keys_leave_defaults_and_unknown_keys_are_ignored()
    {
        // Holds the id, one key no member claims, and the AP cost. Everything else must come out
        // as its default, with optional numbers null rather than 0.
        var bytes = Bson.FromRaw(new JObject { [""] = 12, ["Z"] = "not a field", ["A"] = 1 });

        var skill = Bson.Decode<SkillData>(bytes);

        Assert.Equal(12, skill.Id);
        Assert.Equal(1, skill.APCost);
        Assert.Null(skill.SE);
        Assert.Null(skill.DelaySE);
        Assert.Null(skill.Values);
        Assert.Equal(default, skill.Length);
    }

    /// <summary>
    /// Two moving effects count as no move, just like none at all, because the rule asks for a
    /// single entry.
    /// </summary>
    public static TheoryData<ValueData[]?, bool> MoveCases => new()
    {
        { null, false },
        { [], false },
        { [Value(Effect.Move)], true },
        { [Value(Effect.HPDamage)], false },
        { [Value(Effect.Move), Value(Effect.Move)], false },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void IsMove_needs_exactly_one_moving_effect(ValueData[]? values, bool expected)
    {
        // The skill type is Move in each case, so the expected value depends on the effects alone:
        // even a Move skill with null or empty values is not a move.
        var skill = new SkillData(1, SkillType.Move, Target.Ground, new LengthData(1), 1, 0, 0, null, values, null, null, null);

        Assert.Equal(expected, skill.IsMove);
    }

    /// <summary>
    /// The last decimal digit is the rank and the rest is the id: 1234 gives 123 and 4. 65535 is
    /// the largest ushort and still fits, and 10 shows that rank 0 is allowed.
    /// </summary>
    [Theory]
    [InlineData(1234, 123, 4)]
    [InlineData(65535, 6553, 5)]
    [InlineData(10, 1, 0)]
    public void Character_key_splits_into_id_and_rank(ushort idAndRank, ushort id, byte rank)
    {
        var character = new CharacterMasterData(idAndRank, CharacterMasterData.JobType.Sniper, 30, 20, 9, 4, 6, 7, [101, 102], 50, 10, 100);

        Assert.Equal(id, character.Id);
        Assert.Equal(rank, character.Rank);
        var raw = Bson.Raw(Bson.Encode(character));
        // The computed id and rank never reach the document.
        Assert.Equal(["", "J", "H", "M", "A", "D", "I", "S", "K", "X", "Y", "Z"], Bson.Keys(raw));
        // Only the combined number is stored, so it has to survive the trip for id and rank to be
        // computed again.
        Assert.Equal(idAndRank, Bson.AssertRoundTrip(character).IdAndRank);
    }

    [Fact]
    public void Object_base_camp_and_alchemy_documents_have_their_keys_and_round_trip()
    {
        // The zeros are deliberate input for the key check below: they must still be written. K
        // appears because the skill list is not null.
        var obj = new ObjectMasterData(4, 10, 0, 0, 3, 1, 2, [900]);
        var camp = new BaseCampMasterData(2, 60, 5, 3, 4);
        var alchemy = new AlchemyData(1232, 40, 150);

        Assert.Equal(["", "H", "M", "A", "D", "I", "S", "K"], Bson.Keys(Bson.Raw(Bson.Encode(obj))));
        Assert.Equal(["", "H", "D", "I", "S"], Bson.Keys(Bson.Raw(Bson.Encode(camp))));
        Assert.Equal(["", "B", "C"], Bson.Keys(Bson.Raw(Bson.Encode(alchemy))));
        Assert.Equal(new ushort[] { 900 }, Bson.AssertRoundTrip(obj).Skills);
        Assert.Equal(60, Bson.AssertRoundTrip(camp).HP);
        Assert.Equal(150, Bson.AssertRoundTrip(alchemy).Create);
    }

    [Fact]
    public void Small_record_has_the_exact_bytes()
    {
        // { "": 2, "X": 255 }: length 17, two int32 elements, terminator.
        byte[] expected = [0x11, 0, 0, 0, 0x10, 0x00, 2, 0, 0, 0, 0x10, (byte)'X', 0x00, 255, 0, 0, 0, 0x00];
        // A BSON length counts the whole document, including its own four bytes and the
        // terminator. The array has 18 bytes, so the first byte becomes 18.
        expected[0] = (byte)expected.Length;

        Assert.Equal(expected, Bson.Encode(new LengthData(2, 255)));
    }

    /// <summary>
    /// With 255 as the upper end 300 is in range, with 254 it is not. The lower end applies in both
    /// situations, so 1 fails against 2..255. Both ends are inclusive: 4 and 2 lie in 2..4.
    /// </summary>
    [Theory]
    [InlineData(2, 255, 300, true)]
    [InlineData(2, 254, 300, false)]
    [InlineData(2, 255, 1, false)]
    [InlineData(2, 4, 4, true)]
    [InlineData(2, 4, 2, true)]
    public void LengthData_InRange_int_treats_255_as_no_upper_end(byte min, byte max, int other, bool expected)
    {
        // The static type int picks the overload with the open upper end; a byte argument would
        // pick the other one.
        Assert.Equal(expected, new LengthData(min, max).InRange(other));
    }

    /// <summary>
    /// No byte exceeds 255, so an upper end of 255 needs no special case here: 255 passes against
    /// 2..255 and fails against 2..254.
    /// </summary>
    [Theory]
    [InlineData(2, 255, 255, true)]
    [InlineData(2, 254, 255, false)]
    [InlineData(2, 255, 1, false)]
    public void LengthData_InRange_byte_is_plain_bounds(byte min, byte max, byte other, bool expected)
    {
        Assert.Equal(expected, new LengthData(min, max).InRange(other));
    }

    [Fact]
    public void LengthData_of_one_length_has_equal_bounds()
    {
        var length = new LengthData(3);

        Assert.Equal(3, length.Min);
        Assert.Equal(3, length.Max);
        Assert.Equal(new LengthData(3, 3), length);
        Assert.NotEqual(new LengthData(3, 4), length);
    }

    /// <summary>
    /// Only the effect matters to IsMove; the other arguments are filler.
    /// </summary>
    private static ValueData Value(Effect effect) => new(Target.Enemy, effect, 1f, new LengthData(0), null, null);
}
