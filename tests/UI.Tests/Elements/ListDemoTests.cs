/*
 * Builds the demo screen inside a headless host and drives it through simulated mouse and key
 * input alone. Each test sends input, steps frames so the screen can react, waits with StepUntil
 * until motion has ended, and only then reads the list, gauge or carousel. xUnit creates a new
 * instance per test, so host and screen are not shared between tests.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Duskline.ListDemo;

namespace Duskline.UI.Tests.Elements;

/// <summary>The list demo driven the way a player would: a drag on the log and the arrow keys.</summary>
public sealed class ListDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ListScreen demo;

    public ListDemoTests()
    {
        demo = ListScreen.Build();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Vector2 LogCenter => ((RectTransform)demo.Scroll.transform).GetWorldRect().center;

    [Fact]
    public void Dragging_the_log_up_rebinds_its_rows_and_moves_the_gauge_along()
    {
        host.Input.PressAt(LogCenter);
        host.Step();
        // Each offset is measured from the centre, not from the last position, so the pointer
        // climbs in three frames to 260 above the press.
        foreach (var y in new[] { 20f, 120f, 260f })
        {
            host.Input.MoveMouse(LogCenter + new Vector2(0, y));
            host.Step();
        }
        host.Input.ReleaseMouse();
        host.StepUntil(() => demo.Scroll.velocity == Vector2.Zero, "glide ends");
        host.StepUntil(() => Engine.Tweens.Count(demo.Progress.gameObject) == 0, "gauge settles");

        var first = demo.Log.PageManager.Offset;
        Assert.InRange(first, 5, 9_000);
        // D5 pads the offset to five digits, so 12 is compared as "00012" with the start of the
        // first view's label.
        Assert.Equal($"{first:D5}", demo.Log.Elements[0].Label.text[..5]);
        Assert.True(demo.Progress.Value > 0f);
        Assert.Equal(14, demo.Log.Elements.Count);
    }

    [Fact]
    public void The_arrow_keys_turn_the_carousel_one_card_at_a_time()
    {
        host.Input.Tap(KeyCode.RightArrow);
        host.StepUntil(() => demo.Ring.Index == 1 && !demo.Ring.IsAnimating, "turned right");
        Assert.Equal("Defence", demo.Ring.Elements[demo.Ring.FrontIndex].Label.text);
        host.Input.Tap(KeyCode.LeftArrow);
        // One frame must pass before the wait: until the key is handled IsAnimating is still
        // false, and the wait could end before the turn begins.
        host.Step();
        host.StepUntil(() => !demo.Ring.IsAnimating, "turned left");
        Assert.Equal(0, demo.Ring.Index);
    }
}
