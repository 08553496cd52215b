/*
 * Captures the rendered screen to a JPEG file, decodes it again and checks its size and the
 * colours at known points. A painter component supplies a scene of flat colours, first captured
 * whole and then as a small rectangle, which shows that the capture starts at the requested
 * corner.
 */
using StbImageSharp;
using Util;

namespace Duskline.Engine.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScreenCaptureTests(WindowFixture fixture)
{
    /// <summary>Paints the left half of the screen red and a green square at (700, 300) on the right, blue half.</summary>
    private sealed class Painter : Component, IRenderable
    {
        public int RenderOrder => 0;

        public void Render(IDrawContext context)
        {
            var size = context.ScreenSize;
            context.FillRect(new Rect(0, 0, size.X / 2, size.Y), new Color(1, 0, 0));
            context.FillRect(new Rect(size.X / 2, 0, size.X / 2, size.Y), new Color(0, 0, 1));
            // Drawn last so that it covers the blue half beneath it.
            context.FillRect(new Rect(700, 300, 40, 40), new Color(0, 1, 0));
        }
    }

    [Fact]
    public void A_rendered_scene_written_as_JPEG_decodes_to_its_size_with_its_colours_in_place()
    {
        _ = fixture.Runtime;
        var painted = new GameObject("painter");
        painted.AddComponent<Painter>();
        // A fresh folder per run keeps captures apart and lets the cleanup delete it whole.
        var path = Path.Combine(Path.GetTempPath(), "duskline-capture-" + Guid.NewGuid().ToString("N"), "screen.jpg");
        try
        {
            var size = Screen.size;
            ScreenCaptureUtil.Capture(path, new RectInt(0, 0, (int)size.X, (int)size.Y), null);
            var whole = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            Assert.Equal(((int)size.X, (int)size.Y), (whole.Width, whole.Height));
            Assert.Equal("red", Dominant(whole, 100, 100));
            Assert.Equal("blue", Dominant(whole, (int)size.X - 100, 100));
            // (720, 320) is the centre of the 40 pixel square at (700, 300), away from edges that
            // JPEG compression blurs.
            Assert.Equal("green", Dominant(whole, 720, 320));

            // A rectangle is read from its own corner: this one starts on the green square.
            ScreenCaptureUtil.Capture(path, new RectInt(710, 310, 64, 32), null, quality: 95);
            var part = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            Assert.Equal((64, 32), (part.Width, part.Height));
            Assert.Equal("green", Dominant(part, 4, 4));
            // Column 50 of the part is screen x = 760, past the square's right edge at 740; column
            // 4 is x = 714, still inside it.
            Assert.Equal("blue", Dominant(part, 50, 4));
        }
        finally
        {
            // The window host is shared, so a painter left alive could paint over later tests'
            // frames.
            EngineObject.DestroyImmediate(painted);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    private static string Dominant(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        // The margins absorb JPEG loss. A colour matching none of the three comes back as its
        // numbers, which the failed assertion then shows.
        return r > 200 && g < 60 && b < 60 ? "red" : g > 200 && r < 60 && b < 60 ? "green" : b > 200 && r < 60 && g < 60 ? "blue" : $"({r},{g},{b})";
    }
}
