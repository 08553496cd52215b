/*
 * Checks how work reaches the engine's main thread: through the runtime's synchronization context
 * with Post and Send, and through the awaitable helpers in Frames. Posted callbacks wait in a
 * queue until a host step or a Send from the main thread runs them. Tests record values, frame
 * numbers or thread ids inside the callbacks and compare them after stepping.
 */
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests;

public sealed class MainThreadContextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Posts_never_run_inline_and_a_send_keeps_posting_order()
    {
        var order = new List<int>();
        var context = host.Runtime.Context;
        context.Post(_ => order.Add(1), null);
        context.Post(_ => order.Add(2), null);
        context.Post(_ => order.Add(3), null);
        Assert.Empty(order);
        // Send runs its callback before it returns, but first works off the three waiting posts;
        // otherwise 4 would come first.
        context.Send(_ => order.Add(4), null);
        Assert.Equal([1, 2, 3, 4], order);
    }

    [Fact]
    public void Callback_posted_from_a_callback_runs_on_the_next_frame()
    {
        var frames = new List<int>();
        var context = host.Runtime.Context;
        context.Post(_ =>
        {
            frames.Add(Time.frameCount);
            // Posting from inside a callback must not extend the current round, or a callback that
            // reposts itself would keep the frame from ending. Hence frames 1 and 2.
            context.Post(_ => frames.Add(Time.frameCount), null);
        }, null);
        host.Step(2);
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void Worker_thread_posts_run_on_the_main_thread_in_order()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var context = host.Runtime.Context;
        var worker = Task.Run(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A for loop shares one variable among its closures, so the value is copied;
                // otherwise late callbacks would read a later i.
                var value = i;
                context.Post(_ => seen.Add((value, Environment.CurrentManagedThreadId)), null);
            }
        });
        // The list needs no lock, because the worker just posts and the adding happens on the main
        // thread during steps.
        host.StepUntil(() => worker.IsCompleted && seen.Count == 100, "all posts ran");
        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
    }

    [Fact]
    public void A_failing_callback_does_not_stop_the_next_ones()
    {
        // Without this, the first callback's exception would make Step throw and the test would
        // end there.
        host.ThrowOnFrameErrors = false;
        var ran = false;
        host.Runtime.Context.Post(_ => throw new InvalidOperationException("x"), null);
        host.Runtime.Context.Post(_ => ran = true, null);
        host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void Frame_waits_resume_at_later_update_steps_and_honour_cancellation()
    {
        host.Run(async () =>
        {
            var start = Time.frameCount;
            await Frames.NextUpdate();
            Assert.Equal(start + 1, Time.frameCount);

            await Frames.Delay(100);
            // One frame went to NextUpdate and 100 ms at 60 fps takes six more, which gives 7; the
            // message subtracts that first frame again.
            Assert.True(Time.frameCount - start >= 7, $"100 ms at 60 fps is at least 6 frames, took {Time.frameCount - start - 1}");

            using var cts = new CancellationTokenSource();
            // The condition never becomes true, so cancellation is the one way this wait can end.
            var wait = Frames.WaitUntil(() => false, cts.Token);
            await Frames.NextUpdate();
            cts.Cancel();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        });
    }
}
