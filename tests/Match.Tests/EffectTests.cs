/*
 * Checks the particle effects that CheckEffect starts for an act in a practice match. ReadyAsync
 * starts the match, waits for the first turn and places an enemy character on the board, which
 * gives the acts a visible target. The tests then pass in an UpdateVisibility naming skill, actor
 * and target, and look for effects by name among the children of the target's transform or the
 * aimed cell's parent.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;

namespace Duskline.Client.Match.Tests;

/// <summary>The particle effects an act plays, where, when and for how long, on a practice match's board.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class EffectTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// Aimed at a character, this skill plays both HPDamage and StaminaDamage on it.
    /// </summary>
    private const ushort Charge = 401;
    private const ushort Barrage = 301;

    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>The own side's first turn with the opponent's first character found on (5, 5).</summary>
    private async Task<(GameController Game, CharacterUI Actor, CharacterUI Enemy)> ReadyAsync(byte speed)
    {
        Option.Value = Option.Value with { GameSpeed = speed };
        // The delay keeps the computer opponent from acting while a test is measuring.
        scene.Server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
        await scene.StartAsync(0);
        var game = MatchScene.Game;
        await scene.Host.Until(() => game.Started && !game.Animating && NowLoading.Instance is null, "the first turn");
        var enemy = game.RightTeam.Character1;
        var found = new UpdateVisibility(0, Guid.Empty, Guid.Empty, null, null,
            [new(true, new ObjectDTO(ObjectDTO.ObjectType.Character, enemy.Id, Guid.NewGuid(), false, new Position(5, 5), 20, 20, null))]);
        // Places the enemy's piece before any test uses its Chip. Skip is passed as the wait mode,
        // since the tests need only the result.
        await game.UpdateVisibilityInternal(found, null, GameController.AnimationWaitMode.Skip);
        return (game, game.LeftTeam.Character1, enemy);
    }

    /// <summary>
    /// Counts direct children only, and only those with exactly this name.
    /// </summary>
    private static int Copies(Transform at, string name) => at.gameObject.Children.Count(c => c.Name == name);

    /// <summary>
    /// The lifetime is 1000 ms divided by the game speed: speed 4 gives 250 ms and speed 1 gives
    /// 1000 ms.
    /// </summary>
    [Theory]
    [InlineData(4, 250)]
    [InlineData(1, 1000)]
    public void A_hit_plays_on_the_target_for_its_lifetime_at_the_game_speed(byte speed, int hitMs)
    {
        scene.Host.Run(async () =>
        {
            var (game, actor, enemy) = await ReadyAsync(speed);
            var at = enemy.Chip!.transform;
            var start = Time.time;

            game.CheckEffect(new UpdateVisibility(Charge, actor.CreateId, enemy.CreateId, null, [], null));
            await scene.Host.Frames(1);
            // A value's own delay holds back only what comes after it: both hits start at once.
            Assert.Equal(1, Copies(at, "HPDamage"));
            await scene.Host.Frames(3);
            var sparks = at.gameObject.Children.First(c => c.Name == "HPDamage").GetComponent<ParticleSystem>()!;
            Assert.True(sparks.particleCount > 0, "the hit emits");
            Assert.True(sparks.isPlaying);
            Assert.Equal(1, Copies(at, "StaminaDamage"));
            await scene.Host.Until(() => Copies(at, "HPDamage") == 0, "the hit's end");
            // The end is noticed only on a polled frame, so the range allows some slack: at speed
            // 4 it accepts 230 to 290 ms.
            Assert.InRange((Time.time - start) * 1000, hitMs - 20, hitMs + 40);
        });
    }

    [Fact]
    public void A_ground_skill_plays_over_the_aimed_cell_scaled_by_its_area()
    {
        scene.Host.Run(async () =>
        {
            var (game, actor, _) = await ReadyAsync(2);
            var cell = game.Map[5, 5];
            game.CheckEffect(new UpdateVisibility(Barrage, actor.CreateId, cell.CreateId, null, [], null));
            await scene.Host.Frames(1);
            var effect = Assert.Single(cell.Parent.gameObject.Children, c => c.Name == "HPDamageGround");
            // Range {0, 1}: two cells across, on the board's scale. Never mirrored, whatever the board's side.
            Assert.Equal(2f, effect.transform.lossyScale.Y / game.World.lossyScale.Y, 3);
            // The lossy scale includes the scales of all parents, so a mirrored board would make X
            // negative unless the effect made up for it.
            Assert.True(effect.transform.lossyScale.X > 0);
        });
    }

    /// <summary>
    /// The third case uses a skill that does play for a known actor, so only the empty actor id can
    /// be what silences it.
    /// </summary>
    [Theory]
    [InlineData((ushort)1, false)]
    [InlineData((ushort)999, false)]
    [InlineData(Charge, true)]
    public void A_move_an_unknown_skill_or_an_unknown_actor_plays_nothing(ushort skill, bool emptyActor)
    {
        scene.Host.Run(async () =>
        {
            var (game, actor, enemy) = await ReadyAsync(2);
            var at = enemy.Chip!.transform;
            game.CheckEffect(new UpdateVisibility(skill, emptyActor ? Guid.Empty : actor.CreateId, enemy.CreateId, null, [], null));
            // A hit is already present one frame after CheckEffect, so two frames are enough to
            // prove that none was started.
            await scene.Host.Frames(2);
            Assert.DoesNotContain(at.gameObject.Children, c => c.Name is "HPDamage" or "StaminaDamage");
        });
    }
}
