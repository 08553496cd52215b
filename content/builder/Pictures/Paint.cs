namespace Duskline.ContentBuilder.Pictures;

/// <summary>What fills a shape: one colour, or a colour that changes over the picture.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color color) => new Solid(color);

    public static Paint Linear(float x0, float y0, Color c0, float x1, float y1, Color c1) => new LinearGradient(x0, y0, c0, x1, y1, c1);

    public static Paint Radial(float cx, float cy, float r, Color inner, Color outer) => new RadialGradient(cx, cy, r, inner, outer);

    /// <summary>
    /// A horizontal band of <paramref name="color"/> centred on <paramref name="cy"/>: full within <paramref name="inner"/>
    /// of the centre, fading smoothly to nothing at <paramref name="outer"/>, with no step anywhere.
    /// </summary>
    public static Paint Band(float cy, float inner, float outer, Color color) => new SmoothBand(cy, inner, outer, color);

    private sealed class Solid(Color color) : Paint
    {
        public override Color At(float x, float y) => color;
    }

    private sealed class LinearGradient(float x0, float y0, Color c0, float x1, float y1, Color c1) : Paint
    {
        public override Color At(float x, float y)
        {
            var vx = x1 - x0;
            var vy = y1 - y0;
            var t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0, 1);
            return c0.Lerp(c1, t);
        }
    }

    private sealed class SmoothBand(float cy, float inner, float outer, Color color) : Paint
    {
        public override Color At(float x, float y)
        {
            var t = Math.Clamp((MathF.Abs(y - cy) - inner) / (outer - inner), 0, 1);
            var fade = 1 - (t * t * (3 - (2 * t)));
            return color.WithAlpha(color.A * fade);
        }
    }

    private sealed class RadialGradient(float cx, float cy, float r, Color inner, Color outer) : Paint
    {
        public override Color At(float x, float y) =>
            inner.Lerp(outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1));
    }
}
