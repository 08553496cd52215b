/*
 * Checks small graphics components on a headless host: camera sizing, canvas setup, a secondary
 * colour target, a ray blocker and a ray filter. The two setup components act on a sibling
 * component and are gone from their object after one frame, so those tests read both the result
 * and the absence. The pointer tests stack rects on a button and count its clicks. Recording is
 * switched on in the constructor because the blocker test reads the draw calls of the last frame.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Duskline.UI.Tests.Widgets;

public sealed class GraphicsComponentTests : IDisposable
{
    private readonly WidgetScene ui = new();

    public GraphicsComponentTests() => ui.Host.Graphics.Record = true;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The expected size grows by screen ratio over target ratio and doesn't drop below 9.6. For
    /// 2400 × 1080 against 1920 × 1080 that is 9.6 × 2.222 / 1.778 = 12, while 1440 × 1080 is
    /// shorter than the target and stays at 9.6.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 9.6f)]
    [InlineData(1920, 1080, 1440, 1080, 9.6f)]
    [InlineData(1920, 1080, 2400, 1080, 12f)]
    [InlineData(1920, 1080, 1280, 720, 9.6f)]
    [InlineData(1080, 1920, 1080, 2400, 12f)]
    [InlineData(1080, 1920, 1440, 1080, 9.6f)]
    public void Camera_size_fits_the_target_resolution_and_grows_with_a_longer_screen(int targetW, int targetH, int screenW, int screenH, float size)
    {
        // Set before the component is added, because the size is asserted before any frame has
        // run.
        ui.Host.Graphics.ScreenSize = new Vector2(screenW, screenH);
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        go.AddComponent(new KeepCameraSizeScale { MainTargetWidth = targetW, MainTargetHeight = targetH });
        Assert.Equal(size, camera.orthographicSize, 4);
        ui.Host.Step();
        Assert.Null(go.GetComponent<KeepCameraSizeScale>());
    }

    [Fact]
    public void A_target_without_a_height_leaves_the_camera_alone_and_the_component_still_goes()
    {
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        // Serves as a marker: any size computed by the component would replace the 3.
        camera.orthographicSize = 3;
        go.AddComponent(new KeepCameraSizeScale { MainTargetHeight = 0 });
        ui.Host.Step();
        Assert.Equal(3, camera.orthographicSize);
        Assert.Null(go.GetComponent<KeepCameraSizeScale>());
    }

    [Fact]
    public void A_canvas_moves_into_camera_space_on_the_main_camera()
    {
        var camera = new GameObject("main").AddComponent<Camera>();
        var go = new GameObject("c", null, new RectTransform());
        var canvas = (Canvas)go.AddComponent(new Canvas());
        go.AddComponent<SetCameraToCanvas>();
        ui.Host.Step();
        Assert.Equal((RenderMode.ScreenSpaceCamera, camera), (canvas.renderMode, canvas.worldCamera));
        Assert.Null(go.GetComponent<SetCameraToCanvas>());
    }

    [Fact]
    public void A_sub_target_without_a_graphic_does_nothing_and_a_state_colour_is_used_as_stored()
    {
        // Both overloads must return without throwing when TargetGraphic is unset. They take their
        // arguments by ref, hence the local variables.
        var empty = new SubTargetGraphic();
        var state = SelectionState.Pressed;
        var instant = true;
        empty.StartColorTween(ref state, ref instant);
        var color = Color.red;
        empty.StartColorTween(ref color, ref instant);

        var image = (Image)WidgetScene.Rect("i", ui.Canvas.gameObject, Vector2.Zero, Vector2.One).AddComponent(new Image());
        // The multiplier of 2 would show up as a doubled colour, so expecting plain (1, 0, 0, 1)
        // proves that it is left out.
        var sub = new SubTargetGraphic { TargetGraphic = image, colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(1, 0, 0, 1), colorMultiplier = 2, fadeDuration = 0.1f } };
        instant = false;
        sub.StartColorTween(ref state, ref instant);
        ui.Host.StepUntil(() => !image.IsFading, "fade to the pressed colour");
        Assert.Equal(new Color(1, 0, 0, 1), image.canvasColor);

        // The previous fade has ended, so IsFading staying false means that this state started
        // none.
        var unknown = (SelectionState)7;
        sub.StartColorTween(ref unknown, ref instant);
        Assert.False(image.IsFading);
    }

    [Fact]
    public void A_ray_blocker_keeps_catching_hits_whatever_is_written_to_its_flag_and_draws_nothing()
    {
        var clicks = 0;
        var button = ui.Button("below", Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        // Added after the button and larger than it, the blocker covers the tap point. Its width
        // of 300 also identifies it among the recorded draw calls.
        var blocker = (RayBlocker)WidgetScene.Rect("blocker", ui.Canvas.gameObject, Vector2.Zero, new Vector2(300, 300)).AddComponent(new RayBlocker());
        blocker.raycastTarget = false;
        Assert.True(blocker.raycastTarget);

        ui.Tap(button);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain(ui.Host.Graphics.LastFrameCalls, c => c.Rect.width == 300);

        var passive = (RayBlocker)WidgetScene.Rect("passive", ui.Canvas.gameObject, Vector2.Zero, new Vector2(300, 300)).AddComponent(new RayBlocker(raycastTarget: false));
        // Takes the first blocker out of the way, so the click depends on the passive one, whose
        // constructor argument must win over the later write.
        blocker.enabled = false;
        passive.raycastTarget = true;
        ui.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_filter_keeps_presses_hovers_and_selection_from_its_parents_but_lets_clicks_through()
    {
        var clicks = 0;
        var button = ui.Button("b", Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        // The child lies over the button's centre and has an Image to be hit, so the press lands
        // on it before the button.
        var child = WidgetScene.Rect("child", button.gameObject, Vector2.Zero, new Vector2(50, 50));
        child.AddComponent(new Image());
        child.AddComponent<IgnoreRayFilter>();

        ui.Input.PressAt(WidgetScene.Center(button));
        ui.Host.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        ui.Input.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Null(ui.Gate.EventSystem!.currentSelectedGameObject);
    }
}
