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
        using var host = new WindowHost(_ => Project.Core.ClientStart.Run(), Project.Core.ApplicationController.AppName);
        host.Run();
        return 0;
    }
}
