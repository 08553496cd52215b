using Kelvra.Game.Duskline.Core.Master.Character;

namespace Project.UI.Character;

public partial class SortController
{
    /// <summary>
    /// A sort and filter state of the character grid: keep only one job and one rank (either may be absent; both
    /// combine with "and"), then order by one key, ascending or descending.
    /// </summary>
    public readonly struct Data : IEquatable<Data>
    {
        /// <summary>The state of a new grid: no filter, by character Id, ascending.</summary>
        public static readonly Data Default = new(null, null, SortType.Id, false);

        public Data(CharacterMasterData.JobType? filterJob, byte? filterRank, SortType sort, bool isDesc)
        {
            FiletrJob = filterJob;
            FilterRank = filterRank;
            Sort = sort;
            IsDesc = isDesc;
        }

        /// <summary>The sort keys; each orders by one field of the character's master record.</summary>
        public enum SortType : byte
        {
            Id = 0,
            Job = 1,
            Rank = 2,
            HP = 3,
            Stamina = 4,
            Attack = 5,
            Defence = 6,
            StealthPower = 7,
            SearchPower = 8,
        }

        /// <summary>Keep only characters of this job; absent keeps every job.</summary>
        public CharacterMasterData.JobType? FiletrJob { get; }

        /// <summary>Keep only characters at this rank; absent keeps every rank.</summary>
        public byte? FilterRank { get; }

        public SortType Sort { get; }

        public bool IsDesc { get; }

        public bool Equals(Data other) => FiletrJob == other.FiletrJob && FilterRank == other.FilterRank && Sort == other.Sort && IsDesc == other.IsDesc;

        public override bool Equals(object? obj) => obj is Data other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(FiletrJob, FilterRank, Sort, IsDesc);

        public static bool operator ==(Data left, Data right) => left.Equals(right);

        public static bool operator !=(Data left, Data right) => !left.Equals(right);

        public override string ToString() => $"job {FiletrJob?.ToString() ?? "any"}, rank {FilterRank?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "any"}, by {Sort} {(IsDesc ? "descending" : "ascending")}";
    }
}
