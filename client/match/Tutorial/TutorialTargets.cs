using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Project.Game;

/// <summary>
/// The one cell the game tutorial allows as target, worked out from the board's size and the own side's pieces.
/// A cell that does not exist is an error naming the reason, never a position off the board.
/// </summary>
public static class TutorialTargets
{
    /// <summary>
    /// One column and one row inside the far corner (<c>CloseTo</c>), the own first character's neighbour towards
    /// the own base camp (<c>Separated</c>), or the far corner (<c>ZeroLength</c>).
    /// </summary>
    /// <exception cref="NotImplementedException">A state outside the three.</exception>
    /// <exception cref="InvalidOperationException">The cell does not exist on the board.</exception>
    public static Position Target(GameController.TutorialSupport.HexState state, byte xCount, byte yCount, Position character, Position baseCamp)
    {
        Position target;
        switch (state)
        {
            case GameController.TutorialSupport.HexState.CloseTo:
                target = new Position(unchecked((byte)(xCount - 2)), unchecked((byte)(yCount - 2)));
                break;
            case GameController.TutorialSupport.HexState.ZeroLength:
                target = new Position(unchecked((byte)(xCount - 1)), unchecked((byte)(yCount - 1)));
                break;
            case GameController.TutorialSupport.HexState.Separated:
                if (!OnBoard(character, xCount, yCount) || !OnBoard(baseCamp, xCount, yCount))
                {
                    throw new InvalidOperationException(
                        $"the tutorial's cell towards the base camp needs the first character {Cell(character)} and the base camp {Cell(baseCamp)} on the {xCount}×{yCount} board");
                }
                target = CoreMath.Route(character, baseCamp) is [var first, ..]
                    ? first
                    : throw new InvalidOperationException($"the first character stands on its base camp's cell {Cell(character)}: no cell lies between them");
                break;
            default:
                throw new NotImplementedException($"no tutorial target for the cell state {state}");
        }
        if (!OnBoard(target, xCount, yCount))
        {
            throw new InvalidOperationException($"the tutorial's {state} cell {Cell(target)} lies off the {xCount}×{yCount} board");
        }
        return target;
    }

    private static string Cell(Position pos) => $"({pos.X}, {pos.Y})";

    private static bool OnBoard(Position pos, byte xCount, byte yCount) => pos.X < xCount && pos.Y < yCount;
}
