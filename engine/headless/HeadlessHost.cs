using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Duskline.Engine.Headless;

/// <summary>
/// Runs the engine without a window for tests: every frame advances the clock by a fixed step and frames run as fast
/// as the machine allows. The thread that steps the host is the main thread. Failures of components and posted
/// callbacks are collected and rethrown by the step that saw them, so a test cannot pass over a broken frame.
/// Only time-outs use real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private readonly List<Exception> failures = [];
    private readonly object failuresGate = new();
    private readonly bool ownsPlatform;

    public HeadlessHost(double frameSeconds = 1.0 / Time.TargetFrameRate, HeadlessPlatform? platform = null)
    {
        FrameSeconds = frameSeconds;
        Graphics = new HeadlessGraphics();
        // A platform given in may outlive this host (a second start on the same data folder); it is the caller's.
        ownsPlatform = platform is null;
        Platform = platform ?? new HeadlessPlatform();
        EngineLog.ExceptionRaised += Collect;
        Audio = new SimulatedAudio();
        Runtime = new EngineRuntime(new HostServices { Graphics = Graphics, Platform = Platform, Audio = Audio, Input = Input, SteadyClock = SteadyClock });
    }

    public EngineRuntime Runtime { get; }

    public HeadlessGraphics Graphics { get; }

    /// <summary>Keys, mouse and fingers for the test to press, hold and release.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The recording platform: its data folder, language and the quit requests and links it saw.</summary>
    public HeadlessPlatform Platform { get; }

    /// <summary>Sound that keeps time on the fixed-step clock; its voices show what played.</summary>
    public SimulatedAudio Audio { get; }

    /// <summary>The steady clock (<see cref="Time.steadyTime"/>): each frame advances it by <see cref="FrameSeconds"/>.</summary>
    public ManualSteadyClock SteadyClock { get; } = new();

    /// <summary>Lets real time pass without running a frame, as while the application is in the background.</summary>
    public void PassTime(TimeSpan span) => SteadyClock.Advance(span);

    /// <summary>Unscaled seconds each frame advances the clock.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>When true (the default), a failure inside a frame fails the step that ran it.</summary>
    public bool ThrowOnFrameErrors { get; set; } = true;

    /// <summary>Pauses the application (as a window losing the focus does) or resumes it.</summary>
    public void SetPaused(bool paused)
    {
        Runtime.Context.BindToCurrentThread();
        Application.NotifyPause(paused);
    }

    /// <summary>Runs whole frames on the calling thread, which becomes the main thread.</summary>
    public void Step(int frames = 1)
    {
        Runtime.Context.BindToCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            SteadyClock.Advance(TimeSpan.FromTicks((long)Math.Round(FrameSeconds * TimeSpan.TicksPerSecond)));
            Runtime.RunFrame(FrameSeconds, Graphics.BeginFrame());
            ThrowCollected();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, checked after each frame.</summary>
    public void StepUntil(Func<bool> condition, string step, TimeSpan? timeout = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException(TimeoutText(step, limit, file, line));
            }
            Step();
            Thread.Yield();
        }
    }

    /// <summary>
    /// Runs an asynchronous test body on the main thread, stepping frames until it ends; rethrows its failure.
    /// Inside the body, wait with <see cref="Until"/> and <see cref="Frames(int)"/>, never with real-time delays.
    /// </summary>
    public void Run(Func<Task> body, TimeSpan? timeout = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        Runtime.Context.BindToCurrentThread();
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        var task = body();
        while (!task.IsCompleted)
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException(TimeoutText("test body", limit, file, line));
            }
            Step();
            Thread.Yield();
        }
        // The task has completed here: this only rethrows its failure with its own stack.
#pragma warning disable RS0030
        task.GetAwaiter().GetResult();
#pragma warning restore RS0030
        ThrowCollected();
    }

    /// <summary>Waits, inside <see cref="Run"/>, until <paramref name="condition"/> holds at an update step.</summary>
    public async Task Until(Func<bool> condition, string step, TimeSpan? timeout = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException(TimeoutText(step, limit, file, line));
            }
            await Engine.Frames.NextUpdate();
        }
    }

    /// <summary>Waits, inside <see cref="Run"/>, for <paramref name="count"/> update steps.</summary>
    public async Task Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            await Engine.Frames.NextUpdate();
        }
    }

    public void Dispose()
    {
        EngineLog.ExceptionRaised -= Collect;
        SynchronizationContext.SetSynchronizationContext(null);
        if (ownsPlatform)
        {
            Platform.Dispose();
        }
    }

    private static string TimeoutText(string step, TimeSpan limit, string file, int line) =>
        $"step \"{step}\" did not finish within {limit.TotalSeconds:0.#} s ({Path.GetFileName(file)}:{line})";

    private void Collect(Exception e)
    {
        lock (failuresGate)
        {
            failures.Add(e);
        }
    }

    private void ThrowCollected()
    {
        Exception[] found;
        lock (failuresGate)
        {
            if (failures.Count == 0 || !ThrowOnFrameErrors)
            {
                failures.Clear();
                return;
            }
            found = [.. failures];
            failures.Clear();
        }
        throw found.Length == 1 ? new EngineFrameException(found[0]) : new AggregateException("frame steps failed", found);
    }
}

/// <summary>A failure that happened inside a frame of the headless host.</summary>
public sealed class EngineFrameException(Exception inner) : Exception("a frame step failed: " + inner.Message, inner);
