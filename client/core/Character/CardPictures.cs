using Duskline.Engine;

namespace Project.UI.Character;

/// <summary>
/// The placeholder pictures that cards, badges and panels show while their real picture loads. They are made in
/// code (a soft grey square) so they show at once, before any bundle has been read; one set per engine runtime.
/// </summary>
public static class CardPictures
{
    private const int CheckSize = 32;

    private static Sprite? loading;
    private static Sprite? check;
    private static Sprite? blank;

    static CardPictures()
    {
        EngineRuntime.Reset += () =>
        {
            loading = null;
            check = null;
            blank = null;
        };
    }

    /// <summary>The placeholder: a dim, slightly translucent square.</summary>
    public static Sprite Loading => loading ??= Make("Loading", 4, 4, static (_, _) => (0x3a, 0x40, 0x4e, 0xc0));

    /// <summary>A transparent placeholder, for a large picture whose frame should stay empty while it loads.</summary>
    public static Sprite Blank => blank ??= Make("Blank", 1, 1, static (_, _) => (0, 0, 0, 0));

    /// <summary>The choice mark: a white tick on a round accent-coloured disc.</summary>
    public static Sprite Check => check ??= Make("Check", CheckSize, CheckSize, CheckPixel);

    private static (byte R, byte G, byte B, byte A) CheckPixel(int x, int y)
    {
        const float Half = CheckSize / 2f;
        var cx = x + 0.5f - Half;
        var cy = y + 0.5f - Half;
        if ((cx * cx) + (cy * cy) > Half * Half)
        {
            return (0, 0, 0, 0);
        }
        // The tick: two strokes, the short one down to the bottom point and the long one up to the right (rows run top down).
        var onTick = Distance(x, y, 8, 16, 14, 22) < 2.6f || Distance(x, y, 14, 22, 24, 10) < 2.6f;
        return onTick ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0xf2, (byte)0xb8, (byte)0x4c, (byte)255);
    }

    private static float Distance(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((((px - ax) * dx) + ((py - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = px - (ax + (t * dx));
        var ey = py - (ay + (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    private static Sprite Make(string name, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = ((y * width) + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Sprite(name, EngineRuntime.Current.Services.Graphics.CreateTexture(width, height, pixels));
    }
}
