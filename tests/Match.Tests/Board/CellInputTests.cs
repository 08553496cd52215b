/*
 * Checks what a hold, a short press and a hover do to one board cell by sending scripted pointer
 * input to it. Each test runs inside the scene host's loop and first calls BoardWithObjectAsync,
 * which builds the board, reveals an object and centres the view on its cell. OnScreen then turns
 * the cell's collider into the pixel to press, and the outcome is read from the click list, the
 * chip's status count and the cell's own state.
 */
using System.Numerics;
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Util;

namespace Duskline.Client.Match.Tests.Board;

/// <summary>Pointer input on the board's cells, through the scripted pointer, the event system and the cells' hit shapes.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class CellInputTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>A built board with a seen map object on (4, 4) and a press handler on every cell.</summary>
    private static async Task<(GameController Game, Hex Cell, ObjectChip Chip, List<Hex> Clicks)> BoardWithObjectAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        // The controller is reached only through its static Instance, so nothing below may run
        // until the added scene has set it.
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        game.TutorialSupportData = null;
        await game.BuildAsync(Records.Briefing, Records.Game(), 34, 64);
        var entry = new UpdateVisibility.VisibilityData(true, Records.Piece(ObjectDTO.ObjectType.Object, 1, false, 4, 4, hp: 20, stamina: 1));
        await game.UpdateVisibilityInternal(new UpdateVisibility(0, Guid.Empty, Guid.Empty, null, null, [entry]), null, GameController.AnimationWaitMode.Skip);
        var cell = game.Map[4, 4];
        // The chip exists only because the visibility update above placed the object, so this also
        // proves that the setup worked.
        var chip = Assert.IsType<ObjectChip>(cell.Object);
        var clicks = new List<Hex>();
        game.MapOnClick = clicks.Add;
        // The view centred on the cell, so that it lies in the middle of the screen.
        game.MoveCamera(cell.Pos);
        // Hands control back to the loop after the camera move, before a test projects the cell to
        // the screen.
        await TaskUtil.Delay(ApplicationController.Cancel);
        return (game, cell, chip, clicks);
    }

    private static Vector2 OnScreen(GameController game, Hex cell)
    {
        // Projects the collider's position, not the cell's, so the pointer lands on the hit shape;
        // the depth in Z is dropped.
        var p = game.WorldCamera.WorldToScreenPoint(cell.Collider.position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_500_ms_hold_on_an_objects_cell_opens_its_status_instead_of_a_click()
    {
        scene.Host.Run(async () =>
        {
            var (game, cell, chip, clicks) = await BoardWithObjectAsync();
            scene.Host.Input.PressAt(OnScreen(game, cell));
            // At 400 ms the hold is still under 500 ms and shows nothing; 200 ms more makes 600 ms
            // with the button still down.
            await TaskUtil.Delay(400, ApplicationController.Cancel);
            Assert.Equal(0, chip.StatusShown);
            await TaskUtil.Delay(200, ApplicationController.Cancel);
            Assert.Equal(1, chip.StatusShown);
            scene.Host.Input.ReleaseMouse();
            // These frames give a click caused by the release time to arrive, so an empty list
            // means the hold replaced it.
            await scene.Host.Frames(5);
            Assert.Empty(clicks);
            Assert.Equal(1, chip.StatusShown);
            Assert.Null(cell.WaitLongPress);
        });
    }

    [Fact]
    public void A_short_press_on_an_objects_cell_runs_the_press_handler_and_no_status()
    {
        scene.Host.Run(async () =>
        {
            var (game, cell, chip, clicks) = await BoardWithObjectAsync();
            scene.Host.Input.Click(OnScreen(game, cell));
            // Waits well past the 500 ms hold time, so a hold still pending after the release
            // would show up as a status.
            await TaskUtil.Delay(800, ApplicationController.Cancel);
            Assert.Equal([cell], clicks);
            Assert.Equal(0, chip.StatusShown);
        });
    }

    [Fact]
    public void Hovering_raises_the_cell_and_leaving_it_lowers_it()
    {
        scene.Host.Run(async () =>
        {
            var (game, cell, _, _) = await BoardWithObjectAsync();
            scene.Host.Input.MoveMouse(OnScreen(game, cell));
            await scene.Host.Until(() => cell.Raised, "the hovered cell rose");
            Assert.Same(cell, game.OnMouseHex);
            Assert.Equal(HexGeometry.PointerEnterScale, cell.transform.localScale);
            // A point near the screen's corner, away from the centred cell.
            scene.Host.Input.MoveMouse(new Vector2(2, 2));
            await scene.Host.Until(() => !cell.Raised, "the cell went back down");
            Assert.Null(game.OnMouseHex);
        });
    }
}
