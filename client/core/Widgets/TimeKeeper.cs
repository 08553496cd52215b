using System.Globalization;
using Duskline.Engine;
using Project.Core;
using Util;
using Util.UI;

namespace Project.UI;

/// <summary>
/// A running countdown: bar gauges that run down to zero over the time left and a text with the whole seconds left.
/// The owner starts it with the server's time left, re-synchronises it whenever the server reports the time again
/// (<see cref="SetTimeAsync"/> also from the network thread), stops it when the phase ends and forwards the
/// application's pause and resume to it.
/// </summary>
/// <remarks>
/// The server decides the end of the time; the widget only displays it. Reaching zero therefore runs nothing of the
/// owner: its zero-time action is kept in <see cref="OnCompleteValueZero"/> and not handed to a gauge (a gauge runs
/// its zero handler when a run-down completes), and what follows comes from the server's own time-up message.
/// Idle (never set; the first gauge's maximum is 0 until then) → running (a positive time) → at zero or stopped.
/// </remarks>
[Serializable]
public sealed class TimeKeeper
{
    // Every text the countdown can show, made once: a running countdown changes its text every second and must not
    // allocate for it (a string made on first sight would cost one allocation a second through every first turn).
    private static readonly string[] SecondTexts = [.. Enumerable.Range(0, 1000).Select(static s => s.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The bars; all get the same values, and the first also drives the text.</summary>
    public LineGauge[] Gauges = [];

    /// <summary>The seconds left.</summary>
    public CustomText Text = null!;

    /// <summary>Milliseconds left as given to the last <see cref="SetTime"/>.</summary>
    public long Now;

    /// <summary>The maximum given to the last <see cref="SetTime"/>, when it had one.</summary>
    public long? Max;

    /// <summary>Restarted by every <see cref="SetTime"/>: real time since, also across a pause.</summary>
    public SteadyStopwatch Timer { get; } = new();

    // The newest SetTimeAsync values with the steady time of that call, swapped in whole: the network thread writes,
    // the posted step reads, and the step never mixes the time of one call with the maximum or moment of another.
    private AsyncTime? asyncTime;

    // The whole seconds on show, so that the text is rebuilt once a second and not every frame of a run-down.
    private long shownSeconds = -1;

    private readonly Action applyAsync;

    public TimeKeeper()
    {
        applyAsync = ApplyAsync;
    }

    public long AsyncNow => Volatile.Read(ref asyncTime)?.Now ?? 0;

    public long? AsyncMax => Volatile.Read(ref asyncTime)?.Max;

    /// <summary>The owner's zero-time action: kept, never run by the countdown.</summary>
    public Action? OnCompleteValueZero { get; private set; }

    /// <summary>Binds the text to the first gauge and keeps the owner's zero-time action. Once, before the first <see cref="SetTime"/>.</summary>
    public void Initialize(Action? onCompleteValueZero)
    {
        Gauges[0].OnUpdate = ShowSeconds;
        OnCompleteValueZero = onCompleteValueZero;
    }

    /// <summary>
    /// Starts over at <paramref name="now"/> milliseconds left: the bars jump there and, for a positive time, run down
    /// to 0 over exactly that time. A maximum replaces each gauge's; without one the bars show the time against the
    /// maximum they had. A time of 0 or less ends a running run-down and sets 0 at once.
    /// </summary>
    public void SetTime(long now, long? max)
    {
        Now = now;
        Max = max;
        Timer.Restart();
        foreach (var gauge in Gauges)
        {
            if (now <= 0)
            {
                // A set without animation leaves a running run-down going, which would carry the bars and the text
                // back up from 0 at the next frame (a resume after the time ran out would show seconds again).
                gauge.Stop();
            }
            gauge.ChangedAnimation = false;
            if (max is { } m)
            {
                gauge.MaxValue = m;
            }
            gauge.SetValue(now);
            gauge.ChangedAnimation = true;
            if (now > 0)
            {
                gauge.AnimationTime = now / 1000f;
                gauge.SetValue(0);
            }
        }
    }

    /// <summary>
    /// <see cref="SetTime"/> from any thread: the values are kept and a step posted to the main thread sets the time
    /// less what passed before it ran. Two calls before it runs both apply the newest values.
    /// </summary>
    public void SetTimeAsync(long now, long? max)
    {
        Volatile.Write(ref asyncTime, new AsyncTime(now, max, Time.steadyTime));
        var context = ApplicationController.Context ?? throw new InvalidOperationException("TimeKeeper.SetTimeAsync needs the main-thread context: run the start hooks first");
        context.Post(applyAsync);
    }

    /// <summary>On resume, jumps to the time really left since the last <see cref="SetTime"/> (0 when it ran out); a pause does nothing.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause || Gauges[0].MaxValue <= 0)
        {
            return;
        }
        var elapsed = Timer.ElapsedMilliseconds;
        SetTime(elapsed >= Now ? 0 : Now - elapsed, Max);
    }

    /// <summary>Freezes every bar where it is; no completion follows.</summary>
    public void Stop()
    {
        foreach (var gauge in Gauges)
        {
            gauge.Stop();
        }
    }

    /// <summary>A countdown that never runs down: every bar full and still, a running run-down ended.</summary>
    public void Infinity()
    {
        foreach (var gauge in Gauges)
        {
            gauge.Stop();
            gauge.MaxValue = 1;
            gauge.ChangedAnimation = false;
            gauge.SetValue(1);
        }
    }

    private void ApplyAsync()
    {
        if (Volatile.Read(ref asyncTime) is { } time)
        {
            SetTime(time.Now - (long)(Time.steadyTime - time.At).TotalMilliseconds, time.Max);
        }
    }

    /// <summary>The first gauge's redraw: whole seconds left, the fraction dropped (the gauges' minimum is 0).</summary>
    private void ShowSeconds(float fraction)
    {
        var seconds = (long)Math.Floor((double)Gauges[0].MaxValue * fraction / 1000d);
        if (seconds == shownSeconds)
        {
            return;
        }
        shownSeconds = seconds;
        Text.text = SecondsText(seconds);
    }

    private static string SecondsText(long seconds)
    {
        if (seconds is < 0 or >= 1000)
        {
            return seconds.ToString(CultureInfo.InvariantCulture);
        }
        return SecondTexts[seconds];
    }

    private sealed record AsyncTime(long Now, long? Max, TimeSpan At);
}
