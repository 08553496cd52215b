using System.Numerics;

namespace Duskline.Engine.Input;

/// <summary>
/// What kind of pad a device is, which decides the control names its bindings use. The first three are pads with the
/// standard layout (four face buttons named by compass point, shoulders, a d-pad, two sticks); the last two are plain
/// joysticks with one stick, a hat and numbered buttons.
/// </summary>
public enum GamepadKind
{
    /// <summary>A pad with the standard layout and no more specific kind.</summary>
    Gamepad,

    /// <summary>A pad of the DualShock family.</summary>
    DualShock,

    /// <summary>A pad that speaks the XInput protocol.</summary>
    XInput,

    /// <summary>A joystick that is not a pad: one stick, a hat, a trigger (button 1) and numbered buttons.</summary>
    Joystick,

    /// <summary>The plain HID joystick that calls itself "PS(R) Gamepad": a joystick with numbered buttons and a hat.</summary>
    PsHid,
}

/// <summary>The named buttons of a pad with the standard layout. Joysticks report their hat as the d-pad.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
}

/// <summary>
/// One connected pad or joystick at one moment. Stick values run from -1 to 1 on each axis, y upwards. Joysticks
/// use <see cref="LeftStick"/> for their one stick, the d-pad buttons for their hat, and <see cref="NumberedButtons"/>
/// (counted from 1) for their buttons.
/// </summary>
public sealed class GamepadSnapshot
{
    public GamepadKind Kind { get; set; }

    public HashSet<GamepadButton> Buttons { get; } = [];

    /// <summary>Held buttons of a joystick by number, the first being 1.</summary>
    public HashSet<int> NumberedButtons { get; } = [];

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>A copy that later changes to this snapshot do not reach.</summary>
    public GamepadSnapshot Copy()
    {
        var copy = new GamepadSnapshot { Kind = Kind, LeftStick = LeftStick, RightStick = RightStick };
        copy.Buttons.UnionWith(Buttons);
        copy.NumberedButtons.UnionWith(NumberedButtons);
        return copy;
    }
}
