namespace Duskline.Engine.UI;

public abstract partial class Graphic
{
    private Color fadeColor = Color.white;
    private Tween? fade;

    /// <summary>The cross-fade colour, multiplied into <see cref="color"/> when drawing.</summary>
    public Color canvasColor => fadeColor;

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsFading => fade is { IsActive: true };

    /// <summary>
    /// Fades the cross-fade colour to <paramref name="targetColor"/> over <paramref name="duration"/> seconds; with
    /// a duration of 0, or while the object is inactive, it takes the colour at once. A new fade replaces a running
    /// one, starting from wherever that one had got to.
    /// </summary>
    /// <param name="useAlpha">Fade the alpha channel too.</param>
    /// <param name="useRGB">Fade the colour channels.</param>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        fade?.Kill();
        fade = null;
        if (!useRGB && !useAlpha)
        {
            return;
        }
        var from = fadeColor;
        var to = new Color(
            useRGB ? targetColor.r : from.r,
            useRGB ? targetColor.g : from.g,
            useRGB ? targetColor.b : from.b,
            useAlpha ? targetColor.a : from.a);
        if (from == to)
        {
            return;
        }
        if (duration <= 0f || !gameObject.activeInHierarchy)
        {
            SetFadeColor(to);
            return;
        }
        fade = Tweens.Float(this, 0f, 1f, duration, t => SetFadeColor(t >= 1f ? to : Color.Lerp(from, to, t))).SetUnscaled(ignoreTimeScale);
    }

    /// <summary>Fades only the alpha of the cross-fade colour.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    private void SetFadeColor(Color c)
    {
        fadeColor = c;
        SetVerticesDirty();
    }
}
