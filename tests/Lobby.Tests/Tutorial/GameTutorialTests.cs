using Duskline.Client.Lobby.Tests.Briefing;
using Duskline.Client.Lobby.Tests.Menu;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;
using Project.Game.Tutorial;
using Project.UI.Window;
using Util.UI.Windows;
using HexState = Project.Game.GameController.TutorialSupport.HexState;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Lobby.Tests.Tutorial;

/// <summary>
/// The game-rule tutorial played through against the stand-in server's scripted match: pages pressed on, skills
/// chosen in the skill window, raised cells and lifted panels pressed on screen, the opponent's turn waited for.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class GameTutorialTests(BuiltContent content)
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    private static readonly RouteKey SaveTutorial = new(Signal.Account, (byte)AccountSignal.UpdateTutorial, 0);

    private static GameTutorialController Tutorial => GameTutorialController.Instance ?? throw new InvalidOperationException("no game-rule tutorial on screen");

    private static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no match on screen");

    private static GameController.TutorialSupport Support => Game.TutorialSupportData ?? throw new InvalidOperationException("the match has no tutorial support");

    /// <summary>A run whose account has not finished the game-rule tutorial yet.</summary>
    private BriefingRun NewRun(Kelvra.Game.Duskline.Connect.Tutorial done = Kelvra.Game.Duskline.Connect.Tutorial.Menu | Kelvra.Game.Duskline.Connect.Tutorial.Briefing)
    {
        var run = new BriefingRun(content);
        run.Server.Accounts.Save(run.Account, new UserInfo(null, null, null, null, null, null, null, done, null, null, null, null, null, null));
        return run;
    }

    /// <summary>Enters through the scene switch, as the title and the options do, or with the briefing tutorial's picks.</summary>
    private static async Task StartAsync(BriefingRun run, ushort character3 = 0, ushort character4 = 0)
    {
        await NowLoading.LoadAsync();
        if (character3 == 0)
        {
            await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.GameTutorial);
        }
        else
        {
            await GameTutorialController.LoadAsync(character3, character4);
        }
        await run.Host.Until(() => NowLoading.Instance is null && Game.Started && !Game.Animating && Game.YourTurn, "the tutorial match's first turn", Long);
        await run.Host.Frames(10);
    }

    /// <summary>Presses the next button until the set's last page has ended the set.</summary>
    private static async Task ReadSetAsync(BriefingRun run, int set)
    {
        await run.Host.Until(() => Tutorial.Set == set && Tutorial.Index != GameTutorialController.BeforeFirst, $"set {set} on screen", Long);
        for (var presses = 0; presses < 10 && Tutorial.NextButton.enabled; presses++)
        {
            await run.Press(Tutorial.NextButton);
        }
        Assert.False(Tutorial.NextButton.enabled);
        // Nothing of the button shows while the set waits for the player.
        Assert.False(Tutorial.NextButtonGraphic!.enabled);
        Assert.All(Tutorial.NextButton.gameObject.GetComponentsInChildren<Util.UI.CustomText>(), label => Assert.False(label.enabled));
        Assert.Equal(Tutorial.Datas.Length - 1, Tutorial.Index);
        Assert.Equal(Tutorial.Datas[^1].Text.Text, Tutorial.Text.text);
    }

    /// <summary>Presses the first character's panel and, in its skill window, the entry at <paramref name="entry"/>.</summary>
    private static async Task ChooseAsync(BriefingRun run, int entry)
    {
        await run.Host.Until(() => Game.YourTurn && !Game.Animating, "the own turn, the board at rest", Long);
        await run.Press(Game.LeftTeam.Character1);
        var window = await run.WaitWindow<SelectSkillWindow>("the skill window");
        Assert.All(window.Skills.Where(s => s.gameObject.activeSelf).Select((s, i) => (s, i)), e => Assert.Equal(e.i == entry, e.s.Interactiable));
        await run.Press(window.Skills[entry].Button!);
    }

    private static Hex Target => Game.Map[Support.TutorialTargetable!.Value.X, Support.TutorialTargetable.Value.Y];

    /// <summary>Waits for the raised cell and presses it on screen, where only the tutorial's camera sees it.</summary>
    private static async Task PressRaisedAsync(BriefingRun run, Position expected)
    {
        await run.Host.Until(() => Target.gameObject.layer == GameController.TutorialSupport.TutorialLayer, $"the cell {expected} raised", Long);
        Assert.Equal(expected, Target.Pos);
        Assert.True(Support.Shade!.activeSelf);
        // The move's marking offers the raised cell and nothing else.
        Assert.Equal([expected], Game.Map.Cast<Hex>().Where(c => c.Targetable).Select(c => c.Pos));
        var point = Support.TutorialCamera!.WorldToScreenPoint(Target.transform.position);
        run.Host.Input.Click(new System.Numerics.Vector2(point.X, point.Y));
        await run.Host.Frames(3);
        Assert.Equal(GameController.TutorialSupport.DefaultLayer, Game.Map[expected.X, expected.Y].gameObject.layer);
        Assert.False(Support.Shade.activeSelf);
    }

    private static Transform FrontOf(Component element) => element.transform.parent!;

    /// <summary>Sets 1 to 4: the first move onto the cell towards the base camp, the longer one, up to set 4's end.</summary>
    private static async Task WalkToSetFourEndAsync(BriefingRun run)
    {
        var front = Tutorial.FrontCanvas.transform;
        Assert.Equal(1, Tutorial.Set);
        Assert.Equal(Tutorial.Datas[0].Text.Text, Tutorial.Text.text);
        await ReadSetAsync(run, 1);
        // The last page lifts the first character's panel above the veil, where it is pressed.
        Assert.Same(front, FrontOf(Game.LeftTeam.Character1));
        Assert.False(Tutorial.Blocker!.activeSelf);
        await ChooseAsync(run, 0);

        await ReadSetAsync(run, 2);
        Assert.NotSame(front, FrontOf(Game.LeftTeam.Character1));
        await PressRaisedAsync(run, new Position(10, 5));
        await ReadSetAsync(run, 3);
        await ChooseAsync(run, 0);
        await PressRaisedAsync(run, new Position(9, 7));
        await ReadSetAsync(run, 4);
        Assert.Equal(HexState.ZeroLength, Support.HexType);
    }

    /// <summary>Set 4 read: the move onto the far corner starts set 5.</summary>
    private static async Task MoveToTheCornerAsync(BriefingRun run)
    {
        await ChooseAsync(run, 0);
        await PressRaisedAsync(run, new Position(10, 8));
        await run.Host.Until(() => Tutorial.Set == 5, "set 5 after the move onto the far corner", Long);
        Assert.True(Support.IsMoveComplete);
    }

    /// <summary>Sets 5 to 7 read: the turn end, the opponent's turn, the attack chosen, up to the enemy's panel lifted.</summary>
    private static async Task WalkToTheAttackAsync(BriefingRun run)
    {
        await ReadSetAsync(run, 5);
        Assert.Same(Tutorial.FrontCanvas.transform, FrontOf(Game.TurnEndButton!));
        var fifth = Support.OnCompleteUpdateVisibility;
        await run.Press(Game.TurnEndButton!);
        await run.Host.Until(() => run.Windows.OfType<QuestionWindowWithToggle>().Any() || !Game.YourTurn, "the turn-end question or the turn's end", Long);
        if (run.Windows.OfType<QuestionWindowWithToggle>().Any())
        {
            await run.Press((await run.WaitWindow<QuestionWindowWithToggle>("the turn-end question")).Yes.Button);
        }
        // The opponent's turn start is one board update, its move into sight a second: only that one starts set 6.
        await run.Host.Until(() => !ReferenceEquals(Support.OnCompleteUpdateVisibility, fifth), "the first board update after the turn end", Long);
        Assert.Equal(5, Tutorial.Set);
        Assert.NotNull(Support.OnCompleteUpdateVisibility);
        await run.Host.Until(() => Tutorial.Set == 6, "set 6 after the second board update", Long);
        Assert.True(Game.RightTeam.Character1.Visibility);

        await ReadSetAsync(run, 6);
        await ChooseAsync(run, 1);
        await ReadSetAsync(run, 7);
        Assert.Same(Tutorial.FrontCanvas.transform, FrontOf(Game.RightTeam.Character1));
    }

    /// <summary>Set 7 read: the hit starts set 8, which closes the connection; its pages are pressed to the end.</summary>
    private static async Task HitAndFinishAsync(BriefingRun run, Func<bool> left)
    {
        var enemy = Game.RightTeam.Character1;
        var hp = enemy.NowHP;
        await run.Press(enemy);
        await run.Host.Until(() => Tutorial.Set == 8, "set 8 after the hit", Long);
        Assert.True(enemy.NowHP < hp);
        Assert.True(Clients.Client.Instance is null or { Disposed: true });

        // From set 8 on nothing but the button leads on: no notice of the closed connection, and a board update
        // starts nothing.
        await run.Host.Frames(30);
        Assert.Empty(run.Windows);
        Assert.Null(Support.OnCompleteUpdateVisibility);
        var pages = Tutorial.Datas.Length;
        for (var page = 0; page < pages - 1; page++)
        {
            await run.Press(Tutorial.NextButton);
        }
        Assert.True(Tutorial.NextButton.enabled);
        Assert.Equal(Tutorial.Datas[^1].Text.Text, Tutorial.Text.text);
        Assert.False(left());
        await run.Press(Tutorial.NextButton);
        Assert.False(Tutorial.FrontCanvas.enabled);
        await run.Host.Until(() => left() && NowLoading.Instance is null, "the next screen after the win", Long);
        Assert.False(SceneAddress.Game.IsLoaded);
        Assert.False(SceneAddress.GameTutorial.IsLoaded);
        Assert.Equal(SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
    }

    [Fact]
    public void The_tutorial_walks_its_eight_sets_to_the_win_saves_its_flag_and_goes_to_the_menu()
    {
        using var run = NewRun();
        run.Host.Run(async () =>
        {
            await StartAsync(run);
            Assert.Equal(SleepTimeout.NeverSleep, run.Platform.SleepTimeout);
            Assert.Equal([13, 23, 33, 43], Game.LeftTeam.Characters.Select(c => c.Id));
            await WalkToSetFourEndAsync(run);

            // The move is chosen and the far corner raised, but the act is dropped and another character moves:
            // the board update finds the first character elsewhere, so set 4 waits on, and the next choice lowers
            // the cell at once and raises it again a moment later.
            var corner = new Position(10, 8);
            await ChooseAsync(run, 0);
            await run.Host.Until(() => Game.Map[corner.X, corner.Y].gameObject.layer == GameController.TutorialSupport.TutorialLayer, "the far corner raised", Long);
            Game.CancelAct();
            var beside = Game.LeftTeam.Character2;
            await Game.MoveAsync(beside, 1, new Position(10, 2));
            await run.Host.Until(() => beside.Pos == new Position(10, 2) && !Game.Animating, "the other character's move shown", Long);
            await run.Host.Frames(5);
            Assert.Equal(4, Tutorial.Set);
            Assert.False(Support.IsMoveComplete);
            Assert.Equal(HexState.ZeroLength, Support.HexType);
            await ChooseAsync(run, 0);
            Assert.Equal(GameController.TutorialSupport.DefaultLayer, Game.Map[corner.X, corner.Y].gameObject.layer);
            await PressRaisedAsync(run, corner);
            await run.Host.Until(() => Tutorial.Set == 5, "set 5 after the move onto the far corner", Long);

            await WalkToTheAttackAsync(run);
            await HitAndFinishAsync(run, () => run.MenuLoads == 1);
            Assert.Equal(1, run.Count(SaveTutorial));
            Assert.True(run.Server.Accounts.Load(run.Account, UserInfo.Target.Tutorial).Tutorial!.Value.HasFlag(Kelvra.Game.Duskline.Connect.Tutorial.GameRule));
        }, TimeSpan.FromSeconds(180));
    }

    [Fact]
    public void A_connection_lost_in_set_seven_restarts_the_tutorial_with_the_same_picks_and_a_replay_goes_where_the_options_asked()
    {
        using var run = NewRun(Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0);
        var packLoads = 0;
        ScreenEntries.Pack = async () =>
        {
            packLoads++;
            await SceneController.Instance.AddSceneAsync(SceneAddress.Menu);
            NowLoading.Instance?.Close((Material?)null);
        };
        var starts = new List<BriefingSubmit>();
        run.Server.Game.Router.Requested += request =>
        {
            if (request.Key == new RouteKey(Signal.Tutorial, (byte)Kelvra.Game.Duskline.Connect.Tutorial.GameRule, 0))
            {
                lock (starts)
                {
                    starts.Add(request.Read<BriefingSubmit>());
                }
            }
        };
        run.Host.Run(async () =>
        {
            ApplicationController.Instance!.NextScene = SceneAddress.Pack;
            // The briefing tutorial's picks, in the order the player made them.
            await StartAsync(run, 43, 33);
            await WalkToSetFourEndAsync(run);
            await MoveToTheCornerAsync(run);
            await WalkToTheAttackAsync(run);

            Clients.Client.Instance!.Dispose();
            var notice = await run.WaitWindow<MessageWindow>("the lost-connection notice");
            Assert.Equal(Text.Tutorial.GameRule1.Disconnect.Text, notice.Message);
            Assert.False(string.IsNullOrEmpty(notice.Message));
            await run.Press(notice.OK.Button);

            await run.Host.Until(() => GameTutorialController.Instance is { Set: 1 } t && t.Index == 0 && GameController.Instance is { Started: true }
                && NowLoading.Instance is null && !Game.Animating, "the tutorial started again", Long);
            Assert.Equal([new BriefingSubmit(43, 33), new BriefingSubmit(43, 33)], starts.Select(s => s));
            Assert.Equal([13, 23, 43, 33], Game.LeftTeam.Characters.Select(c => c.Id));
            Assert.Same(SceneAddress.Pack, ApplicationController.Instance.NextScene);
            Assert.Equal(Tutorial.Datas[0].Text.Text, Tutorial.Text.text);

            await WalkToSetFourEndAsync(run);
            await MoveToTheCornerAsync(run);
            await WalkToTheAttackAsync(run);
            await HitAndFinishAsync(run, () => packLoads == 1);
            Assert.Equal(0, run.MenuLoads);
            Assert.Null(ApplicationController.Instance.NextScene);
            // Already recorded: nothing is sent.
            Assert.Equal(0, run.Count(SaveTutorial));
        }, TimeSpan.FromSeconds(240));
    }

    [Fact]
    public void With_only_a_gamepad_the_player_reads_every_set_makes_every_act_and_reaches_the_menu()
    {
        using var run = NewRun();
        run.Host.Run(async () =>
        {
            Util.Input.UI.KeyableUIController.Instance.JoystickEnabled = true;
            var pad = run.Host.Input.ConnectPad(Duskline.Engine.Input.GamepadKind.XInput);
            async Task Tap(Duskline.Engine.Input.GamepadButton button = Duskline.Engine.Input.GamepadButton.South)
            {
                run.Host.Input.TapPad(pad, button);
                await run.Host.Frames(4);
            }

            // The set's pages one tap each, up to its last page, which ends it.
            async Task Read(int set)
            {
                await run.Host.Until(() => Tutorial.Set == set && Tutorial.Index != GameTutorialController.BeforeFirst && !Game.Animating, $"set {set} on screen", Long);
                while (Tutorial.NextButton.enabled)
                {
                    await Tap();
                }
            }

            // A tap on the first character's panel, then the skill window's entry picked with the d-pad.
            async Task Choose(int entry)
            {
                await run.Host.Until(() => Game.YourTurn && !Game.Animating, "the own turn", Long);
                Assert.Same(Game.LeftTeam.Character1.GetComponent<Util.UI.Buttons.KeyableButton>(), Tutorial.Keyable);
                await Tap();
                await run.WaitWindow<SelectSkillWindow>("the skill window");
                for (var i = 0; i < entry; i++)
                {
                    await Tap(Duskline.Engine.Input.GamepadButton.DpadDown);
                }
                await Tap();
            }

            async Task Move(int nextSet)
            {
                await run.Host.Until(() => Target.gameObject.layer == GameController.TutorialSupport.TutorialLayer, "the cell raised", Long);
                await Tap();
                await run.Host.Until(() => Tutorial.Set == nextSet, $"set {nextSet} after the move", Long);
            }

            await StartAsync(run);
            await Read(1);
            await Choose(0);
            await Read(2);
            await Move(3);
            await Read(3);
            await Choose(0);
            await Move(4);
            await Read(4);
            await Choose(0);
            await Move(5);
            await Read(5);
            Assert.Same(Game.TurnEndButton, Tutorial.Keyable);
            await Tap();
            await run.Host.Until(() => run.Windows.OfType<QuestionWindowWithToggle>().Any() || !Game.YourTurn, "the turn-end question or the turn's end", Long);
            if (run.Windows.OfType<QuestionWindowWithToggle>().Any())
            {
                await run.WaitWindow<QuestionWindowWithToggle>("the turn-end question");
                await Tap();
            }
            await Read(6);
            await Choose(1);
            await Read(7);
            Assert.Same(Game.RightTeam.Character1.GetComponent<Util.UI.Buttons.KeyableButton>(), Tutorial.Keyable);
            await Tap();
            await Read(8);
            await Tap();
            await run.Host.Until(() => run.MenuLoads == 1 && NowLoading.Instance is null, "the menu after the win", Long);
        }, TimeSpan.FromSeconds(180));
    }
}
