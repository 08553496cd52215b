using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;

namespace Duskline.Client.Match.Tests;

/// <summary>
/// How long the board pauses over pieces it reveals, in engine time on the fixed-step clock: at a turn start each
/// reveal pauses on its own, in a notification the record pauses once at its end; the game speed divides every
/// pause, and speed 0 keeps no pause and no effect.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class RevealPacingTests(BuiltContent content) : IDisposable
{
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>A record that reveals the opponent's first two characters, neither on the board yet.</summary>
    private static UpdateVisibility TwoReveals(GameController game) => new(0, Guid.Empty, Guid.Empty, null, null,
    [
        Reveal(game.RightTeam.Character1.Id, new Position(5, 5)),
        Reveal(game.RightTeam.Character2.Id, new Position(6, 5)),
    ]);

    private static UpdateVisibility.VisibilityData Reveal(ushort id, Position pos) =>
        new(true, new ObjectDTO(ObjectDTO.ObjectType.Character, id, Guid.NewGuid(), false, pos, 20, 20, null));

    private async Task<GameController> ReadyAsync(byte speed)
    {
        Option.Value = Option.Value with { GameSpeed = speed };
        scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
        await scene.StartAsync(0);
        var game = MatchScene.Game;
        await scene.Host.Until(() => game.Started && !game.Animating && NowLoading.Instance is null, "the first turn");
        return game;
    }

    private static bool AnyDiscoveryRing(GameController game) =>
        game.RightTeam.Characters.Any(c => c.Chip is { } chip && chip.gameObject.Children.Any(g => g.Name == "Discovery"));

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 500)]
    [InlineData(4, 250)]
    public void Two_reveals_at_a_turn_start_pause_once_each(byte speed, int turnStartMs)
    {
        scene.Host.Run(async () =>
        {
            var game = await ReadyAsync(speed);
            var start = Time.time;
            await game.TurnStartInternal(new TurnStart(game.Turn, game.IsTop, game.YourTurn, 60000, TwoReveals(game)));
            var turnStart = (Time.time - start) * 1000;
            // The slack covers the frames that building the two pieces takes; one pause fewer would fall below.
            Assert.InRange(turnStart, turnStartMs, turnStartMs + 200);
            Assert.All(game.RightTeam.Characters.Take(2), c => Assert.NotNull(c.Chip));
            Assert.True(AnyDiscoveryRing(game));
        });
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 250)]
    public void A_notification_that_reveals_two_pieces_pauses_once_after_both(byte speed, int pauseMs)
    {
        scene.Host.Run(async () =>
        {
            var game = await ReadyAsync(speed);
            var start = Time.time;
            game.OnUpdateVisibility(new UpdateVisibility.Notification([TwoReveals(game)], 60000));
            await scene.Host.Until(() => !game.Animating, "the notification played");
            var elapsed = (Time.time - start) * 1000;
            // Below two pauses, whatever the frames of building the pieces.
            Assert.InRange(elapsed, pauseMs, (2 * pauseMs) - 50);
            Assert.All(game.RightTeam.Characters.Take(2), c => Assert.NotNull(c.Chip));
        });
    }

    [Fact]
    public void At_game_speed_0_reveals_take_no_pause_and_play_no_effect()
    {
        scene.Host.Run(async () =>
        {
            var game = await ReadyAsync(0);
            var start = Time.time;
            await game.TurnStartInternal(new TurnStart(game.Turn, game.IsTop, game.YourTurn, 60000, TwoReveals(game)));
            Assert.InRange((Time.time - start) * 1000, 0, 100);
            Assert.All(game.RightTeam.Characters.Take(2), c => Assert.True(c.Visibility));
            Assert.False(AnyDiscoveryRing(game));
        });
    }
}
