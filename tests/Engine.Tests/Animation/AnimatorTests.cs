/*
 * Checks the animator's state machine: transitions, event order, loops, leftover time, switching
 * off and error messages. Create puts an animator and a Recorder on one object, and the
 * controller's events call the Recorder's methods by name, so its log shows what fired and in
 * which order. Time is advanced in two ways: host.Step runs whole frames of 0.1 s, and
 * animator.Step moves a single animator by the exact time given. Tests of frame behaviour or of
 * the enabled switch use the host; those that need odd step lengths call the animator directly.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // Frames of a tenth of a second keep the state times exact enough to compare.
    private readonly HeadlessHost host = new(frameSeconds: 0.1);

    public void Dispose() => host.Dispose();

    /// <summary>Receives animation events and writes them down.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        public void Mark(string tag) => Log.Add(tag);

        public void Ping() => Log.Add("ping");

        /// <summary>
        /// Private on purpose of the test data: events find it by name all the same. It switches
        /// the animator off from inside the animator's own step.
        /// </summary>
        private void Halt()
        {
            Log.Add("halt");
            GetComponent<Animator>()!.enabled = false;
        }
    }

    /// <summary>
    /// The recorder is added after the controller is set and still gets events at time 0, because
    /// these fire in the first step and not on assignment.
    /// </summary>
    private (Animator Animator, Recorder Recorder) Create(AnimatorController controller)
    {
        var go = new GameObject("animated");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, go.AddComponent<Recorder>());
    }

    /// <summary>
    /// The first "Mark" is the name of the Recorder method to call, and the tag is the argument it
    /// receives.
    /// </summary>
    private static AnimationEvent Mark(float time, string tag) => new(time, "Mark", tag);

    [Fact]
    public void A_trigger_takes_its_transition_in_the_frame_it_is_set_and_is_used_up()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States =
            {
                new("Idle", 1) { Loop = true },
                new("Close", 0.3f) { Events = { Mark(0, "closing"), Mark(0.3f, "closed") } },
            },
            Transitions = { AnimatorTransition.FromAny("Close", AnimatorCondition.Trigger("Close")) },
        });
        host.Step(3);
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Close");
        // One frame is enough to enter Close, and taking the transition clears the trigger, so it
        // cannot fire a second time.
        host.Step();
        Assert.True(animator.IsInState("Close"));
        Assert.False(animator.GetTrigger("Close"));

        // Without a way to self, the trigger set while closing waits unused.
        animator.SetTrigger("Close");
        // Five frames run past the 0.3 s length. Close has neither a loop nor a next state, so it
        // stays at its end with a normalized time of 1, and "closed" is logged once.
        host.Step(5);
        Assert.Equal(["closing", "closed"], recorder.Log);
        Assert.True(animator.GetTrigger("Close"));
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_state_that_ends_goes_on_to_its_next_one_with_the_time_left_over()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States =
            {
                new("Open", 0.25f) { Next = "Flash", Events = { Mark(0.25f, "opened") } },
                new("Flash") { Next = "Idle", Events = { Mark(0, "flash") } },
                new("Idle", 2) { Events = { Mark(0, "idle") } },
            },
        });

        // Open uses 0.25 of the 0.3 s, Flash has no length and passes at once, and Idle gets the
        // remaining 0.05 s. The events of the three states fire within this one step.
        animator.Step(0.3f);

        Assert.Equal(["opened", "flash", "idle"], recorder.Log);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.05f, animator.StateTime, 4);
    }

    [Fact]
    public void Events_fire_in_time_order_then_listed_order_including_the_start_and_end_of_each_state()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States =
            {
                new("A", 0.5f)
                {
                    Next = "B",
                    Events = { Mark(0.2f, "b"), Mark(0, "start"), Mark(0.2f, "c"), Mark(0.1f, "a"), Mark(0.5f, "end"), new(0.3f, "Ping") },
                },
                new("B", 1) { Events = { Mark(0, "after"), Mark(0.9f, "late") } },
            },
        });

        // The step covers 0 to 0.15, so the events at 0 and 0.1 fire although they are not listed
        // first.
        animator.Step(0.15f);
        Assert.Equal(["start", "a"], recorder.Log);
        // The total is now 1.15 s: A ends at 0.5 and B stands at 0.65, short of "late" at 0.9. The
        // two events at 0.2 keep their listed order, b before c.
        animator.Step(1);
        Assert.Equal(["start", "a", "b", "c", "ping", "end", "after"], recorder.Log);
    }

    [Fact]
    public void A_loop_fires_its_events_every_round_and_an_at_end_transition_leaves_it_when_a_round_ends()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States =
            {
                new("Spin", 0.5f) { Loop = true, Events = { Mark(0, "round"), Mark(0.25f, "tick") } },
                new("Done"),
            },
            Transitions = { new AnimatorTransition("Spin", "Done", AnimatorCondition.If("Stop")) { AtEnd = true } },
        });

        // Rounds start at 0, 0.5 and 1.0 and ticks fall at 0.25, 0.75 and 1.25, which makes six
        // events in one step. The state is then 0.3 s into its third round.
        animator.Step(1.3f);
        Assert.Equal(["round", "tick", "round", "tick", "round", "tick"], recorder.Log);

        animator.SetBool("Stop", true);
        // The condition already holds, but at 0.4 s the round is not over, so AtEnd keeps the
        // state in Spin. The next 0.2 s passes 0.5 and the transition is taken.
        animator.Step(0.1f);
        Assert.True(animator.IsInState("Spin"));
        animator.Step(0.2f);
        Assert.True(animator.IsInState("Done"));
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_ends_the_step_and_switching_on_goes_on_from_it()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States = { new("Show", 1) { Events = { new(0.1f, "Halt"), Mark(0.2f, "after") } } },
        });

        // Halt fires at 0.1 s and switches the animator off, so the other frames add no time and
        // the state stays at 0.1.
        host.Step(5);
        Assert.Equal(["halt"], recorder.Log);
        Assert.False(animator.enabled);
        Assert.Equal(0.1f, animator.StateTime, 4);

        animator.enabled = true;
        // One frame leads from 0.1 to 0.2. Halt does not fire again, because its time was already
        // passed when the animator stopped.
        host.Step();
        Assert.Equal(["halt", "after"], recorder.Log);
        Assert.Equal(0.2f, animator.StateTime, 4);
    }

    /// <summary>
    /// Each row holds a condition, the call that sets its parameter and whether Rest should give
    /// way to Go. Greater is strict: a Speed of 0.5 is not greater than 0.5.
    /// </summary>
    public static TheoryData<AnimatorCondition, Action<Animator>, bool> Conditions => new()
    {
        { AnimatorCondition.If("IsOpen"), a => a.SetBool("IsOpen", true), true },
        { AnimatorCondition.If("IsOpen"), a => a.SetBool("IsOpen", false), false },
        { AnimatorCondition.IfNot("IsOpen"), a => a.SetBool("IsOpen", false), true },
        { AnimatorCondition.Equal("Rank", 2), a => a.SetInteger("Rank", 2), true },
        { AnimatorCondition.Equal("Rank", 2), a => a.SetInteger("Rank", 3), false },
        { AnimatorCondition.NotEqual("Rank", 0), a => a.SetInteger("Rank", 0), false },
        { AnimatorCondition.Greater("Rank", 1), a => a.SetInteger("Rank", 2), true },
        { AnimatorCondition.Greater("Speed", 0.5f), a => a.SetFloat("Speed", 0.5f), false },
        { AnimatorCondition.Less("Speed", 0.5f), a => a.SetFloat("Speed", 0.25f), true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(AnimatorCondition condition, Action<Animator> set, bool taken)
    {
        // The controller lists no parameters; naming them in a condition is enough for the setters
        // to accept them.
        var (animator, _) = Create(new AnimatorController
        {
            States = { new("Rest", 1) { Loop = true }, new("Go", 1) },
            Transitions = { new AnimatorTransition("Rest", "Go", condition) },
        });
        animator.Step(0.1f);

        set(animator);
        animator.Step(0.1f);

        Assert.Equal(taken ? "Go" : "Rest", animator.CurrentState);
    }

    [Fact]
    public void A_transition_to_self_restarts_the_state_only_when_allowed()
    {
        var (animator, recorder) = Create(new AnimatorController
        {
            States = { new("Start", 1) { Events = { Mark(0, "start") } } },
            Transitions =
            {
                new AnimatorTransition(null, "Start", AnimatorCondition.Trigger("Again")) { CanTransitionToSelf = true },
                AnimatorTransition.FromAny("Start", AnimatorCondition.If("Hold")),
            },
        });
        animator.Step(0.5f);
        animator.SetBool("Hold", true);
        // Hold is true and its transition leads to Start, the current state. Without
        // CanTransitionToSelf it is passed over, so the time runs on from 0.5 to 0.6.
        animator.Step(0.1f);
        Assert.Equal(0.6f, animator.StateTime, 4);

        animator.SetTrigger("Again");
        // The trigger's transition may lead to its own state: Start begins again, logs a second
        // "start" and then receives this step's 0.1 s.
        animator.Step(0.1f);

        Assert.Equal(["start", "start"], recorder.Log);
        Assert.Equal(0.1f, animator.StateTime, 4);
    }

    [Fact]
    public void A_switched_off_animator_keeps_its_place_and_each_step_reports_where_the_state_is()
    {
        var samples = new List<float>();
        var (animator, _) = Create(new AnimatorController
        {
            States = { new("Fade", 0.4f) { Sample = (_, t) => samples.Add(t) } },
        });
        host.Step(2);
        animator.enabled = false;
        host.Step(10);
        animator.enabled = true;
        host.Step(3);

        // Sample gets the normalized time, so a 0.1 s frame of a 0.4 s state adds 0.25. Two frames
        // give 0.25 and 0.5, the ten switched-off frames give nothing, and the last three give
        // 0.75, 1 and 1 again, as an ended state is still sampled. Rounding hides the float error
        // of the sums.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void Misused_parameters_and_missing_receivers_say_what_to_fix()
    {
        var (animator, _) = Create(new AnimatorController
        {
            States = { new("Only", 1) { Events = { new(0.1f, "Nobody") } } },
            Parameters = { AnimatorParameter.Int("Rank", 3) },
        });
        // A declared parameter starts at its given default before any step has run.
        Assert.Equal(3, animator.GetInteger("Rank"));
        // The misspelt name is intended: an unknown parameter throws and the message repeats the
        // name, and so does a state that does not exist. A setter of the wrong type is refused
        // too.
        Assert.Contains("has no parameter \"Colse\"", Assert.Throws<ArgumentException>(() => animator.SetTrigger("Colse")).Message);
        Assert.Contains("is a Int parameter, not a Bool", Assert.Throws<ArgumentException>(() => animator.SetBool("Rank", true)).Message);
        Assert.Contains("no state \"Missing\"", Assert.Throws<ArgumentException>(() => animator.Play("Missing")).Message);

        // The missing receiver is noticed when the event is due at 0.1 s, not when the controller
        // is assigned. The frame wraps the error, so the useful message sits two inner exceptions
        // down.
        var failure = Assert.Throws<EngineFrameException>(() => host.Step(3));
        Assert.Contains("\"Nobody\" of state \"Only\" has no receiver on \"animated\"", failure.InnerException!.InnerException!.Message);
    }
}
