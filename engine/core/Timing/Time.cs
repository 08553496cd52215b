namespace Duskline.Engine;

/// <summary>Frame clock of the engine. Scaled time follows <see cref="timeScale"/>; unscaled time does not.</summary>
public static class Time
{
    private static Clock clock => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds the current frame advanced.</summary>
    public static float deltaTime => (float)clock.Delta;

    public static float unscaledDeltaTime => (float)clock.UnscaledDelta;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)clock.Time;

    public static float unscaledTime => (float)clock.UnscaledTime;

    /// <summary>Scaled milliseconds since start, exactly as accumulated (for millisecond waits).</summary>
    public static double timeAsDouble => clock.Time;

    public static double unscaledTimeAsDouble => clock.UnscaledTime;

    /// <summary>
    /// Real time since the host began, also across spans in which no frame ran; readable from any thread. For
    /// measuring what the frame clock would miss, such as a countdown while the application was in the background.
    /// </summary>
    public static TimeSpan steadyTime => EngineRuntime.Current.Services.SteadyClock.Elapsed;

    /// <summary>Number of frames begun since start; the first frame is 1.</summary>
    public static int frameCount => clock.Frame;

    public static float timeScale
    {
        get => (float)clock.Scale;
        set => clock.Scale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale cannot be negative") : value;
    }

    /// <summary>The frame rate the hosts aim at.</summary>
    public const int TargetFrameRate = 60;

    internal sealed class Clock
    {
        public double Delta;
        public double UnscaledDelta;
        public double Time;
        public double UnscaledTime;
        public double Scale = 1;
        public int Frame;

        public void Advance(double unscaledSeconds)
        {
            Frame++;
            UnscaledDelta = unscaledSeconds;
            Delta = unscaledSeconds * Scale;
            UnscaledTime += UnscaledDelta;
            Time += Delta;
        }
    }
}
