using System.Numerics;

namespace Duskline.Engine;

/// <summary>A picture to draw: a region of a texture, with the borders that stay unscaled when it is drawn sliced.</summary>
public sealed class Sprite(string name, ITexture texture, Rect rect)
{
    public Sprite(string name, ITexture texture)
        : this(name, texture, new Rect(0, 0, texture.Width, texture.Height))
    {
    }

    public string name { get; } = name;

    public ITexture texture { get; } = texture;

    /// <summary>The region of <see cref="texture"/> in pixels, from its top-left corner.</summary>
    public Rect rect { get; } = rect;

    /// <summary>Unscaled borders in pixels for sliced drawing: left, bottom, right, top.</summary>
    public Vector4 border { get; init; }

    /// <summary>Pixels of the picture per world unit when a sprite renderer draws it.</summary>
    public float pixelsPerUnit { get; init; } = 100f;

    /// <summary>The point a sprite renderer places on its object, as a fraction of the rect from its bottom-left: the centre by default.</summary>
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    public override string ToString() => name;
}
