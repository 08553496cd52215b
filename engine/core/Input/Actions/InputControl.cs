/*
 * Turns the text of a binding path into something that can be read each frame without looking at
 * the text again. InputBinding calls Parse for a single path or for each part of a composite;
 * Parse finds the device kind, then takes a key list from the keyboard table or builds a delegate
 * for a pad. Read later applies that key list or delegate to the snapshot it is handed. A control
 * holds no state between reads, so one instance can serve several pads in the same frame.
 */
namespace Duskline.Engine.Input.Actions;

/// <summary>
/// One control a binding path names, such as "&lt;Keyboard&gt;/enter" or "&lt;Gamepad&gt;/leftStick/up", resolved once
/// when the table loads. Reading it gives its actuation from 0 to 1: a key or button is 0 or 1, a stick direction
/// is the stick's travel that way.
/// </summary>
internal sealed class InputControl
{
    /// <summary>
    /// Alternatives, not a chord: one held key is enough. Empty for a pad control.
    /// </summary>
    private readonly KeyCode[] keys;
    /// <summary>
    /// Null for a keyboard control; Parse refuses a pad path that yields no delegate.
    /// </summary>
    private readonly Func<GamepadSnapshot, float>? pad;

    private InputControl(string path, DeviceLayout layout, KeyCode[] keys, Func<GamepadSnapshot, float>? pad)
    {
        Path = path;
        Layout = layout;
        this.keys = keys;
        this.pad = pad;
    }

    public string Path { get; }

    /// <summary>
    /// One of the shared DeviceLayout instances, which is why InputBinding can compare the layouts
    /// of composite parts by reference.
    /// </summary>
    public DeviceLayout Layout { get; }

    /// <summary>The actuation on the keyboard (for a keyboard control) or on the given pad (for a pad control).</summary>
    public float Read(InputSnapshot input, GamepadSnapshot? device)
    {
        // The keyboard branch ignores the device, so InputAction can pass null for keyboard
        // bindings.
        if (Layout.IsKeyboard)
        {
            foreach (var key in keys)
            {
                if (input.Keys.Contains(key))
                {
                    return 1f;
                }
            }
            return 0f;
        }
        return device is null || pad is null ? 0f : pad(device);
    }

    /// <summary>Parses "&lt;Layout&gt;/control"; an unknown kind or control is a format error naming it.</summary>
    public static InputControl Parse(string path)
    {
        var close = path.IndexOf('>');
        // The length test must come before the index, or a path ending in ">" would read past its
        // end. An empty control name, as in "<Gamepad>/", passes here and is refused by the
        // lookups below.
        if (!path.StartsWith('<') || close < 0 || close + 1 >= path.Length || path[close + 1] != '/')
        {
            throw new FormatException($"binding path \"{path}\" is not of the form \"<Device>/control\"");
        }
        // For "<Gamepad>/leftStick/up" the bracket closes at index 8, giving the kind "Gamepad"
        // and the control "leftStick/up".
        var layout = DeviceLayout.Find(path[1..close]);
        var control = path[(close + 2)..];
        if (layout.IsKeyboard)
        {
            return KeyboardControls.TryGetValue(control, out var k)
                ? new InputControl(path, layout, k, null)
                : throw new FormatException($"the keyboard has no control \"{control}\" (in \"{path}\")");
        }
        var read = layout.IsStandardPad ? StandardPadControl(control) : JoystickControl(control);
        return read is null
            ? throw new FormatException($"{layout} has no control \"{control}\" (in \"{path}\")")
            : new InputControl(path, layout, [], read);
    }

    /// <summary>
    /// Names match by exact case. Each Direction call gives null when its prefix or direction does
    /// not fit, so the chain tries the next one, and a final null makes Parse throw.
    /// </summary>
    private static Func<GamepadSnapshot, float>? StandardPadControl(string control) => control switch
    {
        "buttonSouth" => Button(GamepadButton.South),
        "buttonEast" => Button(GamepadButton.East),
        "buttonWest" => Button(GamepadButton.West),
        "buttonNorth" => Button(GamepadButton.North),
        "leftShoulder" => Button(GamepadButton.LeftShoulder),
        "rightShoulder" => Button(GamepadButton.RightShoulder),
        "start" => Button(GamepadButton.Start),
        "select" => Button(GamepadButton.Select),
        "leftStickPress" => Button(GamepadButton.LeftStickPress),
        "rightStickPress" => Button(GamepadButton.RightStickPress),
        _ => Direction(control, "dpad/", Hat) ?? Direction(control, "leftStick/", p => p.LeftStick) ?? Direction(control, "rightStick/", p => p.RightStick),
    };

