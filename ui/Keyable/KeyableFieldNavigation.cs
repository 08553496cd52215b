using Duskline.Engine;

namespace Util.UI.Keyable;

/// <summary>
/// What the keyable scrollbar and text field need of the keyboard and gamepad focus controller: switching the whole
/// navigation off and on, moving focus to a tapped control, and putting a root field on the focus stack. The focus
/// controller installs these when it is created; until then the controls work by pointer and ignore focus.
/// </summary>
public static class KeyableFieldNavigation
{
    static KeyableFieldNavigation()
    {
        // A new engine runs without the old one's controller until its own installs itself.
        EngineRuntime.Reset += () => SetEnabled = null;
        EngineRuntime.Reset += () => Select = null;
        EngineRuntime.Reset += () => Add = null;
        EngineRuntime.Reset += () => Remove = null;
    }

    /// <summary>Switches keyboard and gamepad navigation on or off (the controller's <c>Enabled</c>).</summary>
    public static Action<bool>? SetEnabled { get; set; }

    /// <summary>Moves keyboard focus to the given control when navigation is on.</summary>
    public static Action<object>? Select { get; set; }

    /// <summary>Puts a control on top of the focus stack.</summary>
    public static Action<object>? Add { get; set; }

    /// <summary>Takes a control off the focus stack wherever it is.</summary>
    public static Action<object>? Remove { get; set; }
}
