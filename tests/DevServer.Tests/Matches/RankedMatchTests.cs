/*
 * Plays ranked matches between two accounts, from the matching queue to the recorded result.
 * Player a uses the wire client through MatchPlayer, while player b is a bare WireSession, so the
 * test can hold back or send each of b's messages. The bare session has to read its frames in the
 * order the server sends them; a skipped read would put every later one out of step. Seed makes
 * the accounts, and MatchedAsync brings both sides into a briefing for the tests that start there.
 * Results are then checked both in what the players receive and in Server.Accounts.
 */
using Duskline.DevServer.Accounts;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Shape = Duskline.Protocol.Testing.WireSession.Shape;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests.Matches;

/// <summary>Ranked matching between two players (the wire client and a bare session), its briefing results, and the rewards it records.</summary>
public sealed class RankedMatchTests : DevServerFixture
{
    /// <summary>
    /// Heads that the bare session puts before its requests; Rady goes out alone, the others with a
    /// body.
    /// </summary>
    private static readonly byte[] Join = [0x04, 0x21, 0x01, 0x01];
    private static readonly byte[] Submit = [0x04, 0x21, 0x02, 0x01];
    private static readonly byte[] Rady = [0x02, 0x21, 0x02, 0x02];
    private static readonly byte[] TurnEndHead = [0x04, 0x21, 0x03, 0x11];

    [Fact]
    public async Task Two_players_are_matched_and_play_and_the_one_who_stays_wins_when_the_other_leaves_with_rewards_that_survive_a_restart()
    {
        Server.Game.Matches.NextSeed = () => 21;
        var a = await PlayerAsync();
        Assert.True(await Routine.RunAsync(a.Client.StartMatching(0, a.OnBriefingInfo, a.OnBriefing, a.OnGameInfo)));
        var bId = Seed();
        var b = await WireSession.OpenAsync(Server.GamePort, PassPhrase, bId);
        await b.SendAsync(Join, new Wrapper<byte>(0));
        // The request is first acknowledged by a bare frame; the briefing document follows once a
        // partner is found, and here a is already waiting.
        Assert.Equal((byte)Header.Responce, (await b.ReadAsync(Shape.Bare)).Header);
        var bInfo = b.Decode<BriefingInfo>((await b.ReadAsync(Shape.Document)).Document!);
        var aInfo = await a.BriefingInfoAsync();
        // Each side's own pair must be what the other is shown as its opponent.
        Assert.Equal((aInfo.Character1, aInfo.Character2), (bInfo.OpponentInfo.Character1, bInfo.OpponentInfo.Character2));
        Assert.Equal((bInfo.Character1, bInfo.Character2), (aInfo.OpponentInfo.Character1, aInfo.OpponentInfo.Character2));

        // Each side is told of the other's submit; the set-up comes when both have submitted.
        Assert.True(await Routine.RunAsync(a.Client.BriefingSubmit(new BriefingSubmit(34, 64))));
        Assert.Equal(((byte)Header.Responce, (byte)BriefingSignal.Submit), Head(await b.ReadAsync(Shape.Signal)));
        await b.SendAsync(Submit, new BriefingSubmit(11, 21));
        // The next frame is already the set-up: b gets no signal for its own submit, just as a
        // sees a single one below.
        var (info, bGame) = await b.ReadAsync<GameInfo>();
        Assert.Equal((byte)BriefingSignal.Info, info);
        var aGame = await a.GameInfoAsync();
        Assert.Equal([BriefingSignal.Submit], a.Briefing.Select(x => x.Signal));
        Assert.NotEqual(aGame.IsFirst, bGame.IsFirst);
        Assert.Equal(aGame.BaseCampId, bGame.BaseCampId);

        // The match begins when both are ready: each gets its first turn start, one of them to act.
        var aReady = Routine.RunAsync(a.Client.GameRady(a.Responce));
        // The ready call of a is left running above, because its answer comes only when b is ready
        // too; awaiting it there would wait for a signal not yet sent.
        await b.SendAsync(Rady);
        var (start, bFirst) = await b.ReadAsync<TurnStart>();
        Assert.Equal((byte)BattleValueSignal.TurnStart, start);
        var aFirst = (await aReady)!.Value;
        Assert.NotEqual(aFirst.YourTurn, bFirst.YourTurn);
        // Either side may open, so the test lets whichever does end its half. By the time b
        // leaves, play has begun in both cases.
        if (bFirst.YourTurn)
        {
            await b.SendAsync(TurnEndHead, new TurnEnd(bId, 1, true));
            // The bare session has to read the acceptance of its turn end itself, which the wire
            // client does inside its call.
            var (ended, accepted) = await b.ReadAsync<Wrapper<bool>>();
            Assert.Equal(((byte)BattleValueSignal.TurnEnd, true), (ended, accepted.Value));
            await a.NextAsync<TurnStart>(0, t => t.YourTurn);
        }
        else
        {
            Assert.True(await Routine.RunAsync(a.Client.TurnEnd(a.UserId, 1, true, a.Responce)));
        }

        await b.DisposeAsync();
        var set = await a.GameSetAsync();

        Assert.Equal((GameSet.Result.Disconnect, true), (set._Result, set.YouWin));
        // The winner's reward is 100 dogtags, no packs, and first place in both rank and rate
        // order.
        Assert.Equal(new Remuneration(100, [], 1, 1), set.Remuneration!.Value, RemunerationComparer.Instance);
        var aAccount = Server.Accounts.Find(a.UserId)!;
        var bAccount = Server.Accounts.Find(bId)!;
        // The game set reaching a does not prove that b's loss is stored yet, so the restart waits
        // for it.
        await Poll.Until(() => Server.Accounts.ResultCount(bAccount) == 1, "the leaver's loss recorded");
        await RestartAsync();
        // Loaded after the restart, so the values come from what was stored and not from the
        // running match.
        var winner = Server.Accounts.Load(aAccount, Target.BattleRecord | Target.Dogtag | Target.Rank | Target.Ranking);
        var loser = Server.Accounts.Load(bAccount, Target.BattleRecord | Target.Dogtag | Target.Rank);
        Assert.Equal((1, 0, 0, 100u, (byte)1, 1L), (winner.Win, winner.Lose, winner.Draw, winner.Dogtag, winner.Rank, winner.Ranking));
        // The loser is still paid 20 dogtags, against 100 for the winner.
        Assert.Equal((0, 1, 0, 20u), (loser.Win, loser.Lose, loser.Draw, loser.Dogtag));
        // After this one match the win stands at a rate of 20 and the loss at 0.
        Assert.Equal((20, 0), (Server.Accounts.Rate(aAccount), Server.Accounts.Rate(bAccount)));
    }

