using System.Reflection;
using System.Text;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;

namespace Duskline.Testing;

/// <summary>
/// Walks a screen's keyboard or gamepad focus by pressing keys or pad buttons through the scripted input, the way a
/// player would, and records where each press took the focus. From the focus the screen starts with it keeps going to
/// the nearest place it knows with a move not yet tried, until every move of every place reached has been tried: what
/// the places the walk came to are then everything the player can reach. Use it inside <see cref="HeadlessHost.Run"/>.
/// </summary>
/// <remarks>
/// A place is the object of the focused leaf (see <see cref="Place"/>). Focus containers remember their indexes, so a
/// known move may once lead elsewhere: the walk then keeps what it saw last and plans again.
/// </remarks>
public sealed class FocusWalk
{
    private readonly HeadlessHost host;
    private readonly Dictionary<FocusState, Dictionary<FocusMove, FocusState>> edges = [];
    private readonly HashSet<GameObject> reached = [];
    private readonly List<string> log = [];
    private int? pad;

    private FocusWalk(HeadlessHost host, IReadOnlyList<FocusMove> moves, FocusMove submit, FocusMove cancel)
    {
        this.host = host;
        Moves = moves;
        SubmitMove = submit;
        CancelMove = cancel;
    }

    /// <summary>Arrow keys, Tab and Shift+Tab; Return submits, Escape cancels.</summary>
    public static FocusWalk Keys(HeadlessHost host) => new(host,
        [FocusMove.Key("up", KeyCode.UpArrow), FocusMove.Key("down", KeyCode.DownArrow), FocusMove.Key("left", KeyCode.LeftArrow),
            FocusMove.Key("right", KeyCode.RightArrow), FocusMove.Key("tab", KeyCode.Tab), FocusMove.ShiftTab],
        FocusMove.Key("return", KeyCode.Return), FocusMove.Key("escape", KeyCode.Escape));

    /// <summary>
    /// The d-pad and both shoulders of a standard pad (connected now, the gamepad option switched on); its east
    /// button submits and its south button cancels.
    /// </summary>
    public static FocusWalk Pad(HeadlessHost host)
    {
        KeyableUIController.Instance.JoystickEnabled = true;
        var walk = new FocusWalk(host,
            [FocusMove.Button("d-pad up", GamepadButton.DpadUp), FocusMove.Button("d-pad down", GamepadButton.DpadDown),
                FocusMove.Button("d-pad left", GamepadButton.DpadLeft), FocusMove.Button("d-pad right", GamepadButton.DpadRight),
                FocusMove.Button("right shoulder", GamepadButton.RightShoulder), FocusMove.Button("left shoulder", GamepadButton.LeftShoulder)],
            FocusMove.Button("east", GamepadButton.East), FocusMove.Button("south", GamepadButton.South));
        walk.pad = host.Input.ConnectPad(GamepadKind.Gamepad);
        return walk;
    }

    public IReadOnlyList<FocusMove> Moves { get; }

    /// <summary>The pad the walk presses, or 0 for keys.</summary>
    public int PadIndex => pad ?? 0;

    public FocusMove SubmitMove { get; }

    public FocusMove CancelMove { get; }

    /// <summary>Frames to let pass after each press (moves act on the press, submit and focus groups on the release).</summary>
    public int SettleFrames { get; set; } = 3;

    /// <summary>Every object the walk has brought the focus to.</summary>
    public IReadOnlyCollection<GameObject> Reached => reached;

    /// <summary>The presses made so far, with where each led, for failure messages.</summary>
    public string Log => string.Join("\n", log);

    /// <summary>The selected object now, if any.</summary>
    public static GameObject? SelectedNow => InputUtil.Instance?.EventSystem is { IsDestroyed: false } es && es.currentSelectedGameObject is { IsDestroyed: false } go ? go : null;

