namespace Duskline.Engine;

/// <summary>
/// Float tweens stepped by the frame loop after the components' updates and before their late updates.
/// </summary>
/// <remarks>
/// A tween waits its delay, then moves from its start to its end value over its duration through its ease, calling
/// its step callback each frame with the current value (and once more with the end value), then its completion
/// callback. Every tween belongs to an owner: <see cref="Kill"/> ends all of an owner's tweens without completing
/// them, <see cref="Pause"/> and <see cref="Resume"/> hold and release them. An owner that is an engine object is
/// killed automatically once the engine has destroyed it. Tweens follow scaled time unless made unscaled.
/// </remarks>
public static class Tweens
{
    private static TweenRunner runner => EngineRuntime.Current.Tweens;

    public static Tween Float(object owner, float from, float to, float duration, Action<float> onStep, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onStep);
        var tween = new Tween(owner, from, to, Math.Max(0f, duration), onStep, ease);
        runner.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween of the owner at once, without their completion callbacks.</summary>
    public static int Kill(object owner) => runner.ForOwner(owner, t => t.Kill());

    public static int Pause(object owner) => runner.ForOwner(owner, t => t.Pause());

    public static int Resume(object owner) => runner.ForOwner(owner, t => t.Resume());

    /// <summary>Number of live tweens of the owner.</summary>
    public static int Count(object owner) => runner.ForOwner(owner, static _ => { });
}

/// <summary>One running float tween; configure it right after creating it.</summary>
public sealed class Tween
{
    private readonly Action<float> onStep;
    private float elapsed;
    private float delayLeft;

    internal Tween(object owner, float from, float to, float duration, Action<float> onStep, Ease ease)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = duration;
        this.onStep = onStep;
        Ease = ease;
    }

    public object Owner { get; }
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool Unscaled { get; private set; }
    public event Action? Completed;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Follow unscaled time (keeps running while the game's time scale is 0).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public void Kill() => IsActive = false;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Advances the tween; returns false once it has ended.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }
        if (IsPaused)
        {
            return true;
        }
        var dt = Unscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return true;
            }
            dt = -delayLeft;
            delayLeft = 0f;
        }
        elapsed += dt;
        var t = Duration <= 0f ? 1f : Math.Min(1f, elapsed / Duration);
        onStep(From + ((To - From) * Easing.Evaluate(Ease, t)));
        if (!IsActive)
        {
            // Killed from its own step callback.
            return false;
        }
        if (t < 1f)
        {
            return true;
        }
        IsActive = false;
        IsComplete = true;
        Completed?.Invoke();
        return false;
    }
}

internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];

    public void Add(Tween tween) => added.Add(tween);

    /// <summary>Tweens running or about to start.</summary>
    public int Count => tweens.Count + added.Count;

    public int ForOwner(object owner, Action<Tween> act)
    {
        var count = 0;
        foreach (var t in tweens.Concat(added).Where(t => t.IsActive && ReferenceEquals(t.Owner, owner)).ToList())
        {
            act(t);
            count++;
        }
        return count;
    }

    public void Step(float scaledDelta, float unscaledDelta)
    {
        // Tweens created during this step start moving next frame, so a chain of tweens never skips a frame.
        tweens.AddRange(added);
        added.Clear();
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Owner is EngineObject { IsDestroyed: true })
            {
                t.Kill();
            }
            bool alive;
            try
            {
                alive = t.Step(scaledDelta, unscaledDelta);
            }
            catch (Exception e)
            {
                t.Kill();
                alive = false;
                EngineLog.Exception(e);
            }
            if (!alive)
            {
                tweens.RemoveAt(i);
                i--;
            }
        }
    }
}
