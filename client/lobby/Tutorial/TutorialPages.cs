using System.Text.Json;
using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Core;

namespace Project.Tutorial;

/// <summary>
/// One page of a tutorial's page set as the content lists it: the text key, the text asset per language (what the
/// page's <see cref="LocalizeText"/> refers to), and the page's highlight, team switch or skill state by name.
/// </summary>
public sealed class TutorialPage(string key, LocalizeText text, string highlight, bool changeTeamIndex, string? skillState)
{
    /// <summary>The UI text key whose assets hold the page's text.</summary>
    public string Key { get; } = key;

    /// <summary>The page's text per language; not loaded yet.</summary>
    public LocalizeText Text { get; } = text;

    /// <summary>The name of the highlight member; "None" when the page names none.</summary>
    public string Highlight { get; } = highlight;

    /// <summary>Whether the page switches the team window to another team.</summary>
    public bool ChangeTeamIndex { get; } = changeTeamIndex;

    /// <summary>The name of the page's skill state, when it names one.</summary>
    public string? SkillState { get; } = skillState;

    /// <summary>The highlight as a member of <typeparamref name="THighlight"/>.</summary>
    /// <exception cref="InvalidDataException">The name is no member of the enumeration.</exception>
    public THighlight HighlightAs<THighlight>() where THighlight : struct, Enum =>
        Enum.TryParse<THighlight>(Highlight, ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"tutorial page {Key}: \"{Highlight}\" is no {typeof(THighlight).Name}");
}

/// <summary>
/// The page sets of the tutorials, kept by the content as scene data (the "SceneData/TutorialPages" text asset):
/// under "tutorials", one entry per tutorial with its "name" and its "sets", each set an array of pages with a
/// "key", a "text" object of text-asset GUIDs by language name, and optionally "highlight", "changeTeamIndex" and
/// "skillState". A tutorial whose pages are missing or unreadable cannot start: every failure names the asset.
/// </summary>
public static class TutorialPages
{
    public const string Address = "SceneData/TutorialPages";

    /// <summary>Loads the page sets of the tutorial called <paramref name="tutorial"/>, in order.</summary>
    /// <exception cref="InvalidDataException">The asset did not load, is unreadable or lacks that tutorial.</exception>
    public static async Task<TutorialPage[][]> LoadAsync(string tutorial)
    {
        var op = ContentStore.Current.LoadAssetAsync<TextAsset>(Address);
        await op.Task.WaitAsync(ApplicationController.Cancel.Token);
        if (op.Status != OperationStatus.Succeeded || op.Result is not { } asset)
        {
            throw new InvalidDataException($"the tutorial pages \"{Address}\" did not load: {op.OperationException?.Message ?? "no result"}", op.OperationException);
        }
        return Parse(asset.text, tutorial);
    }

    /// <summary>Reads the page sets of <paramref name="tutorial"/> from the asset's JSON text.</summary>
    /// <exception cref="InvalidDataException">The text is unreadable, lacks the tutorial, or a page lacks its key or texts.</exception>
    public static TutorialPage[][] Parse(string json, string tutorial)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var entry in Array(doc.RootElement, "tutorials", "the document").EnumerateArray())
            {
                if (entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && name.GetString() == tutorial)
                {
                    return [.. Array(entry, "sets", tutorial).EnumerateArray().Select((set, i) => Set(set, $"{tutorial} set {i}"))];
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the tutorial pages \"{Address}\" are unreadable: {e.Message}", e);
        }
        throw new InvalidDataException($"the tutorial pages \"{Address}\" hold no tutorial \"{tutorial}\"");
    }

    private static TutorialPage[] Set(JsonElement set, string where)
    {
        if (set.ValueKind != JsonValueKind.Array || set.GetArrayLength() == 0)
        {
            throw new InvalidDataException($"the tutorial pages \"{Address}\": {where} is no list of pages");
        }
        return [.. set.EnumerateArray().Select((page, i) => Page(page, $"{where} page {i}"))];
    }

    private static TutorialPage Page(JsonElement page, string where)
    {
        var key = String(page, "key") ?? throw new InvalidDataException($"the tutorial pages \"{Address}\": {where} has no key");
        if (!page.TryGetProperty("text", out var refs) || refs.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the tutorial pages \"{Address}\": page {key} has no text references");
        }
        var text = new LocalizeText();
        foreach (var language in refs.EnumerateObject())
        {
            if (!Enum.TryParse<SystemLanguage>(language.Name, out var which) || language.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"the tutorial pages \"{Address}\": page {key} names no language \"{language.Name}\" with a text");
            }
            text.Add(which, new AssetReferenceText(language.Value.GetString()!));
        }
        var change = page.TryGetProperty("changeTeamIndex", out var flag) && flag.ValueKind == JsonValueKind.True;
        return new TutorialPage(key, text, String(page, "highlight") ?? "None", change, String(page, "skillState"));
    }

    private static JsonElement Array(JsonElement parent, string name, string where) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array
            ? value
            : throw new InvalidDataException($"the tutorial pages \"{Address}\": {where} has no \"{name}\" list");

    private static string? String(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
