/*
 * Exercises the overlay that blocks the game scene while an answer is awaited. Show activates it
 * and returns a scope, Dispose on that scope hides it, and a loading indicator joins in only after
 * 250 ms. A scope can also be closed by the game's turn-end closers, after which disposing it has
 * no effect. Each test loads the scene through GameAsync and then moves host time on by frames or
 * delays.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Project.Core;
using Project.Game;
using Util;
using Util.Input.UI;

namespace Duskline.Client.Match.Tests.Controller;

[Collection(BuiltContentCollection.Name)]
public sealed class BlockScopeTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    private static async Task<GameController> GameAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        // The scene's controller is polled for, since the end of AddSceneAsync is not taken as
        // proof that Instance is set.
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        return GameController.Instance!;
    }

    [Fact]
    public void An_answer_within_250_ms_never_shows_the_loading_indicator()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameAsync();
            var block = game.BlockCanvas;
            var seen = false;
            using (block.Show())
            {
                Assert.True(block.gameObject.activeSelf);
                Assert.Same(block, KeyableUIController.Instance.Stack[^1]);
                // The twelve frames must stay below 250 ms of host time. The flag gathers the
                // state of each frame, so even a brief flash is caught.
                for (var i = 0; i < 12; i++)
                {
                    seen |= block.Loading.activeSelf;
                    await scene.Host.Frames(1);
                }
            }
            // Waits well past the threshold, so an indicator routine left over from the closed
            // scope would have time to show itself.
            await scene.Host.Frames(30);
            Assert.False(seen || block.Loading.activeSelf);
            Assert.False(block.gameObject.activeSelf);
            Assert.DoesNotContain(block, KeyableUIController.Instance.Stack);
        });
    }

    [Fact]
    public void A_slow_answer_shows_the_indicator_from_250_ms_until_the_scope_closes()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameAsync();
            var block = game.BlockCanvas;
            var scope = block.Show();
            await TaskUtil.Delay(200, ApplicationController.Cancel);
            Assert.False(block.Loading.activeSelf);
            await scene.Host.Until(() => block.Loading.activeSelf, "the indicator after 250 ms");
            scope.Dispose();
            Assert.False(block.Loading.activeSelf);
            Assert.False(block.gameObject.activeSelf);
            // An open scope is registered with the turn-end closers; disposing it has to take that
            // entry out again.
            Assert.False(game.HasTurnEndClosers);
        });
    }

    [Fact]
    public void The_turn_end_closes_an_open_scope_and_its_later_dispose_changes_nothing()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameAsync();
            var block = game.BlockCanvas;
            var first = block.Show();
            var second = block.Show();
            // The turn's closers may be run from the network thread: the close is posted to the main thread.
            await Task.Run(game.InvokeTurnEndClose);
            await scene.Host.Until(() => !block.gameObject.activeSelf, "the overlay hid");
            Assert.True(first.IsClosed && second.IsClosed);
            await scene.Host.Frames(20);
            Assert.False(block.Loading.activeSelf);
            first.Dispose();
            second.Dispose();
            Assert.False(block.gameObject.activeSelf);
        });
    }

    [Fact]
    public void Two_open_scopes_are_hidden_by_the_first_close()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameAsync();
            var block = game.BlockCanvas;
            var first = block.Show();
            var second = block.Show();
            first.Dispose();
            Assert.False(block.gameObject.activeSelf);
            // The overlay keeps no count of open scopes: the first close hides it for both, while
            // the second scope still reports itself open.
            Assert.False(second.IsClosed);
            await scene.Host.Frames(20);
            // The second scope's indicator routine still ends by itself; the overlay it would show on is hidden.
            second.Dispose();
            Assert.False(block.Loading.activeSelf);
        });
    }
}
