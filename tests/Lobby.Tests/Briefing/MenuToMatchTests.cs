/*
 * Plays one practice match from end to end: menu, team window, opponent window, briefing, match,
 * concession and back to the menu. Each step waits until the next screen is ready, not merely
 * present, before pressing its button. Windows and presses go through BriefingRun, while the
 * current screen is read from static controller instances.
 */
using Duskline.Client.Lobby.Tests.Menu;
using Duskline.Engine;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util.UI.Windows;

namespace Duskline.Client.Lobby.Tests.Briefing;

/// <summary>The whole way from the lobby's own menu into a practice match and back, against the stand-in server.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class MenuToMatchTests(BuiltContent content)
{
    /// <summary>
    /// When several active cells carry the same key, copy chooses among them, 0 being the first;
    /// ElementAt throws if there are too few.
    /// </summary>
    private static Project.UI.Character.CharacterDataObject CellOf(ushort key, int copy = 0) =>
        BriefingRun.Grid.Elements.SelectMany(e => e.Child).Where(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key).ElementAt(copy);

    [Fact]
    public void The_menus_practice_button_leads_through_the_team_and_opponent_windows_into_a_briefing_and_a_match_and_back()
    {
        using var menu = new BriefingRun(content, realMenu: true);
        menu.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu);
            await menu.Host.Until(() => NowLoading.Instance is null && Project.Menu.MenuController.Instance is not null, "the menu", TimeSpan.FromSeconds(20));
            await menu.Host.Frames(30);
            var facility = Project.Menu.MenuController.Instance!.Facilities[1];
            Assert.True(facility.interactable);
            await menu.Press(facility);
            // An open window is not enough: its teams must be there before Yes is pressed. The
            // opponent window below is waited for in the same way, through its grid.
            await menu.Host.Until(() => menu.Windows.OfType<SelectTeamWindow>().Any(w => w.SelectTeam.Teams is not null), "the team window", TimeSpan.FromSeconds(20));
            await menu.Host.Frames(30);
            await menu.Press(menu.Window<SelectTeamWindow>().Yes.Button);
            await menu.Host.Until(() => menu.Windows.OfType<SelectNPCWindow>().Any(w => w.NPCKey.Grid is not null), "the opponent window", TimeSpan.FromSeconds(20));
            await menu.Host.Frames(30);
            await menu.Press(menu.Window<SelectNPCWindow>().Yes.Button);

            // The pattern is simply false while Instance is null, so the wait can start before the
            // briefing exists.
            await menu.Host.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing", TimeSpan.FromSeconds(20));
            Assert.False(SceneAddress.Menu.IsLoaded);
            Assert.True(GameController.IsPractice);
            await menu.Press(CellOf(34, 0));
            await menu.Press(CellOf(64));
            await menu.Press(BriefingRun.Screen.SubmitButton);
            await menu.Press((await menu.WaitWindow<BriefingSubmitWindow>("the submit question")).Yes.Button);
            await menu.Host.Until(() => GameController.Instance is { Started: true } && NowLoading.Instance is null, "the match", TimeSpan.FromSeconds(30));
            await menu.Host.Until(() => !GameController.Instance!.Animating, "the first turn shown", TimeSpan.FromSeconds(20));

            // The concession calls the handler directly, once the first turn's animation is over;
            // only the question after it is answered by a press.
            GameController.Instance!.OnConcedePress();
            await menu.Press((await menu.WaitWindow<QuestionWindow>("the concede question")).Yes.Button);
            await menu.Host.Until(() => menu.Windows.OfType<MessageWindow>().Any(), "the result", TimeSpan.FromSeconds(20));
            // How many result windows follow is left open, so OK is pressed on the last one listed
            // until the menu's controller exists. After six presses without a menu the loop gives
            // up, and the wait below it reports the failure.
            for (var presses = 0; presses < 6 && Project.Menu.MenuController.Instance is null; presses++)
            {
                await menu.Host.Until(() => menu.Windows.OfType<MessageWindow>().Any() || Project.Menu.MenuController.Instance is not null, "a result window or the menu", TimeSpan.FromSeconds(20));
                if (menu.Windows.OfType<MessageWindow>().LastOrDefault() is { } window)
                {
                    await menu.Host.Frames(30);
                    await menu.Press(window.OK.Button);
                    await menu.Host.Frames(10);
                }
            }
            await menu.Host.Until(() => Project.Menu.MenuController.Instance is not null && NowLoading.Instance is null, "back on the menu", TimeSpan.FromSeconds(20));
            Assert.False(SceneAddress.Game.IsLoaded);
            Assert.False(SceneAddress.Briefing.IsLoaded);
            Assert.Equal(SleepTimeout.SystemSetting, menu.Platform.SleepTimeout);
        }, TimeSpan.FromSeconds(90));
    }
}
