/*
 * Builds the small icons, each method filling and returning a new transparent canvas, with nothing
 * kept between calls. Shapes are placed on a grid 100 units wide, so Size sets only the
 * resolution. The usual pattern is an ink shape, a slightly smaller one with a gradient on top so
 * that a dark outline remains, and then a symbol from Glyphs or a star. SkillColor and RankMetal
 * supply base colours and have a last arm for values not listed.
 */
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>Job icons (colour and white), rank badges and skill-kind icons.</summary>
public static class IconArt
{
    public const int Size = 64;

    public static Canvas JobColor(CharacterMasterData.JobType job)
    {
        var canvas = new Canvas(Size, Size);
        var pen = new Pen(canvas, 100);
        var color = Palette.Job(job);
        pen.Circle(50, 50, 48, Palette.Ink);
        // Radius 43 on 48 leaves an outline of 5 units. The gradient's centre lies up and left of
        // the middle, so the light seems to come from there.
        pen.Circle(50, 50, 43, Paint.Radial(40, 36, 60, color.Lighten(0.2f), color.Darken(0.2f)));
        Glyphs.Job(pen, job, 50, 50, 56, Palette.Paper);
        return canvas;
    }

    /// <summary>The glyph alone in white, for tinting and for dark panels.</summary>
    public static Canvas JobWhite(CharacterMasterData.JobType job)
    {
        var canvas = new Canvas(Size, Size);
        // Larger than the 56 in JobColor, since there is no disc to stay inside.
        Glyphs.Job(new Pen(canvas, 100), job, 50, 50, 80, Color.White);
        return canvas;
    }

    /// <summary>A badge in the metal of the rank, carrying as many stars as the rank.</summary>
    public static Canvas Rank(byte rank)
    {
        var canvas = new Canvas(Size, Size);
        var pen = new Pen(canvas, 100);
        var metal = RankMetal(rank);
        (float, float)[] badge = [(10, 12), (90, 12), (90, 62), (50, 94), (10, 62)];
        pen.Polygon(Palette.Ink, badge);
        pen.Polygon(Paint.Linear(50, 16, metal.Lighten(0.35f), 50, 88, metal.Darken(0.3f)), (15, 17), (85, 17), (85, 59), (50, 87), (15, 59));
        // Rank 0 still shows one star and ranks above 9 show nine. The metal is looked up with the
        // unclamped rank.
        var count = Math.Clamp((int)rank, 1, 9);
        // Up to three stars share one row. More are split over two rows with an odd star going to
        // the upper one: 5 gives 3 and 2, 9 gives 5 and 4.
        var perRow = count <= 3 ? count : (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var inRow = row == 0 ? perRow : count - perRow;
            var col = i % perRow;
            // At 16 units apart, stars of radius 8 stand side by side without overlapping.
            var spacing = inRow <= 3 ? 22f : 16f;
            var r = count <= 3 ? 11f : 8f;
            // Centres the row on x 50: three stars land at 28, 50 and 72, two at 39 and 61.
            var x = 50 + (col - (inRow - 1) / 2f) * spacing;
            var y = (count <= 3 ? 44 : 34) + row * 22;
            // The shadow is 2 units larger and 1.5 lower, and must come before the star it belongs
            // to.
            pen.Star(x, y + 1.5f, r + 2, (r + 2) * 0.45f, 5, Palette.Ink.WithAlpha(0.6f));
            pen.Star(x, y, r, r * 0.45f, 5, Palette.Paper);
        }
        return canvas;
    }

    public static Canvas Skill(SkillData.SkillType kind)
    {
        var canvas = new Canvas(Size, Size);
        var pen = new Pen(canvas, 100);
        // An unlisted kind gets a colour here, but Glyphs.Skill below throws for it.
        var color = SkillColor(kind);
        pen.Box(4, 4, 96, 96, 20, Palette.Ink);
        pen.Box(9, 9, 91, 91, 16, Paint.Linear(50, 9, color.Lighten(0.2f), 50, 91, color.Darken(0.25f)));
        Glyphs.Skill(pen, kind, 50, 52, 58, Palette.Paper);
        return canvas;
    }

    /// <summary>The dogtag of the reward rows: a steel tag on its ball chain, stamped with two lines.</summary>
    public static Canvas Dogtag()
    {
        var canvas = new Canvas(Size, Size);
        var pen = new Pen(canvas, 100);
        for (var i = 0; i < 7; i++)
        {
            // The beads run from (16, 8) to (49, 22.4), about 6 units apart with a radius of 2.6,
            // so they nearly touch. The tag is drawn later and covers the beads that reach it.
            pen.Circle(16 + (i * 5.5f), 8 + (i * 2.4f), 2.6f, Palette.Steel.Darken(0.2f));
        }
        pen.Box(30, 18, 82, 92, 18, Palette.Ink);
        pen.Box(34, 22, 78, 88, 15, Paint.Linear(40, 22, Palette.Steel.Lighten(0.45f), 72, 88, Palette.Steel.Darken(0.25f)));
        pen.Circle(56, 31, 5, Palette.Ink);
        pen.Line(44, 50, 68, 50, 4, Palette.Steel.Darken(0.45f));
        pen.Line(44, 62, 64, 62, 4, Palette.Steel.Darken(0.45f));
        pen.Line(44, 74, 60, 74, 4, Palette.Steel.Darken(0.45f));
        return canvas;
    }

    /// <summary>The pack of the reward rows: a sealed character pack with a star.</summary>
    public static Canvas PackIcon()
    {
        var canvas = new Canvas(Size, Size);
        var pen = new Pen(canvas, 100);
        pen.Box(20, 6, 80, 94, 8, Palette.Ink);
        pen.Box(24, 10, 76, 90, 6, Paint.Linear(50, 10, Palette.Olive.Lighten(0.25f), 50, 90, Palette.Olive.Darken(0.35f)));
        // The two strips use the body's x range and corner radius, so their outer corners follow
        // the pack's outline.
        pen.Box(24, 10, 76, 22, 6, Palette.Khaki);
        pen.Box(24, 78, 76, 90, 6, Palette.Khaki.Darken(0.15f));
        pen.Star(50, 52, 20, 9, 5, Palette.Paper);
        return canvas;
    }

    /// <summary>
    /// The last arm serves Craft as well as any unlisted kind.
    /// </summary>
    public static Color SkillColor(SkillData.SkillType kind) => kind switch
    {
        SkillData.SkillType.Move => Color.Hex("#3d8bd6"),
        SkillData.SkillType.Attack => Color.Hex("#d6453d"),
        SkillData.SkillType.Heal => Color.Hex("#3dbf6e"),
        SkillData.SkillType.Buff => Color.Hex("#e0a526"),
        _ => Color.Hex("#9a6b3f"),
    };

    /// <summary>
    /// Rank 0 and ranks from 5 up share the last colour.
    /// </summary>
    private static Color RankMetal(byte rank) => rank switch
    {
        1 => Color.Hex("#b0703c"),
        2 => Color.Hex("#aab4bf"),
        3 => Color.Hex("#e3b53c"),
        4 => Color.Hex("#3fbf9a"),
        _ => Color.Hex("#d8405a"),
    };
}
