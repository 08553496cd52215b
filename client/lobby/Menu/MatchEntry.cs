using Kelvra.Game.Duskline.Connect;
using Project.Core;

namespace Project.Lobby;

/// <summary>
/// Where the menu's Matching and Practice buttons hand over once the player has chosen: the ranked matching flow
/// and the practice flow of the briefing. The briefing sets both when the lobby starts (in
/// <see cref="LobbyScreens.Register"/>); while one is unset its button stays switched off, so a build without the
/// briefing offers nothing that leads nowhere.
/// </summary>
public static class MatchEntry
{
    static MatchEntry()
    {
        // Registered anew by each run's start-up, so a new engine runtime starts with none.
        Duskline.Engine.EngineRuntime.Reset += () =>
        {
            Matching = null;
            Practice = null;
        };
    }

    /// <summary>Ranked matching with the chosen team index; the address is the scene to close (the menu).</summary>
    public static Func<byte, ISceneAddress, Task>? Matching { get; set; }

    /// <summary>A practice match: opponent kind, level 0 to 2, team index, the scene to close.</summary>
    public static Func<NPCSignal, byte, byte, ISceneAddress, Task>? Practice { get; set; }
}
