namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// The match's own pictures: its sky, the cells' border and target marking, the rings that tell the sides' pieces
/// apart, and the HUD's icons (turn end, concede, cancel, action point).
/// </summary>
public static class MatchArt
{
    public const int IconSize = 96;
    public const int RingSize = 128;
    public const int BorderSize = 64;

    /// <summary>The own side's colour and the opponent's, as the HUD uses them.</summary>
    public static readonly Color Ally = Color.Hex("#4290f2");
    public static readonly Color Enemy = Color.Hex("#dc4c4c");

    private static readonly Color Gold = Color.Hex("#f2b84c");

    /// <summary>A dusk sky over a dark horizon, behind the board.</summary>
    public static Canvas Sky()
    {
        var canvas = new Canvas(SceneArt.BackgroundWidth, SceneArt.BackgroundHeight);
        var pen = new Pen(canvas, 1280);
        pen.Box(0, 0, 1280, 720, 0, Paint.Linear(0, 0, Color.Hex("#1a2233"), 0, 720, Color.Hex("#3c3a3a")));
        pen.Box(0, 0, 1280, 720, 0, Paint.Radial(900, 620, 700, Color.Hex("#c27a3a").WithAlpha(0.35f), Color.Hex("#c27a3a").WithAlpha(0)));
        pen.Box(0, 600, 1280, 720, 0, Paint.Linear(0, 600, Color.Hex("#1c211c").WithAlpha(0), 0, 720, Color.Hex("#1c211c")));
        return canvas;
    }

    /// <summary>The plain border of a cell.</summary>
    public static Canvas Border()
    {
        var canvas = new Canvas(BorderSize, BorderSize);
        new Pen(canvas, 100).Box(0, 0, 100, 100, 0, Color.Hex("#20261f"));
        return canvas;
    }

    /// <summary>The border of a cell that can be aimed at: bright, so the aim reads at any zoom.</summary>
    public static Canvas Targetable()
    {
        var canvas = new Canvas(BorderSize, BorderSize);
        new Pen(canvas, 100).Box(0, 0, 100, 100, 0, Paint.Radial(50, 50, 80, Color.Hex("#fff4a8"), Gold));
        return canvas;
    }

    /// <summary>The ring under a piece: a bright edge around a translucent disc of the side's colour.</summary>
    public static Canvas Ring(Color side)
    {
        var canvas = new Canvas(RingSize, RingSize);
        var pen = new Pen(canvas, 100);
        pen.Ellipse(50, 78, 44, 16, side, 0.35f);
        pen.Fill(pen.EllipseShape(50, 78, 44, 16), side.Darken(0.1f), 0.9f);
        pen.Ellipse(50, 78, 38, 12, side.Lighten(0.15f), 0.45f);
        return canvas;
    }

    /// <summary>Turn end: an arrow that turns back on itself, an open ring ending in an arrowhead.</summary>
    public static Canvas TurnEnd()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var pen = new Pen(canvas, 100);
        // Short strokes along 300 degrees of a circle from the upper right round to the top, where the head points on.
        const int Steps = 30;
        for (var i = 0; i < Steps; i++)
        {
            var a0 = (60 + (i * 300f / Steps)) * MathF.PI / 180;
            var a1 = (60 + ((i + 1) * 300f / Steps)) * MathF.PI / 180;
            pen.Line(50 + (30 * MathF.Sin(a0)), 52 - (30 * MathF.Cos(a0)), 50 + (30 * MathF.Sin(a1)), 52 - (30 * MathF.Cos(a1)), 10, Color.White);
        }
        pen.Polygon(Color.White, (50, 8), (76, 22), (50, 36));
        return canvas;
    }

    /// <summary>Concede: a white flag on a pole.</summary>
    public static Canvas Concede()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var pen = new Pen(canvas, 100);
        pen.Line(26, 12, 26, 90, 7, Color.White);
        pen.Polygon(Color.White, (29, 14), (80, 22), (70, 36), (82, 50), (29, 46));
        return canvas;
    }

    /// <summary>Cancel the aim: a cross.</summary>
    public static Canvas Cancel()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var pen = new Pen(canvas, 100);
        pen.Line(24, 24, 76, 76, 12, Color.White);
        pen.Line(76, 24, 24, 76, 12, Color.White);
        return canvas;
    }

    /// <summary>One action point: a gold hexagon.</summary>
    public static Canvas ActionPoint()
    {
        var canvas = new Canvas(IconSize / 2, IconSize / 2);
        var pen = new Pen(canvas, 100);
        pen.Regular(50, 50, 46, 6, Palette.Ink);
        pen.Regular(50, 50, 38, 6, Paint.Radial(42, 40, 50, Gold.Lighten(0.3f), Gold.Darken(0.2f)));
        return canvas;
    }

    /// <summary>Seen: an open eye on a green disc.</summary>
    public static Canvas Found()
    {
        var canvas = new Canvas(IconSize / 2, IconSize / 2);
        var pen = new Pen(canvas, 100);
        pen.Circle(50, 50, 48, Color.Hex("#2f8f5b"));
        pen.Ellipse(50, 50, 36, 20, Color.White);
        pen.Circle(50, 50, 13, Palette.Ink);
        return canvas;
    }

    /// <summary>Lost from sight: a closed eye, a lid line, on a grey disc.</summary>
    public static Canvas Lost()
    {
        var canvas = new Canvas(IconSize / 2, IconSize / 2);
        var pen = new Pen(canvas, 100);
        pen.Circle(50, 50, 48, Color.Hex("#5d6473"));
        pen.Line(16, 48, 84, 48, 9, Color.White);
        pen.Line(30, 54, 24, 68, 6, Color.White);
        pen.Line(50, 56, 50, 72, 6, Color.White);
        pen.Line(70, 54, 76, 68, 6, Color.White);
        return canvas;
    }

    /// <summary>Destroyed or down: a white cross on a dark red disc.</summary>
    public static Canvas Dead()
    {
        var canvas = new Canvas(IconSize / 2, IconSize / 2);
        var pen = new Pen(canvas, 100);
        pen.Circle(50, 50, 48, Color.Hex("#8c2a2a"));
        pen.Line(30, 30, 70, 70, 12, Color.White);
        pen.Line(70, 30, 30, 70, 12, Color.White);
        return canvas;
    }

    /// <summary>The battle log's button: three lines of text.</summary>
    public static Canvas Log()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var pen = new Pen(canvas, 100);
        pen.Line(22, 28, 78, 28, 9, Color.White);
        pen.Line(22, 50, 78, 50, 9, Color.White);
        pen.Line(22, 72, 60, 72, 9, Color.White);
        return canvas;
    }
}
