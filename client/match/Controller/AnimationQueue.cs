using System.Collections.Concurrent;
using Util;

namespace Project.Game;

/// <summary>
/// The match's ordered queue of board animations. Producers on any thread add jobs; one main-thread loop
/// (<see cref="RunAsync"/>) takes them out in arrival order and awaits each to its end before it starts the next.
/// </summary>
/// <remarks>
/// <see cref="Animating"/> counts every queued and running job, plus the reservations a producer holds while it
/// is still adding a batch, with one interlocked counter: it cannot read false between a producer's decision to
/// add and the job's end, so a press is never taken in the middle of an animation and the drain callback never
/// runs while work is still on its way. The queue starts held: the match's first turn start is placed at its
/// head (<see cref="Open"/>) before anything that arrived after it can play.
/// </remarks>
public sealed class AnimationQueue
{
    private readonly ConcurrentQueue<Func<Task>> jobs = new();
    private int pending;
    private int burst;
    private Func<Task>? head;
    private TaskCompletionSource? wake;
    private volatile bool held = true;

    /// <summary>True while a job is queued or running, or a producer holds a reservation.</summary>
    public bool Animating => Volatile.Read(ref pending) > 0;

    /// <summary>Jobs waiting to be played (the running one not counted).</summary>
    public int Count => jobs.Count + (Volatile.Read(ref head) is null ? 0 : 1);

    /// <summary>True until <see cref="Open"/>: the loop plays nothing.</summary>
    public bool Held => held;

    /// <summary>Adds a job; any thread.</summary>
    public void Add(Func<Task> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        Interlocked.Increment(ref pending);
        Volatile.Write(ref burst, 1);
        jobs.Enqueue(job);
        Wake();
    }

    /// <summary>
    /// Marks work as on its way before any job of it is added (a batch, or a job added after a wait); pair each
    /// call with one <see cref="Release"/>. Any thread.
    /// </summary>
    public void Reserve()
    {
        Interlocked.Increment(ref pending);
        Volatile.Write(ref burst, 1);
    }

    public void Release()
    {
        if (Interlocked.Decrement(ref pending) < 0)
        {
            Interlocked.Increment(ref pending);
            throw new InvalidOperationException("released more reservations than were made: pair every Reserve with one Release");
        }
        Wake();
    }

    /// <summary>Lets the loop play, starting with <paramref name="first"/> when given, ahead of every queued job.</summary>
    public void Open(Func<Task>? first)
    {
        if (first is not null)
        {
            Interlocked.Increment(ref pending);
            Volatile.Write(ref burst, 1);
            Volatile.Write(ref head, first);
        }
        held = false;
        Wake();
    }

    /// <summary>Lets an idle loop look again (at its next main-thread step): new work, or its owner is gone.</summary>
    public void Wake() => Interlocked.Exchange(ref wake, null)?.TrySetResult();

    /// <summary>
    /// The loop: plays jobs one at a time while <paramref name="alive"/> holds, starting the next job in the frame
    /// the previous one ended and checking once per frame while idle. Each time the queue drains after work it
    /// calls <paramref name="drained"/> once (the tutorial's hook). A failing job ends the loop with its failure;
    /// the jobs behind it are never played.
    /// </summary>
    public async Task RunAsync(Func<bool> alive, Func<Action?> drained, CancellationTokenSource cancel)
    {
        ArgumentNullException.ThrowIfNull(alive);
        while (alive())
        {
            if (!held && TryTake(out var job))
            {
                try
                {
                    await job();
                }
                finally
                {
                    Interlocked.Decrement(ref pending);
                }
                continue;
            }
            if (!held && Volatile.Read(ref pending) == 0 && Interlocked.Exchange(ref burst, 0) == 1)
            {
                if (Volatile.Read(ref pending) == 0)
                {
                    drained()?.Invoke();
                }
                else
                {
                    // A producer came in between: the burst goes on, and the callback waits for its end.
                    Volatile.Write(ref burst, 1);
                }
            }
            await IdleAsync(cancel);
        }
    }

    // PERF: an idle match waits on one signal per idle spell, not on a frame wait per frame: a quiet board
    // allocates nothing from frame to frame. The signal is set before the last look at the queue, so work that
    // arrives in between wakes it.
    private async Task IdleAsync(CancellationTokenSource cancel)
    {
        // One frame first: the loop never looks more often than once per frame while idle.
        await TaskUtil.Delay(cancel);
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Volatile.Write(ref wake, signal);
        var work = !jobs.IsEmpty || Volatile.Read(ref head) is not null || (Volatile.Read(ref burst) == 1 && Volatile.Read(ref pending) == 0);
        if (!held && work)
        {
            Interlocked.CompareExchange(ref wake, null, signal);
            return;
        }
        await signal.Task.WaitAsync(cancel.Token);
    }

    private bool TryTake(out Func<Task> job)
    {
        if (Interlocked.Exchange(ref head, null) is { } first)
        {
            job = first;
            return true;
        }
        return jobs.TryDequeue(out job!);
    }
}
