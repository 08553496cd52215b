namespace Duskline.Engine;

/// <summary>
/// The frame loop and the state of one running engine: clock, main-thread context, frame waits, scenes and the
/// components that take part in frame steps. A host (window or headless) creates one and drives it; the game
/// reaches it through the engine's static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Frames"/>).
/// </summary>
/// <remarks>
/// One frame: <see cref="BeginFrame"/> (time advance, input read with the input actions' phase callbacks, pending scene loads and unloads, the update step with posted
/// callbacks then frame waits, starts, updates, tweens, late updates, layout), <see cref="Render"/>, <see cref="EndFrame"/>
/// (end-of-frame waits, then deferred destroys). Creating a new runtime replaces the current one: tests use that as
/// the single reset of every engine-held static.
/// </remarks>
public sealed partial class EngineRuntime
{
    private static EngineRuntime? current;

    private readonly List<Component> ticking = [];
    private Component[] updateSnapshot = [];
    private Component[] lateSnapshot = [];
    private bool tickDirty;
    private readonly Queue<Component> starts = new();
    private readonly List<EngineObject> destroys = [];
    private long sequence;
    private bool inFrame;

    public EngineRuntime(HostServices services)
    {
        Services = services;
        Context = new MainThreadContext();
        Context.BindToCurrentThread();
        current = this;
        Reset?.Invoke();
    }

    /// <summary>The running engine. Game code runs only inside one.</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("no engine is running: create a host (HeadlessHost in tests, WindowHost in the game) first");

    public static bool HasCurrent => current is not null;

    /// <summary>Raised when a new runtime replaces the old one, for statics outside the engine to clear themselves.</summary>
    public static event Action? Reset;

    public HostServices Services { get; }

    public MainThreadContext Context { get; }

    internal Time.Clock Clock { get; } = new();

    internal FrameScheduler Scheduler { get; } = new();

    internal SceneManager.State Scenes { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal Input.InputState InputState { get; } = new();

    internal Input.Actions.InputActionRunner Actions { get; } = new();

    internal UI.UIState UI { get; } = new();

    internal WorldState World { get; } = new();

    /// <summary>Raised after late update: layout and other work that must see every update's result.</summary>
    public event Action? BeforeRender;

    /// <summary>Raised at the end of each frame after the end-of-frame waits and before deferred destroys.</summary>
    public event Action? FrameEnded;

    public void BeginFrame(double unscaledSeconds)
    {
        if (inFrame)
        {
            EndFrame();
        }
        inFrame = true;
        Clock.Advance(unscaledSeconds);
        InputState.BeginFrame(Services.Input, (float)Clock.UnscaledDelta);
        Actions.Update(InputState.Current);
        SceneManager.ProcessPending();
        Context.Pump();
        Scheduler.RunUpdateStep();
        RunStarts();
        Snapshot();
        // PERF: direct calls in a loop over arrays, not a delegate per component and step: a frame of a thousand
        // components then allocates nothing. Only components that override the step are in its array.
        var updaters = updateSnapshot;
        for (var i = 0; i < updaters.Length; i++)
        {
            var c = updaters[i];
            if (c.Started && c.isActiveAndEnabled)
            {
                try
                {
                    c.RunUpdate();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(new ComponentStepException(c, e));
                }
            }
        }
        Tweens.Step((float)Clock.Delta, (float)Clock.UnscaledDelta);
        var late = lateSnapshot;
        for (var i = 0; i < late.Length; i++)
        {
            var c = late[i];
            if (c.Started && c.isActiveAndEnabled)
            {
                try
                {
                    c.RunLateUpdate();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(new ComponentStepException(c, e));
                }
            }
        }
        Invoke(BeforeRender);
    }

    public void EndFrame()
    {
        if (!inFrame)
        {
            return;
        }
        inFrame = false;
        Scheduler.RunEndOfFrame();
        Invoke(FrameEnded);
        var pending = destroys.ToArray();
        destroys.Clear();
        foreach (var obj in pending)
        {
            obj.DestroyNow();
        }
    }

    /// <summary>One whole frame without drawing (the headless host's step).</summary>
    public void RunFrame(double unscaledSeconds, IDrawContext? draw = null)
    {
        BeginFrame(unscaledSeconds);
        if (draw is not null)
        {
            Render(draw);
        }
        EndFrame();
    }

    internal void Register(Component c)
    {
        c.Sequence = ++sequence;
        if (c.Ticks)
        {
            ticking.Add(c);
            tickDirty = true;
        }
    }

    internal void Unregister(Component c)
    {
        if (c.Ticks && ticking.Remove(c))
        {
            tickDirty = true;
        }
    }

    internal void QueueStart(Component c) => starts.Enqueue(c);

    internal void ScheduleDestroy(EngineObject obj) => destroys.Add(obj);

    /// <summary>Runs one step of a component; a failure is reported and does not stop the frame.</summary>
    internal void Guard(Component c, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            EngineLog.Exception(new ComponentStepException(c, e));
        }
    }

    private void RunStarts()
    {
        var count = starts.Count;
        for (var i = 0; i < count; i++)
        {
            starts.Dequeue().RunStart();
        }
    }

    private void Snapshot()
    {
        if (!tickDirty)
        {
            return;
        }
        ticking.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        var updates = new List<Component>(ticking.Count);
        var lates = new List<Component>();
        foreach (var c in ticking)
        {
            var steps = FrameSteps.Of(c.GetType());
            if (steps.Update)
            {
                updates.Add(c);
            }
            if (steps.LateUpdate)
            {
                lates.Add(c);
            }
        }
        updateSnapshot = [.. updates];
        lateSnapshot = [.. lates];
        tickDirty = false;
    }

    /// <summary>Which frame steps a component type overrides; looked up once per type.</summary>
    private static class FrameSteps
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Known = new();

        public static (bool Update, bool LateUpdate) Of(Type type) => Known.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

        private static bool Overrides(Type type, string name)
        {
            const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                var method = t.GetMethod(name, Flags | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
            return false;
        }
    }

    private static void Invoke(Action? hook)
    {
        if (hook is null)
        {
            return;
        }
        try
        {
            hook();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}

/// <summary>A failure inside a component's lifecycle or frame step, naming the component.</summary>
public sealed class ComponentStepException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on \"{component.Name}\" failed: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
