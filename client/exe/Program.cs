namespace Duskline;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("client: not built yet");
        return 1;
    }
}
