using System.Collections;
using Duskline.Protocol.Testing;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>Steps an untyped routine once per simulated frame and keeps everything it yielded.</summary>
internal static class RoutineSteps
{
    /// <summary>Runs to the end; the result is the last value yielded (null when none).</summary>
    public static async Task<object?> RunAsync(IEnumerator routine) => (await AllAsync(routine)).LastOrDefault();

    public static async Task<List<object?>> AllAsync(IEnumerator routine)
    {
        var deadline = DateTime.UtcNow + LoopbackServer.Bound;
        var values = new List<object?>();
        while (routine.MoveNext())
        {
            values.Add(routine.Current);
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The routine was still waiting after {LoopbackServer.Bound.TotalSeconds} s; it last yielded {routine.Current}");
            }
            await Task.Delay(2);
        }
        return values;
    }
}
