/*
 * Builds the game board from constructed start records and checks what BuildAsync leaves behind:
 * cells, pieces, panels, cursor, camera and mirroring. Each test loads the game scene through
 * GameSceneAsync, then passes a briefing and a game record to BuildAsync. The last three feed in a
 * record that cannot be placed, and expect a specific exception as well as a disposed client. For
 * that they create the client through LiveClient before building.
 */
using System.Numerics;
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;

namespace Duskline.Client.Match.Tests.Controller;

[Collection(BuiltContentCollection.Name)]
public sealed class BoardBuildingTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    private static async Task<GameController> GameSceneAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        await Util.TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        // Cleared before BuildAsync is called, so the board is built as an ordinary match without
        // tutorial data.
        game.TutorialSupportData = null;
        return game;
    }

    [Fact]
    public void A_ten_by_eight_board_has_its_cells_pieces_and_panels_in_place()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameSceneAsync();
            var info = Records.Game();
            await game.BuildAsync(Records.Briefing, info, 34, 64);

            // The map is indexed by column and then row, so 10 × 8 gives 80 cells and [9, 7] is
            // the far corner.
            Assert.Equal(80, game.Map.Length);
            var far = game.Map[9, 7];
            Assert.Equal(new Position(9, 7), far.Pos);
            // Nine columns of 1.5 give 13.5, and 7.5 rows of √3 give 12.990381. This fits a hex
            // grid in which an odd column sits half a row further along.
            Assert.Equal(13.5f, far.transform.localPosition.X, 1e-4f);
            Assert.Equal(-12.990381f, far.transform.localPosition.Z, 1e-4f);
            Assert.Same(game.World, far.transform.parent);
            Assert.Equal(info.Map![4, 5].CreateId, game.Map[4, 5].CreateId);
            Assert.NotNull(game.Map[0, 1].TerrainTexture);

            // Both base camps stand on their cells, bound to their panels; the own team stands on its cells.
            var own = info.Visibility![0];
            Assert.IsType<BaseCampChip>(game.Map[0, 3].Object);
            Assert.Same(game.LeftTeam.BaseCamp.Chip, game.Map[0, 3].Object);
            Assert.Equal(own.CreateId, game.LeftTeam.BaseCamp.CreateId);
            // The opponent's camp mirrors the own one through the board's centre: (0, 3) becomes
            // (9 - 0, 7 - 3) = (9, 4).
            Assert.Same(game.RightTeam.BaseCamp.Chip, game.Map[9, 4].Object);
            foreach (var dto in info.Visibility!.Where(o => o.Type == ObjectDTO.ObjectType.Character))
            {
                // Single throws on no match and on two, so this also proves that each character is
                // bound to exactly one panel.
                var panel = game.LeftTeam.Characters.Single(p => p.CreateId == dto.CreateId);
                Assert.Equal(dto.Id, panel.Id);
                Assert.Equal(dto.Pos, panel.Pos);
                Assert.Contains(panel.Chip!, game.Map[dto.Pos.X, dto.Pos.Y].LeftTeam);
            }
            // The character beside the base camp's cell stands off-centre (the cell has an object); alone it is centred.
            Assert.Equal(Vector3.Zero, game.Map[1, 3].LeftTeam[0].transform.localPosition);

            // The cursor starts on the own base camp, the camera over it, the pan view sized for the board.
            Assert.Equal(((byte)0, (byte)3), (game.MapData.KeyX, game.MapData.KeyY));
            Assert.Equal(new Vector2(4500, 4907.477f), game.CameraMove.content!.sizeDelta, new Vec2Comparer(0.01f));
            Assert.Equal(BoardCamera.CellToWorld(0, 3, Vector3.Zero, Vector3.One).X, game.World.localPosition.X, 1e-4f);
            Assert.Equal(1f, game.RotateTarget.localScale.X);
        });
    }

    /// <summary>
    /// The factor falls in a straight line as the zoom rises, 1.6 - 1.2 × zoom: 0 gives 1.6, 0.5
    /// gives 1 and 1 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.4f)]
    public void The_saved_zoom_sets_the_board_cameras_size(float zoom, float factor)
    {
        scene.Host.Run(async () =>
        {
            var options = Option.Copy;
            options.Zoom = zoom;
            // The changed copy has to be stored before the build, which takes the camera size from
            // the saved option.
            Option.Value = options;
            var game = await GameSceneAsync();
            await game.BuildAsync(Records.Briefing, Records.Game(), 34, 64);
            Assert.Equal(GameScene.CameraSize, game.DefaultCameraSize);
            Assert.Equal(GameScene.CameraSize * factor, game.WorldCamera.orthographicSize, 1e-4f);
            Assert.False(game.CameraZoom.gameObject.activeSelf);
        });
    }

    [Fact]
    public void The_side_moving_second_sees_the_board_mirrored_and_its_cursor_on_its_base_camp()
    {
        scene.Host.Run(async () =>
        {
            var game = await GameSceneAsync();
            var pieces = Records.StartPieces();
            await game.BuildAsync(Records.Briefing, Records.Game(isFirst: false, pieces: pieces), 34, 64);
            // A scale of -1 on X is the mirroring. The cell indices stay as they are, which is why
            // the own camp is still found at (0, 3) below.
            Assert.Equal(-1f, game.RotateTarget.localScale.X);
            Assert.Equal(-1f, game.CameraMove.transform.localScale.X);
            // Not the last column, where a second side's cursor would start without a base camp.
            Assert.Equal(((byte)0, (byte)3), (game.MapData.KeyX, game.MapData.KeyY));
            // Its own characters stand in the cells' second-side list.
            Assert.Single(game.Map[1, 3].RightTeam);
            Assert.Empty(game.Map[1, 3].LeftTeam);
        });
    }

    [Fact]
    public void A_start_record_of_a_map_object_fails_the_loading_with_its_type_after_the_client_is_disposed()
    {
        scene.Host.Run(async () =>
        {
            var client = LiveClient();
            var game = await GameSceneAsync();
            var pieces = Records.StartPieces().Append(Records.Piece(ObjectDTO.ObjectType.Object, 1, false, 5, 5)).ToArray();
            var e = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => game.BuildAsync(Records.Briefing, Records.Game(pieces: pieces), 34, 64));
            // The one-string constructor of ArgumentOutOfRangeException takes a parameter name, so
            // the whole text arrives in ParamName and not as the plain message.
            Assert.Equal("Oops! ObjectType missmatch Object", e.ParamName);
            Assert.True(client.Disposed);
        });
    }

    [Fact]
    public void A_piece_placed_outside_the_board_fails_with_its_position_instead_of_an_index_error()
    {
        scene.Host.Run(async () =>
        {
            var client = LiveClient();
            var game = await GameSceneAsync();
            var pieces = Records.StartPieces();
            // Columns run from 0 to 9, so 10 is the first one outside, while row 2 is valid. An
            // existing piece is replaced so that only the position is wrong.
            pieces[2] = Records.Piece(ObjectDTO.ObjectType.Character, 24, true, 10, 2);
            // ThrowsAsync accepts only the exact type, so an IndexOutOfRangeException from the map
            // would fail the test.
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => game.BuildAsync(Records.Briefing, Records.Game(pieces: pieces), 34, 64));
            Assert.Contains("Pos(10-2)", e.Message);
            Assert.Contains("10×8", e.Message);
            Assert.True(client.Disposed);
        });
    }

    [Fact]
    public void A_character_the_panels_cannot_take_is_a_mismatch()
    {
        scene.Host.Run(async () =>
        {
            var client = LiveClient();
            var game = await GameSceneAsync();
            // A fifth own character: the four own panels are all bound to the briefing's characters.
            var pieces = Records.StartPieces().Append(Records.Piece(ObjectDTO.ObjectType.Character, 11, true, 2, 2)).ToArray();
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => game.BuildAsync(Records.Briefing, Records.Game(pieces: pieces), 34, 64));
            Assert.Equal("Oops! Character missmatch", e.Message);
            Assert.True(client.Disposed);
        });
    }

    private static Clients.Client LiveClient()
    {
        // SetInstance must come first, as Instance is read straight afterwards and assumed not to
        // be null.
        Clients.Client.SetInstance(false);
        return Clients.Client.Instance!;
    }

    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. With a tolerance, 0 equals 0.008 and
        /// 0.008 equals 0.016, but 0 does not equal 0.016 at 0.01, so only a constant is sure to
        /// fit.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
