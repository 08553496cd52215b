using StbImageSharp;

namespace Duskline.Engine.Content;

/// <summary>
/// Turns entry bytes into assets. The heavy part (PNG decoding, WAV header) runs where it is called, off the main
/// thread; the returned function finishes on the main thread (a texture needs the graphics device).
/// </summary>
internal static class AssetDecoder
{
    public static Type NaturalType(string kind) => kind switch
    {
        "text" => typeof(TextAsset),
        "sprite" => typeof(Sprite),
        "texture" => typeof(ITexture),
        "audio" => typeof(AudioClip),
        _ => typeof(object),
    };

    /// <summary>The kind of a bundle entry by its extension, or null for entries that hold no asset.</summary>
    public static string? KindOfEntry(string entry) => Path.GetExtension(entry).ToLowerInvariant() switch
    {
        ".bytes" => "text",
        ".png" => "texture",
        ".wav" => "audio",
        _ => null,
    };

    /// <summary>Whether an asset of <paramref name="kind"/> can load as <paramref name="target"/>.</summary>
    public static bool Loads(string kind, Type target)
    {
        if (target == typeof(object))
        {
            return true;
        }
        var picture = kind is "sprite" or "texture";
        return (kind == "text" && target == typeof(TextAsset))
            || (picture && (target == typeof(Sprite) || target == typeof(ITexture) || target == typeof(Material)))
            || (kind == "audio" && target == typeof(AudioClip));
    }

    public static Func<object> Decode(string kind, string name, byte[] bytes, Type target)
    {
        if (!Loads(kind, target))
        {
            throw new ContentException($"the {kind} asset \"{name}\" cannot load as {target.Name}");
        }
        if (target == typeof(object))
        {
            target = NaturalType(kind);
        }
        switch (kind)
        {
            case "text":
                var text = new TextAsset(name, bytes);
                return () => text;
            case "audio":
                var clip = AudioClip.FromWav(name, bytes);
                return () => clip;
            default:
                ImageResult image;
                try
                {
                    image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                {
                    throw new ContentException($"the picture \"{name}\" is not a readable PNG: {e.Message}", e);
                }
                return () =>
                {
                    var texture = EngineRuntime.Current.Services.Graphics.CreateTexture(image.Width, image.Height, image.Data);
                    return target == typeof(Sprite) ? new Sprite(name, texture)
                        : target == typeof(Material) ? new Material(name, texture, Color.white)
                        : texture;
                };
        }
    }
}
