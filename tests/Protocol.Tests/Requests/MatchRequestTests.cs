/*
 * Drives the client's match requests against a scripted loopback server and checks both what each
 * request routine yields and what the frames pushed between requests do. A typical test installs
 * peer.Respond, connects, and runs GameRady, which arms the handler that reads pushes; an act such
 * as Move or TurnEnd then takes that handler's place until its reply is read. Callbacks write to
 * the shared log, and tests wait on its count because pushes are read outside the test's own flow.
 * What a callback returns decides the next step: a set to read on with, or null to end the
 * connection. Tests that expect an end wait for the disposal before they read Probe.Errors.
 */
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>
/// Stays out of parallel runs because the fixture's teardown disposes the process-wide
/// Client.Instance, which could cut the connection of another test running beside it.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MatchRequestTests : WireClientFixture
{
    private const string Me = "0123456789abcdef0123456789abcdef";
    private static readonly Position Here = new(1, 1);

    /// <summary>
    /// The same GameInfo object is pushed by the practice test, whose log expects it as 8x10.
    /// </summary>
    private readonly GamePeer peer = new() { GameInfo = Messages.MatchSamples.GameInfo() };
    /// <summary>
    /// Shared by the callbacks and the test body; its entries stand in the order the callbacks ran,
    /// so comparing the whole list also checks the order of the pushes.
    /// </summary>
    private readonly CallbackLog log = new();

    /// <summary>The match controller's callback set: it logs each push and keeps itself for the next one.</summary>
    private Client.GameResponce Logging(string name = "", bool endOnGameSet = false)
    {
        // Assigned first because the callbacks below return this very variable. They capture the
        // variable and not its value, so when they run later they hand back the finished set. A
        // copy made with "with" keeps the callbacks it doesn't replace, and those still return
        // this set and not the copy.
        Client.GameResponce set = default;
        set = new Client.GameResponce(
            gameSet =>
            {
                log.Add($"{name}game set {(gameSet.YouWin ? "won" : "lost")}");
                // True asks the client to end the connection after the game set; false keeps it
                // open for the next request.
                return endOnGameSet;
            },
            start =>
            {
                log.Add($"{name}turn {start.Turn} {(start.YourTurn ? "mine" : "theirs")}");
                return set;
            },
            notice =>
            {
                log.Add($"{name}opponent acted {notice.HaveTime}");
                return set;
            });
        return set;
    }

    /// <summary>
    /// Logged by the callback set as "game set won".
    /// </summary>
    private static GameSet Won() => new(GameSet.Winner.First, GameSet.Result.Extinction, true, null, new Remuneration(30, null, 4, 12));

    [Fact]
    public async Task A_practice_match_runs_from_the_briefing_to_its_game_set()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var set = Logging();

        // The reply gives the routine its briefing value. The two callbacks passed here wait for
        // later pushes, which is why each leaves just one entry in the log.
        var briefing = await Routine.RunAsync(Client.StartPractice(
            NPCSignal.Scarecrow, 1, 0, (signal, reward) => log.Add($"briefing {signal} {reward is null}"), info => log.Add($"game info {info.XCount}x{info.YCount}")));
        Assert.Equal((31, 41), (briefing!.Value.OpponentInfo.Character1, briefing.Value.OpponentInfo.Character2));
        Assert.True(await Routine.RunAsync(Client.BriefingSubmit(new BriefingSubmit(51, 61))));
        await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit), GameFrames.GameInfo(peer.GameInfo));
        // Both briefing pushes must have been read before the ready signal goes out, so that the
        // game's reader does not start while the briefing's is still at work.
        await log.WaitForCount(2);

        // The first turn comes back as the routine's value and not through OnTurnStart, so the log
        // expected below has no "turn 1 mine".
        var first = await Routine.RunAsync(Client.GameRady(set));
        Assert.Equal((1, true), (first!.Value.Turn, first.Value.YourTurn));
        var moved = await Routine.RunAsync(Client.Move(Me, Guid.NewGuid(), Here, 1, [new Position(1, 2)], set));
        Assert.Equal((true, 4), (moved!.Value.Success, moved.Value.AP));
        // Changed between the two acts so that their results can be told apart: Move saw 4 AP from
        // the peer's preset reply, Skill must see 1.
        peer.ActReply = new UpdateVisibility.Responce(true, [], 1, 12_000);
        var skilled = await Routine.RunAsync(Client.Skill(Me, Guid.NewGuid(), Here, 301, Guid.NewGuid(), new Position(2, 2), set));
        Assert.Equal(1, skilled!.Value.AP);
        Assert.True(await Routine.RunAsync(Client.TurnEnd(Me, 1, true, set)));

        // Five pushes go out in one send. Each one before the game set is answered with the same
        // set, which arms the reader for the next; if one callback returned null, the rest would
        // go unread.
        await session.SendAsync(
            GameFrames.TurnStart(new TurnStart(1, false, false, 30_000, null)),
            GameFrames.Visibility(new UpdateVisibility.Notification([], 20_000)),
            GameFrames.Visibility(new UpdateVisibility.Notification([], 15_000)),
            GameFrames.TurnStart(new TurnStart(2, true, true, 30_000, null)),
            GameFrames.GameSet(Won()));
        // Two entries from the briefing plus five from these pushes make seven.
        await log.WaitForCount(7);

        Assert.Equal(
            ["briefing Submit True", "game info 8x10", "turn 1 theirs", "opponent acted 20000", "opponent acted 15000", "turn 2 mine", "game set won"],
            log.Entries);
        // The whole list is compared, so an extra request, a missing one or a changed order fails
        // here.
        Assert.Equal(
            [GamePeer.StartPractice, GamePeer.BriefingSubmit, GamePeer.GameRady, GamePeer.Move, GamePeer.Skill, GamePeer.TurnEnd],
            session.Recorded.Select(r => r.HeadHex));
        Assert.Empty(Probe.Errors);
        Assert.Empty(peer.Unexpected);
        // The game set armed nothing, and its callback kept the connection for the next request.
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        Assert.Empty(Client.ReadProcess);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_ready_answered_with_the_game_set_yields_no_turn_and_arms_nothing(bool endOnGameSet)
    {
        // An entry in Replies overrides the peer's usual answer for that request head; here the
        // game set arrives where the turn start is expected.
        peer.Replies[GamePeer.GameRady] = _ => [GameFrames.GameSet(Won())];
        Server.Responder = peer.Respond;
        await ConnectAsync();

        // The game set goes to OnGameSet, and the routine ends without a turn to hand over.
        Assert.Null(await Routine.RunAsync(Client.GameRady(Logging(endOnGameSet: endOnGameSet))));

        Assert.Equal(["game set won"], log.Entries);
        if (endOnGameSet)
        {
            // With true the callback's answer closes the connection, which happens apart from the
            // routine's end and so has to be waited for.
            await Probe.WaitDisposedAsync();
        }
        else
        {
            Assert.Empty(Client.ReadProcess);
            Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        }
        // Holds for both cases: an end that the callback asked for is not reported as an error.
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_turn_start_pushed_before_the_reply_goes_to_its_callback_and_the_next_set_reads_on()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var second = Logging("second ");
        Client.GameResponce first = default;
        // Only the turn callback is replaced. It hands over to the other set, whose entries start
        // with "second ", so the log shows which set took each push.
        first = Logging() with
        {
            OnTurnStart = start =>
            {
                log.Add($"turn {start.Turn}");
                return second;
            },
        };
        await Routine.RunAsync(Client.GameRady(first));
        // Set after the ready signal was answered: the move now gets a turn start and no act reply
        // at all.
        peer.Replies[GamePeer.Move] = _ => [GameFrames.TurnStart(new TurnStart(2, false, false, 30_000, null))];

        // The act's reply was not read: its routine is released at once with no value.
        Assert.Null(await Routine.RunAsync(Client.Move(Me, Guid.NewGuid(), Here, 1, [Here], first)));
        // Both frames must reach the set returned by the turn callback and not the one passed to
        // Move.
        await session.SendAsync(GameFrames.Visibility(new UpdateVisibility.Notification([], 9_000)), GameFrames.GameSet(Won()));
        await log.WaitForCount(3);

        Assert.Equal(["turn 2", "second opponent acted 9000", "second game set won"], log.Entries);
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task The_reply_that_comes_after_a_push_took_its_place_ends_the_connection()
    {
        // Two frames answer one request. The turn start is taken as a push, which releases Move
        // with null and arms the push handler again; the real Move reply then meets that handler,
        // which has no callback for an act's signal.
        peer.Replies[GamePeer.Move] = _ => [GameFrames.TurnStart(new TurnStart(2, true, true, 30_000, null)), GameFrames.Battle(BattleValueSignal.Move, peer.ActReply)];
        Server.Responder = peer.Respond;
        await ConnectAsync();
        var set = Logging();
        await Routine.RunAsync(Client.GameRady(set));

        Assert.Null(await Routine.RunAsync(Client.Move(Me, Guid.NewGuid(), Here, 1, [Here], set)));

        await Probe.WaitDisposedAsync();
        Assert.Equal(["turn 2 mine"], log.Entries);
        // The prefix is GameReadProcess and not Move, because the late reply was read as a push.
        Assert.Equal(["GameReadProcess 想定外のBattleValueSignal受信 Move"], Probe.Errors);
    }

    /// <summary>
    /// Each row holds a label, a change to the callback set, the frame to push and the error
    /// expected. A null error marks an end the callback chose by returning null; a missing callback
    /// is instead reported as an unexpected signal. Signal 5 has no name, so the text shows its
    /// number.
    /// </summary>
    public static TheoryData<string, Func<Client.GameResponce, Client.GameResponce>, ServerFrame, string?> PushEndings => new()
    {
        { "visibility callback answers nothing", set => set with { OnUpdateVisibility = _ => null }, GameFrames.Visibility(new UpdateVisibility.Notification([], 1)), null },
        { "turn callback answers nothing", set => set with { OnTurnStart = _ => null }, GameFrames.TurnStart(new TurnStart(3, true, true, 1, null)), null },
        {
            "visibility callback absent", set => set with { OnUpdateVisibility = null }, GameFrames.Visibility(new UpdateVisibility.Notification([], 1)),
            "GameReadProcess 想定外のBattleValueSignal受信 UpdateVisibility"
        },
        { "game set callback absent", set => set with { OnGameSet = null }, GameFrames.GameSet(Won()), "GameReadProcess 想定外のBattleValueSignal受信 GameSet" },
        { "an act's signal as a push", set => set, GameFrames.Battle(BattleValueSignal.Move, new UpdateVisibility.Responce()), "GameReadProcess 想定外のBattleValueSignal受信 Move" },
        { "an unknown signal", set => set, GameFrames.Signaled(5, new Wrapper<int>(0)), "GameReadProcess 想定外のBattleValueSignal受信 5" },
        { "a bare reply", set => set, ServerFrame.Of(Header.Responce), "GameReadProcess 想定外のHeader受信 Responce" },
    };

    [Theory]
    [MemberData(nameof(PushEndings))]
    public async Task A_push_the_set_cannot_take_ends_the_connection(string what, Func<Client.GameResponce, Client.GameResponce> shape, ServerFrame push, string? text)
    {
        // The label only tells the cases apart in the test results; the discard keeps the
        // parameter from counting as unused.
        _ = what;
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        // The set is shaped before GameRady because "with" makes a changed copy, and the copy is
        // what the client must be given.
        var set = shape(Logging());
        await Routine.RunAsync(Client.GameRady(set));

        await session.SendAsync(push);

        await Probe.WaitDisposedAsync();
        // The full list is compared: no error for a null text, otherwise exactly that one.
        Assert.Equal(text is null ? [] : [text], Probe.Errors);
    }

    [Fact]
    public async Task A_refused_concede_yields_false_and_the_pushes_are_read_again()
    {
        // Makes the peer turn down the request, so that the client gets a valid reply with a
        // negative answer and not a broken exchange.
        peer.Accepted = false;
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var set = Logging();
        await Routine.RunAsync(Client.GameRady(set));

        // Keeps the value of each step and not just the last, so that a routine showing true for a
        // moment while it waits would be caught.
        var values = await RoutineSteps.AllAsync(Client.Concede(Me, set));
        // Reaches a callback only if the refused concede put the push handler back.
        await session.SendAsync(GameFrames.TurnStart(new TurnStart(2, false, false, 1, null)));
        await log.WaitForCount(1);

        Assert.All(values, value => Assert.Equal(false, value));
        Assert.Equal(["turn 2 theirs"], log.Entries);
        // The handler is appended right after the callback returns.
        await Poll.Until(() => Client.ReadProcess.Count == 1, "the push handler armed again");
        Assert.Empty(Probe.Errors);
    }

    /// <summary>
    /// The errors start with Skill, the act that was waiting, unlike the pushes above, which are
    /// reported under GameReadProcess. Both an unexpected head and an unexpected signal inside a
    /// valid head are covered.
    /// </summary>
    public static TheoryData<string, ServerFrame, string> WrongReplies => new()
    {
        { "bare reply", ServerFrame.Of(Header.Responce), "Skill 想定外のHeader受信 Responce" },
        { "server close", ServerFrame.Of(Header.Close), "Skill 想定外のHeader受信 Close" },
        { "unknown signal", GameFrames.Signaled(7, new Wrapper<int>(0)), "Skill 想定外のBattleValueSignal受信 7" },
    };

    [Theory]
    [MemberData(nameof(WrongReplies))]
    public async Task A_wrong_reply_to_an_act_yields_no_value_reports_and_ends(string what, ServerFrame reply, string text)
    {
        _ = what;
        peer.Replies[GamePeer.Skill] = _ => [reply];
        Server.Responder = peer.Respond;
        await ConnectAsync();
        var set = Logging();
        await Routine.RunAsync(Client.GameRady(set));

        Assert.Null(await Routine.RunAsync(Client.Skill(Me, Guid.NewGuid(), Here, 301, Guid.NewGuid(), Here, set)));

        await Probe.WaitDisposedAsync();
        // Only the first report is compared, since closing the connection may add others after it.
        Assert.Equal(text, Probe.Errors[0]);
    }

    [Fact]
    public async Task A_push_that_comes_before_the_ready_signal_finds_no_handler()
    {
        // No ready signal is sent, so nothing has armed a reader when the turn start arrives.
        var session = await ConnectAsync();

        await session.SendAsync(GameFrames.TurnStart(new TurnStart(1, true, true, 1, null)));

        await Probe.WaitDisposedAsync();
        // The text names the frame's head, Json, and no routine, as no reader was there to take
        // it.
        Assert.Equal(["予期せぬ受信 Json"], Probe.Errors);
    }

    [Fact]
    public async Task An_act_releases_the_requests_whose_handlers_it_clears_with_their_failure_values()
    {
        // Nobody answers the ready signal or the account load; the turn end then takes their places in the queue.
        peer.Replies[GamePeer.GameRady] = _ => null;
        // A null answer leaves the request waiting. The head matched here is that of the account
        // load; other requests go on to the peer, which leaves the ready signal unanswered by the
        // entry above.
        Server.Responder = request => request.HeadHex == "04110200" ? null : peer.Respond(request);
        var session = await ConnectAsync();
        var set = Logging();
        // The load goes first: made while the ready signal's reader waits, it would be refused unsent.
        var load = Routine.RunAsync(Client.LoadAccountData(Target.Name));
        // Each request is seen on the server before the next one starts, which fixes the order of
        // the queue: load, ready, turn end.
        await Poll.Until(() => session.Recorded.Count == 1, "load written");
        var ready = RoutineSteps.AllAsync(Client.GameRady(set));
        await Poll.Until(() => session.Recorded.Count == 2, "ready written");

        Assert.True(await Routine.RunAsync(Client.TurnEnd(Me, 1, true, set)));

        // The turn end never answers these two; clearing their handlers is what lets them finish,
        // each with null. The bounded wait turns a routine left hanging into a failure.
        Assert.All(await ready.WaitAsync(LoopbackServer.Bound), value => Assert.Null(value));
        Assert.Null(await load.WaitAsync(LoopbackServer.Bound));
        // The push handler of the turn end is the only one left, and it still reads.
        await Poll.Until(() => Client.ReadProcess.Count == 1, "the push handler armed after the reply");
        await session.SendAsync(GameFrames.TurnStart(new TurnStart(1, false, false, 1, null)));
        await log.WaitForCount(1);
        // The cleared load reports itself under the Exception head although the connection lives
        // on, while the cleared ready signal reports nothing.
        Assert.Equal(["LoadAccountData 想定外のHeader受信 Exception"], Probe.Errors);
    }

    [Fact]
    public async Task An_act_written_while_a_push_callback_runs_leaves_one_handler_waiting()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        // These two events hold the callback open: the first tells the test that the callback has
        // started, the second lets it return.
        using var inCallback = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Client.GameResponce set = default;
        set = Logging() with
        {
            OnTurnStart = start =>
            {
                inCallback.Set();
                // Bounded, so that a test failing before it sets the event does not block the read
                // path for good.
                release.Wait(LoopbackServer.Bound);
                log.Add($"turn {start.Turn}");
                return set;
            },
        };
        await Routine.RunAsync(Client.GameRady(set));
        await session.SendAsync(GameFrames.TurnStart(new TurnStart(1, false, false, 1, null)));
        Assert.True(inCallback.Wait(LoopbackServer.Bound));

        // The turn end's frame goes out while the read path is still inside the callback.
        var turnEnd = Routine.RunAsync(Client.TurnEnd(Me, 1, true, set));
        // The ready signal and the turn end make two recorded requests.
        await Poll.Until(() => session.Recorded.Count == 2, "turn end written");
        // From here the callback returns a set to read on with while the turn end has its own
        // handler waiting. Arming both would leave two readers for one stream of pushes, so the
        // test expects a single one.
        release.Set();
        Assert.True(await turnEnd);

        await Poll.Until(() => !Client.ReadProcess.IsEmpty, "the push handler armed after the reply");
        Assert.Single(Client.ReadProcess);
        await session.SendAsync(GameFrames.GameSet(Won()));
        await log.WaitForCount(2);
        Assert.Empty(Client.ReadProcess);
        Assert.Equal(["turn 1", "game set won"], log.Entries);
    }
}
