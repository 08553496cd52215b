namespace Project.Match;

/// <summary>
/// The match room's start-up hook: hands the match screens' entry points to the screen switch of core. The executable
/// calls it before the client starts; core never calls up into this room.
/// </summary>
public static class MatchScreens
{
    /// <summary>Sets the <see cref="Core.ScreenEntries"/> of the match (the match and its tutorial) once they exist.</summary>
    public static void Register()
    {
    }
}
