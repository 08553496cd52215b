namespace Duskline.ContentBuilder.Pictures;

/// <summary>What fills a shape: one colour, or a colour that changes over the picture.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color color) => new Solid(color);

    public static Paint Linear(float x0, float y0, Color c0, float x1, float y1, Color c1) => new LinearGradient(x0, y0, c0, x1, y1, c1);

    public static Paint Radial(float cx, float cy, float r, Color inner, Color outer) => new RadialGradient(cx, cy, r, inner, outer);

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

    private sealed class RadialGradient(float cx, float cy, float r, Color inner, Color outer) : Paint
    {
        public override Color At(float x, float y) =>
            inner.Lerp(outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1));
    }
}
