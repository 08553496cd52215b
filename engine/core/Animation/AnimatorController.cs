namespace Duskline.Engine;

/// <summary>
/// The data of an animation: states with durations, the transitions between them and the parameters they test.
/// Screens describe theirs in a few lines and share one controller between all animators that play it:
/// <code>
/// new AnimatorController("Window")
/// {
///     States =
///     {
///         new("Open", 0.25f) { Events = { new(0.25f, "ShowComplete") } },
///         new("Close", 0.2f) { Events = { new(0.2f, "Destroy") } },
///     },
///     Transitions = { AnimatorTransition.FromAny("Close", AnimatorCondition.Trigger("Close")) },
/// };
/// </code>
/// </summary>
public sealed class AnimatorController(string name = "Animator")
{
    public string Name { get; } = name;

    /// <summary>The states; the first one is entered when no <see cref="DefaultState"/> is named.</summary>
    public List<AnimatorState> States { get; init; } = [];

    /// <summary>Checked in order; transitions from any state before those from the current state.</summary>
    public List<AnimatorTransition> Transitions { get; init; } = [];

    /// <summary>Parameters with their starting values. Those that conditions name need not be listed: they start at default.</summary>
    public List<AnimatorParameter> Parameters { get; init; } = [];

    public string? DefaultState { get; init; }

    public AnimatorState? Find(string state)
    {
        // PERF: runs at every state change, so a plain loop rather than a LINQ search.
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state)
            {
                return States[i];
            }
        }
        return null;
    }

    internal AnimatorState Default =>
        (DefaultState is null ? States.FirstOrDefault() : Find(DefaultState))
        ?? throw new InvalidOperationException($"the animator controller \"{Name}\" has no state{(DefaultState is null ? "s" : $" \"{DefaultState}\"")}: add it to States");

    /// <summary>Every parameter the animation knows, by name: the listed ones and those its conditions test.</summary>
    internal Dictionary<string, AnimatorParameter> ParameterTable()
    {
        var table = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in Parameters)
        {
            table[p.Name] = p;
        }
        foreach (var c in Transitions.SelectMany(t => t.Conditions))
        {
            if (!table.TryGetValue(c.Parameter, out var known))
            {
                table[c.Parameter] = new AnimatorParameter(c.Parameter, c.ParameterType, 0);
            }
            else if (known.Type != c.ParameterType)
            {
                throw new InvalidOperationException($"the animator controller \"{Name}\" uses \"{c.Parameter}\" both as {known.Type} and as {c.ParameterType}: give it one type");
            }
        }
        return table;
    }
}

/// <summary>
/// One state: it plays for <see cref="Duration"/> seconds of scaled frame time, then holds its last frame, loops,
/// or goes on to <see cref="Next"/>.
/// </summary>
public sealed class AnimatorState(string name, float duration = 0)
{
    public string Name { get; } = name;

    public float Duration { get; } = Math.Max(0, duration);

    /// <summary>Starts over at its end instead of holding (a state of no length never loops).</summary>
    public bool Loop { get; init; }

    /// <summary>The state entered when this one reaches its end.</summary>
    public string? Next { get; init; }

    /// <summary>Calls made when the state's time passes theirs: in time order, listed order among equal times.</summary>
    public List<AnimationEvent> Events { get; init; } = [];

    /// <summary>Called after each step of this state with the animator and the normalised time, 0 to 1: moves what the state animates.</summary>
    public Action<Animator, float>? Sample { get; init; }

    public override string ToString() => Name;
}

/// <summary>
/// A transition to <see cref="To"/>, from one state or (with a null <see cref="From"/>) from any state, taken when
/// all its conditions hold. A trigger it tests is used up when it is taken.
/// </summary>
public sealed class AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
{
    public string? From { get; } = from;

    public string To { get; } = to;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;

    /// <summary>Only taken once the state has reached its end (its last frame, or the end of a loop).</summary>
    public bool AtEnd { get; init; }

    /// <summary>A transition from any state normally skips the state it leads to; true lets it start that state over.</summary>
    public bool CanTransitionToSelf { get; init; }

    public static AnimatorTransition FromAny(string to, params AnimatorCondition[] conditions) => new(null, to, conditions);

    public override string ToString() => $"{From ?? "any"} -> {To}";
}

/// <summary>A call made by a state at a time (seconds from the state's start) to a method of the animator's object.</summary>
/// <param name="Function">
/// The name of a method on a component of the animator's object, taking nothing or one argument that
/// <paramref name="Parameter"/> fits; every component that has one is called.
/// </param>
public sealed record AnimationEvent(float Time, string Function, object? Parameter = null);

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A parameter with its starting value (1 for true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default)
{
    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public static AnimatorParameter Int(string name, int value = 0) => new(name, AnimatorParameterType.Int, value);

    public static AnimatorParameter Float(string name, float value = 0) => new(name, AnimatorParameterType.Float, value);

    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger, 0);
}
