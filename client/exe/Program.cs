using Duskline.Engine;
using Duskline.Engine.Window;

namespace Duskline;

internal static class Program
{
    private static int Main()
    {
        FontFace font;
        try
        {
            font = FontFace.Default;
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var host = new WindowHost(_ =>
        {
            // The client's start hooks run before the first scene: shell, account id, then the options.
            Project.Core.StartHooks.Run();
            StartScene.Register(font);
        });
        host.Run();
        return 0;
    }
}
