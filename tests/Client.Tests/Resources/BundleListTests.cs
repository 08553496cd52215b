/*
 * Checks how the client picks the bundles it needs from the catalogue: which keys pass the filter,
 * and how the resulting list is computed, shared and retried after a failure. A test adds its
 * bundles first and then calls Start, which writes the catalogue and opens the host. The filter
 * cases call the static check directly and need neither step.
 */
using Duskline.Engine;
using Project.Core;

namespace Duskline.Client.Tests.Resources;

public sealed class BundleListTests : IDisposable
{
    private readonly FixtureContent content = new();
    /// <summary>
    /// Stays null in the filter cases, which never call Start, so Dispose has to allow for that.
    /// </summary>
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content.Dispose();
    }

    private ResourceHost Start()
    {
        content.Write();
        return host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    /// <summary>
    /// A key must end in ".bundle", and one containing lower-case "text" must also contain the
    /// language word. "contextdata" contains "text" by accident and is refused for both languages.
    /// "SkillNameTextEnglish" passes for Japanese because the match is case-sensitive and sees no
    /// "text" in it.
    /// </summary>
    [Theory]
    [InlineData("characterdata_a1.bundle", "english", true)]
    [InlineData("skillnametextenglish_b2.bundle", "english", true)]
    [InlineData("skillnametextjapanese_c3.bundle", "english", false)]
    [InlineData("skillnametextjapanese_c3.bundle", "japanese", true)]
    [InlineData("Characters/Face", "english", false)]
    [InlineData("SkillNameTextEnglish.bundle", "japanese", true)]
    [InlineData("contextdata.bundle", "english", false)]
    [InlineData("contextdata.bundle", "japanese", false)]
    [InlineData("characterdata.bundle.meta", "english", false)]
    [InlineData(null, "english", false)]
    public void A_key_is_kept_when_it_is_a_bundle_without_text_or_with_text_of_the_language(string? key, string word, bool kept) =>
        Assert.Equal(kept, ResourceController.IsTargetBundle(key, word));

    [Theory]
    [InlineData(SystemLanguage.English, "skillnametextenglish_b2.bundle")]
    [InlineData(SystemLanguage.German, "skillnametextjapanese_c3.bundle")]
    public void The_list_keeps_catalogue_order_is_computed_once_and_keeps_its_language(SystemLanguage language, string textBundle)
    {
        var data = content.AddBundle("characterdata", "characterdata_a1.bundle", ("1.bytes", [0]));
        content.AddBundle("skillnametextenglish", "skillnametextenglish_b2.bundle", ("1.bytes", [0]));
        content.AddBundle("skillnametextjapanese", "skillnametextjapanese_c3.bundle", ("1.bytes", [0]));
        // An asset address is a catalogue key as well, and the expected list shows that it is
        // filtered out.
        content.AddAsset("Characters/Face", data, "1.bytes");
        var h = Start();
        // Set before the first read of TargetBundles, because that read fixes the language. German
        // has no bundles of its own and gets the Japanese ones.
        h.Platform.SystemLanguage = language;
        h.Run(async () =>
        {
            var first = ResourceController.TargetBundles;
            // Read again before the first task is awaited, so the shared result also covers
            // callers that overlap.
            var second = ResourceController.TargetBundles;
            var lists = await Task.WhenAll(first, second);

            Assert.Equal(["characterdata_a1.bundle", textBundle], lists[0].Select(k => k.ToString()));
            Assert.Same(lists[0], lists[1]);

            // A later change of language must leave the computed list as it is, down to the same
            // instance.
            ResourceHost.SetLanguage(language == SystemLanguage.English ? SystemLanguage.Japanese : SystemLanguage.English);
            Assert.Same(lists[0], await ResourceController.TargetBundles);
        });
    }

    [Fact]
    public void A_catalogue_without_bundles_gives_an_empty_list() => Start().Run(async () =>
    {
        var list = await ResourceController.TargetBundles;
        Assert.Empty(list);
        Assert.False(await ResourceController.CheckBrokenContents());
    });

    [Fact]
    public void An_unreadable_catalogue_fails_the_list_and_the_next_read_tries_again()
    {
        content.AddBundle("characterdata", null, ("1.bytes", [0]));
        var h = Start();
        var catalogue = Path.Combine(content.SourceDir, "catalog.json");
        // Renamed and not deleted, so that the same catalogue can be put back for the retry.
        File.Move(catalogue, catalogue + ".away");
        h.Run(async () =>
        {
            await Assert.ThrowsAnyAsync<Exception>(() => ResourceController.TargetBundles);
            await Assert.ThrowsAnyAsync<Exception>(ResourceController.CheckBrokenContents);

            File.Move(catalogue + ".away", catalogue);
            // A failed computation must not be kept, or this read would repeat the earlier error.
            var list = await ResourceController.TargetBundles;
            Assert.Single(list);
        });
    }
}
