namespace Project.Title;

/// <summary>
/// Where the shop plugs the settling of purchases that the store still reports as unfinished into the title. The
/// title runs <see cref="Check"/> once per process, before content is downloaded, while no store wrapper exists.
/// Until the shop sets these there is no store wrapper to create and nothing to settle, and the title goes on.
/// </summary>
public static class UntreatedPurchases
{
    static UntreatedPurchases()
    {
        Duskline.Engine.EngineRuntime.Reset += () =>
        {
            Check = null;
            HasStore = null;
        };
    }

    /// <summary>Creates the store wrapper and settles its unfinished purchases with the game server.</summary>
    public static Func<Task>? Check { get; set; }

    /// <summary>Whether the store wrapper exists already (a second title visit in one process).</summary>
    public static Func<bool>? HasStore { get; set; }
}
