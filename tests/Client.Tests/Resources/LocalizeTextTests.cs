/*
 * Checks how a text page with one asset per language picks its asset, loads it and keeps its text,
 * against the texts in the sample content folder. The helper builds a page with an English and a
 * Japanese reference, each GUID derived from the key plus the language name. Each test then runs
 * its loads on a host over the built sample.
 */
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;
using Duskline.Engine;
using Project.Core;

namespace Duskline.Client.Tests.Resources;

[Collection(BuiltSampleCollection.Name)]
public sealed class LocalizeTextTests(BuiltSample sample) : IDisposable
{
    private readonly ResourceHost host = new(sample.OutDir, BuiltSample.NewCache());
    private readonly UiTexts texts = UiTexts.Load(sample.ContentDir);

    public void Dispose() => host.Dispose();

    private static LocalizeText Page(string key) => new()
    {
        { SystemLanguage.English, new AssetReferenceText(AssetGuid.Of(key + "/English")) },
        { SystemLanguage.Japanese, new AssetReferenceText(AssetGuid.Of(key + "/Japanese")) },
    };

    /// <summary>
    /// The saved language wins over the system one. With none saved, English stays English, while
    /// Korean, for which the page has no pair, ends in Japanese.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.Korean, "en")]
    [InlineData(null, SystemLanguage.Korean, "ja")]
    [InlineData(null, SystemLanguage.English, "en")]
    public void A_page_loads_in_the_current_language_and_every_load_reads_again(SystemLanguage? saved, SystemLanguage system, string code) => host.Run(async () =>
    {
        host.Platform.SystemLanguage = system;
        ResourceHost.SetLanguage(saved);
        var page = Page("Tutorial/Briefing/Text_3");
        Assert.Null(page.Text);

        await page.LoadAsync();
        var first = page.Text;
        await page.LoadAsync();

        Assert.Equal(texts.ByLanguage[code]["Tutorial/Briefing/Text_3"], first);
        Assert.Equal(first, page.Text);
        // Equal text in a different string object shows that the second load decoded the asset
        // afresh.
        Assert.NotSame(first, page.Text);
    });

    [Fact]
    public void A_language_without_a_pair_fails_naming_it_and_keeps_the_text() => host.Run(async () =>
    {
        var page = Page("Tutorial/Menu/Text_1");
        await page.LoadAsync(SystemLanguage.English);

        var e = await Assert.ThrowsAsync<KeyNotFoundException>(() => page.LoadAsync(SystemLanguage.French));
        Assert.Contains("French", e.Message, StringComparison.Ordinal);
        Assert.Equal(texts.ByLanguage["en"]["Tutorial/Menu/Text_1"], page.Text);

        await Assert.ThrowsAsync<KeyNotFoundException>(() => new LocalizeText().LoadAsync());
    });
}
