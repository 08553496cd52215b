using Duskline.Engine;
using Project.Briefing.Tutorial;
using Project.Tutorial;

namespace Duskline.Client.Lobby.Tests.Tutorial;

public sealed class TutorialPagesTests
{
    private const string Pages = """
        {
          "tutorials": [
            { "name": "Menu", "sets": [ [ { "key": "M/0", "text": { "English": "e0", "Japanese": "j0" }, "changeTeamIndex": true } ] ] },
            { "name": "Briefing", "sets": [
              [ { "key": "B/0", "text": { "English": "e1", "Japanese": "j1" }, "highlight": "Status" },
                { "key": "B/1", "text": { "English": "e2", "Japanese": "j2" } } ]
            ] },
            { "name": "Odd", "sets": [ [ { "key": "O/0", "text": { "English": "e3" }, "highlight": "Tunnel" } ] ] },
            { "name": "Empty", "sets": [ [] ] }
          ]
        }
        """;

    [Fact]
    public void A_tutorials_sets_become_its_page_records_with_their_text_references_per_language()
    {
        var sets = TutorialPages.Parse(Pages, "Briefing");
        var pages = TutorialPages.Set<Data, Highlight>(Assert.Single(sets));

        Assert.Equal([Highlight.Status, Highlight.None], pages.Select(p => p.Highlight));
        Assert.Equal("e1", pages[0].Text[SystemLanguage.English].AssetGUID);
        Assert.Equal("j2", pages[1].Text[SystemLanguage.Japanese].AssetGUID);
        Assert.True(TutorialPages.Parse(Pages, "Menu")[0][0].ChangeTeamIndex);
        Assert.False(sets[0][0].ChangeTeamIndex);
    }

    [Theory]
    [InlineData("Odd", "Tunnel")]
    [InlineData("Empty", "empty page set")]
    [InlineData("GameRule1", "no tutorial \"GameRule1\"")]
    public void Pages_the_tutorial_cannot_show_fail_its_start_saying_why(string tutorial, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => TutorialPages.Set<Data, Highlight>(TutorialPages.Parse(Pages, tutorial)[0]));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
