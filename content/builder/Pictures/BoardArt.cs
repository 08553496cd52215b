/*
 * Draws the chip pictures in code, one new canvas per call, with the id choosing the motif. Shapes
 * are placed on a grid of 100 units with y growing downwards, not in the pixels of ChipSize. Later
 * shapes cover earlier ones, so the order of the pen calls matters: shadow first, then dark
 * outlines, then fills and details. BaseCamp puts its motif on a six-sided plate, while Object
 * leaves the background open.
 */
namespace Duskline.ContentBuilder.Pictures;

/// <summary>Board chips of base camps and objects: flat, high-contrast shapes on a soft shadow, readable at cell size.</summary>
public static class BoardArt
{
    public const int ChipSize = 96;

    private static readonly Color Camp = Color.Hex("#8c7f5c");
    private static readonly Color Earth = Color.Hex("#7a5a3a");
    private static readonly Color Sand = Color.Hex("#c9b07a");
    private static readonly Color Red = Color.Hex("#d8343c");

    public static Canvas BaseCamp(ushort id)
    {
        var canvas = new Canvas(ChipSize, ChipSize);
        var pen = new Pen(canvas, 100);
        // The shadow is the plate's own shape moved 4 units down, so only its lower edge shows
        // once the plate covers it.
        pen.Regular(50, 54, 46, 6, Palette.Ink, 0, 0.35f);
        pen.Regular(50, 50, 46, 6, Palette.Ink);
        // Radius 41 over the ink shape's 46 leaves a dark rim around the plate.
        pen.Regular(50, 50, 41, 6, Paint.Radial(44, 40, 60, Camp.Lighten(0.2f), Camp.Darken(0.3f)));
        // The remainder gives every id a motif: 1, 4 and 7 get the tent, 2, 5 and 8 the bunker, 3,
        // 6 and 9 the crates.
        switch (id % 3)
        {
            case 1:
                // A command tent under a flag.
                pen.Polygon(Palette.Olive, (22, 72), (50, 40), (78, 72));
                pen.Polygon(Palette.Olive.Darken(0.35f), (44, 72), (50, 55), (56, 72));
                pen.Line(50, 42, 50, 14, 3, Palette.Ink);
                pen.Polygon(Red, (51, 14), (72, 20), (51, 27));
                break;
            case 2:
                // A concrete bunker with a firing slit.
                pen.Fill(pen.EllipseShape(50, 68, 32, 30).Within(pen.BoxShape(0, 0, 100, 70)), Paint.Linear(50, 38, Palette.Steel.Lighten(0.25f), 50, 70, Palette.Steel.Darken(0.2f)));
                pen.Box(32, 52, 68, 58, 2, Palette.Ink);
                // The dome's ellipse would reach from y 38 to 98 but is clipped at 70; this slab
                // starts at 68 and hides the cut edge.
                pen.Box(16, 68, 84, 74, 2, Palette.Steel.Darken(0.35f));
                break;
            default:
                // Stacked crates under a camouflage net.
                pen.Box(24, 50, 50, 74, 2, Earth);
                pen.Box(50, 50, 76, 74, 2, Earth.Darken(0.15f));
                pen.Box(37, 28, 63, 50, 2, Earth.Lighten(0.1f));
                // Drawn last and partly transparent, so the crates show through the net.
                pen.Polygon(Palette.Olive.WithAlpha(0.8f), (18, 52), (50, 20), (82, 52), (74, 56), (50, 34), (26, 56));
                break;
        }
        return canvas;
    }

