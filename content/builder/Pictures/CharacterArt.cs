/*
 * Draws a character's face, standing figure and board token, each on a new transparent canvas
 * through a pen with 100 units across the width. Shapes are painted from back to front, so the
 * order of the calls decides what covers what. Colours come from Palette by job and from Look by
 * id, and Second picks between the two uniforms of a job. Face and Stand share the head from
 * HeadArt, while Stand and Chip share the job symbol from Glyphs. Stand adds the job's gear in two
 * steps, BackGear before the body and FrontGear over it.
 */
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>The four pictures of a character: standing, face, damaged face and board chip.</summary>
public static class CharacterArt
{
    /// <summary>
    /// Twice as high as wide, so on the 100-unit pen the figure has y from 0 to 200; the ground
    /// shadow in Stand reaches 199.
    /// </summary>
    public const int StandWidth = 256;
    public const int StandHeight = 512;
    public const int FaceSize = 128;
    public const int ChipSize = 96;

    /// <summary>The portrait on a backdrop of the job colour, so faces read at a glance in panels and grids.</summary>
    public static Canvas Face(CharacterMasterData.JobType job, ushort id, bool damaged)
    {
        var canvas = new Canvas(FaceSize, FaceSize);
        var pen = new Pen(canvas, 100);
        var uniform = Palette.Uniform(job, Second(id));
        // The damaged backdrop is darkened more and then moved 35 percent of the way to dark red,
        // so the job colour still shows in it.
        var backdrop = damaged ? Palette.Job(job).Darken(0.55f).Lerp(Color.Hex("#7a1d1d"), 0.35f) : Palette.Job(job).Darken(0.45f);
        pen.Box(0, 0, 100, 100, 10, Paint.Radial(50, 40, 75, backdrop.Lighten(0.25f), backdrop.Darken(0.3f)));
        // The shoulders are the top of an ellipse centred below the picture: it starts at 108 - 30
        // = 78 and the canvas cuts it at 100. It comes before the head so that the neck lies over
        // it.
        pen.Ellipse(50, 108, 44, 30, uniform);
        pen.Polygon(uniform.Darken(0.3f), (38, 80), (50, 96), (62, 80), (58, 80), (50, 90), (42, 80));
        HeadArt.Draw(pen, job, Look.Of(id), Second(id), damaged);
        if (damaged)
        {
            // Drawn last at a quarter opacity, so it tints what it crosses and does not hide it.
            pen.Ring(50, 50, 62, 20, Color.Hex("#b3242c"), 0.25f);
        }
        return canvas;
    }

    public static Canvas Stand(CharacterMasterData.JobType job, ushort id)
    {
        var canvas = new Canvas(StandWidth, StandHeight);
        var pen = new Pen(canvas, 100);
        var look = Look.Of(id);
        var uniform = Palette.Uniform(job, Second(id));
        var trousers = uniform.Lerp(Palette.Olive, 0.5f).Darken(0.2f);

        pen.Ellipse(50, 195, 30, 4, Palette.Ink, 0.3f);
        // Has to run before the legs and torso, which then cover the middle of the gear; called
        // later, it would lie on top of the body.
        BackGear(pen, job, uniform);

        pen.Box(36, 118, 49, 186, 5, trousers);
        pen.Box(51, 118, 64, 186, 5, trousers.Darken(0.08f));
        pen.Box(33, 180, 49.5f, 195, 4, Palette.Boot);
        pen.Box(50.5f, 180, 67, 195, 4, Palette.Boot);

        pen.Line(31, 78, 24, 118, 11, uniform.Darken(0.1f));
        pen.Line(69, 78, 76, 118, 11, uniform.Darken(0.1f));
        pen.Circle(24, 121, 5.5f, look.Skin);
        pen.Circle(76, 121, 5.5f, look.Skin);

        // The torso is painted after the legs and sleeves and overlaps them, which hides the
        // joints: the legs start at y 118 and the torso ends at 124.
        pen.Box(29, 68, 71, 124, 9, Paint.Linear(50, 68, uniform.Lighten(0.12f), 50, 124, uniform.Darken(0.15f)));
        pen.Box(34, 74, 66, 116, 5, uniform.Darken(0.22f));
        pen.Box(29, 114, 71, 122, 2, Palette.Boot.Lighten(0.1f));
        pen.Box(47, 115, 53, 121, 1, Palette.Khaki);
        pen.Circle(58, 86, 6.5f, Palette.Paper);
        Glyphs.Job(pen, job, 58, 86, 8.5f, Palette.Job(job).Darken(0.1f));

        FrontGear(pen, job, uniform, look);
        // The offsets put the head's centre (50, 48) at (50, 46) after scaling: 19 + 50 * 0.62 =
        // 50 and 16.24 + 48 * 0.62 = 46. It is drawn after the front gear so that a hood or long
        // hair falls over the collar.
        HeadArt.Draw(pen.Sub(50 - 50 * 0.62f, 46 - 48 * 0.62f, 0.62f), job, look, Second(id), damaged: false);
        return canvas;
    }

