/*
 * Turns an act's visibility record into effects placed on the board. CheckEffect filters out
 * records with nothing to show, works out which team acted, then tries the skill's target flags in
 * a fixed order until one fits the recorded target. The drawing is left to a fresh Act per call,
 * whose running delay and sound flag are shared by its methods, so the actor's and the target's
 * shares fall on one timeline with a single sound. DeadObjectEffect stands apart and needs no act.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Util;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Project.Game;

// The particle effects and the sound of an act, decided from its visibility record and the skill's master record.
// Display only: nothing here changes the match, and no effect is awaited by the board's queue.
public sealed partial class GameController
{
    /// <summary>Plays the effects of the act <paramref name="visibility"/> shows: on the actor, the target piece or the target cell.</summary>
    public void CheckEffect(UpdateVisibility visibility)
    {
        // A record without base camp, members and visibility shows nothing. The skill lookup comes
        // last because the code below needs the record it yields.
        if ((visibility.BaseCamp is null && visibility.Members is null && visibility.Visibility is null)
            || visibility.Active == Guid.Empty
            || !SkillData.Datas.TryGetValue(visibility.SkillId, out var lazy))
        {
            return;
        }
        var skill = lazy.Value;
        if (skill.IsMove)
        {
            return;
        }
        // Equal flags mean the left team acted, unequal ones the right. From here on Ally and
        // Enemy are relative to the acting team, not to the player at the screen.
        var acting = IsTop == IsFirst ? LeftTeam : RightTeam;
        var other = ReferenceEquals(acting, LeftTeam) ? RightTeam : LeftTeam;
        // The character is null when the acting team has none under that id, as when a map object
        // acts; the Act methods then leave out the actor's share or judge by who is visible on the
        // cell.
        var play = new Act(this, skill, acting.GetCharacter(visibility.Active));
        var flags = skill.SelectTarget;

        // Ground is tested first and always returns, since its target id names a cell, which the
        // lookups of pieces below would not find.
        if (Has(flags, Target.Ground))
        {
            if (FindCell(visibility.Target) is { } cell)
            {
                play.OnGround(cell, visibility.Active, IsTop);
            }
            return;
        }
        // A skill that may also aim at others goes on to the later cases unless the recorded
        // target is the actor itself.
        if (Has(flags, Target.Self) && play.Active is { } self && self.CreateId == visibility.Target)
        {
            play.ActorShare();
            return;
        }
        if (Has(flags, Target.Character))
        {
            if (Has(flags, Target.Ally) && acting.GetCharacter(visibility.Target) is { } ally)
            {
                play.OnTarget(ally.EffectParent, Target.Ally | Target.Character);
                return;
            }
            if (Has(flags, Target.Enemy) && other.GetCharacter(visibility.Target) is { } enemy)
            {
                play.OnTarget(enemy.EffectParent, Target.Enemy | Target.Character);
                return;
            }
        }
        if (Has(flags, Target.BaseCamp))
        {
            if (Has(flags, Target.Ally) && acting.BaseCamp is { Chip: not null } own && own.CreateId == visibility.Target)
            {
                play.OnTarget(own.EffectParent, Target.Ally | Target.BaseCamp);
                return;
            }
            if (Has(flags, Target.Enemy) && other.BaseCamp is { Chip: not null } camp && camp.CreateId == visibility.Target)
            {
                play.OnTarget(camp.EffectParent, Target.Enemy | Target.BaseCamp);
                return;
            }
        }
        if (Has(flags, Target.ObjectExcludeBaseCamp))
        {
            // Four outcomes: a visible object hit by another gets the target's share and ends
            // here; one acting on itself plays its own values and goes on; an object acting on
            // itself but not found visible plays nothing; any other target falls through to the
            // actor's share.
            var selfAct = visibility.Active == visibility.Target;
            if (FindObject(visibility.Target) is ObjectChip { Visibility: true } chip)
            {
                if (!selfAct)
                {
                    play.OnTarget(chip.EffectParent, Target.ObjectExcludeBaseCamp);
                    return;
                }
                // The object acts on itself (an aid station's own skill).
                play.OnItself(chip.EffectParent);
            }
            else if (selfAct)
            {
                return;
            }
        }
        // Reached when no case above returned, for instance when the target was not found: only
        // what the skill does to its own user is shown.
        if (play.Active is not null)
        {
            play.ActorShare();
        }
    }

    /// <summary>Plays the break of the map object on <paramref name="hex"/>.</summary>
    public void DeadObjectEffect(Hex hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        Effect.PlayDeadObject(hex.Parent);
    }

    /// <summary>
    /// All bits of the second argument must be set: Enemy alone does not satisfy Enemy | Character.
    /// </summary>
    private static bool Has(Target flags, Target all) => (flags & all) == all;

    private Hex? FindCell(Guid createId)
    {
        for (var x = 0; x < XCount; x++)
        {
            for (var y = 0; y < YCount; y++)
            {
                if (Map[x, y].CreateId == createId)
                {
                    return Map[x, y];
                }
            }
        }
        return null;
    }

    /// <summary>One act's effects: the running delay and whether its sound has played.</summary>
    private sealed class Act(GameController game, SkillData skill, CharacterUI? active)
    {
        /// <summary>
        /// Start time of the next effect, raised only by AddDelay. With value delays of 0.3 and 0.2
        /// the first value plays at 0, the second at 0.3 and the buffs at 0.5.
        /// </summary>
        private float delay;
        private bool playedSE;

        public CharacterUI? Active => active;

        private EffectData Effect => game.Effect;

        /// <summary>A ground skill: each value over the cell when it touches someone there (or the actor is seen), then its buffs.</summary>
        public void OnGround(Hex cell, Guid activeId, bool isLeft)
        {
            foreach (var value in skill.Values ?? [])
            {
                // A skipped value adds no delay either, so the later ones move up and the timeline
                // has no gap for it.
                if (active is null && !cell.GetVisibilityCharacter(isLeft, activeId, value.Target).Any())
                {
                    continue;
                }
                // The size counts both ends of the range: 0 to 2 gives 3, and equal ends give 1.
                Effect.Play(Visual(value), cell.Parent, value.Range.Max - value.Range.Min + 1, delay);
                AddDelay(value);
                Sound();
            }
            if (skill.Buffs is { } buffs)
            {
                Effect.PlayBuff(cell.Parent, buffs, b => active is not null || cell.GetVisibilityCharacter(isLeft, activeId, b.Target).Any(), 1, delay);
                Sound();
            }
        }

        /// <summary>The actor's own share of each value and of the self buffs, and the target's share of the kind.</summary>
        public void OnTarget(Transform target, Target kind)
        {
            foreach (var value in skill.Values ?? [])
            {
                // A value flagged for both the actor and this kind plays twice, and its delay
                // counts twice: with 0.3 the actor's effect starts at 0, the target's at 0.3 and
                // the next value at 0.6.
                if (active is not null && Has(value.Target, Target.Self))
                {
                    Short(value, active.EffectParent);
                }
                if (Has(value.Target, kind))
                {
                    Short(value, target);
                }
            }
            if (skill.Buffs is { } buffs)
            {
                // Both buff calls use the same delay, so the actor's and the target's buffs start
                // together, after the values.
                if (active is not null)
                {
                    Effect.PlayBuff(active.EffectParent, buffs, static b => Has(b.Target, Target.Self), 1, delay);
                }
                Effect.PlayBuff(target, buffs, b => Has(b.Target, kind), 1, delay);
                Sound();
            }
        }

        /// <summary>An object acting on itself: every value and the self buffs on it.</summary>
        public void OnItself(Transform target)
        {
            foreach (var value in skill.Values ?? [])
            {
                Short(value, target);
            }
            if (skill.Buffs is { } buffs)
            {
                Effect.PlayBuff(target, buffs, static b => Has(b.Target, Target.Self), 1, delay);
                Sound();
            }
        }

        public void ActorShare()
        {
            if (active is null)
            {
                return;
            }
            foreach (var value in skill.Values ?? [])
            {
                if (Has(value.Target, Target.Self))
                {
                    Short(value, active.EffectParent);
                }
            }
            if (skill.Buffs is { } buffs)
            {
                Effect.PlayBuff(active.EffectParent, buffs, static b => Has(b.Target, Target.Self), 1, delay);
                Sound();
            }
        }

        /// <summary>
        /// Without a visual of its own a value shows the one with the same number as its effect, so
        /// the two enums must stay aligned.
        /// </summary>
        private static SkillData.EffectVisual Visual(SkillData.ValueData value) => value.EffectVisual ?? (SkillData.EffectVisual)value.Effect;

        private void Short(SkillData.ValueData value, Transform at)
        {
            // Play before AddDelay: a value's delay holds back what follows it, not itself.
            Effect.Play(Visual(value), at, delay);
            AddDelay(value);
            Sound();
        }

        private void AddDelay(SkillData.ValueData value)
        {
            // A null, zero or negative delay leaves the timeline where it is, so the next effect
            // starts together with this one.
            if (value.EffectDelay is > 0 and var d)
            {
                delay += d;
            }
        }

        /// <summary>The skill's sound, once an act, with its delayed second sound 0.2 s after.</summary>
        private void Sound()
        {
            if (playedSE)
            {
                return;
            }
            // Set before the lookups, so an act without a sound does not try again at its next
            // effect. The second sound depends on the first: without SE, DelaySE is not played.
            playedSE = true;
            if (skill.SE is not { } se || SoundManager.Instance is not { } sound)
            {
                return;
            }
            sound.PlaySE((SE)se);
            if (skill.DelaySE is { } later)
            {
                sound.PlaySE((SE)later, delay: 0.2f);
            }
        }
    }
}
