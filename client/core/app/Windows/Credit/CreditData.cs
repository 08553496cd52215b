using System.Text.Json;
using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Log;
using Project.Core;

namespace Project.UI.Window.Credit;

/// <summary>One line of the credits: a name and, when it has one, the page a press opens.</summary>
public readonly record struct CreditData(string Name, string? URL = null)
{
    /// <summary>A group heading: shown in the accent colour, never pressable.</summary>
    public bool Header { get; init; }

    public bool HasLink => !string.IsNullOrEmpty(URL);
}

/// <summary>
/// The credit entries of the content (the "SceneData/Credits" text asset): under "illust", "font" and "library",
/// entries of a "name" (one string, or an object with "English" and "Japanese") and an optional "url". Loaded once
/// per run in the language of the options; a missing or unreadable asset leaves the groups empty and says so once
/// in the log, so the credit window still opens with its headings.
/// </summary>
public static class CreditList
{
    public const string Address = "SceneData/Credits";

    private static Task? loading;

    static CreditList()
    {
        EngineRuntime.Reset += () =>
        {
            loading = null;
            Illust = [];
            Font = [];
            Library = [];
        };
    }

    public static CreditData[] Illust { get; private set; } = [];

    public static CreditData[] Font { get; private set; } = [];

    public static CreditData[] Library { get; private set; } = [];

    /// <summary>Loads the entries once; later calls share the first load.</summary>
    public static Task LoadAsync() => loading ??= Load();

    /// <summary>Reads the three groups from the JSON text in <paramref name="language"/>.</summary>
    public static (CreditData[] Illust, CreditData[] Font, CreditData[] Library) Parse(string json, SystemLanguage language)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return (Group(root, "illust", language), Group(root, "font", language), Group(root, "library", language));
    }

    private static async Task Load()
    {
        var op = ContentStore.Current.LoadAssetAsync<TextAsset>(Address);
        await op.Task.WaitAsync(ApplicationController.Cancel.Token);
        if (op.Status != OperationStatus.Succeeded || op.Result is not { } text)
        {
            Logger.Warning($"the credits \"{Address}\" did not load ({op.OperationException?.Message ?? "no result"}); the credit window shows its headings only");
            return;
        }
        try
        {
            (Illust, Font, Library) = Parse(text.text, Option.Language);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Logger.Warning($"the credits \"{Address}\" are unreadable ({e.Message}); the credit window shows its headings only");
        }
    }

    private static CreditData[] Group(JsonElement root, string name, SystemLanguage language)
    {
        if (!root.TryGetProperty(name, out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            return [];
        }
        var result = new List<CreditData>();
        foreach (var entry in entries.EnumerateArray())
        {
            var url = entry.TryGetProperty("url", out var link) && link.ValueKind == JsonValueKind.String ? link.GetString() : null;
            result.Add(new CreditData(Name(entry.GetProperty("name"), language), url));
        }
        return [.. result];
    }

    private static string Name(JsonElement name, SystemLanguage language) => name.ValueKind switch
    {
        JsonValueKind.String => name.GetString() ?? "",
        JsonValueKind.Object => name.GetProperty(language == SystemLanguage.English ? "English" : "Japanese").GetString() ?? "",
        _ => throw new FormatException($"a credit name is a string or an object of languages, not {name.ValueKind}"),
    };
}
