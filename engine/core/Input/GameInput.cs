using System.Numerics;

namespace Duskline.Engine.Input;

/// <summary>
/// Polling of keys, axes, the mouse and touches, as they stood at the start of the current frame. "Down" and "up"
/// are true only in the frame in which the key changed. Positions are screen pixels from the bottom-left corner,
/// y upwards.
/// </summary>
public static class GameInput
{
    private static InputState state => EngineRuntime.Current.InputState;

    public static bool GetKey(KeyCode key) => state.Held(key);

    public static bool GetKeyDown(KeyCode key) => state.Held(key) && !state.WasHeld(key);

    public static bool GetKeyUp(KeyCode key) => !state.Held(key) && state.WasHeld(key);

    /// <summary>Any key or mouse button is held.</summary>
    public static bool anyKey => state.Current.Keys.Count > 0 || state.Current.MouseButtons.Any(b => b);

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in state.Current.Keys)
            {
                if (!state.Previous.Keys.Contains(k))
                {
                    return true;
                }
            }
            for (var b = 0; b < 3; b++)
            {
                if (state.Current.MouseButtons[b] && !state.Previous.MouseButtons[b])
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Every key code in declaration order: the order "any key went up" questions walk.</summary>
    public static IReadOnlyList<KeyCode> AllKeyCodes => InputState.KeyOrder;

    /// <summary>The axis "Horizontal" (left/right arrows, A/D) or "Vertical" (down/up arrows, S/W), smoothed.</summary>
    public static float GetAxis(string axisName) => state.Axis(axisName).Smoothed;

    /// <summary>The same axis without smoothing: -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => state.Axis(axisName).Raw;

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public static bool GetMouseButton(int button) => Button(state.Current, button);

    public static bool GetMouseButtonDown(int button) => Button(state.Current, button) && !Button(state.Previous, button);

    public static bool GetMouseButtonUp(int button) => !Button(state.Current, button) && Button(state.Previous, button);

    public static Vector2 mousePosition => state.Current.MousePosition;

    public static bool mousePresent => state.Current.MousePresent;

    /// <summary>Mouse movement since the previous frame.</summary>
    public static Vector2 mouseDelta => state.MouseDelta;

    public static Vector2 mouseScrollDelta => state.Current.ScrollDelta;

    /// <summary>Whether more than one finger is reported at a time; when off, only the first finger down counts.</summary>
    public static bool multiTouchEnabled
    {
        get => state.MultiTouch;
        set => state.MultiTouch = value;
    }

    public static int touchCount => state.Touches.Count;

    public static IReadOnlyList<Touch> touches => state.Touches;

    public static Touch GetTouch(int index) => state.Touches[index];

    /// <summary>Characters typed since the previous frame.</summary>
    public static string inputString => state.Current.TypedText;

    private static bool Button(InputSnapshot s, int button) =>
        button is >= 0 and < 3 ? s.MouseButtons[button] : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0 (left), 1 (right) and 2 (middle)");
}
