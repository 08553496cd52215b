using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;

namespace Duskline.ContentBuilder.Assets;

/// <summary>
/// The UI texts: one asset per key and language at the address key + "/" + English or Japanese. The start-up
/// group (Local) gets a bundle of its own, small enough to ship with the client, because the title shows it
/// before any content has been downloaded.
/// </summary>
public static class TextBundles
{
    public const string StartupGroup = "Local";

    public static IEnumerable<BundlePlan> Plan(UiTexts texts)
    {
        foreach (var language in Languages.All)
        {
            var values = texts.ByLanguage[language.Code];
            var startup = texts.Keys.Where(k => k.Group == StartupGroup);
            var rest = texts.Keys.Where(k => k.Group != StartupGroup);
            yield return new BundlePlan("localtext" + language.BundleWord, Assets(startup, values, language));
            yield return new BundlePlan("uitext" + language.BundleWord, Assets(rest, values, language));
        }
    }

    public static string Address(string key, Language language) => key + "/" + language.AddressWord;

    private static AssetFile[] Assets(IEnumerable<UiTextKey> keys, IReadOnlyDictionary<string, string> values, Language language) =>
        keys.Select(k =>
        {
            var address = Address(k.Key, language);
            return new AssetFile(address, address + ".bytes", AssetType.Text, Bson.Text(values[k.Key]));
        }).ToArray();
}
