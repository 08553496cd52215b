namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// A shape as a signed distance in pixels: negative inside, positive outside. Filling by distance gives smooth,
/// anti-aliased edges for free, at any picture size.
/// </summary>
public abstract class Shape
{
    /// <summary>The box outside which the shape certainly does not reach, in pixels.</summary>
    public abstract (float X0, float Y0, float X1, float Y1) Bounds { get; }

    public abstract float Distance(float x, float y);

    public Shape Minus(Shape cut) => new Difference(this, cut);

    public Shape Within(Shape mask) => new Intersection(this, mask);

    private sealed class Difference(Shape a, Shape b) : Shape
    {
        public override (float X0, float Y0, float X1, float Y1) Bounds => a.Bounds;

        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    }

    private sealed class Intersection(Shape a, Shape b) : Shape
    {
        public override (float X0, float Y0, float X1, float Y1) Bounds
        {
            get
            {
                var (ax0, ay0, ax1, ay1) = a.Bounds;
                var (bx0, by0, bx1, by1) = b.Bounds;
                return (MathF.Max(ax0, bx0), MathF.Max(ay0, by0), MathF.Min(ax1, bx1), MathF.Min(ay1, by1));
            }
        }

        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    }
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override (float X0, float Y0, float X1, float Y1) Bounds => (cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1);

    public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
}

/// <summary>An ellipse; the distance is approximate away from the edge, which is all filling needs.</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override (float X0, float Y0, float X1, float Y1) Bounds => (cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1);

    public override float Distance(float x, float y)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var k = MathF.Sqrt(dx * dx + dy * dy);
        if (k < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }
        // Scale the normalised distance by the local radius so the edge stays about one pixel soft.
        var gx = dx / rx;
        var gy = dy / ry;
        var grad = MathF.Sqrt(gx * gx + gy * gy) / k;
        return (k - 1) / MathF.Max(grad, 1e-6f);
    }
}

/// <summary>An axis-aligned box with rounded corners.</summary>
public sealed class Box(float x0, float y0, float x1, float y1, float radius = 0) : Shape
{
    public override (float X0, float Y0, float X1, float Y1) Bounds => (x0 - 1, y0 - 1, x1 + 1, y1 + 1);

    public override float Distance(float x, float y)
    {
        var hw = (x1 - x0) / 2;
        var hh = (y1 - y0) / 2;
        var r = MathF.Min(radius, MathF.Min(hw, hh));
        var qx = MathF.Abs(x - (x0 + hw)) - hw + r;
        var qy = MathF.Abs(y - (y0 + hh)) - hh + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}

/// <summary>A thick line with round ends.</summary>
public sealed class Capsule(float ax, float ay, float bx, float by, float radius) : Shape
{
    public override (float X0, float Y0, float X1, float Y1) Bounds =>
        (MathF.Min(ax, bx) - radius - 1, MathF.Min(ay, by) - radius - 1, MathF.Max(ax, bx) + radius + 1, MathF.Max(ay, by) + radius + 1);

    public override float Distance(float x, float y)
    {
        var px = x - ax;
        var py = y - ay;
        var vx = bx - ax;
        var vy = by - ay;
        var len = vx * vx + vy * vy;
        var t = len == 0 ? 0 : Math.Clamp((px * vx + py * vy) / len, 0, 1);
        var dx = px - vx * t;
        var dy = py - vy * t;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}

/// <summary>A ring: the band of <paramref name="width"/> centred on a circle.</summary>
public sealed class Ring(float cx, float cy, float r, float width) : Shape
{
    public override (float X0, float Y0, float X1, float Y1) Bounds => (cx - r - width - 1, cy - r - width - 1, cx + r + width + 1, cy + r + width + 1);

    public override float Distance(float x, float y) =>
        MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2;
}

/// <summary>A closed polygon (any winding); even-odd decides inside.</summary>
public sealed class Polygon : Shape
{
    private readonly (float X, float Y)[] points;

    public Polygon(params (float X, float Y)[] points)
    {
        this.points = points;
    }

    public override (float X0, float Y0, float X1, float Y1) Bounds =>
        (points.Min(p => p.X) - 1, points.Min(p => p.Y) - 1, points.Max(p => p.X) + 1, points.Max(p => p.Y) + 1);

    /// <summary>A star of <paramref name="spikes"/> points, the first pointing up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int spikes, float turn = 0)
    {
        var pts = new (float, float)[spikes * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var angle = -MathF.PI / 2 + turn + i * MathF.PI / spikes;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return new Polygon(pts);
    }

    /// <summary>A regular polygon with a flat top when <paramref name="turn"/> is 0 and the side count is even.</summary>
    public static Polygon Regular(float cx, float cy, float r, int sides, float turn = 0)
    {
        var pts = new (float, float)[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + i * 2 * MathF.PI / sides;
            pts[i] = (cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return new Polygon(pts);
    }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            var ex = xj - xi;
            var ey = yj - yi;
            var wx = x - xi;
            var wy = y - yi;
            var len = ex * ex + ey * ey;
            var t = len == 0 ? 0 : Math.Clamp((wx * ex + wy * ey) / len, 0, 1);
            var dx = wx - ex * t;
            var dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            if ((yi > y) != (yj > y) && x < xi + (y - yi) * ex / ey)
            {
                inside = !inside;
            }
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
