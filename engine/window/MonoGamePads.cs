/*
 * Polls the connected controllers and appends one GamepadSnapshot for each to the caller's list.
 * Read makes two passes: first over the GamePad slots, translating buttons through a table, then
 * over the raw joysticks, skipping those the first pass covers. Nothing is kept between calls, so
 * a controller plugged in or removed shows up at the next read.
 */
using Duskline.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Duskline.Engine.Window;

/// <summary>
/// Pads and joysticks as the engine sees them. Devices that the platform maps to the standard pad layout come
/// through GamePad (their kind guessed from the name they give); other joysticks come through Joystick with their
/// first two axes as the stick, their first hat as the d-pad and their buttons numbered from 1.
/// </summary>
internal static class MonoGamePads
{
    /// <summary>
    /// Face buttons are matched by position, not by letter: A is the bottom one, hence South. A
    /// button absent from this table never reaches the snapshot.
    /// </summary>
    private static readonly (Buttons From, GamepadButton To)[] ButtonMap =
    [
        (Buttons.A, GamepadButton.South),
        (Buttons.B, GamepadButton.East),
        (Buttons.X, GamepadButton.West),
        (Buttons.Y, GamepadButton.North),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder),
        (Buttons.RightShoulder, GamepadButton.RightShoulder),
        (Buttons.DPadUp, GamepadButton.DpadUp),
        (Buttons.DPadDown, GamepadButton.DpadDown),
        (Buttons.DPadLeft, GamepadButton.DpadLeft),
        (Buttons.DPadRight, GamepadButton.DpadRight),
        (Buttons.Start, GamepadButton.Start),
        (Buttons.Back, GamepadButton.Select),
        (Buttons.LeftStick, GamepadButton.LeftStickPress),
        (Buttons.RightStick, GamepadButton.RightStickPress),
    ];

    /// <summary>
    /// Appends without clearing, so the caller must pass an empty list to avoid stale entries.
    /// Empty slots leave no gap: if only slot 2 is connected, its pad becomes entry 0.
    /// </summary>
    public static void Read(List<GamepadSnapshot> into)
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var caps = GamePad.GetCapabilities(i);
            if (!caps.IsConnected)
            {
                continue;
            }
            var state = GamePad.GetState(i);
            var pad = new GamepadSnapshot
            {
                Kind = PadKind(caps.DisplayName ?? ""),
                LeftStick = new Vector2(state.ThumbSticks.Left.X, state.ThumbSticks.Left.Y),
                RightStick = new Vector2(state.ThumbSticks.Right.X, state.ThumbSticks.Right.Y),
            };
            foreach (var (from, to) in ButtonMap)
            {
                if (state.IsButtonDown(from))
                {
                    pad.Buttons.Add(to);
                }
            }
            into.Add(pad);
        }
        // Joystick access is not available on every platform, so this is checked before the other
        // Joystick members are used.
        if (!Joystick.IsSupported)
        {
            return;
        }
        // The last index is negative when no joystick is connected, and the loop then does not
        // run.
        for (var i = 0; i <= Joystick.LastConnectedIndex; i++)
        {
            var caps = Joystick.GetCapabilities(i);
            // A device with a standard mapping is also listed as a joystick; skipping it here
            // prevents a second entry for the same pad.
            if (!caps.IsConnected || caps.IsGamepad)
            {
                continue;
            }
            into.Add(ReadJoystick(Joystick.GetState(i), caps.DisplayName ?? ""));
        }
    }

    private static GamepadSnapshot ReadJoystick(JoystickState state, string name)
    {
        // This match is case-sensitive, unlike those in PadKind.
        var pad = new GamepadSnapshot { Kind = name.Contains("PS(R) Gamepad", StringComparison.Ordinal) ? GamepadKind.PsHid : GamepadKind.Joystick };
        // With fewer than two axes the stick keeps its default value. Otherwise the clamp matters
        // at the low end, where -32768 / 32767 falls just below -1, and negating the second axis
        // makes up positive.
        if (state.Axes.Length >= 2)
        {
            // Axes run from -32768 to 32767 with y downwards.
            pad.LeftStick = new Vector2(Math.Clamp(state.Axes[0] / 32767f, -1f, 1f), Math.Clamp(-state.Axes[1] / 32767f, -1f, 1f));
        }
        for (var b = 0; b < state.Buttons.Length; b++)
        {
            if (state.Buttons[b] == ButtonState.Pressed)
            {
                // Index 0 is reported as button 1.
                pad.NumberedButtons.Add(b + 1);
            }
        }
        if (state.Hats.Length > 0)
        {
            // A hat held diagonally has two directions pressed at once, so each is tested
            // separately and both can be added.
            var hat = state.Hats[0];
            AddIf(pad, hat.Up, GamepadButton.DpadUp);
            AddIf(pad, hat.Down, GamepadButton.DpadDown);
            AddIf(pad, hat.Left, GamepadButton.DpadLeft);
            AddIf(pad, hat.Right, GamepadButton.DpadRight);
        }
        return pad;
    }

    private static void AddIf(GamepadSnapshot pad, ButtonState state, GamepadButton button)
    {
        if (state == ButtonState.Pressed)
        {
            pad.Buttons.Add(button);
        }
    }

    private static GamepadKind PadKind(string name)
    {
        // Must come before the list below: "Xbox Wireless Controller" also contains "Wireless
        // Controller" and would otherwise be classed as DualShock.
        if (name.Contains("Xbox", StringComparison.OrdinalIgnoreCase) || name.Contains("XInput", StringComparison.OrdinalIgnoreCase))
        {
            return GamepadKind.XInput;
        }
        string[] dualShock = ["PS3", "PS4", "PS5", "DualShock", "DualSense", "Wireless Controller"];
        // Any other name, including the empty string used when the device gives none, falls back
        // to the generic Gamepad kind.
        return dualShock.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase)) ? GamepadKind.DualShock : GamepadKind.Gamepad;
    }
}
