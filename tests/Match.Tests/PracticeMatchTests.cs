/*
 * Plays practice matches from loading through the first turns and checks the state of the
 * GameController after each step. A test arranges the server first, starts the match with
 * scene.StartAsync, then waits with Host.Until for a turn number together with an idle board,
 * since turn starts are played as queued animations and the state is settled only once Animating
 * is false. Side 0 moves first and side 1 second, with the board mirrored.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;

namespace Duskline.Client.Match.Tests;

/// <summary>Real practice matches against the stand-in server, loaded and played through the match controller.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class PracticeMatchTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// Created anew for each test by xUnit, so server settings such as Arrange and ComputerDelay
    /// have to be made in the test itself, before StartAsync where they shape the start.
    /// </summary>
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Loading_keeps_the_overlay_up_until_the_first_turn_start_and_then_shows_both_base_camps_and_the_own_team()
    {
        // The opponent's base camp stands within the own team's sight, so the start records carry it.
        scene.Server.Game.Matches.Arrange = state => state.BaseCamp(1).Pos = new Position(3, 3);
        // Set inside the loop but asserted after Run, so one uncovered frame anywhere during
        // loading fails the test.
        var shotBeforeStart = false;
        scene.Host.Run(async () =>
        {
            var loading = scene.StartAsync(side: 0);
            // Loading is polled frame by frame instead of awaited, as an await would skip the very
            // frames under test. The await after the loop then surfaces an exception from loading.
            while (!loading.IsCompleted)
            {
                // Whenever the overlay is not up (or already closing) during loading, the match must have started.
                var covered = NowLoading.Instance is { IsClosing: false };
                // An overlay that is already closing counts as uncovered, so Started must be true
                // before the closing begins, not just before it ends.
                if (GameController.Instance is { } g && !covered && !g.Started)
                {
                    shotBeforeStart = true;
                }
                await scene.Host.Frames(1);
            }
            await loading;
            var game = MatchScene.Game;
            Assert.True(game.Started);
            await scene.Host.Until(() => NowLoading.Instance is null, "the overlay closed");
            await scene.Host.Until(() => game.Turn == 1 && !game.Animating, "the first turn played");

            Assert.Equal((10, 8), (game.XCount, game.YCount));
            Assert.True(game.IsFirst);
            Assert.True(game.YourTurn);
            Assert.True(game.TurnEndButton!.interactable);
            Assert.Equal(game.MaxAP, game.AP!.Value);
            Assert.IsType<BaseCampChip>(game.Map[0, 3].Object);
            Assert.True(game.LeftTeam.BaseCamp.Chip!.IsMyTeam);
            Assert.IsType<BaseCampChip>(game.Map[3, 3].Object);
            Assert.Same(game.RightTeam.BaseCamp.Chip, game.Map[3, 3].Object);
            // The order counts as well: the panels follow the first four owned ids.
            Assert.Equal(PracticeScene.Owned[..4], game.LeftTeam.Characters.Select(c => c.Id));
            // Matched by CreateId, which ties a panel to one piece of this match, so the position
            // compared is that piece's own.
            foreach (var own in scene.Info.Visibility!.Where(o => o.IsMyTeam && o.Type == ObjectDTO.ObjectType.Character))
            {
                var panel = game.LeftTeam.Characters.Single(c => c.CreateId == own.CreateId);
                Assert.Equal(own.Pos, panel.Chip!.Pos);
                Assert.Contains(panel.Chip, game.Map[own.Pos.X, own.Pos.Y].LeftTeam);
            }
            // Page 1 of the tab is the board; the key test below relies on this index when it
            // waits for the switch.
            Assert.Same(game.MapData, game.GetComponent<Util.Input.UI.KeyableUITabBehaviour>()!.Datas![1]);
        });
        Assert.False(shotBeforeStart);
    }

    [Fact]
    public void The_turn_end_is_answered_with_the_opponents_turn_and_then_the_own_next_one_in_order()
    {
        scene.Host.Run(async () =>
        {
            await scene.StartAsync(side: 0);
            var game = MatchScene.Game;
            await scene.Host.Until(() => game.Turn == 1 && game.YourTurn && !game.Animating, "the first turn");
            var seen = new List<(ushort Turn, bool Yours)>();
            // Queued before the turn ends, so it has to run while turn 1 is still the own one. Had
            // a later turn start overtaken it, it would record another turn or side.
            game.Animations.Add(() => { seen.Add((game.Turn, game.YourTurn)); return Task.CompletedTask; });

            await game.TurnEnd();
            // The computer ends its half at once; its turn start and then the own next one are played in order.
            await scene.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn");
            Assert.Equal((1, true), seen[0]);
            Assert.True(game.TurnEndButton!.interactable);
            Assert.True(scene.Gate.RayEnabled);
        });
    }

    [Fact]
    public void Moving_second_mirrors_the_board_and_waits_with_the_turn_button_off()
    {
        scene.Host.Run(async () =>
        {
            // Holds the opponent in its turn for 30 seconds, so the waiting state can be checked
            // before the own turn begins.
            scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
            await scene.StartAsync(side: 1);
            var game = MatchScene.Game;
            await scene.Host.Until(() => !game.Animating && game.Started, "the first turn");
            Assert.False(game.IsFirst);
            Assert.False(game.YourTurn);
            Assert.False(game.TurnEndButton!.interactable);
            Assert.Equal(-1f, game.RotateTarget.localScale.X);
            var own = game.LeftTeam.BaseCamp.Chip!;
            // The mirrored counterpart of (0, 3), where the camp stands for side 0: on 10 by 8
            // cells, (9 - 0, 7 - 3) = (9, 4). The key cursor starts on the own camp.
            Assert.Equal(new Position(9, 4), own.Pos);
            Assert.Equal((own.Pos.X, own.Pos.Y), (game.MapData.KeyX, game.MapData.KeyY));
        });
    }

    [Fact]
    public void After_the_first_turn_the_keys_switch_from_the_HUD_to_the_board_cursor_which_wraps()
    {
        scene.Host.Run(async () =>
        {
            await scene.StartAsync(side: 0);
            var game = MatchScene.Game;
            await scene.Host.Until(() => NowLoading.Instance is null && !game.Animating, "the first turn", TimeSpan.FromSeconds(8));
            var tab = game.GetComponent<Util.Input.UI.KeyableUITabBehaviour>()!;
            // Keys go to the top of the stack, so a tap before the match has reached it would be
            // lost to this tab.
            await scene.Host.Until(() => Util.Input.UI.KeyableUIController.Instance.Stack is { Count: > 0 } stack && ReferenceEquals(stack[^1], tab), "the match has the focus", TimeSpan.FromSeconds(5));
            Assert.Equal(0, tab.Index);

            scene.Host.Input.Tap(Duskline.Engine.Input.KeyCode.Tab);
            await scene.Host.Until(() => tab.Index == 1, "the board page", TimeSpan.FromSeconds(5));
            // The cursor waits on the own base camp at (0, 3), which is why one press to the left
            // after returning to column 0 is enough to wrap.
            Assert.Equal(((byte)0, (byte)3), (game.MapData.KeyX, game.MapData.KeyY));
            scene.Host.Input.Tap(Duskline.Engine.Input.KeyCode.RightArrow);
            await scene.Host.Until(() => game.MapData.KeyX == 1, "the cursor moved right", TimeSpan.FromSeconds(5));
            // Each move acts on its own press: the last key's release comes first.
            await scene.Host.Frames(5);
            scene.Host.Input.Tap(Duskline.Engine.Input.KeyCode.LeftArrow);
            await scene.Host.Until(() => game.MapData.KeyX == 0, "the cursor back on the first column", TimeSpan.FromSeconds(5));
            await scene.Host.Frames(5);
            scene.Host.Input.Tap(Duskline.Engine.Input.KeyCode.LeftArrow);
            // With ten columns the index runs from 0 to 9, so left of 0 is 9; the row stays at 3.
            await scene.Host.Until(() => game.MapData.KeyX == 9, "the cursor wrapped to the last column", TimeSpan.FromSeconds(5));
            Assert.Equal(3, game.MapData.KeyY);
        });
    }

    [Fact]
    public void The_tutorials_match_has_no_timer_starts_at_the_middle_zoom_and_hears_of_every_drained_burst_once()
    {
        scene.Host.Run(async () =>
        {
            // A stored zoom of 0 must not decide the camera size here: the tutorial has to start
            // at the default size regardless.
            Option.Value = Option.Value with { Zoom = 0f };
            await scene.StartAsync(side: 0, tutorial: true);
            var game = MatchScene.Game;
            Assert.True(game.IsTutorial);
            Assert.Null(game.TimeKeeper);
            Assert.Equal(game.DefaultCameraSize, game.WorldCamera.orthographicSize, 1e-4f);
            Assert.False(game.GetComponent<Util.Input.UI.KeyableUITabBehaviour>()!.enabled);

            var drained = 0;
            // Attached only after StartAsync, so the first turn's burst may already have drained.
            // That is why the count after it may be 0 or 1, and later checks use the difference.
            game.TutorialSupportData!.OnCompleteUpdateVisibility = () => drained++;
            await scene.Host.Until(() => !game.Animating, "the first turn played");
            await scene.Host.Frames(10);
            var afterFirst = drained;
            Assert.True(afterFirst <= 1);

            // A pause and a resume change nothing without a timer.
            game.OnPause(true);
            game.OnPause(false);

            await game.TurnEnd();
            await scene.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn");
            await scene.Host.Frames(10);
            // The opponent's turn start and the own next one may drain together as one burst or
            // apart as two, depending on when they arrive.
            Assert.InRange(drained - afterFirst, 1, 2);
            var settled = drained;
            // Thirty idle frames show that an empty queue does not report itself again.
            await scene.Host.Frames(30);
            Assert.Equal(settled, drained);
        });
    }
}
