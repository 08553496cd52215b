using Duskline.Engine;

namespace Util;

/// <summary>
/// Base of singletons that are components of a scene object. The component registers itself as
/// <see cref="Instance"/> when it comes alive; a second live copy destroys its own object instead.
/// </summary>
/// <remarks>
/// Main thread only, no locks. A new engine runtime (a test's fresh host) clears the registration.
/// </remarks>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? instance;

    static SingletonBehaviour()
    {
        EngineRuntime.Reset += () => instance = null;
    }

    protected SingletonBehaviour()
    {
        ShouldDontDestroy = true;
    }

    /// <summary>
    /// The registered instance, or absent. Reading it never creates one. After the engine destroyed the registered
    /// component it compares equal to null.
    /// </summary>
    public static T? Instance
    {
        get => instance is { IsDestroyed: false } ? instance : null;
        protected set => instance = value;
    }

    /// <summary>Whether the registered object survives scene changes; set before the component comes alive.</summary>
    protected internal bool ShouldDontDestroy { get; set; }

    /// <summary>The creation step: register, or destroy this duplicate's whole object.</summary>
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = (T)this;
            if (ShouldDontDestroy)
            {
                DontDestroyOnLoad(gameObject);
            }
            Initialize();
        }
        else if (!ReferenceEquals(instance, this))
        {
            DestroyImmediate(gameObject);
        }
    }

    /// <summary>The destruction step: only the registered instance clears the registration and tears down.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            DestroyEvent();
        }
    }

    /// <summary>Start-up hook of the registered instance.</summary>
    protected virtual void Initialize() { }

    /// <summary>Tear-down hook of the registered instance; <see cref="Instance"/> already reads absent here.</summary>
    protected virtual void DestroyEvent() { }
}
