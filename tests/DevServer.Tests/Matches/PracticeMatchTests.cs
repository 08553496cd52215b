/*
 * Plays practice matches against the computer on a real server and checks both what the client
 * receives and what the server's match state holds. PlayerAsync seeds an account and connects it;
 * StartAsync takes it on through briefing, submit and ready to the first turn start. Tests that
 * need special rules, delays or piece positions set them on Server.Game.Matches before the match
 * starts. From then on the test sends acts through the client and reads the answers from the calls
 * and the pushes from MatchPlayer. One test talks through a bare WireSession instead, in order to
 * send a body the typed client has no way to express.
 */
using Duskline.DevServer.Game.Rules;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Duskline.DevServer.Tests.Matches;

/// <summary>Practice matches against the computer, driven through the wire client from the request to the game set.</summary>
public sealed class PracticeMatchTests : DevServerFixture
{
    /// <summary>
    /// Characters 14 and 24 form the default team, and 34 and 64 are the picks that StartAsync
    /// submits, so the account must own at least these four.
    /// </summary>
    private static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    [Fact]
    public async Task A_practice_match_runs_from_the_request_through_the_briefing_and_turns_to_the_game_set()
    {
        var (player, first) = await StartAsync(NPCSignal.Scarecrow, side: 0);
        var info = await player.GameInfoAsync();
        Assert.Equal((10, 8, true, 6), (info.XCount, info.YCount, info.IsFirst, info.MaxAP));
        // Four characters and the base camp make five; the opponent's pieces are absent because
        // none is in sight yet.
        Assert.Equal(5, info.Visibility!.Count(o => o.IsMyTeam));
        Assert.All(info.Visibility!, o => Assert.True(o.IsMyTeam));
        Assert.Equal([14, 24, 34, 64], info.Visibility!.Where(o => o.Type == ObjectDTO.ObjectType.Character).Select(o => o.Id).Order().Select(i => (int)i));
        Assert.Equal((1, true, true), (first.Turn, first.IsTop, first.YourTurn));

        var assault = info.Visibility!.Single(o => o.Id == 14);
        // Two cells along the row. The half starts with 6 points and the answer below reports 4,
        // so each cell costs one.
        var to = new Position((byte)(assault.Pos.X + 2), assault.Pos.Y);
        var moved = await Routine.RunAsync(player.Client.Move(player.UserId, assault.CreateId, assault.Pos, 1, CoreMath.Route(assault.Pos, to)!, player.Responce));
        Assert.True(moved!.Value.Success);
        Assert.Equal(4, moved.Value.AP);
        Assert.Contains(moved.Value.Visibility![0].Members!, m => m.CreateId == assault.CreateId && m.Pos == to);

        Assert.True(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, 1, true, player.Responce)));
        // The search starts at push 0 because the first turn start came back as the answer to
        // GameRady and is not among the pushes.
        var (theirs, at) = await player.NextAsync<TurnStart>(0);
        Assert.Equal((1, false, false), (theirs.Turn, theirs.IsTop, theirs.YourTurn));
        // Starting after the opponent's turn start keeps that push from being looked at again. A
        // turn has two halves: turn 1 top, turn 1 bottom, then turn 2 top.
        var (mine, _) = await player.NextAsync<TurnStart>(at + 1);
        Assert.Equal((2, true, true), (mine.Turn, mine.IsTop, mine.YourTurn));

        Assert.True(await Routine.RunAsync(player.Client.Concede(player.UserId, player.Responce)));
        var set = await player.GameSetAsync();
        // The player holds side 0, so when it concedes the winner is Second.
        Assert.Equal((GameSet.Winner.Second, GameSet.Result.Concede, false), (set._Winner, set._Result, set.YouWin));
        // The end of a match leaves the session open.
        Assert.Equal(Clients.Client.ConnectStatus.Connected, player.Client.ConnectState);
    }

    /// <summary>
    /// The last value says whether the player wins; null stands for a draw, which is how the turn
    /// limit ends a match.
    /// </summary>
    public static TheoryData<string, GameSet.Result, bool?> Ends => new()
    {
        { "fall", GameSet.Result.Fall, true },
        { "extinction", GameSet.Result.Extinction, true },
        { "penalty", GameSet.Result.Penalty, false },
        { "turn limit", GameSet.Result.None, null },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public async Task Each_way_a_practice_match_ends_reaches_the_player_as_its_game_set(string what, GameSet.Result result, bool? won)
    {
        var matches = Server.Game.Matches;
        // With a limit of one turn, a single turn end from the player is enough to bring the draw.
        matches.Rules = new MatchRules { TurnLimit = 1 };
        if (result == GameSet.Result.Penalty)
        {
            // This replaces the whole rule set, so the turn limit of 1 no longer applies. The test
            // sends no act in this case: the player's halves run out after 300 ms each until the
            // penalty limit ends the match against it.
            matches.Rules = new MatchRules { PenaltyLimit = 2 };
            matches.TurnTime = TimeSpan.FromMilliseconds(300);
        }
        // The computer's last piece (its base camp or its last character) stands with one hit point next to the assault.
        matches.Arrange = state =>
        {
            // Side 0 is the player and side 1 the computer, matching the side passed to StartAsync
            // below.
            var assault = state.Characters(0).Single(c => c.MasterId == 14);
            assault.Pos = new Position(4, 3);
            var target = result == GameSet.Result.Fall ? state.BaseCamp(1) : state.Characters(1).First();
            if (result == GameSet.Result.Extinction)
            {
                // Extinction needs every character of the side gone, so all but the target are put
                // at zero hit points beforehand. The target is then the last one, and a single hit
                // decides the match.
                foreach (var c in state.Characters(1).Where(c => c != target))
                {
                    c.HP = 0;
                }
            }
            target.HP = 1;
            // The cell next to the assault at (4, 3), which puts the target both in sight and
            // within reach of skill 101.
            target.Pos = new Position(5, 3);
        };
        var (player, _) = await StartAsync(NPCSignal.Scarecrow, side: 0);
        var info = await player.GameInfoAsync();
        var assault = info.Visibility!.Single(o => o.Id == 14);

        if (result is GameSet.Result.Fall or GameSet.Result.Extinction)
        {
            // The skill call needs the target's CreateId, which the client knows only from the
            // set-up. Cell and hit points together pick out the arranged piece.
            var target = info.Visibility!.Single(o => !o.IsMyTeam && o.Pos == new Position(5, 3) && o.NowHP == 1);
            var shot = await Routine.RunAsync(player.Client.Skill(player.UserId, assault.CreateId, assault.Pos, 101, target.CreateId, target.Pos, player.Responce));
            Assert.True(shot!.Value.Success, what);
        }
        else if (result == GameSet.Result.None)
        {
            Assert.True(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, 1, true, player.Responce)));
        }

        var set = await player.GameSetAsync();
        Assert.Equal(result, set._Result);
        // A draw is not a win, so null becomes false here, while the winner check below keeps the
        // three outcomes apart.
        Assert.Equal(won ?? false, set.YouWin);
        Assert.Equal(won switch { true => GameSet.Winner.First, false => GameSet.Winner.Second, null => GameSet.Winner.Draw }, set._Winner);
        // Practice pays dogtags by outcome and level, and leaves the battle record, rank and rate alone.
        Assert.Equal(won switch { true => 20u, false => 0u, null => 10u }, set.Remuneration!.Value.Dogtag);
        Assert.Null(set.Remuneration.Value.Rank);
        // The account was seeded without dogtags, so its balance afterwards equals the reward: 20
        // for a win, 10 for a draw, 0 for a loss.
        var account = Server.Accounts.Load(Server.Accounts.Find(player.UserId)!, UserInfo.Target.BattleRecord | UserInfo.Target.Dogtag);
        Assert.Equal((0, 0, 0, won switch { true => 20u, false => 0u, null => 10u }), (account.Win, account.Lose, account.Draw, account.Dogtag));
    }

    [Fact]
    public async Task The_computer_plays_its_halves_and_the_player_is_told_of_its_acts_as_notifications()
    {
        // The limit makes sure the loop below ends even if neither side beats the other.
        Server.Game.Matches.Rules = new MatchRules { TurnLimit = 10 };
        // On side 1 the computer opens, so the first turn start is not the player's.
        var (player, first) = await StartAsync(NPCSignal.Gathering, side: 1, level: 2);
        Assert.False(first.YourTurn);

        // The player only ends its halves; the computer marches on its base camp and fights what it finds.
        var seen = 0;
        while (!player.Pushes.OfType<GameSet>().Any())
        {
            // Waits for either event, since the match may end during the computer's half and no
            // further turn of the player would come.
            await Poll.Until(() => player.Pushes.Skip(seen).Any(p => p is GameSet || (p is TurnStart t && t.YourTurn)), "the player's half or the end");
            var next = player.Pushes.Select((p, i) => (p, i)).Skip(seen).First(x => x.p is GameSet || (x.p is TurnStart t && t.YourTurn));
            // Moves past the push just handled, so that one turn start is not answered twice: a
            // hit at index 4 makes the next search begin at 5.
            seen = next.i + 1;
            if (next.p is TurnStart start)
            {
                // The turn number and half are echoed from the push, because a turn end that names
                // another turn is refused.
                Assert.True(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, start.Turn, start.IsTop, player.Responce)));
            }
        }

        var notices = player.Pushes.OfType<UpdateVisibility.Notification>().SelectMany(n => n.Visibility!).ToList();
        // The player sends nothing but turn ends, so a notice that names an acting piece and a
        // skill must come from an act of the computer.
        Assert.Contains(notices, n => n.Active != Guid.Empty && n.SkillId != 0);
        Assert.Empty(player.Probe.Errors);
    }

    [Fact]
    public async Task A_player_who_leaves_mid_match_loses_it_by_disconnection()
    {
        var (player, _) = await StartAsync(NPCSignal.Scarecrow, side: 1);
        var account = Server.Accounts.Find(player.UserId)!;
        // Taken while the player is still in the match; the test then watches this same object for
        // its end.
        var state = Server.Game.Matches.StateOf(account)!;

        player.Client.Dispose();

        await Poll.Until(() => state.End is not null, "the match ended");
        // The player took side 1, so the win goes to side 0, the computer.
        Assert.Equal(new MatchEnd(0, GameSet.Result.Disconnect), state.End);
    }

    [Fact]
    public async Task Refused_acts_change_nothing_and_the_match_goes_on()
    {
        // Keeps the computer's half open long enough for the out-of-turn move below to arrive
        // during it. StartAsync leaves this value alone because it is not 600 ms.
        Server.Game.Matches.ComputerDelay = TimeSpan.FromMilliseconds(1500);
        var (player, _) = await StartAsync(NPCSignal.Scarecrow, side: 0);
        var account = Server.Accounts.Find(player.UserId)!;
        var state = Server.Game.Matches.StateOf(account)!;
        var info = await player.GameInfoAsync();
        var assault = info.Visibility!.Single(o => o.Id == 14);
        // Read from the server's state, because the client is not told of pieces out of its sight.
        var enemy = state.Characters(1).First();
        // An account that really exists, so the refusal is about whose session it is and not about
        // an unknown id.
        var other = Server.Accounts.Create(Platform.Android).Key;
        var step = new Position((byte)(assault.Pos.X + 1), assault.Pos.Y);
        Position[] route = [step];
        // Compared again after the refused acts, to show that none of them left a trace in the
        // match.
        var before = Rules.Matches.Fingerprint(state);

        // A refusal must be an answer with Success false and no visibility changes; a missing
        // answer fails the test as well.
        async Task Refused(string what, IEnumerator<UpdateVisibility.Responce?> act)
        {
            var answer = await Routine.RunAsync(act);
            Assert.False(answer!.Value.Success, what);
            Assert.Empty(answer.Value.Visibility ?? []);
        }

        await Refused("another account's id", player.Client.Move(other, assault.CreateId, assault.Pos, 1, route, player.Responce));
        // A step to a neighbouring cell, so the length of the route is no reason to refuse it.
        await Refused("the opponent's piece", player.Client.Move(player.UserId, enemy.Id, enemy.Pos, 1, CoreMath.Route(enemy.Pos, state.Board.Neighbours(enemy.Pos).First())!, player.Responce));
        await Refused("out of range", player.Client.Skill(player.UserId, assault.CreateId, assault.Pos, 101, enemy.Id, enemy.Pos, player.Responce));
        await Refused("more cells than the points pay", player.Client.Move(player.UserId, assault.CreateId, assault.Pos, 1, CoreMath.Route(assault.Pos, new Position(9, assault.Pos.Y))!, player.Responce));
        // Turn 1 is running, so a turn end for turn 2 is refused.
        Assert.False(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, 2, true, player.Responce)));
        Assert.False(await Routine.RunAsync(player.Client.Concede(other, player.Responce)));
        // Checked before the accepted turn end below, which does change the state.
        Assert.Equal(before, Rules.Matches.Fingerprint(state));

        Assert.True(await Routine.RunAsync(player.Client.TurnEnd(player.UserId, 1, true, player.Responce)));
        await Refused("out of turn", player.Client.Move(player.UserId, assault.CreateId, assault.Pos, 1, route, player.Responce));
        await player.NextAsync<TurnStart>(0, t => t.YourTurn);

        // The account id may come in any GUID form.
        var dashed = Guid.Parse(player.UserId).ToString("D");
        // Every earlier move was refused, so the assault still stands on its first cell and the
        // same one-cell route fits.
        var moved = await Routine.RunAsync(player.Client.Move(dashed, assault.CreateId, assault.Pos, 1, route, player.Responce));
        Assert.True(moved!.Value.Success);
        Assert.Empty(player.Probe.Errors);
    }

    [Fact]
    public async Task An_act_whose_body_cannot_be_read_is_refused_and_the_session_goes_on()
    {
        var matches = Server.Game.Matches;
        // These two settings are made by hand because this test does not go through StartAsync;
        // side 0 gives the player the opening half.
        matches.ComputerDelay = TimeSpan.Zero;
        matches.PracticePlayerSide = 0;
        var id = Server.Accounts.Create(Platform.Android);
        Server.Accounts.Save(id, new UserInfo([.. Owned], null, null, [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
        await using var wire = await WireSession.OpenAsync(Server.GamePort, PassPhrase, id.Key);
        await wire.SendAsync([0x04, 0x21, 0x01, 0x11], new StartPractice(NPCSignal.Scarecrow, 0, 0));
        // Frames arrive in a fixed order and each has to be read: first the briefing, then the
        // signal of the computer's submit.
        await wire.ReadAsync(WireSession.Shape.Document);
        await wire.ReadAsync(WireSession.Shape.Signal);
        await wire.SendAsync([0x04, 0x21, 0x02, 0x01], new BriefingSubmit(34, 64));
        await wire.ReadAsync<GameInfo>();
        await wire.SendAsync([0x02, 0x21, 0x02, 0x02]);
        await wire.ReadAsync<TurnStart>();
        var state = matches.StateOf(id)!;
        var before = Rules.Matches.Fingerprint(state);

        // A route that is a text, not a list of cells.
        await wire.SendAsync([0x04, 0x21, 0x03, 0x21], new Dictionary<string, object> { [""] = id.Key, ["P"] = "north" });
        var (signal, answer) = await wire.ReadAsync<UpdateVisibility.Responce>();

        // The refusal still carries the signal of a move, so a client can match it to its request.
        Assert.Equal(((byte)BattleValueSignal.Move, false), (signal, answer.Success));
        Assert.Equal(before, Rules.Matches.Fingerprint(state));
        // A valid turn end gets its normal answer, which shows that the bad body left the stream
        // in step.
        await wire.SendAsync([0x04, 0x21, 0x03, 0x11], new TurnEnd(id.Key, 1, true));
        Assert.True((await wire.ReadAsync<Wrapper<bool>>()).Value.Value);
    }

    [Fact]
    public async Task A_briefing_the_player_lets_run_out_is_lost_by_time_up()
    {
        Server.Game.Matches.BriefingTime = TimeSpan.FromMilliseconds(400);
        var player = await PlayerAsync();
        // The player starts the briefing but never submits, so the 400 ms run out.
        Assert.NotNull(await Routine.RunAsync(player.Client.StartPractice(NPCSignal.Counter, 1, 0, player.OnBriefing, player.OnGameInfo)));

        await player.Probe.WaitDisposedAsync();
        // The computer's submit comes first; the second signal reports the lost briefing and
        // brings a reward with it.
        Assert.Equal([BriefingSignal.Submit, (BriefingSignal)83], player.Briefing.Select(b => b.Signal));
        Assert.NotNull(player.Briefing[1].Reward);
    }

    [Theory]
    [InlineData(0, 0, 0, "a team slot that is empty")]
    [InlineData(7, 0, 0, "no team at that index")]
    [InlineData(0, 3, 0, "a level the window does not offer")]
    [InlineData(1, 0, 9, "an opponent kind that does not exist")]
    public async Task A_practice_request_that_names_no_playable_team_or_opponent_is_refused(byte team, byte level, byte npc, string what)
    {
        // Slot 0 is empty and slot 1 holds a playable pair, so the case that asks for team 1 is
        // left with its opponent kind as the reason for refusal.
        var player = await PlayerAsync(teams: [new(0, 0), new(14, 24)]);

        // StartPractice takes opponent, level and team, the reverse of the order in the test data.
        var briefing = await Routine.RunAsync(player.Client.StartPractice((NPCSignal)npc, level, team, player.OnBriefing, player.OnGameInfo));

        Assert.Null(briefing);
        await player.Probe.WaitDisposedAsync();
        Assert.Empty(player.Briefing);
        _ = what;
    }

    /// <summary>A seeded account in a practice match that has begun; the player takes <paramref name="side"/>.</summary>
    private async Task<(MatchPlayer Player, TurnStart First)> StartAsync(NPCSignal npc, int side, byte level = 0)
    {
        var matches = Server.Game.Matches;
        // A delay still at 600 ms is dropped to zero to keep the tests quick; a value that a test
        // has set itself, such as 1500 ms, is kept.
        matches.ComputerDelay = matches.ComputerDelay == TimeSpan.FromMilliseconds(600) ? TimeSpan.Zero : matches.ComputerDelay;
        matches.PracticePlayerSide = side;
        // A fixed seed, so that a match plays out the same way in each run.
        matches.NextSeed = () => 11;
        var player = await PlayerAsync();
        var briefing = await Routine.RunAsync(player.Client.StartPractice(npc, level, 0, player.OnBriefing, player.OnGameInfo));
        Assert.Equal((14, 24), (briefing!.Value.Character1, briefing.Value.Character2));
        Assert.Equal(matches.BriefingTime.TotalMilliseconds, briefing.Value.HaveTime);
        // The computer submits without waiting for the player, so its signal can be checked before
        // the player's own submit.
        await Poll.Until(() => player.Briefing.Count == 1, "the computer's submit");
        Assert.Equal(BriefingSignal.Submit, player.Briefing[0].Signal);

        Assert.True(await Routine.RunAsync(player.Client.BriefingSubmit(new BriefingSubmit(34, 64))));
        // The set-up closes the briefing, so it has to be in before the ready signal goes out.
        await player.GameInfoAsync();
        var first = await Routine.RunAsync(player.Client.GameRady(player.Responce));
        return (player, first!.Value);
    }

    private async Task<MatchPlayer> PlayerAsync(UserInfo.Team[]? teams = null)
    {
        var id = await CreateAccountAsync();
        // Saved before connecting, so the session starts with the characters and teams in place.
        Server.Accounts.Save(Server.Accounts.Find(id)!, new UserInfo([.. Owned], null, null, teams ?? [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
        return new MatchPlayer(await ConnectAsync(id), id);
    }
}
