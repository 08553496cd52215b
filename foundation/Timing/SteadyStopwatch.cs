using Duskline.Engine;

namespace Util;

/// <summary>
/// A stopwatch on the engine's steady clock (<see cref="Time.steadyTime"/>): it keeps counting while no frame runs,
/// and the headless host moves it with its frames. Not running until the first <see cref="Restart"/>, which may come
/// from any thread.
/// </summary>
public sealed class SteadyStopwatch
{
    // Ticks of the steady clock at the last restart; -1 while never started.
    private long start = -1;

    public bool IsRunning => Interlocked.Read(ref start) >= 0;

    /// <summary>Whole milliseconds since the last <see cref="Restart"/>; 0 before the first.</summary>
    public long ElapsedMilliseconds
    {
        get
        {
            var from = Interlocked.Read(ref start);
            return from < 0 ? 0 : (Time.steadyTime.Ticks - from) / TimeSpan.TicksPerMillisecond;
        }
    }

    /// <summary>Starts counting again from zero.</summary>
    public void Restart() => Interlocked.Exchange(ref start, Time.steadyTime.Ticks);
}
