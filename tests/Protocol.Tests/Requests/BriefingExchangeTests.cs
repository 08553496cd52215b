/*
 * Plays the briefing that comes before a match, with the client on one end of a loopback
 * connection and a scripted GamePeer on the other. A request such as StartMatching leaves a reader
 * waiting; frames pushed by the server then reach the callbacks, which write lines to a shared
 * CallbackLog, and the tests compare those lines, the probe's errors and the recorded requests.
 * Pushes are paced by waiting for the log count to rise, because callbacks run apart from the
 * test. The cases cover the regular run, endings, unexpected frames, refusals, cancels and the
 * tutorials.
 */
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests.Requests;

[Collection(StaticsCollection.Name)]
public sealed class BriefingExchangeTests : WireClientFixture
{
    private static readonly Remuneration Reward = new(120, new() { [2] = 1 }, 5, 33);

    /// <summary>
    /// xUnit builds a new instance for each test, so replies set on the peer and lines in the log
    /// do not carry over.
    /// </summary>
    private readonly GamePeer peer = new() { GameInfo = Messages.MatchSamples.GameInfo() };
    private readonly CallbackLog log = new();

    private void BriefingInfo(BriefingInfo? info) =>
        log.Add(info is { } i ? $"briefing {i.Character1}+{i.Character2} vs {i.OpponentInfo.Character1}+{i.OpponentInfo.Character2}" : "no briefing");

    /// <summary>
    /// The signal is written as a number, so values such as 83 or 0 read the same whether or not
    /// the enum names them. The reward part appears only when a reward came with the signal.
    /// </summary>
    private void OpponentSubmit(BriefingSignal signal, Remuneration? reward) =>
        log.Add($"signal {(byte)signal}{(reward is { } r ? $" reward {r.Dogtag}" : "")}");

    private void GameInfo(GameInfo info) => log.Add($"game info {info.XCount}x{info.YCount}");

