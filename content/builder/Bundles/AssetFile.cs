namespace Duskline.ContentBuilder.Bundles;

/// <summary>The kinds of asset the content store loads; the catalogue writes them in lower case.</summary>
public enum AssetType
{
    Text,
    Sprite,
    Texture,
    Audio,
}

/// <summary>One asset: where it is addressed, what it is called inside its bundle, and its bytes.</summary>
/// <param name="Entry">The zip entry: the asset name plus ".bytes", ".png" or ".wav".</param>
public sealed record AssetFile(string Address, string Entry, AssetType Type, byte[] Bytes);

/// <summary>A bundle before it is written: its name (the start of its key) and its assets, in entry order.</summary>
public sealed record BundlePlan(string Name, IReadOnlyList<AssetFile> Assets);
