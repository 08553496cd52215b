namespace Duskline.Engine;

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects and their components.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to null through <c>==</c>, so code written as
/// <c>if (registered == null)</c> treats an object the engine has already destroyed as gone.
/// <c>is null</c> and <c>?.</c> bypass this: use <see cref="IsAlive"/> where that matters.
/// Destruction requested with <see cref="Destroy"/> happens at the end of the current frame;
/// until then the object is still alive and usable.
/// </remarks>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the engine has destroyed the object (not merely scheduled it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a <see cref="Destroy"/> waits for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Schedules the object for destruction at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        EngineRuntime.Current.ScheduleDestroy(obj);
    }

    /// <summary>Destroys the object now. Meant for teardown code that cannot wait for the frame to end.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroyPending = true;
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object alive when the scene it was created in is unloaded.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.IsDestroyed)
        {
            return;
        }
        var root = go.Root;
        SceneManager.MoveToPersistent(root);
    }

    internal abstract void DestroyNow();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
