/*
 * Pins down when components receive Awake, OnEnable, Start, Update, LateUpdate, OnDisable and
 * OnDestroy. Probes attached with AddProbe write their steps to one log list shared by the probes
 * of a test, so the order of entries proves the order across objects, not just within one.
 * Creating, activating and disabling objects logs immediately, while Start, the updates and
 * deferred destruction need host.Step. The last tests cover error reporting and the object
 * hierarchy.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void Steps_run_in_order_across_the_first_frames()
    {
        var go = new GameObject("a");
        go.AddProbe<Probe>(log);
        // Awake and OnEnable have already run inside AddProbe, before any frame; Start waits for
        // the first Step and does not repeat in the second.
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        host.Step();
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Execution_order_puts_first_components_before_earlier_created_ones()
    {
        // "late" is created first on purpose: if creation order decided, it would also update
        // first, so the expected order can only come from the ExecutionOrder attribute on
        // EarlyProbe.
        new GameObject("late").AddProbe<Probe>(log);
        new GameObject("early").AddProbe<EarlyProbe>(log);
        host.Step();
        var updates = log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["early.Update", "late.Update"], updates);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated()
    {
        var go = new GameObject("a");
        // The object must be inactive before the probe is added, because adding it to an active
        // object would run Awake at once.
        go.SetActive(false);
        go.AddProbe<Probe>(log);
        host.Step();
        Assert.Empty(log);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        // A second activation repeats OnEnable but not Awake, which runs once in a component's
        // life.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable"], log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_keeps_their_enabled_flag()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent);
        var probe = child.AddProbe<Probe>(log);
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // The child's own flags stay true; only the combined values, activeInHierarchy and
        // isActiveAndEnabled, take the parent's state into account. Reactivating the parent can
        // thus restore what was enabled before.
        Assert.True(probe.enabled);
        Assert.False(probe.isActiveAndEnabled);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], log);

        host.Step();
        Assert.DoesNotContain("c.Update", log);
    }

    [Fact]
    public void Object_created_during_update_starts_and_updates_from_the_next_frame()
    {
        var spawner = new GameObject("s").AddProbe<Probe>(log);
        spawner.OnUpdate = _ =>
        {
            // Spawns in frame 1 only; without this check the second Step would create another "n"
            // and spoil the second expected log.
            if (Time.frameCount == 1)
            {
                new GameObject("n").AddProbe<Probe>(log);
            }
        };
        host.Step();
        // The new probe wakes in the middle of s.Update, but gets neither Start nor LateUpdate in
        // this frame.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], log);

        log.Clear();
        host.Step();
        // n.Start comes before s.Update although "s" is older: pending starts run ahead of the
        // frame's updates.
        Assert.Equal(["n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var killer = new GameObject("k").AddProbe<Probe>(log);
        var target = new GameObject("t");
        target.AddProbe<Probe>(log);
        killer.OnUpdate = _ => EngineObject.Destroy(target);
        host.Step();

        // Still updated after the Destroy call in the same frame: destruction is deferred to the frame's end.
        var frame = log.SkipWhile(l => l != "k.Update").ToList();
        Assert.Equal(["k.Update", "t.Update", "k.LateUpdate", "t.LateUpdate", "t.OnDisable", "t.OnDestroy"], frame);
        Assert.True(target.IsDestroyed);
        // The variable still holds a reference, so this comparison relies on the engine's own
        // equality, under which a destroyed object equals null. Assert.Null would look at the
        // reference instead.
        Assert.True(target == null);
        Assert.False(EngineObject.IsAlive(target));
    }

    [Fact]
    public void Destroying_an_object_disables_the_whole_subtree_before_destroying_it()
    {
        var parent = new GameObject("p");
        parent.AddProbe<Probe>(log);
        var child = new GameObject("c", parent);
        child.AddProbe<Probe>(log);
        log.Clear();
        EngineObject.Destroy(parent);
        host.Step();
        // The step still logs the updates of both probes before destruction, so the filter keeps
        // just the entries containing "On". The disable pass covers parent and child before the
        // destroy pass starts.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], log.Where(l => l.Contains("On", StringComparison.Ordinal) && !l.Contains("OnEnable", StringComparison.Ordinal)));
        Assert.True(child.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Component_disabled_before_its_first_frame_starts_on_its_next_enable()
    {
        var probe = new GameObject("a").AddProbe<Probe>(log);
        // Disabling before the first Step takes back the pending Start. The first frame therefore
        // logs nothing, and Start follows in the frame after the probe is enabled again.
        probe.enabled = false;
        host.Step();
        Assert.DoesNotContain("a.Start", log);
        probe.enabled = true;
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Destroyed_component_never_receives_destroy_without_awake()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        // The probe never woke, since its object was inactive, so destruction must not send it
        // OnDisable or OnDestroy either.
        go.AddProbe<Probe>(log);
        EngineObject.Destroy(go);
        host.Step();
        Assert.Empty(log);
        Assert.True(go == null);
    }

    [Fact]
    public void A_failing_step_fails_the_host_step_and_names_the_component()
    {
        var probe = new GameObject("bad").AddProbe<Probe>(log);
        probe.OnUpdate = _ => throw new InvalidOperationException("boom");
        // With the host's default settings an exception from a component surfaces from Step,
        // wrapped in an EngineFrameException that gives component type, object name and original
        // message.
        var e = Assert.Throws<EngineFrameException>(() => host.Step());
        Assert.Contains("Probe on \"bad\" failed: boom", e.Message);
    }

    [Fact]
    public void Children_keep_sibling_order_and_reparenting_checks_cycles()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root);
        var b = new GameObject("b", root);
        b.SetAsFirstSibling();
        Assert.Equal([b, a], root.Children);
        Assert.Same(a, root.Find("a"));
        // "a" is a child of "root", so making it the parent of "root" would close a loop; the call
        // has to throw.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }
}
