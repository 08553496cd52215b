/*
 * Follows a returning player from the title through the download question to the menu, then
 * through the season result and its reward. The account saved at the start holds the values that
 * the later assertions expect, so the two must be changed together.
 */
using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Menu;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>A returning player's way from the title into the real menu, with the lobby's start-up as the executable runs it.</summary>
public sealed class MenuEntryTests(SampleContent content) : StandInServerTest(content)
{
    [Fact]
    public void A_player_with_every_tutorial_done_reaches_the_filled_menu_and_sees_the_season_result_once()
    {
        var account = Server.Accounts.Create(Platform.Android);
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(11, 21);
        // The 300 dogtags and the count 4 under key 1 come back as the menu's "300" and "4", and
        // the Remuneration at the end gives the season result something to report.
        Server.Accounts.Save(account, new UserInfo([11, 21, 31, 41], "Aki", 300, teams, 0, new() { [1] = 4 }, 0, Tutorial.All_Ver_1_0, 0, 0, 0, 2, null, new Remuneration(20, null, null, null)));
        using var run = new ClientRun(Server, ClientData);
        Project.Lobby.LobbyScreens.Register();
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            var download = await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            await run.Press(download.OK.Button);
            await run.Host.Until(() => MenuController.Instance is not null && NowLoading.Instance is null, "menu shown", TimeSpan.FromSeconds(60));
            var menu = MenuController.Instance!;
            Assert.Equal(("Aki", "300", "4"), (menu.Name.text, menu.Dogtag.text, menu.PackCount.text));

            // The result message has to be confirmed first; the reward window is awaited only
            // after that press.
            var season = await run.Window<MessageWindow>(w => w.Message == ResourceController.Localize.Text.LastResult.Text);
            await run.Press(season.OK.Button);
            var reward = await run.Window<Project.UI.Window.RemunerationWindow>();
            await run.Press(reward.OK.Button);
            // The server must have received the notice exactly once, and the client must remember
            // it too.
            Assert.Equal(1, Count(AccountSignal.NoficedLastResult));
            Assert.True(Project.User.NoticedLastSeasonResult);
        }, TimeSpan.FromSeconds(120));
    }
}
