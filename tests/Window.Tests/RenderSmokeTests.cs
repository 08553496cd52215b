/*
 * Checks basic drawing through the shared window host: text, solid fills, alpha blending and the
 * frame clock. The drawing tests each render into their own small target, read the RGBA bytes back
 * and inspect chosen pixels or count inked ones, while the clock test runs the host's frames
 * directly.
 */
namespace Duskline.Engine.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RenderSmokeTests(WindowFixture fixture)
{
    private const int Width = 320;
    private const int Height = 64;

    [Fact]
    public void Japanese_text_puts_ink_where_it_is_drawn_and_nowhere_else()
    {
        var graphics = fixture.Runtime.Services.Graphics;
        using var target = graphics.CreateRenderTarget(Width, Height);
        // Only Japanese glyphs, so the check fails if the font lacks them (missing glyphs draw nothing).
        graphics.RenderTo(target, draw => draw.DrawText(FontFace.Default, 32, "日本語", new(8, 8), Color.white));
        var pixels = target.ReadPixels();

        // Text starts at x = 8, so three glyphs of one 32 pixel em each would end at 8 + 96 = 104,
        // inside the 120 pixel box.
        Assert.True(InkIn(pixels, 0, 0, 120, Height) > 200, "the three glyphs left no ink in their box");
        // Columns 120 to 159 are left unchecked as a gap between the two regions.
        Assert.Equal(0, InkIn(pixels, 160, 0, Width, Height));
    }

    [Fact]
    public void Filled_rect_and_clear_reach_the_render_target_exactly()
    {
        var graphics = fixture.Runtime.Services.Graphics;
        using var target = graphics.CreateRenderTarget(16, 16);
        graphics.RenderTo(target, draw => draw.FillRect(new Rect(4, 4, 8, 8), new Color(1, 0, 0)));
        var pixels = target.ReadPixels();
        // Pixel (8, 8) lies inside the square covering 4 to 12 and starts at byte (8 * 16 + 8) * 4
        // = 544.
        Assert.Equal([255, 0, 0, 255], pixels.AsSpan(((8 * 16) + 8) * 4, 4).ToArray());
        // The corner pixel was not drawn on, so it shows that a new target starts out transparent.
        Assert.Equal([0, 0, 0, 0], pixels.AsSpan(0, 4).ToArray());
    }

    [Fact]
    public void Translucent_fills_and_textures_blend_by_their_alpha()
    {
        var graphics = fixture.Runtime.Services.Graphics;
        using var target = graphics.CreateRenderTarget(8, 8);
        var halfWhite = graphics.CreateTexture(1, 1, [255, 255, 255, 128]);
        graphics.RenderTo(target, draw =>
        {
            draw.FillRect(new Rect(0, 0, 8, 8), Color.black);
            // The black fill beneath must come first, because it is what both translucent halves
            // blend with.
            draw.FillRect(new Rect(0, 0, 4, 8), new Color(1, 1, 1, 0.5f));
            draw.DrawTexture(halfWhite, new Rect(4, 0, 4, 8), null, Color.white);
        });
        var pixels = target.ReadPixels();
        // Half white over black is mid grey, whether it came as a colour or as a texture's pixels.
        Assert.InRange(pixels[((4 * 8) + 1) * 4], 120, 136);
        // Index 4 * 8 + 6 is x = 6, y = 4, in the textured half. White at alpha 128 over black
        // gives about 128, and the range allows for rounding.
        Assert.InRange(pixels[((4 * 8) + 6) * 4], 120, 136);
    }

    [Fact]
    public void Frames_of_the_window_host_drive_the_engine_clock()
    {
        // The host is shared and has already run a frame, so only the difference counts.
        var before = Time.frameCount;
        fixture.Host.RunOneFrame();
        fixture.Host.RunOneFrame();
        // A fixed-step host may run extra updates to catch up with real time, never fewer than one per tick.
        Assert.True(Time.frameCount >= before + 2, $"two ticks advanced the clock from {before} to {Time.frameCount}");
    }

    private static int InkIn(byte[] rgba, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // The row stride is the class's Width, so this only suits pixels from a 320 wide
                // target. The end bounds x1 and y1 are exclusive.
                if (rgba[(((y * Width) + x) * 4) + 3] > 64)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
