/*
 * Checks what a localized text holds when its asset is missing, empty, unreadable or good. The
 * constructor writes a bundle of four English entries and opens a ResourceHost on it; the tests
 * then load texts inside host.Run and read the result, the log lines or the exception.
 * Text.Discard gets no entry in the fixture, which makes it the missing asset.
 */
using Project.Core;
using static Project.Core.ResourceController.Localize;

namespace Duskline.Client.Tests.Resources;

/// <summary>Texts whose assets are missing, empty or unreadable, on a small fixture.</summary>
public sealed class TextFailureTests : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly ResourceHost host;

    public TextFailureTests()
    {
        // The three raw bytes are the unreadable case. The empty and the null text are readable
        // assets without a usable value, so they are expected to give Missing but no log line.
        var bundle = content.AddBundle("uitextenglish", null,
            ("Cancel/English.bytes", FixtureContent.Text("")),
            ("Submit/English.bytes", [1, 2, 3]),
            ("Save/English.bytes", FixtureContent.Text(null)),
            ("Get/English.bytes", FixtureContent.Text("Get!")));
        content.AddAsset("Cancel/English", bundle, "Cancel/English.bytes");
        content.AddAsset("Submit/English", bundle, "Submit/English.bytes");
        content.AddAsset("Save/English", bundle, "Save/English.bytes");
        content.AddAsset("Get/English", bundle, "Get/English.bytes");
        content.Write();
        host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    public void Dispose()
    {
        // The host goes first because it was opened on the folders that content owns.
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void Before_any_load_a_text_is_null() => Assert.Null(Text.Discard.Text);

    [Fact]
    public void An_empty_or_absent_value_leaves_Broken_without_a_log_line() => host.Run(async () =>
    {
        await Task.WhenAll(Text.Cancel.Load(), Text.Save.Load());

        Assert.Equal(ResourceController.Missing, Text.Cancel.Text);
        Assert.Equal(ResourceController.Missing, Text.Save.Text);
        Assert.Empty(host.Log.Lines);
    });

    [Fact]
    public void A_missing_or_unreadable_asset_leaves_Broken_with_one_line_each_and_is_not_tried_again() => host.Run(async () =>
    {
        ResourceHost.SetLanguage(Duskline.Engine.SystemLanguage.English);
        await Task.WhenAll(Text.Discard.Load(), Text.Submit.Load());

        Assert.Equal(ResourceController.Missing, Text.Discard.Text);
        Assert.Equal(ResourceController.Missing, Text.Submit.Text);
        Assert.Equal(2, host.Log.Lines.Count);
        Assert.Contains(host.Log.Lines, l => l.Contains(" Err Discard : ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains(" Err Submit : ", StringComparison.Ordinal));

        // A task that is already complete on return, with the log still at two lines, shows that
        // the first failure was remembered and not retried.
        Assert.True(Text.Discard.Load().IsCompletedSuccessfully);
        Assert.Equal(2, host.Log.Lines.Count);
    });

    [Fact]
    public void The_plain_loader_raises_what_the_key_classes_turn_into_Broken() => host.Run(async () =>
    {
        // The cast to object picks the overload that takes a full key such as "Nothing/English";
        // the string overload takes the bare name "Get" and still finds "Get/English". At this
        // level a null value stays null instead of becoming Missing.
        await Assert.ThrowsAnyAsync<Exception>(() => Text.LoadAsync((object)"Nothing/English"));
        Assert.Equal("Get!", await Text.LoadAsync("Get"));
        Assert.Null(await Text.LoadAsync((object)"Save/English"));
    });
}
