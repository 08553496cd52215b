/*
 * Checks how AnimatorUtil switches an Animator on and off around its clips. Create attaches both
 * to an object and logs the play and exit callbacks with the animator's state at that moment, so a
 * log line proves what was already done when the callback ran. The host advances 0.1 seconds per
 * step, which makes 3 steps the opening clip and 2 the closing one.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Util;

namespace Duskline.Foundation.Tests.Animation;

public sealed class AnimatorUtilTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1);
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    // A window's animation as screens write it: opening, resting, and a closing clip whose last frame ends it.
    private static readonly AnimatorController Window = new("Window")
    {
        States =
        {
            new("Open", 0.3f) { Next = "Rest", Events = { new(0.3f, "Exit") } },
            new("Rest", 1) { Loop = true },
            new("Close", 0.2f) { Events = { new(0.2f, "Exit") } },
        },
        Transitions = { AnimatorTransition.FromAny("Close", AnimatorCondition.Trigger("Close")) },
        Parameters = { AnimatorParameter.Int("Rank"), AnimatorParameter.Float("Speed"), AnimatorParameter.Bool("IsOpen") },
    };

    private AnimatorUtil Create(bool startEnabled)
    {
        var go = new GameObject("window");
        go.AddComponent<Animator>().Controller = Window;
        go.GetComponent<Animator>()!.enabled = startEnabled;
        var util = go.AddComponent<AnimatorUtil>();
        util.OnPlay += () => log.Add($"play animator={(util.Anime!.enabled ? "on" : "off")} close={util.Anime.GetTrigger("Close")}");
        util.OnExit += () => log.Add($"exit animator={(util.Anime!.enabled ? "on" : "off")} in {util.Anime.CurrentState}");
        return util;
    }

    /// <summary>
    /// Each row holds a name, the start call, a reader for what that call should have changed, and
    /// the expected value.
    /// </summary>
    public static TheoryData<string, Action<AnimatorUtil>, Func<Animator, object>, object> Starts => new()
    {
        { "play", u => u.Play(), a => a.enabled, true },
        { "trigger", u => u.SetTrigger("Close"), a => a.GetTrigger("Close"), true },
        { "bool", u => u.SetBool("IsOpen", true), a => a.GetBool("IsOpen"), true },
        { "integer", u => u.SetInteger("Rank", 3), a => a.GetInteger("Rank"), 3 },
        { "float", u => u.SetFloat("Speed", 1.5f), a => a.GetFloat("Speed"), 1.5f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_start_switches_the_animator_on_and_raises_play_once_before_setting_its_parameter(string what, Action<AnimatorUtil> start, Func<Animator, object> read, object expected)
    {
        _ = what;
        var util = Create(startEnabled: false);

        start(util);
        start(util);

        // The first line shows close=False even for the trigger row, so play is raised before the
        // trigger is set. No frame runs between the two calls, so the trigger is still pending at
        // the second one and reads True.
        Assert.Equal(["play animator=on close=False", what == "trigger" ? "play animator=on close=True" : "play animator=on close=False"], log);
        Assert.True(util.Anime!.enabled);
        Assert.Equal(expected, read(util.Anime));
    }

    [Fact]
    public void The_animation_exits_at_its_end_and_a_trigger_after_the_exit_switches_it_on_again_and_plays_the_close()
    {
        var util = Create(startEnabled: false);
        host.Step(3);
        // A disabled animator does not even enter its first state.
        Assert.Null(util.Anime!.CurrentState);

        util.Play();
        host.Step(3);
        Assert.Equal(["play animator=on close=False", "exit animator=off in Open"], log);
        host.Step(5);
        // Half a second later it is still in Open, because the exit froze it there.
        Assert.True(util.Anime.IsInState("Open"));

        util.SetTrigger("Close");
        host.Step(2);
        Assert.Equal(["play animator=on close=False", "exit animator=off in Open", "play animator=on close=False", "exit animator=off in Close"], log);
    }

    [Fact]
    public void A_listener_of_exit_that_starts_again_finds_the_animator_off_and_switches_it_on()
    {
        var util = Create(startEnabled: true);
        var restarted = false;
        util.OnExit += () =>
        {
            // Close raises exit too. Without this guard the listener would start it again and add
            // a fourth log line.
            if (!restarted)
            {
                restarted = true;
                util.SetTrigger("Close");
            }
        };

        host.Step(3);
        Assert.True(util.Anime!.enabled);
        host.Step(2);

        // There is no play line at the start, because the animator was enabled from the beginning
        // and nobody called a start method.
        Assert.Equal(["exit animator=off in Open", "play animator=on close=False", "exit animator=off in Close"], log);
    }
}