    [Fact]
    public async Task A_briefing_that_runs_out_is_won_by_the_side_that_submitted_and_lost_by_the_other()
    {
        // Set before the two are matched, so that their briefing runs on the short time.
        Server.Game.Matches.BriefingTime = TimeSpan.FromMilliseconds(800);
        var (a, b, bId) = await MatchedAsync();
        Assert.True(await Routine.RunAsync(a.Client.BriefingSubmit(new BriefingSubmit(34, 64))));
        // This frame comes before the result and must be taken first, or the read below would meet
        // the wrong one.
        Assert.Equal((byte)BriefingSignal.Submit, (await b.ReadAsync(Shape.Signal)).Signal);

        var (lost, reward) = await b.ReadAsync<Remuneration>();
        await a.Probe.WaitDisposedAsync();

        Assert.Equal((byte)BriefingSignal.Timeup, lost);
        Assert.Equal(20u, reward.Dogtag);
        var won = a.Briefing.Last();
        // The client raises one signal for a run-out briefing that was won and another for one
        // that was lost; the practice test sees the losing one, 83.
        Assert.Equal((BriefingSignal)(2 * 83), won.Signal);
        Assert.Equal(100u, won.Reward!.Value.Dogtag);
        var record = Server.Accounts.Load(Server.Accounts.Find(bId)!, Target.BattleRecord);
        Assert.Equal((0, 1), (record.Win, record.Lose));
        await b.DisposeAsync();
    }

    [Fact]
    public async Task A_player_who_leaves_the_briefing_gives_the_other_the_win()
    {
        var (a, b, _) = await MatchedAsync();

        await b.DisposeAsync();

        await a.Probe.WaitDisposedAsync();
        // A single entry, because b left before submitting and no submit signal came first.
        var (signal, reward) = Assert.Single(a.Briefing);
        Assert.Equal(BriefingSignal.Disconnect, signal);
        Assert.Equal(100u, reward!.Value.Dogtag);
        Assert.Equal(1, Server.Accounts.Load(Server.Accounts.Find(a.UserId)!, Target.BattleRecord).Win);
    }

