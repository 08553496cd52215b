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
        using var host = new WindowHost(_ => StartScene.Register(font));
        host.Run();
        return 0;
    }
}
