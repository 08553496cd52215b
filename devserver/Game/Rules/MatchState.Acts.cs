using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Duskline.DevServer.Game.Rules;

/// <summary>The two acts: the checks the client makes, made again here, and the effects of skill values and buffs.</summary>
public sealed partial class MatchState
{
    private const Target Relations = Target.Self | Target.Ally | Target.Enemy;
    private const Target Kinds = Target.Character | Target.BaseCamp | Target.ObjectExcludeBaseCamp;

    private readonly List<(Piece Actor, SkillData Skill, Piece Holder)> triggered = [];

    /// <summary>The cost rule: action points may run out, hit points and stamina must stay above zero.</summary>
    public static bool CanPay(int ap, int hp, int stamina, int apCost, int hpCost, int staminaCost) =>
        ap >= apCost && hpCost < hp && staminaCost < stamina;

    public Outcome Move(int side, MoveAct act)
    {
        if (Actor(side, act.Character, act.From, act.SkillId, out var actor, out var skill) is { } refusal)
        {
            return Outcome.Refused(refusal);
        }
        if (!skill.IsMove)
        {
            return Outcome.Refused($"skill {skill.Id} is not a move");
        }
        if (act.Route is not { Length: > 0 } route)
        {
            return Outcome.Refused("the move names no route");
        }
        var to = route[^1];
        if (!Board.Contains(to) || CoreMath.Route(act.From, to) is not { } straight || !straight.AsSpan().SequenceEqual(route))
        {
            return Outcome.Refused("the route is not the straight route to a cell of the board");
        }
        if (!skill.Length.InRange(route.Length))
        {
            return Outcome.Refused("the destination is out of the move's range");
        }
        if (!CanPay(AP, actor.HP, actor.Stamina, route.Length * skill.APCost, route.Length * skill.HPCost, route.Length * skill.StaminaCost))
        {
            return Outcome.Refused("the side cannot pay for the route");
        }
        // Base camps stand in the way. One the side can see makes the move illegal; one it cannot see stops
        // the mover on the cell before it, and is found.
        var steps = route.Length;
        Piece? bumped = null;
        for (var i = 0; i < route.Length; i++)
        {
            if (pieces.FirstOrDefault(p => p.IsBaseCamp && p.Alive && p.Pos == route[i]) is { } camp)
            {
                if (views[side].CanSee(this, camp))
                {
                    return Outcome.Refused("a base camp stands on the route");
                }
                steps = i;
                bumped = camp;
                break;
            }
        }
        var trigger = steps > 0 ? actor.Buffs.FirstOrDefault(h => h.Buff.MoveTrigger is not null) : null;
        if (trigger?.Buff.MoveTrigger is { Suspend: true })
        {
            steps = 1;
        }
        var outcome = new Outcome { Success = true };
        Pay(actor, steps * skill.APCost, steps * skill.HPCost, steps * skill.StaminaCost);
        if (steps > 0)
        {
            actor.Pos = route[steps - 1];
        }
        if (bumped is not null)
        {
            views[side].Spot(bumped);
        }
        CountAction(actor);
        Settle();
        Record(outcome, skill.Id, actor, Board.CellId(actor.Pos));
        if (trigger?.Buff.MoveTrigger is { } fire && Find(trigger.Caster) is { Alive: true } caster && Data.Skills.TryGetValue(fire.SkillId, out var fired))
        {
            if (fire.Interrupt)
            {
                actor.Buffs.Remove(trigger);
            }
            Resolve(caster, fired, actor.Pos, actor, caster.Attack);
            Settle();
            Record(outcome, fired.Id, caster, actor.Id);
        }
        Conclude(outcome);
        return outcome;
    }

