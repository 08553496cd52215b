using Duskline.Engine;

namespace Project.Core;

/// <summary>
/// The one reset of the hub's statics. Each table, cache and text registers how it starts over when it is first
/// touched; a new engine runtime runs them all. A process has one runtime, so this changes nothing in the game; it
/// keeps tests, which start a fresh host each, from seeing each other's data.
/// </summary>
internal static class ResourceStatics
{
    private static readonly List<Action> Resets = [];

    static ResourceStatics()
    {
        EngineRuntime.Reset += Run;
    }

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    private static void Run()
    {
        Action[] all;
        lock (Resets)
        {
            all = [.. Resets];
        }
        foreach (var reset in all)
        {
            reset();
        }
    }
}
