/*
 * Shapes tween progress: Tween.Step passes elapsed time over duration to Easing.Evaluate, then
 * uses the result as the blend factor between its start and end values. No state is kept between
 * calls, so changing a tween's ease midway makes its value jump to the new curve.
 */
namespace Duskline.Engine;

/// <summary>Shapes of a tween's progress from 0 to 1.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    OutBack,
}

public static class Easing
{
    /// <summary>Maps linear progress t (0..1) through the ease; 0 and 1 map to themselves.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            // The halves meet at t = 0.5, where both formulas give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            // The exponential eases are exact at their ends so a tween lands on its target value.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            // Without the special case, t = 1 would give 1 - 2^-10, about 0.999.
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t is 0f or 1f)
                {
                    return t;
                }
                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.OutBack:
                const float c1 = 1.70158f;
                // Keeping c3 at c1 + 1 makes t = 0 give 1 - c3 + c1 = 0.
                const float c3 = c1 + 1f;
                // Overshoots to about 1.1 near t = 0.58, so step callbacks receive values beyond
                // the tween's end value.
                return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (c1 * MathF.Pow(t - 1f, 2f));
            default:
                // TweenRunner.Step catches this, kills the tween and logs it.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
