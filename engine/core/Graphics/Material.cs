namespace Duskline.Engine;

/// <summary>A surface look: a main texture and a tint (a skybox, a backdrop, one part of a mesh).</summary>
public sealed class Material(string name, ITexture? mainTexture, Color color)
{
    public Material(Material source)
        : this(source.name, source.mainTexture, source.color)
    {
    }

    public string name { get; } = name;

    /// <summary>The picture, or none for a plain colour.</summary>
    public ITexture? mainTexture { get; set; } = mainTexture;

    /// <summary>Multiplies the texture (or is the colour drawn without one).</summary>
    public Color color { get; set; } = color;

    public override string ToString() => name;
}
