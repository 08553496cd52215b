/*
 * Draws each picture on a fresh canvas, mostly through a Pen in design units, layering shapes from
 * back to front so that the order of the calls decides what covers what. Packs and terrain use a
 * grid 100 units wide, backgrounds one of 1280. Terrain starts from Ground, which writes pixels
 * directly, and Bushes and Forest then scatter blobs over it through Wrapped. What looks random
 * comes from Noise with fixed seeds, so every run gives the same picture, and no mutable state is
 * shared between calls.
 */
namespace Duskline.ContentBuilder.Pictures;

/// <summary>Pack images, the title and menu backgrounds and the terrain textures of the board cells.</summary>
public static class SceneArt
{
    /// <summary>
    /// On the 100-unit grid one unit is 2.56 pixels, so the pack is about 140.6 units high and the
    /// foil, ending at 136, leaves a small margin.
    /// </summary>
    public const int PackWidth = 256;
    public const int PackHeight = 360;
    /// <summary>
    /// The drawing code spells out 1280 by 720 as design units, so a new size must keep this ratio
    /// for the layers to fill the canvas.
    /// </summary>
    public const int BackgroundWidth = 1280;
    public const int BackgroundHeight = 720;
    /// <summary>
    /// Must stay a multiple of 32: Ground divides it by 32 as an integer to get the noise period,
    /// and a remainder would break the tiling.
    /// </summary>
    public const int TerrainSize = 128;

    public static Canvas Pack(byte id)
    {
        var canvas = new Canvas(PackWidth, PackHeight);
        var pen = new Pen(canvas, 100);
        var (top, bottom, accent) = id switch
        {
            1 => (Color.Hex("#4f6f9a"), Color.Hex("#1f2d45"), Color.Hex("#9fc3e8")),
            _ => (Color.Hex("#3a2f25"), Color.Hex("#120d0a"), Color.Hex("#e8c35a")),
        };
        // The crimped top edge of a foil pack.
        var edge = new List<(float, float)> { (4, 136), (4, 14) };
        // Thirteen points alternate between heights 8 and 14 and run from x 4 to 95.92, just
        // inside the right side at 96.
        for (var i = 0; i <= 12; i++)
        {
            edge.Add((4 + i * 7.66f, i % 2 == 0 ? 8 : 14));
        }
        edge.Add((96, 14));
        edge.Add((96, 136));
        pen.Polygon(Paint.Linear(50, 8, top, 50, 136, bottom), edge.ToArray());
        pen.Box(4, 18, 96, 22, 0, accent.WithAlpha(0.7f));
        pen.Box(4, 122, 96, 126, 0, accent.WithAlpha(0.7f));
        for (var i = 0; i < 6; i++)
        {
            pen.Polygon(Color.White.WithAlpha(0.06f), (4 + i * 18, 136), (20 + i * 18, 136), (60 + i * 18, 22), (44 + i * 18, 22));
        }
        // Same centre and turn as the next hexagon but 3 units larger, which leaves an even dark
        // rim around it.
        pen.Regular(50, 68, 30, 6, Palette.Ink.WithAlpha(0.6f), MathF.PI / 6);
        pen.Regular(50, 68, 27, 6, Paint.Radial(50, 60, 34, accent.Lighten(0.3f), accent.Darken(0.3f)), MathF.PI / 6);
        pen.Star(50, 68, 17, 7, 5, Palette.Paper);
        // One star per id, centred on 50 and 12 apart: id 3 puts them at 38, 50 and 62, and id 0
        // draws none.
        for (var i = 0; i < id; i++)
        {
            pen.Star(50 + (i - (id - 1) / 2f) * 12, 108, 5, 2.2f, 5, accent);
        }
        return canvas;
    }

