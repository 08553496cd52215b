/*
 * Checks the team selector: stepping through teams, showing their two members, rejecting bad
 * indexes and announcing changes. The tests go through WithSelector, which builds the selector in
 * a scene, fills it from Teams and hands the body a counter of change events. The index is limited
 * both by the length of the team array and by the list of team names, and the failure tests probe
 * these limits separately.
 */
using Duskline.Cards.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Project.UI.Team;
using static Duskline.Cards.Testing.CharacterScene;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;

namespace Duskline.Client.Tests.Cards;

public sealed class SelectTeamTests : IDisposable
{
    private readonly CharacterScene scene = new([Chara(13, Job.Assault), Chara(23, Job.Scout), Chara(33, Job.Artillery)]);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Fills the first, second and last teams and leaves the others at their default; a 0 stands
    /// for an empty slot. The count must be at least 2, and with exactly 2 the last team replaces
    /// the second.
    /// </summary>
    private static UserInfo.Team[] Teams(int count)
    {
        var teams = new UserInfo.Team[count];
        teams[0] = new UserInfo.Team(13, 23);
        teams[1] = new UserInfo.Team(0, 23);
        teams[count - 1] = new UserInfo.Team(33, 0);
        return teams;
    }

    /// <summary>Runs a body with a selector on eight teams at index 0 and a count of change events.</summary>
    private void WithSelector(Action<SelectTeamParts, Func<int>> body, int teams = 8) => scene.Run(async () =>
    {
        var parts = SelectTeamTemplate.Build(scene.Screen);
        var changes = 0;
        parts.Selector.OnTeamChange += () => changes++;
        parts.Selector.Initialize(Teams(teams), 0);
        // Drops any events raised by Initialize, so a body counts only the changes it makes
        // itself.
        changes = 0;
        body(parts, () => changes);
        await Task.CompletedTask;
    });

    [Fact]
    public void The_arrows_wrap_round_both_ways_and_announce_every_change()
    {
        WithSelector((parts, changes) =>
        {
            var selector = parts.Selector;
            Assert.Equal("Alfa", selector.Name.text);
            parts.Previous.Click();
            // Going back from index 0 of eight teams lands on 7, the last team (33, 0), so the
            // first card shows 33 and the second is hidden.
            Assert.Equal((7, "Hotel"), (selector.Index, selector.Name.text));
            Assert.Equal(33, selector.Character1.Data!.IdAndRank);
            Assert.False(selector.Character2.gameObject.activeSelf);
            parts.Next.Click();
            Assert.Equal((0, "Alfa"), (selector.Index, selector.Name.text));
            selector.After();
            Assert.Equal("Bravo", selector.Name.text);
            // One event each for Previous, Next and After.
            Assert.Equal(3, changes());
        });
    }

    [Fact]
    public void An_empty_slot_hides_its_card_and_a_member_shows_a_fresh_unmarked_entry()
    {
        WithSelector((parts, _) =>
        {
            var selector = parts.Selector;
            selector.Index = 1;
            Assert.False(selector.Character1.gameObject.activeSelf);
            Assert.Null(selector.Character1.Data);
            Assert.Equal(23, selector.Character2.Data!.IdAndRank);
            Assert.False(selector.Character2.Data.Choice);
        });
    }

    /// <summary>
    /// Index 8 lies past an array of eight teams but inside one of nine, where only the missing
    /// name can reject it. The value 200 still fits the byte that Index takes.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(8, 200)]
    public void An_index_without_a_name_fails_before_anything_changes(int teams, int index)
    {
        WithSelector((parts, changes) =>
        {
            var selector = parts.Selector;
            // Moves off the initial index first, so that a failed change that fell back to team 0
            // would be noticed.
            selector.Index = 1;
            var before = changes();
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => selector.Index = (byte)index);
            // The exception carries the rejected index as its parameter name, not the name of a
            // parameter.
            Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), error.ParamName);
            Assert.Equal((1, "Bravo", 23), (selector.Index, selector.Name.text, selector.Character2.Data!.IdAndRank));
            Assert.False(selector.Character1.gameObject.activeSelf);
            Assert.Equal(before, changes());
        }, teams);
    }

    [Fact]
    public void Stepping_past_Hotel_among_nine_teams_fails_as_index_eight_does()
    {
        WithSelector((parts, changes) =>
        {
            // Among nine teams, index 7 is an entry that Teams left at its default, and selecting
            // it must work. After then moves on to 8 instead of wrapping to 0, because wrapping
            // follows the number of teams and not the number of names.
            parts.Selector.Index = 7;
            var error = Assert.Throws<ArgumentOutOfRangeException>(parts.Selector.After);
            Assert.Equal("8", error.ParamName);
            Assert.Equal(7, parts.Selector.Index);
        }, teams: 9);
    }

    [Fact]
    public void An_index_past_a_short_team_array_fails_before_anything_changes()
    {
        WithSelector((parts, changes) =>
        {
            // Three teams end at index 2, so here the array is the limit. The counter staying at 0
            // shows that no event went out.
            Assert.Throws<ArgumentOutOfRangeException>(() => parts.Selector.Index = 3);
            Assert.Equal((0, "Alfa", 0), (parts.Selector.Index, parts.Selector.Name.text, changes()));
        }, teams: 3);
    }

    [Fact]
    public void Replacing_the_teams_redraws_from_the_new_array_once_at_the_same_index()
    {
        WithSelector((parts, changes) =>
        {
            var selector = parts.Selector;
            selector.Index = 1;
            var other = Teams(8);
            other[1] = new UserInfo.Team(33, 13);
            selector.Teams = other;
            Assert.Same(other, selector.Teams);
            // One event came from setting Index and one from replacing Teams.
            Assert.Equal(2, changes());
            Assert.Equal((1, "Bravo", 33, 13), (selector.Index, selector.Name.text, selector.Character1.Data!.IdAndRank, selector.Character2.Data!.IdAndRank));

            // A team changed in place shows after SetTeam, without an event.
            other[1] = new UserInfo.Team(23, 0);
            // The selector keeps the array it was given, so SetTeam reads the entry just replaced
            // in it; the counter stays at 2.
            selector.SetTeam();
            Assert.Equal(23, selector.Character1.Data!.IdAndRank);
            Assert.False(selector.Character2.gameObject.activeSelf);
            Assert.Equal(2, changes());
        });
    }

    [Fact]
    public void Card_handlers_added_through_the_selector_reach_both_members()
    {
        WithSelector((parts, _) =>
        {
            var clicked = new List<ushort>();
            // Assigning this property adds the handler to both cards, and team 0 (13, 23) then
            // reports its members in click order.
            parts.Selector.AddCharacterClick = (_, entry) => clicked.Add(entry.IdAndRank);
            parts.Selector.Character1.Button!.Click();
            parts.Selector.Character2.Button!.Click();
            Assert.Equal([13, 23], clicked);
        });
    }
}
