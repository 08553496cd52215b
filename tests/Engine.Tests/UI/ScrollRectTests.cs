/*
 * Checks a scroll view's response to dragging, the wheel, release and direct changes from code.
 * The constructor builds the view and its long content, subscribes to value changes and steps
 * once, so a test starts with the content at its top. DragBy leaves the pointer pressed and
 * Release ends the drag, so a test can look at the content in between. Positions are read from the
 * content's anchoredPosition.Y, which is 0 at the top and 1000 - 300 = 700 at the bottom.
 */
using System.Numerics;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

/// <summary>A 200 × 300 vertical scroll view whose content, pinned to its top, is 1000 long.</summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    /// <summary>
    /// Receives one entry for each report, so its count shows how often the view reported.
    /// </summary>
    private readonly List<Vector2> changes = [];

    public ScrollRectTests()
    {
        var view = UiScene.Rect("Scroll", scene.Canvas.gameObject, Vector2.Zero, new Vector2(200, 300));
        UiScene.AddImage(view);
        content = (RectTransform)new GameObject("Content", view, new RectTransform()).transform;
        // Stretched across the view's top edge with the pivot on it, so a positive anchored y
        // means the content has moved up.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = new Vector2(0, 1000);
        scroll = (ScrollRect)view.AddComponent(new ScrollRect { content = content, horizontal = false });
        scroll.onValueChanged.AddListener(changes.Add);
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    private Vector2 Center => UiScene.Center(scroll.gameObject);

    /// <summary>Presses at the centre and moves the pointer by each offset in turn, one frame per move, still held.</summary>
    private void DragBy(params float[] ys)
    {
        // The press gets a frame of its own before the pointer moves.
        scene.Input.PressAt(Center);
        scene.Host.Step();
        // Offsets count from the centre and do not add up: -20, -120, -220 moves the pointer by
        // 100 in the last two frames.
        foreach (var y in ys)
        {
            scene.Input.MoveMouse(Center + new Vector2(0, y));
            scene.Host.Step();
        }
    }

    private void Release()
    {
        scene.Input.ReleaseMouse();
        scene.Host.Step();
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_on_the_enabled_axis_only()
    {
        // Without inertia the content has to stay where it was let go, which the thirty frames
        // after the release confirm.
        scroll.inertia = false;
        // The first move passes the drag threshold and starts the drag there.
        scene.Input.PressAt(Center);
        scene.Host.Step();
        scene.Input.MoveMouse(Center + new Vector2(30, 20));
        scene.Host.Step();
        scene.Input.MoveMouse(Center + new Vector2(90, 140));
        scene.Host.Step();
        // Counted from the drag's start at 20, the pointer rose 140 - 20 = 120. Its 60 to the
        // right are dropped because horizontal is off.
        Assert.Equal(new Vector2(0, 120), content.anchoredPosition);
        Release();
        scene.Host.Step(30);
        Assert.Equal(new Vector2(0, 120), content.anchoredPosition);
    }

    [Fact]
    public void Pulled_past_its_edge_the_content_follows_less_and_less_and_springs_back_when_let_go()
    {
        DragBy(-20, -120, -220);
        var first = -content.anchoredPosition.Y;
        // The pointer travelled 200 after the drag began at -20, and the content must follow by
        // less than that.
        Assert.InRange(first, 1f, 199f);
        scene.Input.MoveMouse(Center + new Vector2(0, -320));
        scene.Host.Step();
        var second = -content.anchoredPosition.Y;
        // A further 100 of pointer travel must also move the content by less than 100.
        Assert.InRange(second - first, 1f, 99f);

        Release();
        scene.Host.Step(5);
        // After five frames the content is on its way back but has not arrived, so the return is a
        // movement and not a jump.
        Assert.InRange(-content.anchoredPosition.Y, 0.001f, second - 1);
        scene.Host.Step(60);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_quick_drag_glides_on_after_release_and_slows_to_a_stop()
    {
        // Steady moves of 40 a frame give the content a speed to keep at release.
        DragBy(-20, 20, 60, 100);
        Release();
        var atRelease = content.anchoredPosition.Y;
        scene.Host.Step(5);
        var gliding = content.anchoredPosition.Y;
        Assert.True(gliding > atRelease + 10, $"glided from {atRelease} only to {gliding}");
        scene.Host.Step(600);
        // The velocity must become exactly zero, not just small, or the content would go on
        // creeping.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        var stopped = content.anchoredPosition.Y;
        scene.Host.Step(5);
        Assert.Equal(stopped, content.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(-1f, 40f)]
    [InlineData(-3f, 120f)]
    public void The_wheel_turned_down_moves_the_content_up_by_the_sensitivity_per_step(float wheel, float expected)
    {
        // The pointer has to be over the view for the wheel to reach it.
        scene.Input.MoveMouse(Center);
        scene.Input.Scroll(new Vector2(0, wheel));
        scene.Host.Step();
        Assert.Equal(expected, content.anchoredPosition.Y);
    }

    [Fact]
    public void A_clamped_view_stops_the_wheel_at_the_end_of_the_content()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scene.Input.MoveMouse(Center);
        scene.Input.Scroll(new Vector2(0, -100));
        scene.Host.Step();
        // At 40 per wheel step, 100 steps would ask for 4000; the clamp holds the content at 700.
        Assert.Equal(700f, content.anchoredPosition.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        scene.Input.Scroll(new Vector2(0, 100));
        scene.Host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void Value_changes_are_reported_once_in_a_frame_that_moved_the_content_also_when_code_moved_it()
    {
        scene.Host.Step(3);
        Assert.Empty(changes);
        // Two writes before one step must give a single report, carrying the later value: 1 - 175
        // / 700 = 0.75.
        content.anchoredPosition = new Vector2(0, 350);
        content.anchoredPosition = new Vector2(0, 175);
        scene.Host.Step(3);
        var change = Assert.Single(changes);
        Assert.Equal(0.75f, change.Y, 4);
    }

    [Fact]
    public void Normalized_position_runs_from_1_at_the_top_to_0_at_the_bottom()
    {
        // The position runs against the offset, y = 700 × (1 - n), so 0.5 gives 350.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(700f, content.anchoredPosition.Y);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.anchoredPosition.Y);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y);
    }
}
