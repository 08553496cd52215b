using System.Text;

namespace Duskline.Engine.Content;

/// <summary>A text asset: raw bytes (often a BSON document) with its name.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string name { get; } = name;

    public byte[] bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8.</summary>
    public string text => Encoding.UTF8.GetString(bytes);

    public override string ToString() => name;
}
