using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;

namespace Util.Input;

/// <summary>
/// The one place that decides whether the player's input counts right now. Three gates: the pointer gate
/// (<see cref="RayEnabled"/>, taps and clicks), the key gate and the axis gate. With the links on (the default) the
/// key gate follows the pointer gate and the axis gate follows the key gate, so in effect there is one gate. Polling
/// through this class answers false (or 0) while the matching gate is closed. It also runs actions registered per
/// key, each frame before every other component, and moves the UI's selected object.
/// </summary>
/// <remarks>
/// Nothing here opens or closes a gate by itself: screens close all of them around server requests, scene loads
/// and window animations and open them afterwards. Main thread only.
/// </remarks>
[ExecutionOrder(ExecutionOrderAttribute.First)]
public sealed partial class InputUtil : SingletonBehaviour<InputUtil>
{
    /// <summary>Platform axis names are the member names.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The platform's mouse button numbers.</summary>
    public enum Mouse
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    /// <summary>The event system on the same object, whose selected object <see cref="SelectObject"/> changes.</summary>
    public EventSystem? EventSystem { get; private set; }

    /// <summary>Makes <paramref name="target"/> the selected object, unless it already is.</summary>
    public void SelectObject(Selectable target)
    {
        if (EventSystem is not { IsDestroyed: false } es || target is null || target.IsDestroyed)
        {
            return;
        }
        if (es.currentSelectedGameObject != target.gameObject)
        {
            es.SetSelectedGameObject(target.gameObject);
        }
    }

    /// <summary>Leaves no object selected.</summary>
    public void DeselectObject()
    {
        if (EventSystem is { IsDestroyed: false } es)
        {
            es.SetSelectedGameObject(null);
        }
    }

    protected override void Initialize()
    {
        EventSystem = GetComponent<EventSystem>() ?? gameObject.AddComponent<EventSystem>();
    }

    protected override void Update()
    {
        RunPass(KeyPressingActions, GameInput.GetKey);
        RunPass(KeyDownActions, GameInput.GetKeyDown);
        RunPass(KeyUpActions, GameInput.GetKeyUp);
    }

    private void RunPass(Dictionary<KeyCode, Action?> table, Func<KeyCode, bool> happened)
    {
        // A handler may add or remove registrations while the pass runs: walk a copy of the keys and read each
        // key's action when its turn comes. The gate is asked again for every entry, so closing it stops the rest.
        foreach (var key in table.Keys.ToArray())
        {
            if (KeyEnabled && happened(key) && table.TryGetValue(key, out var action) && action is not null)
            {
                action();
            }
        }
    }
}
