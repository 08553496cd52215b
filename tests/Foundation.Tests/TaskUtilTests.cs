/*
 * Checks waits and enumerator routines that advance with the frames of a headless host. The tests
 * step the host by hand, so they can name the frame at which a task completes, fails or is
 * cancelled. Work that is already done at the call must finish without a step.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Util;

namespace Duskline.Foundation.Tests;

public sealed class TaskUtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each begins with a fresh host and
    /// the delay test can check an absolute frame count.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly CancellationTokenSource cancel = new();

    public void Dispose()
    {
        cancel.Dispose();
        host.Dispose();
    }

    private static IEnumerator<int> Yields(params int[] values)
    {
        foreach (var v in values)
        {
            yield return v;
        }
    }

    [Fact]
    public void Waits_that_need_no_frame_complete_before_returning_even_when_cancelled()
    {
        // Cancelling first proves the order inside the helpers: a wait that is already over
        // succeeds before the token matters.
        cancel.Cancel();
        Assert.True(TaskUtil.WaitUntil(() => true, cancel).IsCompletedSuccessfully);
        Assert.True(TaskUtil.Delay(0, cancel).IsCompletedSuccessfully);
        Assert.True(TaskUtil.Delay(-5, cancel).IsCompletedSuccessfully);
        var ended = Yields().ToTask(cancel);
        Assert.True(ended.IsCompletedSuccessfully);
        // A routine that yields nothing has no last value, so the result is the default of int.
        Assert.Equal(0, ended.Result);
    }

    [Fact]
    public void ToTask_steps_once_per_frame_and_completes_with_the_last_value_on_the_third_frame()
    {
        // The first value is taken at the call, the second and third on frames one and two, and
        // frame three finds the end, so 7 becomes the result.
        var task = Yields(0, 0, 7).ToTask(cancel);
        Assert.False(task.IsCompleted);
        host.Step(2);
        Assert.False(task.IsCompleted);
        host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(7, task.Result);
    }

    [Fact]
    public void ToTask_stops_stepping_after_a_cancellation()
    {
        var steps = 0;
        IEnumerator<int> Counting()
        {
            while (true)
            {
                steps++;
                yield return steps;
            }
        }
        var task = Counting().ToTask(cancel);
        host.Step(2);
        cancel.Cancel();
        host.Step();
        Assert.True(task.IsCanceled);
        // The count is taken once the task is cancelled. The routine never ends by itself, so
        // three more steps would raise it if it were still being driven.
        var seen = steps;
        host.Step(3);
        Assert.Equal(seen, steps);
    }

    [Fact]
    public void WaitUntil_completes_at_the_update_step_after_the_predicate_became_true()
    {
        var flag = false;
        var task = TaskUtil.WaitUntil(() => flag, cancel);
        host.Step();
        Assert.False(task.IsCompleted);
        flag = true;
        // Setting the flag is not enough, because the predicate is asked again at a step and not
        // when its data changes.
        Assert.False(task.IsCompleted);
        host.Step();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Failures_of_the_predicate_or_routine_fail_the_task()
    {
        var calls = 0;
        // The first call happens inside WaitUntil and returns false; the second happens during the
        // step and throws. Task.Exception is an aggregate, hence InnerException.
        var wait = TaskUtil.WaitUntil(() => ++calls > 1 ? throw new InvalidOperationException("predicate") : false, cancel);
        host.Step();
        Assert.IsType<InvalidOperationException>(wait.Exception!.InnerException);

        IEnumerator<int> Failing()
        {
            yield return 1;
            throw new FormatException("routine");
        }
        // The call itself runs the routine as far as its yield, so the throw comes with the next
        // step.
        var routine = Failing().ToTask(cancel);
        host.Step();
        Assert.IsType<FormatException>(routine.Exception!.InnerException);
    }

    [Fact]
    public void Delay_of_one_millisecond_takes_a_frame_and_longer_delays_count_scaled_time()
    {
        var one = TaskUtil.Delay(1, cancel);
        Assert.False(one.IsCompleted);
        host.Step();
        Assert.True(one.IsCompletedSuccessfully);

        var half = TaskUtil.Delay(500, cancel);
        // Twenty-nine frames fall just short of half a second at about sixty frames a second. With
        // the one frame used above, the delay should end at frame 31, and the range allows one
        // more.
        host.Step(29);
        Assert.False(half.IsCompleted);
        host.StepUntil(() => half.IsCompleted, "half a second", TimeSpan.FromSeconds(5));
        Assert.InRange(Time.frameCount, 31, 32);
    }

    [Fact]
    public void Post_delivers_a_value_type_state_as_it_was_when_posted_and_tolerates_an_absent_callback()
    {
        var context = host.Runtime.Context;
        var value = 3;
        var seen = 0;
        context.Post(v => seen = v, value);
        // The change comes before the step that runs the callback, so seeing 3 shows that the
        // state was copied when it was posted.
        value = 9;
        context.Post((Action?)null);
        context.Post<int>(null, 1);
        host.Step();
        Assert.Equal(3, seen);
    }
}
