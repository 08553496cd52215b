/*
 * Drives single pieces on a board built from fixed records and checks what they show: tint,
 * effects, cell membership and target marking. Each test loads the game scene through BoardAsync,
 * takes a piece's panel or chip, feeds it changed copies of its start record and reads the result
 * back from the chip and from game.Map. The game speed lives in the static Option.Value, so tests
 * that depend on it set it before the board is built.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;
using Util;

namespace Duskline.Client.Match.Tests.Pieces;

/// <summary>The pieces on a built board, driven as the visibility updates drive them: through their panels.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class PieceTests(BuiltContent content) : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no board carries
    /// over from one test to the next.
    /// </summary>
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    private static void GameSpeed(byte speed) => Option.Value = Option.Value with { GameSpeed = speed };

    /// <summary>
    /// Loads the scene, waits until its controller has registered itself as the instance, and only
    /// then builds. The start records are returned because tests derive their updates from them:
    /// index 1 belongs to Character1, 2 to Character2 and 3 to Character3.
    /// </summary>
    private static async Task<(GameController Game, ObjectDTO[] Pieces)> BoardAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        game.TutorialSupportData = null;
        var pieces = Records.StartPieces();
        await game.BuildAsync(Records.Briefing, Records.Game(pieces: pieces), 34, 64);
        return (game, pieces);
    }

    /// <summary>
    /// Copies a record with a new position, leaving the start record untouched. Omitting hp keeps
    /// the old value, while an explicit 0 is not null and so does report a death.
    /// </summary>
    private static ObjectDTO With(ObjectDTO dto, byte x, byte y, byte? hp = null) =>
        new(dto.Type, dto.Id, dto.CreateId, dto.IsMyTeam, new Position(x, y), hp ?? dto.NowHP, dto.NowStamina, dto.Buff);

    [Theory]
    [InlineData(2, 3, (byte)2, 1)]  // one cell: the move effect
    [InlineData(3, 3, (byte)2, 0)]  // two cells at once: none
    [InlineData(2, 3, (byte)0, 0)]  // game speed 0: none
    public void A_character_plays_its_move_effect_only_for_a_one_cell_move(byte x, byte y, byte speed, int effects)
    {
        scene.Host.Run(async () =>
        {
            GameSpeed(speed);
            var (game, pieces) = await BoardAsync();
            var panel = game.LeftTeam.Character1;
            var chip = panel.Chip!;
            // The distances in the cases count from here: (2, 3) is one column away, (3, 3) two.
            Assert.Equal(new Position(1, 3), chip.Pos);
            panel.SetVisibilityInternal(With(pieces[1], x, y), true);
            Assert.Equal(new Position(x, y), chip.Pos);
            // The move has to update both cells; a chip left in the old cell's list would stand on
            // two cells at once.
            Assert.Contains(chip, game.Map[x, y].LeftTeam);
            Assert.DoesNotContain(chip, game.Map[1, 3].LeftTeam);
            Assert.Equal(effects, chip.MoveEffectCount);
            Assert.Equal(effects == 1, chip.MoveEffect!.isPlaying);
        });
    }

    [Fact]
    public void A_character_reported_dead_twice_shows_its_death_once_and_is_greyed()
    {
        scene.Host.Run(async () =>
        {
            GameSpeed(2);
            var (game, pieces) = await BoardAsync();
            var panel = game.LeftTeam.Character2;
            var chip = panel.Chip!;
            // Kept in a local because the chip lets go of its effect once the death is shown, and
            // the later checks still need it.
            var death = chip.DeadEffect!;
            panel.SetVisibilityInternal(With(pieces[2], 1, 4, hp: 0), true);
            Assert.True(chip.DeadShown);
            Assert.True(death.isPlaying);
            Assert.Null(chip.DeadEffect);
            Assert.Equal(ObjectBase.DeadTint, chip.Tint);
            // Stopped by hand so that isPlaying can only turn true again if the second report
            // replays the effect.
            death.Stop(clear: true);
            panel.SetVisibilityInternal(With(pieces[2], 1, 4, hp: 0), true);
            Assert.False(death.isPlaying);
            Assert.Equal(ObjectBase.DeadTint, chip.Tint);
        });
    }

    [Fact]
    public void An_unseen_piece_is_greyed_not_hidden()
    {
        scene.Host.Run(async () =>
        {
            var (game, pieces) = await BoardAsync();
            var panel = game.LeftTeam.Character3;
            panel.SetVisibilityInternal(pieces[3], false);
            Assert.Equal(ObjectBase.HiddenTint, panel.Chip!.Tint);
            // The object stays active and only its colour changes, so an unseen piece can still be
            // found on the board.
            Assert.True(panel.Chip.Sprite!.gameObject.activeInHierarchy);
            Assert.Equal((Color)ObjectBase.HiddenTint, panel.Chip.Sprite.color);
            panel.SetVisibilityInternal(pieces[3], true);
            Assert.Equal(ObjectBase.VisibleTint, panel.Chip.Tint);
        });
    }

    [Fact]
    public void A_map_object_marks_its_cell_only_while_seen_and_standing_and_breaks_after_its_pause()
    {
        scene.Host.Run(async () =>
        {
            GameSpeed(4);
            var (game, _) = await BoardAsync();
            // This object is in no start record, so the visibility update below is what creates
            // its chip and puts it on cell (5, 5).
            var dto = Records.Piece(ObjectDTO.ObjectType.Object, 1, false, 5, 5, hp: 20, stamina: 1);
            var record = new UpdateVisibility(0, Guid.Empty, Guid.Empty, null, null, [new UpdateVisibility.VisibilityData(false, dto)]);
            await game.UpdateVisibilityInternal(record, null, GameController.AnimationWaitMode.Skip);
            var chip = Assert.IsType<ObjectChip>(game.Map[5, 5].Object);
            Assert.Equal(ObjectBase.HiddenTint, chip.Tint);

            // Unseen: never marked.
            chip.Targetable = true;
            Assert.False(game.Map[5, 5].Targetable);
            chip.SetVisibility(new UpdateVisibility.VisibilityData(true, dto));
            chip.Targetable = true;
            Assert.True(game.Map[5, 5].Targetable);
            Assert.Same(game.Map[5, 5].TargetableTexture, game.Map[5, 5].Marking);

            // Broken: the marking stays as it was.
            var broken = new ObjectDTO(dto.Type, dto.Id, dto.CreateId, false, dto.Pos, 0, 1, null);
            // With 0 HP the chip no longer passes a change of Targetable on to its cell, so
            // setting false leaves the earlier marking in place.
            chip.SetVisibility(new UpdateVisibility.VisibilityData(true, broken));
            chip.Targetable = false;
            Assert.True(game.Map[5, 5].Targetable);

            // At game speed 4 the break takes 125 ms, then the piece is off its cell and gone.
            var dead = chip.Dead();
            // 100 ms lies short of the 125 ms pause, so a break that finished at once would be
            // caught here.
            await TaskUtil.Delay(100, ApplicationController.Cancel);
            Assert.False(dead.IsCompleted);
            await scene.Host.Until(() => dead.IsCompleted, "the object broke");
            Assert.Null(game.Map[5, 5].Object);
            // The cell is cleared by the time the task completes; the chip's own destruction is
            // given two more frames to take effect.
            await scene.Host.Frames(2);
            Assert.True(chip.IsDestroyed);
        });
    }
}
