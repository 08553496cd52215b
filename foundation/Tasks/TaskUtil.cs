using Duskline.Engine;

namespace Util;

/// <summary>
/// Waits counted in frames of the engine's frame loop, resuming on the main thread at the update step of a later
/// frame. Every wait takes the caller's cancellation source; a cancellation ends a pending wait, as cancelled, no
/// later than the next update step. Main thread only.
/// </summary>
public static class TaskUtil
{
    /// <summary>Completes at the update step of the next frame.</summary>
    public static Task Delay(CancellationTokenSource cancelTokenSource) => Frames.NextUpdate(cancelTokenSource.Token);

    /// <summary>
    /// Waits <paramref name="ms"/> milliseconds of scaled frame time. Zero or less completes at once without reading
    /// the token.
    /// </summary>
    public static Task Delay(int ms, CancellationTokenSource cancelTokenSource) =>
        ms <= 0 ? Task.CompletedTask : Frames.Delay(ms, cancelTokenSource.Token);

    /// <summary>
    /// Completes at once when <paramref name="isEnd"/> already holds (no frame passes, the source is not read);
    /// otherwise checks it once per frame from the next frame on.
    /// </summary>
    public static Task WaitUntil(Func<bool> isEnd, CancellationTokenSource cancelTokenSource)
    {
        ArgumentNullException.ThrowIfNull(isEnd);
        bool end;
        try
        {
            end = isEnd();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        return end ? Task.CompletedTask : Frames.WaitUntil(isEnd, cancelTokenSource.Token);
    }

    /// <summary>
    /// Steps <paramref name="routine"/> now, then once per frame while it goes on, and completes with the last value
    /// it yielded (the default if it never yielded). A routine that ends on its first step completes before this
    /// returns. After a cancellation the routine is not stepped again, nor disposed.
    /// </summary>
    public static async Task<T> ToTask<T>(this IEnumerator<T> routine, CancellationTokenSource cancelTokenSource)
    {
        ArgumentNullException.ThrowIfNull(routine);
        while (routine.MoveNext())
        {
            await Frames.NextUpdate(cancelTokenSource.Token);
        }
        return routine.Current;
    }
}