    /// <summary>Dusk over low hills, with the hex grid of the board fading in over the ground.</summary>
    public static Canvas Title()
    {
        var canvas = new Canvas(BackgroundWidth, BackgroundHeight);
        var pen = new Pen(canvas, 1280);
        pen.Box(0, 0, 1280, 720, 0, Paint.Linear(0, 0, Color.Hex("#1b1f45"), 0, 470, Color.Hex("#e8835a")));
        // The fade's radius equals the circle's, so the glow reaches zero alpha exactly at the rim
        // and shows no edge.
        pen.Circle(860, 430, 260, Paint.Radial(860, 430, 260, Color.Hex("#ffc27a").WithAlpha(0.35f), Color.Hex("#ffc27a").WithAlpha(0)));
        pen.Circle(860, 430, 120, Paint.Radial(860, 430, 120, Color.Hex("#ffe2a8"), Color.Hex("#f6a45e")), 0.9f);
        // Painted after the sun, whose lower part it hides; the nearer, darker range then covers
        // this one.
        Hills(pen, 470, 60, 3, Color.Hex("#5a3b52"));
        Hills(pen, 520, 45, 5, Paint.Linear(0, 470, Color.Hex("#3a2a40"), 0, 720, Color.Hex("#0f0c16")));
        HexGrid(pen, 590, 720, 36, Color.Hex("#f6a45e"), 0.22f, fadeIn: true);
        // The soft shade behind the game's name (its centre 38 % from the top), smooth so the sky shows no bands.
        pen.Box(0, 0, 1280, 720, 0, Paint.Band(274, 50, 160, Color.Hex("#05080d").WithAlpha(0.5f)));
        return canvas;
    }

    /// <summary>A calm slate backdrop with a faint hex pattern, behind the menu's buttons.</summary>
    public static Canvas Menu()
    {
        var canvas = new Canvas(BackgroundWidth, BackgroundHeight);
        var pen = new Pen(canvas, 1280);
        pen.Box(0, 0, 1280, 720, 0, Paint.Linear(0, 0, Color.Hex("#2b3442"), 1280, 720, Color.Hex("#151a22")));
        HexGrid(pen, 0, 720, 48, Color.Hex("#8fa3bf"), 0.08f, fadeIn: false);
        pen.Polygon(Color.White.WithAlpha(0.04f), (300, 0), (520, 0), (220, 720), (0, 720));
        pen.Polygon(Color.White.WithAlpha(0.03f), (620, 0), (700, 0), (400, 720), (320, 720));
        // Comes last so that it also dims the grid and the light strips, more strongly towards the
        // corners.
        pen.Box(0, 0, 1280, 720, 0, Paint.Radial(640, 360, 800, Color.Black.WithAlpha(0), Color.Black.WithAlpha(0.45f)));
        return canvas;
    }

    public static Canvas Plain() => Ground(11, Color.Hex("#7d9a4a"), Color.Hex("#a08a55"));

    public static Canvas Bushes()
    {
        var canvas = Ground(23, Color.Hex("#6f9144"), Color.Hex("#8d7c4c"));
        var pen = new Pen(canvas, 100);
        var noise = new Noise(29);
        for (var i = 0; i < 9; i++)
        {
            // Lattice serves as a repeatable random number: the blob's index picks the column, and
            // rows 0, 1 and 2 give x, y and radius. The period of 1000 is far above the index, so
            // no values repeat by wrapping.
            var x = noise.Lattice(i, 0, 1000) * 100;
            var y = noise.Lattice(i, 1, 1000) * 100;
            var r = 7 + noise.Lattice(i, 2, 1000) * 5;
            Wrapped(x, y, r * 2, (wx, wy) =>
            {
                pen.Circle(wx, wy + 2, r, Color.Hex("#1f3a16"), 0.5f);
                pen.Circle(wx - r * 0.4f, wy, r * 0.75f, Color.Hex("#3f6b2a"));
                pen.Circle(wx + r * 0.45f, wy - r * 0.1f, r * 0.7f, Color.Hex("#4a7a31"));
                pen.Circle(wx, wy - r * 0.35f, r * 0.65f, Color.Hex("#5a8c3a"));
            });
        }
        return canvas;
    }

    public static Canvas Forest()
    {
        var canvas = Ground(37, Color.Hex("#3f5a2c"), Color.Hex("#5a4a30"));
        var pen = new Pen(canvas, 100);
        var noise = new Noise(41);
        for (var i = 0; i < 7; i++)
        {
            var x = noise.Lattice(i, 0, 1000) * 100;
            var y = noise.Lattice(i, 1, 1000) * 100;
            var r = 11 + noise.Lattice(i, 2, 1000) * 6;
            // Twice the radius covers the crown and its shifted shadow, since r is at least 11 and
            // the shadow moves by 4 at most.
            Wrapped(x, y, r * 2, (wx, wy) =>
            {
                pen.Circle(wx + 3, wy + 4, r, Color.Hex("#0f1f0c"), 0.55f);
                pen.Circle(wx, wy, r, Color.Hex("#1f3d1a"));
                pen.Circle(wx - r * 0.2f, wy - r * 0.2f, r * 0.72f, Color.Hex("#2d5a25"));
                pen.Circle(wx - r * 0.35f, wy - r * 0.35f, r * 0.38f, Color.Hex("#3f7431"));
            });
        }
        return canvas;
    }

