using Kelvra.Game.Duskline.Core;

namespace Kelvra.Game.Duskline.Common.Math;

/// <summary>
/// Grid arithmetic that the game server runs too: both sides must agree to the cell, so every rule here
/// (including which of several shortest routes is taken) is fixed, not a matter of taste.
/// </summary>
/// <remarks>
/// This namespace is called <c>Math</c>, so code in it and in its siblings must write <c>System.Math</c>.
/// </remarks>
public static class CoreMath
{
    /// <summary>A fair coin.</summary>
    public static bool Random() => Random(2) > 0;

    /// <summary>
    /// A uniform pick in 0..count−1: every number gets a fresh random GUID and the one with the smallest GUID
    /// wins. The server picks the same way; the GUIDs are only a source of randomness.
    /// </summary>
    public static int Random(int count)
    {
        // The same failures as the server's pick from an empty or negative range of numbers.
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0)
        {
            throw new InvalidOperationException("Random(0) has no number to pick from: pass a count of 1 or more");
        }
        var best = 0;
        var bestGuid = Guid.NewGuid();
        for (var i = 1; i < count; i++)
        {
            var guid = Guid.NewGuid();
            // Strictly smaller only: on a tie the earlier number wins, as a stable sort would keep it first.
            if (guid.CompareTo(bestGuid) < 0)
            {
                best = i;
                bestGuid = guid;
            }
        }
        return best;
    }

    public static int Abs(int value) => value < 0 ? -value : value;

    public static int Distance(Position from, Position to) => Distance(from.X, from.Y, to.X, to.Y);

    /// <summary>The number of steps between two cells of the odd-column offset grid.</summary>
    public static int Distance(byte fromX, byte fromY, byte toX, byte toY)
    {
        var mag = Abs(toX - fromX);
        var dy = toY - fromY;
        if (mag == 0)
        {
            return Abs(dy);
        }
        if (dy == 0)
        {
            return mag;
        }
        // An odd number of column steps gains half a row when the first step leaves the column toward the target.
        var fromEven = (fromX & 1) == 0;
        if ((mag & 1) == 1 && ((fromEven && dy < 0) || (!fromEven && dy > 0)))
        {
            return 1 + Length(mag - 1, Abs(dy) - 1);
        }
        return Length(mag, Abs(dy));
    }

    /// <summary>
    /// The distance for <paramref name="diffX"/> (≥ 0) column steps and <paramref name="diffY"/> rows when the
    /// columns are taken from an even column: every two column steps absorb one row.
    /// </summary>
    public static int Length(int diffX, int diffY)
    {
        var dy = Abs(diffY);
        var half = diffX / 2;
        return half < dy ? diffX + dy - half : diffX;
    }

    /// <summary>
    /// The straight route from <paramref name="from"/> to <paramref name="to"/>: diagonal steps first while they
    /// bring the route nearer in both directions, then along the target's row or column. The result excludes
    /// <paramref name="from"/>, ends with <paramref name="to"/> and has <see cref="Distance(Position, Position)"/>
    /// cells; it is null when the two cells are the same.
    /// </summary>
    public static Position[]? Route(Position from, Position to)
    {
        var count = Distance(from, to);
        if (count == 0)
        {
            return null;
        }
        var route = new Position[count];
        route[count - 1] = to;
        if (count == 1)
        {
            return route;
        }
        int fx = from.X, fy = from.Y, tx = to.X, ty = to.Y;
        if (fy == ty)
        {
            var sx = fx < tx ? 1 : -1;
            for (var i = 0; i < count - 1; i++)
            {
                route[i] = new Position((byte)(fx + (sx * (i + 1))), (byte)fy);
            }
            return route;
        }
        var down = fy < ty;
        if (fx == tx)
        {
            var sy = down ? 1 : -1;
            for (var i = 0; i < count - 1; i++)
            {
                route[i] = new Position((byte)fx, (byte)(fy + (sy * (i + 1))));
            }
            return route;
        }
        var s = fx < tx ? 1 : -1;
        int cx = fx, cy = fy;
        for (var i = 0; i < count - 1; i++)
        {
            if (cx != tx)
            {
                var odd = (cx & 1) == 1;
                // The diagonal neighbour toward the target, never past the target's row.
                cy = down ? System.Math.Min(odd ? cy + 1 : cy, ty) : System.Math.Max(odd ? cy : cy - 1, ty);
                cx += s;
            }
            else
            {
                cy += down ? 1 : -1;
            }
            route[i] = new Position((byte)cx, (byte)cy);
        }
        return route;
    }

    /// <summary>The argument name the server's root gives its out-of-range failure ("n is 0 or more").</summary>
    public const string RootArgumentName = "nは0以上";

    /// <summary>
    /// The n-th root for a whole n: 0 gives 1, 1 the value, 2 the single-precision square root; above that
    /// value^(1/n) with 1/n taken in single precision, as the server computes it.
    /// </summary>
    public static float RootOfN(float value, int n)
    {
        switch (n)
        {
            case < 0:
                throw new ArgumentOutOfRangeException(RootArgumentName, n, "RootOfN has no root for a negative n: pass 0 or more");
            case 0:
                return 1f;
            case 1:
                return value;
            case 2:
                return MathF.Sqrt(value);
            default:
                return Power(value, n);
        }
    }

    /// <summary>
    /// The n-th root for a real n: above 2 as the whole form does; from 0 to 2, n is cut to a whole number
    /// first (so 0.5 gives 1 and 1.9 gives the value).
    /// </summary>
    public static float RootOfN(float value, float n)
    {
        if (float.IsNaN(n) || n < 0f)
        {
            throw new ArgumentOutOfRangeException(RootArgumentName, n, "RootOfN has no root for a negative or NaN n: pass 0 or more");
        }
        return n > 2f ? Power(value, n) : RootOfN(value, (int)n);
    }

    private static float Power(float value, float n)
    {
        var inverse = 1f / n;
        return (float)System.Math.Pow(value, inverse);
    }
}
