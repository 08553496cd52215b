namespace Duskline.Engine.Input.Actions;

/// <summary>
/// The device kinds a binding path can name in its angle brackets, with the kinds they stand for: "&lt;Gamepad&gt;"
/// covers every pad with the standard layout, "&lt;Joystick&gt;" every plain joystick, the others one kind each.
/// </summary>
internal sealed class DeviceLayout
{
    public static readonly DeviceLayout Keyboard = new("Keyboard", 1, []);
    public static readonly DeviceLayout Gamepad = new("Gamepad", 1, [GamepadKind.Gamepad, GamepadKind.DualShock, GamepadKind.XInput]);
    public static readonly DeviceLayout DualShock = new("DualShockGamepad", 2, [GamepadKind.DualShock]);
    public static readonly DeviceLayout XInput = new("XInputController", 2, [GamepadKind.XInput]);
    public static readonly DeviceLayout Joystick = new("Joystick", 1, [GamepadKind.Joystick, GamepadKind.PsHid]);
    public static readonly DeviceLayout PsHid = new("HID::PS(R) Gamepad", 2, [GamepadKind.PsHid]);

    private static readonly DeviceLayout[] All = [Keyboard, Gamepad, DualShock, XInput, Joystick, PsHid];

    private readonly GamepadKind[] kinds;

    private DeviceLayout(string name, int depth, GamepadKind[] kinds)
    {
        Name = name;
        Depth = depth;
        this.kinds = kinds;
    }

    public string Name { get; }

    /// <summary>How specific the kind is: 1 for a family, 2 for one kind inside it.</summary>
    public int Depth { get; }

    public bool IsKeyboard => ReferenceEquals(this, Keyboard);

    /// <summary>True for the layouts with the standard pad controls (face buttons, d-pad, sticks).</summary>
    public bool IsStandardPad => kinds.Length > 0 && kinds[0] is GamepadKind.Gamepad or GamepadKind.DualShock or GamepadKind.XInput;

    public bool Matches(GamepadKind kind) => Array.IndexOf(kinds, kind) >= 0;

    public static DeviceLayout Find(string name) =>
        All.FirstOrDefault(l => l.Name == name)
        ?? throw new FormatException($"no device kind is called \"<{name}>\": use one of {string.Join(", ", All.Select(l => $"<{l.Name}>"))}");

    public override string ToString() => $"<{Name}>";
}
