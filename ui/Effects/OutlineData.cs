using System.Numerics;
using Duskline.Engine;

namespace Util.UI;

/// <summary>One copy drawn under a graphic: its colour, its offset (y downwards) and the scale of each glyph.</summary>
public struct OutlineData
{
    public Color32 Color;
    public Vector2 Position;
    public float Scale;

    public OutlineData(Color32 color, Vector2 position, float scale = 1f)
    {
        Color = color;
        Position = position;
        Scale = scale;
    }
}

/// <summary>A list of outline copies shared by several widgets.</summary>
public sealed class OutlineDataObject
{
    public OutlineData[]? Datas;
}
