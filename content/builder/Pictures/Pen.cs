namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// Draws on a canvas in design units: the art is written once on a fixed grid (for example 100 units wide) and
/// comes out at whatever pixel size the canvas has. <see cref="Sub"/> gives a pen whose design grid is moved and
/// scaled inside this one, so a part (a head) can be drawn once and placed in several pictures.
/// </summary>
public sealed class Pen
{
    private readonly Canvas canvas;
    private readonly float k;
    private readonly float ox;
    private readonly float oy;

    public Pen(Canvas canvas, float designWidth)
        : this(canvas, canvas.Width / designWidth, 0, 0)
    {
    }

    private Pen(Canvas canvas, float k, float ox, float oy)
    {
        this.canvas = canvas;
        this.k = k;
        this.ox = ox;
        this.oy = oy;
    }

    public Canvas Canvas => canvas;

    /// <summary>A pen whose design point (0, 0) lies at (x, y) of this one and whose unit is <paramref name="scale"/> of this unit.</summary>
    public Pen Sub(float x, float y, float scale) => new(canvas, k * scale, X(x), Y(y));

    public void Circle(float cx, float cy, float r, Paint paint, float opacity = 1) => canvas.Fill(new Circle(X(cx), Y(cy), L(r)), Scale(paint), opacity);

    public void Ellipse(float cx, float cy, float rx, float ry, Paint paint, float opacity = 1) => canvas.Fill(new Ellipse(X(cx), Y(cy), L(rx), L(ry)), Scale(paint), opacity);

    public void Box(float x0, float y0, float x1, float y1, float radius, Paint paint, float opacity = 1) => canvas.Fill(new Box(X(x0), Y(y0), X(x1), Y(y1), L(radius)), Scale(paint), opacity);

    public void Line(float ax, float ay, float bx, float by, float width, Paint paint, float opacity = 1) => canvas.Fill(new Capsule(X(ax), Y(ay), X(bx), Y(by), L(width) / 2), Scale(paint), opacity);

    public void Ring(float cx, float cy, float r, float width, Paint paint, float opacity = 1) => canvas.Fill(new Ring(X(cx), Y(cy), L(r), L(width)), Scale(paint), opacity);

    public void Polygon(Paint paint, params (float X, float Y)[] points) => canvas.Fill(new Polygon(points.Select(p => (X(p.X), Y(p.Y))).ToArray()), Scale(paint));

    public void Star(float cx, float cy, float outer, float inner, int spikes, Paint paint, float turn = 0) => canvas.Fill(Pictures.Polygon.Star(X(cx), Y(cy), L(outer), L(inner), spikes, turn), Scale(paint));

    public void Regular(float cx, float cy, float r, int sides, Paint paint, float turn = 0, float opacity = 1) => canvas.Fill(Pictures.Polygon.Regular(X(cx), Y(cy), L(r), sides, turn), Scale(paint), opacity);

    /// <summary>Fills a shape built in pixels, from <see cref="ShapeOf"/> helpers or the X/Y/L conversions.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1) => canvas.Fill(shape, Scale(paint), opacity);

    public Shape CircleShape(float cx, float cy, float r) => new Circle(X(cx), Y(cy), L(r));

    public Shape EllipseShape(float cx, float cy, float rx, float ry) => new Ellipse(X(cx), Y(cy), L(rx), L(ry));

    public Shape BoxShape(float x0, float y0, float x1, float y1, float radius = 0) => new Box(X(x0), Y(y0), X(x1), Y(y1), L(radius));

    public Shape PolygonShape(params (float X, float Y)[] points) => new Polygon(points.Select(p => (X(p.X), Y(p.Y))).ToArray());

    public Shape RegularShape(float cx, float cy, float r, int sides, float turn = 0) => Pictures.Polygon.Regular(X(cx), Y(cy), L(r), sides, turn);

    public float X(float x) => ox + x * k;

    public float Y(float y) => oy + y * k;

    public float L(float length) => length * k;

    /// <summary>Gradients are given in design units too; wrap them so they read pixel positions.</summary>
    private Paint Scale(Paint paint) => new Scaled(paint, k, ox, oy);

    private sealed class Scaled(Paint inner, float k, float ox, float oy) : Paint
    {
        public override Color At(float x, float y) => inner.At((x - ox) / k, (y - oy) / k);
    }
}
