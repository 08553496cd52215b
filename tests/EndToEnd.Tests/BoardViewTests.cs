/*
 * Plays from the menu into a practice match and inspects the two cameras involved. The backdrop
 * camera is checked before and after the change of screen, because the match has to undo the
 * clearing that the menu relies on.
 */
using Kelvra.Game.Duskline.Connect;
using Duskline.Testing;
using Duskline.Engine;
using Project.Core;
using Project.Game;
using Xunit.Abstractions;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The board a player sees after coming from the menu: the menu leaves the screens' backdrop camera clearing with
/// its skybox, and that camera draws after the board's own.
/// </summary>
public sealed class BoardViewTests(SampleContent content, ITestOutputHelper output) : MatchJourney(content, output)
{
    [Fact]
    public void A_match_entered_from_the_menu_is_neither_painted_over_nor_drawn_twice_by_the_backdrop_camera()
    {
        ShortMatches(turns: 1);
        var account = SeedPlayer("Aki");
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var player = new MatchPlayer(p => run.Host.Input.Click(p));
        var lobby = new LobbyPlayer(player);
        Journey(run, Output, async () =>
        {
            await ToMenuAsync(run, player, account);
            // Establishes the starting state: without the skybox clearing here, the final check
            // could pass although entering the match changed nothing.
            Assert.Equal(CameraClearFlags.Skybox, Camera.main!.clearFlags);

            await lobby.PracticeAsync(NPCSignal.Scarecrow);
            var board = GameController.Instance!.WorldCamera;
            var backdrop = Camera.main!;
            Assert.NotSame(board, backdrop);
            Assert.True(backdrop.isActiveAndEnabled && backdrop.depth > board.depth, "the backdrop camera draws after the board's");
            // A layer number stands for one bit of a culling mask, so layer 5 would be tested with
            // 1 << 5, which is 32.
            var cell = GameController.Instance.GetHex(0, 0)!.gameObject.layer;
            Assert.True(board.isActiveAndEnabled && (board.cullingMask & (1 << cell)) != 0, "the board's camera draws the cells");
            // Both halves matter: clearing nothing keeps the board's picture, and a mask without
            // the cells' layer keeps them from being drawn a second time.
            Assert.Equal((CameraClearFlags.Nothing, 0), (backdrop.clearFlags, backdrop.cullingMask & (1 << cell)));
        }, TimeSpan.FromMinutes(2), player);
    }
}
