using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// One vertex of a UI graphic's mesh. Effects that copy a mesh copy whole vertices, so a copy keeps what it was
/// drawn from: the texture coordinate for pictures, the character and its size for text.
/// </summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;

    /// <summary>For text: the character this vertex's quad draws (0 for other graphics).</summary>
    public int glyph;

    /// <summary>For text: the pixel size the character was laid out at.</summary>
    public float glyphSize;

    public static UIVertex simpleVert => new() { color = new Color32(255, 255, 255, 255) };
}
