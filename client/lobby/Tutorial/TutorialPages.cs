using System.Text.Json;
using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Core;

namespace Project.Tutorial;

/// <summary>
/// One page of a tutorial as the content describes it: the catalogue key its texts were made from, its text per
/// language, and the names of its highlight and skill state (none when the page has none) and its team switch.
/// </summary>
public sealed record TutorialPageEntry(string Key, LocalizeText Text, string? Highlight, string? SkillState, bool ChangeTeamIndex)
{
    /// <summary>The highlight as the tutorial's enumeration; a page without one is <c>None</c> (0).</summary>
    public THighlight HighlightAs<THighlight>() where THighlight : struct, Enum => Parse<THighlight>(Highlight, "highlight");

    /// <summary>The skill state as the tutorial's enumeration; a page without one is member 0.</summary>
    public TState SkillStateAs<TState>() where TState : struct, Enum => Parse<TState>(SkillState, "skill state");

    private TValue Parse<TValue>(string? name, string what) where TValue : struct, Enum =>
        name is null ? default
        : Enum.TryParse<TValue>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value
        : throw new InvalidDataException($"the tutorial page \"{Key}\" names the {what} \"{name}\", which {typeof(TValue).Name} does not have");
}

/// <summary>
/// The page sets of the three tutorials, kept in the content as one text asset ("SceneData/TutorialPages"):
/// under "tutorials", each tutorial's "name" and its "sets", each set a list of pages with their "key", "text" (the
/// GUID of the page's text asset per language name), and "highlight", "skillState" or "changeTeamIndex" as the
/// tutorial needs. Read anew by each tutorial that starts; a missing or unreadable asset fails that start.
/// </summary>
public static class TutorialPages
{
    public const string Address = "SceneData/TutorialPages";

    /// <summary>The page sets of the tutorial named <paramref name="tutorial"/> ("Menu", "Briefing", "GameRule1").</summary>
    public static async Task<TutorialPageEntry[][]> LoadAsync(string tutorial)
    {
        var op = ContentStore.Current.LoadAssetAsync<TextAsset>(Address);
        await op.Task.WaitAsync(ApplicationController.Cancel.Token);
        if (op.Status != OperationStatus.Succeeded || op.Result is not { } asset)
        {
            throw new InvalidOperationException($"the tutorial pages \"{Address}\" did not load: {op.OperationException?.Message ?? "no result"}", op.OperationException);
        }
        return Parse(asset.text, tutorial);
    }

    /// <summary>Reads the page sets of <paramref name="tutorial"/> from the asset's JSON text.</summary>
    public static TutorialPageEntry[][] Parse(string json, string tutorial)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var entry in doc.RootElement.GetProperty("tutorials").EnumerateArray())
            {
                if (entry.GetProperty("name").GetString() == tutorial)
                {
                    return Sets(entry.GetProperty("sets"), tutorial);
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"the tutorial pages \"{Address}\" are unreadable: {e.Message}", e);
        }
        throw new InvalidDataException($"the tutorial pages \"{Address}\" hold no tutorial \"{tutorial}\"");
    }

    /// <summary>
    /// One set as the tutorial's page records: each gets its highlight and text; <paramref name="fill"/> adds what
    /// the tutorial's record has beyond those.
    /// </summary>
    public static TData[] Set<TData, THighlight>(TutorialPageEntry[] pages, Action<TutorialPageEntry, TData>? fill = null)
        where TData : TutorialBase<THighlight>.Data, new()
        where THighlight : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(pages);
        var set = new TData[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var data = new TData { Highlight = pages[i].HighlightAs<THighlight>(), Text = pages[i].Text };
            fill?.Invoke(pages[i], data);
            set[i] = data;
        }
        return set;
    }

    private static TutorialPageEntry[][] Sets(JsonElement sets, string tutorial)
    {
        var result = new List<TutorialPageEntry[]>();
        foreach (var set in sets.EnumerateArray())
        {
            var pages = new List<TutorialPageEntry>();
            foreach (var page in set.EnumerateArray())
            {
                pages.Add(Page(page));
            }
            if (pages.Count == 0)
            {
                // The step engine shows at least one page of every set it is given.
                throw new InvalidDataException($"the tutorial \"{tutorial}\" has an empty page set");
            }
            result.Add([.. pages]);
        }
        return [.. result];
    }

    private static TutorialPageEntry Page(JsonElement page)
    {
        var key = page.GetProperty("key").GetString() ?? throw new InvalidDataException("a tutorial page has no key");
        var text = new LocalizeText();
        foreach (var reference in page.GetProperty("text").EnumerateObject())
        {
            if (!Enum.TryParse<SystemLanguage>(reference.Name, out var language))
            {
                throw new InvalidDataException($"the tutorial page \"{key}\" has a text for the unknown language \"{reference.Name}\"");
            }
            text.Add(language, new AssetReferenceText(reference.Value.GetString() ?? throw new InvalidDataException($"the tutorial page \"{key}\" has an empty {reference.Name} text")));
        }
        return new TutorialPageEntry(
            key,
            text,
            page.TryGetProperty("highlight", out var highlight) ? highlight.GetString() : null,
            page.TryGetProperty("skillState", out var skill) ? skill.GetString() : null,
            page.TryGetProperty("changeTeamIndex", out var change) && change.GetBoolean());
    }
}
