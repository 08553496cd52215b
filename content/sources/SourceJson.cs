using Newtonsoft.Json;

namespace Duskline.Content.Sources;

/// <summary>
/// Reads one source file strictly: an unknown member is an error, so a misspelt field in a hand-edited file
/// fails the build instead of silently becoming zero.
/// </summary>
internal static class SourceJson
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        DateParseHandling = DateParseHandling.None,
    };

    public static T Read<T>(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentSourceException($"{path}: source file is missing");
        }
        try
        {
            return JsonConvert.DeserializeObject<T>(File.ReadAllText(path), Settings)
                ?? throw new ContentSourceException($"{path}: the file is empty");
        }
        catch (JsonException e)
        {
            throw new ContentSourceException($"{path}: {e.Message}", e);
        }
    }
}
