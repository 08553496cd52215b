/*
 * Loads an action table from an embedded JSON resource and gives named access to its keyboard and
 * joystick maps. Construction parses the text into one asset, then looks up both maps and their
 * actions by name, so the strings here must match the table. KeyableUIController owns an instance:
 * it switches the asset off, registers itself as receiver of both maps, and later turns input on
 * and off as its focus stack changes. Both views work on maps of the same asset, so a switch on
 * the asset reaches them too.
 */
using Duskline.Engine.Input.Actions;

namespace Util.Input.UI;

/// <summary>
/// The focus navigation's action set, built from the action table "KeyableUI" stored in this assembly, with typed
/// views of its two maps "UI_Keyboard" and "UI_Joystick".
/// </summary>
public sealed class KeyableUI : IDisposable
{
    /// <summary>
    /// Must equal the resource's manifest name, including case, or the lookup in StoredTable finds
    /// nothing.
    /// </summary>
    public const string ResourceName = "KeyableUI.json";

    public KeyableUI()
    {
        // Comes first because both views below are looked up in this asset.
        asset = InputActionAsset.FromJson(StoredTable());
        UI_Keyboard = new UI_KeyboardActions(asset["UI_Keyboard"]);
        UI_Joystick = new UI_JoystickActions(asset["UI_Joystick"]);
    }

    public InputActionAsset asset { get; }

    public UI_KeyboardActions UI_Keyboard { get; }

    public UI_JoystickActions UI_Joystick { get; }

    /// <summary>
    /// Covers both maps; the controller therefore sets the joystick map again right after this
    /// call, following its JoystickEnabled option.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => asset.Dispose();

    /// <summary>The stored action table's JSON text.</summary>
    public static string StoredTable()
    {
        // The lookup answers null for an unknown name instead of throwing, so the missing table is
        // reported here by name, before any parsing.
        using var stream = typeof(KeyableUI).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the action table {ResourceName} is not embedded in {typeof(KeyableUI).Assembly.GetName().Name}: check the EmbeddedResource item of the UI project");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Receives every phase of every action of "UI_Keyboard".</summary>
    public interface IUI_KeyboardActions
    {
        void OnMove(InputAction.CallbackContext context);

        void OnSubmit(InputAction.CallbackContext context);

        void OnCancel(InputAction.CallbackContext context);

        void OnSpecial(InputAction.CallbackContext context);

        /// <summary>
        /// One action serves both directions: the controller picks previous or next from the state
        /// last set by OnIsReverse, whereas the joystick map has a separate action for each.
        /// </summary>
        void OnChangeFocus(InputAction.CallbackContext context);

        /// <summary>
        /// Needs the canceled phase as well as the others, since the controller clears its reverse
        /// flag only then.
        /// </summary>
        void OnIsReverse(InputAction.CallbackContext context);
    }

    /// <summary>Receives every phase of every action of "UI_Joystick".</summary>
    public interface IUI_JoystickActions
    {
        void OnMove(InputAction.CallbackContext context);

        void OnSubmit(InputAction.CallbackContext context);

        void OnCancel(InputAction.CallbackContext context);

        void OnSpecial(InputAction.CallbackContext context);

        void OnNextFocus(InputAction.CallbackContext context);

        void OnBeforeFocus(InputAction.CallbackContext context);
    }

    public sealed class UI_KeyboardActions(InputActionMap map)
    {
        public InputActionMap Map { get; } = map;

        public InputAction Move { get; } = map["Move"];

        public InputAction Submit { get; } = map["Submit"];

        public InputAction Cancel { get; } = map["Cancel"];

        public InputAction Special { get; } = map["Special"];

        public InputAction ChangeFocus { get; } = map["ChangeFocus"];

        public InputAction IsReverse { get; } = map["IsReverse"];

        /// <summary>
        /// Read from the map on each call; the controller's own Enabled getter returns this value.
        /// </summary>
        public bool enabled => Map.enabled;

        public void Enable() => Map.Enable();

        public void Disable() => Map.Disable();

        /// <summary>Wires each action's started, performed and canceled phases to the receiver's handler.</summary>
        public void AddCallbacks(IUI_KeyboardActions receiver)
        {
            Wire(Move, receiver.OnMove);
            Wire(Submit, receiver.OnSubmit);
            Wire(Cancel, receiver.OnCancel);
            Wire(Special, receiver.OnSpecial);
            Wire(ChangeFocus, receiver.OnChangeFocus);
            Wire(IsReverse, receiver.OnIsReverse);
        }
    }

    public sealed class UI_JoystickActions(InputActionMap map)
    {
        public InputActionMap Map { get; } = map;

        public InputAction Move { get; } = map["Move"];

        public InputAction Submit { get; } = map["Submit"];

        public InputAction Cancel { get; } = map["Cancel"];

        public InputAction Special { get; } = map["Special"];

        public InputAction NextFocus { get; } = map["NextFocus"];

        public InputAction BeforeFocus { get; } = map["BeforeFocus"];

        public bool enabled => Map.enabled;

        public void Enable() => Map.Enable();

        public void Disable() => Map.Disable();

        /// <summary>
        /// Four handler signatures match the keyboard interface, so a class implementing both, as
        /// the controller does, handles either device in the same method.
        /// </summary>
        public void AddCallbacks(IUI_JoystickActions receiver)
        {
            Wire(Move, receiver.OnMove);
            Wire(Submit, receiver.OnSubmit);
            Wire(Cancel, receiver.OnCancel);
            Wire(Special, receiver.OnSpecial);
            Wire(NextFocus, receiver.OnNextFocus);
            Wire(BeforeFocus, receiver.OnBeforeFocus);
        }
    }

    /// <summary>
    /// One handler gets all three phases and must check the context itself. For a press passing
    /// through started, performed and canceled, the controller's OnSubmit runs three times but
    /// delivers only on canceled, while OnMove delivers only on performed.
    /// </summary>
    private static void Wire(InputAction action, Action<InputAction.CallbackContext> handler)
    {
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
    }
}
