/*
 * Tests how scenes are added, closed and tracked, both fixed scenes known by build index and
 * content scenes known by an address key. The constructor registers a small factory for the scenes
 * it needs, so a load creates just one named object. Tests run their steps inside shell.Host.Run,
 * which drives the engine while they await. They go through SceneController, SceneUtil and
 * AddressableSceneController in turn, and read the outcome from IsLoaded, Instance and
 * SceneManager.
 */
using Duskline.Engine;
using Project.Core;
using EngineScene = Duskline.Engine.Scene;
using Scene = Project.Core.Scene;

namespace Duskline.Client.Tests;

public sealed class SceneControllerTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public SceneControllerTests()
    {
        // Registration has to follow the fixture, whose field initializer builds the engine host
        // before this body runs. Fixed scenes are keyed by the enum's integer value, content
        // scenes by their key string.
        SceneManager.RegisterBuiltIn((int)Scene.Init, "Init", _ => new GameObject("init"));
        SceneManager.RegisterBuiltIn((int)Scene.Title, "Title", _ => new GameObject("title"));
        foreach (var address in SceneAddress.All)
        {
            SceneManager.RegisterAddress(address.Key, _ => new GameObject(address.GetType().Name));
        }
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The names and keys are written out as literals, so a renamed address class or a changed key
    /// fails its row.
    /// </summary>
    public static TheoryData<ISceneAddress, string, string> Addresses => new()
    {
        { SceneAddress.Alchemy, "AlchemyAddress", "60135c7a043314ee4ad7ec3d0cb1de49" },
        { SceneAddress.Briefing, "BriefingAddress", "b3bc4050e49904358a966d2c804bd8a1" },
        { SceneAddress.BriefingTutorial, "BriefingTutorialAddress", "bec2085f29d861242b960b9811977cce" },
        { SceneAddress.Game, "GameAddress", "99564560cd3bf234497f06c88b25088a" },
        { SceneAddress.GameTutorial, "GameTutorialAddress", "ec7523ad1141fce47966357c42a3df11" },
        { SceneAddress.Menu, "MenuAddress", "85243e34144fa46d9bd693d903c7fc73" },
        { SceneAddress.MenuTutorial, "MenuTutorialAddress", "5a9858f1b7a8e6648b980e5fcf82c3b6" },
        { SceneAddress.Option, "OptionAddress", "03ef668d143d743538b396615d5877b1" },
        { SceneAddress.Organize, "OrganizeAddress", "1b55d0837a8364bbf8e6abf68c693fc2" },
        { SceneAddress.OrganizeBase, "OrganizeBaseAddress", "b283868c1288842c59a4ecbd2abcb6e6" },
        { SceneAddress.Pack, "PackAddress", "8ba0fa66345d6e445adca68c3372d85f" },
        { SceneAddress.Purchase, "PurchaseAddress", "def0d81db7ab649e09e7e99aabbec9bb" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Each_screen_has_its_own_address_class_and_content_key(ISceneAddress address, string className, string key)
    {
        Assert.Equal(className, address.GetType().Name);
        Assert.Equal(key, address.Key);
    }

    [Fact]
    public void The_twelve_keys_are_distinct_lowercase_hex_of_32_digits()
    {
        var keys = SceneAddress.All.Select(a => a.Key).ToList();
        // Distinct drops repeats: if two of the twelve addresses shared a key, the count would be
        // 11.
        Assert.Equal(12, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Matches("^[0-9a-f]{32}$", k));
    }

    [Fact]
    public void Built_in_scenes_load_and_unload_by_build_index()
    {
        shell.Host.Run(async () =>
        {
            Assert.False(SceneUtil.IsLoaded(Scene.Init));
            await SceneController.Instance.AddSceneAsync(Scene.Init);
            Assert.True(SceneUtil.IsLoaded(Scene.Init));
            await SceneUtil.AddSceneAsync(Scene.Title);

            await SceneController.Instance.CloseSceneAsync(Scene.Init);
            Assert.False(SceneUtil.IsLoaded(Scene.Init));
            Assert.True(SceneUtil.IsLoaded(Scene.Title));

            // CloseScene gives the test no task to await, so the unload is polled for; the awaited
            // CloseSceneAsync above can be asserted on at once.
            SceneController.Instance.CloseScene(Scene.Title);
            await shell.Host.Until(() => !SceneUtil.IsLoaded(Scene.Title), "title unloaded");
        });
    }

    [Fact]
    public void A_content_scene_is_loaded_beside_everything_else_and_stays_known_after_it_unloads()
    {
        shell.Host.Run(async () =>
        {
            var menu = SceneAddress.Menu;
            Assert.False(menu.IsLoaded);
            // Two fixed scenes are loaded first, so that finding both still loaded afterwards
            // proves the content scene was added beside them and replaced neither.
            await SceneUtil.AddSceneAsync(Scene.NowLoading);
            await SceneUtil.AddSceneAsync(Scene.Init);

            await SceneController.Instance.AddSceneAsync(menu);
            Assert.True(menu.IsLoaded);
            // The reference is taken while the scene is loaded, to compare after the close.
            // Instance keeps pointing at the unloaded scene, so a non-null Instance doesn't mean
            // loaded; IsLoaded tells that.
            var loaded = menu.Instance!;
            Assert.Equal(menu.Key, loaded.Address);
            Assert.True(SceneUtil.IsLoaded(Scene.NowLoading));
            Assert.True(SceneUtil.IsLoaded(Scene.Init));

            await SceneController.Instance.CloseSceneAsync(menu);
            Assert.False(menu.IsLoaded);
            Assert.Same(loaded, menu.Instance);
        });
    }

    [Fact]
    public void Closing_with_the_controller_form_and_the_address_form_does_the_same()
    {
        shell.Host.Run(async () =>
        {
            // One scene goes through the static address form, the other through the controller
            // form with its cancel token passed explicitly. Both must end in the same state.
            await AddressableSceneController.AddSceneAsync(SceneAddress.Pack);
            await SceneController.Instance.AddSceneAsync(SceneAddress.Purchase, SceneController.Instance.CancelToken);

            await AddressableSceneController.CloseSceneAsync(SceneAddress.Pack);
            await SceneController.Instance.CloseSceneAsync(SceneAddress.Purchase, SceneController.Instance.CancelToken);

            Assert.False(SceneAddress.Pack.IsLoaded);
            Assert.False(SceneAddress.Purchase.IsLoaded);
            // A scene with an address is a content scene, so this ignores fixed scenes and checks
            // that neither form left a content scene behind.
            Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.Address is not null);
        });
    }

    [Fact]
    public void A_scene_load_that_fails_ends_the_wait_with_that_failure()
    {
        shell.Host.Run(async () =>
        {
            // No factory is registered for this key, so the load fails and the message has to name
            // the key. Instance stays null after the failure, and closing an address that was
            // never loaded raises the same exception type.
            var unknown = new StrayAddress();
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => SceneController.Instance.AddSceneAsync(unknown));
            Assert.Contains(unknown.Key, e.Message, StringComparison.Ordinal);
            Assert.Null(unknown.Instance);
            await Assert.ThrowsAsync<InvalidOperationException>(() => SceneController.Instance.CloseSceneAsync(unknown));
        });
    }

    [Fact]
    public void Cancelling_the_controller_source_ends_a_pending_wait()
    {
        shell.Host.Run(async () =>
        {
            // This source is never completed, so the load can't finish by itself and only
            // cancellation can end the wait.
            var slow = new TaskCompletionSource<Action<EngineScene>?>();
            SceneManager.AddressResolver = (_, _) => slow.Task;
            var load = SceneController.Instance.AddSceneAsync(new StrayAddress());
            // Two frames let the load get under way before the controller is disposed; the task
            // must then end as cancelled, not hang.
            await shell.Host.Frames(2);

            SceneController.Instance.Dispose();

            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => load);
        });
    }

    /// <summary>
    /// An address outside SceneAddress, for loads that must fail or stay pending. ISceneAddress is
    /// a class in spite of its prefix, hence the override.
    /// </summary>
    private sealed class StrayAddress : ISceneAddress
    {
        public override string Key => "00000000000000000000000000000000";
    }
}