    /// <summary>Starts ranked matching and waits until the briefing set-up has arrived: the reader then waits in stage 2.</summary>
    private async Task<LoopbackSession> InBriefingAsync()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        Assert.True(await Routine.RunAsync(Client.StartMatching(1, BriefingInfo, OpponentSubmit, GameInfo)));
        await session.SendAsync(ServerFrame.Json(peer.BriefingInfo));
        // The first log line proves that the reader has taken the set-up, so callers count on from
        // 1: the opponent's submit is the second line, the match set-up the third.
        await log.WaitForCount(1);
        return session;
    }

    [Fact]
    public async Task A_ranked_briefing_runs_from_matching_to_the_match_set_up_and_the_match_starts()
    {
        var session = await InBriefingAsync();

        Assert.True(await Routine.RunAsync(Client.BriefingSubmit(new BriefingSubmit(51, 61))));
        await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit));
        await log.WaitForCount(2);
        await session.SendAsync(GameFrames.GameInfo(peer.GameInfo));
        await log.WaitForCount(3);

        Assert.Equal(["briefing 11+21 vs 31+41", "signal 1", "game info 8x10"], log.Entries);
        Assert.Equal("0B00000010000100000000", session.Recorded[0].BodyHex);
        // The reader is finished and the connection stays for the match.
        Assert.Empty(Client.ReadProcess);
        var first = await Routine.RunAsync(Client.GameRady(new Client.GameResponce(_ => false, _ => null, _ => null)));
        Assert.Equal(1, first!.Value.Turn);
        Assert.Empty(Probe.Errors);
    }

    /// <summary>
    /// The flag picks the stage in which the ending arrives: false while the reader awaits the
    /// opponent's submit, true after it. The last column is the log line expected, with a reward
    /// part just for the frames built with Reward.
    /// </summary>
    public static TheoryData<string, bool, ServerFrame, string> Endings => new()
    {
        { "time-up lost", false, GameFrames.BriefingEnd(83, Reward), "signal 83 reward 120" },
        { "time-up won", false, GameFrames.BriefingEnd(166, Reward), "signal 166 reward 120" },
        { "time-up draw", true, GameFrames.BriefingEnd(249, Reward), "signal 249 reward 120" },
        { "time-up without a body", true, GameFrames.Briefing(166), "signal 166" },
        { "opponent left", true, GameFrames.Briefing(109), "signal 109" },
        { "opponent left with a reward", false, GameFrames.BriefingEnd(109, Reward), "signal 109 reward 120" },
        { "zero counts as an ending", false, GameFrames.Briefing(0), "signal 0" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_briefing_ending_signal_reaches_opponentSubmit_and_ends_the_connection(string what, bool afterSubmit, ServerFrame ending, string received)
    {
        _ = what;
        var session = await InBriefingAsync();
        if (afterSubmit)
        {
            // The opponent submitted first: the reader waits for the match set-up in stage 3.
            await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit));
            await log.WaitForCount(2);
        }

        await session.SendAsync(ending);
        await Probe.WaitDisposedAsync();

        // Earlier lines are the briefing and, with afterSubmit, signal 1, so the ending is looked
        // for in last place.
        Assert.Equal(received, log.Entries[^1]);
        Assert.DoesNotContain(log.Entries, e => e.StartsWith("game info", StringComparison.Ordinal));
        Assert.Empty(Probe.Errors);
        // The server must have read to the end first, or its last recorded frame might not be the
        // close yet.
        await session.WaitEndedAsync();
        Assert.True(session.Recorded[^1].IsClose);
    }

    /// <summary>
    /// The flag decides the stage named in the text: SetResponceRead before the opponent's submit,
    /// SetGameInfoRead after it. A signal's form matters as much as its value: signal 1 is accepted
    /// bare but reported with a body, and the set-up signal 255 is reported when it comes bare.
    /// </summary>
    public static TheoryData<string, bool, ServerFrame, string> WrongMessages => new()
    {
        { "submit with a body", false, GameFrames.Signaled(1, new Wrapper<int>(0)), "ReadMatching SetResponceRead Json 想定外のHeaderでのBriefingSignal受信 1" },
        { "set-up without a body", true, GameFrames.Briefing(255), "ReadMatching SetGameInfoRead Responce 想定外のHeaderでのBriefingSignal受信 Info" },
        { "unknown bare signal", false, GameFrames.Briefing(5), "ReadMatching SetResponceRead Responce 想定外のBriefingSignal受信 5" },
        { "known bare signal out of place", true, GameFrames.Briefing(2), "ReadMatching SetGameInfoRead Responce 想定外のBriefingSignal受信 Rady" },
        { "unknown signal with a body", true, GameFrames.Signaled(7, new Wrapper<int>(0)), "ReadMatching SetGameInfoRead Json 想定外のBriefingSignal受信 7" },
        { "a match push", false, GameFrames.TurnStart(new TurnStart(1, true, true, 1, null)), "ReadMatching SetResponceRead Json 想定外のBriefingSignal受信 241" },
        { "server close", true, ServerFrame.Of(Header.Close), "ReadMatching SetGameInfoRead 想定外のHeader受信 Close" },
    };

    [Theory]
    [MemberData(nameof(WrongMessages))]
    public async Task A_message_the_stage_does_not_expect_is_reported_and_ends_the_connection(string what, bool afterSubmit, ServerFrame message, string text)
    {
        _ = what;
        var session = await InBriefingAsync();
        if (afterSubmit)
        {
            await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit));
            await log.WaitForCount(2);
        }

        await session.SendAsync(message);
        await Probe.WaitDisposedAsync();

        // Only the first error is compared, so later ones that follow from the ended connection do
        // not matter.
        Assert.Equal(text, Probe.Errors[0]);
    }

    [Fact]
    public async Task A_practice_answered_with_a_bare_reply_yields_no_briefing()
    {
        peer.Replies[GamePeer.StartPractice] = _ => [ServerFrame.Of(Header.Responce)];
        Server.Responder = peer.Respond;
        await ConnectAsync();

        Assert.Null(await Routine.RunAsync(Client.StartPractice(NPCSignal.Random, 0, 0, OpponentSubmit, GameInfo)));

        await Probe.WaitDisposedAsync();
        Assert.Equal(["ReadMatching 想定外のHeader受信 Responce"], Probe.Errors);
    }

    [Fact]
    public async Task A_refused_matching_yields_false_and_the_reader_then_sees_no_briefing()
    {
        // StartMatching does not accept a Json header, so the frame counts as a refusal whatever
        // value it holds.
        peer.Replies[GamePeer.StartMatching] = _ => [ServerFrame.Json(new Wrapper<int>(0))];
        Server.Responder = peer.Respond;
        await ConnectAsync();

        Assert.False(await Routine.RunAsync(Client.StartMatching(0, BriefingInfo, OpponentSubmit, GameInfo)));

        await Probe.WaitDisposedAsync();
        // The reader reports the missing set-up as a null briefing, and that callback is awaited
        // apart from the disposal because neither implies the other.
        await log.WaitForCount(1);
        Assert.Equal("StartMatching 想定外のHeader受信 Json", Probe.Errors[0]);
        Assert.Equal(["no briefing"], log.Entries);
    }

    [Fact]
    public async Task A_cancel_removes_the_reader_and_releases_other_waiting_requests()
    {
        // Neither the load nor the practice is answered. The load goes first: made while the briefing reader
        // waits, it would be refused unsent.
        peer.Replies[GamePeer.StartPractice] = _ => null;
        // A null reply leaves the load, known by its head, unanswered; the other requests go to
        // the peer.
        Server.Responder = request => request.HeadHex == "04110200" ? null : peer.Respond(request);
        var session = await ConnectAsync();
        // Not awaited: the load and the practice have to be pending together when the cancel
        // comes. The polls on the recorded count fix the order in which they were sent.
        var load = Routine.RunAsync(Client.LoadAccountData(Target.Name));
        await Poll.Until(() => session.Recorded.Count == 1, "load written");
        var practice = Routine.RunAsync(Client.StartPractice(NPCSignal.Counter, 2, 1, OpponentSubmit, GameInfo));
        await Poll.Until(() => session.Recorded.Count == 2, "practice written");

        Assert.True(await Routine.RunAsync(Client.CancelMatching()));

        // The bound turns a request that is never released into a timeout instead of a hanging
        // test.
        Assert.Null(await load.WaitAsync(LoopbackServer.Bound));
        Assert.Null(await practice.WaitAsync(LoopbackServer.Bound));
        Assert.False(Client.MatchReaderWaiting);
        Assert.Empty(Client.ReadProcess);
        Assert.Empty(log.Entries);
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        // A briefing set-up that arrives after the cancel finds nobody waiting.
        await session.SendAsync(ServerFrame.Json(peer.BriefingInfo));
        await Probe.WaitDisposedAsync();
        // The released load logs an error but the released practice does not; the second line
        // comes from the late set-up.
        Assert.Equal(["LoadAccountData 想定外のHeader受信 Exception", "予期せぬ受信 Json"], Probe.Errors);
    }

    [Fact]
    public async Task A_cancel_releases_a_practice_still_waiting_for_its_briefing()
    {
        peer.Replies[GamePeer.StartPractice] = _ => null;
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var practice = Routine.RunAsync(Client.StartPractice(NPCSignal.Counter, 2, 0, OpponentSubmit, GameInfo));
        await Poll.Until(() => session.Recorded.Count == 1, "practice written");

        Assert.True(await Routine.RunAsync(Client.CancelMatching()));

        Assert.Null(await practice.WaitAsync(LoopbackServer.Bound));
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_cancel_that_crosses_a_briefing_set_up_yields_false_and_ends_the_connection()
    {
        // Stands for an opponent found while the cancel was on its way: the cancel request gets
        // the set-up in place of its own answer.
        peer.Replies[GamePeer.CancelMatching] = _ => [ServerFrame.Json(peer.BriefingInfo)];
        Server.Responder = peer.Respond;
        await ConnectAsync();
        Assert.True(await Routine.RunAsync(Client.StartMatching(1, BriefingInfo, OpponentSubmit, GameInfo)));

        Assert.False(await Routine.RunAsync(Client.CancelMatching()));

        await Probe.WaitDisposedAsync();
        Assert.Equal(["CancelMatching 想定外のHeader受信 Json"], Probe.Errors);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public async Task The_briefing_tutorial_hands_on_signals_only_and_the_game_rule_tutorial_its_whole_set_up()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        // Filled by the reader and read by the test, perhaps on different threads.
        var signals = new System.Collections.Concurrent.ConcurrentQueue<BriefingSignal>();

        var briefing = await Routine.RunAsync(Client.StartTutorialPractice(signals.Enqueue));
        await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit));
        await Poll.Until(() => signals.Count == 1, "the tutorial's opponent submitted");
        // Without a game-info callback the set-up is still read, so the stream stays in step.
        await session.SendAsync(GameFrames.GameInfo(peer.GameInfo));
        // The queue empties when the reader takes the set-up frame; requests with their own reply are refused until
        // it has finished reading it.
        await Poll.Until(() => Client.ReadProcess.IsEmpty && !Client.MatchReaderWaiting, "the reader finished");
        // This overload has a reply of its own, so it can be sent only once the reader is gone.
        var rules = await Routine.RunAsync(Client.StartTutorialPractice(new BriefingSubmit(51, 61)));

        Assert.Equal(11, briefing!.Value.Character1);
        Assert.Equal([BriefingSignal.Submit], signals);
        Assert.Equal((21, 8), (rules!.Value.BriefingInfo.Character2, rules.Value.GameInfo.XCount));
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_submit_is_done_once_its_frame_is_encoded_without_any_answer()
    {
        peer.Replies[GamePeer.StartPractice] = _ => null;
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();

        // AllAsync gathers the values the routine yields; the last must be true and those before
        // it, if any, false.
        var values = await RoutineSteps.AllAsync(Client.BriefingSubmit(new BriefingSubmit(51, 61)));

        Assert.Equal(true, values[^1]);
        Assert.All(values[..^1], value => Assert.Equal(false, value));
        // The submit ended without an answer, so the server may still be reading; NextRequestAsync
        // waits for the frame.
        Assert.Equal(GamePeer.BriefingSubmit, (await session.NextRequestAsync()).HeadHex);
        Assert.Empty(Client.ReadProcess);
    }
}
