/*
 * Fills an InputSnapshot from MonoGame's polled device states plus a buffer of typed characters.
 * Typed characters arrive through a window event between reads, while keys, mouse and wheel are
 * sampled when Read runs. Each Read drains the text buffer and moves the wheel baselines on, so
 * one read's text and scrolling are not reported again by the next. Keys pass through a static
 * translation table, and pads are handed over to MonoGamePads.
 */
using System.Text;
using Duskline.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Duskline.Engine.Window;

/// <summary>
/// The window's keyboard, mouse, pads and typed characters as the engine's input source. The mouse position is turned
/// into UI space (origin at the bottom-left corner, y upwards); the pointer counts as present only while it is
/// inside the window and the window has focus.
/// </summary>
internal sealed class MonoGameInput : IInputSource
{
    /// <summary>
    /// Scratch space that only grows. Entries past the current pressed count may be left from an
    /// earlier read, so loops must stop at that count.
    /// </summary>
    private Keys[] pressed = new Keys[16];

    private static readonly Dictionary<Keys, KeyCode> KeyMap = BuildKeyMap();

    private readonly Game game;
    /// <summary>
    /// Filled by the TextInput handler and emptied by Read.
    /// </summary>
    private readonly StringBuilder typed = new();
    /// <summary>
    /// Wheel totals at the last focused read; scrolling is the difference from them.
    /// </summary>
    private int lastWheel;
    private int lastHorizontalWheel;

    public MonoGameInput(Game game)
    {
        this.game = game;
        game.Window.TextInput += (_, e) =>
        {
            // Keys such as Backspace, Tab and Enter can raise this event with control characters;
            // those are dropped here and reach the snapshot only as key codes.
            if (!char.IsControl(e.Character))
            {
                typed.Append(e.Character);
            }
        };
        // Starting from the current totals keeps wheel movement made before construction out of
        // the first read.
        var mouse = Mouse.GetState();
        lastWheel = mouse.ScrollWheelValue;
        lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
    }

    public void Read(InputSnapshot snapshot)
    {
        // Taken before the focus test, so text is delivered and the buffer emptied even when the
        // window is inactive.
        snapshot.TypedText = typed.ToString();
        typed.Clear();
        // Without focus, the keys, mouse fields and pads of the snapshot are left as the caller
        // passed them.
        if (!game.IsActive)
        {
            return;
        }
        // Into a reused buffer: the array-returning form allocates every frame.
        var keyboard = Keyboard.GetState();
        var pressedCount = keyboard.GetPressedKeyCount();
        if (pressed.Length < pressedCount)
        {
            // At least doubling keeps reallocations rare: 17 pressed keys turn 16 slots into 32.
            pressed = new Keys[Math.Max(pressedCount, pressed.Length * 2)];
        }
        keyboard.GetPressedKeys(pressed);
        for (var i = 0; i < pressedCount; i++)
        {
            var key = pressed[i];
            // Keys missing from the table are silently ignored. Codes are only added, so clearing
            // old ones is up to the caller.
            if (KeyMap.TryGetValue(key, out var code))
            {
                snapshot.Keys.Add(code);
            }
        }
        var mouse = Mouse.GetState();
        var height = game.GraphicsDevice.Viewport.Height;
        var width = game.GraphicsDevice.Viewport.Width;
        // Flips y: in a viewport 720 high, a mouse Y of 20 becomes 700.
        snapshot.MousePosition = new System.Numerics.Vector2(mouse.X, height - mouse.Y);
        // Tested in the window's top-left coordinates, with the far edges excluded: at width 1280,
        // X 1279 is inside and 1280 is not.
        snapshot.MousePresent = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        snapshot.MouseButtons[0] = mouse.LeftButton == ButtonState.Pressed;
        snapshot.MouseButtons[1] = mouse.RightButton == ButtonState.Pressed;
        snapshot.MouseButtons[2] = mouse.MiddleButton == ButtonState.Pressed;
        // The wheel reports 120 per notch, added up since the start.
        snapshot.ScrollDelta = new System.Numerics.Vector2((mouse.HorizontalScrollWheelValue - lastHorizontalWheel) / 120f, (mouse.ScrollWheelValue - lastWheel) / 120f);
        // Must follow the subtraction above, or the delta would be zero.
        lastWheel = mouse.ScrollWheelValue;
        lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
        MonoGamePads.Read(snapshot.Gamepads);
    }