    /// <summary>
    /// The place the focus is at now: the selected object (every keyable button and toggle selects itself when focus
    /// arrives); else the focused leaf under the top of the focus stack (followed down through each node's
    /// <c>Target</c>), as its object, or the node itself when it is no component.
    /// </summary>
    public static object? Place()
    {
        if (SelectedNow is { } go)
        {
            return go;
        }
        var stack = KeyableUIController.Instance.Stack;
        if (stack.Count == 0)
        {
            return null;
        }
        var leaf = Leaf(stack[^1]);
        return leaf is Component component ? component.gameObject : leaf;
    }

    /// <summary>Follows a focus node's <c>Target</c> field or property down to the node that has none.</summary>
    public static object Leaf(object node) => Chain(node)[^1];

    /// <summary>The nodes from <paramref name="node"/> down its <c>Target</c>s to the leaf.</summary>
    public static List<object> Chain(object node)
    {
        var chain = new List<object> { node };
        for (var depth = 0; depth < 32; depth++)
        {
            var type = node.GetType();
            object? next = null;
            if (type.GetProperty("Target", BindingFlags.Public | BindingFlags.Instance) is { } property && property.GetIndexParameters().Length == 0)
            {
                next = property.GetValue(node);
            }
            else if (type.GetField("Target", BindingFlags.Public | BindingFlags.Instance) is { } field)
            {
                next = field.GetValue(node);
            }
            if (next is not KeyableUIController.IData || next is Component { IsDestroyed: true })
            {
                return chain;
            }
            node = next;
            chain.Add(node);
        }
        return chain;
    }

