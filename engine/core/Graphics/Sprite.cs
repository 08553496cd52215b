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

    public override string ToString() => name;
}
