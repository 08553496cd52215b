using Duskline.Engine;
using Project.Core;
using Project.Menu;

namespace Project.Lobby;

/// <summary>
/// The lobby room's start-up hook: registers the menu and menu-tutorial scenes, hands their entry points to the
/// screen switch of core and adds the lobby's windows. The executable calls it before the client starts; nothing below the
/// executable calls into this room. The briefing sets the menu's match entries (<see cref="MatchEntry"/>) here too.
/// </summary>
public static class LobbyScreens
{
    /// <summary>Sets the <see cref="Core.ScreenEntries"/> of the lobby and registers its scenes and windows.</summary>
    public static void Register()
    {
        Core.ClientWindowTemplates.AddRoom(UI.Window.LobbyRoomWindows.AddTo);
        Core.ClientWindowTemplates.AddRoom(UI.Window.LobbyRoomWindows.AddChoices);
        SceneManager.RegisterAddress(SceneAddress.Menu.Key, static _ => MenuScene.Build());
        ScreenEntries.Menu = MenuController.LoadAsync;
        SceneManager.RegisterAddress(SceneAddress.MenuTutorial.Key, static _ => Menu.Tutorial.MenuTutorialScene.Build());
        ScreenEntries.MenuTutorial = Menu.Tutorial.MenuTutorialController.LoadAsync;
        Briefing.BriefingScene.Register();
        Briefing.Tutorial.BriefingTutorialScene.Register();
        ScreenEntries.BriefingTutorial = Briefing.Tutorial.BriefingTutorialController.TutorialPractice;
        MatchEntry.Matching = Briefing.BriefingController.Matching;
        MatchEntry.Practice = Briefing.BriefingController.Practice;
        Game.Tutorial.GameTutorialScene.Register();
        ScreenEntries.GameTutorial = Game.Tutorial.GameTutorialController.LoadAsync;
    }
}
