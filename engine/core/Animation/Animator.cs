namespace Duskline.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state whose time runs on scaled frame time,
/// transitions taken when their parameters say so, and animation events that call methods of the object's
/// components when the state's time passes theirs.
/// </summary>
/// <remarks>
/// The animator steps once per frame after every component's update and before any late update, so parameters set
/// during a frame's update act in that frame. Each step first takes the transitions that hold (any number, up to a
/// limit against cycles; a transition takes no time), then advances the state and fires the events it passed, in time
/// order. An event that leaves the state, or switches the animator off, ends the step. The first step enters the
/// default state. Switching the animator off freezes it where it is; switching it on goes on from there.
/// </remarks>
[ExecutionOrder(ExecutionOrderAttribute.First - 1)]
public sealed partial class Animator : Component
{
    private const int MaxTransitionsPerStep = 32;

    private AnimatorController? controller;
    private Dictionary<string, AnimatorParameter> parameters = [];
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private AnimatorState? state;
    private AnimationEvent[] events = [];
    private AnimationEvent[] eventBuffer = [];
    private int eventCount;
    private float time;
    private bool wrapped;
    private int entries;

    /// <summary>The animation played; setting it starts over with its parameters' starting values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            parameters = value?.ParameterTable() ?? [];
            values.Clear();
            foreach (var p in parameters.Values)
            {
                values[p.Name] = p.Type == AnimatorParameterType.Trigger ? 0 : p.Default;
            }
            state = null;
            time = 0;
        }
    }

    /// <summary>The state playing; absent before the first step.</summary>
    public string? CurrentState => state?.Name;

    /// <summary>Seconds into the current state (within the current round of a loop).</summary>
    public float StateTime => time;

    /// <summary>The current state's time as a fraction of its duration; 1 for a state of no length.</summary>
    public float NormalizedTime => state is null ? 0 : state.Duration <= 0 ? 1 : time / state.Duration;

    public bool IsInState(string name) => state?.Name == name;

    /// <summary>Enters <paramref name="stateName"/> now at a fraction of its duration; events at that very time fire at once.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var target = Controller?.Find(stateName)
            ?? throw new ArgumentException($"the animator on \"{Name}\" has no state \"{stateName}\"{(Controller is null ? ": give it a Controller" : "")}", nameof(stateName));
        Enter(target, Math.Clamp(normalizedTime, 0, 1) * target.Duration);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now, as a frame step would.</summary>
    public void Step(float deltaTime)
    {
        if (controller is null || !isActiveAndEnabled)
        {
            return;
        }
        if (state is null)
        {
            var started = entries;
            Enter(controller.Default, 0);
            if (entries != started + 1 || !isActiveAndEnabled)
            {
                return;
            }
        }
        var remaining = Math.Max(0, deltaTime);
        var hops = 0;
        // A loop's end counts for the step in which it came round.
        wrapped = false;
        while (state is { } current)
        {
            var atEnd = current.Loop ? wrapped : time >= current.Duration;
            if (NextState(current, atEnd) is { } target)
            {
                if (++hops > MaxTransitionsPerStep)
                {
                    break;
                }
                var before = entries;
                Enter(target, 0);
                if (entries != before + 1 || !isActiveAndEnabled)
                {
                    return;
                }
                continue;
            }
            if (remaining <= 0)
            {
                break;
            }
            var entry = entries;
            remaining = Advance(current, remaining);
            if (entries != entry || !isActiveAndEnabled)
            {
                return;
            }
        }
        state?.Sample?.Invoke(this, NormalizedTime);
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>Moves the state's time by up to <paramref name="remaining"/>; returns what is left for a next state.</summary>
    private float Advance(AnimatorState current, float remaining)
    {
        var entry = entries;
        if (current.Loop && current.Duration > 0)
        {
            var from = time;
            var to = time + remaining;
            while (to >= current.Duration)
            {
                Fire(current, from, current.Duration, includeFrom: false);
                if (entries != entry || !isActiveAndEnabled)
                {
                    return 0;
                }
                to -= current.Duration;
                from = 0;
                wrapped = true;
                time = 0;
                Fire(current, 0, 0, includeFrom: true);
                if (entries != entry || !isActiveAndEnabled)
                {
                    return 0;
                }
            }
            time = to;
            Fire(current, from, to, includeFrom: false);
            return 0;
        }
        if (time >= current.Duration)
        {
            // Holding the last frame: the rest of the step has nowhere to go.
            return 0;
        }
        var start = time;
        var step = Math.Min(remaining, current.Duration - time);
        time = remaining >= current.Duration - start ? current.Duration : time + step;
        Fire(current, start, time, includeFrom: false);
        return time >= current.Duration ? remaining - step : 0;
    }

    private void Enter(AnimatorState target, float at)
    {
        state = target;
        time = at;
        wrapped = false;
        entries++;
        events = SortedEvents(target);
        Fire(target, at, at, includeFrom: true);
    }

    private void Fire(AnimatorState current, float from, float to, bool includeFrom)
    {
        var entry = entries;
        for (var k = 0; k < eventCount; k++)
        {
            var e = events[k];
            var due = includeFrom ? e.Time >= from && e.Time <= to : e.Time > from && e.Time <= to;
            if (!due)
            {
                continue;
            }
            try
            {
                AnimationEventDispatch.Send(this, e, current);
            }
            catch (Exception failure)
            {
                EngineLog.Exception(new ComponentStepException(this, failure));
            }
            if (entries != entry || !isActiveAndEnabled || IsDestroyPending)
            {
                // Stopped by the event: the state stays at the event's time, so what follows it fires on the next step.
                if (entries == entry)
                {
                    time = e.Time;
                }
                return;
            }
        }
    }

    // PERF: the state choice runs for every animator every frame: index loops over the controller's lists, no
    // LINQ, so an idle animator allocates nothing.
    private AnimatorState? NextState(AnimatorState current, bool atEnd)
    {
        if (controller is null)
        {
            return null;
        }
        var transitions = controller.Transitions;
        // Transitions from any state are tried before those from the current one, each group in list order.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.From is not null : t.From != current.Name)
                {
                    continue;
                }
                if ((t.AtEnd && !atEnd) || (t.From is null && t.To == current.Name && !t.CanTransitionToSelf) || !AllHold(t.Conditions))
                {
                    continue;
                }
                var target = controller.Find(t.To)
                    ?? throw new InvalidOperationException($"the transition {t} of \"{controller.Name}\" leads to no state: add a state \"{t.To}\"");
                for (var c = 0; c < t.Conditions.Count; c++)
                {
                    if (t.Conditions[c].Test == AnimatorCondition.Mode.Trigger)
                    {
                        values[t.Conditions[c].Parameter] = 0;
                    }
                }
                return target;
            }
        }
        if (atEnd && !current.Loop && current.Next is { } next)
        {
            return controller.Find(next) ?? throw new InvalidOperationException($"the state \"{current.Name}\" of \"{controller.Name}\" goes on to no state: add a state \"{next}\"");
        }
        return null;
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The state's events by time (list order among equal times), in this animator's reused buffer.</summary>
    private AnimationEvent[] SortedEvents(AnimatorState target)
    {
        var source = target.Events;
        if (eventBuffer.Length < source.Count)
        {
            eventBuffer = new AnimationEvent[source.Count];
        }
        eventCount = source.Count;
        // A stable insertion sort: a state has a handful of events.
        for (var i = 0; i < source.Count; i++)
        {
            var e = source[i];
            var at = i;
            while (at > 0 && eventBuffer[at - 1].Time > e.Time)
            {
                eventBuffer[at] = eventBuffer[at - 1];
                at--;
            }
            eventBuffer[at] = e;
        }
        return eventBuffer;
    }

    private bool Holds(AnimatorCondition c) => c.Holds(values.GetValueOrDefault(c.Parameter));
}
