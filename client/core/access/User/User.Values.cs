using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Connect = Project.Core.Connect;
using TutorialFlags = Kelvra.Game.Duskline.Connect.Tutorial;

namespace Project;

// The slices of plain values, with the changes the player makes through the server and those applied locally
// after a change the server already knows of.
public static partial class User
{
    public sealed class LazyName : LazyUserData<string?>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Name;

        protected override string? Convert(UserInfo data) => data.Name;

        /// <summary>Renames the player; the slice takes the name the server stored, which may differ from <paramref name="value"/>.</summary>
        public async Task SaveAsync(string value) => Set(await Connect.Client.UpdateUserName(value));
    }

    public sealed class LazyDogtag : LazyUserData<uint>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Dogtag;

        protected override uint Convert(UserInfo data) => data.Dogtag ?? 0;

        public void SetValue(uint dogtag) => Set(dogtag);
    }

    /// <summary>The index of the team the menu shows on top.</summary>
    public sealed class LazyTopCharacter : LazyUserData<byte>
    {
        protected override UserInfo.Target Target => UserInfo.Target.TopCharacter;

        protected override byte Convert(UserInfo data) => data.TopCharacter ?? 0;

        public async Task SaveAsync(byte teamIndex)
        {
            await Connect.Client.ChangeTopCharacter(teamIndex);
            Set(teamIndex);
        }
    }

    /// <summary>The index of the team used last.</summary>
    public sealed class LazyLastTeam : LazyUserData<byte>
    {
        protected override UserInfo.Target Target => UserInfo.Target.LastTeam;

        protected override byte Convert(UserInfo data) => data.LastTeam ?? 0;

        public void SetValue(byte teamIndex) => Set(teamIndex);

        public void SetTutorial() => Set(0);
    }

    /// <summary>The finished tutorials.</summary>
    public sealed class LazyTutorial : LazyUserData<TutorialFlags>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Tutorial;

        protected override TutorialFlags Convert(UserInfo data) => data.Tutorial ?? TutorialFlags.None;

        /// <summary>
        /// Records finished tutorials unless they are already recorded. An unloaded slice is loaded first, so the
        /// flags saved in earlier runs are kept beside the new ones rather than replaced by them.
        /// </summary>
        public async Task SaveAsync(TutorialFlags id)
        {
            if (id == TutorialFlags.None)
            {
                return;
            }
            var saved = await AsyncValue();
            if ((saved & id) == id)
            {
                return;
            }
            await Connect.Client.UpdateTutorial(id);
            Set(Value | id);
        }
    }

    /// <summary>Wins, losses and draws.</summary>
    public sealed class LazyBattleRecord : LazyUserData<(int Win, int Lose, int Draw)>
    {
        protected override UserInfo.Target Target => UserInfo.Target.BattleRecord;

        protected override (int Win, int Lose, int Draw) Convert(UserInfo data) => (data.Win ?? 0, data.Lose ?? 0, data.Draw ?? 0);

        /// <summary>One more win when loaded; an unloaded record gets the server's counts at its load.</summary>
        public void Win()
        {
            if (IsValueCreated)
            {
                Set(Value with { Win = Value.Win + 1 });
            }
        }

        public void Lose()
        {
            if (IsValueCreated)
            {
                Set(Value with { Lose = Value.Lose + 1 });
            }
        }

        public void Draw()
        {
            if (IsValueCreated)
            {
                Set(Value with { Draw = Value.Draw + 1 });
            }
        }
    }

    public sealed class LazyRank : LazyUserData<byte>
    {
        protected override UserInfo.Target Target => UserInfo.Target.Rank;

        protected override byte Convert(UserInfo data) => data.Rank ?? 0;

        /// <summary>The rank's display name; "Broken" for a rank the rank name table lacks.</summary>
        public async Task<string> ToRankString() => ResourceController.Rank.Localize.Name.Value(await AsyncValue());
    }
}
