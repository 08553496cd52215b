using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Game;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests;

/// <summary>
/// Account requests made while a match reads the server's pushes: they wait for the match's end instead of
/// taking the push reader's place, so the match and its connection go on.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class AccountRequestInMatchTests(BuiltContent content) : IDisposable
{
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void An_account_load_made_mid_match_completes_after_the_game_set_on_the_same_connection()
    {
        scene.Server.Accounts.Save(scene.Account, new UserInfo(null, null, null, null, null, null, null, null, 5, 2, 1, null, null, null));
        scene.Host.Run(async () =>
        {
            await Task.WhenAll(Text.Game.Result.DisconnectWin.Load(), Text.Game.Result.DisconnectLose.Load());
            await scene.StartAsync(side: 0);
            var game = MatchScene.Game;
            await scene.Host.Until(() => NowLoading.Instance is null && game.Started && !game.Animating && game.YourTurn, "the first turn");
            var wire = Clients.Client.Instance!;

            var load = User.LoadAsync(UserInfo.Target.BattleRecord);

            // The match goes on meanwhile: the turn end is answered, the computer's half and the own next turn come.
            await game.TurnEnd();
            await scene.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn");
            Assert.False(load.IsCompleted);
            Assert.Same(wire, Clients.Client.Instance);
            Assert.True(wire.MatchReaderWaiting);
            Assert.Empty(scene.Windows);

            await game.Concede();
            Assert.IsType<QuestionWindow>(Assert.Single(scene.Windows)).OnPress!(true);
            await scene.Host.Until(() => load.IsCompleted, "the load after the game set", TimeSpan.FromSeconds(8));
            await load;

            Assert.Equal((5, 2, 1), User.BattleRecord.Value);
            Assert.Same(wire, Clients.Client.Instance);
            Assert.Equal(Clients.Client.ConnectStatus.Connected, wire.ConnectState);
            await scene.Host.Until(() => scene.Windows.OfType<MessageWindow>().Any(w => w.Message.Length > 0), "the result", TimeSpan.FromSeconds(8));
            Assert.Equal(Text.Game.Result.ConcedeLose.Text, scene.Windows.OfType<MessageWindow>().Single().Message);
        });
    }
}
