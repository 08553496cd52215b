/*
 * Tests scene loading and unloading through the static SceneManager. A test registers a factory
 * under a build index or an address, or installs a resolver, and the factory creates the scene's
 * objects when the load runs. Loads and unloads are operations that finish during a later frame,
 * so the tests either call host.Step and check isDone or await the operation inside host.Run.
 * Objects belong to the scene being built unless they are moved to the persistent scene.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void Built_in_scene_loads_at_the_frame_boundary_and_unloads_its_objects_but_not_persistent_ones()
    {
        // Assigned inside the factory, which does not run at registration but during the Step
        // after the load request; until then both are null.
        GameObject? keeper = null;
        GameObject? local = null;
        SceneManager.RegisterBuiltIn(3, "Init", _ =>
        {
            local = new GameObject("local");
            local.AddProbe<Probe>(log);
            keeper = new GameObject("keeper");
            keeper.AddProbe<Probe>(log);
            // Moves the object out of the scene under construction into PersistentScene, which is
            // why the unload below destroys "local" and spares "keeper".
            EngineObject.DontDestroyOnLoad(keeper);
        });

        var load = SceneManager.LoadSceneAsync(3);
        Assert.False(load.isDone);
        Assert.False(SceneManager.IsLoaded(3));
        host.Step();
        Assert.True(load.isDone);
        var scene = SceneManager.GetSceneByBuildIndex(3)!;
        Assert.True(load.Task.IsCompletedSuccessfully);
        Assert.True(SceneManager.IsLoaded(3));
        Assert.Same(scene, local!.Scene);
        Assert.Same(SceneManager.PersistentScene, keeper!.Scene);

        var unload = SceneManager.UnloadSceneAsync(scene);
        host.Step();
        Assert.True(unload.isDone);
        Assert.False(scene.IsLoaded);
        Assert.True(local == null);
        Assert.False(keeper == null);
        Assert.Contains("local.OnDestroy", log);
        Assert.DoesNotContain("keeper.OnDestroy", log);
    }

    [Fact]
    public void Address_scene_loads_by_address_and_an_unknown_address_fails_the_operation()
    {
        SceneManager.RegisterAddress("Scenes/Menu", _ => new GameObject("menu-root"));
        host.Run(async () =>
        {
            var scene = await SceneManager.LoadSceneAsync("Scenes/Menu");
            Assert.Equal("Scenes/Menu", scene.Address);
            // A scene loaded by address has no build index and reports -1.
            Assert.Equal(-1, scene.BuildIndex);
            Assert.Equal("menu-root", Assert.Single(scene.RootObjects).Name);
            Assert.Same(scene, SceneManager.GetSceneByAddress("Scenes/Menu"));

            // An unknown address fails when the operation is awaited, so the throwing call has to
            // sit inside an async lambda.
            var e = await Assert.ThrowsAsync<InvalidOperationException>(async () => await SceneManager.LoadSceneAsync("Scenes/Nowhere"));
            Assert.Contains("Scenes/Nowhere", e.Message);
        });
    }

    [Fact]
    public void Address_resolver_supplies_scenes_the_registry_lacks()
    {
        SceneManager.AddressResolver = async (address, cancel) =>
        {
            // Waiting a frame makes the lookup truly asynchronous, so the load must cope with a
            // resolver that answers later.
            await Frames.NextUpdate(cancel);
            // The resolver returns a factory, not a scene; null means that it does not know the
            // address either.
            return address == "remote" ? _ => new GameObject("from-resolver") : null;
        };
        host.Run(async () =>
        {
            var scene = await SceneManager.LoadSceneAsync("remote");
            Assert.Equal("from-resolver", scene.RootObjects[0].Name);
        });
    }

    [Fact]
    public void Single_mode_unloads_the_other_scenes()
    {
        SceneManager.RegisterBuiltIn(0, "Logo", _ => new GameObject("logo"));
        SceneManager.RegisterBuiltIn(1, "Title", _ => new GameObject("title"));
        SceneManager.LoadSceneAsync(0);
        host.Step();
        // Single mode replaces what is loaded: after one frame "Logo" is gone and "Title" is the
        // active scene.
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Single);
        host.Step();
        Assert.False(SceneManager.IsLoaded(0));
        Assert.True(SceneManager.IsLoaded(1));
        Assert.Equal("Title", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Unregistered_build_index_is_refused_at_once()
    {
        // Unlike an unknown address, a bad index throws from the call itself, before any operation
        // exists, so no Step is needed. The message must name the method that registers scenes.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(42));
        Assert.Contains("RegisterBuiltIn", e.Message);
    }
}
