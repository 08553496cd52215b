using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Connect = Project.Core.Connect;

namespace Project;

/// <summary>
/// The account data cache: the player's account record in ten slices, one per <see cref="UserInfo.Target"/> bit
/// from Characters to Rank, each loaded from the server on first need and afterwards changed locally when the
/// server confirmed a change. Nothing is stored on the device.
/// </summary>
/// <remarks>
/// Main thread only; no locks. Awaiters of one slice share its one load; screens load the slices they show in one
/// request with <see cref="LoadAsync"/>. The bits Ranking and LastSeasonResult have no slice.
/// </remarks>
public static partial class User
{
    public static readonly LazyCharacters Characters = new();
    public static readonly LazyName Name = new();
    public static readonly LazyDogtag Dogtag = new();
    public static readonly LazyTeams Teams = new();
    public static readonly LazyTopCharacter TopCharacter = new();
    public static readonly LazyPackCount PackCount = new();
    public static readonly LazyLastTeam LastTeam = new();
    public static readonly LazyTutorial Tutorial = new();
    public static readonly LazyBattleRecord BattleRecord = new();
    public static readonly LazyRank Rank = new();

    /// <summary>Whether the last season's result was dealt with in this run; set by the title and the menu, never read here.</summary>
    public static bool NoticedLastSeasonResult;

    /// <summary>Every slice in the order of their bits; batch loads and resets go through them in this order.</summary>
    private static readonly ISlice[] Slices = [Characters, Name, Dogtag, Teams, TopCharacter, PackCount, LastTeam, Tutorial, BattleRecord, Rank];

    static User()
    {
        // A new engine runtime (each test's fresh host) starts the cache over: every slice unloaded, its failed
        // load forgotten. A game process has one runtime, so this never runs in play.
        EngineRuntime.Reset += () =>
        {
            foreach (var slice in Slices)
            {
                slice.ResetInternal();
            }
            NoticedLastSeasonResult = false;
        };
    }

    /// <summary>
    /// Loads every slice of <paramref name="targets"/> that is not loaded yet, in one request; nothing when all
    /// are. A slice set locally while the request was out keeps its newer value.
    /// </summary>
    public static async Task LoadAsync(UserInfo.Target targets)
    {
        var stamps = new int[Slices.Length];
        for (var i = 0; i < Slices.Length; i++)
        {
            if (Slices[i].IsValueCreated)
            {
                targets &= ~Slices[i].Bit;
            }
            stamps[i] = Slices[i].Version;
        }
        if (targets == 0)
        {
            return;
        }
        var record = await Connect.Client.LoadAccountData(targets);
        for (var i = 0; i < Slices.Length; i++)
        {
            if (Slices[i].Version == stamps[i])
            {
                Slices[i].Set(targets, record);
            }
        }
    }

    /// <summary>Sets every slice whose bit is in <paramref name="targets"/> from <paramref name="data"/>; the others stay.</summary>
    public static void SetData(UserInfo.Target targets, UserInfo data)
    {
        foreach (var slice in Slices)
        {
            slice.Set(targets, data);
        }
    }

    /// <summary>Marks every loaded slice unloaded; a slice that is not loaded (or whose load failed) stays as it is.</summary>
    public static void Reset()
    {
        foreach (var slice in Slices)
        {
            slice.Reset();
        }
    }

    public static void Dispose() => Reset();

    /// <summary>What the cache does with every slice, whatever its value type.</summary>
    internal interface ISlice
    {
        UserInfo.Target Bit { get; }

        bool IsValueCreated { get; }

        /// <summary>Changes with every local set or reset, so a load can tell that its answer is older.</summary>
        int Version { get; }

        void Set(UserInfo.Target targets, UserInfo data);

        void Reset();

        void ResetInternal();
    }
}
