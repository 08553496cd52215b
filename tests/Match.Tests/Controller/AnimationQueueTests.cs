/*
 * Runs an AnimationQueue on a headless host, with jobs that only write to a log or bump counters
 * captured by the test. Each hosted test starts the queue's loop through Loop, opens the queue
 * with Open, adds jobs and lets host frames pass until a condition holds. Jobs added before Open
 * wait for it, and a job handed to Open goes ahead of them. Animating has to stay true while a job
 * waits or runs, or while a reservation is held, and the drain callback marks the moment the work
 * runs out.
 */
using Duskline.Engine.Headless;
using Project.Game;
using Util;

namespace Duskline.Client.Match.Tests.Controller;

public sealed class AnimationQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CancellationTokenSource cancel = new();

    public void Dispose()
    {
        // The loops are mostly started without being awaited, so they are told to stop while the
        // host still exists; cancelling turns the default alive check false and reaches any
        // pending TaskUtil.Delay.
        cancel.Cancel();
        host.Dispose();
    }

    /// <summary>
    /// The drained argument is a function that supplies the callback, so the default returns null
    /// to mean that there is none.
    /// </summary>
    private Task Loop(AnimationQueue queue, Func<Action?>? drained = null, Func<bool>? alive = null) =>
        queue.RunAsync(alive ?? (() => !cancel.IsCancellationRequested), drained ?? (() => null), cancel);

    [Fact]
    public void Jobs_play_in_arrival_order_one_at_a_time()
    {
        var log = new List<string>();
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            // The task is discarded because it ends only when alive turns false or a job throws;
            // awaiting it here would block the test.
            _ = Loop(queue);
            queue.Open(null);
            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable shared by all its lambdas, and a job may run after
                // the loop has moved on, so each job captures its own copy.
                var n = i;
                // From the thread pool, as pushes arrive from the wire client's thread.
                await Task.Run(() => queue.Add(async () =>
                {
                    log.Add($"start {n}");
                    // The pause gives a wrongly parallel queue room to show itself: "start 1"
                    // would then be logged before "end 0".
                    await TaskUtil.Delay(100, cancel);
                    log.Add($"end {n}");
                }));
            }
            await host.Until(() => log.Count == 6, "three jobs played");
        });
        Assert.Equal(["start 0", "end 0", "start 1", "end 1", "start 2", "end 2"], log);
    }

    [Fact]
    public void The_first_turn_start_plays_ahead_of_everything_queued_before_the_queue_opened()
    {
        var log = new List<string>();
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            _ = Loop(queue);
            queue.Add(() => { log.Add("pushed"); return Task.CompletedTask; });
            // The loop is already running, so a log still empty after five frames shows that the
            // closed queue holds the job back.
            await host.Frames(5);
            Assert.Empty(log);
            Assert.True(queue.Animating);
            queue.Open(() => { log.Add("first turn"); return Task.CompletedTask; });
            await host.Until(() => log.Count == 2, "both played");
            // A second wait is needed because the job logs before it returns, so the queue can
            // still be busy when the count reaches 2.
            await host.Until(() => !queue.Animating, "queue drained");
        });
        Assert.Equal(["first turn", "pushed"], log);
    }

    [Fact]
    public void Animating_never_reads_false_while_a_job_is_queued_or_running()
    {
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            _ = Loop(queue);
            queue.Open(null);
            var added = 0;
            var finished = 0;
            var wrong = 0;
            var producer = Task.Run(async () =>
            {
                for (var i = 0; i < 300; i++)
                {
                    queue.Add(() =>
                    {
                        Interlocked.Increment(ref finished);
                        return Task.CompletedTask;
                    });
                    // Counted only after Add has returned, so every job included in the number is
                    // already in the queue. For a moment finished may be ahead of added, which the
                    // check below ignores.
                    Interlocked.Increment(ref added);
                    // A short pause after every tenth job lets the queue run empty now and then,
                    // so the switch between idle and busy is tested many times.
                    if (i % 10 == 0)
                    {
                        await Task.Delay(1);
                    }
                }
            });
            while (!producer.IsCompleted || Volatile.Read(ref finished) < 300)
            {
                // A job counted as added but not yet finished must keep the queue busy.
                var a = Volatile.Read(ref added);
                if (a > Volatile.Read(ref finished) && !queue.Animating)
                {
                    wrong++;
                }
                await host.Frames(1);
            }
            await host.Until(() => !queue.Animating, "drained");
            Assert.Equal(0, wrong);
        });
    }

    [Fact]
    public void A_reservation_keeps_the_queue_busy_until_its_batch_is_in()
    {
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            var drains = 0;
            _ = Loop(queue, () => () => drains++);
            queue.Open(null);
            queue.Reserve();
            await host.Frames(3);
            Assert.True(queue.Animating);
            Assert.Equal(0, drains);
            queue.Add(() => Task.CompletedTask);
            // Released after Add so that the job takes over keeping the queue busy; the other way
            // round, the queue could count as drained before its batch arrived.
            queue.Release();
            await host.Until(() => drains == 1, "the batch drained");
            Assert.False(queue.Animating);
        });
    }

    [Fact]
    public void The_drain_callback_runs_once_per_burst_and_never_while_idle()
    {
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            var drains = 0;
            _ = Loop(queue, () => () => drains++);
            queue.Open(null);
            await host.Frames(5);
            Assert.Equal(0, drains);
            for (var i = 0; i < 3; i++)
            {
                queue.Add(() => TaskUtil.Delay(50, cancel));
            }
            await host.Until(() => drains > 0, "first burst drained");
            // A callback run once per job instead of once per burst would raise the count during
            // these extra frames.
            await host.Frames(10);
            Assert.Equal(1, drains);
            queue.Add(() => Task.CompletedTask);
            await host.Until(() => drains == 2, "second burst drained");
            await host.Frames(5);
            Assert.Equal(2, drains);
        });
    }

    [Fact]
    public void A_failing_job_ends_the_loop_and_nothing_behind_it_plays()
    {
        var played = new List<int>();
        Exception? failure = null;
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            var loop = Loop(queue);
            queue.Add(() => { played.Add(1); return Task.CompletedTask; });
            queue.Add(() => throw new InvalidOperationException("Oops! Visibility missmatch"));
            queue.Add(() => { played.Add(3); return Task.CompletedTask; });
            // Opened only after all three jobs are queued, so the third is certain to stand behind
            // the failing one.
            queue.Open(null);
            try
            {
                await loop;
            }
            catch (InvalidOperationException e)
            {
                failure = e;
            }
            await host.Frames(5);
        });
        Assert.Equal("Oops! Visibility missmatch", failure?.Message);
        Assert.Equal([1], played);
    }

    [Fact]
    public void The_loop_ends_when_its_controller_is_gone()
    {
        host.Run(async () =>
        {
            var queue = new AnimationQueue();
            var alive = true;
            var loop = Loop(queue, alive: () => alive);
            queue.Open(null);
            await host.Frames(2);
            alive = false;
            // Changing a captured variable signals nothing to an idle loop; Wake makes it look at
            // alive again.
            queue.Wake();
            await host.Until(() => loop.IsCompleted, "loop ended");
            queue.Add(() => throw new InvalidOperationException("must not run"));
            await host.Frames(3);
            Assert.True(loop.IsCompletedSuccessfully);
        });
    }

    [Fact]
    public void More_releases_than_reservations_are_refused()
    {
        var queue = new AnimationQueue();
        Assert.Throws<InvalidOperationException>(queue.Release);
        // The refused call must not leave a negative count behind or make the queue look busy.
        Assert.False(queue.Animating);
    }
}
