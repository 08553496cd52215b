using Duskline.Engine;

namespace Project.Core;

/// <summary>The one way to start a task without awaiting it: its failure goes to the error sink.</summary>
public static class ApplicationExtension
{
    /// <summary>
    /// Lets <paramref name="task"/> run and hands its failure to <see cref="ApplicationController.Error"/>. With
    /// <paramref name="handleExceptionOnMainThread"/> the sink runs on the main-thread context; otherwise where the
    /// task ended, which for the client's main-thread tasks is the main thread as well.
    /// </summary>
    public static void ErrorMonitoring(this Task task, in bool handleExceptionOnMainThread)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = Observe(task, handleExceptionOnMainThread);
    }

    public static void ErrorMonitoring<T>(this Task<T> task, in bool handleExceptionOnMainThread) =>
        ErrorMonitoring((Task)task, handleExceptionOnMainThread);

    private static async Task Observe(Task task, bool onMainThread)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            if (onMainThread && ApplicationController.Context is { } context && SynchronizationContext.Current != context)
            {
                context.Post(_ => Sink(e), null);
            }
            else
            {
                Sink(e);
            }
        }
    }

    private static void Sink(Exception e)
    {
        if (ApplicationController.Error is { } sink)
        {
            sink.Handle(e);
        }
        else
        {
            // Before the start hook there is no sink; the failure must not vanish.
            EngineLog.Exception(e);
        }
    }
}
