using System.Numerics;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Duskline.Engine.Window.Tests;

/// <summary>A row of custom buttons, one per selection state, drawn through the sprite batch into a render target.</summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonStatesRenderTests(WindowFixture fixture)
{
    private const int Width = 5 * 60;
    private const int Height = 60;

    // The face takes the button's state colour, the inner square its sub-graphic colour for the same state.
    private static readonly ColorBlock FaceColors = new(new Color(1, 1, 1), new Color(1, 1, 0), new Color(1, 0, 0), new Color(0, 0, 1), new Color(0, 1, 1), 1, 0);
    private static readonly ColorBlock InnerColors = new(new Color(0, 0, 0), new Color(0, 0, 1), new Color(0, 1, 0), new Color(1, 1, 0), new Color(1, 0, 1), 1, 0);

    [Fact]
    public void Each_state_draws_its_face_and_sub_graphic_colours()
    {
        var graphics = fixture.Runtime.Services.Graphics;
        var system = new GameObject("EventSystem");
        var events = system.AddComponent<EventSystem>();
        EventSystem.current = events;
        var root = new GameObject("StatesCanvas", null, new RectTransform());
        var canvas = (Canvas)root.AddComponent(new Canvas());
        try
        {
            var buttons = Enumerable.Range(0, 5).Select(i => NewButton(root, i)).ToArray();
            buttons[1].OnPointerEnter(new PointerEventData(events));
            buttons[2].OnPointerDown(new PointerEventData(events));
            buttons[3].Select();
            buttons[4].interactable = false;

            using var target = graphics.CreateRenderTarget(Width, Height);
            graphics.RenderTo(target, draw => ((IRenderable)canvas).Render(draw));
            var pixels = target.ReadPixels();

            byte[][] faces = [[255, 255, 255], [255, 255, 0], [255, 0, 0], [0, 0, 255], [0, 255, 255]];
            byte[][] inners = [[0, 0, 0], [0, 0, 255], [0, 255, 0], [255, 255, 0], [255, 0, 255]];
            for (var i = 0; i < 5; i++)
            {
                // Face sampled near the left edge of each button, the sub-graphic at its centre.
                Assert.Equal([.. faces[i], 255], Pixel(pixels, (i * 60) + 8, 30));
                Assert.Equal([.. inners[i], 255], Pixel(pixels, (i * 60) + 30, 30));
            }
            // Between the buttons nothing is drawn.
            Assert.Equal([0, 0, 0, 0], Pixel(pixels, 59, 30));
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
            EngineObject.DestroyImmediate(system);
        }
    }

    /// <summary>A 50 x 50 button at x = 60 i (from the left), bottom at 5, with a 20 x 20 inner square.</summary>
    private static CustomButton NewButton(GameObject root, int i)
    {
        var go = new GameObject($"b{i}", root, new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(i * 60, 5), sizeDelta = new(50, 50) });
        var face = (Image)go.AddComponent(new Image());
        var inner = new GameObject("inner", go, new RectTransform { sizeDelta = new(20, 20) });
        var innerImage = (Image)inner.AddComponent(new Image { raycastTarget = false });
        var button = new CustomButton
        {
            targetGraphic = face,
            colors = FaceColors,
            SubTargetGraphics = [new SubTargetGraphic { TargetGraphic = innerImage, colors = InnerColors }],
        };
        go.AddComponent(button);
        return button;
    }

    private static byte[] Pixel(byte[] rgba, int x, int yFromTop) => rgba.AsSpan(((yFromTop * Width) + x) * 4, 4).ToArray();
}
