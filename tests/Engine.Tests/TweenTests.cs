/*
 * Checks tweens, easing functions and animation curves against values worked out by hand. The
 * tween tests start tweens through the static Tweens class and advance them by stepping a headless
 * host whose frames last 0.1 seconds, so frame counts translate directly into elapsed time. The
 * easing and curve tests call the evaluators directly and need no frames.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Tween_steps_each_frame_lands_on_its_end_value_and_completes_once()
    {
        var owner = new object();
        var values = new List<float>();
        var completions = 0;
        // Four frames fill the 0.4 seconds at 2.5 a frame. The two further frames must add neither
        // a value nor a second completion.
        Tweens.Float(owner, 0, 10, 0.4f, values.Add).OnComplete(() => completions++);
        host.Step(6);
        Assert.Equal([2.5f, 5f, 7.5f, 10f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.Count(owner));
    }

    [Fact]
    public void Delay_holds_the_tween_and_carries_the_overshoot_into_the_first_step()
    {
        var values = new List<float>();
        // Three frames make 0.3 seconds, which is 0.05 past the delay, so the first and only value
        // is 0.05. The setter is not called during the delay.
        Tweens.Float(this, 0, 1, 1f, values.Add).SetDelay(0.25f);
        host.Step(3);
        Assert.Equal([0.05f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Killing_an_owner_ends_its_tweens_without_completion_and_leaves_others()
    {
        var a = new object();
        var b = new object();
        var done = new List<string>();
        Tweens.Float(a, 0, 1, 1f, _ => { }).OnComplete(() => done.Add("a1"));
        Tweens.Float(a, 0, 1, 1f, _ => { }).OnComplete(() => done.Add("a2"));
        Tweens.Float(b, 0, 1, 0.2f, _ => { }).OnComplete(() => done.Add("b"));
        // After one frame none of the three is finished, so Kill finds both tweens of a. The 20
        // frames that follow would be enough to complete them.
        host.Step();
        Assert.Equal(2, Tweens.Kill(a));
        host.Step(20);
        Assert.Equal(["b"], done);
    }

    [Fact]
    public void Paused_tweens_keep_their_value_until_resumed()
    {
        var last = -1f;
        Tweens.Float(this, 0, 1, 0.5f, v => last = v);
        // Two of the five frames run before the pause. The resumed tween needs three more, and the
        // five given also show that it stops at 1.
        host.Step(2);
        Tweens.Pause(this);
        var held = last;
        host.Step(5);
        Assert.Equal(held, last);
        Tweens.Resume(this);
        host.Step(5);
        Assert.Equal(1f, last);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        // Set before the tweens start, so the scaled one gets no time at all, while four unscaled
        // frames exceed its twin's 0.2 seconds.
        Time.timeScale = 0;
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Float(this, 0, 1, 0.2f, v => scaled = v);
        Tweens.Float(this, 0, 1, 0.2f, v => unscaled = v).SetUnscaled();
        host.Step(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_without_completing()
    {
        var go = new GameObject("g");
        var completed = false;
        var steps = 0;
        Tweens.Float(go, 0, 1, 1f, _ => steps++).OnComplete(() => completed = true);
        host.Step(2);
        EngineObject.Destroy(go);
        host.Step(20);
        // The destroy takes effect at the end of the next frame, which still steps the tween once.
        Assert.Equal(3, steps);
        Assert.False(completed);
    }

    /// <summary>
    /// OutExpo at a half is 1 - 2^-5 = 0.96875. The end cases demand exact values: the bare power
    /// formula would leave 2^-10, about 0.001, which four decimals would catch.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.InExpo, 0f, 0f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Eases_map_progress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Curve_is_hermite_between_keys_and_clamped_outside()
    {
        // Keys are time, value, in tangent, out tangent. The outer keys both have value 0, which
        // is what the clamped calls return.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0), new Keyframe(2, 0, 2, 2));
        Assert.Equal(0f, curve.Evaluate(-3));
        Assert.Equal(0f, curve.Evaluate(5));
        // Flat tangents: smoothstep between the first two keys.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // 3 * 0.25² - 2 * 0.25³ = 0.1875 - 0.03125.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
        // Between 1 and 2: h00*1 + h11*dt*inTangent(2) at t = 0.5 → 0.5 + (-0.125 * 2) = 0.25
        Assert.Equal(0.25f, curve.Evaluate(1.5f), 5);
        // The line climbs 20 over 4 units of time, so time 1 gives 10 + 5.
        var line = AnimationCurve.Linear(0, 10, 4, 30);
        Assert.Equal(15f, line.Evaluate(1), 4);
    }
}
