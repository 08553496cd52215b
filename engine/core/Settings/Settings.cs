using System.Text.Json;

namespace Duskline.Engine;

/// <summary>
/// Deployment settings: a flat JSON object of strings in "settings.json" beside the executable. A missing file or
/// key gives the default the caller names, so a fresh checkout runs with the defaults.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, string> values;

    public Settings(IReadOnlyDictionary<string, string>? values = null)
    {
        this.values = values is null ? [] : new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>Settings of this process, loaded once from beside the executable.</summary>
    public static Settings Current { get; set; } = LoadDefault();

    public string Get(string key, string fallback) => values.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

    public int GetInt(string key, int fallback) => values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public Settings With(string key, string value)
    {
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal) { [key] = value };
        return new Settings(copy);
    }

    public static Settings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new Settings();
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return new Settings(parsed);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a JSON object of strings: {e.Message}", e);
        }
    }

    private static Settings LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, FileName));
}
