namespace Duskline.Engine.Content;

public enum OperationStatus
{
    /// <summary>Still running.</summary>
    None,
    Succeeded,
    Failed,
}

/// <summary>
/// The handle of one operation of the content store: status, fraction complete, completion callbacks and release.
/// </summary>
/// <remarks>
/// Operations complete on the main thread, at an update step. A callback added to <see cref="Completed"/> after
/// completion runs at once, inside the add. A failed operation still completes: its result is the type's default and
/// <see cref="OperationException"/> says why. <see cref="Release"/> gives back what the operation holds (the bundles
/// it loaded, the operations it chained); a second release does nothing, and a release before completion takes
/// effect when the operation completes.
/// </remarks>
public abstract class ContentOperation
{
    private readonly List<Delegate> callbacks = [];
    private readonly List<Action> releaseActions = [];
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Func<float>? progress;
    private bool released;
    private bool releaseActionsRun;

    private protected ContentOperation(string debugName)
    {
        DebugName = debugName;
    }

    /// <summary>What the operation loads, for messages.</summary>
    public string DebugName { get; }

    public OperationStatus Status { get; private set; }

    public bool IsDone => Status != OperationStatus.None;

    /// <summary>False once the handle has been released.</summary>
    public bool IsValid => !released;

    /// <summary>Why the operation failed; null while running and after success.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>From 0 to 1; exactly 1 once done.</summary>
    public float PercentComplete => IsDone ? 1f : Math.Clamp(progress?.Invoke() ?? 0f, 0f, 0.999f);

    /// <summary>The result as an untyped object (null while running or after a failure).</summary>
    public abstract object? ResultObject { get; }

    /// <summary>Completes (never faults) when the operation is done; read <see cref="Status"/> for the outcome.</summary>
    public Task Task => done.Task;

    /// <summary>Raised once, on the main thread, when the operation completes.</summary>
    public event Action<ContentOperation> Completed
    {
        add => AddCallback(value);
        remove => callbacks.Remove(value);
    }

    /// <summary>Gives back what the operation holds. Idempotent.</summary>
    public void Release()
    {
        if (released)
        {
            return;
        }
        released = true;
        if (IsDone)
        {
            RunReleaseActions();
        }
    }

    public override string ToString() => $"{DebugName} ({Status})";

    /// <summary>An operation that has already completed with <paramref name="result"/>; failed when an error text is given.</summary>
    public static ContentOperation<T> FromResult<T>(T? result, string? errorText = null)
    {
        var op = new ContentOperation<T>("completed");
        op.Complete(result, string.IsNullOrEmpty(errorText) ? null : new ContentException(errorText));
        return op;
    }

    /// <summary>
    /// Runs <paramref name="next"/> once <paramref name="dependency"/> has completed (whatever its status) and
    /// completes with the operation it returns. Releasing the chain releases both.
    /// </summary>
    public static ContentOperation<TOut> Chain<TIn, TOut>(ContentOperation<TIn> dependency, Func<ContentOperation<TIn>, ContentOperation<TOut>> next)
    {
        ArgumentNullException.ThrowIfNull(dependency);
        ArgumentNullException.ThrowIfNull(next);
        var chain = new ContentOperation<TOut>($"chain after {dependency.DebugName}");
        ContentOperation<TOut>? inner = null;
        chain.SetProgress(() => inner is null ? dependency.PercentComplete / 2 : 0.5f + (inner.PercentComplete / 2));
        chain.OnRelease(dependency.Release);
        chain.OnRelease(() => inner?.Release());
        dependency.Completed += _ =>
        {
            try
            {
                inner = next(dependency) ?? throw new ContentException("the chained step returned no operation");
            }
            catch (Exception e)
            {
                chain.Complete(default, e);
                return;
            }
            inner.Completed += i => chain.Complete(i.Result, i.OperationException);
        };
        return chain;
    }

    internal void SetProgress(Func<float> source) => progress = source;

    /// <summary>Registers what a release gives back; runs at once when the handle was already released and done.</summary>
    internal void OnRelease(Action action)
    {
        lock (releaseActions)
        {
            if (!releaseActionsRun)
            {
                releaseActions.Add(action);
                return;
            }
        }
        action();
    }

    private protected void Finish(Exception? error)
    {
        if (IsDone)
        {
            throw new InvalidOperationException($"{DebugName} completed twice");
        }
        OperationException = error;
        Status = error is null ? OperationStatus.Succeeded : OperationStatus.Failed;
        var pending = callbacks.ToArray();
        callbacks.Clear();
        foreach (var callback in pending)
        {
            Invoke(callback);
        }
        done.TrySetResult();
        if (released)
        {
            RunReleaseActions();
        }
    }

    private protected abstract void InvokeTyped(Delegate callback);

    private void AddCallback(Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDone)
        {
            Invoke(callback);
        }
        else
        {
            callbacks.Add(callback);
        }
    }

    private protected void AddTypedCallback(Delegate callback) => AddCallback(callback);

    private protected void RemoveCallback(Delegate callback) => callbacks.Remove(callback);

    private void Invoke(Delegate callback)
    {
        try
        {
            if (callback is Action<ContentOperation> untyped)
            {
                untyped(this);
            }
            else
            {
                InvokeTyped(callback);
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void RunReleaseActions()
    {
        Action[] actions;
        lock (releaseActions)
        {
            releaseActionsRun = true;
            actions = [.. releaseActions];
            releaseActions.Clear();
        }
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }
}

/// <summary>An operation with a result of type T (the default when it failed).</summary>
public sealed class ContentOperation<T> : ContentOperation
{
    internal ContentOperation(string debugName)
        : base(debugName)
    {
    }

    public T? Result { get; private set; }

    public override object? ResultObject => Result;

    /// <summary>Raised once, on the main thread, when the operation completes.</summary>
    public new event Action<ContentOperation<T>> Completed
    {
        add => AddTypedCallback(value);
        remove => RemoveCallback(value);
    }

    /// <summary>Completes the operation; main thread only.</summary>
    internal void Complete(T? result, Exception? error)
    {
        Result = error is null ? result : default;
        Finish(error);
    }

    private protected override void InvokeTyped(Delegate callback) => ((Action<ContentOperation<T>>)callback)(this);
}

/// <summary>A failure of the content store, with a message that names what to fix.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
