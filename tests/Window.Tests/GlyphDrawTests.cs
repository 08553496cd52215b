/*
 * Lays out mixed Japanese and Latin text, draws each glyph into an offscreen render target and
 * checks that the ink lies inside the expected quads. The layout's vertices give the quads, which
 * are scaled about their centres and then passed to DrawGlyph and to the pixel checks alike. Two
 * checks complement each other: one counts ink outside the quads, the other requires some ink in
 * each of them.
 */
using System.Numerics;

namespace Duskline.Engine.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class GlyphDrawTests(WindowFixture fixture)
{
    private const int Width = 360;
    private const int Height = 120;

    [Theory]
    [InlineData("日本語とEnglish", 28f, 1f)]
    [InlineData("ぎょうざ Qjy!", 22f, 1.3f)]
    public void Drawn_glyphs_ink_their_laid_out_quads_and_nothing_else(string text, float size, float scale)
    {
        var generator = new TextGenerator();
        generator.Populate(text, new TextGenerationSettings { font = FontFace.Default, fontSize = size, generationExtents = new Vector2(Width, Height) });
        var quads = new List<Rect>();
        for (var k = 0; k < generator.characterCount; k++)
        {
            // The layout is in UI space (y upwards from the rectangle's top); drawing counts y downwards.
            var tl = generator.verts[k * 4].position * new Vector3(1, -1, 1);
            var br = generator.verts[(k * 4) + 2].position * new Vector3(1, -1, 1);
            if (br.X > tl.X)
            {
                // An effect may scale a quad about its centre; the drawing must follow it.
                var w = (br.X - tl.X) * scale;
                var h = (br.Y - tl.Y) * scale;
                var c = (tl + br) / 2;
                // Rebuilding the corner from the centre keeps the quad centred: at scale 1.3 a 20
                // pixel wide quad becomes 26 wide and reaches 3 further on each side. The 10 and
                // 20 shift the whole text within the target.
                quads.Add(new Rect(c.X - (w / 2) + 10, c.Y - (h / 2) + 20, w, h));
            }
        }
        var graphics = fixture.Runtime.Services.Graphics;
        using var target = graphics.CreateRenderTarget(Width, Height);
        graphics.RenderTo(target, draw =>
        {
            var q = 0;
            for (var k = 0; k < generator.characterCount; k++)
            {
                var v = generator.verts[k * 4];
                // Quads were stored only for characters with a positive width, so q advances only
                // when a glyph is drawn; the two conditions must select the same characters.
                if (v.glyph != 0)
                {
                    draw.DrawGlyph(FontFace.Default, v.glyphSize, v.glyph, quads[q++], Color.white);
                }
            }
        });
        var pixels = target.ReadPixels();

        var outside = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Offset 3 is the pixel's alpha. The pixel's centre is tested, and the one-pixel
                // margin tolerates edge smoothing.
                if (pixels[(((y * Width) + x) * 4) + 3] > 96 && !quads.Any(r => Grow(r, 1).Contains(new Vector2(x + 0.5f, y + 0.5f))))
                {
                    outside++;
                }
            }
        }
        Assert.Equal(0, outside);
        foreach (var r in quads)
        {
            Assert.True(Ink(pixels, r) > 0, $"no ink inside the quad {r}");
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + (2 * by), r.height + (2 * by));

    private static int Ink(byte[] rgba, Rect r)
    {
        var count = 0;
        for (var y = (int)r.y; y < (int)MathF.Ceiling(r.yMax); y++)
        {
            for (var x = (int)r.x; x < (int)MathF.Ceiling(r.xMax); x++)
            {
                // Parts of a quad beyond the target are skipped, since x = 360 would otherwise
                // read the next row.
                if (x >= 0 && y >= 0 && x < Width && y < Height && rgba[(((y * Width) + x) * 4) + 3] > 96)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
