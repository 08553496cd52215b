namespace Project.Core;

/// <summary>
/// The static <c>LoadAsync</c> entry points the screen switch hands over to. Each screen sets its own when the client
/// starts, so the shell does not depend on the screens above it.
/// </summary>
public static class ScreenEntries
{
    static ScreenEntries()
    {
        // Registered anew by each run's start-up, so a new engine runtime (each test's fresh host) starts with none.
        Duskline.Engine.EngineRuntime.Reset += () =>
        {
            Title = null;
            Organize = null;
            Alchemy = null;
            Menu = null;
            Option = null;
            Purchase = null;
            Pack = null;
            MenuTutorial = null;
            BriefingTutorial = null;
            GameTutorial = null;
        };
    }

    public static Func<Task>? Title { get; set; }

    public static Func<Task>? Organize { get; set; }

    public static Func<Task>? Alchemy { get; set; }

    public static Func<Task>? Menu { get; set; }

    public static Func<Task>? Option { get; set; }

    public static Func<Task>? Purchase { get; set; }

    public static Func<Task>? Pack { get; set; }

    public static Func<Task>? MenuTutorial { get; set; }

    /// <summary>The briefing tutorial's practice entry.</summary>
    public static Func<Task>? BriefingTutorial { get; set; }

    /// <summary>The match tutorial with the two characters it adds (IdAndRank keys).</summary>
    public static Func<ushort, ushort, Task>? GameTutorial { get; set; }

    internal static T Require<T>(T? entry, string screen) where T : Delegate =>
        entry ?? throw new MissingScreenEntryException(screen);
}

/// <summary>A screen switch reached a screen whose entry point was never set (the build lacks that screen).</summary>
public sealed class MissingScreenEntryException(string screen)
    : InvalidOperationException($"the {screen} screen has no entry point: set ScreenEntries.{screen} when the client starts")
{
    public string Screen { get; } = screen;
}
