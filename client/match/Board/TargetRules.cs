using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Target = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Target;

namespace Project.Game;

/// <summary>What stands on a cell, as far as aiming cares: nothing, a base camp or a map object.</summary>
public enum CellObject : byte
{
    None = 0,
    BaseCamp = 1,
    Object = 2,
}

/// <summary>One cell as aiming sees it: its place, the piece standing on it, and whether that piece is seen.</summary>
public readonly record struct TargetCell(Position Pos, CellObject Object, Guid ObjectId, bool ObjectVisible);

/// <summary>
/// What the aiming rules read of a match: the panels of both sides and the board's cells. The match controller
/// is one; tests give plain ones.
/// </summary>
public interface ITargetBoard
{
    byte XCount { get; }

    byte YCount { get; }

    ISkillTarget OwnBaseCamp { get; }

    ISkillTarget OpponentBaseCamp { get; }

    /// <summary>The own character panel <paramref name="index"/>, 0 to 3 in panel order.</summary>
    ISkillTarget OwnCharacter(int index);

    ISkillTarget OpponentCharacter(int index);

    TargetCell Cell(int x, int y);
}

/// <summary>
/// The client's aiming rules, pure: whether a skill has any target, and which cells it may aim at. They are the
/// checks the server makes again, so the client never offers an aim the server refuses.
/// </summary>
public static class TargetRules
{
    /// <summary>A distance is in range when Min ≤ d and (Max = 255, no upper bound, or d ≤ Max).</summary>
    public static bool InRange(SkillData.LengthData range, int distance) =>
        range.Min <= distance && (range.Max == SkillData.LengthData.Unlimited || distance <= range.Max);

    /// <summary>A living, seen target whose cell is in range of <paramref name="pos"/>.</summary>
    public static bool Targetable(ISkillTarget target, Position pos, SkillData.LengthData range) =>
        target.IsAlive && target.Visibility && InRange(range, CoreMath.Distance(pos, target.Pos));

    /// <summary>
    /// Whether a skill of the actor <paramref name="createId"/> on <paramref name="pos"/> has any target, trying the
    /// target kinds in a fixed order. <paramref name="thereObject"/> is false for a craft, which needs free ground.
    /// </summary>
    public static bool AnyTarget(ITargetBoard board, Guid createId, Position pos, bool thereObject, Target selectTarget, SkillData.LengthData length)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (Has(selectTarget, Target.Self))
        {
            return true;
        }
        if (Has(selectTarget, Target.Ally))
        {
            if (Has(selectTarget, Target.Character))
            {
                for (var i = 0; i < 4; i++)
                {
                    var panel = board.OwnCharacter(i);
                    // The actor never counts as its own ally.
                    if (panel.CreateId != createId && Targetable(panel, pos, length))
                    {
                        return true;
                    }
                }
            }
            if (Has(selectTarget, Target.BaseCamp) && Targetable(board.OwnBaseCamp, pos, length))
            {
                return true;
            }
        }
        if (Has(selectTarget, Target.Enemy))
        {
            if (Has(selectTarget, Target.Character))
            {
                for (var i = 0; i < 4; i++)
                {
                    if (Targetable(board.OpponentCharacter(i), pos, length))
                    {
                        return true;
                    }
                }
            }
            if (Has(selectTarget, Target.BaseCamp) && Targetable(board.OpponentBaseCamp, pos, length))
            {
                return true;
            }
        }
        if (Has(selectTarget, Target.TerrainEffect))
        {
            // No skill aims at terrain; it names no candidate.
            Duskline.Engine.EngineLog.Info("TerrainEffect");
        }
        if (Has(selectTarget, Target.ObjectExcludeBaseCamp))
        {
            // The object rule alone: a skill that also names the ground still aims at objects only.
            for (var x = 0; x < board.XCount; x++)
            {
                for (var y = 0; y < board.YCount; y++)
                {
                    var cell = board.Cell(x, y);
                    if (cell.Object == CellObject.Object && cell.ObjectVisible && InRange(length, CoreMath.Distance(pos, cell.Pos)))
                    {
                        return true;
                    }
                }
            }
            return false;
        }
        if (Has(selectTarget, Target.Ground))
        {
            for (var x = 0; x < board.XCount; x++)
            {
                for (var y = 0; y < board.YCount; y++)
                {
                    if (GroundTargetable(board, board.Cell(x, y), pos, length, thereObject))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a ground skill may aim at <paramref name="cell"/>: in range, and free unless the skill does not need
    /// free ground. A piece the own side does not see leaves the cell free to the eye: the opponent's unseen base
    /// camp, or an unseen object (the server then answers with what was found).
    /// </summary>
    public static bool GroundTargetable(ITargetBoard board, TargetCell cell, Position pos, SkillData.LengthData range, bool thereObject)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!InRange(range, CoreMath.Distance(pos, cell.Pos)))
        {
            return false;
        }
        return thereObject || cell.Object switch
        {
            CellObject.None => true,
            CellObject.BaseCamp => cell.ObjectId == board.OpponentBaseCamp.CreateId && !board.OpponentBaseCamp.Visibility,
            _ => !cell.ObjectVisible,
        };
    }

    /// <summary>
    /// Whether a move of <paramref name="reach"/> cells from <paramref name="pos"/> may end on <paramref name="cell"/>:
    /// in reach, and its straight route passes no base camp the own side sees (its own, or the opponent's once found).
    /// An unseen base camp on the route stops the mover before it, which the server allows.
    /// </summary>
    public static bool MoveTargetable(ITargetBoard board, Position pos, byte reach, Position cell)
    {
        ArgumentNullException.ThrowIfNull(board);
        var d = CoreMath.Distance(pos, cell);
        if (d < 1 || d > reach || CoreMath.Route(pos, cell) is not { } route)
        {
            return false;
        }
        foreach (var step in route)
        {
            if (step.X >= board.XCount || step.Y >= board.YCount)
            {
                return false;
            }
            var on = board.Cell(step.X, step.Y);
            if (on.Object == CellObject.BaseCamp && (on.ObjectId != board.OpponentBaseCamp.CreateId || board.OpponentBaseCamp.Visibility))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Has(Target flags, Target flag) => (flags & flag) == flag;
}