    /// <summary>
    /// Unlike BaseCamp, this matches the id exactly: 1 to 5 have motifs of their own, and any other
    /// id, 0 included, gets the default one.
    /// </summary>
    public static Canvas Object(ushort id)
    {
        var canvas = new Canvas(ChipSize, ChipSize);
        var pen = new Pen(canvas, 100);
        pen.Ellipse(50, 80, 40, 12, Palette.Ink, 0.3f);
        switch (id)
        {
            case 1:
                pen.Ellipse(50, 62, 40, 20, Earth.Darken(0.1f));
                pen.Ellipse(50, 60, 32, 13, Earth.Darken(0.55f));
                pen.Polygon(Sand, (14, 56), (26, 46), (38, 52), (50, 44), (62, 52), (74, 46), (86, 56), (78, 58), (62, 50), (50, 56), (38, 50), (24, 58));
                break;
            case 2:
                for (var row = 0; row < 3; row++)
                {
                    // The rows are built from the bottom up and hold 3, 3 and 2 boxes.
                    for (var col = 0; col < 3 - (row == 2 ? 1 : 0); col++)
                    {
                        // Only row 1 is shifted, by 12 or half the column step: it starts at x 30,
                        // rows 0 and 2 at 18, so the joints are staggered as in a wall.
                        var x = 18 + col * 24 + (row % 2) * 12;
                        var y = 70 - row * 15;
                        pen.Box(x, y - 7, x + 25, y + 7, 6, Palette.Ink);
                        // The inset of 1.5 units leaves the ink box visible as an outline.
                        pen.Box(x + 1.5f, y - 5.5f, x + 23.5f, y + 5.5f, 5, Paint.Linear(0, y - 6, Sand.Lighten(0.1f), 0, y + 6, Sand.Darken(0.25f)));
                    }
                }
                break;
            case 3:
                pen.Polygon(Palette.Ink, (12, 76), (50, 24), (88, 76));
                pen.Polygon(Palette.Paper, (17, 73), (50, 30), (83, 73));
                // Two bars of 10 by 24 and 24 by 10 units, both centred on (50, 56), form an even
                // cross.
                pen.Box(45, 44, 55, 68, 1, Red);
                pen.Box(38, 51, 62, 61, 1, Red);
                break;
            case 4:
                pen.Line(50, 80, 50, 34, 4, Palette.Ink);
                pen.Box(40, 70, 60, 82, 3, Palette.Steel.Darken(0.2f));
                // The mast ends at y 34; the dot reaches down to 36 and covers its tip. The rings
                // fade as they widen.
                pen.Circle(50, 30, 6, Color.Hex("#e0a526"));
                pen.Ring(50, 30, 14, 3, Color.Hex("#e0a526"), 0.8f);
                pen.Ring(50, 30, 24, 3, Color.Hex("#e0a526"), 0.5f);
                break;
            case 5:
                pen.Box(14, 48, 64, 72, 4, Palette.Ink.Lighten(0.2f));
                // Starts at x 62, where the first box still runs to 64, so no gap opens between
                // them.
                pen.Box(62, 36, 86, 72, 4, Palette.Ink.Lighten(0.1f));
                pen.Box(66, 41, 81, 52, 2, Color.Hex("#3a4250"));
                pen.Circle(28, 74, 8, Palette.Ink);
                pen.Circle(72, 74, 8, Palette.Ink);
                pen.Ellipse(36, 46, 10, 6, Color.Hex("#e07a26"), 0.6f);
                pen.Ellipse(40, 38, 7, 7, Palette.Steel, 0.5f);
                break;
            default:
                pen.Line(30, 82, 38, 40, 4, Earth.Darken(0.2f));
                pen.Line(70, 82, 62, 40, 4, Earth.Darken(0.2f));
                pen.Line(33, 66, 67, 66, 3, Earth.Darken(0.2f));
                pen.Line(35, 54, 65, 54, 3, Earth.Darken(0.2f));
                // Drawn after the legs, whose tops at y 40 disappear behind this box, which
                // reaches down to 42.
                pen.Box(28, 26, 72, 42, 2, Earth);
                pen.Polygon(Earth.Darken(0.35f), (24, 27), (50, 10), (76, 27));
                break;
        }
        return canvas;
    }
}
