using System.Diagnostics;

namespace Duskline.Engine;

/// <summary>
/// Real time that goes on while no frame runs (the application sent to the background): what a countdown set by the
/// server measures against, where the frame clock would stand still. Readable from any thread.
/// </summary>
public interface ISteadyClock
{
    /// <summary>Time since the clock began; never goes back.</summary>
    TimeSpan Elapsed { get; }
}

/// <summary>The process's monotonic clock: the window host's steady clock.</summary>
public sealed class SystemSteadyClock : ISteadyClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(start);
}

/// <summary>
/// A steady clock moved by hand: the headless host advances it with every frame and by whatever real time a test
/// lets pass between frames.
/// </summary>
public sealed class ManualSteadyClock : ISteadyClock
{
    private long ticks;

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref ticks));

    /// <exception cref="ArgumentOutOfRangeException">A negative span: the clock never goes back.</exception>
    public void Advance(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);
        Interlocked.Add(ref ticks, span.Ticks);
    }
}
