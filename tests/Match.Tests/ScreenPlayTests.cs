using Duskline.Client.Match.Tests.Fixtures;
using Duskline.DevServer.Game.Rules;
using Project.Game;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests;

/// <summary>A practice match played only through presses on the panels, the skill window, the cells and the HUD.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class ScreenPlayTests(BuiltContent content) : IDisposable
{
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Moves_aimed_by_pressing_a_cell_are_confirmed_by_a_press_and_the_match_plays_to_its_end()
    {
        scene.Server.Game.Matches.Rules = new MatchRules { TurnLimit = 3 };
        scene.Host.Run(async () =>
        {
            await Task.WhenAll(Text.Game.Result.DisconnectWin.Load(), Text.Game.Result.DisconnectLose.Load());
            await scene.StartAsync(0);
            var game = MatchScene.Game;
            var start = game.LeftTeam.Character1.Pos;
            var player = new MatchPlayer(p => scene.Host.Input.Click(p));

            var end = await player.PlayToEndAsync();

            // The first act is a move over the board: the cell's press led to a confirmation that took a press.
            Assert.Contains(" moves ", player.Log[0], StringComparison.Ordinal);
            Assert.NotEqual(start, game.LeftTeam.Character1.Pos);
            Assert.True(player.TurnEnds >= 2, string.Join("\n", player.Log));
            Assert.Contains(end.Message, new[] { Text.Game.Result.Draw.Text, Text.Game.Result.FallWin.Text, Text.Game.Result.ExtinctionWin.Text });
        }, TimeSpan.FromMinutes(2));
    }
}
