using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Game;

// Which cells and pieces a skill can aim at: whether a skill has any target at all (the skill window offers only
// those that have), and the marking of the cells once a skill is chosen.
public sealed partial class GameController
{
    /// <summary>A target counts when it is alive, seen and at a distance from <paramref name="pos"/> in range.</summary>
    public static bool Targetable(ISkillTarget target, Position pos, SkillData.LengthData range)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.IsAlive && target.Visibility && InRange(pos, target.Pos, range);
    }

    /// <summary>Whether a skill of the actor <paramref name="createId"/> on <paramref name="pos"/> has any target, by its target flags in order.</summary>
    public bool AnyTarget(Guid createId, Position pos, bool thereObject, SkillData.Target selectTarget, SkillData.LengthData length)
    {
        if (selectTarget.HasFlag(SkillData.Target.Self))
        {
            return true;
        }
        if (selectTarget.HasFlag(SkillData.Target.Ally))
        {
            if (selectTarget.HasFlag(SkillData.Target.Character) && AnyCharacter(LeftTeam, createId, pos, length))
            {
                return true;
            }
            if (selectTarget.HasFlag(SkillData.Target.BaseCamp) && Targetable(LeftTeam.BaseCamp, pos, length))
            {
                return true;
            }
        }
        if (selectTarget.HasFlag(SkillData.Target.Enemy))
        {
            if (selectTarget.HasFlag(SkillData.Target.Character) && AnyCharacter(RightTeam, Guid.Empty, pos, length))
            {
                return true;
            }
            if (selectTarget.HasFlag(SkillData.Target.BaseCamp) && Targetable(RightTeam.BaseCamp, pos, length))
            {
                return true;
            }
        }
        if (selectTarget.HasFlag(SkillData.Target.TerrainEffect))
        {
            EngineLog.Info("TerrainEffect");
        }
        if (selectTarget.HasFlag(SkillData.Target.ObjectExcludeBaseCamp))
        {
            for (var x = 0; x < Map.GetLength(0); x++)
            {
                for (var y = 0; y < Map.GetLength(1); y++)
                {
                    var cell = Map[x, y];
                    if (cell.Object is ObjectChip { Visibility: true } && InRange(pos, cell.Pos, length))
                    {
                        return true;
                    }
                }
            }
            return false;
        }
        if (selectTarget.HasFlag(SkillData.Target.Ground))
        {
            for (var x = 0; x < Map.GetLength(0); x++)
            {
                for (var y = 0; y < Map.GetLength(1); y++)
                {
                    var cell = Map[x, y];
                    if (InRange(pos, cell.Pos, length) && (thereObject || FreeGround(cell)))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Marks every cell: in the tutorial only its one cell, otherwise the cells in range that the ground rule leaves free.</summary>
    public void MapTargetable(SkillData.LengthData range, Position pos, bool thereObject)
    {
        for (var x = 0; x < Map.GetLength(0); x++)
        {
            for (var y = 0; y < Map.GetLength(1); y++)
            {
                var cell = Map[x, y];
                if (TutorialSupportData is { } tutorial)
                {
                    cell.Targetable = cell.Pos == tutorial.TutorialTargetable;
                    continue;
                }
                cell.Targetable = InRange(pos, cell.Pos, range) && cell.Object switch
                {
                    null => true,
                    BaseCampChip => !RightTeam.BaseCamp.Visibility,
                    ObjectChip chip => !chip.Visibility,
                    _ => thereObject,
                };
            }
        }
    }

    /// <summary>Marks the cells of the object pieces in range (a broken or unseen piece is never marked).</summary>
    public void ObjectTargetable(SkillData.LengthData range, Position pos)
    {
        for (var x = 0; x < Map.GetLength(0); x++)
        {
            for (var y = 0; y < Map.GetLength(1); y++)
            {
                if (Map[x, y].Object is ObjectChip chip)
                {
                    chip.Targetable = InRange(pos, Map[x, y].Pos, range);
                }
            }
        }
    }

    private static bool InRange(Position from, Position to, SkillData.LengthData range) =>
        CharacterUI.InRange(CoreMath.Distance(from, to), range);

    private static bool AnyCharacter(TeamUI team, Guid actor, Position pos, SkillData.LengthData length)
    {
        foreach (var panel in team.Characters)
        {
            if (panel.CreateId != actor && Targetable(panel, pos, length))
            {
                return true;
            }
        }
        return false;
    }

    // Free ground for a skill that may not land on an object: an empty cell, the opponent's base camp while it is
    // unseen, or an object piece that is unseen.
    private bool FreeGround(Hex cell) => cell.Object switch
    {
        null => true,
        BaseCampChip camp => camp.CreateId == RightTeam.BaseCamp.CreateId && !RightTeam.BaseCamp.Visibility,
        ObjectChip chip => !chip.Visibility,
        _ => false,
    };
}
