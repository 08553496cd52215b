namespace Duskline.ContentBuilder;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("content builder: not built yet");
        return 1;
    }
}