    public Outcome Skill(int side, SkillAct act)
    {
        if (Actor(side, act.Character, act.From, act.SkillId, out var actor, out var skill) is { } refusal)
        {
            return Outcome.Refused(refusal);
        }
        if (skill.IsMove)
        {
            return Outcome.Refused($"skill {skill.Id} is a move");
        }
        if (!CanPay(AP, actor.HP, actor.Stamina, skill.APCost, skill.HPCost, skill.StaminaCost))
        {
            return Outcome.Refused("the side cannot pay for the skill");
        }
        if (!Board.Contains(act.TargetPos) || !skill.Length.InRange(CoreMath.Distance(act.From, act.TargetPos)))
        {
            return Outcome.Refused("the target is out of the skill's range");
        }
        if (Aim(side, actor, skill, act.Target, act.TargetPos, out var target) is { } aimRefusal)
        {
            return Outcome.Refused(aimRefusal);
        }
        if (IsCraft(skill) && Blocker(act.TargetPos) is { } blocker)
        {
            if (views[side].CanSee(this, blocker))
            {
                return Outcome.Refused("nothing can be built on an occupied cell");
            }
            // The side did not know the cell was taken: nothing is built or paid, but now it knows.
            views[side].Spot(blocker);
            var found = new Outcome { Success = false, Refusal = "the cell was taken by a piece the side had not seen" };
            Record(found, skill.Id, actor, Board.CellId(act.TargetPos));
            return found;
        }
        var outcome = new Outcome { Success = true };
        Pay(actor, skill.APCost, skill.HPCost, skill.StaminaCost);
        Resolve(actor, skill, act.TargetPos, target, Momentary(actor, skill));
        CountAction(actor);
        Settle();
        Record(outcome, skill.Id, actor, target?.Id ?? Board.CellId(act.TargetPos));
        Conclude(outcome);
        return outcome;
    }

    /// <summary>The checks every act shares: the match runs, it is the side's half, the actor is its own living character standing where the client says, and the skill is one of its own.</summary>
    private string? Actor(int side, Guid id, Position from, ushort skillId, out Piece actor, out SkillData skill)
    {
        actor = null!;
        skill = default;
        if (!Begun || End is not null)
        {
            return "no half is running";
        }
        if (side != ActingSide)
        {
            return "it is not this side's half";
        }
        if (Find(id) is not { } piece || piece.Side != side || !piece.IsCharacter)
        {
            return "the actor is not a character of this side";
        }
        actor = piece;
        if (!piece.Alive)
        {
            return "the actor is down";
        }
        if (piece.Pos != from)
        {
            return "the actor does not stand on the named cell";
        }
        if (!piece.Skills.Contains(skillId) || !Data.Skills.TryGetValue(skillId, out skill))
        {
            return $"skill {skillId} is not the actor's";
        }
        return null;
    }

    /// <summary>
    /// The target by the skill's target flags, as the client offers them: the actor itself, a living own
    /// character or base camp, a living opponent character or base camp the side can see, an object the side can
    /// see, or a cell of the ground.
    /// </summary>
    private string? Aim(int side, Piece actor, SkillData skill, Guid targetId, Position targetPos, out Piece? target)
    {
        target = null;
        var flags = skill.SelectTarget;
        if (Find(targetId) is { } piece)
        {
            var allowed =
                (flags.HasFlag(Target.Self) && piece == actor)
                || (flags.HasFlag(Target.Ally) && piece.Side == side && piece != actor
                    && ((flags.HasFlag(Target.Character) && piece.IsCharacter) || (flags.HasFlag(Target.BaseCamp) && piece.IsBaseCamp)))
                || (flags.HasFlag(Target.Enemy) && piece.Side != side
                    && ((flags.HasFlag(Target.Character) && piece.IsCharacter) || (flags.HasFlag(Target.BaseCamp) && piece.IsBaseCamp)))
                || (flags.HasFlag(Target.ObjectExcludeBaseCamp) && piece.IsObject);
            // An opponent piece the side cannot see is answered as if it did not exist.
            if (!allowed || !piece.Alive || piece.Pos != targetPos || !views[side].CanSee(this, piece))
            {
                return "the target is not one the skill may aim at";
            }
            target = piece;
            return null;
        }
        if (flags.HasFlag(Target.Ground) && !flags.HasFlag(Target.ObjectExcludeBaseCamp) && Board.CellId(targetPos) == targetId)
        {
            return null;
        }
        return "the target is not one the skill may aim at";
    }

    private static bool IsCraft(SkillData skill) => (skill.Type & SkillData.SkillType.Craft) != 0;

    /// <summary>What keeps a cell from being built on: a standing object or base camp.</summary>
    private Piece? Blocker(Position cell) => pieces.FirstOrDefault(p => p.Alive && (p.IsObject || p.IsBaseCamp) && p.Pos == cell);

    private void Pay(Piece actor, int ap, int hp, int stamina)
    {
        AP = (byte)(AP - ap);
        actor.HP = (byte)(actor.HP - hp);
        actor.Stamina = (byte)(actor.Stamina - stamina);
    }

