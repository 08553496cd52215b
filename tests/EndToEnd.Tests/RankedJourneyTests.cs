using Duskline.DevServer.Accounts;
using Duskline.Testing;
using Project.Game;
using Xunit.Abstractions;
using Result = Project.Core.ResourceController.Localize.Text.Game.Result;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// Two players matched in ranked play, each a whole client (this one in-process, the other a process of its own),
/// both driven through the screens by the scripted player from the menu's Matching button to the menu again.
/// </summary>
public sealed class RankedJourneyTests(SampleContent content, ITestOutputHelper output) : MatchJourney(content, output)
{
    private readonly string peerData = Path.Combine(Path.GetTempPath(), "duskline-e2e-peer-" + Guid.NewGuid().ToString("N"));

    /// <summary>What a ranked result grants in dogtags, as the server's rules say.</summary>
    private static uint Reward(MatchOutcome outcome) => outcome switch { MatchOutcome.Win => 100u, MatchOutcome.Draw => 40u, _ => 20u };

    private static (int, int, int) Counted(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Win => (1, 0, 0),
        MatchOutcome.Lose => (0, 1, 0),
        _ => (0, 0, 1),
    };

    [Fact]
    public void Two_clients_matched_in_ranked_play_play_their_match_to_its_end_and_each_sees_the_servers_result()
    {
        var end = "";
        uint shown = 0;
        using var ranked = PlayRanked(turns: 6, async (player, peer) =>
        {
            Assert.False(GameController.IsPractice);
            end = (await player.PlayToEndAsync()).Message;
            await player.BackToMenuAsync(LobbyPlayer.AtMenu);
            shown = MenuDogtag();
            await player.Until(() => peer.HasExited, "the other client back on its menu");
        });
        var (aki, ben, peer) = (ranked.Aki, ranked.Ben, ranked.Peer);

        Assert.Equal(0, peer.ExitCode);
        var mine = OutcomeOf(end);
        var theirs = OutcomeOf(peer.Reported("end") ?? throw new InvalidOperationException("the peer reported no end"));
        Assert.Equal(mine switch { MatchOutcome.Win => MatchOutcome.Lose, MatchOutcome.Lose => MatchOutcome.Win, _ => MatchOutcome.Draw }, theirs);
        // Each side's record, rate and dogtags as the server decided, and each menu shows that balance.
        var (win, lose, draw) = Counted(mine);
        Assert.Equal((win, lose, draw, 300 + Reward(mine)), Record(aki));
        (win, lose, draw) = Counted(theirs);
        Assert.Equal((win, lose, draw, 500 + Reward(theirs)), Record(ben));
        Assert.Equal(Record(aki).Dogtag, shown);
        Assert.Equal(Record(ben).Dogtag.ToString(System.Globalization.CultureInfo.InvariantCulture), peer.Reported("dogtag"));
        Assert.Equal((1, 1), (Server.Accounts.ResultCount(aki), Server.Accounts.ResultCount(ben)));
    }

    [Fact]
    public void When_the_other_client_drops_mid_match_this_one_wins_by_disconnection_and_the_server_records_both()
    {
        var end = "";
        uint shown = 0;
        using var ranked = PlayRanked(turns: 20, async (player, peer) =>
        {
            var play = player.PlayToEndAsync();
            // The match is under way on both sides: this one has acted, the other one has had a half.
            await player.Until(() => player.Acts > 0 && GameController.Instance is { Turn: >= 2 } || play.IsCompleted, "a match under way");
            Assert.False(play.IsCompleted, "the match ended before the drop");
            peer.Kill();
            end = (await play).Message;
            await player.BackToMenuAsync(LobbyPlayer.AtMenu);
            shown = MenuDogtag();
        });
        var (aki, ben, peer) = (ranked.Aki, ranked.Ben, ranked.Peer);

        Assert.Equal(Result.DisconnectWin.Text, end);
        Assert.Null(peer.Reported("end"));
        Assert.Equal((1, 0, 0, 300 + Reward(MatchOutcome.Win)), Record(aki));
        Assert.Equal((0, 1, 0, 500 + Reward(MatchOutcome.Lose)), Record(ben));
        Assert.Equal(Record(aki).Dogtag, shown);
    }

    /// <summary>
    /// Aki on this client (300 dogtags) and Ben on the peer (500), matched in ranked play: this client goes from its
    /// menu through matching and the briefing, then <paramref name="fromBriefing"/> takes it on. The peer's lines go to
    /// the output however the journey ends; both clients stay up for the test's checks until the pair is disposed.
    /// </summary>
    private RankedPair PlayRanked(ushort turns, Func<MatchPlayer, PeerProcess, Task> fromBriefing)
    {
        ShortMatches(turns);
        var aki = SeedPlayer("Aki", dogtag: 300);
        var ben = SeedPlayer("Ben", dogtag: 500);
        var peer = PeerClient.Start(new(ServerAddress.Of(Server), ben.Key, peerData));
        ClientRun? run = null;
        try
        {
            var client = run = new ClientRun(Server, ClientData);
            ClientRun.RegisterRooms();
            var player = new MatchPlayer(p => client.Host.Input.Click(p));
            var lobby = new LobbyPlayer(player);
            try
            {
                Journey(client, Output, async () =>
                {
                    await ToMenuAsync(client, player, aki);
                    await lobby.MatchingAsync();
                    await lobby.BriefingAsync();
                    await fromBriefing(player, peer);
                }, TimeSpan.FromMinutes(8), player);
            }
            finally
            {
                foreach (var line in peer.Lines)
                {
                    Output.WriteLine("peer: " + line);
                }
            }
            return new RankedPair(aki, ben, peer, client);
        }
        catch
        {
            run?.Dispose();
            peer.Dispose();
            throw;
        }
    }

    /// <summary>Both accounts and both clients of one ranked journey; disposing closes this client, then the peer.</summary>
    private sealed record RankedPair(AccountRef Aki, AccountRef Ben, PeerProcess Peer, ClientRun Run) : IDisposable
    {
        public void Dispose()
        {
            Run.Dispose();
            Peer.Dispose();
        }
    }
}
