using Duskline.Engine;

namespace Project.Core;

public static partial class ResourceController
{
    /// <summary>A new, not yet started entry for the asset of type T at <paramref name="key"/>.</summary>
    public static PictureEntry<T> Load<T>(string key)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return new PictureEntry<T>(key);
    }

    public static PictureEntry<Sprite> LoadSprite(string key) => Load<Sprite>(key);

    public static PictureEntry<ITexture> LoadTexture(string key) => Load<ITexture>(key);

    /// <summary>An address of a fixed base and a decimal id, as "{0}{1}…" with no leading zeros.</summary>
    internal static string Address(string format, string baseAddress, int id) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, baseAddress, id);
}
