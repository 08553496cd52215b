/*
 * Checks which cell the tutorial points at and how that cell is lifted out of the board. The first
 * class calls the pure target calculation with plain numbers, including boards and positions for
 * which no cell exists. The second builds a real 11×9 board through TutorialBoardAsync and reads
 * the same targets from the live support object, where they depend on HexType and on the first
 * character's position. It also follows the raised cell's layer, the shade and the second camera
 * that draws that layer.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core;
using Project.Core;
using Project.Game;
using static Project.Game.GameController.TutorialSupport;

namespace Duskline.Client.Match.Tests.Tutorial;

public sealed class TutorialTargetsTests
{
    private static readonly Position Camp = new(0, 4);

    /// <summary>
    /// With the character at (3, 4) on an 11×9 board, CloseTo gives (11 - 2, 9 - 2) = (9, 7) and
    /// ZeroLength gives the last cell, (10, 8). Separated goes one step from the character towards
    /// the camp at (0, 4), which is (2, 4).
    /// </summary>
    [Theory]
    [InlineData(HexState.CloseTo, 3, 4, 9, 7)]
    [InlineData(HexState.ZeroLength, 3, 4, 10, 8)]
    [InlineData(HexState.Separated, 3, 4, 2, 4)]
    // Right beside the base camp the one step is the camp's own cell.
    [InlineData(HexState.Separated, 1, 4, 0, 4)]
    public void On_an_eleven_by_nine_board_each_state_names_its_cell(HexState state, byte x, byte y, byte tx, byte ty) =>
        Assert.Equal(new Position(tx, ty), TutorialTargets.Target(state, 11, 9, new Position(x, y), Camp));

    /// <summary>
    /// Separated has no direction to step in when the character stands on the camp, and it needs a
    /// position within columns 0 to 10 and rows 0 to 8. The two small boards make the subtraction
    /// go below zero: 1 - 2 for CloseTo and 0 - 1 for ZeroLength.
    /// </summary>
    [Theory]
    [InlineData(HexState.Separated, 11, 9, 0, 4, "base camp's cell")]
    [InlineData(HexState.Separated, 11, 9, 255, 255, "on the 11×9 board")]
    [InlineData(HexState.Separated, 11, 9, 11, 4, "on the 11×9 board")]
    [InlineData(HexState.CloseTo, 1, 1, 0, 0, "off the 1×1 board")]
    [InlineData(HexState.ZeroLength, 0, 0, 0, 0, "off the 0×0 board")]
    public void A_cell_that_does_not_exist_fails_naming_why(HexState state, byte xCount, byte yCount, byte x, byte y, string reason)
    {
        var error = Assert.Throws<InvalidOperationException>(() => TutorialTargets.Target(state, xCount, yCount, new Position(x, y), Camp));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_state_outside_the_three_is_not_implemented() =>
        Assert.Throws<NotImplementedException>(() => TutorialTargets.Target((HexState)3, 11, 9, new Position(3, 4), Camp));
}

[Collection(BuiltContentCollection.Name)]
public sealed class TutorialSupportTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The first character stands at (3, 4), in the same row as its base camp at (0, 4), and the
    /// cell between them at (2, 4) is left free. The tests rely on these positions for their
    /// expected targets.
    /// </summary>
    private static readonly ObjectDTO[] Pieces =
    [
        Records.Piece(ObjectDTO.ObjectType.BaseCamp, Records.BaseCampId, true, 0, 4, hp: 60),
        Records.Piece(ObjectDTO.ObjectType.Character, 14, true, 3, 4),
        Records.Piece(ObjectDTO.ObjectType.Character, 24, true, 1, 4),
        Records.Piece(ObjectDTO.ObjectType.Character, 34, true, 1, 5),
        Records.Piece(ObjectDTO.ObjectType.Character, 64, true, 0, 5),
        Records.Piece(ObjectDTO.ObjectType.BaseCamp, Records.BaseCampId, false, 10, 4, hp: 60),
    ];

    /// <summary>The Game scene with its tutorial support, its 11×9 board built.</summary>
    private static async Task<(GameController Game, GameController.TutorialSupport Support)> TutorialBoardAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        // The controller's instance is awaited separately after the scene is added, because the
        // build below needs it.
        await Util.TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        await game.BuildAsync(Records.Briefing, Records.Game(pieces: Pieces, xCount: 11, yCount: 9), 34, 64);
        return (game, game.TutorialSupportData ?? throw new InvalidOperationException("the Game scene holds no tutorial support"));
    }

    /// <summary>
    /// Looks at the layer of each cell's own object, not of the pieces on it, so one raised cell
    /// gives one position.
    /// </summary>
    private static List<Position> RaisedCells(GameController game) =>
        [.. game.Map.Cast<Hex>().Where(c => c.gameObject.layer == TutorialLayer).Select(c => c.Pos)];

    /// <summary>
    /// Yields the root first and then its descendants at any depth, so a layer check also covers
    /// objects nested inside pieces.
    /// </summary>
    private static IEnumerable<Duskline.Engine.GameObject> Subtree(Duskline.Engine.GameObject root) =>
        root.Children.SelectMany(Subtree).Prepend(root);

    [Fact]
    public void The_target_follows_the_state_and_the_first_character_on_the_live_board()
    {
        scene.Host.Run(async () =>
        {
            var (game, support) = await TutorialBoardAsync();
            Assert.Equal((11, 9), (game.XCount, game.YCount));
            // The parts of the screen the tutorial lifts.
            Assert.Equal(
                [game.LeftTeam.Character1.transform, game.RightTeam.Character1.transform, game.RightTeam.Character3.transform, game.RightTeam.Character1.VisibilityStatus!.transform, game.TurnEndButton!.transform],
                [support.ActChara, support.Enemy1, support.Enemy3, support.Enemy1Visibility!, support.TurnEnd!]);
            support.HexType = HexState.CloseTo;
            Assert.Equal(new Position(9, 7), support.TutorialTargetable);
            support.HexType = HexState.ZeroLength;
            Assert.Equal(new Position(10, 8), support.TutorialTargetable);
            support.HexType = HexState.Separated;
            Assert.Equal(new Position(2, 4), support.TutorialTargetable);

            // Only the tutorial's cell is offered as a move's goal, whatever the reach.
            game.MoveTargetable(3, game.LeftTeam.Character1.Pos);
            Assert.Equal([new Position(2, 4)], game.Map.Cast<Hex>().Where(c => c.Targetable).Select(c => c.Pos));

            // Beside the target the move is not complete; on it, it is. Then the target moves on with the character.
            Assert.False(support.IsMoveComplete);
            game.LeftTeam.Character1.Move(new Position(2, 4));
            // Under Separated the target moves along with the character, so completion is checked
            // with ZeroLength, whose cell stays at (10, 8) wherever the character goes.
            support.HexType = HexState.ZeroLength;
            game.LeftTeam.Character1.Move(new Position(10, 8));
            Assert.True(support.IsMoveComplete);
            support.HexType = HexState.Separated;
            // From (10, 8) the step towards the camp at (0, 4) changes both coordinates by one,
            // giving (9, 7).
            Assert.Equal(new Position(9, 7), support.TutorialTargetable);
        });
    }

    [Fact]
    public void The_raised_cell_and_all_on_it_go_onto_the_tutorial_layer_until_it_is_pressed()
    {
        scene.Host.Run(async () =>
        {
            var (game, support) = await TutorialBoardAsync();
            support.HexType = HexState.Separated;
            // The first character's neighbour holds another piece, so the layer must reach below the cell.
            game.LeftTeam.Character2.Move(new Position(2, 4));
            var cell = game.Map[2, 4];
            // Without a piece on the cell, the subtree checks below would not show that the layer
            // reaches the pieces.
            Assert.NotEmpty(cell.LeftTeam);

            Assert.False(support.Shade!.activeSelf);
            support.Dohighlight();
            Assert.Equal([new Position(2, 4)], RaisedCells(game));
            Assert.All(Subtree(cell.gameObject), o => Assert.Equal(TutorialLayer, o.layer));
            // Putting the board's current position and scale back into CellToWorld must return
            // that same position, which shows that the board already sits where the raised cell
            // calls for.
            Assert.Equal(BoardCamera.CellToWorld(2, 4, game.World.localPosition, game.World.localScale), game.World.localPosition);
            // The rest of the board lies under the shade while the cell is raised.
            Assert.True(support.Shade.activeSelf);

            cell.OnClick!(cell);
            Assert.Empty(RaisedCells(game));
            Assert.All(Subtree(cell.gameObject), o => Assert.Equal(DefaultLayer, o.layer));
            Assert.False(support.Shade.activeSelf);

            // The handler stays: raised again, a press lowers it again; a new press handler for the board replaces it.
            support.Dohighlight();
            cell.OnClick!(cell);
            Assert.Empty(RaisedCells(game));
            support.Dohighlight();
            // Clearing the board's handler also clears the one on the raised cell, so a press can
            // no longer lower it and Unhighlight has to.
            game.MapOnClick = null;
            Assert.Null(cell.OnClick);
            support.Unhighlight();
            Assert.Empty(RaisedCells(game));
        });
    }

    [Fact]
    public void The_tutorial_camera_sees_only_the_raised_layer_with_the_board_cameras_view_and_zoom()
    {
        scene.Host.Run(async () =>
        {
            var (game, support) = await TutorialBoardAsync();
            var camera = support.TutorialCamera!;
            // The mask must be exactly this one layer bit, while the board camera's mask must lack
            // it. The greater depth makes the tutorial camera draw after the board camera, so the
            // raised cell appears on top.
            Assert.Equal(1 << TutorialLayer, camera.cullingMask);
            Assert.Equal(0, game.WorldCamera.cullingMask & (1 << TutorialLayer));
            Assert.True(camera.depth > game.WorldCamera.depth);
            Assert.Equal(game.WorldCamera.transform.position, camera.transform.position);
            foreach (var zoom in new[] { 0f, 0.5f, 1f })
            {
                game.ApplyZoom(zoom);
                Assert.Equal(game.WorldCamera.orthographicSize, camera.orthographicSize);
            }
            // The loop ends at zoom 1, where the size must differ from the default. Otherwise the
            // equal sizes above could come from two cameras that never zoomed.
            Assert.NotEqual(game.DefaultCameraSize, camera.orthographicSize);
        });
    }

    [Fact]
    public void The_first_character_on_its_base_camps_cell_fails_with_a_clear_error_instead_of_an_index_error()
    {
        scene.Host.Run(async () =>
        {
            var (game, support) = await TutorialBoardAsync();
            support.HexType = HexState.Separated;
            game.LeftTeam.Character1.Move(new Position(0, 4));
            // Both property reads are wrapped as actions with a discard, so that they can be
            // checked for the same error as the two methods.
            foreach (var read in new Action[] { () => _ = support.TutorialTargetable, support.Dohighlight, support.Unhighlight, () => _ = support.IsMoveComplete })
            {
                var error = Assert.Throws<InvalidOperationException>(read);
                Assert.Contains("base camp's cell (0, 4)", error.Message);
            }
            // Dohighlight must fail before it changes a layer, so no cell is left raised.
            Assert.Empty(RaisedCells(game));
        });
    }
}
