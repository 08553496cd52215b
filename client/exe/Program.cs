using Duskline.Engine;
using Duskline.Engine.Window;

namespace Duskline;

internal static class Program
{
    private static int Main()
    {
        try
        {
            _ = FontFace.Default;
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var host = new WindowHost(_ => Start(), Project.Core.ApplicationController.AppName);
        host.Run();
        return 0;
    }

    /// <summary>
    /// The rooms above core hand their screens' entry points down first, then the client starts: core reaches a screen
    /// of the match, the lobby or the collection only through what was registered here.
    /// </summary>
    private static void Start()
    {
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        Project.Core.ClientStart.Run();
    }
}
