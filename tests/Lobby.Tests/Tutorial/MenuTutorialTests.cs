/*
 * Drives the menu tutorial's controller with simulated pointer, key and gamepad presses, and
 * checks what it shows, which requests reach the server and which screen it asks for next. A test
 * opens a LobbyScene on an account whose finished-tutorial flags decide whether a save is
 * expected, then runs its steps inside the host's Run. Tests that play to the end call
 * StandInNextScreens before entering, so that the switch at the end lands in the dispatched list.
 * EnterAsync brings up the first page, and ConfirmingAsync carries on from there to the open team
 * window for tests that are only about what follows. The Walk table is the expected page order,
 * and its length also sets how many presses the helpers make.
 */
using System.Numerics;
using Duskline.Client.Lobby.Tests.Menu;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Menu.Tutorial;
using Project.Tutorial;
using Project.UI.Window;
using Util.Input.UI;
using Flags = Kelvra.Game.Duskline.Connect.Tutorial;

namespace Duskline.Client.Lobby.Tests.Tutorial;

/// <summary>The menu tutorial against the stand-in server: its two page sets, the team window and where it leads.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class MenuTutorialTests(BuiltContent content)
{
    /// <summary>
    /// Eight teams, two filled and six empty. They share no character with the tutorial's own
    /// teams, so a later read of the teams shows which account it came from.
    /// </summary>
    private static readonly UserInfo.Team[] RealTeams = [new(11, 21), new(31, 41), .. Enumerable.Repeat(new UserInfo.Team(0, 0), 6)];

    // The facility walk's highlights, page by page, as the content lists them.
    private static readonly Highlight[] Walk =
    [
        Highlight.None, Highlight.Matching, Highlight.Practice, Highlight.Organize, Highlight.Purchase,
        Highlight.Pack, Highlight.Alchemy, Highlight.Option, Highlight.Matching,
    ];

    /// <summary>
    /// Names of the next screens asked for, in order. The test framework builds a new instance of
    /// the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> dispatched = [];

    /// <summary>
    /// The characters 11 to 51 are deliberately unlike the tutorial's 13, 23, 33 and 43, so the
    /// tests can tell the player's account from the cached one. Only the finished-tutorial flags
    /// vary between tests.
    /// </summary>
    private static UserInfo Account(Flags done) =>
        new([11, 21, 31, 41, 51], "Aki", 1234, RealTeams, 1, new() { [1] = 2 }, 3, done, 3, 1, 0, 2, null, null);

    /// <summary>
    /// Looks the instance up at each use, so it throws once the tutorial's scene is gone. Checks
    /// made after Submit must not go through it.
    /// </summary>
    private static MenuTutorialController Controller => MenuTutorialController.Instance ?? throw new InvalidOperationException("no menu tutorial");

    /// <summary>The screens the tutorial can lead to only record that they were asked for.</summary>
    private void StandInNextScreens()
    {
        // Closing the overlay is part of standing in for a screen: the tutorial's exit would
        // otherwise leave it up, since no real screen is entered here.
        Task Enter(string name)
        {
            dispatched.Add(name);
            NowLoading.Instance?.Close((Material?)null);
            return Task.CompletedTask;
        }
        ScreenEntries.BriefingTutorial = () => Enter("BriefingTutorial");
        ScreenEntries.Option = () => Enter("Option");
    }

    /// <summary>Enters the tutorial as the title does: the overlay, then the screen switch; returns once the overlay is gone.</summary>
    private static async Task EnterAsync(LobbyScene scene)
    {
        // The overlay has to be up before the scene switch. Its disappearance is the signal that
        // the tutorial is ready, and the few extra frames let the first page settle before
        // anything is pressed.
        await NowLoading.LoadAsync();
        await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.MenuTutorial);
        await scene.Host.Until(() => NowLoading.Instance is null, "the overlay gone", TimeSpan.FromSeconds(20));
        await scene.Host.Frames(3);
    }

    /// <summary>The facility buttons that stand on the front layer, by highlight.</summary>
    private static Highlight[] Lifted()
    {
        // Two different tests decide what is lifted: the six facility buttons count by their
        // parent, Matching by the sorting order of its canvas. Both are cross-checked against the
        // frame that should show with them. The result keeps the order of the table below.
        var t = Controller;
        (Highlight, MenuTutorialController.MenuButton)[] buttons =
        [
            (Highlight.Practice, t.Practice), (Highlight.Organize, t.Organize), (Highlight.Purchase, t.Purchase),
            (Highlight.Pack, t.Pack), (Highlight.Alchemy, t.Alchemy), (Highlight.Option, t.Option),
        ];
        var lifted = buttons.Where(b => b.Item2.Obj.parent == t.FrontParent).Select(b => b.Item1).ToList();
        // A button stands on the front layer exactly when its frame shows.
        Assert.All(buttons, b => Assert.Equal(b.Item2.Obj.parent == t.FrontParent, b.Item2.Lift!.activeSelf));
        // Matching has a canvas of its own and is raised by drawing order instead of being moved
        // to another parent.
        var matching = t.MatchingCanvas.sortingOrder > t.FrontCanvas.sortingOrder;
        Assert.Equal(matching, t.MatchingLift!.activeSelf);
        if (matching)
        {
            // Matching goes to the front of the list, so a page with both reads as Matching,
            // Practice whatever order they were lifted in.
            lifted.Insert(0, Highlight.Matching);
        }
        return [.. lifted];
    }

    /// <summary>
    /// A point 24 pixels from the left edge at half height. It is clear of the facility buttons and
    /// the team window, yet still within the area where a press turns the page.
    /// </summary>
    private static Vector2 Beside(LobbyScene scene) => new(24, Screen.height / 2f);

    [Fact]
    public void The_walk_lifts_one_facility_per_page_Matching_opens_the_team_window_and_its_set_switches_to_team_1_and_back()
    {
        using var scene = new LobbyScene(content, Account(Flags.None));
        scene.Host.Run(async () =>
        {
            StandInNextScreens();
            await User.Tutorial.AsyncValue();
            // Counted after the flags have been fetched, so that request is not blamed on the
            // tutorial. The two later comparisons with this number show that neither entering nor
            // walking both sets sends anything.
            var before = scene.Requests.Count;
            await EnterAsync(scene);

            // The tutorial account lives in the cache only.
            Assert.Equal([13, 23, 33, 43], User.Characters.Value);
            // Team 1 holds 13 and an empty slot. That gap is what turns Submit off when the second
            // set switches to it.
            Assert.Equal([new UserInfo.Team(13, 23), new UserInfo.Team(13, 0)], User.Teams.Value!.Take(2));
            Assert.Equal(0, User.LastTeam.Value);
            Assert.Equal(before, scene.Requests.Count);

            // The keys follow page order, not number order: Text_20 and Text_21 are pages 3 and 4,
            // between Text_2 and Text_3. Entry i here must match entry i of Walk.
            string[] keys = ["Text_0", "Text_1", "Text_2", "Text_20", "Text_21", "Text_3", "Text_4", "Text_5", "Text_6"];
            Assert.Equal(Walk, Controller.Datas.Select(d => d.Highlight));
            // Each pass checks page i and then presses, so nine passes make nine presses for eight
            // page turns. Page 0 lifts nothing; on page 8 the next button is off and Matching is
            // the only way on, so the ninth press must leave the index at 8.
            for (var i = 0; i < Walk.Length; i++)
            {
                Assert.Equal((byte)i, Controller.Index);
                Assert.Equal(await ResourceController.Localize.Text.LoadAsync("Tutorial/Menu/" + keys[i]), Controller.Text.text);
                Assert.Equal(Walk[i] == Highlight.None ? [] : [Walk[i]], Lifted());
                Assert.Equal(i == Walk.Length - 1, Controller.MatchingButton.interactable);
                Assert.Equal(i < Walk.Length - 1, Controller.NextButton.interactable);
                Assert.Same(i < Walk.Length - 1 ? Controller.NextButton : Controller.MatchingButton, Controller.Keyable);
                await scene.PressAt(Beside(scene));
            }
            // The press on the disabled next button turned nothing.
            Assert.Equal((byte)(Walk.Length - 1), Controller.Index);
            Assert.Equal("Matching", Controller.MatchingText.text);
            Assert.Equal("Options", Controller.Option.Text.text);

            await scene.Press(Controller.MatchingButton);
            var window = await scene.WaitWindow<SelectTeamTutorialWindow>(static w => w.SelectTeam.Teams is not null);
            // The window being filled is not enough: the second set starts separately, and the
            // checks below hold only once it has.
            await scene.Host.Until(() => Controller.TeamSet, "the team set begun");
            Assert.Empty(Lifted());
            Assert.Equal(MenuTutorialController.FrontOverWindows, Controller.FrontCanvas.sortingOrder);
            // The next button is fully transparent but still takes presses over the window, as the
            // press at the screen's centre shows.
            Assert.Equal(0, Controller.NextButton.targetGraphic!.color.a);
            Assert.Equal(0, window.SelectTeam.Index);
            Assert.True(window.OK.Button.interactable);
            Assert.Equal("Submit", window.OK.Text.text);
            Assert.Equal(Controller.Datas2[0].Text.Text, Controller.Text.text);
            // With the window's own keys off, a submit key turns the tutorial's page instead of
            // submitting the team.
            Assert.False(window.Keyable.enabled);

            // The second page switches to team 1, whose empty slot leaves Submit off; a press anywhere turns the page.
            await scene.PressAt(new Vector2(Screen.width / 2f, Screen.height / 2f));
            Assert.Equal(await ResourceController.Localize.Text.LoadAsync("Tutorial/Menu/Text_8"), Controller.Text.text);
            Assert.Equal(1, window.SelectTeam.Index);
            Assert.False(window.OK.Button.interactable);
            Assert.False(window.Closed);

            // The press after the last page gives the window its keys, team 0 and its Submit back.
            await scene.PressAt(Beside(scene));
            Assert.False(Controller.NextButton.gameObject.activeSelf);
            Assert.False(Controller.enabled);
            Assert.Equal(0, window.SelectTeam.Index);
            Assert.True(window.OK.Button.interactable);
            Assert.True(window.Keyable.enabled);
            // The last entry of the stack is the one that receives the keys, so the window must be
            // on top and the controller gone from the stack.
            Assert.Same(window.Keyable, KeyableUIController.Instance.Stack[^1]);
            Assert.DoesNotContain(Controller, KeyableUIController.Instance.Stack);
            Assert.Empty(dispatched);
            Assert.Equal(before, scene.Requests.Count);
        });
    }

    [Fact]
    public void A_press_beside_the_team_window_does_nothing_and_Submit_saves_the_flag_drops_the_tutorial_account_and_goes_to_the_briefing_tutorial()
    {
        using var scene = new LobbyScene(content, Account(Flags.None));
        scene.Host.Run(async () =>
        {
            StandInNextScreens();
            await User.Tutorial.AsyncValue();
            await EnterAsync(scene);
            var window = await ConfirmingAsync(scene);

            await scene.PressAt(Beside(scene));
            // Nothing can be waited for when nothing should happen, so ten frames give a wrong
            // close or request time to show.
            await scene.Host.Frames(10);
            Assert.False(window.Closed);
            Assert.Same(window, Assert.Single(scene.Windows));
            Assert.Equal(0, scene.Count(AccountSignal.UpdateTutorial));

            await scene.Press(window.OK.Button);
            await scene.Host.Until(() => dispatched.Count > 0, "the next tutorial asked for", TimeSpan.FromSeconds(20));
            Assert.Equal(["BriefingTutorial"], dispatched);
            Assert.Equal(1, scene.Count(AccountSignal.UpdateTutorial));
            // The account began with no flags, so exactly Menu must be found, both in the server's
            // store and in the cache.
            Assert.Equal(Flags.Menu, scene.Server.Accounts.Load(scene.Account, UserInfo.Target.Tutorial).Tutorial);
            Assert.Equal(Flags.Menu, User.Tutorial.Value);
            Assert.False(SceneAddress.MenuTutorial.IsLoaded);
            Assert.Null(ApplicationController.Instance!.NextScene);

            // The next screen reads the player's own account again.
            Assert.False(User.Characters.IsValueCreated);
            // These checks must come before the reads below, because reading a value creates it.
            Assert.False(User.Teams.IsValueCreated);
            Assert.False(User.LastTeam.IsValueCreated);
            Assert.Equal([11, 21, 31, 41, 51], await User.Characters.AsyncValue());
            Assert.Equal(RealTeams, await User.Teams.AsyncValue());
        });
    }

    /// <summary>
    /// NextScene is set before entering, as the option screen would do, and must be null again
    /// after the exit, so that it cannot steer a later switch. The dropped cache is checked here
    /// too, since it must go even when no flag is saved.
    /// </summary>
    [Fact]
    public void A_replay_with_the_flag_already_saved_sends_nothing_and_returns_to_the_screen_that_started_it()
    {
        using var scene = new LobbyScene(content, Account(Flags.All_Ver_1_0));
        scene.Host.Run(async () =>
        {
            StandInNextScreens();
            await User.Tutorial.AsyncValue();
            ApplicationController.Instance!.NextScene = SceneAddress.Option;
            await EnterAsync(scene);
            var window = await ConfirmingAsync(scene);

            await scene.Press(window.OK.Button);
            await scene.Host.Until(() => dispatched.Count > 0, "the option screen asked for", TimeSpan.FromSeconds(20));
            Assert.Equal(["Option"], dispatched);
            Assert.Null(ApplicationController.Instance.NextScene);
            Assert.Equal(0, scene.Count(AccountSignal.UpdateTutorial));
            Assert.False(User.Characters.IsValueCreated);
        });
    }

    [Fact]
    public void With_only_a_gamepad_the_player_walks_both_sets_presses_Matching_and_submits_into_the_briefing_tutorial()
    {
        using var scene = new LobbyScene(content, Account(Flags.None));
        scene.Host.Run(async () =>
        {
            StandInNextScreens();
            KeyableUIController.Instance.JoystickEnabled = true;
            var pad = scene.Host.Input.ConnectPad(GamepadKind.XInput);
            await EnterAsync(scene);

            async Task South()
            {
                scene.Host.Input.TapPad(pad, GamepadButton.South);
                await scene.Host.Frames(4);
            }

            // Eight taps lead from page 0 to page 8, one page each.
            for (var i = 1; i < Walk.Length; i++)
            {
                await South();
                Assert.Equal((byte)i, Controller.Index);
            }
            // The last page hands the submit key to Matching, the only way on.
            Assert.Same(Controller.MatchingButton, Controller.Keyable);
            await South();
            var window = await scene.WaitWindow<SelectTeamTutorialWindow>(static w => w.SelectTeam.Teams is not null);
            await scene.Host.Until(() => Controller.TeamSet, "the team set begun");

            // Three taps with three meanings follow: the first turns to the page that shows team
            // 1, the second ends the set and hands the keys to the window, and the third presses
            // Submit.
            await South();
            Assert.Equal(1, window.SelectTeam.Index);
            await South();
            Assert.True(window.Keyable.enabled);
            // The controller must let go of its key target, or the next tap would not reach
            // Submit.
            Assert.Null(Controller.Keyable);

            await South();
            await scene.Host.Until(() => dispatched.Count > 0, "the next tutorial asked for", TimeSpan.FromSeconds(20));
            Assert.Equal(["BriefingTutorial"], dispatched);
            Assert.Equal(1, scene.Count(AccountSignal.UpdateTutorial));
        });
    }

    [Fact]
    public void A_walk_of_one_page_turns_nothing_on_its_first_press_and_then_hands_the_submit_key_to_Matching()
    {
        using var scene = new LobbyScene(content, Account(Flags.None));
        scene.Host.Run(async () =>
        {
            var sets = await TutorialPages.LoadAsync("Menu");
            // Loads the scene directly instead of through EnterAsync, so that the test can put its
            // own pages in before it calls InitializeAsync itself.
            await SceneManager.LoadSceneAsync(SceneAddress.MenuTutorial.Key).Task;
            await scene.Host.Until(() => MenuTutorialController.Instance is not null, "the tutorial's controller");
            // The third page of the walk, the one that lifts Practice. A highlight other than
            // Matching is needed to see what the last page leaves lifted.
            var page = sets[0][2];
            Controller.Datas = [new Data { Highlight = page.HighlightAs<Highlight>(), Text = page.Text }];
            Controller.Datas2 = [new MenuTutorialController.Data2 { Text = sets[1][0].Text }];
            await Controller.InitializeAsync();
            await scene.Host.Frames(3);
            Assert.Equal([Highlight.Practice], Lifted());
            Assert.False(Controller.MatchingButton.interactable);

            scene.Host.Input.Tap(KeyCode.Return);
            await scene.Host.Frames(4);
            // With a single page the index goes to 1, one past the only entry, while the text
            // stays the same. Only this press lifts Matching and enables it; in the full walk that
            // happens on arriving at the last page.
            Assert.Equal(1, Controller.Index);
            Assert.Equal(page.Text.Text, Controller.Text.text);
            Assert.Equal([Highlight.Matching, Highlight.Practice], Lifted());
            Assert.True(Controller.MatchingButton.interactable);
            Assert.False(Controller.NextButton.interactable);

            scene.Host.Input.Tap(KeyCode.Return);
            await scene.Host.Frames(4);
            await scene.WaitWindow<SelectTeamTutorialWindow>(static w => w.SelectTeam.Teams is not null);
            await scene.Host.Until(() => Controller.TeamSet, "the team set begun");
            // The facility the walk's last page lifted stays lifted; Matching goes back.
            Assert.Equal([Highlight.Practice], Lifted());
        });
    }

    /// <summary>Walks both sets by pointer up to the confirmation in the team window.</summary>
    private static async Task<SelectTeamTutorialWindow> ConfirmingAsync(LobbyScene scene)
    {
        // Starts at 1 because page 0 is already showing: eight presses reach page 8, where
        // Matching can be pressed.
        for (var i = 1; i < Walk.Length; i++)
        {
            await scene.PressAt(Beside(scene));
        }
        await scene.Press(Controller.MatchingButton);
        var window = await scene.WaitWindow<SelectTeamTutorialWindow>(static w => w.SelectTeam.Teams is not null);
        await scene.Host.Until(() => Controller.TeamSet, "the team set begun");
        // One press per page, the last of which ends the set. With two pages, the first press
        // shows team 1 and the second restores team 0 and Submit.
        for (var i = 0; i < Controller.Datas2.Length; i++)
        {
            await scene.PressAt(Beside(scene));
        }
        // The window's keys come on when the set has ended, so the caller gets a window that is
        // ready for Submit.
        await scene.Host.Until(() => window.Keyable.enabled, "the window's keys on");
        return window;
    }
}
