using System.Numerics;
using Duskline.Engine.Input;

namespace Duskline.Engine.Headless;

/// <summary>
/// Input for tests: keys, mouse buttons, the pointer, fingers and pads, driven by calls. Calls queue up and take effect
/// at the start of the next frames, in order. A press always lasts at least one frame: when a call would change a
/// key, button or finger that already changed in the frame being read, or move the pointer after a button changed,
/// it and everything after it wait for the next frame. Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Step> queue = new();
    private readonly HashSet<KeyCode> keys = [];
    private readonly bool[] buttons = new bool[3];
    private readonly Dictionary<int, Vector2> touches = [];
    private Vector2 mouse;
    private bool mousePresent = true;
    private Vector2 scroll;
    private string typed = "";
    private readonly List<GamepadSnapshot> pads = [];
    private int padsConnecting;

    /// <summary>No call waits for a frame.</summary>
    public bool IsIdle => queue.Count == 0;

    public Vector2 MousePosition => mouse;

    public void Press(KeyCode key) => queue.Enqueue(new Step(StepKind.Key, Key: key, Down: true));

    public void Release(KeyCode key) => queue.Enqueue(new Step(StepKind.Key, Key: key, Down: false));

    /// <summary>Presses the key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public void MoveMouse(Vector2 position) => queue.Enqueue(new Step(StepKind.Move, Position: position));

    /// <summary>Takes the pointer out of the window.</summary>
    public void MouseLeave() => queue.Enqueue(new Step(StepKind.Leave));

    /// <param name="button">0 left, 1 right, 2 middle.</param>
    public void PressMouse(int button = 0) => queue.Enqueue(new Step(StepKind.Button, Button: Check(button), Down: true));

    public void ReleaseMouse(int button = 0) => queue.Enqueue(new Step(StepKind.Button, Button: Check(button), Down: false));

    /// <summary>Moves the pointer to the position, presses for one frame and releases there.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MoveMouse(position);
        PressMouse(button);
        ReleaseMouse(button);
    }

    /// <summary>Moves to the position and presses, leaving the button held.</summary>
    public void PressAt(Vector2 position, int button = 0)
    {
        MoveMouse(position);
        PressMouse(button);
    }

    public void Scroll(Vector2 delta) => queue.Enqueue(new Step(StepKind.Scroll, Position: delta));

    public void TouchDown(int fingerId, Vector2 position) => queue.Enqueue(new Step(StepKind.Touch, Finger: fingerId, Position: position, Down: true));

    public void TouchMove(int fingerId, Vector2 position) => queue.Enqueue(new Step(StepKind.TouchMove, Finger: fingerId, Position: position));

    public void TouchUp(int fingerId) => queue.Enqueue(new Step(StepKind.Touch, Finger: fingerId, Down: false));

    public void Type(string text) => queue.Enqueue(new Step(StepKind.Text, Text: text));

    /// <summary>Plugs in a pad of the given kind from the next frame on; answers its number for the pad calls.</summary>
    public int ConnectPad(GamepadKind kind = GamepadKind.Gamepad)
    {
        queue.Enqueue(new Step(StepKind.Connect, PadKind: kind));
        return pads.Count + padsConnecting++;
    }

    public void PressPad(int pad, GamepadButton button) => queue.Enqueue(new Step(StepKind.PadButton, Finger: pad, Button: (int)button, Down: true));

    public void ReleasePad(int pad, GamepadButton button) => queue.Enqueue(new Step(StepKind.PadButton, Finger: pad, Button: (int)button, Down: false));

    /// <summary>Presses the pad's button for one frame.</summary>
    public void TapPad(int pad, GamepadButton button)
    {
        PressPad(pad, button);
        ReleasePad(pad, button);
    }

    /// <summary>Presses a joystick's numbered button (counted from 1; button 1 is its trigger).</summary>
    public void PressJoystickButton(int pad, int number) => queue.Enqueue(new Step(StepKind.PadNumber, Finger: pad, Button: number, Down: true));

    public void ReleaseJoystickButton(int pad, int number) => queue.Enqueue(new Step(StepKind.PadNumber, Finger: pad, Button: number, Down: false));

    /// <summary>Holds the pad's left stick (a joystick's one stick) at the value, -1 to 1 per axis, y upwards; zero lets go.</summary>
    public void MoveStick(int pad, Vector2 value) => queue.Enqueue(new Step(StepKind.Stick, Finger: pad, Position: value));

    public void Read(InputSnapshot snapshot)
    {
        scroll = Vector2.Zero;
        typed = "";
        // Reused each frame, so a scripted frame allocates nothing (the benchmarks run on this host).
        var changedKeys = changedKeySet;
        var changedButtons = changedButtonFlags;
        var changedFingers = changedFingerSet;
        changedKeys.Clear();
        Array.Clear(changedButtons);
        changedFingers.Clear();
        var anyButtonChanged = false;
        changedPadControls.Clear();
        while (queue.TryPeek(out var step))
        {
            if (!Apply(step, changedKeys, changedButtons, changedFingers, ref anyButtonChanged))
            {
                break;
            }
            queue.Dequeue();
        }
        snapshot.Keys.UnionWith(keys);
        snapshot.MousePosition = mouse;
        snapshot.MousePresent = mousePresent;
        Array.Copy(buttons, snapshot.MouseButtons, 3);
        snapshot.ScrollDelta = scroll;
        foreach (var (id, p) in touches)
        {
            snapshot.Touches[id] = p;
        }
        snapshot.TypedText = typed;
        foreach (var pad in pads)
        {
            snapshot.Gamepads.Add(pad.Copy());
        }
    }

    private bool Apply(Step step, HashSet<KeyCode> changedKeys, bool[] changedButtons, HashSet<int> changedFingers, ref bool anyButtonChanged)
    {
        switch (step.Kind)
        {
            case StepKind.Key:
                if (!changedKeys.Add(step.Key))
                {
                    return false;
                }
                if (step.Down)
                {
                    keys.Add(step.Key);
                }
                else
                {
                    keys.Remove(step.Key);
                }
                return true;
            case StepKind.Button:
                if (changedButtons[step.Button])
                {
                    return false;
                }
                changedButtons[step.Button] = true;
                anyButtonChanged = true;
                buttons[step.Button] = step.Down;
                return true;
            case StepKind.Move:
                if (anyButtonChanged)
                {
                    return false;
                }
                mouse = step.Position;
                mousePresent = true;
                return true;
            case StepKind.Leave:
                if (anyButtonChanged)
                {
                    return false;
                }
                mousePresent = false;
                return true;
            case StepKind.Scroll:
                scroll += step.Position;
                return true;
            case StepKind.Touch:
                if (!changedFingers.Add(step.Finger))
                {
                    return false;
                }
                if (step.Down)
                {
                    touches[step.Finger] = step.Position;
                }
                else
                {
                    touches.Remove(step.Finger);
                }
                return true;
            case StepKind.TouchMove:
                if (!touches.ContainsKey(step.Finger) && !changedFingers.Contains(step.Finger))
                {
                    throw new InvalidOperationException($"finger {step.Finger} is not down: call TouchDown first");
                }
                if (!changedFingers.Add(step.Finger))
                {
                    return false;
                }
                touches[step.Finger] = step.Position;
                return true;
            case StepKind.Text:
                typed += step.Text;
                return true;
            case StepKind.Connect:
                pads.Add(new GamepadSnapshot { Kind = step.PadKind });
                padsConnecting--;
                return true;
            case StepKind.PadButton:
            case StepKind.PadNumber:
            case StepKind.Stick:
                return ApplyPad(step);
            default:
                throw new InvalidOperationException($"unknown input step {step.Kind}");
        }
    }

    private readonly HashSet<(int Pad, StepKind Kind, int Control)> changedPadControls = [];
    private readonly HashSet<KeyCode> changedKeySet = [];
    private readonly bool[] changedButtonFlags = new bool[3];
    private readonly HashSet<int> changedFingerSet = [];

    private bool ApplyPad(Step step)
    {
        var pad = step.Finger < pads.Count ? pads[step.Finger] : throw new InvalidOperationException($"pad {step.Finger} is not connected: call ConnectPad first");
        if (!changedPadControls.Add((step.Finger, step.Kind, step.Kind == StepKind.Stick ? 0 : step.Button)))
        {
            return false;
        }
        switch (step.Kind)
        {
            case StepKind.PadButton when step.Down:
                pad.Buttons.Add((GamepadButton)step.Button);
                break;
            case StepKind.PadButton:
                pad.Buttons.Remove((GamepadButton)step.Button);
                break;
            case StepKind.PadNumber when step.Down:
                pad.NumberedButtons.Add(step.Button);
                break;
            case StepKind.PadNumber:
                pad.NumberedButtons.Remove(step.Button);
                break;
            default:
                pad.LeftStick = Vector2.Clamp(step.Position, -Vector2.One, Vector2.One);
                break;
        }
        return true;
    }

    private static int Check(int button) =>
        button is >= 0 and < 3 ? button : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0 (left), 1 (right) and 2 (middle)");

    private enum StepKind
    {
        Key,
        Button,
        Move,
        Leave,
        Scroll,
        Touch,
        TouchMove,
        Text,
        Connect,
        PadButton,
        PadNumber,
        Stick,
    }

    private readonly record struct Step(StepKind Kind, KeyCode Key = KeyCode.None, int Button = 0, Vector2 Position = default, bool Down = false, int Finger = 0, string Text = "", GamepadKind PadKind = default);
}
