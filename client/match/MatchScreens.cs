using Project.Game;

namespace Project.Match;

/// <summary>
/// The match room's start-up hook: makes the Game scene known to the scene manager and adds the match's windows
/// (skill choice, status) to the window managers. The briefing and the game-rule
/// tutorial enter the match through <see cref="GameController.LoadAsync"/> and
/// <see cref="GameController.TutorialLoadAsync"/>; the screen switch of core never opens it.
/// </summary>
public static class MatchScreens
{
    public static void Register()
    {
        GameScene.Register();
        Core.ClientWindowTemplates.AddRoom(UI.Window.MatchWindowTemplates.AddTo);
    }
}