    private static Dictionary<Keys, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<Keys, KeyCode>
        {
            [Keys.Back] = KeyCode.Backspace,
            [Keys.Tab] = KeyCode.Tab,
            [Keys.Enter] = KeyCode.Return,
            [Keys.Pause] = KeyCode.Pause,
            [Keys.Escape] = KeyCode.Escape,
            [Keys.Space] = KeyCode.Space,
            [Keys.PageUp] = KeyCode.PageUp,
            [Keys.PageDown] = KeyCode.PageDown,
            [Keys.End] = KeyCode.End,
            [Keys.Home] = KeyCode.Home,
            [Keys.Left] = KeyCode.LeftArrow,
            [Keys.Up] = KeyCode.UpArrow,
            [Keys.Right] = KeyCode.RightArrow,
            [Keys.Down] = KeyCode.DownArrow,
            [Keys.Insert] = KeyCode.Insert,
            [Keys.Delete] = KeyCode.Delete,
            [Keys.Multiply] = KeyCode.KeypadMultiply,
            [Keys.Add] = KeyCode.KeypadPlus,
            [Keys.Subtract] = KeyCode.KeypadMinus,
            [Keys.Decimal] = KeyCode.KeypadPeriod,
            [Keys.Divide] = KeyCode.KeypadDivide,
            [Keys.NumLock] = KeyCode.Numlock,
            [Keys.Scroll] = KeyCode.ScrollLock,
            [Keys.CapsLock] = KeyCode.CapsLock,
            [Keys.LeftShift] = KeyCode.LeftShift,
            [Keys.RightShift] = KeyCode.RightShift,
            [Keys.LeftControl] = KeyCode.LeftControl,
            [Keys.RightControl] = KeyCode.RightControl,
            [Keys.LeftAlt] = KeyCode.LeftAlt,
            [Keys.RightAlt] = KeyCode.RightAlt,
            [Keys.LeftWindows] = KeyCode.LeftCommand,
            [Keys.RightWindows] = KeyCode.RightCommand,
            [Keys.Apps] = KeyCode.Menu,
            [Keys.PrintScreen] = KeyCode.Print,
            [Keys.OemSemicolon] = KeyCode.Semicolon,
            [Keys.OemPlus] = KeyCode.Equals,
            [Keys.OemComma] = KeyCode.Comma,
            [Keys.OemMinus] = KeyCode.Minus,
            [Keys.OemPeriod] = KeyCode.Period,
            [Keys.OemQuestion] = KeyCode.Slash,
            [Keys.OemTilde] = KeyCode.BackQuote,
            [Keys.OemOpenBrackets] = KeyCode.LeftBracket,
            [Keys.OemPipe] = KeyCode.Backslash,
            [Keys.OemCloseBrackets] = KeyCode.RightBracket,
            [Keys.OemQuotes] = KeyCode.Quote,
        };
        // Adding i relies on both enums numbering these keys consecutively and in the same order:
        // i = 2 maps Keys.C to KeyCode.C. The digit and function key loops need the same, and keys
        // above F12 stay unmapped.
        for (var i = 0; i < 26; i++)
        {
            map[Keys.A + i] = KeyCode.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            map[Keys.D0 + i] = KeyCode.Alpha0 + i;
            map[Keys.NumPad0 + i] = KeyCode.Keypad0 + i;
        }
        for (var i = 0; i < 12; i++)
        {
            map[Keys.F1 + i] = KeyCode.F1 + i;
        }
        return map;
    }
}
