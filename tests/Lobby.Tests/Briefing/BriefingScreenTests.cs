/*
 * Plays practice briefings with simulated clicks on a headless client, against a server running in
 * the same process: picking two extra characters, submitting, running out of time and receiving a
 * signal that ends nothing. Each test works inside Host.Run and opens the screen with
 * PracticeAsync before it touches the grid. Results may take frames or a server push to appear, so
 * the tests wait for conditions with time limits. Expected characters come from the account that
 * BriefingRun seeds, with 14 and 24 as its team.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

using Duskline.Client.Lobby.Tests.Menu;

namespace Duskline.Client.Lobby.Tests.Briefing;

/// <summary>The briefing screen in a practice match against the stand-in server's computer opponent.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class BriefingScreenTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// Building a run sets static client state such as the content store and wire settings, so each
    /// test gets its own and disposes it before the next one starts.
    /// </summary>
    private readonly BriefingRun run = new(content);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Sorting makes the comparison independent of the order in which the grid shows its entries,
    /// while duplicates are kept.
    /// </summary>
    private static ushort[] Keys(IEnumerable<Project.UI.Character.ICharacterData> entries) => [.. entries.Select(e => e.IdAndRank).Order()];

    /// <summary>
    /// The copy is a zero-based index among the visible cards with the same key, and ElementAt
    /// throws if there are fewer. The card is looked up anew on each call, so a test holds no card
    /// across a change of the grid.
    /// </summary>
    private static Project.UI.Character.CharacterDataObject CellOf(ushort key, int copy = 0) =>
        BriefingRun.Grid.Elements.SelectMany(e => e.Child).Where(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key).ElementAt(copy);

    [Fact]
    public void The_grid_holds_the_owned_characters_without_the_team_members_and_picks_follow_the_two_slots()
    {
        run.Host.Run(async () =>
        {
            await run.PracticeAsync();
            var screen = BriefingRun.Screen;
            var grid = BriefingRun.Grid;

            // Both copies of the team member 24 are left out with 14; the two copies of 34 stay.
            Assert.Equal([11, 21, 34, 34, 64], Keys(grid.Master));
            Assert.Equal((14, 24), (screen.Character1.Data!.IdAndRank, screen.Character2.Data!.IdAndRank));
            // The opponent is compared with what the briefing info holds, so the test does not
            // depend on which characters the computer brings.
            Assert.Equal((screen.BriefingInfo.OpponentInfo.Character1, screen.BriefingInfo.OpponentInfo.Character2), (screen.Opponent1.Data!.IdAndRank, screen.Opponent2.Data!.IdAndRank));
            Assert.False(screen.Character3.gameObject.activeSelf);
            Assert.False(screen.Character4.gameObject.activeSelf);
            Assert.False(screen.SubmitButton.interactable);
            // The computer submits as the briefing opens (its push may come just before or just after the screen).
            await run.Host.Until(() => screen.OpponentSubmited.enabled, "the opponent-ready label", TimeSpan.FromSeconds(5));
            Assert.True(BriefingController.OpponentSubmit);
            Assert.Equal(Text.Briefing.OpponentSubmit.Text, screen.OpponentSubmited.text);

            // One copy chosen marks both; a click on the other copy takes the choice back.
            await run.Press(CellOf(34, 0));
            // A choice stores the character's key and not the copy that was clicked, with 0 for a
            // free slot. That is why both cards of 34 are marked and either one can take the
            // choice back.
            Assert.Equal((34, 0), (screen.Choice3, screen.Choice4));
            Assert.True(CellOf(34, 0).Choice.enabled);
            Assert.True(CellOf(34, 1).Choice.enabled);
            Assert.Equal(34, screen.Character3.Data!.IdAndRank);
            Assert.False(screen.SubmitButton.interactable);
            await run.Press(CellOf(34, 1));
            Assert.Equal((0, 0), (screen.Choice3, screen.Choice4));
            Assert.False(CellOf(34, 0).Choice.enabled);
            Assert.False(screen.Character3.gameObject.activeSelf);

            // Two chosen: Submit on, and a third pick changes nothing.
            await run.Press(CellOf(34, 0));
            await run.Press(CellOf(64));
            Assert.Equal((34, 64), (screen.Choice3, screen.Choice4));
            Assert.True(screen.SubmitButton.interactable);
            await run.Press(CellOf(11));
            Assert.Equal((34, 64), (screen.Choice3, screen.Choice4));
            Assert.False(CellOf(11).Choice.enabled);
            Assert.True(screen.SubmitButton.interactable);

            // The first picked again: the second moves up, its card goes, Submit off.
            await run.Press(CellOf(34, 0));
            // The slots close up from the left: removing 34 from (34, 64) gives (64, 0), so a lone
            // choice sits in the first slot.
            Assert.Equal((64, 0), (screen.Choice3, screen.Choice4));
            Assert.Equal(64, screen.Character3.Data!.IdAndRank);
            Assert.False(screen.Character4.gameObject.activeSelf);
            Assert.False(screen.SubmitButton.interactable);
            Assert.False(CellOf(34, 1).Choice.enabled);

            // A click on an added card removes that choice.
            await run.Press(CellOf(21));
            await run.Press(screen.Character3);
            // Picking 21 filled the second slot, giving (64, 21). The click on the first added
            // card removed 64, and 21 moved up.
            Assert.Equal((21, 0), (screen.Choice3, screen.Choice4));
            Assert.Equal(21, screen.Character3.Data!.IdAndRank);
            Assert.True(CellOf(21).Choice.enabled);
            Assert.False(CellOf(64).Choice.enabled);
        }, TimeSpan.FromSeconds(90));
    }

    [Fact]
    public void From_the_menu_through_the_briefing_and_a_whole_practice_match_to_the_rewards_and_back_to_the_menu()
    {
        run.Host.Run(async () =>
        {
            await User.LoadAsync(Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.BattleRecord);
            // The record is loaded and kept before the match, as the baseline for the comparison
            // at the end.
            var before = User.BattleRecord.Value;
            var flow = await run.PracticeAsync();
            // PracticeAsync hands back the flow once the screen is set up. Awaiting the flow
            // itself waits for its end, after which the menu must be unloaded.
            await flow;
            Assert.False(SceneAddress.Menu.IsLoaded);
            Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
            Assert.Equal((byte)0, User.LastTeam.Value);
            var screen = BriefingRun.Screen;
            await run.Press(CellOf(34, 0));
            await run.Press(CellOf(64));
            await run.Press(screen.SubmitButton);

            var question = await run.WaitWindow<BriefingSubmitWindow>("the submit question");
            Assert.Equal(Text.Briefing.Submit.Text, question.Message);
            // The question lists the two team members first and then the picks in slot order; the
            // match below must receive the same four in the same order.
            Assert.Equal([14, 24, 34, 64], new[] { question.Character1, question.Character2, question.Character3, question.Character4 }.Select(c => (int)c.Data!.IdAndRank));
            Assert.Equal(Text.Submit.Text, question.Yes.Text.text);
            await run.Press(question.Yes.Button);

            // The set-up comes the moment the submit is in (the computer chose long ago): the wait window shows for its
            // opening and the match follows without anything else to wait for.
            await run.Host.Until(() => BriefingController.GameInfo is not null, "the game info", TimeSpan.FromSeconds(10));
            var frames = 0;
            while (!SceneAddress.Game.IsLoaded)
            {
                // Counting single frames gives the hand-over a limit in frames, so a stall fails
                // here with a clear message.
                frames++;
                await run.Host.Frames(1);
                Assert.True(frames < 120, "the hand-over waited for something after the game info arrived");
            }
            // The scene counts as loaded before the match has begun, so Started is awaited before
            // the teams are read.
            await run.Host.Until(() => GameController.Instance is { Started: true }, "the match started", TimeSpan.FromSeconds(20));
            var game = GameController.Instance!;
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            Assert.Equal([14, 24, 34, 64], game.LeftTeam.Characters.Select(c => (int)c.Id));
            await run.Host.Until(() => NowLoading.Instance is null && !game.Animating, "the first turn shown", TimeSpan.FromSeconds(20));

            // Conceding ends the match: its result, then the reward chain, then the menu.
            game.OnConcedePress();
            var confirm = await run.WaitWindow<QuestionWindow>("the concede question");
            await run.Press(confirm.Yes.Button);
            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(w => w.Message == Text.Game.Result.ConcedeLose.Text), "the result", TimeSpan.FromSeconds(20));
            await run.PressThroughToMenu();
            Assert.False(SceneAddress.Game.IsLoaded);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
            // Practice leaves the battle record alone.
            Assert.Equal(before, User.BattleRecord.Value);
            // WindowObjects also counts windows that are closed but not yet destroyed, so a few
            // frames must pass before it can be 0.
            await run.Host.Frames(10);
            Assert.Equal(0, run.WindowObjects);
        }, TimeSpan.FromSeconds(90));
    }

    [Fact]
    public void A_practice_time_up_is_shown_and_counts_nothing_and_a_drop_afterwards_leaves_nothing_behind()
    {
        // The limit is set before the briefing is opened. Four seconds leave room for two picks
        // and the submit click, yet the time runs out while the question is open.
        run.Server.Game.Matches.BriefingTime = TimeSpan.FromSeconds(4);
        run.Host.Run(async () =>
        {
            await User.LoadAsync(Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.BattleRecord);
            var before = User.BattleRecord.Value;
            await run.PracticeAsync();
            var screen = BriefingRun.Screen;
            await run.Press(CellOf(34, 0));
            await run.Press(CellOf(64));
            // The submit question is open when the time runs out: the result closes it.
            await run.Press(screen.SubmitButton);
            var question = await run.WaitWindow<BriefingSubmitWindow>("the submit question");

            // The open question is not a MessageWindow, so this wait ends only when the result
            // appears.
            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(), "the time-up result", TimeSpan.FromSeconds(10));
            var result = run.Window<MessageWindow>();
            Assert.Equal(Text.Briefing.TimeupLose.Text, result.Message);
            Assert.True(question.Closed);
            Assert.True(screen.Ended);
            Assert.Equal(0, screen.TimeKeeper!.Now);
            Assert.Equal(before, User.BattleRecord.Value);

            // The connection drops under the result (the wire client ends it after a result): no disconnect message.
            Clients.Client.Instance?.Dispose();
            // Thirty frames give a disconnect message the chance to appear; the list below must
            // still hold nothing but the result.
            await run.Host.Frames(30);
            Assert.Null(Clients.Client.Instance);
            Assert.Equal([result], run.Windows);

            await run.PressThroughToMenu();
            await run.Host.Frames(10);
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            Assert.Null(BriefingController.Instance);
            // Instance and OnAllClose are static, so a value left in either would outlive this
            // briefing and reach the next one.
            Assert.Null(BriefingController.OnAllClose);
            Assert.Equal(0, run.WindowObjects);
            Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
        }, TimeSpan.FromSeconds(90));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(218)]
    public void A_signal_that_ends_nothing_gives_the_lost_connection_message_and_an_error(int signal)
    {
        run.Host.Run(async () =>
        {
            await run.PracticeAsync();
            // The handler runs on a pool thread, and Task.Run keeps its exception in the task,
            // where the await below picks it up.
            var push = Task.Run(() => BriefingController.BriefingResponce((BriefingSignal)signal, null));
            var error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => push);
            // ParamName carries the number of the refused signal as text, not the name of a
            // parameter.
            Assert.Equal(signal == 0 ? "0" : "218", error.ParamName);
            // The exception alone is not enough: the player must also see one message, and the
            // screen must count as ended.
            await run.Host.Until(() => run.Windows.OfType<MessageWindow>().Any(), "the message", TimeSpan.FromSeconds(10));
            Assert.Equal([Text.Game.Result.DisconnectLose.Text], run.Windows.OfType<MessageWindow>().Select(w => w.Message));
            Assert.True(BriefingRun.Screen.Ended);
        }, TimeSpan.FromSeconds(90));
    }
}
