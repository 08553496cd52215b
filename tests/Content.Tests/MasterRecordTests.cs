/*
 * Checks that master records survive the build and that the game data is consistent in itself. One
 * side is the source data loaded by GameData, the other the records in the built bundles, decoded
 * with DataLoader; tests match the two by id. Further tests follow references between tables:
 * character to skill, craft skill to object, and character to alchemy price. Several of them name
 * fixed ids, so editing those records in the sources means editing the tests too.
 */
using Duskline.Content.Sources;
using Kelvra.Game.Duskline.Core.Master;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using static Kelvra.Game.Duskline.Core.Master.Skill.SkillData;

namespace Duskline.Content.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class MasterRecordTests(BuiltContent built)
{
    private readonly GameData sources = GameData.Load(Repo.ContentDir);

    /// <summary>
    /// Throws when the bytes do not decode as T, so a malformed record fails whichever test reads
    /// it.
    /// </summary>
    private static T Decode<T>(byte[] bytes)
    {
        using var memory = new MemoryStream(bytes);
        return DataLoader.Convert<T>(memory);
    }

    [Fact]
    public void Every_character_record_decodes_under_its_key_as_written_in_the_sources()
    {
        var records = built.Records("characterdata");
        // Comparing the sorted ids catches missing, extra and repeated records at once, and
        // guarantees that the lookup by id in the loop succeeds.
        Assert.Equal(sources.Characters.Select(c => c.IdAndRank).Order(), records.Select(r => r.Id).Order());
        var byKey = sources.Characters.ToDictionary(c => c.IdAndRank);
        foreach (var (id, bytes) in records)
        {
            var record = Decode<CharacterMasterData>(bytes);
            var expected = byKey[id];
            // The id exists twice, as asset name and inside the record, and the two must agree.
            Assert.Equal(id, record.IdAndRank);
            Assert.Equal((expected.Job, expected.HP, expected.Stamina, expected.AttackBase, expected.DefenceBase, expected.StealthPowerBase, expected.SearchPowerBase),
                (record.Job, record.HP, record.Stamina, record.AttackBase, record.DefenceBase, record.StealthPowerBase, record.SearchPowerBase));
            // Kept out of the tuples because xUnit compares a collection element by element only
            // when it is passed directly; inside a tuple, two separate arrays with the same
            // content are unequal.
            Assert.Equal(expected.Skills, record.Skills);
            Assert.Equal((expected.X, expected.Y, expected.Scale), (record.X, record.Y, record.Scale));
        }
    }

    [Fact]
    public void Skill_records_keep_costs_ranges_effects_buffs_and_sounds()
    {
        var records = built.Records("skilldata").ToDictionary(r => r.Id, r => Decode<SkillData>(r.Bytes));
        // Run before the loop so that a missing skill shows as a difference between id lists and
        // not as a failed lookup.
        Assert.Equal(sources.Skills.Select(s => s.Id).Order(), records.Keys.Order());
        foreach (var s in sources.Skills)
        {
            var r = records[s.Id];
            Assert.Equal((s.Type, s.SelectTarget, s.Length, s.APCost, s.HPCost, s.StaminaCost, s.SE, s.DelaySE),
                (r.Type, r.SelectTarget, r.Length, r.APCost, r.HPCost, r.StaminaCost, r.SE, r.DelaySE));
            // Only the lengths are compared for all skills; selected contents are checked further
            // down. The null-conditional keeps an absent list apart from an empty one, since null
            // does not equal 0.
            Assert.Equal(s.Values?.Length, r.Values?.Length);
            Assert.Equal(s.Buffs?.Length, r.Buffs?.Length);
            Assert.Equal(s.BlinkOfAnEyeBuffs?.Length, r.BlinkOfAnEyeBuffs?.Length);
        }

        // A mortar: four AP, three to six cells, an area of one ring, and a launch sound followed by the impact.
        var mortar = records[301];
        Assert.Equal(new LengthData(3, 6), mortar.Length);
        Assert.Equal(new LengthData(0, 1), mortar.Values![0].Range);
        Assert.Equal(EffectVisual.HPDamageGround, mortar.Values[0].EffectVisual);
        Assert.Equal(0.8f, mortar.Values[0].EffectDelay);
        Assert.Equal((byte)9, mortar.SE);
        Assert.Equal((byte)10, mortar.DelaySE);

        // Trigger and length buffs survive the trip; a skill without sounds has neither key.
        Assert.Equal(new BuffData.Trigger(591, true, true), records[503].Buffs![0].MoveTrigger);
        // The first flag is true in the trigger above and false here, so a flag that is lost or
        // fixed to one value fails in one of the two.
        Assert.Equal(new BuffData.Trigger(691, false, true), records[604].Buffs![0].HPDeadTrigger);
        Assert.Equal(new LengthData(0, 2), records[403].Buffs![0].Length);
        Assert.Equal(1.5f, records[502].BlinkOfAnEyeBuffs![0].Multi);
        // An absent sound must stay null; a record that decoded it as 0 would fail.
        Assert.Null(records[981].SE);
        Assert.Null(records[981].DelaySE);
    }

