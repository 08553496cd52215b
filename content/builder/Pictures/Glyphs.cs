/*
 * Draws the job and skill symbols as filled shapes in one colour on whatever pen the caller
 * passes. Job and Skill both halve the size to s and place each point as the centre plus a
 * fraction of s, so a symbol moves and scales as a whole and stays inside its box. Both throw for
 * a value that has no case, so a new job or skill kind needs a symbol here before its icons can be
 * drawn.
 */
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// The small symbols shared by icons, chips and uniforms, each drawn in a box of the given size around a centre.
/// Job glyphs: a double chevron, an eye, a shell, a shield, a crosshair and a cross.
/// </summary>
public static class Glyphs
{
    public static void Job(Pen pen, CharacterMasterData.JobType job, float cx, float cy, float size, Color color)
    {
        // A factor of 1 reaches the edge of the box. With size 42 and centre 50, s is 21 and the
        // upper assault chevron is centred at 50 - 6.3 = 43.7.
        var s = size / 2;
        switch (job)
        {
            case CharacterMasterData.JobType.Assault:
                // A chevron spans -0.45 to 0.55 of s around its own centre, so these two shifts
                // make the pair span -0.75 to 0.9.
                Chevron(pen, cx, cy - s * 0.3f, s, color);
                Chevron(pen, cx, cy + s * 0.35f, s, color);
                break;
            case CharacterMasterData.JobType.Scout:
                // Cutting the smaller ellipse out leaves an outline with the background visible
                // inside it. The pupil's radius of 0.32 is below the opening's 0.4, which keeps a
                // gap above and below.
                pen.Fill(pen.EllipseShape(cx, cy, s * 0.95f, s * 0.55f).Minus(pen.EllipseShape(cx, cy, s * 0.78f, s * 0.4f)), color);
                pen.Circle(cx, cy, s * 0.32f, color);
                break;
            case CharacterMasterData.JobType.Artillery:
                // Body and nose share the half width 0.32 and meet at -0.35, so the sides run on
                // without a step. The last box is wider and shows as a band.
                pen.Box(cx - s * 0.32f, cy - s * 0.35f, cx + s * 0.32f, cy + s * 0.85f, s * 0.06f, color);
                pen.Ellipse(cx, cy - s * 0.35f, s * 0.32f, s * 0.55f, color);
                pen.Box(cx - s * 0.45f, cy + s * 0.45f, cx + s * 0.45f, cy + s * 0.62f, s * 0.04f, color);
                break;
            case CharacterMasterData.JobType.Shielder:
                // The points go clockwise from the top left, and those on the left mirror those on
                // the right, so change them in pairs.
                pen.Polygon(color,
                    (cx - s * 0.8f, cy - s * 0.8f), (cx + s * 0.8f, cy - s * 0.8f), (cx + s * 0.8f, cy - s * 0.05f),
                    (cx + s * 0.5f, cy + s * 0.55f), (cx, cy + s * 0.9f), (cx - s * 0.5f, cy + s * 0.55f), (cx - s * 0.8f, cy - s * 0.05f));
                break;
            case CharacterMasterData.JobType.Sniper:
                // The four lines run from 0.3 to 0.95 of s, so they cross the ring at 0.62 and
                // leave the middle free for the dot.
                pen.Ring(cx, cy, s * 0.62f, s * 0.16f, color);
                pen.Line(cx, cy - s * 0.95f, cx, cy - s * 0.3f, s * 0.14f, color);
                pen.Line(cx, cy + s * 0.3f, cx, cy + s * 0.95f, s * 0.14f, color);
                pen.Line(cx - s * 0.95f, cy, cx - s * 0.3f, cy, s * 0.14f, color);
                pen.Line(cx + s * 0.3f, cy, cx + s * 0.95f, cy, s * 0.14f, color);
                pen.Circle(cx, cy, s * 0.1f, color);
                break;
            case CharacterMasterData.JobType.Medic:
                pen.Box(cx - s * 0.28f, cy - s * 0.85f, cx + s * 0.28f, cy + s * 0.85f, s * 0.08f, color);
                pen.Box(cx - s * 0.85f, cy - s * 0.28f, cx + s * 0.85f, cy + s * 0.28f, s * 0.08f, color);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(job), job, "no glyph for this job: add one to Glyphs.Job");
        }
    }

    /// <summary>Skill kinds: an arrow, a burst, a heart, rising chevrons and a hammer.</summary>
    public static void Skill(Pen pen, SkillData.SkillType kind, float cx, float cy, float size, Color color)
    {
        var s = size / 2;
        switch (kind)
        {
            case SkillData.SkillType.Move:
                pen.Box(cx - s * 0.8f, cy - s * 0.2f, cx + s * 0.1f, cy + s * 0.2f, s * 0.05f, color);
                pen.Polygon(color, (cx - s * 0.05f, cy - s * 0.7f), (cx + s * 0.85f, cy), (cx - s * 0.05f, cy + s * 0.7f));
                break;
            case SkillData.SkillType.Attack:
                // The turn of pi / 8 is half the 45-degree step between the eight points.
                pen.Star(cx, cy, s * 0.95f, s * 0.45f, 8, color, MathF.PI / 8);
                break;
            case SkillData.SkillType.Heal:
                // The two circles overlap by 0.08 of s in the middle (2 * 0.42 - 2 * 0.38), and
                // the triangle fills the space below them down to the tip.
                pen.Circle(cx - s * 0.38f, cy - s * 0.22f, s * 0.42f, color);
                pen.Circle(cx + s * 0.38f, cy - s * 0.22f, s * 0.42f, color);
                pen.Polygon(color, (cx - s * 0.78f, cy - s * 0.05f), (cx + s * 0.78f, cy - s * 0.05f), (cx, cy + s * 0.85f));
                break;
            case SkillData.SkillType.Buff:
                // An upward arrow with a plus: "stat raised", unlike the assault job's chevrons.
                pen.Polygon(color, (cx - s * 0.2f, cy - s * 0.95f), (cx + s * 0.45f, cy - s * 0.2f), (cx + s * 0.15f, cy - s * 0.2f),
                    (cx + s * 0.15f, cy + s * 0.85f), (cx - s * 0.55f, cy + s * 0.85f), (cx - s * 0.55f, cy - s * 0.2f), (cx - s * 0.85f, cy - s * 0.2f));
                // The arrow is centred at -0.2 to make room for this plus, whose two bars share
                // the centre (0.55, 0.47) and start 0.05 to the right of the shaft.
                pen.Box(cx + s * 0.45f, cy + s * 0.12f, cx + s * 0.65f, cy + s * 0.82f, s * 0.04f, color);
                pen.Box(cx + s * 0.2f, cy + s * 0.37f, cx + s * 0.9f, cy + s * 0.57f, s * 0.04f, color);
                break;
            case SkillData.SkillType.Craft:
                pen.Line(cx - s * 0.6f, cy + s * 0.75f, cx + s * 0.25f, cy - s * 0.1f, s * 0.26f, color);
                pen.Polygon(color, (cx - s * 0.05f, cy - s * 0.55f), (cx + s * 0.45f, cy - s * 0.95f), (cx + s * 0.95f, cy - s * 0.45f), (cx + s * 0.55f, cy - s * 0.05f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no glyph for this skill kind: add one to Glyphs.Skill");
        }
    }

    /// <summary>
    /// Here s is already the half size. The points follow the upper edge and return along the lower
    /// one so that the outline does not cross itself; the band is 0.3 deep at the ends and 0.33 at
    /// the tip.
    /// </summary>
    private static void Chevron(Pen pen, float cx, float cy, float s, Color color) =>
        pen.Polygon(color,
            (cx - s * 0.85f, cy + s * 0.25f), (cx, cy - s * 0.45f), (cx + s * 0.85f, cy + s * 0.25f),
            (cx + s * 0.85f, cy + s * 0.55f), (cx, cy - s * 0.12f), (cx - s * 0.85f, cy + s * 0.55f));
}
