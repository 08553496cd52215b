using Duskline.DevServer.Game;
using Kelvra.Game.Duskline.Connect;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The stand-in servers stopping under a player in the briefing or the match: the client says the match is lost,
/// its press heads for the menu, the menu's requests meet the connect-failed window, and once the servers are back
/// the next press reaches the menu.
/// </summary>
public sealed class ServerStopTests(SampleContent content) : StandInServerTest(content)
{
    public enum Moment
    {
        /// <summary>The briefing is up and the player is choosing.</summary>
        Briefing,

        /// <summary>The server stops as it reads the player's submit, before it answers.</summary>
        Submit,

        /// <summary>The first turn of the match is shown.</summary>
        Match,
    }

    [Theory]
    [InlineData(Moment.Briefing)]
    [InlineData(Moment.Submit)]
    [InlineData(Moment.Match)]
    public void A_server_that_stops_ends_the_match_as_lost_and_the_menu_comes_back_with_the_server(Moment moment)
    {
        var account = Route.Seed(Server);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            var briefing = await Route.ToBriefing(run, menu);
            if (moment == Moment.Submit)
            {
                Task? stopping = null;
                var submit = new RouteKey(Signal.Battle, (byte)BattleSignal.Briefing, (byte)BriefingSignal.Submit);
                Server.Game.Router.Requested += request =>
                {
                    if (request.Key == submit && stopping is null)
                    {
                        stopping = Task.Run(StopServerAsync);
                        // The session goes down with the server before the answer is written.
                        throw new IOException("the server stopped");
                    }
                };
                await Route.Submit(run, briefing);
                await run.Host.Until(() => stopping is { IsCompleted: true }, "the servers stopped at the submit", TimeSpan.FromSeconds(30));
            }
            if (moment == Moment.Match)
            {
                await Route.ToMatch(run, briefing);
            }

            await StopServerAsync();
            var lost = await run.Window<MessageWindow>(w => w.Message == Text.Game.Result.DisconnectLose.Text);
            Assert.Null(Clients.Client.Instance);
            await run.Host.Frames(30);
            await run.Press(lost.OK.Button);

            // On its way to the menu the client finds no server, and says so; the press alone does not go on.
            await Text.Local.ConnectFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ConnectFailed.Text);
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.False(SceneAddress.Game.IsLoaded);
            Assert.Null(BriefingController.Instance);
            Assert.Null(GameController.Instance);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            var again = await run.Window<MessageWindow>(w => w.Message == Text.Local.ConnectFailed.Text);

            await ResumeServer();
            await run.Host.Frames(30);
            await run.Press(again.OK.Button);
            var back = await Route.Menu(run);
            Assert.Equal("Aki", back.Name.text);
            Assert.Equal(Clients.Client.ConnectStatus.Connected, Clients.Client.Instance!.ConnectState);
            Assert.Empty(run.Open<MessageWindow>());
            Assert.Equal(Duskline.Engine.SleepTimeout.SystemSetting, run.Platform.SleepTimeout);
        }, TimeSpan.FromSeconds(240));
    }
}