    [Fact]
    public async Task A_player_who_never_becomes_ready_loses_to_the_one_who_waits()
    {
        var (a, b, bId) = await MatchedAsync();
        // Shortened only after matching. Both sides submit at once, so what runs out is the wait
        // for the ready signal.
        Server.Game.Matches.BriefingTime = TimeSpan.FromMilliseconds(500);
        Assert.True(await Routine.RunAsync(a.Client.BriefingSubmit(new BriefingSubmit(34, 64))));
        // Takes the signal of a's submit, so that the next frame b reads is the set-up.
        await b.ReadAsync(Shape.Signal);
        await b.SendAsync(Submit, new BriefingSubmit(11, 21));
        await b.ReadAsync<GameInfo>();
        await a.GameInfoAsync();

        // Only the wire client's player sends its ready signal; its answer is the game set.
        var first = await Routine.RunAsync(a.Client.GameRady(a.Responce));

        // No turn start ever came, so the ready call ends without one and the game set arrives
        // through the push handler.
        Assert.Null(first);
        var set = await a.GameSetAsync();
        Assert.Equal((GameSet.Result.Disconnect, true), (set._Result, set.YouWin));
        Assert.Equal(1, Server.Accounts.Load(Server.Accounts.Find(bId)!, Target.BattleRecord).Lose);
        await b.DisposeAsync();
    }

    [Fact]
    public async Task A_cancelled_request_is_never_matched()
    {
        var a = await PlayerAsync();
        Assert.True(await Routine.RunAsync(a.Client.StartMatching(0, a.OnBriefingInfo, a.OnBriefing, a.OnGameInfo)));
        Assert.True(await Routine.RunAsync(a.Client.CancelMatching()));

        await using var b = await WireSession.OpenAsync(Server.GamePort, PassPhrase, Seed());
        await using var c = await WireSession.OpenAsync(Server.GamePort, PassPhrase, Seed());
        // The order matters: if the request of a were still open, b would be paired with it and c
        // would be left without a partner.
        await b.SendAsync(Join, new Wrapper<byte>(0));
        await b.ReadAsync(Shape.Bare);
        await c.SendAsync(Join, new Wrapper<byte>(0));
        await c.ReadAsync(Shape.Bare);

        // The two who still wait are matched with each other.
        Assert.Equal((byte)Header.Json, (await b.ReadAsync(Shape.Document)).Header);
        Assert.Equal((byte)Header.Json, (await c.ReadAsync(Shape.Document)).Header);
        Assert.Empty(a.Briefing);
        // Cancelling takes the player out of the queue but keeps the session.
        Assert.Equal(Clients.Client.ConnectStatus.Connected, a.Client.ConnectState);
    }

    /// <summary>
    /// Drops the document, so that header and signal can be compared as one pair.
    /// </summary>
    private static (byte, byte) Head((byte Header, byte Signal, byte[]? Document) frame) => (frame.Header, frame.Signal);

    /// <summary>The wire client's player and a bare session's player, matched and in their briefing.</summary>
    private async Task<(MatchPlayer A, WireSession B, string BId)> MatchedAsync()
    {
        var a = await PlayerAsync();
        Assert.True(await Routine.RunAsync(a.Client.StartMatching(0, a.OnBriefingInfo, a.OnBriefing, a.OnGameInfo)));
        var bId = Seed();
        var b = await WireSession.OpenAsync(Server.GamePort, PassPhrase, bId);
        await b.SendAsync(Join, new Wrapper<byte>(0));
        // Takes the acknowledgement and the briefing document off b's stream, so that a test's
        // first read is the first event of the briefing.
        await b.ReadAsync(Shape.Bare);
        await b.ReadAsync(Shape.Document);
        // Waits until a has its briefing too, so that a test can submit for it at once.
        await a.BriefingInfoAsync();
        return (a, b, bId);
    }

    /// <summary>
    /// Creates an account that owns six characters, enough for the team 14 and 24 and for either
    /// pair of picks, 34 and 64 or 11 and 21. Returns the key that the session logs in with.
    /// </summary>
    private string Seed()
    {
        var account = Server.Accounts.Create(Platform.Android);
        Server.Accounts.Save(account, new UserInfo([14, 24, 34, 64, 11, 21], null, null, [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
        return account.Key;
    }

    private async Task<MatchPlayer> PlayerAsync()
    {
        var id = Seed();
        return new MatchPlayer(await ConnectAsync(id), id);
    }

    /// <summary>
    /// Compares rewards by content, since the default equality would ask whether both hold the same
    /// Pack object.
    /// </summary>
    private sealed class RemunerationComparer : IEqualityComparer<Remuneration>
    {
        public static readonly RemunerationComparer Instance = new();

        /// <summary>
        /// A missing pack counts as an empty one, and sorting by key makes the order of entries
        /// irrelevant.
        /// </summary>
        public bool Equals(Remuneration x, Remuneration y) =>
            x.Dogtag == y.Dogtag && x.Rank == y.Rank && x.RateOrder == y.RateOrder
            && (x.Pack ?? []).OrderBy(p => p.Key).SequenceEqual((y.Pack ?? []).OrderBy(p => p.Key));

        /// <summary>
        /// Equal values must have equal hashes; a constant meets that, at the price of slow lookups
        /// in a hash table.
        /// </summary>
        public int GetHashCode(Remuneration obj) => 0;
    }
}
