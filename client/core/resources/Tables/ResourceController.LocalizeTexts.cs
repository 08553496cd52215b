using Kelvra.Game.Duskline.Connect;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Project.Core;

public static partial class ResourceController
{
    /// <summary>
    /// Reads the name bundle of <paramref name="keybase"/> in the current language: the first key that starts with the
    /// base word, "text" and the language word ("skillnametextjapanese…").
    /// </summary>
    public static async Task<KeyValuePair<ushort, byte[]>[]> LoadLocalizeTexts(IEnumerable<object> bundles, string keybase)
    {
        var prefix = keybase + "text" + LanguageWord(Option.Language);
        return await LoadDatas(FirstBundle(bundles, prefix));
    }

    /// <summary>A string that decodes its stored <c>Wrapper&lt;string&gt;</c> at the first read; a failed decode is tried again by the next read.</summary>
    public static Lazy<string> LoadText(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new Lazy<string>(() => DecodeText(bytes) ?? throw new JsonSerializationException("the name document holds no text"), LazyThreadSafetyMode.PublicationOnly);
    }

    /// <summary>The value of one stored <c>Wrapper&lt;string&gt;</c> document; the reader and stream close on every path.</summary>
    internal static string? DecodeText(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BsonDataReader(stream);
        return Serializer.Deserialize<Wrapper<string>>(reader).Value;
    }
}
