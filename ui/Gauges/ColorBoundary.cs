using Duskline.Engine;

namespace Util.UI;

/// <summary>A fill colour of a gauge for percentages up to and including <see cref="Boundary"/> (0 to 100).</summary>
[Serializable]
public class ColorBoundary(float boundary, Color color)
{
    public float Boundary = boundary;

    public Color Color = color;
}
