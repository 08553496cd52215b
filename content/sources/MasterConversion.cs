/*
 * Maps the deserialised JSON shapes onto the protocol's records: a character gives one record per
 * rank, the alchemy file one per price, and the other entries one each. Enum names go through
 * EnumNames, while private helpers handle the [min, max] pairs and the optional parts, where null
 * stays null. Faults visible within a single entry raise ContentSourceException here; references
 * between records are left to GameDataCheck. Characters and Alchemy are iterators, so their checks
 * run only while the caller enumerates the result.
 */
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using static Kelvra.Game.Duskline.Core.Master.Skill.SkillData;

namespace Duskline.Content.Sources;

/// <summary>Turns the source shapes into the protocol's master records.</summary>
internal static class MasterConversion
{
    /// <summary>
    /// The ranks share pivot and job, so both are checked once before the loop, even if the list of
    /// ranks is empty. A bad later rank throws after the records of earlier ranks have been handed
    /// out.
    /// </summary>
    public static IEnumerable<CharacterMasterData> Characters(CharacterSource c)
    {
        var where = $"characters.json, character {c.Id}";
        if (c.Pivot.Length != 2)
        {
            throw new ContentSourceException($"{where}: pivot must be [x, y] in hundredths");
        }
        var job = EnumNames.One<CharacterMasterData.JobType>(c.Job, where);
        foreach (var r in c.Ranks)
        {
            // A larger rank would spill into the id part of the key: character 1 at rank 12 would
            // give 22, the key of character 2 at rank 2.
            if (r.Rank is < 1 or > 9)
            {
                throw new ContentSourceException($"{where}: rank {r.Rank} must be 1 to 9, it is the last digit of the record key");
            }
            var key = c.Id * 10 + r.Rank;
            // The key is computed as an int, so overflow shows before the cast: id 6553 at rank 5
            // gives 65535 and fits, at rank 6 it gives 65536 and is refused.
            if (key > ushort.MaxValue)
            {
                throw new ContentSourceException($"{where}: id x 10 + rank must fit in 16 bits");
            }
            yield return new CharacterMasterData(
                (ushort)key, job, r.HP, r.Stamina, r.Attack, r.Defence, r.Stealth, r.Search, r.Skills, c.Pivot[0], c.Pivot[1], c.Scale);
        }
    }

    /// <summary>
    /// Optional lists that are left out stay null instead of becoming empty, which is why
    /// GameDataCheck falls back to an empty list when it reads them.
    /// </summary>
    public static SkillData Skill(SkillSource s)
    {
        var where = $"skills.json, skill {s.Id}";
        return new SkillData(
            s.Id,
            EnumNames.Flags<SkillType>(s.Type, where),
            EnumNames.Flags<Target>(s.SelectTarget, where),
            Length(s.Length, where, "length"),
            s.APCost,
            s.HPCost,
            s.StaminaCost,
            s.BlinkOfAnEyeBuffs?.Select(b => new BlinkOfAnEyeBuffData(
                EnumNames.Flags<Target>(b.Target, where), EnumNames.Flags<Buff>(b.Buff, where), b.Add, b.Multi, Length(b.Range, where, "range"))).ToArray(),
            s.Values?.Select(v => new ValueData(
                EnumNames.Flags<Target>(v.Target, where),
                EnumNames.One<Effect>(v.Effect, where),
                v.Value,
                Length(v.Range, where, "range"),
                v.EffectVisual is null ? null : EnumNames.One<EffectVisual>(v.EffectVisual, where),
                v.EffectDelay)).ToArray(),
            s.Buffs?.Select(b => new BuffData(
                EnumNames.Flags<Target>(b.Target, where),
                EnumNames.One<EffectTime>(b.Time, where),
                EnumNames.Flags<Buff>(b.Buff, where),
                b.Add,
                b.Multi,
                b.Count,
                Length(b.Range, where, "range"),
                b.Length is null ? null : Length(b.Length, where, "length"),
                Trigger(b.MoveTrigger),
                Trigger(b.HPDeadTrigger),
                b.ShowEffectVisual,
                b.EffectDelay)).ToArray(),
            SoundEffect(s.SE, where),
            SoundEffect(s.DelaySE, where));
    }

    /// <summary>
    /// The id is the record key as it stands, with no rank digit added.
    /// </summary>
    public static ObjectMasterData Object(ObjectSource o) =>
        new(o.Id, o.HP, o.Stamina, o.Attack, o.Defence, o.Stealth, o.Search, o.Skills);

    public static BaseCampMasterData BaseCamp(BaseCampSource b) =>
        new(b.Id, b.HP, b.Defence, b.Stealth, b.Search);

    public static IEnumerable<AlchemyData> Alchemy(AlchemyFile file)
    {
        foreach (var d in file.Defaults)
        {
            // The key is the bare rank, which GameDataCheck accepts when a character has no price
            // of its own. Break goes before Create; both are ushort, so swapping them would
            // compile and exchange the prices.
            yield return new AlchemyData(d.Rank, d.Break, d.Create);
        }
        foreach (var o in file.Overrides)
        {
            // A left-out id reads as 0, and 0 x 10 + rank would repeat the key of that rank's
            // default.
            if (o.Id == 0)
            {
                throw new ContentSourceException($"alchemy.json: an override needs a character id; put rank {o.Rank} defaults under \"defaults\"");
            }
            // Character 12 at rank 3 gets 123, the same key as its character record.
            yield return new AlchemyData((ushort)(o.Id * 10 + o.Rank), o.Break, o.Create);
        }
    }

    /// <summary>
    /// The pair must not be null, since its length is read at once; the optional buff length is
    /// therefore tested by the caller.
    /// </summary>
    private static LengthData Length(byte[] pair, string where, string field) => pair.Length == 2
        ? new LengthData(pair[0], pair[1])
        : throw new ContentSourceException($"{where}: {field} must be [min, max]");

    /// <summary>
    /// The skill id is copied without a lookup; GameDataCheck does that against the full skill
    /// table.
    /// </summary>
    private static BuffData.Trigger? Trigger(TriggerSource? t) =>
        t is null ? null : new BuffData.Trigger(t.SkillId, t.Suspend, t.Interrupt);

    /// <summary>
    /// Null has to stay distinct from 0, which is the number of _000_OK. The enum is byte-backed,
    /// so the cast loses nothing.
    /// </summary>
    private static byte? SoundEffect(string? name, string where) =>
        name is null ? null : (byte)EnumNames.One<SoundEffectName>(name, where);
}
