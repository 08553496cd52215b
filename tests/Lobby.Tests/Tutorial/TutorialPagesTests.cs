/*
 * Feeds JSON lists to TutorialPages.Parse and checks the pages that come back, or the
 * InvalidDataException that names the fault. Parse takes the whole list and a tutorial's name and
 * returns that tutorial's sets of pages. A highlight's name is not checked there but when
 * HighlightAs converts it, so that failure is tested on a page already parsed.
 */
using Duskline.Engine;
using Project.Menu.Tutorial;
using Project.Tutorial;

namespace Duskline.Client.Lobby.Tests.Tutorial;

public sealed class TutorialPagesTests
{
    /// <summary>
    /// "Other" stands first, so taking the first tutorial instead of the named one would give page
    /// X. Page B leaves out the highlight and the flag, which shows what a missing field reads as.
    /// </summary>
    private const string Pages = """
        {"tutorials": [
          {"name": "Other", "sets": [[{"key": "X", "text": {"English": "e0"}}]]},
          {"name": "Menu", "sets": [
            [{"key": "A", "highlight": "Pack", "text": {"English": "ea", "Japanese": "ja"}}, {"key": "B", "text": {"Japanese": "jb"}}],
            [{"key": "C", "changeTeamIndex": true, "text": {"English": "ec"}}]
          ]}
        ]}
        """;

    [Fact]
    public void The_named_tutorial_s_sets_come_in_order_with_their_text_references_and_flags()
    {
        var sets = TutorialPages.Parse(Pages, "Menu");

        Assert.Equal([["A", "B"], ["C"]], sets.Select(s => s.Select(p => p.Key)));
        Assert.Equal([Highlight.Pack, Highlight.None], sets[0].Select(p => p.HighlightAs<Highlight>()));
        // The string in the JSON ends up as the asset GUID of a text reference, not as text to
        // show.
        Assert.Equal("ja", sets[0][0].Text[SystemLanguage.Japanese].AssetGUID);
        Assert.Equal([SystemLanguage.Japanese], sets[0][1].Text.Keys);
        Assert.Equal([false, false, true], sets.SelectMany(s => s).Select(p => p.ChangeTeamIndex));
    }

    [Theory]
    [InlineData("""{"tutorials": []}""", "no tutorial \"Menu\"")]
    [InlineData("""{"tutorials": [{"name": "Menu", "sets": [[]]}]}""", "Menu set 0 is no list of pages")]
    [InlineData("""{"tutorials": [{"name": "Menu", "sets": [[{"text": {}}]]}]}""", "Menu set 0 page 0 has no key")]
    [InlineData("""{"tutorials": [{"name": "Menu", "sets": [[{"key": "A"}]]}]}""", "page A has no text references")]
    [InlineData("""{"tutorials": [{"name": "Menu", "sets": [[{"key": "A", "text": {"Elvish": "x"}}]]}]}""", "no language \"Elvish\"")]
    [InlineData("""{"tutorials": """, "unreadable")]
    [InlineData("""{}""", "has no \"tutorials\" list")]
    public void A_list_the_tutorial_cannot_use_fails_naming_what_is_wrong(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TutorialPages.Parse(json, "Menu"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // Whatever the reason, the message must also carry the list's address.
        Assert.Contains(TutorialPages.Address, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_highlight_the_tutorial_does_not_have_fails_naming_the_page()
    {
        // Parse has to accept the unknown highlight and the empty text object here; a throw on
        // this line would fail the test, as it lies outside Assert.Throws.
        var page = TutorialPages.Parse("""{"tutorials": [{"name": "Menu", "sets": [[{"key": "A", "highlight": "Lobby", "text": {}}]]}]}""", "Menu")[0][0];
        var e = Assert.Throws<InvalidDataException>(() => page.HighlightAs<Highlight>());
        Assert.Contains("page A", e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Lobby\"", e.Message, StringComparison.Ordinal);
    }
}