    /// <summary>The board piece: a round token in the job colour with the white job glyph; the second character of a job has a white inner ring.</summary>
    public static Canvas Chip(CharacterMasterData.JobType job, ushort id)
    {
        var canvas = new Canvas(ChipSize, ChipSize);
        var pen = new Pen(canvas, 100);
        var color = Palette.Job(job);
        // A shadow 3 units lower than the token: it ends at y 98 and the ink disc at 96, so only a
        // thin crescent shows below.
        pen.Circle(50, 53, 45, Palette.Ink, 0.35f);
        pen.Circle(50, 50, 46, Palette.Ink);
        pen.Circle(50, 50, 41, Paint.Radial(42, 38, 55, color.Lighten(0.25f), color.Darken(0.25f)));
        if (Second(id))
        {
            // Radius 34 keeps the ring clear of the glyph, whose half size is 21.
            pen.Ring(50, 50, 34, 3.5f, Palette.Paper);
        }
        Glyphs.Job(pen, job, 50, 50, 42, Palette.Paper);
        return canvas;
    }

    /// <summary>Ids 7 and up are the second character of their job.</summary>
    public static bool Second(ushort id) => id > 6;

    /// <summary>
    /// Jobs without a case get no back gear and no error. An unknown job still fails in Stand,
    /// because Glyphs.Job throws for it.
    /// </summary>
    private static void BackGear(Pen pen, CharacterMasterData.JobType job, Color uniform)
    {
        switch (job)
        {
            case CharacterMasterData.JobType.Artillery:
                // Stand's torso ends at x 71, so the left part of this tube disappears behind it
                // and the rest stands out beside the shoulder.
                pen.Box(62, 66, 84, 128, 6, Palette.Steel.Darken(0.25f));
                pen.Ellipse(73, 66, 11, 5, Palette.Steel);
                pen.Ring(73, 66, 8, 2.5f, Palette.Ink);
                break;
            case CharacterMasterData.JobType.Sniper:
                pen.Polygon(uniform.Darken(0.3f), (30, 70), (70, 70), (80, 165), (20, 165));
                pen.Line(80, 30, 70, 160, 4.5f, Palette.Ink);
                pen.Box(74, 56, 82, 70, 2, Palette.Ink.Lighten(0.15f));
                break;
            case CharacterMasterData.JobType.Scout:
                pen.Box(28, 72, 72, 104, 8, Palette.Khaki.Darken(0.2f));
                break;
            default:
                break;
        }
    }

    private static void FrontGear(Pen pen, CharacterMasterData.JobType job, Color uniform, Look look)
    {
        switch (job)
        {
            case CharacterMasterData.JobType.Assault:
                pen.Line(20, 116, 80, 84, 6, Palette.Ink);
                pen.Box(44, 100, 52, 114, 1.5f, Palette.Ink.Lighten(0.1f));
                pen.Circle(76, 121, 5.5f, look.Skin);
                break;
            case CharacterMasterData.JobType.Scout:
                pen.Box(39, 104, 61, 112, 3, Palette.Ink);
                pen.Circle(44, 108, 3, Palette.Steel);
                pen.Circle(56, 108, 3, Palette.Steel);
                pen.Polygon(uniform.Lighten(0.2f), (36, 66), (64, 66), (58, 76), (42, 76));
                break;
            case CharacterMasterData.JobType.Shielder:
                // The shield is one outline drawn twice, the second about 4 units further in,
                // which leaves a steel rim. Change both point lists together.
                pen.Polygon(Paint.Linear(14, 80, Palette.Steel.Lighten(0.3f), 52, 150, Palette.Steel.Darken(0.25f)),
                    (12, 80), (50, 80), (50, 124), (40, 142), (31, 150), (22, 142), (12, 124));
                pen.Polygon(uniform, (16, 84), (46, 84), (46, 122), (38, 137), (31, 143), (24, 137), (16, 122));
                Glyphs.Job(pen, CharacterMasterData.JobType.Shielder, 31, 108, 20, Palette.Paper);
                break;
            case CharacterMasterData.JobType.Medic:
                pen.Box(23, 92, 33, 99, 1.5f, Palette.Paper);
                pen.Box(26.5f, 92, 29.5f, 99, 0.5f, Color.Hex("#d8343c"));
                pen.Box(58, 116, 80, 134, 3, Palette.Paper);
                // Both red boxes share the centre (69, 125) of the paper box above, so they form a
                // cross in its middle; move all three together.
                pen.Box(66.5f, 119, 71.5f, 131, 1, Color.Hex("#d8343c"));
                pen.Box(63, 122.5f, 75, 127.5f, 1, Color.Hex("#d8343c"));
                break;
            case CharacterMasterData.JobType.Sniper:
                pen.Polygon(uniform.Darken(0.15f), (29, 68), (71, 68), (66, 80), (34, 80));
                break;
            default:
                break;
        }
    }
}
