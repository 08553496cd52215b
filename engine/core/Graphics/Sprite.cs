namespace Duskline.Engine;

/// <summary>A picture to draw: a region of a texture.</summary>
public sealed class Sprite(string name, ITexture texture, Rect rect)
{
    public Sprite(string name, ITexture texture)
        : this(name, texture, new Rect(0, 0, texture.Width, texture.Height))
    {
    }

    public string name { get; } = name;

    public ITexture texture { get; } = texture;

    /// <summary>The region of <see cref="texture"/> in pixels.</summary>
    public Rect rect { get; } = rect;

    public override string ToString() => name;
}
