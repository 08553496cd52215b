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

    public Position Aim => IsMove ? Move.Route![^1] : Skill.TargetPos;
}

/// <summary>
/// The acts a side may try, found from what that side knows: its own pieces, the pieces it was told it sees,
/// the board and its action points, with the checks the client makes (costs, ranges, target flags, free ground
/// for building, routes past base camps it knows). A hidden piece can still make one fail or be found by it, as
/// it would for a player.
/// </summary>
public static class LegalActs
{
    public static List<Candidate> For(MatchState match, int side)
    {
        var list = new List<Candidate>();
        if (!match.Begun || match.End is not null || match.ActingSide != side)
        {
            return list;
        }
        var seen = Seen(match, side);
        foreach (var actor in match.Characters(side))
        {
            if (!actor.Alive)
            {
                continue;
            }
            foreach (var skillId in actor.Skills)
            {
                if (match.Data.Skills.TryGetValue(skillId, out var skill))
                {
                    Add(list, match, side, actor, skill, seen);
                }
            }
        }
        return list;
    }

    /// <summary>The other pieces the side was told are in its sight, as it was told of them.</summary>
    public static List<ObjectDTO> Seen(MatchState match, int side)
    {
        var list = new List<ObjectDTO>();
        foreach (var (_, (visible, dto)) in match.View(side).Told)
        {
            if (visible && !dto.IsMyTeam)
            {
                list.Add(dto);
            }
        }
        return list;
    }

    private static void Add(List<Candidate> list, MatchState match, int side, Piece actor, SkillData skill, List<ObjectDTO> seen)
    {
        var board = match.Board;
        if (skill.IsMove)
        {
            var reach = Reach(match.AP, actor, skill);
            foreach (var cell in board.AllCells())
            {
                var d = CoreMath.Distance(actor.Pos, cell);
                if (d == 0 || d > reach || !skill.Length.InRange(d))
                {
                    continue;
                }
                var route = CoreMath.Route(actor.Pos, cell)!;
                if (route.Any(c => KnownCampAt(match, side, seen, c)))
                {
                    continue;
                }
                list.Add(new Candidate(true, new MoveAct(actor.Id, actor.Pos, skill.Id, route), default));
            }
            return;
        }
        if (!MatchState.CanPay(match.AP, actor.HP, actor.Stamina, skill.APCost, skill.HPCost, skill.StaminaCost))
        {
            return;
        }
        var flags = skill.SelectTarget;
        void Aim(Guid id, Position pos)
        {
            if (skill.Length.InRange(CoreMath.Distance(actor.Pos, pos)))
            {
                list.Add(new Candidate(false, default, new SkillAct(actor.Id, actor.Pos, skill.Id, id, pos)));
            }
        }
        if (flags.HasFlag(Target.Self))
        {
            Aim(actor.Id, actor.Pos);
        }
        foreach (var own in match.Pieces)
        {
            if (own.Side != side || own == actor || !own.Alive || !flags.HasFlag(Target.Ally))
            {
                continue;
            }
            if ((own.IsCharacter && flags.HasFlag(Target.Character)) || (own.IsBaseCamp && flags.HasFlag(Target.BaseCamp)))
            {
                Aim(own.Id, own.Pos);
            }
        }
        foreach (var dto in seen)
        {
            if (dto.NowHP == 0 || (dto.Type == ObjectDTO.ObjectType.Character && dto.NowStamina == 0))
            {
                continue;
            }
            var isObject = dto.Type == ObjectDTO.ObjectType.Object;
            var enemyOk = flags.HasFlag(Target.Enemy)
                && ((dto.Type == ObjectDTO.ObjectType.Character && flags.HasFlag(Target.Character)) || (dto.Type == ObjectDTO.ObjectType.BaseCamp && flags.HasFlag(Target.BaseCamp)));
            if (enemyOk || (isObject && flags.HasFlag(Target.ObjectExcludeBaseCamp)))
            {
                Aim(dto.CreateId, dto.Pos);
            }
        }
        if (flags.HasFlag(Target.Ground) && !flags.HasFlag(Target.ObjectExcludeBaseCamp))
        {
            var craft = (skill.Type & SkillData.SkillType.Craft) != 0;
            foreach (var cell in board.AllCells())
            {
                if (craft && KnownBlockerAt(match, side, seen, cell))
                {
                    continue;
                }
                Aim(board.CellId(cell), cell);
            }
        }
    }

    /// <summary>How many cells a move skill can pay for while keeping one hit point and one stamina.</summary>
    public static int Reach(int ap, Piece actor, SkillData skill)
    {
        var reach = 255;
        if (skill.APCost > 0)
        {
            reach = Math.Min(reach, ap / skill.APCost);
        }
        if (skill.HPCost > 0)
        {
            reach = Math.Min(reach, (actor.HP - 1) / skill.HPCost);
        }
        if (skill.StaminaCost > 0)
        {
            reach = Math.Min(reach, (actor.Stamina - 1) / skill.StaminaCost);
        }
        return reach;
    }

    private static bool KnownCampAt(MatchState match, int side, List<ObjectDTO> seen, Position cell) =>
        match.BaseCamp(side).Pos == cell || seen.Any(d => d.Type == ObjectDTO.ObjectType.BaseCamp && d.NowHP > 0 && d.Pos == cell);

    private static bool KnownBlockerAt(MatchState match, int side, List<ObjectDTO> seen, Position cell) =>
        KnownCampAt(match, side, seen, cell) || seen.Any(d => d.Type == ObjectDTO.ObjectType.Object && d.NowHP > 0 && d.NowStamina > 0 && d.Pos == cell);
}
