/*
 * Compares the key list that UiTexts loads from the sources with the assets of a finished build,
 * which the xUnit collection supplies as BuiltContent. Each key declares the placeholders its
 * callers fill, and the built text in each language has to agree with them. Further tests read the
 * bundle entries, tutorial pages and credits out of the same build. The tests only read the build
 * and look assets up by address, such as "Cancel/English".
 */
using System.Globalization;
using Duskline.Content.Sources;
using Newtonsoft.Json.Linq;

namespace Duskline.Content.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class UiTextTests(BuiltContent built)
{
    private readonly UiTexts texts = UiTexts.Load(Repo.ContentDir);

    public static TheoryData<string> AddressWords => new() { "English", "Japanese" };

    [Fact]
    public void The_key_list_holds_213_unique_keys_whose_parts_can_name_classes()
    {
        Assert.Equal(213, texts.Keys.Count);
        Assert.Equal(texts.Keys.Count, texts.Keys.Select(k => k.Key).Distinct().Count());
        // Groups the keys by their number of parts: "Cancel" has one, "Local/Ban" two. The
        // expected counts add up to the total, 28 + 106 + 79 = 213, so a new key changes both
        // numbers.
        var depth = texts.Keys.GroupBy(k => k.Key.Split('/').Length).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<int, int> { [1] = 28, [2] = 106, [3] = 79 }, depth);
        Assert.All(texts.Keys, k => Assert.Matches("^[A-Z][A-Za-z0-9_]*(/[A-Z][A-Za-z0-9_]*){0,2}$", k.Key));
    }

    [Theory]
    [MemberData(nameof(AddressWords))]
    public void Every_key_has_a_text_asset_whose_placeholders_match_its_callers(string word)
    {
        foreach (var key in texts.Keys)
        {
            var text = BuiltContent.Text(built.Asset(key.Key + "/" + word));
            Assert.False(string.IsNullOrEmpty(text), $"{key.Key}/{word} is empty and would show as Broken");
            var used = UiTexts.PlaceholdersIn(text);
            // The indexes used must lie between two sets: all of the required ones and none beyond
            // the declared ones. With {0} required and {1} optional, "{0}" passes, "{1}" lacks a
            // required one and "{0} {2}" uses an undeclared one.
            var declared = key.Placeholders.Select(p => p.Index).ToHashSet();
            var required = key.Placeholders.Where(p => !p.Optional).Select(p => p.Index).ToHashSet();
            Assert.True(used.IsSubsetOf(declared), $"{key.Key}/{word} uses a placeholder its caller never fills: {text}");
            Assert.True(required.IsSubsetOf(used), $"{key.Key}/{word} leaves out a placeholder: {text}");
            if (declared.Count > 0)
            {
                // Arguments are passed by position, one per declared placeholder, so an index at
                // or above their count makes string.Format throw. A "{" left in the result comes
                // from a doubled brace, which a player would see.
                var formatted = string.Format(CultureInfo.InvariantCulture, text, key.Placeholders.Select(p => (object)("<" + p.Index + ">")).ToArray());
                Assert.DoesNotContain("{", formatted, StringComparison.Ordinal);
            }
            else
            {
                Assert.Empty(used);
            }
        }
    }

    [Fact]
    public void Format_keys_carry_the_placeholders_their_screens_fill()
    {
        // Keys without placeholders are left out here, so the absence of "Briefing/SearchMatching"
        // means that it takes none.
        var counts = texts.Keys.Where(k => k.Placeholders.Count > 0).ToDictionary(k => k.Key, k => k.Placeholders.Count);
        Assert.Equal(3, counts["Local/Ban"]);
        Assert.Equal(4, counts["Alchemy/Upgrade"]);
        Assert.Equal(2, counts["Game/LogTurn"]);
        Assert.Equal(1, counts["RateOrder/Now"]);
        Assert.False(counts.ContainsKey("Briefing/SearchMatching"));
        // The total catches a key that gains its first placeholder or loses its last without being
        // named above.
        Assert.Equal(19, counts.Count);
    }

    [Fact]
    public void The_start_up_texts_have_a_bundle_of_their_own_per_language()
    {
        foreach (var word in new[] { "english", "japanese" })
        {
            // The bundle is looked up by name to get its key, and Entries gives the addresses
            // stored under that key.
            var local = built.Entries[built.Bundle("localtext" + word).Key].Keys;
            Assert.Equal(21, local.Count);
            Assert.All(local, e => Assert.StartsWith("Local/", e, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Every_tutorial_page_refers_to_the_text_assets_of_its_key_by_guid()
    {
        var pages = JObject.Parse(System.Text.Encoding.UTF8.GetString(built.Asset("SceneData/TutorialPages")));
        // ToDictionary throws on a repeated key, so this also proves that no two assets share a
        // guid.
        var byGuid = built.Catalog.Assets.ToDictionary(a => a.Guid, a => a.Address);
        // Each tutorial becomes a list with the page count of each set: "Menu" has two sets, of 9
        // and 2 pages.
        var tutorials = pages["tutorials"]!.ToDictionary(t => (string)t["name"]!, t => t["sets"]!.Select(s => s.Count()).ToArray());
        Assert.Equal([9, 2], tutorials["Menu"]);
        Assert.Equal([10], tutorials["Briefing"]);
        Assert.Equal([4, 1, 4, 5, 4, 2, 1, 6], tutorials["GameRule1"]);
        foreach (var page in pages.SelectTokens("tutorials[*].sets[*][*]"))
        {
            var key = (string)page["key"]!;
            // The guid stored in the page must lead back to the address made from the page's own
            // key; an unknown guid throws here.
            Assert.Equal(key + "/English", byGuid[(string)page["text"]!["English"]!]);
            Assert.Equal(key + "/Japanese", byGuid[(string)page["text"]!["Japanese"]!]);
        }
    }

    [Fact]
    public void The_credits_list_entries_under_the_three_headings()
    {
        var credits = JObject.Parse(System.Text.Encoding.UTF8.GetString(built.Asset("SceneData/Credits")));
        foreach (var heading in new[] { "illust", "font", "library" })
        {
            // Assert.All passes on an empty list, so an empty heading has to be caught first.
            Assert.NotEmpty(credits[heading]!);
            // A name is one string for both languages, or one per language.
            Assert.All(credits[heading]!, e => Assert.All(
                e["name"] is JObject perLanguage ? [(string?)perLanguage["English"], (string?)perLanguage["Japanese"]] : new[] { (string?)e["name"] },
                name => Assert.False(string.IsNullOrEmpty(name))));
        }
    }
}
