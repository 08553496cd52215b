namespace Duskline.Engine;

/// <summary>
/// Awaitable waits measured in frames of the engine's frame loop. Continuations run on the main thread at the
/// update step (or the end of frame) of a later frame. A wait reads its token at the step that would end it:
/// a cancellation requested before then ends the wait as cancelled at that step.
/// </summary>
public static class Frames
{
    private static FrameScheduler scheduler => EngineRuntime.Current.Scheduler;

    /// <summary>Completes at the update step of the next frame.</summary>
    public static Task NextUpdate(CancellationToken cancel = default) => scheduler.Add(new FrameScheduler.Waiter(cancel));

    /// <summary>Completes at the end of the current frame (after drawing), or of the next one when called there.</summary>
    public static Task EndOfFrame(CancellationToken cancel = default) => scheduler.AddEndOfFrame(new FrameScheduler.Waiter(cancel));

    /// <summary>
    /// Completes at the first update step at which <paramref name="milliseconds"/> of scaled (or unscaled) time have
    /// passed since the call. At least one frame always passes.
    /// </summary>
    public static Task Delay(double milliseconds, CancellationToken cancel = default, bool unscaled = false)
    {
        var now = unscaled ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
        return scheduler.Add(new FrameScheduler.Waiter(cancel) { Due = now + (milliseconds / 1000.0), Unscaled = unscaled });
    }

    /// <summary>From the next frame on, checks <paramref name="isEnd"/> once per update step and completes on the first true.</summary>
    public static Task WaitUntil(Func<bool> isEnd, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(isEnd);
        return scheduler.Add(new FrameScheduler.Waiter(cancel) { Predicate = isEnd });
    }
}

/// <summary>The waiting lists behind <see cref="Frames"/>; stepped by the runtime.</summary>
internal sealed class FrameScheduler
{
    private readonly object gate = new();
    private List<Waiter> update = [];
    private List<Waiter> spareUpdate = [];
    private List<Waiter> endOfFrame = [];
    private List<Waiter> spareEnd = [];

    public int Count
    {
        get
        {
            lock (gate)
            {
                return update.Count + endOfFrame.Count;
            }
        }
    }

    public Task Add(Waiter waiter)
    {
        lock (gate)
        {
            update.Add(waiter);
        }
        return waiter.Done.Task;
    }

    public Task AddEndOfFrame(Waiter waiter)
    {
        lock (gate)
        {
            endOfFrame.Add(waiter);
        }
        return waiter.Done.Task;
    }

    /// <summary>Steps every waiter registered before this call; waiters added meanwhile wait for the next frame.</summary>
    public void RunUpdateStep() => Run(ref update, ref spareUpdate);

    public void RunEndOfFrame() => Run(ref endOfFrame, ref spareEnd);

    private void Run(ref List<Waiter> list, ref List<Waiter> spare)
    {
        List<Waiter> current;
        lock (gate)
        {
            current = list;
            list = spare;
            spare = current;
        }
        List<Waiter>? keep = null;
        foreach (var w in current)
        {
            if (!w.Step())
            {
                (keep ??= []).Add(w);
            }
        }
        current.Clear();
        if (keep is not null)
        {
            lock (gate)
            {
                // Kept waiters go before the ones registered during this step, so order stays registration order.
                list.InsertRange(0, keep);
            }
        }
    }

    internal sealed class Waiter(CancellationToken cancel)
    {
        public readonly TaskCompletionSource Done = new();
        public Func<bool>? Predicate;
        public double? Due;
        public bool Unscaled;

        /// <summary>Returns true when the waiter has ended.</summary>
        public bool Step()
        {
            if (cancel.IsCancellationRequested)
            {
                Done.TrySetCanceled(cancel);
                return true;
            }
            if (Predicate is { } p)
            {
                bool end;
                try
                {
                    end = p();
                }
                catch (Exception e)
                {
                    Done.TrySetException(e);
                    return true;
                }
                if (!end)
                {
                    return false;
                }
            }
            else if (Due is { } due && (Unscaled ? Time.unscaledTimeAsDouble : Time.timeAsDouble) < due)
            {
                return false;
            }
            Done.TrySetResult();
            return true;
        }
    }
}
