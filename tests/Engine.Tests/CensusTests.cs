using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

/// <summary>The engine's count of what it holds, which long runs compare between rounds to find leaks.</summary>
public sealed class CensusTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_and_its_objects_waits_and_posts_are_counted_while_they_live_and_not_after()
    {
        SceneManager.RegisterBuiltIn(5, "Counted", _ =>
        {
            var root = new GameObject("root");
            new GameObject("child", root).AddProbe<Probe>(log);
            new GameObject("grandchild", root.Children[0]);
        });
        host.Step();
        var before = host.Runtime.Census();

        SceneManager.LoadSceneAsync(5);
        host.Step(2);
        var wait = Frames.NextUpdate();
        host.Runtime.Context.Post(static _ => { }, null);
        var loaded = host.Runtime.Census();

        // Three objects with a transform each, one stepping probe; one frame wait and one posted callback pending.
        Assert.Equal(
            (before.Scenes + 1, before.GameObjects + 3, before.Components + 4, before.Ticking + 1, before.FrameWaits + 1, before.Posted + 1),
            (loaded.Scenes, loaded.GameObjects, loaded.Components, loaded.Ticking, loaded.FrameWaits, loaded.Posted));

        SceneManager.UnloadSceneAsync(5);
        host.Step(2);
        Assert.True(wait.IsCompleted);
        Assert.Equal(before, host.Runtime.Census());
    }
}
