namespace Duskline.ContentBuilder.Pictures;

/// <summary>
/// The pictures of single particles: white shapes on transparent squares, so each template tints them with its
/// own colours. Soft edges come from radial fades rather than hard outlines.
/// </summary>
public static class ParticleArt
{
    public const int Size = 64;

    /// <summary>Every particle picture by the name the templates use.</summary>
    public static readonly IReadOnlyList<(string Name, Func<Canvas> Draw)> All =
    [
        ("Dot", Dot),
        ("Spark", Spark),
        ("Ring", Ring),
        ("Star", Star),
        ("Plus", Plus),
        ("Shard", Shard),
    ];

    /// <summary>A round glow that fades to nothing at its edge.</summary>
    public static Canvas Dot()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        c.Fill(new Circle(Size / 2f, Size / 2f, Size / 2f - 1), Paint.Radial(Size / 2f, Size / 2f, Size / 2f, Color.White, Color.White.WithAlpha(0)));
        return c;
    }

    /// <summary>A bright core with a soft four-pointed glint.</summary>
    public static Canvas Spark()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        c.Fill(Polygon.Star(Size / 2f, Size / 2f, Size / 2f - 2, 5, 4), Paint.Radial(Size / 2f, Size / 2f, Size / 2f, Color.White, Color.White.WithAlpha(0.2f)));
        c.Fill(new Circle(Size / 2f, Size / 2f, 7), Color.White);
        return c;
    }

    public static Canvas Ring()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        c.Fill(new Ring(Size / 2f, Size / 2f, Size / 2f - 8, 4), Color.White);
        return c;
    }

    public static Canvas Star()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        c.Fill(Polygon.Star(Size / 2f, Size / 2f, Size / 2f - 3, Size / 5f, 5, -MathF.PI / 2), Color.White);
        return c;
    }

    /// <summary>A rounded cross, the mark of healing.</summary>
    public static Canvas Plus()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        var m = Size / 2f;
        c.Fill(new Box(m - 8, 8, m + 8, Size - 8, 5), Color.White);
        c.Fill(new Box(8, m - 8, Size - 8, m + 8, 5), Color.White);
        return c;
    }

    /// <summary>A splinter, for things that break.</summary>
    public static Canvas Shard()
    {
        var c = new Canvas(Size, Size, Color.Transparent);
        c.Fill(new Polygon((12, 50), (30, 8), (52, 20), (40, 56)), Color.White);
        return c;
    }
}
