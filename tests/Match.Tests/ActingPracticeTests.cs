using Duskline.Client.Match.Tests.Fixtures;
using Duskline.DevServer.Game.Rules;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Game;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests;

/// <summary>Acting in practice matches against the stand-in server: moves, skills, turn ends, concessions and game sets.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class ActingPracticeTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// Ids of master data: the first two pick pieces and their panels, the other three are passed
    /// to the controller as skills.
    /// </summary>
    private const ushort Assault = 14;
    private const ushort Scout = 24;
    private const ushort MoveSkill = 1;
    private const ushort Shot = 101;
    private const ushort Sandbag = 204;

    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Finds a piece of side 0 in the server's state, so it is the player's own only when the match
    /// starts with side 0. Single throws if the id is missing or held twice.
    /// </summary>
    private static Piece Own(MatchState m, ushort id) => m.Characters(0).Single(p => p.MasterId == id);

    /// <summary>
    /// Hides a piece on the server with a stealth buff that has no end, so it cannot run out during
    /// the test.
    /// </summary>
    private static void Hide(Piece p) =>
        p.Buffs.Add(new HeldBuff(900, new LastIndefinitelyBuff(SkillData.Buff.StealthPower, 100, 1f), Guid.Empty, 1));

    /// <summary>
    /// Starts a match and returns once the first turn is open and nothing is animating. With side 1
    /// the opponent moves first, so the controller comes back with YourTurn false despite the
    /// method's name.
    /// </summary>
    private async Task<GameController> OwnTurnAsync(int side = 0)
    {
        // The briefing loads the two texts of a lost connection before the match.
        await Task.WhenAll(Text.Game.Result.DisconnectWin.Load(), Text.Game.Result.DisconnectLose.Load());
        await scene.StartAsync(side);
        var game = MatchScene.Game;
        await scene.Host.Until(() => NowLoading.Instance is null && game.Started && !game.Animating && game.YourTurn == (side == 0), "the first turn");
        return game;
    }

    /// <summary>
    /// The player's team is the left one on the client, whichever side it has on the server.
    /// </summary>
    private static CharacterUI Panel(GameController game, ushort id) => game.LeftTeam.Characters.First(c => c.Id == id);

    [Fact]
    public void A_move_and_an_attack_the_server_accepts_update_the_points_the_timer_and_the_board()
    {
        // Puts the assault at (2, 3) and the hidden enemy at (4, 3), one free cell between them.
        // The move to (3, 3) then ends right beside the enemy, which is what uncovers it.
        scene.Server.Game.Matches.Arrange = m =>
        {
            Own(m, Assault).Pos = new Position(2, 3);
            var enemy = m.Characters(1).First();
            enemy.Pos = new Position(4, 3);
            Hide(enemy);
        };
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            var assault = Panel(game, Assault);
            var time = game.TimeKeeper!.Now;
            var log = game.BattleLogController!;
            // Adds the lines still waiting in LogAddStack to those already in the log, so the
            // count does not depend on how far the display has come.
            int Lines() => log.Count + log.LogAddStack.Count;
            var linesBefore = Lines();
            // Shut by hand, so RayEnabled being true after the move shows that the move itself
            // opened the gate again.
            scene.Gate.AllEnabled = false;

            await game.MoveAsync(assault, MoveSkill, new Position(3, 3));
            Assert.False(game.WaitExecuteResponce);
            // The one-cell move leaves 5 points; the shot further down takes two more and leaves
            // 3.
            Assert.Equal(5, game.AP!.Value);
            Assert.Equal(5, game.LeftTeam.AP);
            Assert.True(scene.Gate.RayEnabled);
            Assert.Empty(scene.Windows);
            // MoveAsync returns with the server's answer while the move is still being played, so
            // the position and the map are checked only after the animation.
            await scene.Host.Until(() => !game.Animating, "the move played");
            Assert.Equal(new Position(3, 3), assault.Pos);
            Assert.Contains(assault.Chip!, game.Map[3, 3].LeftTeam);
            // The timer may stand still or run down over the move, but must not jump back up.
            Assert.True(game.TimeKeeper.Now <= time);
            // The move's line and the sniper's discovery.
            Assert.True(Lines() >= linesBefore + 2, $"{Lines() - linesBefore} new log lines");
            var linesAfterMove = Lines();

            // The move brought the hidden sniper next to the assault: found, it is a target now.
            var enemy = game.RightTeam.Characters.Single(c => c.Chip is not null);
            Assert.True(enemy.Visibility);
            Assert.Equal(new Position(4, 3), enemy.Pos);
            var skill = SkillData.Datas[Shot].Value;
            Assert.True(game.AnyTarget(assault.CreateId, assault.Pos, true, skill.SelectTarget, skill.Length));
            var hp = enemy.NowHP;

            await game.SkillAsync(assault, Shot, enemy.CreateId, enemy.Pos);
            Assert.Equal(3, game.AP.Value);
            // The damage number appears as a child of the chip. Waiting for it ensures the hit has
            // been played before the health is compared.
            await scene.Host.Until(() => enemy.Chip!.gameObject.Children.Any(c => c.Name == "HPDamage"), "the hit on the sniper");
            Assert.True(enemy.NowHP < hp);
            Assert.True(Lines() > linesAfterMove);
            await scene.Host.Until(() => !game.Animating && !enemy.Chip!.gameObject.Children.Any(c => c.Name == "HPDamage"), "the hit's end");
        });
    }

    [Theory]
    [InlineData(GameController.TutorialSupport.HexState.ZeroLength, 9, 7)]
    [InlineData(GameController.TutorialSupport.HexState.CloseTo, 8, 6)]
    public void In_the_tutorial_exactly_the_tutorials_cell_is_targetable_whatever_the_range(GameController.TutorialSupport.HexState hex, byte x, byte y)
    {
        scene.Host.Run(async () =>
        {
            await scene.StartAsync(0, tutorial: true);
            var game = MatchScene.Game;
            await scene.Host.Until(() => game.Started && !game.Animating, "the first turn");
            // The support data is read from the running match, so the cell type is set only after
            // the start.
            game.TutorialSupportData!.HexType = hex;
            var actor = game.LeftTeam.Character1;

            // The same length and origin are passed in both cases, yet ZeroLength marks (9, 7) and
            // CloseTo marks (8, 6): the cell follows HexType alone.
            game.MapTargetable(new SkillData.LengthData(1, 1), actor.Pos, false);

            var marked = new List<Position>();
            // Goes over the whole map, so a second marked cell fails the test just as a missing
            // one does.
            foreach (var cell in game.Map)
            {
                if (cell.Targetable)
                {
                    marked.Add(cell.Pos);
                }
            }
            Assert.Equal([new Position(x, y)], marked);
        });
    }

    [Fact]
    public void A_refused_craft_that_finds_a_hidden_base_camp_shows_it_without_a_window_and_keeps_the_points()
    {
        // The hidden enemy camp stands at (6, 3), two cells from the scout at (4, 3), on the very
        // cell the craft will aim at.
        scene.Server.Game.Matches.Arrange = m =>
        {
            Own(m, Scout).Pos = new Position(4, 3);
            m.BaseCamp(1).Pos = new Position(6, 3);
            Hide(m.BaseCamp(1));
        };
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            var scout = Panel(game, Scout);
            Assert.Null(game.RightTeam.BaseCamp.Chip);
            // The camp is hidden: its cell is free ground to the eye, and offered.
            game.MapTargetable(SkillData.Datas[Sandbag].Value.Length, scout.Pos, false);
            Assert.True(game.Map[6, 3].Targetable);
            // Removes the marks of the check above before the skill is used.
            game.ResetEventAndTargetable(true);
            scene.Gate.AllEnabled = false;

            await game.SkillAsync(scout, Sandbag, game.Map[6, 3].CreateId, new Position(6, 3));
            await scene.Host.Until(() => !game.Animating, "the finding played");

            Assert.NotNull(game.RightTeam.BaseCamp.Chip);
            Assert.Same(game.RightTeam.BaseCamp.Chip, game.Map[6, 3].Object);
            // The refused craft costs nothing: all 6 points of the first turn are still there.
            Assert.Equal(6, game.AP!.Value);
            Assert.Empty(scene.Windows);
            Assert.True(scene.Gate.RayEnabled);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_point_ends_the_turn_by_itself_only_when_the_option_asks_and_the_move_never_reopens_input_first(bool auto)
    {
        // From (1, 1) to (7, 1) is six cells, which uses up the 6 points of the turn in a single
        // move.
        scene.Server.Game.Matches.Arrange = m => Own(m, Assault).Pos = new Position(1, 1);
        scene.Host.Run(async () =>
        {
            // Keeps the computer's half open for 30 seconds. A quick computer could hand the turn
            // back before the wait for YourTurn being false sees it.
            scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
            Option.Value = Option.Value with { AutoTurnEnd = auto };
            var game = await OwnTurnAsync();
            var assault = Panel(game, Assault);
            scene.Gate.AllEnabled = false;
            var reopenedByMove = false;
            var move = game.MoveAsync(assault, MoveSkill, new Position(7, 1));
            // Looks at the gate on each frame until the move ends, because a brief reopening would
            // be gone by the time the task completes. The |= keeps a single sighting.
            while (!move.IsCompleted)
            {
                // Between the answer and the turn end's own scope the gate must stay shut.
                reopenedByMove |= auto && game.AP!.Value == 0 && scene.Gate.RayEnabled && !game.BlockCanvas.gameObject.activeSelf && game.YourTurn;
                await scene.Host.Frames(1);
            }
            // The task is already complete; awaiting it lets an exception from the move fail the
            // test.
            await move;
            Assert.Equal(0, game.AP!.Value);
            if (auto)
            {
                await scene.Host.Until(() => !game.YourTurn, "the opponent's half");
                Assert.False(reopenedByMove);
            }
            else
            {
                // Gives an unwanted turn end 30 frames to show itself before the turn is checked.
                await scene.Host.Frames(30);
                Assert.True(game.YourTurn);
                Assert.True(scene.Gate.RayEnabled);
            }
        });
    }

    [Fact]
    public void A_concession_in_the_opponents_half_ends_the_match_as_a_loss_by_concession()
    {
        scene.Host.Run(async () =>
        {
            // The long delay keeps the match in the opponent's half while the player concedes.
            scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
            var game = await OwnTurnAsync(side: 1);
            Assert.False(game.YourTurn);
            await game.Concede();
            var question = Assert.IsType<QuestionWindow>(Assert.Single(scene.Windows));
            Assert.Equal(Text.Game.ConfirmConcede.Text, question.Message);
            // Answers yes by calling the window's handler directly, without a pointer press.
            question.OnPress!(true);

            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));
            Assert.Equal(Text.Game.Result.ConcedeLose.Text, scene.Windows.OfType<MessageWindow>().Single().Message);
            Assert.False(game.HasGameSetClosers);
            Assert.Null(game.TimeKeeper);
        });
    }

    [Fact]
    public void A_game_set_that_comes_with_the_answer_of_the_last_attack_plays_after_that_attack()
    {
        // The enemy camp stands next to the assault with 1 health left, so the one shot brings it
        // down and ends the match.
        scene.Server.Game.Matches.Arrange = m =>
        {
            Own(m, Assault).Pos = new Position(4, 3);
            m.BaseCamp(1).Pos = new Position(5, 3);
            m.BaseCamp(1).HP = 1;
        };
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            var camp = game.RightTeam.BaseCamp;
            Assert.True(camp.Visibility);
            // -1 stands for a result that never started. The handler stores the camp's health at
            // the moment the result plays: 0 means the hit was applied first, 1 would mean the
            // result overtook it.
            var hpAtResult = -1;
            game.ResultAnime!.OnPlay += () => hpAtResult = camp.NowHP;

            await game.SkillAsync(Panel(game, Assault), Shot, camp.CreateId, camp.Pos);
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));

            // The act's own record (the camp falling) was played before the result started.
            Assert.Equal(0, hpAtResult);
            Assert.Equal(Text.Game.Result.FallWin.Text, scene.Windows.OfType<MessageWindow>().Single().Message);
        });
    }

    /// <summary>
    /// Each row holds the winner, the kind of result, whether the player won, the expected text,
    /// the animation trigger and whether the match is practice. A text starting with "Game/" is a
    /// key for TextOf; "You win" is compared as it stands. The draw rows pass true for the player's
    /// win and still expect "Draw".
    /// </summary>
    public static TheoryData<GameSet.Winner, GameSet.Result, bool, string, string, bool> Results() => new()
    {
        { GameSet.Winner.Draw, GameSet.Result.Fall, true, "Game/Result/Draw", "Draw", false },
        { GameSet.Winner.Draw, GameSet.Result.Fall, true, "Game/Result/Draw", "Draw", true },
        { GameSet.Winner.First, GameSet.Result.Extinction, true, "Game/Result/ExtinctionWin", "Win", false },
        { GameSet.Winner.Second, GameSet.Result.Penalty, false, "Game/Result/PenaltyLose", "Lose", false },
        { GameSet.Winner.Second, GameSet.Result.Penalty, false, "Game/Result/PenaltyLose", "Lose", true },
        { GameSet.Winner.First, GameSet.Result.Disconnect, true, "Game/Result/DisconnectWin", "Win", true },
        { GameSet.Winner.First, GameSet.Result.None, true, "You win", "Win", false },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_shows_its_text_and_trigger_and_only_a_rated_match_counts_it(GameSet.Winner winner, GameSet.Result result, bool youWin, string text, string trigger, bool practice)
    {
        scene.Host.Run(async () =>
        {
            // The record is loaded before the match, as the menu leaves it.
            var before = await Project.User.BattleRecord.AsyncValue();
            var game = await OwnTurnAsync();
            // Set after the start and before the game set, so the row's value is the one in force
            // when the result is counted.
            GameController.IsPractice = practice;

            // Handed straight to the controller, so the outcome is the row's and does not depend
            // on the server's match.
            game.OnGameSet(new GameSet(winner, result, youWin, null, null));
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));

            var expected = text.StartsWith("Game/", StringComparison.Ordinal) ? TextOf(text) : text;
            Assert.Equal(expected, scene.Windows.OfType<MessageWindow>().Single().Message);
            Assert.Equal(trigger, game.ResultAnime!.Anime!.CurrentState);
            Assert.Equal(trigger, game.ResultAnime.GetComponent<ResultBanner>()!.Outcome);
            var after = Project.User.BattleRecord.Value;
            // Compares differences, so the record the account starts with does not matter.
            var counted = (after.Win - before.Win, after.Lose - before.Lose, after.Draw - before.Draw);
            // Practice leaves the record alone; otherwise one count goes up, for example (0, 1, 0)
            // for "Lose".
            var expect = practice ? (0, 0, 0) : trigger switch { "Win" => (1, 0, 0), "Lose" => (0, 1, 0), _ => (0, 0, 1) };
            Assert.Equal(expect, counted);
        });
    }

    /// <summary>
    /// A new key in Results needs its case here too, or the row fails with the exception below.
    /// </summary>
    private static string TextOf(string key) => key switch
    {
        "Game/Result/Draw" => Text.Game.Result.Draw.Text!,
        "Game/Result/ExtinctionWin" => Text.Game.Result.ExtinctionWin.Text!,
        "Game/Result/PenaltyLose" => Text.Game.Result.PenaltyLose.Text!,
        "Game/Result/DisconnectWin" => Text.Game.Result.DisconnectWin.Text!,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a result key of this table"),
    };

    [Fact]
    public void A_lost_connection_shows_the_loss_and_closes_the_match_windows_but_not_after_the_game_set()
    {
        scene.Host.Run(async () =>
        {
            scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
            var game = await OwnTurnAsync(side: 1);
            // The question is left unanswered on purpose: it is the match window that the lost
            // connection has to close.
            await game.Concede();
            Assert.Single(scene.Windows);

            // Disposing the client plays the part of the lost connection.
            Clients.Client.Instance!.Dispose();
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message == Text.Game.Result.DisconnectLose.Text), "the loss");
            await scene.Host.Frames(3);
            // The concession question closed; only the loss is up.
            Assert.Single(scene.Windows);
        });
    }

    [Fact]
    public void A_lost_connection_after_the_game_set_shows_no_loss()
    {
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            // Concedes through the connection instead of the controller, so no question window is
            // opened and the result is the only window to count.
            Assert.True(await Project.Core.Connect.Client.Concede(game.DefaultResponce));
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));

            Clients.Client.Instance?.Dispose();
            // Leaves 30 frames in which a wrong loss window would turn up; Single then fails on a
            // second window.
            await scene.Host.Frames(30);
            Assert.Equal(Text.Game.Result.ConcedeLose.Text, Assert.Single(scene.Windows).Message);
        });
    }

    [Fact]
    public void A_failing_result_reaches_the_error_sink_and_the_player_returns_to_the_menu()
    {
        scene.Host.Run(async () =>
        {
            var menus = 0;
            // Replaces the way to the menu with a counter, so the return can be seen without
            // building a menu.
            ScreenEntries.Menu = () =>
            {
                menus++;
                return Task.CompletedTask;
            };
            var game = await OwnTurnAsync();
            // Kept in a local because the static Instance need not point to this client once the
            // failure has been handled.
            var client = Clients.Client.Instance!;
            // No window can be made for the result.
            EngineObject.DestroyImmediate(scene.Manager.gameObject);

            game.OnGameSet(new GameSet(GameSet.Winner.First, GameSet.Result.Fall, true, null, null));
            await scene.Host.Until(() => menus == 1, "the way back to the menu", TimeSpan.FromSeconds(10));
            // The sink closed the connection; no disconnect window follows (its handler was removed first).
            Assert.True(client.Disposed);
        });
    }

    [Fact]
    public void A_confirmation_still_being_built_when_the_game_set_comes_is_not_shown_over_the_result()
    {
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            // A press on a cell asked for a confirmation in the frame the opponent's disconnection ended the match.
            game.PermissionCreateWindow<QuestionWindowWithToggle>(static w => w.Message = "late question");
            // Follows the request without a frame in between, so the confirmation is still being
            // built when the match ends.
            game.OnGameSet(new GameSet(GameSet.Winner.First, GameSet.Result.Disconnect, true, null, null));

            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));
            // A confirmation finished late would appear in these frames.
            await scene.Host.Frames(5);
            Assert.DoesNotContain(scene.Windows, w => w is QuestionWindowWithToggle);
            Assert.Equal(Text.Game.Result.DisconnectWin.Text, Assert.Single(scene.Windows).Message);
        });
    }

    [Fact]
    public void A_game_set_for_a_controller_that_is_not_the_live_one_does_nothing()
    {
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            // Never added to the scene, so it is not the controller that MatchScene.Game refers
            // to.
            var stale = new GameController();

            Assert.False(stale.OnGameSet(new GameSet(GameSet.Winner.First, GameSet.Result.Fall, true, null, null)));
            await scene.Host.Frames(10);
            Assert.False(game.Animating);
            // The game set result clears the TimeKeeper, so one that is still there shows that the
            // live match was not ended.
            Assert.NotNull(game.TimeKeeper);
            Assert.Empty(scene.Windows);

            // The live match still counts a lost connection as lost.
            Clients.Client.Instance!.Dispose();
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message == Text.Game.Result.DisconnectLose.Text), "the loss");
        });
    }

    [Fact]
    public void Every_wait_on_an_answer_ends_when_the_client_is_disposed()
    {
        scene.Host.Run(async () =>
        {
            var game = await OwnTurnAsync();
            var assault = Panel(game, Assault);

            // Neither request is awaited, so both are open when the client is disposed. The cast
            // is needed because adding 1 to a byte gives an int.
            var move = game.MoveAsync(assault, MoveSkill, new Position((byte)(assault.Pos.X + 1), assault.Pos.Y));
            var turnEnd = game.TurnEnd();
            Assert.True(game.WaitExecuteResponce);
            Clients.Client.Instance!.Dispose();

            // Bounds the wait, so a request that hangs fails here by name; the two awaits after it
            // would raise an exception held by either task.
            await scene.Host.Until(() => move.IsCompleted && turnEnd.IsCompleted, "both requests ended");
            await move;
            await turnEnd;
            // Both the waiting flag and the blocking canvas must be reset, or the player could not
            // act after the failed requests.
            Assert.False(game.WaitExecuteResponce);
            Assert.False(game.BlockCanvas.gameObject.activeSelf);
            // No failure window for a request whose connection went; the loss window follows instead.
            await scene.Host.Until(() => scene.Windows.Count > 0, "the loss");
            Assert.Equal(Text.Game.Result.DisconnectLose.Text, Assert.Single(scene.Windows).Message);
        });
    }
}
