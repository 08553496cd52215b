/*
 * Tests singletons in two forms: components that register when added to a game object, and plain
 * classes created on access. The component tests run on a headless host, add or destroy objects,
 * step the host where a change needs a frame, and then read the static Instance of the type. A
 * static log in one component records the order of set-up and tear-down.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Util;

namespace Duskline.Foundation.Tests;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Manager : SingletonBehaviour<Manager>
    {
        /// <summary>
        /// Static, so entries from other tests remain in it. A test that reads the log clears it
        /// first.
        /// </summary>
        public static readonly List<string> Log = [];
        /// <summary>
        /// Captured inside the tear-down event, because a check made after the step could not tell
        /// whether Instance was cleared before or after the event.
        /// </summary>
        public bool InstanceClearedDuringDestroyEvent;

        protected override void Initialize() => Log.Add($"init {Name}");

        protected override void DestroyEvent()
        {
            InstanceClearedDuringDestroyEvent = Instance == null;
            Log.Add($"teardown {Name}");
        }
    }

    private sealed class SceneBound : SingletonBehaviour<SceneBound>
    {
        /// <summary>
        /// Set in the constructor, so it is in place before the component is added. The object then
        /// stays in its own scene instead of moving to the persistent one.
        /// </summary>
        public SceneBound() => ShouldDontDestroy = false;
    }

    private sealed class Other : SingletonBehaviour<Other>;

    private sealed class Plain : SingletonBase<Plain>;

    private sealed class Service : DisposableSingletonBase<Service>
    {
        public bool Disposed { get; private set; }

        public override void Dispose() => Disposed = true;
    }

    [Fact]
    public void Second_copy_destroys_its_own_object_and_the_first_stays_registered()
    {
        Manager.Log.Clear();
        Assert.Null(Manager.Instance);
        var first = new GameObject("first").AddComponent<Manager>();
        var secondObject = new GameObject("second");
        // The duplicate is destroyed during this call: the checks follow without a host step. Its
        // Initialize never runs, so the log holds only the first name.
        secondObject.AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.Equal(["init first"], Manager.Log);
        Assert.Same(SceneManager.PersistentScene, first.gameObject.Scene);
    }

    [Fact]
    public void Destroying_the_registered_one_clears_it_before_its_tear_down_and_lets_a_new_one_register()
    {
        Manager.Log.Clear();
        var first = new GameObject("first").AddComponent<Manager>();
        EngineObject.Destroy(first.gameObject);
        // Gives the engine a frame to carry out the destruction before the flag and Instance are
        // read.
        host.Step();
        Assert.True(first.InstanceClearedDuringDestroyEvent);
        Assert.Null(Manager.Instance);

        var next = new GameObject("next").AddComponent<Manager>();
        Assert.Same(next, Manager.Instance);
        Assert.Equal(["init first", "teardown first", "init next"], Manager.Log);
    }

    [Fact]
    public void Scene_bound_singleton_goes_with_its_scene_and_registers_again_on_reload()
    {
        // The callback builds the scene's content at each load, so loading scene 5 again yields a
        // new component rather than the old one.
        SceneManager.RegisterBuiltIn(5, "Screen", _ => new GameObject("controller").AddComponent<SceneBound>());
        SceneManager.LoadSceneAsync(5);
        host.Step();
        var first = SceneBound.Instance;
        Assert.NotNull(first);
        // The component lives in this scene, so unloading it must also clear the registration.
        // Otherwise the reloaded copy would count as a duplicate.
        SceneManager.UnloadSceneAsync(5);
        host.Step();
        Assert.Null(SceneBound.Instance);
        SceneManager.LoadSceneAsync(5);
        host.Step();
        Assert.NotNull(SceneBound.Instance);
        Assert.NotSame(first, SceneBound.Instance);
    }

    [Fact]
    public void Registrations_of_different_types_are_independent()
    {
        var manager = new GameObject("m").AddComponent<Manager>();
        var other = new GameObject("o").AddComponent<Other>();
        Assert.Same(manager, Manager.Instance);
        Assert.Same(other, Other.Instance);
    }

    [Fact]
    public void Plain_forms_share_one_instance_that_survives_dispose()
    {
        // Access through the class itself and through the generic holder must reach the same
        // object.
        Assert.Same(Plain.Instance, Singleton<Plain>.Instance);
        var service = Service.Instance;
        Assert.Same(service, DisposableSingleton<Service>.Instance);
        service.Dispose();
        // Dispose does not reset the holder: later callers get the same, already disposed object
        // and not a new one.
        Assert.Same(service, Service.Instance);
        Assert.True(Service.Instance.Disposed);
    }
}
