using System.Reflection;

namespace Duskline.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, in the order the engine calls the steps:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first comes alive: at once when it is added to an object that
/// is active in the hierarchy (scene objects are built while their scene loads), otherwise when its object is first
/// activated. Always before the first <see cref="OnEnable"/>.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled while its object is active in the hierarchy
/// (right after <see cref="Awake"/> the first time).</item>
/// <item><see cref="Start"/>: once, at the start phase of the first frame that begins after the component was first
/// enabled, before that frame's first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/>: every frame while enabled and active, in execution order
/// (<see cref="ExecutionOrderAttribute"/>, then the order in which components came alive). A component added during a
/// frame's update first updates in the next frame.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which <see cref="EngineObject.Destroy"/> was
/// called on it or its object (or when its scene unloads), only if <see cref="Awake"/> ran.</item>
/// </list>
/// Each frame runs: time advance, input read (input actions raise their phase callbacks here), pending scene loads and unloads, the update step (posted main-thread callbacks in
/// posting order, then awaiters waiting for the update step), starts, updates, tweens, late updates, layout, drawing, then the
/// end of frame (awaiters waiting for it, then deferred destroys).
/// </remarks>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    private GameObject? owner;

    internal bool Awoken;
    internal bool StartPending;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;
    internal readonly int Order;

    protected Component()
    {
        Order = GetType().GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached: create components with GameObject.AddComponent");

    public Transform transform => gameObject.transform;

    /// <summary>Whether the component sits on an object yet (components are built before they are added).</summary>
    internal bool IsAttached => owner is not null;

    internal GameObject? Owner => owner;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner is { activeInHierarchy: true } && !IsDestroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    internal void RunUpdate() => Update();

    protected virtual void LateUpdate() { }

    internal void RunLateUpdate() => LateUpdate();

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>True for components that take part in the per-frame steps; transforms do not.</summary>
    internal virtual bool Ticks => true;

    internal void Attach(GameObject go)
    {
        owner = go;
        Name = go.Name;
    }

    internal void RunAwake()
    {
        if (Awoken)
        {
            return;
        }
        Awoken = true;
        EngineRuntime.Current.Guard(this, Awake);
    }

    internal void RunEnable()
    {
        if (EnabledCalled)
        {
            return;
        }
        EnabledCalled = true;
        if (!Started && !StartPending)
        {
            StartPending = true;
            EngineRuntime.Current.QueueStart(this);
        }
        EngineRuntime.Current.Guard(this, OnEnable);
    }

    internal void RunDisable()
    {
        if (!EnabledCalled)
        {
            return;
        }
        EnabledCalled = false;
        EngineRuntime.Current.Guard(this, OnDisable);
    }

    internal void RunStart()
    {
        StartPending = false;
        if (Started || IsDestroyed)
        {
            return;
        }
        if (!isActiveAndEnabled)
        {
            // Disabled again before its first frame: start on the next enable instead.
            return;
        }
        Started = true;
        EngineRuntime.Current.Guard(this, Start);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        RunDisable();
        if (Awoken)
        {
            EngineRuntime.Current.Guard(this, OnDestroy);
        }
        IsDestroyed = true;
        EngineRuntime.Current.Unregister(this);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own: destroy its GameObject");
        }
        RunDestroy();
        owner?.RemoveComponentEntry(this);
    }
}
