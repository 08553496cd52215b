/*
 * Stops bad master data with a ContentSourceException at the first broken rule: a repeated key, a
 * reference to a missing record, or a combination of fields that is not allowed. Check is the
 * entry point, and the order of its steps matters. Uniqueness comes first, because the lookup
 * tables built next need distinct keys; characters, objects and skills are then tested against
 * those tables, followed by alchemy prices and packs. The data is only read, so a normal return
 * means that these rules hold.
 */
using Kelvra.Game.Duskline.Core.Master.Skill;
using static Kelvra.Game.Duskline.Core.Master.Skill.SkillData;

namespace Duskline.Content.Sources;

/// <summary>Cross-references between the master sources: every id that one record names must exist.</summary>
internal static class GameDataCheck
{
    public static void Check(GameData data)
    {
        // The key joins two numbers, so character 12 at ranks 1 and 2 gives 121 and 122; a
        // character may appear once per rank.
        Unique(data.Characters.Select(c => (int)c.IdAndRank), "characters.json", "character id x 10 + rank");
        Unique(data.Skills.Select(s => (int)s.Id), "skills.json", "skill id");
        Unique(data.Objects.Select(o => (int)o.Id), "objects.json", "object id");
        Unique(data.BaseCamps.Select(b => (int)b.Id), "basecamps.json", "base camp id");
        Unique(data.Alchemy.Select(a => (int)a.IdAndRank), "alchemy.json", "alchemy key");

        // ToDictionary throws a plain ArgumentException on a repeated id, so the skill test above
        // must run first to give an error that names the file.
        var skills = data.Skills.ToDictionary(s => s.Id);
        var objects = data.Objects.Select(o => o.Id).ToHashSet();
        foreach (var c in data.Characters)
        {
            var skillIds = c.Skills ?? [];
            // The tests run left to right: the length guards index 0, and the lookup sets first
            // before IsMove is read.
            if (skillIds.Length == 0 || !skills.TryGetValue(skillIds[0], out var first) || !first.IsMove)
            {
                throw new ContentSourceException($"characters.json: {c.IdAndRank} must list a move skill first; the skill choice and the tutorial rely on it");
            }
            Known(skillIds, skills, $"characters.json: {c.IdAndRank}");
        }
        foreach (var o in data.Objects)
        {
            // Unlike a character, an object may have no skills; Known accepts an empty list.
            Known(o.Skills ?? [], skills, $"objects.json: object {o.Id}");
        }
        foreach (var s in data.Skills)
        {
            CheckSkill(s, skills, objects);
        }
        CheckAlchemy(data);
        CheckPacks(data);
    }

    private static void CheckSkill(SkillData s, IReadOnlyDictionary<ushort, SkillData> skills, HashSet<ushort> objects)
    {
        var where = $"skills.json: skill {s.Id}";
        foreach (var v in s.Values ?? [])
        {
            // The range and whole-number tests must precede the cast to ushort, which would turn
            // 3.5 into 3 and match object 3. 70000 fails the upper bound, and NaN fails because it
            // is not equal to its own floor.
            if (v.Effect == Effect.Craft && (v.Value < 1 || v.Value > ushort.MaxValue || v.Value != MathF.Floor(v.Value) || !objects.Contains((ushort)v.Value)))
            {
                throw new ContentSourceException($"{where}: a craft value is the id of the object it builds; {v.Value} is not in objects.json");
            }
        }
        if (s.Type.HasFlag(SkillType.Craft) != (s.Values ?? []).Any(v => v.Effect == Effect.Craft))
        {
            throw new ContentSourceException($"{where}: a Craft skill needs a Craft effect and only a Craft skill may have one");
        }
        foreach (var b in s.Buffs ?? [])
        {
            foreach (var trigger in new[] { b.MoveTrigger, b.HPDeadTrigger })
            {
                // A null trigger fires nothing, so there is no id to look up.
                if (trigger is { } t && !skills.ContainsKey(t.SkillId))
                {
                    throw new ContentSourceException($"{where}: its trigger fires skill {t.SkillId}, which skills.json lacks");
                }
            }
        }
    }

    /// <summary>
    /// Looks for the two keys that MasterConversion.Alchemy builds: character 12 at rank 3 passes
    /// with its own price under 123 or with the rank default under 3.
    /// </summary>
    private static void CheckAlchemy(GameData data)
    {
        var keys = data.Alchemy.Select(a => a.IdAndRank).ToHashSet();
        foreach (var c in data.Characters)
        {
            if (!keys.Contains(c.IdAndRank) && !keys.Contains(c.Rank))
            {
                throw new ContentSourceException($"alchemy.json: character {c.IdAndRank} has no price; add a default for rank {c.Rank}");
            }
        }
    }

    private static void CheckPacks(GameData data)
    {
        var keys = data.Characters.Select(c => c.IdAndRank).ToHashSet();
        var packIds = data.Packs.Select(p => p.Id).ToHashSet();
        foreach (var pack in data.Packs)
        {
            foreach (var id in pack.Characters)
            {
                // Rank and character are drawn separately, so each pairing must exist: characters
                // 12 and 15 with ranks 1 and 2 need 121, 122, 151 and 152. Weight is not looked
                // at, so a rank listed with weight 0 needs its records too.
                foreach (var w in pack.RankWeights)
                {
                    if (!keys.Contains((ushort)(id * 10 + w.Rank)))
                    {
                        throw new ContentSourceException($"packs.json: pack {pack.Id} can draw character {id} at rank {w.Rank}, which characters.json lacks");
                    }
                }
            }
        }
        foreach (var product in data.Products)
        {
            if (!packIds.Contains(product.Pack))
            {
                throw new ContentSourceException($"packs.json: product {product.ProductId} sells pack {product.Pack}, which is not listed");
            }
        }
    }

    /// <summary>
    /// Stops at the first missing id; where is the start of the error sentence, up to the verb.
    /// </summary>
    private static void Known(IEnumerable<ushort> ids, IReadOnlyDictionary<ushort, SkillData> skills, string where)
    {
        foreach (var id in ids)
        {
            if (!skills.ContainsKey(id))
            {
                throw new ContentSourceException($"{where} names skill {id}, which skills.json lacks");
            }
        }
    }

    /// <summary>
    /// GroupBy keeps the order of first appearance, so 5, 7, 7, 5 reports 5.
    /// </summary>
    private static void Unique(IEnumerable<int> keys, string file, string what)
    {
        var twice = keys.GroupBy(k => k).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new ContentSourceException($"{file}: {what} {twice.Key} appears twice");
        }
    }
}
