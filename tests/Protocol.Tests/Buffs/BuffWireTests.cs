/*
 * Pins how buffs travel in BSON inside a list typed as their abstract base. Each element must name
 * its class in $type, and only the timed buff classes are accepted there. Tests either encode real
 * buffs and inspect the raw keys, or build a raw JObject, turn it into bytes with Bson.FromRaw and
 * decode it. BuffList is the small document that carries the list in both directions.
 */
using Duskline.Protocol.Tests.Data;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Buff = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Buff;
using LengthData = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.LengthData;
using Trigger = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.BuffData.Trigger;

namespace Duskline.Protocol.Tests.Buffs;

public class BuffWireTests
{
    private static readonly Guid Anchor = new("00112233-4455-6677-8899-aabbccddeeff");
    private static readonly Trigger Fire = new(412, true, false);

    /// <summary>
    /// Keys are listed in wire order: the condition or trigger first, then the counter (T for
    /// turns, C for actions), then the shared stats. Unlimited buffs have no counter key.
    /// </summary>
    public static TheoryData<BuffTimeBase, string[]> Samples => new()
    {
        { new TurnBuff(Buff.Attack, 2, 1.5f, 3), ["T", "", "A", "M"] },
        { new ActionBuff(Buff.Defence, -1, 0.5f, 2), ["C", "", "A", "M"] },
        { new LastIndefinitelyBuff(Buff.SearchPower, 4, 1f), ["", "A", "M"] },
        { new TurnLengthBuff(Buff.StealthPower, 1, 1f, 2, Anchor, new LengthData(0, 2), true), ["L", "T", "", "A", "M"] },
        { new ActionLengthBuff(Buff.Attack | Buff.Defence, 1, 1.25f, 1, Anchor, new LengthData(1, 255), false), ["L", "C", "", "A", "M"] },
        { new LastIndefinitelyLengthBuff(Buff.Defence, 3, 1f, Anchor, new LengthData(3), true), ["L", "", "A", "M"] },
        { new TurnMoveTriggerBuff(4, Fire), ["R", "T", "", "A", "M"] },
        { new ActionMoveTriggerBuff(5, Fire), ["R", "C", "", "A", "M"] },
        { new LastIndefinitelyMoveTriggerBuff(Fire), ["R", "", "A", "M"] },
        { new TurnHPDeadTriggerBuff(6, Fire), ["R", "T", "", "A", "M"] },
        { new ActionHPDeadTriggerBuff(7, Fire), ["R", "C", "", "A", "M"] },
        { new LastIndefinitelyHPDeadTriggerBuff(Fire), ["R", "", "A", "M"] },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_buff_names_its_class_first_and_round_trips_byte_for_byte(BuffTimeBase buff, string[] keys)
    {
        var bytes = Bson.Encode(new BuffList([buff]));
        var element = (JObject)Bson.Raw(bytes)["B"]![0]!;

        // Order is part of the check: the class name must come first, as a reader needs it before
        // it can place the other keys.
        Assert.Equal(["$type", .. keys], Bson.Keys(element));
        // The library part is the bare name "Common", with no version or other assembly details.
        Assert.Equal($"Kelvra.Game.Duskline.Core.Master.Skill.{buff.GetType().Name}, Common", (string)element["$type"]!);
        var decoded = Bson.AssertRoundTrip(new BuffList([buff])).B![0];
        Assert.IsType(buff.GetType(), decoded);
        // The buff stands on the left, so a variant that lost its condition or trigger on the way
        // would compare unequal.
        Assert.True(buff.Equals(decoded));
    }

    [Fact]
    public void The_condition_and_the_trigger_travel_without_a_class_name()
    {
        // A literal 0 converts to the Buff enum, so this buff affects no stat.
        var bytes = Bson.Encode(new BuffList([new TurnLengthBuff(0, 0, 1f, 1, Anchor, new LengthData(1, 2), true), new LastIndefinitelyMoveTriggerBuff(Fire)]));
        var list = Bson.Raw(bytes)["B"]!;

        // The exact key list leaves no room for $type: the declared type already tells the reader
        // which class to build.
        Assert.Equal(["", "R", "E"], Bson.Keys(list[0]!["L"]!));
        Assert.Equal(Anchor, (Guid)list[0]!["L"]![""]!);
        Assert.Equal(["", "S", "I"], Bson.Keys(list[1]!["R"]!));
    }

    public static TheoryData<string> ForeignTypes => new()
    {
        "System.Object, System.Private.CoreLib",
        "System.IO.FileInfo, System.IO.FileSystem",
        // Our own classes are no more welcome than foreign ones when they are not timed buffs.
        "Kelvra.Game.Duskline.Core.Master.Skill.LengthBuff, Common",
        "Kelvra.Game.Duskline.Core.Master.Skill.BuffTimeBase, Common",
        // A buff's name without the library part is not a wire name.
        "Kelvra.Game.Duskline.Core.Master.Skill.TurnBuff",
    };

    [Theory]
    [MemberData(nameof(ForeignTypes))]
    public void A_type_name_outside_the_timed_buffs_fails_the_read(string typeName)
    {
        // The other keys are plausible buff data, so the type name is what should cause the
        // failure.
        var bytes = Bson.FromRaw(new JObject { ["B"] = new JArray(new JObject { ["$type"] = typeName, [""] = 1, ["T"] = 2 }) });

        Assert.ThrowsAny<JsonException>(() => Bson.Decode<BuffList>(bytes));
    }

    [Fact]
    public void An_element_without_a_class_name_cannot_be_read()
    {
        var bytes = Bson.FromRaw(new JObject { ["B"] = new JArray(new JObject { [""] = 1, ["T"] = 2 }) });

        // The declared element type is abstract, so without a name there is no class to create.
        Assert.ThrowsAny<JsonException>(() => Bson.Decode<BuffList>(bytes));
    }

    [Fact]
    public void A_trigger_buff_is_never_enabled_whatever_its_stats_say()
    {
        // Built raw so that a trigger buff carries non-zero stats, which would make it look like
        // an active stat buff.
        var bytes = Bson.FromRaw(new JObject
        {
            ["B"] = new JArray(new JObject
            {
                ["$type"] = "Kelvra.Game.Duskline.Core.Master.Skill.TurnMoveTriggerBuff, Common",
                ["R"] = new JObject { [""] = 9 },
                ["T"] = 2,
                [""] = 15,
                ["A"] = 5,
                ["M"] = 2.0,
            }),
        });

        var buff = Assert.IsType<TurnMoveTriggerBuff>(Bson.Decode<BuffList>(bytes).B![0]);

        Assert.False(buff.Enabled);
        Assert.Equal((ushort)9, buff.MoveTrigger?.SkillId);
        Assert.Null(buff.HPDeadTrigger);
        Assert.Equal(2, buff.Turn);
        // The stats the document carried are kept, so the buff writes back what it was sent.
        var written = Bson.Raw(Bson.Encode(new BuffList([buff])))["B"]![0]!;
        Assert.Equal((15, 5, 2.0), ((int)written[""]!, (int)written["A"]!, (double)written["M"]!));
    }

    [Fact]
    public void Absent_keys_leave_what_the_constructor_gave()
    {
        var bytes = Bson.FromRaw(new JObject
        {
            ["B"] = new JArray(
                new JObject { ["$type"] = "Kelvra.Game.Duskline.Core.Master.Skill.ActionBuff, Common" },
                new JObject { ["$type"] = "Kelvra.Game.Duskline.Core.Master.Skill.LastIndefinitelyLengthBuff, Common", ["A"] = 2 }),
        });

        var list = Bson.Decode<BuffList>(bytes).B!;

        var action = Assert.IsType<ActionBuff>(list[0]);
        // An absent M leaves the multiplier at 0 and not at a neutral 1, and an absent C leaves a
        // count of 0.
        Assert.Equal((0, (Buff)0, 0, 0f), (action.Count, action.Buff, action.Add, action.Multi));
        var length = Assert.IsType<LastIndefinitelyLengthBuff>(list[1]);
        Assert.Null(length.Length);
        Assert.False(length.Enabled);
        // Without a condition there is no state to change, so even a callback that answers true
        // reports nothing.
        Assert.False(length.LengthCheck(_ => true));
    }

    /// <summary>A document holding a list declared as the abstract base, as ObjectDTO.Buff holds them.</summary>
    public sealed class BuffList
    {
        /// <summary>
        /// B has no setter, so the list can only enter here; Json.NET matches the parameter b to
        /// the key "B" without regard to case.
        /// </summary>
        [JsonConstructor]
        public BuffList(List<BuffTimeBase>? b) => B = b;

        [JsonProperty("B")]
        public List<BuffTimeBase>? B { get; }
    }
}
