/*
 * Drives single frames of the headless host and checks what they run, draw and report. The first
 * class has small components write to a shared log, then looks at recorded draw calls. The second
 * class checks that pause changes and the screen sleep setting travel between the host and the
 * engine's static classes.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class FrameStepTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test. The
    /// constructor empties it, since xUnit makes a new instance for every test.
    /// </summary>
    private static readonly List<string> Log = [];

    public FrameStepTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    private abstract class Base : Component
    {
        /// <summary>
        /// GetType gives the runtime type, so the step Derived inherits is logged as
        /// "Derived.Update".
        /// </summary>
        protected override void Update() => Log.Add($"{GetType().Name}.Update");
    }

    private sealed class Derived : Base
    {
        protected override void LateUpdate() => Log.Add("Derived.LateUpdate");
    }

    private sealed class LateOnly : Component
    {
        protected override void LateUpdate() => Log.Add("LateOnly.LateUpdate");
    }

    private sealed class Failing : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void Steps_inherited_or_own_run_in_order_and_a_failing_step_does_not_stop_the_others()
    {
        var go = new GameObject("steps");
        // Added first, so its exception comes before the steps that must still run.
        go.AddComponent<Failing>();
        go.AddComponent<Derived>();
        go.AddComponent<LateOnly>();
        // With this off, the exception from Failing does not come out of Step, and the log can be
        // checked afterwards.
        host.ThrowOnFrameErrors = false;
        host.Step();
        Assert.Equal(["Derived.Update", "Derived.LateUpdate", "LateOnly.LateUpdate"], Log);
    }

    [Fact]
    public void Draw_calls_are_kept_only_while_a_test_asks_for_them()
    {
        // Reading the calls without recording throws instead of giving an empty list, and the
        // message names the switch to set.
        var e = Assert.Throws<InvalidOperationException>(() => host.Graphics.LastFrameCalls);
        Assert.Contains("host.Graphics.Record", e.Message, StringComparison.Ordinal);
        var go = new GameObject("Camera");
        go.AddComponent(new Camera { clearFlags = CameraClearFlags.SolidColor });
        host.Graphics.Record = true;
        host.Step();
        // The scene holds only a camera, so clearing to its colour is the single call of the
        // frame.
        Assert.Equal(Headless.DrawKind.Clear, Assert.Single(host.Graphics.LastFrameCalls).Kind);
        Assert.Equal("clear Color { r = 0, g = 0, b = 0, a = 1 }", Assert.Single(host.Graphics.LastFrame));
    }
}

public sealed class ApplicationPauseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Pause_and_resume_reach_the_listeners_once_per_change_and_screen_sleep_is_recorded()
    {
        var seen = new List<bool>();
        Application.pauseChanged += seen.Add;
        host.SetPaused(true);
        // Repeating the current state raises no event, so three calls leave two entries in the
        // list.
        host.SetPaused(true);
        Assert.True(Application.isPaused);
        host.SetPaused(false);
        Assert.Equal([true, false], seen);

        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, host.Platform.SleepTimeout);
    }
}
