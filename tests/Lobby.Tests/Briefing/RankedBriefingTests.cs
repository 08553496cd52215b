/*
 * Runs ranked matching with one player in the full client and a second who is only a protocol
 * session, sending and reading messages. StartMatchingAsync opens the search, MatchedAsync carries
 * it on into a briefing, and SubmitAsync makes the player's picks. The tests cut in at different
 * moments, with a cancel, a dropped connection, an expired time or an opponent who leaves, and
 * check the messages shown, the requests sent, the battle record and the way back to the menu.
 * Several depend on what happens between two frames, so the waits and their order are part of what
 * is tested.
 */
using Duskline.Engine;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Briefing;
using Project.Core;
using Project.UI.Window;
using Util.UI.Windows;
using Shape = Duskline.Protocol.Testing.WireSession.Shape;
using Text = Project.Core.ResourceController.Localize.Text;

using Duskline.Client.Lobby.Tests.Menu;

namespace Duskline.Client.Lobby.Tests.Briefing;

/// <summary>
/// Ranked matching from the menu against the stand-in server, with a second player on a bare session, and the
/// briefing results a ranked match can end in.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class RankedBriefingTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// The opponent's session sends this with a Wrapper&lt;byte&gt; body to join the search; Submit
    /// goes with a BriefingSubmit body.
    /// </summary>
    private static readonly byte[] Join = [0x04, 0x21, 0x01, 0x01];
    private static readonly byte[] Submit = [0x04, 0x21, 0x02, 0x01];

    private readonly BriefingRun run = new(content);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Limit for a whole test. The timed waits inside are shorter and carry a description, so a
    /// stuck step is reported by name before this runs out.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(90);

    private Task<MatchingWindow> MatchingWindowAsync() => run.WaitWindow<MatchingWindow>("the matching window");

    // As the player's press does: the window only records the cancel.
    private static void PressCancel(MatchingWindow window) => window.OK.Button.onClick.Invoke();

    /// <summary>
    /// The flow comes back wrapped in a second task, so awaiting this method yields a search that
    /// is still running. A test can then act during the search and await its end later; a plain
    /// Task would hold the caller until the search was over.
    /// </summary>
    private async Task<Task> StartMatchingAsync()
    {
        await run.OnMenuAsync();
        var flow = BriefingController.Matching(0, SceneAddress.Menu);
        // Nothing is awaited between the call and this check, so Matching has to turn sleep off
        // before it first yields.
        Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
        return flow;
    }

    /// <summary>Matching until the server has the request, then the opponent joins; returns once the briefing is set up.</summary>
    private async Task<WireSession> MatchedAsync()
    {
        var flow = await StartMatchingAsync();
        // The opponent joins only once the server has the player's request.
        await run.Host.Until(() => run.Count(BriefingRun.Room(RoomSignal.Join)) == 1, "the matching request", TimeSpan.FromSeconds(20));
        var opponent = await run.OpponentAsync();
        await opponent.SendAsync(Join, new Wrapper<byte>(0));
        // The session reads its messages in the order they arrive: the bare reply to its join,
        // then a document. Only after that is the player's flow awaited, since it needs an
        // opponent to finish.
        Assert.Equal((byte)Header.Responce, (await opponent.ReadAsync(Shape.Bare)).Header);
        await opponent.ReadAsync(Shape.Document);
        await flow;
        await run.Host.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing set up", TimeSpan.FromSeconds(20));
        // The caller owns the session and must keep it as long as the briefing should last,
        // because disposing it is how the opponent leaves.
        return opponent;
    }

    private static Project.UI.Character.CharacterDataObject CellOf(ushort key) =>
        BriefingRun.Grid.Elements.SelectMany(e => e.Child).First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);

    /// <summary>
    /// Returns when the server has read the submit, not when the button was pressed. The count is
    /// compared with exactly one, so this serves only the first submit of a run.
    /// </summary>
    private async Task SubmitAsync()
    {
        await run.Press(CellOf(34));
        await run.Press(CellOf(64));
        await run.Press(BriefingRun.Screen.SubmitButton);
        var question = await run.WaitWindow<BriefingSubmitWindow>("the submit question");
        await run.Press(question.Yes.Button);
        await run.Host.Until(() => run.Count(BriefingRun.Briefing(BriefingSignal.Submit)) == 1, "the submit sent", TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void A_cancel_while_the_account_and_texts_load_sends_nothing_and_lets_the_screen_sleep()
    {
        run.Host.Run(async () =>
        {
            var flow = await StartMatchingAsync();
            await run.Host.Until(() => run.Windows.OfType<MatchingWindow>().Any(), "the matching window");
            // In the frame the window appears the flow has only just started its loads.
            PressCancel(run.Window<MatchingWindow>());
            await flow;
            // Ten more frames give a late request time to show up before the counts are read.
            await run.Host.Frames(10);
            Assert.Equal(0, run.Count(BriefingRun.Room(RoomSignal.Join)));
            Assert.Equal(0, run.Count(BriefingRun.Room(RoomSignal.Reave)));
            Assert.Empty(run.Windows);
            Assert.True(SceneAddress.Menu.IsLoaded);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
        }, Long);
    }

    [Fact]
    public void A_cancel_while_the_request_is_retried_withdraws_it_right_after_it_was_accepted()
    {
        // The first try is refused (the team's second member is not owned); the player mends the team meanwhile.
        run.Server.Accounts.Save(run.Account, new UserInfo(null, null, null, [new(14, 99)], null, null, null, null, null, null, null, null, null, null));
        run.Host.Run(async () =>
        {
            var flow = await StartMatchingAsync();
            // MatchingWindow is itself a MessageWindow and is still open here, so it has to be
            // filtered out to find the failure window.
            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(w => w is not MatchingWindow), "the failure window", TimeSpan.FromSeconds(20));
            // The team is mended before OK is pressed, because OK leads to the second try, which
            // has to be accepted. The cancel pressed in between takes effect only after that.
            run.Server.Accounts.Save(run.Account, new UserInfo(null, null, null, [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
            PressCancel(run.Window<MatchingWindow>());
            var failure = run.Windows.OfType<MessageWindow>().Last(w => w is not MatchingWindow);
            await run.Host.Frames(30);
            await run.Press(failure.OK.Button);
            await flow;

            var keys = run.Requests.Select(r => r.Key).ToList();
            var join = BriefingRun.Room(RoomSignal.Join);
            Assert.Equal(2, keys.Count(k => k == join));
            Assert.Equal(1, run.Count(BriefingRun.Room(RoomSignal.Reave)));
            // The order counts as well as the numbers: with joins at positions 5 and 8, the
            // withdrawal must come later, say at 9. A missing withdrawal would give -1 and fail as
            // well.
            Assert.True(keys.LastIndexOf(join) < keys.IndexOf(BriefingRun.Room(RoomSignal.Reave)));
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
            await run.Host.Until(() => run.Windows.Count == 0, "the matching window gone");
        }, Long);
    }

    [Fact]
    public void An_opponent_found_in_the_frame_of_a_cancel_goes_on_into_the_briefing()
    {
        run.Host.Run(async () =>
        {
            var flow = await StartMatchingAsync();
            await run.Host.Until(() => run.Count(BriefingRun.Room(RoomSignal.Join)) == 1, "the matching request", TimeSpan.FromSeconds(20));
            var window = run.Window<MatchingWindow>();
            // Runs on the thread pool, because the test's own thread is about to block and could
            // not carry the session's awaits forward.
            var joined = Task.Run(async () =>
            {
                var opponent = await run.OpponentAsync();
                await opponent.SendAsync(Join, new Wrapper<byte>(0));
                await opponent.ReadAsync(Shape.Bare);
                await opponent.ReadAsync(Shape.Document);
                return opponent;
            });
            // No frame runs while the briefing info arrives and the cancel is pressed: both are seen in one frame.
            while (!joined.IsCompleted)
            {
                Thread.Sleep(5);
            }
            // That the opponent has its document does not prove that the player's message has
            // arrived, so it gets another 300 ms before the cancel.
            Thread.Sleep(300);
            PressCancel(window);
            await using var opponent = await joined;
            await flow;
            await run.Host.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 }, "the briefing set up", TimeSpan.FromSeconds(20));
            // The match that was found wins over the cancel: no withdrawal is sent.
            Assert.Equal(0, run.Count(BriefingRun.Room(RoomSignal.Reave)));
            Assert.False(SceneAddress.Menu.IsLoaded);
            Assert.False(GameControllerIsPractice());
            Assert.Equal((byte)0, User.LastTeam.Value);
            Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
        }, Long);
    }

    [Fact]
    public void A_connection_lost_while_searching_shows_its_message_on_the_menu()
    {
        run.Host.Run(async () =>
        {
            var flow = await StartMatchingAsync();
            // Searching: the request was accepted (the last team is set then) on a live connection.
            await run.Host.Until(() => User.LastTeam.IsValueCreated && Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected }, "searching", TimeSpan.FromSeconds(20));
            await run.Host.Frames(10);
            Clients.Client.Instance!.Dispose();
            await flow;
            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(w => w is not MatchingWindow), "the message", TimeSpan.FromSeconds(10));
            // The single entry shows two things: the text is the right one, and the matching
            // window, which would also be listed as a MessageWindow, is gone.
            Assert.Equal([Text.Briefing.MatchingDisconnect.Text], run.Windows.OfType<MessageWindow>().Select(w => w.Message));
            Assert.True(SceneAddress.Menu.IsLoaded);
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.Null(NowLoading.Instance);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
        }, Long);
    }

    /// <summary>
    /// The signal number is not sent by the test; it only selects the expected text and record. No
    /// submit gives a draw (249), the player's alone a win (166) and the opponent's alone a loss
    /// (83).
    /// </summary>
    [Theory]
    [InlineData(false, false, 249)]
    [InlineData(true, false, 166)]
    [InlineData(false, true, 83)]
    public void Each_time_up_result_of_a_ranked_briefing_counts_once(bool ownSubmit, bool opponentSubmit, int signal)
    {
        // Set before matching starts, so that time runs out well within the wait for the result.
        // The submits below have to fit into these four seconds.
        run.Server.Game.Matches.BriefingTime = TimeSpan.FromSeconds(4);
        run.Host.Run(async () =>
        {
            // The record is loaded before the match to have a starting point for the comparison at
            // the end.
            await User.LoadAsync(UserInfo.Target.BattleRecord);
            var before = User.BattleRecord.Value;
            await using var opponent = await MatchedAsync();
            if (opponentSubmit)
            {
                await opponent.SendAsync(Submit, new BriefingSubmit(34, 64));
                // Seeing the mark makes sure the opponent's submit arrived before the time ran
                // out.
                await run.Host.Until(() => BriefingRun.Screen.OpponentSubmited.enabled, "the opponent's submit shown", TimeSpan.FromSeconds(10));
            }
            if (ownSubmit)
            {
                await SubmitAsync();
                Assert.Single(run.Windows.OfType<BlockWindow>());
            }

            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(), "the result", TimeSpan.FromSeconds(15));
            var expected = signal switch
            {
                83 => Text.Briefing.TimeupLose.Text,
                166 => Text.Briefing.TimeupWin.Text,
                _ => Text.Briefing.TimeupDraw.Text,
            };
            Assert.Equal([expected], run.Windows.OfType<MessageWindow>().Select(w => w.Message));
            // The result closes the wait window (once its own opening is done).
            await run.Host.Until(() => !run.Windows.OfType<BlockWindow>().Any(), "the wait window closed", TimeSpan.FromSeconds(5));
            var (win, lose, draw) = before;
            // One of the three numbers goes up by one: from (3, 1, 0), 166 gives (4, 1, 0), 83
            // gives (3, 2, 0) and 249 gives (3, 1, 1).
            Assert.Equal(signal switch { 83 => (win, lose + 1, draw), 166 => (win + 1, lose, draw), _ => (win, lose, draw + 1) }, User.BattleRecord.Value);
            await run.PressThroughToMenu();
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
        }, Long);
    }

    [Fact]
    public void An_opponent_who_leaves_the_briefing_gives_a_win_and_the_dogtag_count_is_read_again()
    {
        run.Host.Run(async () =>
        {
            await User.LoadAsync(UserInfo.Target.BattleRecord);
            var before = User.BattleRecord.Value;
            // Held without await using, because disposing the session in the middle of the test is
            // the event under test.
            var opponent = await MatchedAsync();
            // Without this check, the later one would also pass for a count that had never been
            // loaded.
            Assert.True(User.Dogtag.IsValueCreated);
            await opponent.DisposeAsync();

            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(), "the result", TimeSpan.FromSeconds(15));
            Assert.Equal([Text.Game.Result.DisconnectWin.Text], run.Windows.OfType<MessageWindow>().Select(w => w.Message));
            Assert.False(User.Dogtag.IsValueCreated);
            Assert.Equal(before with { Win = before.Win + 1 }, User.BattleRecord.Value);
            await run.PressThroughToMenu();
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            await run.Host.Frames(10);
            Assert.Equal(0, run.WindowObjects);
        }, Long);
    }

    [Fact]
    public void A_submit_still_waiting_when_its_briefing_ended_does_nothing_when_a_set_up_arrives_later()
    {
        run.Host.Run(async () =>
        {
            await using var opponent = await MatchedAsync();
            await SubmitAsync();
            Assert.Single(run.Windows.OfType<BlockWindow>());

            // The briefing ends while the connection stays: a signal that ends nothing, then the way back to the menu.
            var push = Task.Run(() => BriefingController.BriefingResponce((BriefingSignal)218, null));
            // The handler answers the unknown signal with an exception, which has to be awaited
            // here; the windows then lead back to the menu.
            await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => push);
            await run.PressThroughToMenu();
            Assert.Null(BriefingController.Instance);
            // Together with the missing controller this sets the scene: the briefing is gone, but
            // messages can still arrive on the live connection.
            Assert.NotNull(Clients.Client.Instance);

            // The opponent submits now: the match's set-up reaches the old briefing's reader, and nothing follows.
            await opponent.SendAsync(Submit, new BriefingSubmit(34, 64));
            await run.Host.Until(() => BriefingController.GameInfo is not null, "the set-up arrived", TimeSpan.FromSeconds(10));
            // The old submit's wait gets these frames to react to the set-up; checking at once
            // could miss a late scene change.
            await run.Host.Frames(120);
            Assert.False(SceneAddress.Game.IsLoaded);
            Assert.Null(NowLoading.Instance);
            // The one load is the return to the menu above; a second would mean that the old
            // briefing had acted again.
            Assert.Equal(1, run.MenuLoads);
            Assert.Equal(0, run.WindowObjects);
        }, Long);
    }

    /// <summary>
    /// The flag is static, so it can be read before a match exists; a ranked briefing has to leave
    /// it false.
    /// </summary>
    private static bool GameControllerIsPractice() => Project.Game.GameController.IsPractice;
}
