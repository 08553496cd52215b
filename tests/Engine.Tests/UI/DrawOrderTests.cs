/*
 * Checks which draw calls a UI scene produces, in what order and with which rectangles. Each test
 * builds canvases and images, steps the host one frame and reads that frame's recorded calls, so a
 * change to the scene shows up only after another step. Fills does the step and the read together
 * and reduces the calls to colours, which is why the ordering test gives every image its own
 * colour.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class DrawOrderTests : IDisposable
{
    private readonly UiScene ui = new();

    /// <summary>
    /// Recording is switched on before any frame runs, because the tests here read the recorded
    /// calls.
    /// </summary>
    public DrawOrderTests() => ui.Host.Graphics.Record = true;

    public void Dispose() => ui.Dispose();

    private List<Color> Fills()
    {
        ui.Host.Step();
        return ui.Host.Graphics.LastFrameCalls.Where(c => c.Kind == DrawKind.Fill).Select(c => c.Color).ToList();
    }

    [Fact]
    public void Canvases_draw_by_mode_then_sorting_order_and_children_by_sibling_order()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var white = new Color(1, 1, 1);
        var gray = new Color(0.5f, 0.5f, 0.5f);

        var high = UiScene.NewCanvas("high", 10);
        UiScene.AddImage(UiScene.Rect("r", high.gameObject, Vector2.Zero, new Vector2(10, 10)), red);
        // Its order of 1000 is far above the others, yet its gray image is expected first: the
        // render mode outranks the sorting order.
        var cameraSpace = UiScene.NewCanvas("camera", 1000);
        cameraSpace.renderMode = RenderMode.ScreenSpaceCamera;
        cameraSpace.worldCamera = camera;
        UiScene.AddImage(UiScene.Rect("g", cameraSpace.gameObject, Vector2.Zero, new Vector2(10, 10)), gray);
        var first = UiScene.AddImage(UiScene.Rect("b", ui.Canvas.gameObject, Vector2.Zero, new Vector2(10, 10)), blue);
        UiScene.AddImage(UiScene.Rect("gr", ui.Canvas.gameObject, Vector2.Zero, new Vector2(10, 10)), green);
        var nested = UiScene.NewCanvas("nested", 20, ui.Canvas.gameObject);
        // With the override, order 20 puts the nested canvas after "high" with its 10. Without it,
        // that number is ignored and the canvas draws at its sibling position within the parent.
        nested.overrideSorting = true;
        UiScene.AddImage(UiScene.Rect("w", nested.gameObject, Vector2.Zero, new Vector2(10, 10)), white);

        Assert.Equal([gray, blue, green, red, white], Fills());

        // The siblings are now green, nested, blue, so white falls between green and blue, and red
        // comes last again.
        first.transform.SetAsLastSibling();
        nested.overrideSorting = false;
        Assert.Equal([gray, green, white, blue, red], Fills());
    }

    [Fact]
    public void Rects_reach_the_drawing_flipped_to_y_down_and_inactive_or_disabled_parts_are_skipped()
    {
        // Anchors and pivot at zero make (10, 20) the bottom-left corner. The top edge is 20 + 40
        // = 60 above the bottom of a 720-high screen, so y becomes 660 when counted downwards.
        var rt = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(10, 20), sizeDelta = new(30, 40) };
        var go = new GameObject("img", ui.Canvas.gameObject, rt);
        var image = UiScene.AddImage(go, Color.red);
        ui.Host.Step();
        var call = Assert.Single(ui.Host.Graphics.LastFrameCalls);
        Assert.Equal(new Rect(10, 720 - 60, 30, 40), call.Rect);

        image.enabled = false;
        Assert.Empty(Fills());
        // The image is enabled again first, so that the next empty frame can only be due to the
        // canvas.
        image.enabled = true;
        ui.Canvas.enabled = false;
        Assert.Empty(Fills());
    }

    /// <summary>
    /// The image covers y 670 to 720. Origin 0 is left or bottom, origin 1 right or top. Filling
    /// 0.4 of the height from the bottom keeps 20 units, drawn from y 700, and takes the texture
    /// rows from 30 on.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, float, Rect, Rect> FillCases => new()
    {
        // method, origin, amount -> drawn rect (y down), source rect in the 100 x 50 texture (rows from the top)
        { Image.FillMethod.Horizontal, 0, 0.25f, new(0, 670, 25, 50), new(0, 0, 25, 50) },
        { Image.FillMethod.Horizontal, 1, 0.25f, new(75, 670, 25, 50), new(75, 0, 25, 50) },
        { Image.FillMethod.Vertical, 0, 0.4f, new(0, 700, 100, 20), new(0, 30, 100, 20) },
        { Image.FillMethod.Vertical, 1, 0.4f, new(0, 670, 100, 20), new(0, 0, 100, 20) },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void A_filled_image_draws_the_filled_part_from_its_origin(Image.FillMethod method, int origin, float amount, Rect drawn, Rect source)
    {
        // The texture has the same size as the rectangle, so drawn and source sizes match one to
        // one. The array holds four bytes a pixel.
        var texture = ui.Host.Graphics.CreateTexture(100, 50, new byte[100 * 50 * 4]);
        var rt = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, sizeDelta = new(100, 50) };
        var image = (Image)new GameObject("fill", ui.Canvas.gameObject, rt).AddComponent(new Image
        {
            sprite = new Sprite("fill", texture),
            type = Image.Type.Filled,
            fillMethod = method,
            fillOrigin = origin,
            fillAmount = amount,
        });
        ui.Host.Step();
        var call = Assert.Single(ui.Host.Graphics.LastFrameCalls);
        Assert.Equal((drawn, source), (call.Rect, call.Source!.Value));
        Assert.Same(texture, call.Texture);

        // An amount of zero must produce no draw call at all, not one with an empty rectangle.
        image.fillAmount = 0;
        ui.Host.Step();
        Assert.Empty(ui.Host.Graphics.LastFrameCalls);
    }
}
