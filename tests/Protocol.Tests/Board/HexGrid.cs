using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Board;

/// <summary>An independent model of the odd-column offset grid that the tests measure the code against.</summary>
internal static class HexGrid
{
    /// <summary>Cube distance with q = x and r = y − (x − (x AND 1)) / 2.</summary>
    public static int CubeDistance(int fx, int fy, int tx, int ty)
    {
        var dq = tx - fx;
        var dr = (ty - ((tx - (tx & 1)) / 2)) - (fy - ((fx - (fx & 1)) / 2));
        return Math.Max(Math.Abs(dq), Math.Max(Math.Abs(dr), Math.Abs(dq + dr)));
    }

    /// <summary>The six neighbours as the grid defines them: the same column, and rows y−1, y (even x) or y, y+1 (odd x) beside it.</summary>
    public static bool AreNeighbours(Position a, Position b)
    {
        int dx = b.X - a.X, dy = b.Y - a.Y;
        if (dx == 0)
        {
            return dy is 1 or -1;
        }
        if (dx is not (1 or -1))
        {
            return false;
        }
        return (a.X & 1) == 0 ? dy is -1 or 0 : dy is 0 or 1;
    }
}
