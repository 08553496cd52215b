using System.Text.Json;
using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Core;

namespace Project.Tutorial;

/// <summary>
/// One page of a tutorial as the content holds it: its text key, the names of its highlight and skill state (none
/// when the page has none), its team switch, and its per-language text reference.
/// </summary>
public sealed record TutorialPage(string Key, string? Highlight, string? SkillState, bool? ChangeTeamIndex, LocalizeText Text);

/// <summary>
/// The page sets of the tutorials (the "SceneData/TutorialPages" text asset): per tutorial, its sets in order, each
/// a list of pages. A tutorial's scene takes its sets from here; a missing asset, tutorial or set fails the load
/// with a message naming what is missing, so no tutorial starts with pages it does not have.
/// </summary>
public static class TutorialPages
{
    public const string Address = "SceneData/TutorialPages";

    /// <summary>Loads the page sets of <paramref name="tutorial"/> ("Menu", "Briefing", "GameRule1").</summary>
    public static async Task<TutorialPage[][]> LoadAsync(string tutorial)
    {
        var op = ContentStore.Current.LoadAssetAsync<TextAsset>(Address);
        await op.Task.WaitAsync(ApplicationController.Cancel.Token);
        if (op.Status != OperationStatus.Succeeded || op.Result is not { } text)
        {
            throw new InvalidOperationException($"the tutorial pages \"{Address}\" did not load ({op.OperationException?.Message ?? "no result"})");
        }
        return Parse(text.text, tutorial);
    }

    /// <summary>Reads the page sets of <paramref name="tutorial"/> from the asset's JSON.</summary>
    public static TutorialPage[][] Parse(string json, string tutorial)
    {
        using var doc = JsonDocument.Parse(json);
        foreach (var entry in doc.RootElement.GetProperty("tutorials").EnumerateArray())
        {
            if (entry.GetProperty("name").GetString() != tutorial)
            {
                continue;
            }
            var sets = entry.GetProperty("sets").EnumerateArray().Select(set => set.EnumerateArray().Select(Page).ToArray()).ToArray();
            if (sets.Length == 0 || Array.Exists(sets, s => s.Length == 0))
            {
                throw new InvalidOperationException($"the tutorial \"{tutorial}\" has an empty page set in \"{Address}\"");
            }
            return sets;
        }
        throw new InvalidOperationException($"the tutorial pages \"{Address}\" hold no tutorial \"{tutorial}\"");
    }

    /// <summary>The value of <typeparamref name="T"/> a page names; a page naming none is <c>None</c> (0).</summary>
    public static T Member<T>(string? name, TutorialPage page) where T : struct, Enum =>
        name is null ? default
        : Enum.TryParse<T>(name, out var value) && Enum.IsDefined(value) ? value
        : throw new InvalidOperationException($"the tutorial page \"{page.Key}\" names \"{name}\", which is no {typeof(T).Name}");

    private static TutorialPage Page(JsonElement page)
    {
        var key = page.GetProperty("key").GetString() ?? throw new InvalidOperationException($"a tutorial page in \"{Address}\" has no key");
        var text = new LocalizeText();
        if (page.TryGetProperty("text", out var refs))
        {
            foreach (var language in refs.EnumerateObject())
            {
                if (Enum.TryParse<SystemLanguage>(language.Name, out var lang) && language.Value.GetString() is { } guid)
                {
                    text[lang] = new AssetReferenceText(guid);
                }
            }
        }
        return new TutorialPage(
            key,
            Optional(page, "highlight"),
            Optional(page, "skillState"),
            page.TryGetProperty("changeTeamIndex", out var change) ? change.GetBoolean() : null,
            text);
    }

    private static string? Optional(JsonElement page, string name) => page.TryGetProperty(name, out var value) ? value.GetString() : null;
}