    /// <summary>Tileable ground: two colours mixed by seeded noise, with fine speckle.</summary>
    private static Canvas Ground(int seed, Color a, Color b)
    {
        var canvas = new Canvas(TerrainSize, TerrainSize);
        var noise = new Noise(seed);
        for (var y = 0; y < TerrainSize; y++)
        {
            for (var x = 0; x < TerrainSize; x++)
            {
                // A first-octave cell is 32 pixels, so the tile spans 4 cells; with period 4,
                // pixel 128 would equal pixel 0 and the edges meet.
                var n = noise.Fractal(x / 32f, y / 32f, TerrainSize / 32);
                var speckle = noise.Lattice(x, y, TerrainSize) * 0.08f - 0.04f;
                // Noise up to 0.35 gives pure a and from 0.975 pure b; 0.6 mixes in 40 % of b.
                var c = a.Lerp(b, Math.Clamp((n - 0.35f) * 1.6f, 0, 1));
                canvas[x, y] = new Color(Math.Clamp(c.R + speckle, 0, 1), Math.Clamp(c.G + speckle, 0, 1), Math.Clamp(c.B + speckle, 0, 1));
            }
        }
        return canvas;
    }

    /// <summary>Draws a blob and its copies across the edges it overlaps, so the tile repeats without seams.</summary>
    private static void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        // Tries the nine placements one tile (100 units) apart. With x 95, y 50 and reach 20, only
        // the copies at x 95 and x -5 touch the tile, so draw runs twice; a blob on a corner is
        // drawn four times.
        foreach (var dx in new[] { -100f, 0f, 100f })
        {
            foreach (var dy in new[] { -100f, 0f, 100f })
            {
                var wx = x + dx;
                var wy = y + dy;
                if (wx + reach > 0 && wx - reach < 100 && wy + reach > 0 && wy - reach < 100)
                {
                    draw(wx, wy);
                }
            }
        }
    }

    private static void Hills(Pen pen, float baseY, float height, int humps, Paint color)
    {
        var pts = new List<(float, float)> { (0, 720) };
        for (var i = 0; i <= 64; i++)
        {
            var x = i * 20f;
            // The sine is mapped to 0 to 1, so the crest stays between baseY - height and baseY;
            // humps sets both the number of half waves and their phase.
            pts.Add((x, baseY - height * (0.5f + 0.5f * MathF.Sin(x / 1280 * MathF.PI * humps + humps))));
        }
        pts.Add((1280, 720));
        pen.Polygon(color, pts.ToArray());
    }

    private static void HexGrid(Pen pen, float y0, float y1, float r, Color color, float opacity, bool fadeIn)
    {
        // Columns 1.5 r apart and rows √3 r apart, with odd columns half a row lower, make the
        // hexagons share their sides.
        var w = r * 1.5f;
        var h = r * MathF.Sqrt(3);
        for (var col = 0; col * w < 1280 + r; col++)
        {
            // Runs past the lower end so that no column stops short; the box below clips the
            // excess.
            for (var row = 0; (row - 1) * h < y1 - y0 + h; row++)
            {
                var cx = col * w;
                var cy = y0 + row * h + (col % 2 == 1 ? h / 2 : 0);
                // Each outline lies inside its own hexagon, so neighbours meet without laying
                // translucent paint twice.
                var outline = pen.RegularShape(cx, cy, r, 6).Minus(pen.RegularShape(cx, cy, r - 2.5f, 6)).Within(pen.BoxShape(0, y0, 1280, y1));
                pen.Fill(outline, fadeIn ? Paint.Linear(0, y0, color.WithAlpha(0), 0, y0 + (y1 - y0) / 2, color) : color, opacity);
            }
        }
    }
}
