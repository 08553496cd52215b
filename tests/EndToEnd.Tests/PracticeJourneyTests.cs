using Duskline.DevServer.Accounts;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Xunit.Abstractions;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A returning player's practice match against each computer opponent kind, from the menu's Practice button to
/// the game-set window, the reward and the menu again, played by the scripted player through the screens.
/// </summary>
public sealed class PracticeJourneyTests(SampleContent content, ITestOutputHelper output) : MatchJourney(content, output)
{
    /// <summary>The opponent window's level preset (the second of three): a practice win is worth 20 + 10 × level.</summary>
    private const int Level = 1;

    [Theory]
    [InlineData(NPCSignal.Random)]
    [InlineData(NPCSignal.Scarecrow)]
    [InlineData(NPCSignal.Counter)]
    [InlineData(NPCSignal.Gathering)]
    [InlineData(NPCSignal.Disperse)]
    public void A_practice_match_played_through_the_screens_ends_in_the_servers_result_and_reward_and_returns_to_the_menu(NPCSignal npc)
    {
        ShortMatches(turns: 6);
        var account = SeedPlayer("Aki", dogtag: 300, win: 3, lose: 2, draw: 1);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var player = new MatchPlayer(p => run.Host.Input.Click(p));
        var lobby = new LobbyPlayer(player);
        var end = "";
        Journey(run, Output, async () =>
        {
            await ToMenuAsync(run, player, account);
            Assert.Equal(300u, MenuDogtag());

            await lobby.PracticeAsync(npc);
            var window = await player.PlayToEndAsync();
            end = window.Message;
            Assert.Empty(run.Open<Util.UI.Windows.QuestionWindow>());
            await player.BackToMenuAsync(LobbyPlayer.AtMenu);

            // What the server granted is what the menu reads back.
            var outcome = OutcomeOf(end);
            var granted = outcome switch { MatchOutcome.Win => 20 + (10 * Level), MatchOutcome.Draw => 10, _ => 0 };
            Assert.Equal(300u + (uint)granted, MenuDogtag());
            Assert.Equal((3, 2, 1, 300u + (uint)granted), Record(account));
            Assert.Equal(1, Server.Accounts.ResultCount(account));
            Assert.Contains(nameof(Project.UI.Window.RemunerationWindow), run.WindowsSeen);
        }, TimeSpan.FromMinutes(4), player);
        Output.WriteLine($"{npc}: {end}");
    }
}
