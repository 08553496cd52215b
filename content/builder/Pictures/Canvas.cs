/*
 * Holds a picture as one flat float array and offers the operations that the other drawing code
 * builds on. Fill turns a shape's distance into coverage per pixel and hands each touched pixel to
 * Blend, which does the compositing maths; Draw goes through Blend too, while the indexer
 * overwrites a pixel without blending. Colours are stored straight, so Blend and Scaled weight
 * them by alpha and divide it out again. ToPng reads the array and leaves it unchanged.
 */
using StbImageWriteSharp;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>An RGBA picture in floats that shapes are composited onto, and that is written out as PNG.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Four values per pixel in row order: on a canvas 10 wide, pixel (3, 2) starts at (2 * 10 + 3)
    /// * 4 = 92.
    /// </summary>
    private readonly float[] px;

    public Canvas(int width, int height, Color? background = null)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
        // Without a background the array keeps its zeroes, which is fully transparent black.
        if (background is { } bg)
        {
            for (var i = 0; i < width * height; i++)
            {
                px[i * 4] = bg.R;
                px[i * 4 + 1] = bg.G;
                px[i * 4 + 2] = bg.B;
                px[i * 4 + 3] = bg.A;
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            px[i] = value.R;
            px[i + 1] = value.G;
            px[i + 2] = value.B;
            px[i + 3] = value.A;
        }
    }

    /// <summary>Composites the shape over the picture; coverage comes from the distance, so edges are anti-aliased.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        // Clipping the bounds to the canvas lets a shape hang over the edge; one wholly outside
        // leaves the loops empty.
        var x0 = Math.Max(0, (int)MathF.Floor(bx0));
        var y0 = Math.Max(0, (int)MathF.Floor(by0));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cx = x + 0.5f;
                var cy = y + 0.5f;
                // Sampled at the pixel centre: a distance of -0.5 or less gives full coverage, 0
                // gives half and 0.5 or more gives none, so an edge fades over one pixel.
                var coverage = Math.Clamp(0.5f - shape.Distance(cx, cy), 0, 1);
                if (coverage > 0)
                {
                    Blend(x, y, paint.At(cx, cy), coverage * opacity);
                }
            }
        }
    }

    /// <summary>Composites a colour over one pixel with the given extra opacity.</summary>
    public void Blend(int x, int y, Color c, float opacity = 1)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * opacity;
        // Leaving here also protects the divisions below, which need outA to be above 0.
        if (a <= 0)
        {
            return;
        }
        var da = px[i + 3];
        // Half-opaque white over opaque black gives a = 0.5, outA = 1 and channels of 0.5. Over an
        // empty pixel da is 0, so the new colour comes through undimmed.
        var outA = a + da * (1 - a);
        px[i] = (c.R * a + px[i] * da * (1 - a)) / outA;
        px[i + 1] = (c.G * a + px[i + 1] * da * (1 - a)) / outA;
        px[i + 2] = (c.B * a + px[i + 2] * da * (1 - a)) / outA;
        px[i + 3] = outA;
    }

    /// <summary>Draws another picture with its top-left corner at (x, y).</summary>
    public void Draw(Canvas source, int x, int y)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            for (var sx = 0; sx < source.Width; sx++)
            {
                var tx = x + sx;
                var ty = y + sy;
                // Tested per pixel, so x and y may be negative and the overhang is dropped.
                if (tx >= 0 && ty >= 0 && tx < Width && ty < Height)
                {
                    Blend(tx, ty, source[sx, sy]);
                }
            }
        }
    }

    /// <summary>A copy scaled to the given size by averaging the source pixels each target pixel covers.</summary>
    public Canvas Scaled(int width, int height)
    {
        var result = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            var sy0 = y * Height / height;
            // At least one source row is read even when enlarging: from 2 rows to 4, the targets
            // read rows 0, 0, 1 and 1.
            var sy1 = Math.Max(sy0 + 1, (y + 1) * Height / height);
            for (var x = 0; x < width; x++)
            {
                var sx0 = x * Width / width;
                var sx1 = Math.Max(sx0 + 1, (x + 1) * Width / width);
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = sy0; sy < sy1; sy++)
                {
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var c = this[sx, sy];
                        // Weight colour by alpha so transparent pixels do not darken the edges.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                var n = (sx1 - sx0) * (sy1 - sy0);
                // Colour is divided by the alpha sum but alpha by the pixel count: one opaque red
                // and one transparent pixel give full red at alpha 0.5.
                result[x, y] = a > 0 ? new Color(r / a, g / a, b / a, a / n) : Color.Transparent;
            }
        }
        return result;
    }

    public byte[] ToPng()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i++)
        {
            // Clamped before the cast, so channels outside 0 to 1 end at 0 or 255 and do not wrap.
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255), 0, 255);
        }
        using var memory = new MemoryStream();
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, memory);
        return memory.ToArray();
    }
}
