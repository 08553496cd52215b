/*
 * Walks the scripted tutorial briefing as a player would, by key taps and button presses, and
 * checks what the client shows and what the server received. StartAsync brings the game from the
 * menu to the tutorial's first page, WalkPages taps through the pages and PickAndSubmit makes and
 * confirms the two picks, in that order. The tests then follow each way out, into the game-rule
 * tutorial or back to the menu, and check that a later practice briefing is unaffected. Game state
 * is read through static members such as BriefingController.Instance and User, so the helpers see
 * whichever screen is up at that moment.
 */
using Duskline.Content.Sources;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project;
using Project.Briefing;
using Project.Briefing.Tutorial;
using Project.Core;
using Project.UI.Window;
using Util.UI.Windows;
using TextKeys = Project.Core.ResourceController.Localize.Text;

using Duskline.Client.Lobby.Tests.Menu;

namespace Duskline.Client.Lobby.Tests.Briefing;

/// <summary>
/// The briefing tutorial against the stand-in server's tutorial briefing, up to the game-rule tutorial it hands
/// the two picks to.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class BriefingTutorialTests : IDisposable
{
    /// <summary>
    /// Counting requests with this key shows how often the client asked the server to save tutorial
    /// progress.
    /// </summary>
    private static readonly RouteKey SaveTutorial = new(Signal.Account, (byte)AccountSignal.UpdateTutorial, 0);

    // What each page lifts, in page order: the children moved under the overlay and the canvases raised above it.
    private static readonly string[] LiftedByPage =
        ["", "Team", "Opponent1 Opponent2", "Grid", "Status", "Added", "Countdown", "OpponentSubmited", "Submit", ""];

    /// <summary>
    /// Expected page texts are looked up under keys such as Tutorial/Briefing/Text_0, so a reworded
    /// text needs no change here, while a renamed key fails the lookup.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = UiTexts.Load(BuiltContent.FindContent()).ByLanguage["en"];

    private static readonly RouteKey StartGameRule = new(Signal.Tutorial, (byte)Kelvra.Game.Duskline.Connect.Tutorial.GameRule, 0);

    private readonly BriefingRun run;

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row gets a run
    /// of its own, while the built content is shared through the collection.
    /// </summary>
    public BriefingTutorialTests(BuiltContent content)
    {
        run = new BriefingRun(content);
    }

    public void Dispose() => run.Dispose();

    /// <summary>The picks of every start of the game-rule tutorial the server read.</summary>
    private (ushort, ushort)[] GameRuleStarts() =>
        [.. run.Requests.Where(r => r.Key == StartGameRule).Select(r => r.Read<BriefingSubmit>()).Select(b => (b.Character3, b.Character4))];

    /// <summary>
    /// The cast throws when another screen is up, so this works only between the tutorial's start
    /// and its exit.
    /// </summary>
    private static BriefingTutorialController Tutorial => (BriefingTutorialController)BriefingRun.Screen;

    /// <summary>
    /// Only an active cell with data can match. First throws when there is none, so a key missing
    /// from the grid fails at the lookup and not at some later assertion.
    /// </summary>
    private static Project.UI.Character.CharacterDataObject CellOf(ushort key) =>
        BriefingRun.Grid.Elements.SelectMany(e => e.Child).First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);

    /// <summary>Starts the tutorial as the screen switch does, behind the overlay, and waits for its first page.</summary>
    private async Task<Task> StartAsync()
    {
        await run.OnMenuAsync();
        await NowLoading.LoadAsync(SceneAddress.Menu);
        var flow = BriefingTutorialController.TutorialPractice();
        // A flow that faults also ends this wait, so the await below rethrows its own exception
        // instead of leaving a bare timeout. Otherwise both conditions must hold: the tutorial's
        // controller is the current one and the loading overlay has gone.
        await run.Host.Until(() => flow.IsCompleted || (BriefingController.Instance is BriefingTutorialController && NowLoading.Instance is null), "the tutorial's first page", TimeSpan.FromSeconds(30));
        await flow;
        await run.Host.Frames(5);
        // The flow has been awaited by now, so the inner task is already complete and callers may
        // ignore it.
        return flow;
    }

    /// <summary>
    /// Describes the current page in the format of LiftedByPage, from two sources: objects moved
    /// under the front canvas, leaving out Dim and Panel, and then canvases whose sorting order
    /// equals LiftedOrder. Order matters, because the names are joined with spaces and compared as
    /// one string: two moved opponents give "Opponent1 Opponent2".
    /// </summary>
    private static string Lifted()
    {
        var tutorial = Tutorial;
        var grid = BriefingRun.Grid;
        var names = tutorial.FrontCanvas.gameObject.Children.Where(c => c.Name is not ("Dim" or "Panel")).Select(c => c.Name).ToList();
        foreach (var canvas in new[] { tutorial.TimeCanvas, grid.StatusCanvas, grid.ElementCanvas })
        {
            if (canvas.sortingOrder == BriefingTutorialController.LiftedOrder)
            {
                names.Add(canvas.gameObject.Name);
            }
        }
        return string.Join(" ", names);
    }

    /// <summary>
    /// Three frames follow the tap so that the screen can react before the caller checks it or taps
    /// again.
    /// </summary>
    private async Task Tap(KeyCode key)
    {
        run.Host.Input.Tap(key);
        await run.Host.Frames(3);
    }

    /// <summary>
    /// Each cell is looked up only when its press is due, so the second lookup sees the grid as the
    /// first pick left it. 33 and 43 are the two characters the tutorial's grid offers; the first
    /// pressed becomes Character3 of the submit, the second Character4.
    /// </summary>
    private async Task PickAndSubmit()
    {
        await run.Press(CellOf(33));
        await run.Press(CellOf(43));
        await run.Press(BriefingRun.Screen.SubmitButton);
        var question = await run.WaitWindow<BriefingSubmitWindow>("the submit question");
        await run.Press(question.Yes.Button);
    }

    /// <summary>
    /// One Return per page, the last one closing the overlay: ten entries in LiftedByPage mean ten
    /// taps. An eleventh would already reach the grid and pick a character.
    /// </summary>
    private async Task WalkPages()
    {
        for (var page = 1; page <= LiftedByPage.Length; page++)
        {
            await Tap(KeyCode.Return);
        }
    }

    [Fact]
    public void The_pages_lift_one_element_at_a_time_with_the_keys_on_the_next_button_then_the_briefing_is_the_players()
    {
        run.Host.Run(async () =>
        {
            await StartAsync();
            var tutorial = Tutorial;
            var grid = BriefingRun.Grid;
            // Both orders are noted on the first page, which raises no canvas, so the end of the
            // test can compare with the values the scene started with.
            var statusOrder = grid.StatusCanvas.sortingOrder;
            var cellsOrder = grid.ElementCanvas.sortingOrder;

            // The grid lists the tutorial's characters without the team, whatever the account owns.
            Assert.Equal([33, 43], grid.Master.Select(e => (int)e.IdAndRank).Order());
            Assert.Equal((13, 23), (tutorial.Character1.Data!.IdAndRank, tutorial.Character2.Data!.IdAndRank));
            Assert.Equal((11, 21), (tutorial.Opponent1.Data!.IdAndRank, tutorial.Opponent2.Data!.IdAndRank));
            Assert.Null(tutorial.TimeKeeper);
            Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
            await run.Host.Until(() => tutorial.OpponentSubmited.enabled, "the opponent's submit shown", TimeSpan.FromSeconds(10));

            // Arrows, cancel and the focus keys do nothing while the pages are up.
            foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.Escape, KeyCode.Tab })
            {
                await Tap(key);
            }
            // An index still at 0 shows that none of the four keys turned the page.
            Assert.Equal(0, tutorial.Index);
            Assert.Empty(run.Windows);

            var pages = tutorial.Datas;
            // Checked before the loop, which uses one page number to index both arrays.
            Assert.Equal(LiftedByPage.Length, pages.Length);
            // The checks come before the tap, so each pass looks at its page and then leaves it;
            // the tap of the last pass hands the briefing over.
            for (var page = 0; page < pages.Length; page++)
            {
                Assert.Equal(page, tutorial.Index);
                Assert.Equal(English[$"Tutorial/Briefing/Text_{page}"], tutorial.Text.text);
                Assert.Equal(LiftedByPage[page], Lifted());
                // The status panel must be hidden again on the page right after the one that
                // highlighted it. The test for page > 0 keeps the index from reaching -1.
                if (page > 0 && pages[page - 1].Highlight == Highlight.Status)
                {
                    Assert.False(grid.StatusCanvas.enabled);
                }
                switch (pages[page].Highlight)
                {
                    case Highlight.Submit:
                        Assert.True(tutorial.SubmitButton.interactable);
                        // Pressable for show only: without two picks it asks nothing.
                        await run.Press(tutorial.SubmitButton);
                        Assert.Empty(run.Windows);
                        break;
                    case Highlight.Status:
                        Assert.True(grid.StatusCanvas.enabled);
                        Assert.Equal(CharacterMasterData.Datas[13].Value.Id, grid.Id);
                        break;
                }
                await Tap(KeyCode.Return);
            }

            // Everything is back where it was, the overlay is gone and the keys reach the briefing: the grid's first
            // cell takes the submit key.
            Assert.Equal("", Lifted());
            Assert.Equal((statusOrder, cellsOrder), (grid.StatusCanvas.sortingOrder, grid.ElementCanvas.sortingOrder));
            Assert.False(tutorial.SubmitButton.interactable);
            // Lifted only shows that nothing is left under the overlay. This shows where the team
            // went: two levels above its first character is the controller's own transform.
            Assert.Same(tutorial.Character1.transform.parent!.parent, tutorial.transform);
            Assert.False(tutorial.FrontCanvas.gameObject.activeSelf);
            Assert.False(tutorial.Keyable!.gameObject.activeSelf);
            Assert.True(tutorial.GetComponent<Util.Input.UI.KeyableUITabBehaviour>()!.enabled);
            await Tap(KeyCode.Return);
            // Return picked the first cell, 33, as the third member; the 0 says that the fourth is
            // still open.
            Assert.Equal((33, 0), (tutorial.Choice3, tutorial.Choice4));
        }, TimeSpan.FromSeconds(120));
    }

    /// <summary>
    /// The first two rows go on to the game-rule tutorial with different flags already saved, and
    /// the third replays the tutorial and returns to the menu. Whether a save is expected is worked
    /// out from the seeded flags below, not given in the row.
    /// </summary>
    [Theory]
    [InlineData(Kelvra.Game.Duskline.Connect.Tutorial.Menu, false)]
    [InlineData(Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0, false)]
    [InlineData(Kelvra.Game.Duskline.Connect.Tutorial.Menu, true)]
    public void The_submit_saves_the_flag_once_closes_its_scenes_and_hands_the_picks_on_or_returns_to_a_replays_screen(Kelvra.Game.Duskline.Connect.Tutorial saved, bool replay)
    {
        var account = run.Seed(tutorial: saved);
        ApplicationController.SetUserId = account.Key;
        run.Host.Run(async () =>
        {
            await StartAsync();
            if (replay)
            {
                // A next scene set here makes the run a replay: after the submit the flow goes
                // there instead of starting the game-rule tutorial, so it has to be set before the
                // picks are confirmed.
                ApplicationController.Instance!.NextScene = SceneAddress.Menu;
            }
            await WalkPages();
            await PickAndSubmit();
            // Either exit ends this wait, possibly while the client is still switching scenes, so
            // the overlay must also close before anything is asserted.
            await run.Host.Until(() => GameRuleStarts().Length > 0 || run.MenuLoads > 0, "the tutorial left", TimeSpan.FromSeconds(30));
            await run.Host.Until(() => NowLoading.Instance is null, "the overlay closed", TimeSpan.FromSeconds(30));

            Assert.False(SceneAddress.BriefingTutorial.IsLoaded);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            Assert.Null(BriefingController.Instance);
            Assert.Equal(0, run.WindowObjects);
            // The tutorial's submit never reaches the server as a briefing submit; the flag is sent only when missing.
            Assert.Equal(0, run.Count(BriefingRun.Briefing(BriefingSignal.Submit)));
            Assert.Equal(saved.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.Briefing) ? 0 : 1, run.Count(SaveTutorial));
            Assert.True(User.Tutorial.Value.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.Briefing));
            // The line above checks the client's copy; this one reloads the account from the
            // server's store.
            Assert.True(run.Server.Accounts.Load(account, UserInfo.Target.Tutorial).Tutorial!.Value.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.Briefing));
            // The next reader of the owned characters gets the account's own.
            Assert.False(User.Characters.IsValueCreated);
            if (replay)
            {
                // This read loads the list, so it has to come after the check that no value was
                // created.
                Assert.Equal(BriefingRun.Owned.Order(), (await User.Characters.AsyncValue())!.Order());
                Assert.Empty(GameRuleStarts());
                Assert.Equal(1, run.MenuLoads);
                Assert.Null(ApplicationController.Instance!.NextScene);
                Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
            }
            else
            {
                // The picks reach the server with the game-rule tutorial's start, whose match is on screen now.
                Assert.Equal([((ushort)33, (ushort)43)], GameRuleStarts());
                Assert.True(SceneAddress.GameTutorial.IsLoaded);
                Assert.Equal([13, 23, 33, 43], Project.Game.GameController.Instance!.LeftTeam.Characters.Select(c => (int)c.Id));
                Assert.Equal(0, run.MenuLoads);
                Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
            }
        }, TimeSpan.FromSeconds(120));
    }

    /// <summary>
    /// Both endings are followed by a practice briefing in the same run, where static state left
    /// over from the tutorial would show.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_briefing_after_the_tutorial_keeps_its_controller_whether_the_tutorial_ended_by_its_submit_or_a_lost_link(bool lost)
    {
        run.Host.Run(async () =>
        {
            await StartAsync();
            if (lost)
            {
                // The handler is called directly, on a pool thread, with a signal it rejects. The
                // exception is expected and has to be awaited here; the lost-connection message
                // then leads out of the tutorial.
                var push = Task.Run(() => BriefingTutorialController.TutorialBriefingResponce(BriefingSignal.Rady));
                await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => push);
                var message = await run.WaitWindow<MessageWindow>("the lost-connection message");
                Assert.Equal(TextKeys.Game.Result.DisconnectLose.Text, message.Message);
                await run.PressThroughToMenu();
                Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
                // A tutorial is no ranked match: nothing counted.
                Assert.False(User.BattleRecord.IsValueCreated && User.BattleRecord.Value.Lose > 0);
            }
            else
            {
                // A replay, so that the menu follows rather than the game-rule tutorial's match.
                ApplicationController.Instance!.NextScene = SceneAddress.Menu;
                await WalkPages();
                await PickAndSubmit();
                await run.Host.Until(() => run.MenuLoads > 0 && NowLoading.Instance is null, "the tutorial left", TimeSpan.FromSeconds(30));
                await run.Host.Frames(5);
            }
            Assert.False(SceneAddress.BriefingTutorial.IsLoaded);

            if (SceneAddress.Menu.IsLoaded)
            {
                await SceneController.Instance.CloseSceneAsync(SceneAddress.Menu);
            }
            await run.PracticeAsync();
            var briefing = BriefingRun.Screen;
            Assert.IsNotType<BriefingTutorialController>(briefing);
            Assert.True(briefing.BriefingInfo.HaveTime > 0);
            // 14 and 24 replace the tutorial's 13 and 23, and 34 is missing from its grid of 33
            // and 43, so a leftover team or character list would fail here.
            Assert.Equal((14, 24), (briefing.Character1.Data!.IdAndRank, briefing.Character2.Data!.IdAndRank));
            Assert.Contains(BriefingRun.Grid.Master, e => e.IdAndRank == 34);
        }, TimeSpan.FromSeconds(120));
    }
}
