/*
 * Paints a head in layers from back to front: hood and long hair, neck, ears and face, then the
 * features, the headgear and finally the wounds. Draw fixes that order and calls Eyes, Headgear
 * and Wounds, which only add to the pen they are given, so moving a call changes what covers what.
 * The coordinates are fixed, and size and place come from the pen. The damaged flag alters the
 * eyes and mouth and adds the wounds, while the rest stays the same.
 */
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// A character's head in the portrait's design grid (100 units, head centred at 50, 48), with the headgear of
/// its job. The standing picture places the same head with a smaller pen.
/// </summary>
public static class HeadArt
{
    public static void Draw(Pen pen, CharacterMasterData.JobType job, Look look, bool second, bool damaged)
    {
        var uniform = Palette.Uniform(job, second);
        var skinShade = look.Skin.Darken(0.18f);

        if (job == CharacterMasterData.JobType.Sniper)
        {
            // The back of the hood is larger than the face (33 by 37 against 22 by 26), so a rim
            // stays visible around it. Headgear adds the front.
            pen.Ellipse(50, 50, 33, 37, uniform.Darken(0.25f));
        }
        if (look.LongHair)
        {
            // Wider than the face (26 to 74 against 28 to 72) and lower, so strands remain at the
            // sides and below once the face covers the middle.
            pen.Box(26, 40, 74, 84, 14, look.Hair.Darken(0.1f));
        }
        // Starts at y 62, well above the chin at 75, so the face painted later hides the join.
        pen.Box(42, 62, 58, 82, 4, skinShade);
        // The ears are centred on the face's left and right edges, 50 - 22 and 50 + 22, and the
        // face then covers their inner halves.
        pen.Circle(28, 52, 5, skinShade);
        pen.Circle(72, 52, 5, skinShade);
        pen.Ellipse(50, 49, 22, 26, Paint.Linear(50, 26, look.Skin.Lighten(0.08f), 50, 76, look.Skin.Darken(0.08f)));

        // Hair shows at the temples under every headgear.
        pen.Box(27, 34, 33, 50, 3, look.Hair);
        pen.Box(67, 34, 73, 50, 3, look.Hair);

        Eyes(pen, look, damaged);
        pen.Line(50, 52, 49, 58, 2.2f, skinShade);
        if (damaged)
        {
            pen.Line(43, 66, 57, 65, 2.4f, look.Skin.Darken(0.45f));
        }
        else
        {
            // Both strokes meet at (50, 66), two units below their outer ends, which makes a
            // smile; the damaged mouth above is a single, almost flat line.
            pen.Line(43, 64, 50, 66, 2.4f, look.Skin.Darken(0.4f));
            pen.Line(50, 66, 57, 64, 2.4f, look.Skin.Darken(0.4f));
        }

        Headgear(pen, job, uniform, look);

        if (damaged)
        {
            // Has to follow the headgear: the bandage crosses y 33 to 44, where helmet brims and
            // caps would otherwise cover it.
            Wounds(pen, look);
        }
    }

    private static void Eyes(Pen pen, Look look, bool damaged)
    {
        foreach (var x in new[] { 41f, 59f })
        {
            pen.Ellipse(x, 49, 5, 3.4f, Palette.Paper);
            pen.Circle(x, 49, 2.6f, look.Eyes);
            pen.Circle(x, 49, 1.2f, Palette.Ink);
            pen.Line(x - 5, 43.5f, x + 5, 43, 2, look.Hair.Darken(0.2f));
        }
        if (damaged)
        {
            // A swollen, half-shut eye.
            pen.Box(54, 45, 64.5f, 49.5f, 2, look.Skin.Darken(0.1f));
            // The eye spans y 45.6 to 52.4. The skin-coloured box hides it down to 49.5, and this
            // line draws the lid's edge there, leaving a slit open.
            pen.Line(54, 49.5f, 64.5f, 49.5f, 1.4f, look.Skin.Darken(0.5f));
        }
    }

