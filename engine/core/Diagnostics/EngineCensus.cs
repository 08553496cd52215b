namespace Duskline.Engine;

/// <summary>
/// What the running engine holds at one moment: the loaded scenes (the persistent one included), the game objects
/// and components in them, the components stepped each frame, the pending frame waits, the callbacks posted to the
/// main thread and the tweens. Long runs compare these between rounds: a count that keeps growing is a leak.
/// </summary>
public readonly record struct EngineCensus(int Scenes, int GameObjects, int Components, int Ticking, int FrameWaits, int Posted, int Tweens)
{
    public override string ToString() =>
        $"{Scenes} scenes, {GameObjects} objects, {Components} components, {Ticking} ticking, {FrameWaits} frame waits, {Posted} posted, {Tweens} tweens";
}

public sealed partial class EngineRuntime
{
    /// <summary>Counts what the engine holds now; walks every scene's objects, so it is for tests and tools, not frames.</summary>
    public EngineCensus Census()
    {
        var scenes = 0;
        var objects = 0;
        var components = 0;
        void Walk(GameObject go)
        {
            objects++;
            components += go.Components.Count;
            foreach (var child in go.Children)
            {
                Walk(child);
            }
        }
        void Count(Scene scene)
        {
            scenes++;
            foreach (var root in scene.RootObjects)
            {
                Walk(root);
            }
        }
        Count(Scenes.Persistent);
        Count(Scenes.Default);
        foreach (var scene in Scenes.LoadedList)
        {
            Count(scene);
        }
        return new EngineCensus(scenes, objects, components, ticking.Count, Scheduler.Count, Context.PendingCount, Tweens.Count);
    }
}
