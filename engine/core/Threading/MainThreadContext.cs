using System.Collections.Concurrent;

namespace Duskline.Engine;

/// <summary>
/// The synchronization context of the main thread.
/// </summary>
/// <remarks>
/// Contract:
/// <list type="bullet">
/// <item><see cref="Post"/> may be called from any thread. It never runs the callback inline: callbacks run on the
/// main thread at the update step of a later frame, in posting order. A callback posted while the queue is being
/// run (from a posted callback itself) runs at the next frame's update step.</item>
/// <item><see cref="Send"/> from the main thread first runs every callback already posted, then the sent one, so it
/// keeps posting order ([Post 1, Post 2, Post 3, Send 4] runs 1, 2, 3, 4). From another thread it posts and waits
/// for the main thread to run it.</item>
/// <item>A callback that throws does not stop the others; the failure goes to <see cref="EngineLog"/>.</item>
/// </list>
/// </remarks>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId;

    public MainThreadContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Number of callbacks waiting to run.</summary>
    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            Pump();
            Run(d, state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        queue.Enqueue((_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null));
        done.Wait();
        if (failure is not null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes the calling thread the main thread and installs this context on it.</summary>
    public void BindToCurrentThread()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    /// <summary>Runs the callbacks posted before this call, in posting order. Main thread only.</summary>
    public void Pump()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            Run(item.Callback, item.State);
        }
    }

    private static void Run(SendOrPostCallback d, object? state)
    {
        try
        {
            d(state);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
