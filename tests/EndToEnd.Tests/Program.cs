namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The assembly's entry point: the test runner never calls it; run as a program with <c>peer ORDER.json</c> it is
/// the second client of a two-player journey (<see cref="PeerClient"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        args is [PeerClient.Verb, var order] ? PeerClient.Run(order) : 2;
}
