using System.Text.Json;

namespace Duskline.DevServer;

/// <summary>
/// Points a client at this server for local play: merges the server's keys into the client's settings.json
/// (a flat JSON object of strings), keeping every other key the player set there. The file then holds the pass
/// phrase, so it is written owner-only.
/// </summary>
internal static class ClientSettingsFile
{
    public const string GameServerHost = "GameServerHost";
    public const string GameServerPort = "GameServerPort";
    public const string HandShakePassPhrase = "HandShakePassPhrase";
    public const string ResourceServerHost = "ResourceServerHost";
    public const string ResourceServerCertificate = "ResourceServerCertificate";
    public const string ContentLocation = "ContentLocation";
    public const string StoreReceiptKey = "StoreReceiptKey";

    public static void Merge(string path, IReadOnlyDictionary<string, string> values)
    {
        var settings = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            try
            {
                foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [])
                {
                    settings[key] = value;
                }
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path} is not a JSON object of strings ({e.Message}): fix or delete it", e);
            }
        }
        foreach (var (key, value) in values)
        {
            settings[key] = value;
        }
        OwnerOnlyFile.Write(path, JsonSerializer.Serialize(settings, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
