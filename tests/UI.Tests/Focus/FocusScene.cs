/*
 * Sets up a headless host with an event system and an open input gate, and hands out recording
 * nodes for focus tests. A test scripts keys through Input, steps the host, and compares Log with
 * the calls it expects. The nodes made by one scene write into the same list, so the order of
 * entries is also the order of calls across nodes. Disposing the scene disposes the host.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Duskline.UI.Tests.Focus;

/// <summary>A headless host with the input gate open and the focus controller, plus recording focus nodes.</summary>
internal sealed class FocusScene : IDisposable
{
    public FocusScene()
    {
        Host = new HeadlessHost();
        var root = new GameObject("Input");
        root.AddComponent<EventSystem>();
        Gate = root.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input => Host.Input;

    public InputUtil Gate { get; }

    /// <summary>
    /// Read from the static instance at each access, so the scene keeps no reference of its own.
    /// </summary>
    public KeyableUIController Controller => KeyableUIController.Instance;

    public List<string> Log { get; } = [];

    public Probe Node(string name, bool active = true) => new(name, Log) { Active = active };

    public Probe[] Nodes(params string[] names) => names.Select(n => Node(n)).ToArray();

    /// <summary>Presses and releases the key over two frames, then lets one more frame run.</summary>
    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A leaf focus node that writes every call it receives into the shared log as "name.Call".</summary>
internal sealed class Probe(string name, List<string> log) : IData
{
    public string Name { get; } = name;

    public bool Active { get; set; } = true;

    public bool Grouping { get; set; }

    /// <summary>
    /// When true, the controller delivers both axes through OnMove instead of single direction
    /// steps.
    /// </summary>
    public bool IsGroupingMove => Grouping;

    public bool AnyActive => Active;

    /// <summary>
    /// Rounds to two decimals, so 0.7071 is logged as 0.71; the ref arguments are left unchanged.
    /// </summary>
    public void OnMove(ref float x, ref float y) => log.Add($"{Name}.Move({x:0.##},{y:0.##})");

    public void OnLeftMove() => log.Add($"{Name}.Left");

    public void OnRightMove() => log.Add($"{Name}.Right");

    public void OnUpMove() => log.Add($"{Name}.Up");

    public void OnDownMove() => log.Add($"{Name}.Down");

    public void OnSubmit() => log.Add($"{Name}.Submit");

    public void OnCancel() => log.Add($"{Name}.Cancel");

    public void OnSpecial() => log.Add($"{Name}.Special");

    public void OnBeforeFocus() => log.Add($"{Name}.Before");

    public void OnNextFocus() => log.Add($"{Name}.Next");

    /// <summary>
    /// Focus changes use the short forms "A+" and "A-", without a dot.
    /// </summary>
    public void OnControllEnabled() => log.Add($"{Name}+");

    public void OnControllDisabled() => log.Add($"{Name}-");

    /// <summary>
    /// Matches itself by reference and logs nothing, so selection leaves no trace in the log.
    /// </summary>
    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    public override string ToString() => Name;
}
