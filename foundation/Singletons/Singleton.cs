using Duskline.Engine;

namespace Util;

/// <summary>
/// A plain object created on first read of <see cref="Instance"/> and kept for the rest of the process, disposed or
/// not. Every plain singleton form of one T shares this storage. Main thread only: concurrent first reads are not
/// safe. A new engine runtime (a test's fresh host) starts a new lifetime and clears it.
/// </summary>
public static class Singleton<T> where T : class, new()
{
    private static T? _Instance;

    static Singleton()
    {
        EngineRuntime.Reset += () => _Instance = null;
    }

    public static T Instance => _Instance ??= new T();
}

/// <summary>Base of plain singletons: <c>X.Instance</c> is <c>Singleton&lt;X&gt;.Instance</c>.</summary>
public abstract class SingletonBase<T> where T : SingletonBase<T>, new()
{
    protected SingletonBase() { }

    public static T Instance => Singleton<T>.Instance;
}

/// <summary>The disposable form of <see cref="Singleton{T}"/>; the same storage.</summary>
public static class DisposableSingleton<T> where T : class, IDisposable, new()
{
    public static T Instance => Singleton<T>.Instance;
}

/// <summary>Base of disposable plain singletons. Disposing does not clear <see cref="Instance"/>.</summary>
public abstract class DisposableSingletonBase<T> : IDisposable where T : DisposableSingletonBase<T>, new()
{
    protected DisposableSingletonBase() { }

    public static T Instance => DisposableSingleton<T>.Instance;

    public abstract void Dispose();
}
