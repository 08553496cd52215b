using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Duskline.Content.Sources;

/// <summary>One UI text key as texts/keys.json lists it.</summary>
public sealed class UiTextKey
{
    [JsonProperty("key", Required = Required.Always)]
    public string Key { get; init; } = "";

    /// <summary>The area of the client the text belongs to (Local, Game, Option, Shared, ...).</summary>
    [JsonProperty("group", Required = Required.Always)]
    public string Group { get; init; } = "";

    /// <summary>The composite placeholders the caller fills, {0} first; empty for a text shown as written.</summary>
    [JsonProperty("placeholders", Required = Required.Always)]
    public IReadOnlyList<Placeholder> Placeholders { get; init; } = [];
}

public sealed class Placeholder
{
    [JsonProperty("index", Required = Required.Always)]
    public int Index { get; init; }

    [JsonProperty("meaning", Required = Required.Always)]
    public string Meaning { get; init; } = "";

    /// <summary>A language may leave it out (the English plural ending has no Japanese counterpart).</summary>
    [JsonProperty("optional")]
    public bool Optional { get; init; }
}

/// <summary>The UI text catalogue: the key list and the text of every key in each language.</summary>
public sealed partial class UiTexts
{
    private UiTexts(IReadOnlyList<UiTextKey> keys, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> byLanguage)
    {
        Keys = keys;
        ByLanguage = byLanguage;
    }

    public IReadOnlyList<UiTextKey> Keys { get; }

    /// <summary>Language code (en, ja) to key to text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> ByLanguage { get; }

    /// <summary>The placeholder numbers a text uses: "{1} of {0}" gives 0 and 1. Escaped braces ("{{") are not placeholders.</summary>
    public static IReadOnlySet<int> PlaceholdersIn(string text) =>
        PlaceholderPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();

    public static UiTexts Load(string contentDir)
    {
        var dir = Path.Combine(contentDir, "texts");
        var keys = SourceJson.Read<KeysFile>(Path.Combine(dir, "keys.json")).Keys;
        var byLanguage = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var language in Languages.All)
        {
            var file = $"texts/{language.Code}.json";
            var texts = SourceJson.Read<Dictionary<string, string>>(Path.Combine(dir, language.Code + ".json"));
            foreach (var key in keys)
            {
                if (!texts.TryGetValue(key.Key, out var text) || text.Length == 0)
                {
                    throw new ContentSourceException($"{file}: \"{key.Key}\" has no text; an empty text would show as \"Broken\"");
                }
                CheckPlaceholders(file, key, text);
            }
            var unknown = texts.Keys.Except(keys.Select(k => k.Key)).FirstOrDefault();
            if (unknown is not null)
            {
                throw new ContentSourceException($"{file}: \"{unknown}\" is not in texts/keys.json; add it there or remove it");
            }
            byLanguage[language.Code] = texts;
        }
        return new UiTexts(keys, byLanguage);
    }

    private static void CheckPlaceholders(string file, UiTextKey key, string text)
    {
        var used = PlaceholdersIn(text);
        var declared = key.Placeholders.Select(p => p.Index).ToHashSet();
        var stray = used.Except(declared).ToArray();
        if (stray.Length > 0)
        {
            throw new ContentSourceException($"{file}: \"{key.Key}\" uses {{{stray[0]}}}, which its caller never fills");
        }
        var missing = key.Placeholders.Where(p => !p.Optional && !used.Contains(p.Index)).ToArray();
        if (missing.Length > 0)
        {
            throw new ContentSourceException($"{file}: \"{key.Key}\" leaves out {{{missing[0].Index}}} ({missing[0].Meaning})");
        }
        if (declared.Count > 0)
        {
            try
            {
                _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, key.Placeholders.Select(p => (object)p.Meaning).ToArray());
            }
            catch (FormatException)
            {
                throw new ContentSourceException($"{file}: \"{key.Key}\" is not a valid format text; write a literal brace as {{{{ or }}}}");
            }
        }
    }

    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    private sealed class KeysFile
    {
        [JsonProperty("$comment")]
        public string? Comment { get; init; }

        [JsonProperty("keys", Required = Required.Always)]
        public List<UiTextKey> Keys { get; init; } = [];
    }
}
