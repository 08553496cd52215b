using System.Runtime.CompilerServices;

namespace Duskline.Protocol.Testing;

/// <summary>Waits on conditions, bounded in real time; the failure names the condition and the caller's line.</summary>
public static class Poll
{
    public static async Task Until(Func<bool> condition, string what, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var deadline = DateTime.UtcNow + LoopbackServer.Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Still waiting for \"{what}\" after {LoopbackServer.Bound.TotalSeconds} s ({Path.GetFileName(file)}:{line})");
            }
            await Task.Delay(5).ConfigureAwait(false);
        }
    }
}