    private static void Headgear(Pen pen, CharacterMasterData.JobType job, Color uniform, Look look)
    {
        // The upper part of a circle, cut off at y 41, so it spans 14 to 41. The assault and
        // artillery helmets fill it with gradients over the same range; change them together.
        var dome = pen.CircleShape(50, 40, 26).Within(pen.BoxShape(10, 0, 90, 41));
        switch (job)
        {
            case CharacterMasterData.JobType.Assault:
                pen.Fill(dome, Paint.Linear(50, 14, Palette.Olive.Lighten(0.15f), 50, 41, Palette.Olive.Darken(0.2f)));
                // The brim starts at y 38 and so covers the dome's straight cut at 41.
                pen.Box(22, 38, 78, 44, 3, Palette.Olive.Darken(0.3f));
                pen.Box(30, 30, 70, 33, 1.5f, uniform);
                break;
            case CharacterMasterData.JobType.Scout:
                pen.Fill(pen.CircleShape(50, 38, 24).Within(pen.BoxShape(10, 0, 90, 37)), uniform);
                pen.Ellipse(64, 37, 16, 4, uniform.Darken(0.25f));
                pen.Box(26, 30, 74, 36, 3, Palette.Ink);
                pen.Circle(40, 33, 5, Palette.Steel.Lighten(0.3f));
                pen.Circle(60, 33, 5, Palette.Steel.Lighten(0.3f));
                // A radius of 3 on a steel disc of 5 leaves a rim of 2 units around each lens.
                pen.Circle(40, 33, 3, Color.Hex("#7fd3e8"));
                pen.Circle(60, 33, 3, Color.Hex("#7fd3e8"));
                break;
            case CharacterMasterData.JobType.Artillery:
                pen.Fill(dome, Paint.Linear(50, 14, Palette.Steel.Lighten(0.2f), 50, 41, Palette.Steel.Darken(0.2f)));
                pen.Box(22, 38, 78, 43, 3, Palette.Steel.Darken(0.35f));
                pen.Box(20, 44, 30, 60, 4, Palette.Ink);
                pen.Box(70, 44, 80, 60, 4, Palette.Ink);
                pen.Box(36, 24, 64, 29, 2, uniform);
                break;
            case CharacterMasterData.JobType.Shielder:
                // Larger than the shared dome and cut lower, at 44, so it has its own shape and
                // its own gradient range.
                pen.Fill(pen.CircleShape(50, 42, 28).Within(pen.BoxShape(0, 0, 100, 44)), Paint.Linear(50, 14, uniform.Lighten(0.2f), 50, 44, uniform.Darken(0.25f)));
                pen.Box(20, 40, 29, 64, 3, uniform.Darken(0.2f));
                pen.Box(71, 40, 80, 64, 3, uniform.Darken(0.2f));
                pen.Box(26, 34, 74, 40, 2, Palette.Ink);
                pen.Line(50, 16, 50, 34, 3, uniform.Lighten(0.35f));
                break;
            case CharacterMasterData.JobType.Sniper:
                // The front of the hood stops at y 36, above the eyes. The ring below frames the
                // face and joins it to the hood back that Draw painted first.
                pen.Fill(pen.EllipseShape(50, 40, 30, 28).Within(pen.BoxShape(0, 0, 100, 36)), uniform);
                pen.Ring(50, 50, 31, 4, uniform.Darken(0.15f));
                break;
            case CharacterMasterData.JobType.Medic:
                pen.Box(28, 20, 72, 36, 8, Palette.Paper);
                pen.Box(26, 33, 74, 38, 2, Palette.Paper.Darken(0.15f));
                pen.Box(47, 22, 53, 34, 1, Color.Hex("#d8343c"));
                pen.Box(44, 25, 56, 31, 1, Color.Hex("#d8343c"));
                // Drawn after the cap's band and overlapping it by two units, so hair shows right
                // under the cap.
                pen.Box(30, 36, 70, 40, 2, look.Hair);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(job), job, "no headgear for this job: add one to HeadArt");
        }
    }

    private static void Wounds(Pen pen, Look look)
    {
        pen.Ellipse(38, 58, 6, 4, Color.Hex("#6b2f5a"), 0.45f);
        pen.Line(60, 56, 66, 63, 1.4f, Color.Hex("#b3242c"));
        pen.Line(63, 55, 68, 60, 1.2f, Color.Hex("#b3242c"));
        pen.Polygon(Palette.Paper.Darken(0.05f), (30, 38), (70, 33), (71, 39), (31, 44));
        // The spot lies on the bandage, so it must be drawn after it.
        pen.Circle(40, 39.5f, 2.2f, Color.Hex("#c0323a"), 0.85f);
        pen.Ellipse(71, 46, 1.6f, 2.6f, Color.Hex("#a9d8f0"), 0.9f);
        pen.Line(34, 70, 40, 69, 1.6f, look.Skin.Darken(0.55f), 0.6f);
    }
}
