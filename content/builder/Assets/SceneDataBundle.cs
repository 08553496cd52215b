using System.Text;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Duskline.ContentBuilder.Assets;

/// <summary>
/// Data that the client's screens keep as scene data rather than in the text catalogue: the credit entries and
/// the tutorial page sets. Both are plain UTF-8 JSON text assets. Each tutorial page gets the GUIDs of its text
/// assets per language, which is what a page's per-language text reference holds.
/// </summary>
public static class SceneDataBundle
{
    public const string CreditsAddress = "SceneData/Credits";
    public const string TutorialPagesAddress = "SceneData/TutorialPages";

    public static BundlePlan Plan(string contentDir, UiTexts texts)
    {
        var credits = JObject.Parse(File.ReadAllText(Path.Combine(contentDir, "credits.json")));
        credits.Remove("$comment");
        var pages = TutorialPages(Path.Combine(contentDir, "texts", "tutorial-pages.json"), texts);
        return new BundlePlan("scenedata",
        [
            Json(CreditsAddress, credits),
            Json(TutorialPagesAddress, pages),
        ]);
    }

    private static JObject TutorialPages(string path, UiTexts texts)
    {
        var doc = JObject.Parse(File.ReadAllText(path));
        doc.Remove("$comment");
        var keys = texts.Keys.Select(k => k.Key).ToHashSet();
        foreach (var page in doc.SelectTokens("tutorials[*].sets[*][*]").OfType<JObject>())
        {
            var key = (string?)page["key"] ?? throw new ContentSourceException("texts/tutorial-pages.json: a page has no key");
            if (!keys.Contains(key))
            {
                throw new ContentSourceException($"texts/tutorial-pages.json: page key \"{key}\" is not in texts/keys.json");
            }
            var refs = new JObject();
            foreach (var language in Languages.All)
            {
                refs[language.AddressWord] = AssetGuid.Of(TextBundles.Address(key, language));
            }
            page["text"] = refs;
        }
        return doc;
    }

    private static AssetFile Json(string address, JToken value) =>
        new(address, address + ".bytes", AssetType.Text, new UTF8Encoding(false).GetBytes(value.ToString(Formatting.Indented).Replace("\r\n", "\n", StringComparison.Ordinal)));
}