    [Fact]
    public void The_data_covers_every_skill_kind_and_every_job_with_two_characters_at_several_ranks()
    {
        // Ors the flags of all skills together, starting from none, so one skill with two kinds
        // contributes both.
        var kinds = sources.Skills.Aggregate((SkillType)0, (all, s) => all | s.Type);
        // Equality works both ways: it fails when a kind is unused and also when the sources use a
        // kind not listed here.
        Assert.Equal(SkillType.Move | SkillType.Attack | SkillType.Heal | SkillType.Buff | SkillType.Craft, kinds);
        foreach (var job in Enum.GetValues<CharacterMasterData.JobType>())
        {
            // The sources hold one entry per character and rank, so grouping by Id makes each
            // group a character and its size the number of ranks.
            var ofJob = sources.Characters.Where(c => c.Job == job).GroupBy(c => c.Id).ToArray();
            Assert.True(ofJob.Length >= 2, $"{job} has {ofJob.Length} characters");
            Assert.All(ofJob, g => Assert.True(g.Count() >= 3, $"character {g.Key} has {g.Count()} ranks"));
        }
    }

    /// <summary>
    /// The tutorials use characters 13, 23, 33 and 43 and let the player press only the first skill (a move) and
    /// the second (an attack) of the first character.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(23)]
    [InlineData(33)]
    [InlineData(43)]
    public void Tutorial_characters_exist_with_a_move_first_and_an_attack_second(ushort idAndRank)
    {
        // Single fails on a missing id as well as on a repeated one.
        var record = Decode<CharacterMasterData>(built.Records("characterdata").Single(r => r.Id == idAndRank).Bytes);
        var skills = built.Records("skilldata").ToDictionary(r => r.Id, r => Decode<SkillData>(r.Bytes));
        Assert.True(skills[record.Skills![0]].IsMove);
        // HasFlag accepts an attack combined with other kinds.
        Assert.True(skills[record.Skills[1]].Type.HasFlag(SkillType.Attack));
    }

    [Fact]
    public void Craft_skills_build_objects_that_exist_and_objects_and_camps_decode()
    {
        var objects = built.Records("objectdata").ToDictionary(r => r.Id, r => Decode<ObjectMasterData>(r.Bytes));
        var camps = built.Records("basecampdata").Select(r => (r.Id, Record: Decode<BaseCampMasterData>(r.Bytes))).ToArray();
        Assert.Equal(sources.Objects.Select(o => o.Id).Order(), objects.Keys.Order());
        // The key comes from the asset name and Id from the record's bytes.
        Assert.All(objects, o => Assert.Equal(o.Key, o.Value.Id));
        Assert.All(objects.Values, o => Assert.True(o.HP > 0 && o.Stamina > 0, $"object {o.Id} would count as destroyed"));
        // Assert.All passes on an empty list, so without this line a build with no camps would go
        // unnoticed.
        Assert.NotEmpty(camps);
        Assert.All(camps, c => Assert.Equal(c.Id, c.Record.Id));

        // A craft skill may carry other effects too, and only values with the Craft effect hold an
        // object id.
        var crafted = sources.Skills.Where(s => s.Type.HasFlag(SkillType.Craft)).SelectMany(s => s.Values!).Where(v => v.Effect == Effect.Craft).ToArray();
        // Guards the next check, which would pass if no skill crafted anything.
        Assert.NotEmpty(crafted);
        Assert.All(crafted, v => Assert.Contains((ushort)v.Value, objects.Keys));
    }

    [Fact]
    public void Alchemy_prices_exist_for_every_character_and_rank()
    {
        var records = built.Records("alchemydata").ToDictionary(r => r.Id, r => Decode<AlchemyData>(r.Bytes));
        Assert.All(records, r => Assert.Equal(r.Key, r.Value.IdAndRank));
        foreach (var c in sources.Characters)
        {
            // A record for the exact character and rank wins; otherwise the record keyed by the
            // rank alone applies. A rank 3 character without a record of its own is priced by
            // record 3, and the lookup throws if that is missing too.
            var price = records.TryGetValue(c.IdAndRank, out var exact) ? exact : records[c.Rank];
            Assert.True(price.Create > price.Break, $"{c.IdAndRank}: breaking must return less than creating costs");
        }
        // Each rank costs more to create than the one below it, so upgrades sum to rising prices.
        var defaults = records.Where(r => r.Key < 10).OrderBy(r => r.Key).Select(r => r.Value.Create).ToArray();
        // Keys below 10 are the per-rank defaults. In key order their prices must equal their own
        // sorted copy, so 100, 300, 200 would fail.
        Assert.Equal(defaults.Order(), defaults);
    }
}
