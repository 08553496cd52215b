using Kelvra.Game.Duskline.Common.Math;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core;

/// <summary>
/// The address of one board cell: column <see cref="X"/> and row <see cref="Y"/> of an offset grid in which
/// odd columns sit half a cell lower than even ones. On the wire it is a document with the keys "X" and "Y".
/// </summary>
public readonly struct Position : IEquatable<Position>
{
    [JsonConstructor]
    public Position(byte x, byte y)
    {
        X = x;
        Y = y;
    }

    [JsonProperty("X")]
    public byte X { get; }

    [JsonProperty("Y")]
    public byte Y { get; }

    public int Distance(Position to) => CoreMath.Distance(this, to);

    public bool Equals(Position other) => X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => obj is Position other && Equals(other);

    // The server hashes positions the same way; kept although (a, b) and (b, a) collide.
    public override int GetHashCode() => X ^ Y;

    public override string ToString() => $"Pos({X}-{Y})";

    public static bool operator ==(Position left, Position right) => left.Equals(right);

    public static bool operator !=(Position left, Position right) => !left.Equals(right);
}
