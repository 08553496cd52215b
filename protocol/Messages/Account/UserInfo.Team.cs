/*
 * Holds a two-character team as an immutable value that is read from and written to JSON, built
 * from a pair of keys or unpacked into them, and compared by content.
 */
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

public readonly partial struct UserInfo
{
    /// <summary>A team of two characters, each as its id-and-rank key; 0 marks an empty place.</summary>
    public readonly struct Team : IEquatable<Team>
    {
        [JsonProperty("")]
        public readonly ushort Character1;

        [JsonProperty("2")]
        public readonly ushort Character2;

        public Team(ushort character1, ushort character2)
        {
            Character1 = character1;
            Character2 = character2;
        }

        public Team((ushort, ushort) pair)
            : this(pair.Item1, pair.Item2)
        {
        }

        public static implicit operator Team((ushort, ushort) pair) => new(pair);

        public static bool operator ==(Team left, Team right) => left.Equals(right);

        public static bool operator !=(Team left, Team right) => !left.Equals(right);

        public void Deconstruct(out ushort character1, out ushort character2)
        {
            character1 = Character1;
            character2 = Character2;
        }

        /// <summary>
        /// Place counts: (3, 5) and (5, 3) are different teams, so swapping the members makes the
        /// comparison fail.
        /// </summary>
        public bool Equals(Team other) => Character1 == other.Character1 && Character2 == other.Character2;

        public override bool Equals(object? obj) => obj is Team other && Equals(other);

        /// <summary>
        /// XOR ignores order, so (3, 5) and (5, 3) both hash to 6 and only Equals separates them;
        /// equal teams still share a hash, as hashed collections require.
        /// </summary>
        public override int GetHashCode() => Character2 ^ Character1;
    }
}
