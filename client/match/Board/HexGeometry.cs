using System.Numerics;

namespace Project.Game;

/// <summary>
/// Where the cells and their parts sit, in local units of the board. The cells lie in the x-z plane with y the
/// height above it; columns go to positive x, rows to negative z, and odd columns sit half a row lower.
/// </summary>
public static class HexGeometry
{
    /// <summary>Distance between two neighbouring columns.</summary>
    public const float XSize = 1.5f;

    /// <summary>Distance between two rows of one column (the square root of 3).</summary>
    public const float YSize = 1.7320508f;

    private const float Lift = 0.14142135f;

    public static readonly Vector3 ParentDefaultPos = new(0, 0.070710674f, YSize * -0.25f);

    public static readonly Vector3 ParentEnablePos = ParentDefaultPos + new Vector3(0, Lift, 0);

    public static readonly Vector3 FloorDefaultPos = Vector3.Zero;

    public static readonly Vector3 FloorEnablePos = new(0, Lift, 0);

    public static readonly Vector3 ColliderDefaultPos = new(0, ParentDefaultPos.Y - 0.01f, 0);

    public static readonly Vector3 ColliderEnablePos = ColliderDefaultPos + new Vector3(0, -Lift, 0);

    public static readonly Vector3 PointerEnterScale = new(1.13f, 1.13f, 1.13f);

    /// <summary>The local position of cell (x, y) under the board.</summary>
    public static Vector3 CellPosition(int x, int y) =>
        new(x * XSize, 0, -(YSize * y) - ((x & 1) == 1 ? YSize / 2 : 0));
}
