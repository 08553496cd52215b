/*
 * Runs practice matches and presses the turn-end button in them, with the option that asks for
 * confirmation switched off or on. A test sets the option first, then starts the match and waits
 * for its own turn through OwnTurnAsync, and presses buttons through Press. The results are read
 * from the turn counter, the scene's open windows and the option itself. The last test passes the
 * turn by a direct request instead, to see the open window close.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine.UI;
using Project.Core;
using Project.Game;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests;

/// <summary>The turn-end button of a practice match, pressed through the scripted pointer.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class TurnEndButtonTests(BuiltContent content) : IDisposable
{
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Swaps in a copy of the whole option value with this one flag changed, so the other options
    /// keep their values.
    /// </summary>
    private static void ConfirmTurnEnd(bool on) => Option.Value = Option.Value with { ConfirmTurnEnd = on };

    private async Task<GameController> OwnTurnAsync()
    {
        await scene.StartAsync(side: 0);
        var game = MatchScene.Game;
        // Waits out the loading screen and running animations as well as the turn flag, so the
        // first press meets a board that is ready for it.
        await scene.Host.Until(() => NowLoading.Instance is null && game.YourTurn && !game.Animating, "the own first turn");
        return game;
    }

    private async Task Press(Util.UI.Buttons.CustomButton button)
    {
        // The centre of the button's world rectangle is the click point, so the press goes through
        // the pointer input rather than straight to a handler.
        scene.Host.Input.Click(((RectTransform)button.transform).GetWorldRect().center);
        await scene.Host.Frames(3);
    }

    [Fact]
    public void Without_the_confirmation_the_button_ends_the_turn_at_once()
    {
        scene.Host.Run(async () =>
        {
            ConfirmTurnEnd(false);
            var game = await OwnTurnAsync();
            await Press(game.TurnEndButton!);
            await scene.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn");
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void Yes_with_the_toggle_on_ends_the_turn_and_turns_the_confirmation_off()
    {
        scene.Host.Run(async () =>
        {
            ConfirmTurnEnd(true);
            var game = await OwnTurnAsync();
            await Press(game.TurnEndButton!);
            // The wait asks for a non-empty message, not just for the window, so that the
            // comparison below does not read the text before it is filled in.
            await scene.Host.Until(() => scene.Windows.OfType<QuestionWindowWithToggle>().Any(w => w.Message.Length > 0), "the confirmation");
            var window = scene.Windows.OfType<QuestionWindowWithToggle>().Single();
            Assert.Equal(Text.Game.ConfirmTurnEnd.Text, window.Message);
            window.Toggle.Toggle.isOn = true;
            await Press(window.Yes.Button);
            await scene.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn");
            Assert.False(Option.ConfirmTurnEnd);

            // The next press ends the turn at once.
            await Press(game.TurnEndButton!);
            await scene.Host.Until(() => game.Turn == 3 && game.YourTurn && !game.Animating, "the own third turn");
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void No_with_the_toggle_on_keeps_the_turn_and_saves_the_option()
    {
        scene.Host.Run(async () =>
        {
            ConfirmTurnEnd(true);
            var game = await OwnTurnAsync();
            await Press(game.TurnEndButton!);
            await scene.Host.Until(() => scene.Windows.OfType<QuestionWindowWithToggle>().Any(), "the confirmation");
            var window = scene.Windows.OfType<QuestionWindowWithToggle>().Single();
            window.Toggle.Toggle.isOn = true;
            await Press(window.No.Button);
            await scene.Host.Until(() => scene.Windows.Count == 0, "the confirmation closed");
            // Thirty more frames give a turn end sent by mistake time to show before the check: it
            // must still be turn 1 and the player's own.
            await scene.Host.Frames(30);
            Assert.Equal((1, true), (game.Turn, game.YourTurn));
            Assert.False(Option.ConfirmTurnEnd);
            Assert.False(game.HasTurnEndClosers);
        });
    }

    [Fact]
    public void The_confirmation_closes_when_the_own_turn_ends_under_it()
    {
        scene.Host.Run(async () =>
        {
            ConfirmTurnEnd(true);
            var game = await OwnTurnAsync();
            await Press(game.TurnEndButton!);
            await scene.Host.Until(() => scene.Windows.OfType<QuestionWindowWithToggle>().Any(), "the confirmation");
            // The turn passes without the window (as at a time-out): the server's turn start closes it.
            await Project.Core.Connect.Client.TurnEnd(game.Turn, game.IsTop, game.DefaultResponce);
            await scene.Host.Until(() => scene.Windows.Count == 0, "the confirmation closed");
            Assert.True(Option.ConfirmTurnEnd);
        });
    }
}
