/*
 * Turns a side's knowledge into the list of acts its computer chooses from. For pairs each
 * standing character with each of its known skills, and Add expands a pair into one Candidate per
 * destination or target. Nothing here changes the match: a chosen act still goes to
 * MatchState.Move or MatchState.Skill, which check it again against the real pieces. The
 * conditions here therefore have to stay in step with those methods, or the computer proposes acts
 * that are refused.
 */
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Duskline.DevServer.Game.Rules;

/// <summary>One act a side may try: a move or a skill, with the cell it aims at.</summary>
public readonly record struct Candidate(bool IsMove, MoveAct Move, SkillAct Skill)
{
    public Guid Actor => IsMove ? Move.Character : Skill.Character;

    public ushort SkillId => IsMove ? Move.SkillId : Skill.SkillId;

    public Position From => IsMove ? Move.From : Skill.From;

    /// <summary>
    /// Only the half that IsMove selects is filled and the other is default, so a move needs a
    /// route of at least one cell here.
    /// </summary>
    public Position Aim => IsMove ? Move.Route![^1] : Skill.TargetPos;
}

/// <summary>
/// The acts a side may try, found from what it knows (<see cref="SideKnowledge"/>) with the checks the client
/// makes: costs, ranges, target flags, free ground for building, routes past the base camps it knows. A hidden
/// piece can still make one fail or be found by it, as it would for a player.
/// </summary>
public static class LegalActs
{
    /// <summary>
    /// The list's order matters for replays: Computer picks by index with a seeded random, so
    /// reordering these loops changes which act a seed yields.
    /// </summary>
    public static List<Candidate> For(SideKnowledge k)
    {
        var list = new List<Candidate>();
        if (!k.Acting)
        {
            return list;
        }
        foreach (var actor in k.OwnCharacters)
        {
            if (!SideKnowledge.Standing(actor))
            {
                continue;
            }
            foreach (var skillId in k.SkillsOf(actor))
            {
                if (k.Data.Skills.TryGetValue(skillId, out var skill))
                {
                    Add(list, k, actor, skill);
                }
            }
        }
        return list;
    }

    private static void Add(List<Candidate> list, SideKnowledge k, ObjectDTO actor, SkillData skill)
    {
        var board = k.Board;
        if (skill.IsMove)
        {
            var reach = Reach(k.AP, actor.NowHP, actor.NowStamina, skill);
            foreach (var cell in board.AllCells())
            {
                var d = CoreMath.Distance(actor.Pos, cell);
                // The distance stands for the route's length, which MatchState.Move checks against
                // the range and charges per cell.
                if (d == 0 || d > reach || !skill.Length.InRange(d))
                {
                    continue;
                }
                var route = CoreMath.Route(actor.Pos, cell)!;
                // Only base camps block a route, on any of its cells including the last;
                // characters and objects do not.
                if (!route.Any(c => KnownCampAt(k, c)))
                {
                    list.Add(new Candidate(true, new MoveAct(actor.CreateId, actor.Pos, skill.Id, route), default));
                }
            }
            return;
        }
        // A skill is paid once whatever its distance, so one check covers all its targets.
        if (!MatchState.CanPay(k.AP, actor.NowHP, actor.NowStamina, skill.APCost, skill.HPCost, skill.StaminaCost))
        {
            return;
        }
        var flags = skill.SelectTarget;
        void Aim(Guid id, Position pos)
        {
            if (skill.Length.InRange(CoreMath.Distance(actor.Pos, pos)))
            {
                list.Add(new Candidate(false, default, new SkillAct(actor.CreateId, actor.Pos, skill.Id, id, pos)));
            }
        }
        // Self passes the range check too: a skill whose minimum range is 1 yields no candidate
        // here.
        if (flags.HasFlag(Target.Self))
        {
            Aim(actor.CreateId, actor.Pos);
        }
        foreach (var own in k.Own)
        {
            if (own.CreateId == actor.CreateId || !SideKnowledge.Standing(own))
            {
                continue;
            }
            var ally = flags.HasFlag(Target.Ally)
                && ((own.Type == ObjectDTO.ObjectType.Character && flags.HasFlag(Target.Character)) || (own.Type == ObjectDTO.ObjectType.BaseCamp && flags.HasFlag(Target.BaseCamp)));
            // Objects need no relation flag, so the side's own can be aimed at like the
            // opponent's.
            if (ally || (own.Type == ObjectDTO.ObjectType.Object && flags.HasFlag(Target.ObjectExcludeBaseCamp)))
            {
                Aim(own.CreateId, own.Pos);
            }
        }
        // Pieces in LastSeen are left out, because MatchState.Aim refuses a target out of sight.
        foreach (var dto in k.Seen)
        {
            if (!SideKnowledge.Standing(dto))
            {
                continue;
            }
            var enemy = flags.HasFlag(Target.Enemy)
                && ((dto.Type == ObjectDTO.ObjectType.Character && flags.HasFlag(Target.Character)) || (dto.Type == ObjectDTO.ObjectType.BaseCamp && flags.HasFlag(Target.BaseCamp)));
            if (enemy || (dto.Type == ObjectDTO.ObjectType.Object && flags.HasFlag(Target.ObjectExcludeBaseCamp)))
            {
                Aim(dto.CreateId, dto.Pos);
            }
        }
        // A ground target is named by its cell's id instead of a piece's. Crafting skips cells
        // known to be blocked, while other ground skills may aim at occupied ones.
        if (flags.HasFlag(Target.Ground) && !flags.HasFlag(Target.ObjectExcludeBaseCamp))
        {
            var craft = (skill.Type & SkillData.SkillType.Craft) != 0;
            foreach (var cell in board.AllCells())
            {
                if (!craft || !KnownBlockerAt(k, cell))
                {
                    Aim(board.CellId(cell), cell);
                }
            }
        }
    }

    /// <summary>How many cells a move skill can pay for while keeping one hit point and one stamina.</summary>
    public static int Reach(int ap, int hp, int stamina, SkillData skill)
    {
        // The scarcest resource decides, and 255 stands when nothing costs. With 6 AP at 2 a cell
        // and 5 hit points at 2 a cell, AP allows 3 cells but hit points (5 - 1) / 2 = 2, so the
        // reach is 2 and one hit point remains.
        var reach = 255;
        if (skill.APCost > 0)
        {
            reach = Math.Min(reach, ap / skill.APCost);
        }
        if (skill.HPCost > 0)
        {
            reach = Math.Min(reach, (hp - 1) / skill.HPCost);
        }
        if (skill.StaminaCost > 0)
        {
            reach = Math.Min(reach, (stamina - 1) / skill.StaminaCost);
        }
        return reach;
    }

    /// <summary>
    /// The own camp's cell counts whatever its hit points; an opposing camp counts only while seen
    /// with some left.
    /// </summary>
    private static bool KnownCampAt(SideKnowledge k, Position cell) =>
        k.OwnCampCell == cell || k.Seen.Any(d => d.Type == ObjectDTO.ObjectType.BaseCamp && d.NowHP > 0 && d.Pos == cell);

    /// <summary>
    /// Characters do not prevent building, as in MatchState.Blocker.
    /// </summary>
    private static bool KnownBlockerAt(SideKnowledge k, Position cell) =>
        KnownCampAt(k, cell)
        || k.Seen.Concat(k.Own).Any(d => d.Type == ObjectDTO.ObjectType.Object && SideKnowledge.Standing(d) && d.Pos == cell);
}