    /// <summary>The actor's attack for this skill alone, with the skill's momentary buffs on itself.</summary>
    private static int Momentary(Piece actor, SkillData skill)
    {
        var attack = actor.Attack;
        foreach (var b in skill.BlinkOfAnEyeBuffs ?? [])
        {
            if (b.Target.HasFlag(Target.Self) && (b.Buff & SkillData.Buff.Attack) != 0)
            {
                attack = Math.Max(0, (int)MathF.Floor(b.Multi * (attack + b.Add)));
            }
        }
        return attack;
    }

    /// <summary>
    /// Whether a skill entry with target flags <paramref name="flags"/> reaches <paramref name="p"/>: the kind
    /// flags name what it hits (Self alone: the actor), the relation flags whose pieces (none: anyone's).
    /// </summary>
    internal static bool Matches(Target flags, Piece p, Piece actor)
    {
        var kinds = flags & Kinds;
        var kindOk = kinds == 0
            ? flags.HasFlag(Target.Self) && p == actor
            : (kinds.HasFlag(Target.Character) && p.IsCharacter) || (kinds.HasFlag(Target.BaseCamp) && p.IsBaseCamp) || (kinds.HasFlag(Target.ObjectExcludeBaseCamp) && p.IsObject);
        if (!kindOk)
        {
            return false;
        }
        var relations = flags & Relations;
        return relations == 0
            || (relations.HasFlag(Target.Self) && p == actor)
            || (relations.HasFlag(Target.Ally) && p.Side == actor.Side && p != actor)
            || (relations.HasFlag(Target.Enemy) && p.Side != actor.Side);
    }

    /// <summary>
    /// The pieces one entry reaches: the named target alone when the entry's range is the aimed cell only,
    /// otherwise every living piece in range of the aimed cell that the flags accept.
    /// </summary>
    private List<Piece> Reached(Target flags, SkillData.LengthData range, Position aimed, Piece? target, Piece actor)
    {
        if (target is not null && range.Min == 0 && range.Max == 0)
        {
            return target.Alive && Matches(flags, target, actor) ? [target] : [];
        }
        return [.. pieces.Where(p => p.Alive && range.InRange(CoreMath.Distance(aimed, p.Pos)) && Matches(flags, p, actor))];
    }

    /// <summary>The values of a skill, then its buffs; triggered skills (a holder's last stand) follow at once.</summary>
    private void Resolve(Piece actor, SkillData skill, Position aimed, Piece? target, int attack)
    {
        foreach (var v in skill.Values ?? [])
        {
            if (v.Effect == SkillData.Effect.Craft)
            {
                Craft(actor, (ushort)v.Value, aimed);
                continue;
            }
            foreach (var p in Reached(v.Target, v.Range, aimed, target, actor))
            {
                Apply(v.Effect, v.Value, attack, p);
            }
        }
        foreach (var b in skill.Buffs ?? [])
        {
            foreach (var p in Reached(b.Target, b.Range, aimed, target, actor))
            {
                p.Buffs.RemoveAll(h => h.SkillId == skill.Id && h.Caster == actor.Id);
                p.Buffs.Add(new HeldBuff(skill.Id, MakeBuff(b, actor, p), actor.Id, actor.Side));
            }
        }
        while (triggered.Count > 0)
        {
            var (holder, fired, _) = triggered[0];
            triggered.RemoveAt(0);
            foreach (var v in fired.Values ?? [])
            {
                if (v.Effect is SkillData.Effect.HPHeal && Matches(v.Target, holder, holder))
                {
                    holder.HP = (byte)Math.Min(holder.MaxHP, holder.HP + (int)v.Value);
                }
            }
        }
    }

