namespace Duskline.DevServer;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("devserver: not built yet");
        return 1;
    }
}
