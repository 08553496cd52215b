namespace Duskline.ContentBuilder.Pictures;

/// <summary>Seeded, tileable value noise: the same seed always gives the same picture, and the edges wrap.</summary>
public sealed class Noise(int seed)
{
    public float Value(float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period);
        var b = Lattice(x0 + 1, y0, period);
        var c = Lattice(x0, y0 + 1, period);
        var d = Lattice(x0 + 1, y0 + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves summed, from 0 to 1; the period (in cells of the first octave) makes it tile.</summary>
    public float Fractal(float x, float y, int period, int octaves = 4)
    {
        float sum = 0, weight = 0, amp = 1;
        for (var o = 0; o < octaves; o++)
        {
            var scale = 1 << o;
            sum += Value(x * scale, y * scale, period * scale) * amp;
            weight += amp;
            amp /= 2;
        }
        return sum / weight;
    }

    /// <summary>A hash in 0 to 1 of a lattice point, wrapped by the period.</summary>
    public float Lattice(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
