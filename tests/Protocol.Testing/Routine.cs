namespace Duskline.Protocol.Testing;

/// <summary>Steps request routines the way the game's frame loop does: one step per frame, the last value is the result.</summary>
public static class Routine
{
    /// <summary>Steps until the routine ends and returns its last yielded value (its default when it yielded none).</summary>
    public static async Task<T?> RunAsync<T>(IEnumerator<T> routine)
    {
        var deadline = DateTime.UtcNow + LoopbackServer.Bound;
        T? last = default;
        while (routine.MoveNext())
        {
            last = routine.Current;
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The routine was still waiting after {LoopbackServer.Bound.TotalSeconds} s; it last yielded {last}");
            }
            await Task.Delay(2).ConfigureAwait(false);
        }
        return last;
    }

    /// <summary>Every value the routine yields, stepped without waiting between steps (for routines that end at once).</summary>
    public static List<T> Drain<T>(IEnumerator<T> routine, int maxSteps = 100)
    {
        var values = new List<T>();
        while (routine.MoveNext())
        {
            values.Add(routine.Current);
            if (values.Count > maxSteps)
            {
                throw new InvalidOperationException($"The routine did not end within {maxSteps} steps");
            }
        }
        return values;
    }
}
