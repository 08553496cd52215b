namespace Duskline.Engine;

/// <summary>A surface look: a main texture and a tint (a skybox, a backdrop).</summary>
public sealed class Material(string name, ITexture? mainTexture, Color color)
{
    public string name { get; } = name;

    public ITexture? mainTexture { get; } = mainTexture;

    public Color color { get; } = color;

    public override string ToString() => name;
}
