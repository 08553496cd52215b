/*
 * Checks that a RectMask2D limits both what is drawn and what a pointer can hit. The constructor
 * builds one masked view for every test and turns on recording, and the tests hang graphics below
 * it, step the host, then read the recorded draw calls or the event log.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class RectMaskTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly GameObject view;

    public RectMaskTests()
    {
        // Switched on before a frame is stepped, since the drawing test reads the calls recorded
        // for the last frame.
        scene.Host.Graphics.Record = true;
        // A 200 × 100 mask at the screen's centre (1280 × 720): x 540..740, drawn y 310..410.
        view = UiScene.Rect("View", scene.Canvas.gameObject, Vector2.Zero, new Vector2(200, 100));
        view.AddComponent<RectMask2D>();
    }

    public void Dispose() => scene.Dispose();

    private GameObject Child(string name, Vector2 center) => UiScene.Rect(name, view, center, new Vector2(50, 50));

    [Fact]
    public void Graphics_below_a_mask_draw_inside_it_and_those_wholly_outside_are_skipped()
    {
        UiScene.AddImage(Child("Inside", Vector2.Zero), Color.red);
        // Spans x 715..765, across the mask's right edge at 740, so it is still drawn.
        UiScene.AddImage(Child("Across", new Vector2(100, 0)), Color.green);
        UiScene.AddImage(Child("Outside", new Vector2(0, 200)), Color.blue);
        // Shares its place with "Outside" but hangs from the canvas, so the mask does not apply
        // and it is drawn.
        UiScene.AddImage(UiScene.Rect("Loose", scene.Canvas.gameObject, new Vector2(0, 200), new Vector2(50, 50)), Color.white);
        scene.Host.Step();

        var calls = scene.Host.Graphics.LastFrameCalls;
        // The clip is set once for red and green and lifted before white; blue leaves no call.
        Assert.Equal([DrawKind.Clip, DrawKind.Fill, DrawKind.Fill, DrawKind.Clip, DrawKind.Fill], calls.Select(c => c.Kind));
        Assert.Equal(new Rect(540, 310, 200, 100), calls[0].Rect);
        Assert.Equal([Color.red, Color.green, Color.white], calls.Where(c => c.Kind == DrawKind.Fill).Select(c => c.Color));
        Assert.Equal("clip off", scene.Host.Graphics.LastFrame[3]);
    }

    [Fact]
    public void A_pointer_outside_the_mask_misses_a_graphic_that_reaches_out_of_it()
    {
        var across = Child("Across", new Vector2(100, 0));
        UiScene.AddImage(across);
        var log = new List<string>();
        across.AddLog(log);
        scene.Host.Step();

        // x = 755 lies on the graphic but past the mask's edge at 740; x = 730 below lies within
        // both.
        scene.Input.Click(new Vector2(640 + 115, 360));
        scene.Host.Step(2);
        Assert.Empty(log);
        scene.Input.Click(new Vector2(640 + 90, 360));
        scene.Host.Step(2);
        Assert.Contains("Across.ClickLeft", log);
    }
}
