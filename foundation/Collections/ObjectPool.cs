using System.Collections.Concurrent;

namespace Util;

/// <summary>
/// A scoped rental from a process-wide pool per type: the constructor takes any pooled object (or makes one with
/// the factory when the pool is empty), <see cref="Dispose"/> puts it back. The pool never resets an object and
/// never shrinks. The pool is thread-safe; one rental belongs to one user.
/// </summary>
public class ObjectPool<T> : IDisposable
{
    /// <summary>The pooled objects of this T, shared with <see cref="ObjectPoolDisposable{T}"/>.</summary>
    protected static readonly ConcurrentBag<T> Items = [];

    public ObjectPool(Func<T> createInstance)
    {
        ArgumentNullException.ThrowIfNull(createInstance);
        Value = Items.TryTake(out var pooled) ? pooled : createInstance();
    }

    /// <summary>The rented object, to be used until <see cref="Dispose"/>.</summary>
    public T Value { get; }

    public bool Disposed { get; protected set; }

    /// <summary>Returns the object to the pool; later calls do nothing.</summary>
    public virtual void Dispose()
    {
        if (Disposed)
        {
            return;
        }
        Disposed = true;
        Items.Add(Value);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A rental whose <see cref="OnDispose"/> cleans the object before it goes back to the pool.</summary>
public class ObjectPoolDisposable<T>(Func<T> createInstance, Action<T>? onDispose) : ObjectPool<T>(createInstance)
{
    public Action<T>? OnDispose { get; } = onDispose;

    public override void Dispose()
    {
        if (Disposed)
        {
            return;
        }
        Disposed = true;
        OnDispose?.Invoke(Value);
        Items.Add(Value);
        GC.SuppressFinalize(this);
    }
}
