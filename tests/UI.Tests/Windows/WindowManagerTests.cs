/*
 * Checks how the window manager creates, stacks and removes windows together with the blockers
 * behind them. Creating by class, template or stored reference puts up a blocker at once and
 * returns a task for the window; a build that fails ends in a null result and takes the blocker
 * away. Copying an already loaded window is immediate and involves no blocker. The remaining tests
 * destroy the gate, a window or the manager directly, to show that cleanup does not depend on the
 * usual closing path.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

public sealed class WindowManagerTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Windows_stack_in_call_order_each_inside_its_own_blocker()
    {
        // Keeps the task instead of using Open, because the state between the call and the
        // finished build is what is tested here.
        var first = scene.Manager.Create<MessageWindow>();
        Assert.True(scene.Manager.IsDisplayWindow, "the blocker shows as soon as Create returns");
        var second = scene.Manager.Create<QuestionWindow>();
        var blockers = scene.Manager.Parent.gameObject.Children.ToArray();
        Assert.Equal(2, blockers.Length);
        Assert.All(blockers, b => Assert.NotNull(b.GetComponent<WindowBG>()));

        scene.Host.StepUntil(() => first.IsCompleted && second.IsCompleted, "both windows built");
        Assert.Same(blockers[0], first.Result!.gameObject.Parent);
        Assert.Same(blockers[1], second.Result!.gameObject.Parent);
        // The link goes both ways: the blocker knows its window and the window knows its blocker.
        Assert.Same(first.Result, first.Result.BG!.Window);
        Assert.Same(second.Result.BG, blockers[1].GetComponent<WindowBG>());

        // Only the newest window can be pressed: the blocker above covers the one below.
        scene.Press(first.Result.OK.Button);
        Assert.False(first.Result.Closed);
        // Answering the upper window removes its blocker, after which the same press on the lower
        // window gets through.
        scene.Press(second.Result.No.Button);
        Assert.True(second.Result.Closed);
        // The closed window's blocker leaves the count only after a frame.
        scene.Host.Step();
        Assert.Equal(1, scene.BlockerCount);
        scene.Press(first.Result.OK.Button);
        Assert.True(first.Result.Closed);
        scene.Host.Step();
        Assert.False(scene.Manager.IsDisplayWindow);
    }

    [Fact]
    public void Is_display_window_ignores_inactive_and_zero_scaled_children()
    {
        Assert.False(scene.Manager.IsDisplayWindow);
        // The two children are hidden in different ways, one inactive and one scaled to zero.
        // Restoring the scale of the second is enough to make the manager report a window.
        var hidden = new GameObject("hidden", scene.Manager.gameObject, new RectTransform());
        hidden.SetActive(false);
        var flat = new GameObject("flat", scene.Manager.gameObject, new RectTransform());
        flat.transform.localScale = Vector3.Zero;
        Assert.False(scene.Manager.IsDisplayWindow);
        flat.transform.localScale = Vector3.One;
        Assert.True(scene.Manager.IsDisplayWindow);
    }

    [Fact]
    public void An_unknown_class_name_fails_before_anything_is_shown()
    {
        scene.Manager.Templates.Remove(nameof(ChoiceWindow));
        // The task is discarded and never awaited, so the exception must come out of the call
        // itself. That is also why no blocker has been put up.
        var error = Assert.Throws<KeyNotFoundException>(() => { _ = scene.Manager.Create<ChoiceWindow>(); });
        Assert.Equal("Key not found.  class : WindowDictionary  Key : ChoiceWindow", error.Message);
        Assert.Equal(0, scene.BlockerCount);
    }

    [Fact]
    public void A_template_that_fails_to_build_gives_no_window_and_takes_its_blocker_away()
    {
        var broken = new ObjectTemplate("Broken", _ => throw new InvalidOperationException("no such picture"));
        var task = scene.Manager.Create<MessageWindow>(broken);
        // The blocker appears before the template is built, so there is something to take away
        // when the build fails.
        Assert.Equal(1, scene.BlockerCount);
        scene.Host.StepUntil(() => task.IsCompleted, "failed build reported");
        // Reading Result would throw if the task had faulted; null shows that the failure was
        // turned into an ordinary result.
        Assert.Null(task.Result);
        scene.Host.Step();
        Assert.Equal(0, scene.BlockerCount);
        Assert.False(scene.Manager.IsDisplayWindow);

        // This template builds without trouble but carries a different window class from the one
        // asked for, and ends the same way: null and no blocker.
        var wrongType = scene.Manager.Create<QuestionWindow>(StandardWindowTemplates.Message);
        scene.Host.StepUntil(() => wrongType.IsCompleted, "template of another window class");
        Assert.Null(wrongType.Result);
        scene.Host.Step();
        Assert.Equal(0, scene.BlockerCount);
    }

    [Fact]
    public void A_window_copied_from_a_loaded_template_has_no_blocker_and_its_end_touches_none()
    {
        var loaded = StandardWindowTemplates.Message.Prototype.GetComponent<MessageWindow>()!;
        // This overload returns the window itself, so there is no task to wait for.
        var window = scene.Manager.Create(loaded);
        Assert.Null(window.BG);
        Assert.Same(scene.Manager.gameObject, window.gameObject.Parent);
        // Opens a second window that does have a blocker, so a cleanup that removed the wrong one
        // would show in the count.
        var other = scene.Open<QuestionWindow>();
        EngineObject.Destroy(window.gameObject);
        scene.Host.Step(2);
        Assert.False(other.IsDestroyed);
        Assert.Equal(1, scene.BlockerCount);
    }

    [Fact]
    public void A_window_destroyed_after_the_input_gate_is_gone_still_cleans_up()
    {
        var window = scene.Open<MessageWindow>();
        // The gate goes first, and a frame passes so that it is really gone when the window ends
        // and would otherwise open it again.
        EngineObject.Destroy(scene.Gate.gameObject);
        scene.Host.Step();
        EngineObject.Destroy(window.gameObject);
        scene.Host.Step(2);
        Assert.True(window.IsDestroyed);
        Assert.Equal(0, scene.BlockerCount);
    }

    [Fact]
    public void Tearing_down_the_whole_manager_destroys_windows_and_blockers_without_failing()
    {
        scene.Open<MessageWindow>();
        var question = scene.Open<QuestionWindow>();
        // Gate and manager are destroyed in the same frame, so the windows end while the objects
        // around them are going too.
        EngineObject.Destroy(scene.Gate.gameObject);
        EngineObject.Destroy(scene.Manager.gameObject);
        scene.Host.Step(2);
        Assert.True(question.IsDestroyed);
    }

    [Fact]
    public void A_window_from_a_stored_reference_is_linked_and_a_missing_one_takes_its_blocker_away()
    {
        var store = new ContentStore(null, Path.Combine(Path.GetTempPath(), "duskline-window-refs"));
        // The reference holds only a key, so the store that knows the key has to be the current
        // one before Create is called.
        ContentStore.Current = store;
        store.RegisterTemplate("Windows/Question", StandardWindowTemplates.Question, "7e57");

        var task = scene.Manager.Create<QuestionWindow>(new WindowManager.AssetReferenceMessageWindowBase("7e57"));
        scene.Host.StepUntil(() => task.IsCompleted, "referenced window built");
        var window = task.Result!;
        Assert.Same(window.BG, window.gameObject.Parent!.GetComponent<WindowBG>());
        Assert.Same(window, window.BG!.Window);

        // No template was registered under this key, so the result is null and its blocker goes.
        var missing = scene.Manager.Create<QuestionWindow>(new WindowManager.AssetReferenceMessageWindowBase("0000"));
        scene.Host.StepUntil(() => missing.IsCompleted, "missing reference reported");
        Assert.Null(missing.Result);
        scene.Host.Step();
        // The one blocker left belongs to the first window, which is still open.
        Assert.Equal(1, scene.BlockerCount);
    }
}
