namespace Project.Lobby;

/// <summary>
/// The lobby room's start-up hook: hands the menu, briefing and tutorial screens' entry points to the screen switch of
/// core. The executable calls it before the client starts; nothing below the executable calls into this room.
/// </summary>
public static class LobbyScreens
{
    /// <summary>Sets the <see cref="Core.ScreenEntries"/> of the lobby (menu and the tutorials) once they exist.</summary>
    public static void Register()
    {
        Core.ClientWindowTemplates.AddRoom(UI.Window.LobbyRoomWindows.AddTo);
        Briefing.BriefingScene.Register();
    }
}
