/*
 * Checks which object receives a pointer's events, and in what order, by driving simulated mouse
 * and touch input through a UiScene. Boxes with logging handlers write to one shared list, so the
 * list shows the order of delivery across objects as well as within one. Input calls are followed
 * by host steps before the log is read, while ui.Click leaves its events in the log by the time it
 * returns. Tests clear the log between phases, but hover, press and selection carry over from one
 * phase to the next.
 */
using System.Numerics;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiScene ui = new();
    /// <summary>
    /// Handed to the handlers by reference, so it must be emptied with Clear; a new list would not
    /// be the one they write to.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The box is 100 × 100 around a centre given relative to its parent's. The image is the
    /// graphic that a pointer can hit.
    /// </summary>
    private GameObject Box(string name, Vector2 center, GameObject? parent = null, bool image = true)
    {
        var go = UiScene.Rect(name, parent ?? ui.Canvas.gameObject, center, new Vector2(100, 100));
        if (image)
        {
            UiScene.AddImage(go);
        }
        return go;
    }

    [Fact]
    public void A_click_gives_enter_down_up_click_with_the_button_and_position_and_leaving_gives_exit()
    {
        var box = Box("box", Vector2.Zero);
        var handler = box.AddLog(log);

        ui.Input.Click(UiScene.Center(box), button: 0);
        ui.Host.Step(2);
        // For the mouse the press is delivered before the enter when both fall together, unlike a
        // finger, whose enter comes first.
        Assert.Equal(["box.DownLeft", "box.Enter", "box.UpLeft", "box.ClickLeft"], log);
        Assert.Equal(new Vector2(640, 360), handler.LastPointer!.position);
        Assert.Equal(PointerEventData.MouseLeftId, handler.LastPointer.pointerId);

        log.Clear();
        ui.Input.Click(UiScene.Center(box), button: 1);
        ui.Host.Step(2);
        // No second Enter appears, because the pointer has stayed over the box since the first
        // click.
        Assert.Equal(["box.DownRight", "box.UpRight", "box.ClickRight"], log);

        log.Clear();
        // The box covers x 590..690 and y 310..410, so (10, 10) is well outside it.
        ui.Input.MoveMouse(new Vector2(10, 10));
        ui.Host.Step();
        Assert.Equal(["box.Exit"], log);
    }

    [Fact]
    public void The_topmost_target_takes_the_hit_and_graphics_that_are_not_targets_let_it_through()
    {
        var below = Box("below", Vector2.Zero);
        below.AddLog(log);
        var above = Box("above", Vector2.Zero);
        above.AddLog(log);

        // Aims at the centre of "below", which "above" covers exactly; as the later sibling,
        // "above" lies on top and takes the click.
        ui.Click(below);
        Assert.Equal(["above.DownLeft", "above.Enter", "above.UpLeft", "above.ClickLeft"], log);

        log.Clear();
        above.GetComponent<Image>()!.raycastTarget = false;
        // Leaving first makes the exit of "above" arrive on its own, ahead of the events for
        // "below".
        ui.Input.MoveMouse(new Vector2(5, 5));
        ui.Host.Step();
        ui.Click(below);
        Assert.Equal(["above.Exit", "below.DownLeft", "below.Enter", "below.UpLeft", "below.ClickLeft"], log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_and_stop_there()
    {
        var outer = Box("outer", Vector2.Zero);
        outer.AddLog(log);
        // A plain rect without graphic or handler: the hit falls on "inner", and the search for a
        // handler passes through "middle" up to "outer".
        var middle = UiScene.Rect("middle", outer, Vector2.Zero, new Vector2(80, 80));
        var inner = Box("inner", Vector2.Zero, middle);

        ui.Click(inner);
        Assert.Equal(["outer.DownLeft", "outer.Enter", "outer.UpLeft", "outer.ClickLeft"], log);

        log.Clear();
        // With a handler of its own, "middle" is now the nearest one, and "outer" gets nothing
        // from the second click.
        middle.AddLog(log);
        ui.Input.MoveMouse(new Vector2(5, 5));
        ui.Host.Step();
        ui.Click(inner);
        Assert.Equal(["outer.Exit", "middle.DownLeft", "middle.Enter", "middle.UpLeft", "middle.ClickLeft"], log);
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click()
    {
        var a = Box("a", new Vector2(-200, 0));
        a.AddLog(log);
        var b = Box("b", new Vector2(200, 0));
        b.AddLog(log);

        // Press, move and release are given without a step between them; the three steps below let
        // them play out.
        ui.Input.PressAt(UiScene.Center(a));
        ui.Input.MoveMouse(UiScene.Center(b));
        ui.Input.ReleaseMouse();
        ui.Host.Step(3);
        Assert.DoesNotContain(log, l => l.Contains("Click", StringComparison.Ordinal));
        // The release goes to the object that was pressed, although the pointer is over the other
        // one by then.
        Assert.Contains("a.UpLeft", log);
    }

    [Fact]
    public void A_drag_past_the_threshold_takes_the_press_from_the_pressed_child_so_it_never_clicks()
    {
        var panel = Box("panel", Vector2.Zero);
        // The button on top takes the press but the panel takes the drag, so one press has two
        // receivers.
        var dragger = (Dragger)panel.AddComponent(new Dragger { Log = log });
        var button = Box("button", Vector2.Zero, panel);
        button.AddLog(log);

        var start = UiScene.Center(button);
        ui.Input.PressAt(start);
        ui.Host.Step();
        // Five pixels stay under the drag threshold, the twenty below exceed it.
        ui.Input.MoveMouse(start + new Vector2(5, 0));
        ui.Host.Step();
        Assert.DoesNotContain("panel.BeginDrag", log);

        ui.Input.MoveMouse(start + new Vector2(20, 0));
        ui.Host.Step();
        ui.Input.ReleaseMouse();
        ui.Host.Step();
        // The button gets its Up when the drag begins, before the first Drag. That ends its press,
        // so the real release brings only EndDrag and no click.
        Assert.Equal(["button.DownLeft", "panel.InitDrag", "button.Enter", "panel.BeginDrag", "button.UpLeft", "panel.Drag", "panel.EndDrag"], log);
        Assert.Equal(start + new Vector2(20, 0), dragger.LastPosition);
    }

    [Fact]
    public void Fingers_are_pointers_of_their_own_that_enter_on_touch_and_exit_on_lift()
    {
        var box = Box("box", Vector2.Zero);
        var handler = box.AddLog(log);
        ui.Input.TouchDown(3, UiScene.Center(box));
        ui.Input.TouchUp(3);
        ui.Host.Step(2);
        // A finger does not hover, so it enters as it touches and exits once lifted. Its touch id,
        // 3, serves as the pointer id.
        Assert.Equal(["box.Enter", "box.DownLeft", "box.UpLeft", "box.ClickLeft", "box.Exit"], log);
        Assert.Equal(3, handler.LastPointer!.pointerId);
    }

    [Fact]
    public void Canvases_are_hit_in_sorting_order_and_overlays_above_camera_space()
    {
        // Three boxes overlap at the screen's centre. The camera-space canvas has the highest
        // order, 100, yet must lose to the overlays with 5 and 1.
        var camera = new GameObject("camera").AddComponent<Camera>();
        var back = UiScene.NewCanvas("back", 100);
        back.renderMode = RenderMode.ScreenSpaceCamera;
        back.worldCamera = camera;
        Box("camera-space", Vector2.Zero, back.gameObject).AddLog(log);
        var front = UiScene.NewCanvas("front", 5);
        Box("front-box", Vector2.Zero, front.gameObject).AddLog(log);
        var low = UiScene.NewCanvas("low", 1);
        Box("low-box", Vector2.Zero, low.gameObject).AddLog(log);

        ui.Input.PressAt(new Vector2(640, 360));
        ui.Host.Step();
        Assert.Equal("front-box.DownLeft", log[0]);

        // Order 0 puts "front" below "low" with 1. The button is still held, so it is released and
        // pressed again to cause a new hit.
        front.sortingOrder = 0;
        log.Clear();
        ui.Input.ReleaseMouse();
        ui.Input.PressMouse();
        ui.Host.Step(2);
        Assert.Contains("low-box.DownLeft", log);
    }

    [Fact]
    public void A_second_event_system_takes_over_when_the_current_one_goes()
    {
        // Created while the scene's own event system is current, and does not displace it; it
        // takes over only once that one is destroyed.
        var spare = new GameObject("spare").AddComponent<EventSystem>();
        var box = Box("box", Vector2.Zero);
        box.AddLog(log);
        Assert.Same(ui.EventSystem, EventSystem.current);
        EngineObject.Destroy(ui.EventSystem.gameObject);
        ui.Host.Step();
        ui.Click(box);
        Assert.Same(spare, EventSystem.current);
        Assert.Contains("box.ClickLeft", log);
    }

    /// <summary>
    /// Handles the drag events only, and writes fixed "panel." names, so it fits just the object
    /// called panel.
    /// </summary>
    private sealed class Dragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
    {
        /// <summary>
        /// The test puts the shared log here, so that drag entries interleave with the button's.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public Vector2 LastPosition { get; private set; }

        public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add("panel.InitDrag");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("panel.BeginDrag");

        public void OnDrag(PointerEventData eventData)
        {
            // Set by OnDrag alone, so after a drag it holds the last position dragged to.
            LastPosition = eventData.position;
            Log.Add("panel.Drag");
        }

        public void OnEndDrag(PointerEventData eventData) => Log.Add("panel.EndDrag");
    }
}