    /// <summary>
    /// HP damage is round(value × attack) less the target's defence, at least 1; stamina damage is round(value ×
    /// attack) and ignores defence; heals add the value up to the maximum.
    /// </summary>
    private void Apply(SkillData.Effect effect, float value, int attack, Piece p)
    {
        switch (effect)
        {
            case SkillData.Effect.HPDamage:
                var damage = Math.Max(1, (int)MathF.Round(value * attack, MidpointRounding.AwayFromZero) - p.Defence);
                p.HP = (byte)Math.Max(0, p.HP - damage);
                if (p.HP == 0 && p.Buffs.FirstOrDefault(h => h.Buff.HPDeadTrigger is not null) is { } last
                    && Data.Skills.TryGetValue(last.Buff.HPDeadTrigger!.Value.SkillId, out var fired))
                {
                    if (last.Buff.HPDeadTrigger.Value.Interrupt)
                    {
                        p.Buffs.Remove(last);
                    }
                    triggered.Add((p, fired, p));
                }
                break;
            case SkillData.Effect.StaminaDamage:
                if (p.IsCharacter)
                {
                    p.Stamina = (byte)Math.Max(0, p.Stamina - (int)MathF.Round(value * attack, MidpointRounding.AwayFromZero));
                }
                break;
            case SkillData.Effect.HPHeal:
                p.HP = (byte)Math.Min(p.MaxHP, p.HP + (int)value);
                break;
            case SkillData.Effect.StaminaHeal:
                if (p.IsCharacter)
                {
                    p.Stamina = (byte)Math.Min(p.MaxStamina, p.Stamina + (int)value);
                }
                break;
        }
    }

    private void Craft(Piece actor, ushort objectId, Position cell)
    {
        if (!Data.Objects.TryGetValue(objectId, out var o) || Blocker(cell) is not null)
        {
            return;
        }
        pieces.Add(new Piece(Ids.Next(random), Kelvra.Game.Duskline.Common.Core.DTO.ObjectDTO.ObjectType.Object, o.Id, actor.Side, cell, o.HP, o.Stamina, o.AttackBase, o.DefenceBase, o.StealthPowerBase, o.SearchPowerBase, o.Skills));
    }

    /// <summary>The timed-buff class a buff record becomes: its time picks the line, a length or trigger the variant.</summary>
    private static BuffTimeBase MakeBuff(SkillData.BuffData b, Piece caster, Piece holder)
    {
        var enabled = b.Length is { } l && l.InRange(CoreMath.Distance(caster.Pos, holder.Pos));
        return b.Time switch
        {
            SkillData.EffectTime.UntilYourNextAction => b.MoveTrigger is { } m ? new ActionMoveTriggerBuff(b.Count, m)
                : b.HPDeadTrigger is { } h ? new ActionHPDeadTriggerBuff(b.Count, h)
                : b.Length is { } len ? new ActionLengthBuff(b.Buff, b.Add, b.Multi, b.Count, caster.Id, len, enabled)
                : new ActionBuff(b.Buff, b.Add, b.Multi, b.Count),
            SkillData.EffectTime.LastIndefinitely => b.MoveTrigger is { } m ? new LastIndefinitelyMoveTriggerBuff(m)
                : b.HPDeadTrigger is { } h ? new LastIndefinitelyHPDeadTriggerBuff(h)
                : b.Length is { } len ? new LastIndefinitelyLengthBuff(b.Buff, b.Add, b.Multi, caster.Id, len, enabled)
                : new LastIndefinitelyBuff(b.Buff, b.Add, b.Multi),
            _ => b.MoveTrigger is { } m ? new TurnMoveTriggerBuff(b.Count, m)
                : b.HPDeadTrigger is { } h ? new TurnHPDeadTriggerBuff(b.Count, h)
                : b.Length is { } len ? new TurnLengthBuff(b.Buff, b.Add, b.Multi, b.Count, caster.Id, len, enabled)
                : new TurnBuff(b.Buff, b.Add, b.Multi, b.Count),
        };
    }

    /// <summary>The actor's earlier action-counted buffs count this act ("until your next action").</summary>
    private static void CountAction(Piece actor) => actor.Buffs.RemoveAll(h => !h.Fresh && h.Buff.ActionCheck());

    /// <summary>Buffs made by this act count from the next one; the match may have ended with it.</summary>
    private void Conclude(Outcome outcome)
    {
        foreach (var p in pieces)
        {
            foreach (var h in p.Buffs)
            {
                h.Fresh = false;
            }
        }
        if (Judge() is { } end)
        {
            Finish(outcome, end);
        }
    }

    /// <summary>What each side sees after one step of an act.</summary>
    private void Record(Outcome outcome, ushort skillId, Piece actor, Guid target)
    {
        for (var s = 0; s < 2; s++)
        {
            if (views[s].Observe(this, skillId, actor, target, always: s == actor.Side) is { } record)
            {
                outcome.Records[s].Add(record);
            }
        }
    }
}
