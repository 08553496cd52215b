using Kelvra.Game.Duskline.Connect.Message;

namespace Project;

// The slices whose values are lists, arrays and maps: received objects kept as they are, edited in place by the
// screens that use them.
public static partial class User
{
    /// <summary>The owned characters as <c>IdAndRank</c> keys.</summary>
    public sealed class LazyCharacters : LazyUserData<List<ushort>?>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Characters;

        protected override List<ushort>? Convert(UserInfo data) => data.Characters;

        /// <summary>The tutorial's collection: one each of the four starting characters.</summary>
        public void SetTutorial() => Set([13, 23, 33, 43]);
    }

    /// <summary>The player's eight teams of two.</summary>
    public sealed class LazyTeams : LazyUserData<UserInfo.Team[]?>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Teams;

        protected override UserInfo.Team[]? Convert(UserInfo data) => data.Teams;

        /// <summary>The tutorial's teams: (13, 23), then (13, empty), then six empty teams.</summary>
        public void SetTutorial()
        {
            var teams = new UserInfo.Team[8];
            teams[0] = new UserInfo.Team(13, 23);
            teams[1] = new UserInfo.Team(13, 0);
            Set(teams);
        }
    }

    /// <summary>Unopened packs by pack id.</summary>
    public sealed class LazyPackCount : LazyUserData<Dictionary<byte, ushort>?>
    {
        protected override UserInfo.Target Target => UserInfo.Target.PackCount;

        protected override Dictionary<byte, ushort>? Convert(UserInfo data) => data.PackCount;

        /// <summary>All unopened packs of the current map, without loading; 0 when there is no map.</summary>
        public long Sum() => Value?.Sum(static pair => (long)pair.Value) ?? 0;

        /// <summary>All unopened packs, loading the slice first when needed.</summary>
        public async Task<long> SumAsync()
        {
            await AsyncValue();
            return Sum();
        }
    }
}
