/*
 * Follows a match through pushed turn starts, time-outs and a failing update, all fed straight
 * into the GameController. A push takes effect in two steps: the turn button changes at once,
 * while the turn itself waits in the animation queue behind whatever is playing. StartedAsync
 * brings the board to the state after loading, with the queue's loop running and the first turn
 * start as its opening job. The tests then push records from the thread pool and wait on host
 * frames until the button, the turn or the queue reaches the expected state.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Util;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests.Controller;

/// <summary>The controller between its pushes and the screen, fed with constructed records on a built board.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class TurnAndQueueTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>A built board with its queue running and opened by the first turn start, as loading leaves it.</summary>
    private static async Task<GameController> StartedAsync(TurnStart first)
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        game.TutorialSupportData = null;
        await game.BuildAsync(Records.Briefing, Records.Game(), 34, 64);
        // Starts the queue's loop without awaiting it, so a failing job does not surface here;
        // ErrorMonitoring watches the task instead.
        game.AnimationMonitoring().ErrorMonitoring(true);
        // The visible half of the turn start is applied directly and the rest becomes the queue's
        // first job, the same split that a pushed turn start goes through.
        game.TurnStartVisual(first);
        game.Animations.Open(() => game.TurnStartInternal(first));
        return game;
    }

    [Fact]
    public void Pushed_turn_starts_play_in_arrival_order_one_at_a_time_while_the_turn_button_changes_at_once()
    {
        scene.Host.Run(async () =>
        {
            var game = await StartedAsync(Records.Turn(1, yourTurn: true));
            await scene.Host.Until(() => game.YourTurn && !game.Animating, "the first turn started");
            Assert.True(game.TurnEndButton!.interactable);

            // A long animation is playing when the opponent's turn and then the own next turn are pushed.
            var played = new List<string>();
            game.Animations.Add(async () =>
            {
                played.Add("long");
                // Long enough for all the pushes below to arrive while this job still holds the
                // queue.
                await TaskUtil.Delay(1000, ApplicationController.Cancel);
            });
            await scene.Host.Until(() => played.Count == 1, "the long animation started");
            await Task.Run(() => game.OnTurnStart(Records.Turn(1, yourTurn: false)));

            // The posted step runs at once: the button follows the push while the turn itself waits in the queue.
            await scene.Host.Until(() => !game.TurnEndButton.interactable, "the button switched off");
            Assert.Equal(["long"], played);
            // The turn state changes only when the queued job runs, so it still describes the own
            // turn although the button is already off.
            Assert.True(game.YourTurn);
            Assert.True(game.Animating);

            // Both pushes are made one after the other on a single thread, which fixes their
            // arrival order.
            await Task.Run(() =>
            {
                game.OnUpdateVisibility(new UpdateVisibility.Notification([], 50000));
                game.OnTurnStart(Records.Turn(2, yourTurn: true));
            });
            await scene.Host.Until(() => game.TurnEndButton.interactable, "the button switched on");
            // The button has gone off and on again, yet the state is still that of the first turn,
            // as neither queued turn start has played.
            Assert.Equal((1, true), (game.Turn, game.YourTurn));

            await scene.Host.Until(() => !game.Animating, "the queue drained");
            Assert.Equal((2, true, true), (game.Turn, game.IsTop, game.YourTurn));
        });
    }

    [Fact]
    public void The_turn_passing_to_the_opponent_runs_the_own_turns_closers_in_queue_order()
    {
        scene.Host.Run(async () =>
        {
            var game = await StartedAsync(Records.Turn(1, yourTurn: true));
            await scene.Host.Until(() => !game.Animating, "first turn");
            var closed = 0;
            game.OnTurnEndClose += () => closed++;
            // Emptied so that the refill to 6 at the next own turn can be told apart from points
            // that were simply never spent.
            game.LeftTeam.AP = 0;
            await Task.Run(() => game.OnTurnStart(Records.Turn(1, yourTurn: false)));
            await scene.Host.Until(() => !game.YourTurn && !game.Animating, "the opponent's turn");
            Assert.Equal(1, closed);
            // Running the closers also removes them, so the handler has to be registered anew
            // before the next push.
            Assert.False(game.HasTurnEndClosers);
            Assert.Null(game.LeftTeam.Character1.OnClick);

            // The own next turn refills the action points and arms the panels; it runs no closers.
            game.OnTurnEndClose += () => closed++;
            await Task.Run(() => game.OnTurnStart(Records.Turn(2, yourTurn: true)));
            await scene.Host.Until(() => game.YourTurn && !game.Animating, "the own turn");
            Assert.Equal(6, game.LeftTeam.AP);
            Assert.Equal(6, game.AP!.Value);
            Assert.NotNull(game.LeftTeam.Character1.OnClick);
            // Still 1 although a new handler was waiting: only the turn passing to the opponent
            // runs the closers.
            Assert.Equal(1, closed);
        });
    }

    [Fact]
    public void A_time_out_closes_input_and_the_next_own_turn_start_opens_it_again()
    {
        scene.Host.Run(async () =>
        {
            var game = await StartedAsync(Records.Turn(1, yourTurn: true));
            await scene.Host.Until(() => !game.Animating, "first turn");

            // The own time runs out: everything closes.
            game.TimeKeeper!.SetTime(200, 200);
            await scene.Host.Until(() => !scene.Gate.KeyEnabled, "input closed at zero");
            Assert.False(scene.Gate.RayEnabled);
            Assert.False(scene.Gate.AxisEnabled);

            // The opponent's half also runs out; its turn start opens nothing, the own turn after it does.
            await Task.Run(() => game.OnTurnStart(Records.Turn(1, yourTurn: false, haveTime: 200)));
            await scene.Host.Until(() => !game.YourTurn && !game.Animating, "the opponent's turn");
            // Gives the opponent's short time room to run out as well, so the check covers both
            // the turn start and the time-out.
            await scene.Host.Frames(30);
            Assert.False(scene.Gate.RayEnabled);
            await Task.Run(() => game.OnTurnStart(Records.Turn(2, yourTurn: true)));
            await scene.Host.Until(() => game.YourTurn && !game.Animating, "the own turn");
            // All three gates are checked because the time-out closed each of them, and the own
            // turn start has to reopen them together.
            Assert.True(scene.Gate.KeyEnabled);
            Assert.True(scene.Gate.RayEnabled);
            Assert.True(scene.Gate.AxisEnabled);
        });
    }

    [Fact]
    public void A_failing_job_stops_the_queue_and_reaches_the_lost_connection_message()
    {
        scene.Host.Run(async () =>
        {
            // Set to a known text so that the message window can be recognised by it below.
            Text.Game.Result.DisconnectLose.Text = "connection lost";
            Clients.Client.SetInstance(false);
            var client = Clients.Client.Instance!;
            // Links the two ends of the failure path: the failing job leads to the client being
            // disposed, and its OnDispose handler brings up the lost-connection message.
            client.OnDispose += GameController.ServerDisconnect;
            var game = await StartedAsync(Records.Turn(1, yourTurn: false));
            await scene.Host.Until(() => !game.Animating, "first turn");

            // An own piece in the visibility list contradicts the board.
            var bad = new UpdateVisibility(0, Guid.Empty, Guid.Empty, null, null,
                [new UpdateVisibility.VisibilityData(true, Records.Piece(Kelvra.Game.Duskline.Common.Core.DTO.ObjectDTO.ObjectType.Character, 14, true, 3, 3))]);
            var later = 0;
            await Task.Run(() =>
            {
                // Pushed ahead of the turn start so that the turn waits behind the job that fails.
                game.OnUpdateVisibility(new UpdateVisibility.Notification([bad], 10000));
                game.OnTurnStart(Records.Turn(2, yourTurn: true));
            });
            game.Animations.Add(() => { later++; return Task.CompletedTask; });

            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message == "connection lost"), "the lost-connection message");
            Assert.True(client.Disposed);
            await scene.Host.Frames(10);
            Assert.Equal(0, later);
            // The pushed turn 2 never played, so the state stays at the opponent's turn 1.
            Assert.Equal(1, game.Turn);
            Assert.False(game.YourTurn);
        });
    }
}
