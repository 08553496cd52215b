using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// The computer opponent of one side. It decides from <see cref="SideKnowledge"/> and the reports its side was
/// sent, and its acts go through the same checks as a player's.
/// <list type="bullet">
/// <item>Scarecrow ends each half without acting.</item>
/// <item>Counter answers whoever it has seen act against it (attacks it, or closes in where it was last seen) and holds otherwise.</item>
/// <item>Gathering moves its team together towards the opposing base camp, and fights what it meets.</item>
/// <item>Disperse spreads its team out to search, and fights what it finds.</item>
/// <item>Random plays one of the other four for the whole match.</item>
/// </list>
/// Level 0 picks among the acts it may try at random, level 1 among its three best by the kind's one-step score,
/// level 2 the best; it ends its half when nothing scores above holding, and after at most 12 acts.
/// </summary>
public sealed class Computer : IComputerBrain
{
    public const int ActsPerHalf = 12;

    private readonly Random random;
    private readonly HashSet<Guid> attackers = [];
    private readonly HashSet<Guid> own = [];

    public Computer(NPCSignal kind, byte level, int seed)
    {
        random = new Random(seed);
        Kind = kind == NPCSignal.Random ? (NPCSignal)(1 + random.Next(4)) : kind;
        Level = Math.Min(level, (byte)2);
    }

    public NPCSignal Kind { get; }

    public byte Level { get; }

    /// <summary>The pieces it has seen act against its side.</summary>
    public IReadOnlyCollection<Guid> Attackers => attackers;

    /// <summary>Takes in a report its side was sent: an opponent that changed its pieces has acted against it.</summary>
    public void Observe(IEnumerable<UpdateVisibility> reports)
    {
        foreach (var r in reports)
        {
            foreach (var m in r.Members ?? [])
            {
                own.Add(m.CreateId);
            }
            if (r.BaseCamp is { } camp)
            {
                own.Add(camp.CreateId);
            }
            var touched = r.BaseCamp is not null || r.Members is { Length: > 0 };
            if (r.Active != Guid.Empty && !own.Contains(r.Active) && touched)
            {
                attackers.Add(r.Active);
            }
        }
    }

    /// <summary>The next act, or null to end the half; <paramref name="actsSoFar"/> counts this half's acts.</summary>
    public Candidate? Choose(SideKnowledge k, int actsSoFar)
    {
        foreach (var o in k.Own)
        {
            own.Add(o.CreateId);
        }
        if (Kind == NPCSignal.Scarecrow || actsSoFar >= ActsPerHalf || !k.Acting)
        {
            return null;
        }
        var acts = LegalActs.For(k);
        if (Kind == NPCSignal.Counter)
        {
            var targets = k.Seen.Concat(k.LastSeen).Where(o => attackers.Contains(o.CreateId) && SideKnowledge.Standing(o)).ToList();
            if (targets.Count == 0)
            {
                return null;
            }
            acts = acts.Where(a => Answers(k, a, targets)).ToList();
        }
        if (acts.Count == 0)
        {
            return null;
        }
        if (Level == 0)
        {
            return random.Next(8) == 0 ? null : acts[random.Next(acts.Count)];
        }
        var scored = acts.Select(a => (Act: a, Score: Score(k, a))).Where(s => s.Score > 0).OrderByDescending(s => s.Score).ToList();
        if (scored.Count == 0)
        {
            return null;
        }
        if (Level == 1)
        {
            return scored[random.Next(Math.Min(3, scored.Count))].Act;
        }
        var best = scored[0].Score;
        var ties = scored.TakeWhile(s => s.Score >= best - 1e-6).ToList();
        return ties[random.Next(ties.Count)].Act;
    }

    /// <summary>Counter's answer: an act that reaches one of the attackers, or a move that closes in on one.</summary>
    private static bool Answers(SideKnowledge k, Candidate a, List<ObjectDTO> targets)
    {
        if (a.IsMove)
        {
            return targets.Any(t => CoreMath.Distance(a.Aim, t.Pos) < CoreMath.Distance(a.From, t.Pos));
        }
        var skill = k.Data.Skills[a.SkillId];
        return targets.Any(t => t.CreateId == a.Skill.Target || (skill.Values ?? []).Any(v => v.Range.InRange(CoreMath.Distance(a.Aim, t.Pos)) && t.CreateId != Guid.Empty && IsDamage(v.Effect)));
    }

    private static bool IsDamage(SkillData.Effect e) => e is SkillData.Effect.HPDamage or SkillData.Effect.StaminaDamage;