    private static Func<GamepadSnapshot, float>? JoystickControl(string control)
    {
        if (control == "trigger")
        {
            return p => p.NumberedButtons.Contains(1) ? 1f : 0f;
        }
        // Button numbers start at 1, so "button0" is refused and "button1" reads the same button
        // as "trigger". A bare "button" leaves nothing to parse and ends as an unknown control.
        if (control.StartsWith("button", StringComparison.Ordinal) && int.TryParse(control.AsSpan(6), out var n) && n >= 1)
        {
            return p => p.NumberedButtons.Contains(n) ? 1f : 0f;
        }
        return Direction(control, "stick/", p => p.LeftStick) ?? Direction(control, "hat/", Hat);
    }

    private static Func<GamepadSnapshot, float> Button(GamepadButton b) => p => p.Buttons.Contains(b) ? 1f : 0f;

    /// <summary>
    /// Builds a vector from the four d-pad buttons so that Direction can treat it like a stick.
    /// Opposite buttons held together cancel to 0; a diagonal gives 1 on both axes, unscaled.
    /// </summary>
    private static System.Numerics.Vector2 Hat(GamepadSnapshot p) => new(
        (p.Buttons.Contains(GamepadButton.DpadRight) ? 1f : 0f) - (p.Buttons.Contains(GamepadButton.DpadLeft) ? 1f : 0f),
        (p.Buttons.Contains(GamepadButton.DpadUp) ? 1f : 0f) - (p.Buttons.Contains(GamepadButton.DpadDown) ? 1f : 0f));

    /// <summary>"prefix/up" and the other three directions of a two-axis control: the travel that way, 0 to 1.</summary>
    private static Func<GamepadSnapshot, float>? Direction(string control, string prefix, Func<GamepadSnapshot, System.Numerics.Vector2> axes)
    {
        if (!control.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        // Clamping discards travel the opposite way: with X at -0.6, "left" reads 0.6 and "right"
        // reads 0.
        return control[prefix.Length..] switch
        {
            "up" => p => Math.Clamp(axes(p).Y, 0f, 1f),
            "down" => p => Math.Clamp(-axes(p).Y, 0f, 1f),
            "left" => p => Math.Clamp(-axes(p).X, 0f, 1f),
            "right" => p => Math.Clamp(axes(p).X, 0f, 1f),
            _ => null,
        };
    }

    /// <summary>
    /// Controls keep a reference to the arrays stored here, so changing one after loading would
    /// change every control parsed from that name.
    /// </summary>
    private static readonly Dictionary<string, KeyCode[]> KeyboardControls = BuildKeyboard();

    private static Dictionary<string, KeyCode[]> BuildKeyboard()
    {
        var map = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal)
        {
            ["enter"] = [KeyCode.Return],
            ["numpadEnter"] = [KeyCode.KeypadEnter],
            ["escape"] = [KeyCode.Escape],
            ["tab"] = [KeyCode.Tab],
            ["space"] = [KeyCode.Space],
            ["backspace"] = [KeyCode.Backspace],
            ["delete"] = [KeyCode.Delete],
            ["insert"] = [KeyCode.Insert],
            ["home"] = [KeyCode.Home],
            ["end"] = [KeyCode.End],
            ["pageUp"] = [KeyCode.PageUp],
            ["pageDown"] = [KeyCode.PageDown],
            ["upArrow"] = [KeyCode.UpArrow],
            ["downArrow"] = [KeyCode.DownArrow],
            ["leftArrow"] = [KeyCode.LeftArrow],
            ["rightArrow"] = [KeyCode.RightArrow],
            ["shift"] = [KeyCode.LeftShift, KeyCode.RightShift],
            ["leftShift"] = [KeyCode.LeftShift],
            ["rightShift"] = [KeyCode.RightShift],
            ["ctrl"] = [KeyCode.LeftControl, KeyCode.RightControl],
            ["leftCtrl"] = [KeyCode.LeftControl],
            ["rightCtrl"] = [KeyCode.RightControl],
            ["alt"] = [KeyCode.LeftAlt, KeyCode.RightAlt],
            ["leftAlt"] = [KeyCode.LeftAlt],
            ["rightAlt"] = [KeyCode.RightAlt],
        };
        // Counts on the key codes A to Z being consecutive: "d" becomes KeyCode.A + 3. The digits
        // and function keys below need the same of their ranges.
        for (var c = 'a'; c <= 'z'; c++)
        {
            map[c.ToString()] = [KeyCode.A + (c - 'a')];
        }
        for (var d = 0; d <= 9; d++)
        {
            map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = [KeyCode.Alpha0 + d];
        }
        // Function keys count from 1, hence the offset: "f5" becomes KeyCode.F1 + 4.
        for (var f = 1; f <= 12; f++)
        {
            map["f" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)] = [KeyCode.F1 + (f - 1)];
        }
        return map;
    }
}
