using System.Numerics;

namespace Project.Game;

/// <summary>
/// The camera arithmetic of the board: the pan view's content size, the zoom factor, where the board moves for a
/// pan position or a cell, and how far the key cursor shifts the view. Pure functions of the board size, so the
/// controller and its tests share them.
/// </summary>
public static class BoardCamera
{
    /// <summary>Scroll-view units per column of the pan content.</summary>
    public const float PanUnit = 500;

    /// <summary>How many cells around the centre count as in view at the default zoom.</summary>
    public const float ShiftReach = 2.5f;

    /// <summary>The pan view's content size for a board of <paramref name="xCount"/> by <paramref name="yCount"/> cells.</summary>
    public static Vector2 PanContentSize(byte xCount, byte yCount) =>
        new((xCount - 1) * PanUnit, (yCount + 0.5f) * PanUnit / HexGeometry.XSize * HexGeometry.YSize);

    /// <summary>The camera size factor of a zoom value: 1.6 at 0, 1 at 0.5, 0.4 at 1.</summary>
    public static float ZoomCorrection(float y) => ((0.5f - y) * 6 / 5) + 1;

    /// <summary>The board's local position for a pan position <paramref name="p"/> (0 to 1 on both axes).</summary>
    public static Vector3 PanToWorld(Vector2 p, byte xCount, byte yCount, Vector3 current, Vector3 worldScale) =>
        new(p.X * (xCount - 1) * -HexGeometry.XSize * worldScale.X, current.Y, (1 - p.Y) * yCount * HexGeometry.YSize * worldScale.Z);

    /// <summary>The board's local position that brings cell (x, y) under the camera; no half-row correction.</summary>
    public static Vector3 CellToWorld(int x, int y, Vector3 current, Vector3 worldScale) =>
        new(x * -HexGeometry.XSize * worldScale.X, current.Y, HexGeometry.YSize * y * worldScale.Z);

    /// <summary>The pan position of cell (x, y).</summary>
    public static Vector2 CellToPan(int x, int y, byte xCount, byte yCount) =>
        new(xCount > 1 ? x / (float)(xCount - 1) : 0, 1 - (y / (float)yCount));

    /// <summary>
    /// The cell the view centres on after bringing (<paramref name="x"/>, <paramref name="y"/>) into view with the
    /// least movement, or null when it already is: within <paramref name="reach"/> cells of the centre read from the
    /// board's position. Columns are clamped to the board; rows to 0 … yCount, the range of the pan position.
    /// </summary>
    public static (byte X, byte Y)? Shift(Vector3 worldPosition, Vector3 worldScale, float reach, byte x, byte y, byte xCount, byte yCount)
    {
        var cx = (byte)(int)MathF.Round(worldPosition.X / -HexGeometry.XSize / NonZero(worldScale.X));
        var cy = (byte)(int)MathF.Round(worldPosition.Z / HexGeometry.YSize / NonZero(worldScale.Z));
        var dx = Step(cx, x, reach);
        var dy = Step(cy, y, reach);
        if (dx == 0 && dy == 0)
        {
            return null;
        }
        var nx = dx != 0 ? Math.Clamp(cx + dx, 0, xCount - 1) : cx;
        var ny = dy != 0 ? Math.Clamp(cy + dy, 0, (int)yCount) : cy;
        return ((byte)nx, (byte)ny);
    }

    private static int Step(int centre, int target, float reach)
    {
        if (centre - reach > target)
        {
            return (int)MathF.Ceiling(reach + target - centre);
        }
        if (target > centre + reach)
        {
            return (int)MathF.Ceiling(target - centre - reach);
        }
        return 0;
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