    /// <summary>The one-step score of an act: what it would do to the pieces the side knows, and where it leaves the team.</summary>
    public double Score(SideKnowledge k, Candidate a)
    {
        var actor = k.Own.First(o => o.CreateId == a.Actor);
        var skill = k.Data.Skills[a.SkillId];
        var cost = 0.2 * (a.IsMove ? a.Move.Route!.Length * skill.APCost : skill.APCost);
        if (a.IsMove)
        {
            return Position(k, actor, a.Aim) - Position(k, actor, actor.Pos) - cost;
        }
        var score = 0.0;
        var attack = k.Stat(actor, SkillData.Buff.Attack);
        foreach (var v in skill.Values ?? [])
        {
            foreach (var p in Reached(k, actor, v.Target, v.Range, a.Skill))
            {
                var mine = p.Type != ObjectDTO.ObjectType.Object && k.Own.Any(o => o.CreateId == p.CreateId);
                switch (v.Effect)
                {
                    case SkillData.Effect.HPDamage:
                        var dealt = Math.Min(p.NowHP, Math.Max(1, (int)Math.Round(v.Value * attack, MidpointRounding.AwayFromZero) - k.Stat(p, SkillData.Buff.Defence)));
                        var worth = dealt * (p.Type == ObjectDTO.ObjectType.BaseCamp ? 1.5 : p.Type == ObjectDTO.ObjectType.Object ? 0.3 : 1.0) + (dealt >= p.NowHP ? 15 : 0);
                        score += mine ? -worth : worth;
                        break;
                    case SkillData.Effect.StaminaDamage:
                        var drained = Math.Min(p.NowStamina, (int)Math.Round(v.Value * attack, MidpointRounding.AwayFromZero));
                        score += (mine ? -1 : 1) * ((drained * 0.6) + (drained >= p.NowStamina ? 15 : 0));
                        break;
                    case SkillData.Effect.HPHeal:
                        score += (mine ? 1 : -1) * Math.Min(v.Value, k.MaxHP(p) - p.NowHP) * 0.8;
                        break;
                    case SkillData.Effect.StaminaHeal:
                        var max = k.Data.Characters.TryGetValue(p.Id, out var c) ? c.Stamina : p.NowStamina;
                        score += (mine ? 1 : -1) * Math.Min(v.Value, max - p.NowStamina) * 0.5;
                        break;
                }
            }
            if (v.Effect == SkillData.Effect.Craft)
            {
                score += 1.5;
            }
        }
        if (skill.Buffs is { Length: > 0 })
        {
            // A buff is worth something while an opponent is in sight to use it on.
            score += k.Seen.Any(o => o.Type == ObjectDTO.ObjectType.Character && SideKnowledge.Standing(o)) ? 2 : 0.3;
        }
        return score - cost;
    }

    /// <summary>The kind's worth of a character standing on <paramref name="cell"/>.</summary>
    private double Position(SideKnowledge k, ObjectDTO actor, Position cell)
    {
        var allies = k.OwnCharacters.Where(o => o.CreateId != actor.CreateId && SideKnowledge.Standing(o)).ToList();
        var enemies = k.Seen.Where(o => o.Type != ObjectDTO.ObjectType.Object && SideKnowledge.Standing(o)).ToList();
        var toCamp = CoreMath.Distance(cell, k.EnemyCampCell);
        // Every kind closes in on an opponent it sees, up to a cell away.
        var hunt = enemies.Count == 0 ? 0 : -0.8 * Math.Max(1, enemies.Min(e => CoreMath.Distance(cell, e.Pos)));
        switch (Kind)
        {
            case NPCSignal.Gathering:
                var apart = allies.Count == 0 ? 0 : allies.Average(o => CoreMath.Distance(cell, o.Pos));
                return (-1.0 * toCamp) - (0.6 * Math.Max(0, apart - 2)) + hunt;
            case NPCSignal.Disperse:
                var nearest = allies.Count == 0 ? 4 : Math.Min(4, allies.Min(o => CoreMath.Distance(cell, o.Pos)));
                var fromHome = Math.Min(6, CoreMath.Distance(cell, k.OwnCampCell));
                return (1.0 * nearest) + (0.5 * fromHome) + hunt;
            default:
                return (-0.3 * toCamp) + hunt;
        }
    }

    /// <summary>The known pieces a skill entry would reach, by the rules' reach (the named target alone for a one-cell entry).</summary>
    private static IEnumerable<ObjectDTO> Reached(SideKnowledge k, ObjectDTO actor, Target flags, SkillData.LengthData range, SkillAct act)
    {
        var known = k.Own.Concat(k.Seen).Where(SideKnowledge.Standing);
        if (range.Min == 0 && range.Max == 0 && act.Target != k.Board.CellId(act.TargetPos))
        {
            known = known.Where(o => o.CreateId == act.Target);
        }
        return known.Where(o => range.InRange(CoreMath.Distance(act.TargetPos, o.Pos)) && Matches(k, flags, o, actor));
    }

    private static bool Matches(SideKnowledge k, Target flags, ObjectDTO p, ObjectDTO actor)
    {
        var mine = k.Own.Any(o => o.CreateId == p.CreateId);
        var kinds = flags & (Target.Character | Target.BaseCamp | Target.ObjectExcludeBaseCamp);
        var kindOk = kinds == 0
            ? flags.HasFlag(Target.Self) && p.CreateId == actor.CreateId
            : (kinds.HasFlag(Target.Character) && p.Type == ObjectDTO.ObjectType.Character) || (kinds.HasFlag(Target.BaseCamp) && p.Type == ObjectDTO.ObjectType.BaseCamp) || (kinds.HasFlag(Target.ObjectExcludeBaseCamp) && p.Type == ObjectDTO.ObjectType.Object);
        var relations = flags & (Target.Self | Target.Ally | Target.Enemy);
        return kindOk && (relations == 0
            || (relations.HasFlag(Target.Self) && p.CreateId == actor.CreateId)
            || (relations.HasFlag(Target.Ally) && mine && p.CreateId != actor.CreateId)
            || (relations.HasFlag(Target.Enemy) && !mine));
    }
}