    /// <summary>
    /// Tries every move from every place reached, starting where the focus is, forgetting the moves learnt before
    /// (a press may have changed what can take focus); the places reached add up over walks. <paramref name="keepGoing"/>, asked
    /// after each press, ends the walk early when it answers false (the screen went away). Fails when the walk
    /// needs more than <paramref name="maxPresses"/> presses.
    /// </summary>
    public async Task Explore(int maxPresses = 600, Func<bool>? keepGoing = null)
    {
        await host.Frames(SettleFrames);
        edges.Clear();
        var here = Note();
        var presses = 0;
        while (Plan(here) is { } plan)
        {
            foreach (var (move, expected) in plan)
            {
                if (++presses > maxPresses)
                {
                    throw new InvalidOperationException($"the focus walk took more than {maxPresses} presses; the last ones:\n{Tail()}");
                }
                var from = here!;
                await Press(move);
                here = Note();
                if (here is null)
                {
                    return;
                }
                Edges(from)[move] = here;
                log.Add($"{Name(from)} --{move.Name}--> {Name(here)}");
                if (keepGoing is { } more && !more())
                {
                    return;
                }
                if (expected is not null && !expected.Equals(here))
                {
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Explores, and explores again (at most <paramref name="rounds"/> times in all) while a control under
    /// <paramref name="roots"/> is still unreached: what a screen shows can follow the focus (the status panel of the
    /// focused card), so a control may only appear where an earlier walk had passed.
    /// </summary>
    public async Task ExploreAll(Func<IEnumerable<GameObject>> roots, Func<bool>? keepGoing = null, int rounds = 3)
    {
        for (var round = 0; round < rounds; round++)
        {
            await Explore(keepGoing: keepGoing);
            if ((keepGoing is { } more && !more()) || roots().All(root => Unreached(root).Count == 0))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Walks the known moves to <paramref name="target"/> and fails, naming where the walk could go, when no known
    /// way leads there.
    /// </summary>
    public async Task GoTo(GameObject target)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var here = State();
            if (ReferenceEquals(here?.Shown, target))
            {
                return;
            }
            var route = Route(here, p => ReferenceEquals(p.Shown, target)) ?? throw new InvalidOperationException($"no known key route from {Name(here)} to {Name(target)}; walked:\n{Log}");
            foreach (var (move, expected) in route)
            {
                var from = State();
                await Press(move);
                var now = Note();
                if (from is not null && now is not null)
                {
                    Edges(from)[move] = now;
                }
                if (!Equals(now, expected))
                {
                    break;
                }
            }
        }
        Assert.Fail($"the keys did not bring the focus to {Name(target)} (it is at {Name(Place())})");
    }

    public Task Submit() => Press(SubmitMove);

    public Task Cancel() => Press(CancelMove);

    /// <summary>Presses one move through the scripted input and lets it land.</summary>
    public async Task Press(FocusMove move)
    {
        move.Press(host.Input, pad ?? 0);
        await host.Frames(SettleFrames);
        if (move.Held is { } held)
        {
            host.Input.Release(held);
            await host.Frames(1);
        }
    }

    /// <summary>
    /// The interactable controls under <paramref name="root"/> the walk never brought the focus to: active, enabled and
    /// interactable selectables, less those <paramref name="leaveOut"/> names (controls only the pointer is meant to
    /// reach, such as a window's blocker).
    /// </summary>
    public List<string> Unreached(GameObject root, Func<Selectable, bool>? leaveOut = null)
    {
        var missing = new List<string>();
        foreach (var control in Interactables(root))
        {
            if (!reached.Contains(control.gameObject) && !(leaveOut?.Invoke(control) ?? false))
            {
                missing.Add(PathOf(control.gameObject));
            }
        }
        return missing;
    }

    /// <summary>Fails naming every interactable control under <paramref name="root"/> the walk did not reach.</summary>
    public void AssertReachedAll(GameObject root, Func<Selectable, bool>? leaveOut = null, string? what = null)
    {
        var missing = Unreached(root, leaveOut);
        if (missing.Count > 0)
        {
            Assert.Fail($"{what ?? root.Name}: not reached by {Moves[0].Device}: {string.Join(", ", missing)}\nreached: {string.Join(", ", reached.Select(PathOf))}\nwalk:\n{Log}");
        }
    }

    /// <summary>The controls a player could press now under <paramref name="root"/>: shown (no switched-off canvas above them), enabled and interactable.</summary>
    public static IEnumerable<Selectable> Interactables(GameObject root)
    {
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (control.isActiveAndEnabled && control.gameObject.activeInHierarchy && control.IsInteractable() && !UnderHiddenCanvas(control.gameObject))
            {
                yield return control;
            }
        }
    }

    private static bool UnderHiddenCanvas(GameObject go)
    {
        for (var at = go; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Canvas>() is { enabled: false })
            {
                return true;
            }
        }
        return false;
    }

    public static string PathOf(GameObject go)
    {
        var parts = new Stack<string>();
        for (var at = go; at is not null && parts.Count < 4; at = at.Parent)
        {
            parts.Push(at.Name);
        }
        return string.Join("/", parts);
    }

    private FocusState? Note()
    {
        var place = State();
        if (place?.Shown is GameObject go)
        {
            reached.Add(go);
        }
        // A click spinner's step buttons are pressed by the moves while the focus rests on the spinner.
        if (KeyableUIController.Instance.Stack is { Count: > 0 } stack)
        {
            foreach (var node in Chain(stack[^1]))
            {
                foreach (var step in node switch
                {
                    Util.UI.Buttons.KeyableButtonHorizontalClickData row => new[] { row.Left, row.Right },
                    Util.UI.Buttons.KeyableButtonVerticalClickData column => [column.Up, column.Down],
                    _ => [],
                })
                {
                    if (step is { IsDestroyed: false })
                    {
                        reached.Add(step.gameObject);
                    }
                }
            }
        }
        return place;
    }

    private Dictionary<FocusMove, FocusState> Edges(FocusState from)
    {
        if (!edges.TryGetValue(from, out var known))
        {
            edges[from] = known = [];
        }
        return known;
    }

    /// <summary>The known way to the nearest place with an untried move, that move last (its outcome unknown).</summary>
    private List<(FocusMove move, FocusState? expected)>? Plan(FocusState? here)
    {
        if (here is null)
        {
            return null;
        }
        var route = Route(here, p => Untried(p) is not null);
        if (route is null)
        {
            return null;
        }
        var end = route.Count == 0 ? here : route[^1].expected!;
        route.Add((Untried(end)!, null));
        return route;
    }

    private FocusMove? Untried(FocusState place)
    {
        edges.TryGetValue(place, out var known);
        foreach (var move in Moves)
        {
            if (known is null || !known.ContainsKey(move))
            {
                return move;
            }
        }
        return null;
    }

    /// <summary>Breadth first over the known moves; an empty route when <paramref name="here"/> already is the goal.</summary>
    private List<(FocusMove move, FocusState? expected)>? Route(FocusState? here, Func<FocusState, bool> goal)
    {
        if (here is null)
        {
            return null;
        }
        var back = new Dictionary<FocusState, (FocusState from, FocusMove move)>();
        var queue = new Queue<FocusState>();
        var seen = new HashSet<FocusState> { here };
        queue.Enqueue(here);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (goal(at))
            {
                var route = new List<(FocusMove, FocusState?)>();
                for (var p = at; !p.Equals(here); p = back[p].from)
                {
                    route.Insert(0, (back[p].move, p));
                }
                return route;
            }
            if (!edges.TryGetValue(at, out var known))
            {
                continue;
            }
            foreach (var move in Moves)
            {
                if (known.TryGetValue(move, out var next) && seen.Add(next))
                {
                    back[next] = (at, move);
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }

    private string Tail()
    {
        var text = new StringBuilder();
        for (var i = Math.Max(0, log.Count - 20); i < log.Count; i++)
        {
            text.AppendLine(log[i]);
        }
        return text.ToString();
    }

    private static string Name(object? place) => place switch
    {
        null => "(nothing)",
        FocusState state => Name(state.Shown),
        GameObject go => PathOf(go),
        _ => place.GetType().Name,
    };

    /// <summary>
    /// Where the focus is, for the walk's map: what shows it (<see cref="Place"/>) and the chain of nodes it is
    /// reached by, so two ways of focusing one button (a spinner's main button and the same button in a row) are
    /// two places.
    /// </summary>
    private static FocusState? State()
    {
        if (Place() is not { } shown)
        {
            return null;
        }
        var stack = KeyableUIController.Instance.Stack;
        return new FocusState(shown, stack.Count > 0 ? [.. Chain(stack[^1])] : []);
    }

    private sealed class FocusState(object shown, object[] chain) : IEquatable<FocusState>
    {
        public object Shown { get; } = shown;

        private readonly object[] chain = chain;

        public bool Equals(FocusState? other)
        {
            if (other is null || !ReferenceEquals(Shown, other.Shown) || chain.Length != other.chain.Length)
            {
                return false;
            }
            for (var i = 0; i < chain.Length; i++)
            {
                if (!ReferenceEquals(chain[i], other.chain[i]))
                {
                    return false;
                }
            }
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as FocusState);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Shown));
            foreach (var node in chain)
            {
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(node));
            }
            return hash.ToHashCode();
        }
    }
}

/// <summary>One press the walk can make: a key, a key with Shift held, or a pad button.</summary>
public sealed class FocusMove
{
    private readonly Action<ScriptedInput, int> press;

    private FocusMove(string name, string device, Action<ScriptedInput, int> press, KeyCode? held = null)
    {
        Name = name;
        Device = device;
        this.press = press;
        Held = held;
    }

    public string Name { get; }

    public string Device { get; }

    /// <summary>A key held down through the press, released after it has landed.</summary>
    public KeyCode? Held { get; }

    public static FocusMove Key(string name, KeyCode key) => new(name, "keys", (input, _) => input.Tap(key));

    public static FocusMove Button(string name, GamepadButton button) => new(name, "pad", (input, pad) => input.TapPad(pad, button));

    /// <summary>Tab released while Shift is held: the previous focus group.</summary>
    public static FocusMove ShiftTab { get; } = new("shift+tab", "keys", (input, _) =>
    {
        input.Press(KeyCode.LeftShift);
        input.Tap(KeyCode.Tab);
    }, KeyCode.LeftShift);

    public void Press(ScriptedInput input, int pad) => press(input, pad);

    public override string ToString() => Name;
}
