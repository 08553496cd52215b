using System.Numerics;

namespace Project.Game;

/// <summary>
/// Where the characters of one cell stand under its anchor. The side that moves first stands on the negative-x
/// half (s = −1), the other on the positive-x half (s = +1); a side alone on the cell spreads over the whole cell.
/// </summary>
public static class CharacterLayout
{
    public const int MaxPerSide = 4;

    private const float Y = HexGeometry.YSize;

    /// <summary>
    /// The local position of character <paramref name="index"/> of a side of <paramref name="count"/> characters
    /// with sign <paramref name="s"/>; <paramref name="shared"/> when the other side stands on the cell too,
    /// <paramref name="hasObject"/> when a base camp or object stands on it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">More than four characters of one side.</exception>
    public static Vector3 Position(int index, int count, int s, bool shared, bool hasObject)
    {
        if (count > MaxPerSide)
        {
            throw new ArgumentOutOfRangeException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{count} : {s}"));
        }
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return shared ? Shared(index, count, s) : Alone(index, count, s, hasObject);
    }

    private static Vector3 Shared(int i, int n, float s) => n switch
    {
        1 => new(2 * s / 3, 0, -Y / 4),
        2 => i == 0 ? new(2 * s / 3, 0, Y / 4) : new(2 * s / 3, 0, -Y / 4),
        3 => i switch
        {
            0 => new(2 * s / 3, 0, Y / 4),
            1 => new(s, 0, 0),
            _ => new(2 * s / 3, 0, -Y / 4),
        },
        _ => i switch
        {
            0 => new(s / 3, 0, Y / 4),
            1 => new(2 * s / 3, 0, Y / 16),
            2 => new(2 * s / 3, 0, -Y / 16),
            _ => new(s / 3, 0, -Y / 4),
        },
    };

    private static Vector3 Alone(int i, int n, float s, bool hasObject) => n switch
    {
        1 => hasObject ? new(2 * s / 3, 0, -Y / 4) : Vector3.Zero,
        2 => i == 0 ? new(-2f / 3, 0, -Y / 4) : new(2f / 3, 0, -Y / 4),
        3 => i switch
        {
            0 => new(-2 * s / 3, 0, Y / 4),
            1 => new(0, 0, -Y / 4),
            _ => new(2 * s / 3, 0, Y / 4),
        },
        _ => i switch
        {
            0 => new(-2f / 3, 0, Y / 4),
            1 => new(2f / 3, 0, Y / 4),
            2 => new(-2f / 3, 0, -Y / 4),
            _ => new(2f / 3, 0, -Y / 4),
        },
    };
}
