/*
 * Drives a segmented gauge through its public calls and checks the fill of each segment together
 * with the order of its events. The constructor attaches the gauge without initializing it: a test
 * first adjusts its settings and then calls Initialize, or leaves that to the first engine frame.
 * With ChangedAnimation off SetValue draws at once; otherwise the test steps the host and compares
 * intermediate fills. An expected fill comes from value / 100 * 150, spent on the first segment up
 * to 100 and then on the second.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.UI.Tests.Elements;
using Util.UI;

namespace Duskline.UI.Tests.Gauges;

/// <summary>
/// A 0 to 100 gauge of two horizontal segments, 100 and 50 long, each with both shadows; frames are a tenth of a
/// second, the value animation takes 0.4 s and linear easing keeps the numbers round.
/// </summary>
public sealed class LineGaugeTests : IDisposable
{
    private static readonly Color Yellow = new(1, 1, 0);
    private readonly ListScene scene = new();
    private readonly LineGauge gauge;
    private readonly List<string> events = [];

    public LineGaugeTests()
    {
        var root = scene.Rect("Gauge", new Vector2(150, 10));
        // The callbacks write into one list, so tests can check their order. At the test frame
        // rate the value animation lasts four frames, and the shadow's delay and run last two
        // frames each.
        gauge = new LineGauge
        {
            Gauges = [Segment(root, 100), Segment(root, 50)],
            AnimationTime = 0.4f,
            ShadowTime = 0.2f,
            ShadowDelay = 0.2f,
            Easetype = Ease.Linear,
            ShadowEasetype = Ease.Linear,
            OnChangeValue = v => events.Add($"change {v}"),
            OnChangeValueZero = () => events.Add("change zero"),
            OnUpdate = p => events.Add($"update {p}"),
            OnComplete = v => events.Add($"complete {v}"),
            OnCompleteValueZero = () => events.Add("complete zero"),
        };
        root.AddComponent(gauge);
    }

    public void Dispose() => scene.Dispose();

    private GaugeImage Segment(GameObject parent, float length)
    {
        var go = scene.Rect($"Segment{length}", new Vector2(length, 10), parent);
        Image Fill(string name) => (Image)scene.Rect(name, new Vector2(length, 10), go).AddComponent(new Image { type = Image.Type.Filled });
        // Both shadows are created before the Value image, which makes Value the segment's last
        // child.
        var damage = Fill("Damage");
        var heal = Fill("Heal");
        return (GaugeImage)go.AddComponent(new GaugeImage { Value = Fill("Value"), DamegeShadow = damage, HealShadow = heal });
    }

    /// <summary>
    /// Rounded to four decimals so that float noise does not break the exact comparisons.
    /// </summary>
    private float[] Fills(Func<GaugeImage, Image?> image) => [.. gauge.Gauges.Select(g => MathF.Round(image(g)!.fillAmount, 4))];

    private float[] ValueFills => Fills(g => g.Value);

    /// <summary>
    /// For 80 the bar is 120 long: 100 fill the first segment and 20 of 50 give 0.4 in the second.
    /// For 50 it is 75 long, which gives 0.75 and 0.
    /// </summary>
    [Theory]
    [InlineData(80f, 1f, 0.4f)]
    [InlineData(50f, 0.75f, 0f)]
    [InlineData(100f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_value_fills_the_segments_front_to_back_like_one_long_bar(float value, float first, float second)
    {
        gauge.ChangedAnimation = false;
        gauge.Initialize();
        Assert.Equal(150f, gauge.GaugeLength);
        gauge.SetValue(value);
        Assert.Equal([first, second], ValueFills);
    }

    [Fact]
    public void An_empty_range_draws_empty_bars_instead_of_nan()
    {
        // With a range of 0 the fraction would be 0 / 0, and the resulting NaN would end up in the
        // fill amounts.
        gauge.MaxValue = 0;
        gauge.ChangedAnimation = false;
        gauge.Initialize();
        Assert.Equal([0f, 0f], ValueFills);
        gauge.SetValue(0);
        Assert.Equal([0f, 0f], ValueFills);
        Assert.Contains("update 0", events);
    }

    [Fact]
    public void Initialize_draws_the_default_value_and_switches_the_shadows_as_configured()
    {
        // A null maximum keeps the current one of 100, which is why 80 again gives 1 and 0.4.
        gauge.Initialize(defaultValue: 80, maxValue: null);
        Assert.Equal(80f, gauge.Value);
        Assert.Equal([1f, 0.4f], ValueFills);
        Assert.Equal([1f, 0.4f], Fills(g => g.DamegeShadow));
        // The heal shadows are switched off here, yet the colours of both shadow kinds are still
        // assigned.
        Assert.All(gauge.Gauges, g => Assert.False(g.HealShadow!.enabled));
        Assert.Equal(Color.red, gauge.Gauges[1].DamegeShadow!.color);
        Assert.Equal(Color.green, gauge.Gauges[0].HealShadow!.color);
    }

    [Fact]
    public void Without_animation_the_completion_events_come_before_the_change_events()
    {
        gauge.ChangedAnimation = false;
        gauge.Initialize(defaultValue: 40, maxValue: null);
        gauge.SetValue(0);
        // The list starts with the update from SetValue, so Initialize raised no event of its own.
        Assert.Equal(["update 0", "complete 0", "complete zero", "change 0", "change zero"], events);
    }

    [Fact]
    public void A_value_below_the_range_is_clamped_reported_as_asked_at_once_and_completes_after_the_animation()
    {
        gauge.Initialize(defaultValue: 60, maxValue: null);
        gauge.SetValue(-5);
        Assert.Equal(0f, gauge.Value);
        // The change event carries the -5 that was asked for, while Value holds the clamped 0. The
        // zero event follows the clamped value.
        Assert.Equal(["change -5", "change zero"], events);

        scene.Host.Step(2);
        // Halfway from 60 to 0 the gauge shows 30, which is 45 of 150 and so 0.45 of the first
        // segment.
        Assert.Equal([0.45f, 0f], ValueFills);
        Assert.DoesNotContain("complete 0", events);

        scene.Host.Step(2);
        Assert.Equal([0f, 0f], ValueFills);
        // Completion reports the clamped 0, unlike the change event before it.
        Assert.Equal(["complete 0", "complete zero"], events.TakeLast(2));
        Assert.Equal(1, events.Count(e => e == "complete 0"));
    }

    [Fact]
    public void A_second_value_during_an_animation_abandons_the_first_without_its_completion()
    {
        gauge.Initialize(defaultValue: 100, maxValue: null);
        gauge.SetValue(20);
        scene.Host.Step();
        // Replaces the running animation after one frame. The ten frames below outlast both, so a
        // late "complete 20" would be seen.
        gauge.SetValue(50);
        scene.Host.Step(10);
        Assert.Equal(["complete 50"], events.Where(e => e.StartsWith("complete", StringComparison.Ordinal)));
        Assert.Equal([0.75f, 0f], ValueFills);
    }

    [Fact]
    public void Reset_draws_the_default_at_once_and_leaves_a_running_animation_to_finish()
    {
        gauge.Initialize(defaultValue: 100, maxValue: null);
        gauge.SetValue(20);
        scene.Host.Step();
        gauge.DefaultValue = 50;
        // Draws 50 and raises its completion without waiting for a frame, and ChangedAnimation is
        // still true afterwards.
        gauge.ResetValue();
        Assert.True(gauge.ChangedAnimation);
        Assert.Equal([0.75f, 0f], ValueFills);
        Assert.Equal(["complete 50"], events.Where(e => e.StartsWith("complete", StringComparison.Ordinal)));

        // The animation still draws towards its own target, and completes with the value now held.
        scene.Host.Step(10);
        Assert.Equal(["complete 50", "complete 50"], events.Where(e => e.StartsWith("complete", StringComparison.Ordinal)));
        // The old animation ends on its own target: 20 is 30 of 150, so 0.3. Its completion event
        // says 50 because it reports the held value, so the fills and the event differ here.
        Assert.Equal([0.3f, 0f], ValueFills);
    }

    [Fact]
    public void Stop_ends_the_animation_where_it_is_and_pause_holds_it_until_restart()
    {
        gauge.Initialize(defaultValue: 100, maxValue: null);
        gauge.SetValue(20);
        scene.Host.Step();
        gauge.Pause();
        // Kept for comparison: ten paused frames must not change the fills, and one frame after
        // Restart must.
        var held = ValueFills;
        scene.Host.Step(10);
        Assert.Equal(held, ValueFills);
        gauge.Restart();
        scene.Host.Step();
        Assert.NotEqual(held, ValueFills);
        gauge.Stop();
        var stopped = ValueFills;
        scene.Host.Step(10);
        Assert.Equal(stopped, ValueFills);
        // Neither the pause nor the stop counts as an end, so no completion is raised.
        Assert.DoesNotContain(events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_decrease_the_bar_drops_first_and_the_damage_shadow_follows_after_the_delay()
    {
        gauge.IsShadow = true;
        gauge.Initialize(defaultValue: 100, maxValue: null);
        gauge.SetValue(20);
        scene.Host.Step(2);
        // After two of four frames the bar is at 60, which is 90 of 150. The damage shadow is
        // still full because its two-frame delay has only just run out, and the heal shadow sits
        // on the bar.
        Assert.Equal([0.9f, 0f], ValueFills);
        Assert.Equal([1f, 1f], Fills(g => g.DamegeShadow));
        Assert.Equal(ValueFills, Fills(g => g.HealShadow));

        scene.Host.Step();
        // One frame into its two-frame run the shadow is at 60, giving 0.9, while the bar has
        // reached 40, giving 0.6. Both end at 20, giving 0.3.
        Assert.Equal([0.9f, 0f], Fills(g => g.DamegeShadow));
        Assert.Equal([0.6f, 0f], ValueFills);
        scene.Host.Step(5);
        Assert.Equal([0.3f, 0f], Fills(g => g.DamegeShadow));
        Assert.Equal([0.3f, 0f], ValueFills);
    }

    [Fact]
    public void On_an_increase_the_heal_shadow_runs_ahead_and_the_bar_catches_up_after_the_delay()
    {
        gauge.IsShadow = true;
        gauge.Initialize(defaultValue: 0, maxValue: null);
        gauge.SetValue(100);
        scene.Host.Step(2);
        // The roles are swapped: the heal shadow covers the whole way in its two frames while the
        // bar waits out the delay.
        Assert.Equal([1f, 1f], Fills(g => g.HealShadow));
        Assert.Equal([0f, 0f], ValueFills);

        scene.Host.Step(2);
        // The bar started after frame two, so at frame four it is half done: 50 is 75 of 150. It
        // needs six frames in all, and the three below go past that.
        Assert.Equal([0.75f, 0f], ValueFills);
        Assert.Equal(ValueFills, Fills(g => g.DamegeShadow));
        scene.Host.Step(3);
        Assert.Equal([1f, 1f], ValueFills);
        Assert.Equal("complete 100", events[^1]);
    }

    /// <summary>
    /// A boundary includes its own value: 30 is still red, and 31 already takes the colour of the
    /// boundary at 60.
    /// </summary>
    public static TheoryData<float, Color> Boundaries => new()
    {
        { 25f, Color.red },
        { 30f, Color.red },
        { 31f, Yellow },
        { 60f, Yellow },
        { 100f, Color.green },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void The_bar_takes_the_colour_of_the_first_boundary_at_or_above_its_percentage(float value, Color expected)
    {
        gauge.ChangedAnimation = false;
        gauge.SetColorBoundaryList([new ColorBoundary(30, Color.red), new ColorBoundary(60, Yellow), new ColorBoundary(100, Color.green)]);
        gauge.Initialize();
        gauge.SetValue(value);
        Assert.All(gauge.Gauges, g => Assert.Equal(expected, g.Value.color));
    }

    [Fact]
    public void Without_boundaries_the_colour_never_changes()
    {
        gauge.ChangedAnimation = false;
        var blue = Color.blue;
        // Set before Initialize, so the test also catches a colour overwritten during
        // initialization.
        gauge.Gauges.ForEach(g => g.Value.color = blue);
        gauge.Initialize();
        gauge.SetValue(10);
        gauge.SetValue(90);
        Assert.All(gauge.Gauges, g => Assert.Equal(blue, g.Value.color));
    }

    [Fact]
    public void An_empty_range_gives_a_percentage_of_0()
    {
        gauge.MaxValue = 0;
        // Dividing 50 by a range of 0 would give infinity, so the gauge answers 0 instead.
        Assert.Equal(0f, gauge.Percentage(50));
    }

    [Fact]
    public void The_engine_start_initializes_the_gauge_once()
    {
        // Set before the first frame, because the engine start initializes the gauge from it: 50
        // gives 0.75 and 0.
        gauge.DefaultValue = 50;
        scene.Host.Step();
        Assert.True(gauge.IsInitialized);
        Assert.Equal([0.75f, 0f], ValueFills);
    }
}
