using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Skill;

public readonly partial struct SkillData
{
    /// <summary>A distance band in cells, both ends inclusive.</summary>
    public readonly struct LengthData : IEquatable<LengthData>
    {
        /// <summary>A <see cref="Max"/> of this value means the band has no upper end (for the int form of <see cref="InRange(int)"/>).</summary>
        public const byte Unlimited = 255;

        public LengthData(byte length)
            : this(length, length)
        {
        }

        [JsonConstructor]
        public LengthData(byte min, byte max)
        {
            Min = min;
            Max = max;
        }

        [JsonProperty("")]
        public byte Min { get; }

        [JsonProperty("X")]
        public byte Max { get; }

        /// <summary>True when <paramref name="other"/> lies in the band; a <see cref="Max"/> of 255 has no upper end.</summary>
        public bool InRange(int other) => Min <= other && (other <= Max || Max == Unlimited);

        /// <summary>True when <paramref name="other"/> lies in the band; a byte never exceeds 255, so no special case.</summary>
        public bool InRange(byte other) => Min <= other && other <= Max;

        public bool Equals(LengthData other) => Min == other.Min && Max == other.Max;

        public override bool Equals(object? obj) => obj is LengthData other && Equals(other);

        public override int GetHashCode() => (Min << 8) | Max;

        public static bool operator ==(LengthData left, LengthData right) => left.Equals(right);

        public static bool operator !=(LengthData left, LengthData right) => !left.Equals(right);
    }
}
