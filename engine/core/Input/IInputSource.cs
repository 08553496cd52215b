using System.Numerics;

namespace Duskline.Engine.Input;

/// <summary>
/// Where a host's devices come in. Once at the start of every frame the engine asks the source to describe what is
/// held right now; the engine itself works out what went down or up since the previous frame.
/// </summary>
public interface IInputSource
{
    void Read(InputSnapshot snapshot);
}

/// <summary>A source with no devices: nothing is ever held.</summary>
public sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public void Read(InputSnapshot snapshot) { }
}

/// <summary>
/// The state of the devices at one moment, written by an <see cref="IInputSource"/>. Positions are screen pixels with
/// the origin at the bottom-left corner and y growing upwards, as the UI lays out.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Keys held now (mouse buttons are not keys here: use <see cref="MouseButtons"/>).</summary>
    public HashSet<KeyCode> Keys { get; } = [];

    public Vector2 MousePosition { get; set; }

    /// <summary>False while the pointer is outside the window or the host has no mouse.</summary>
    public bool MousePresent { get; set; }

    /// <summary>Held mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement since the previous frame, in notches (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Fingers on the screen now, by id.</summary>
    public Dictionary<int, Vector2> Touches { get; } = [];

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Connected pads and joysticks, in the order the host found them.</summary>
    public List<GamepadSnapshot> Gamepads { get; } = [];

    internal void Clear()
    {
        Keys.Clear();
        Array.Clear(MouseButtons);
        ScrollDelta = Vector2.Zero;
        Touches.Clear();
        TypedText = "";
        Gamepads.Clear();
    }

    internal void CopyTo(InputSnapshot other)
    {
        other.Keys.Clear();
        other.Keys.UnionWith(Keys);
        other.MousePosition = MousePosition;
        other.MousePresent = MousePresent;
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.ScrollDelta = ScrollDelta;
        other.Touches.Clear();
        foreach (var (id, p) in Touches)
        {
            other.Touches[id] = p;
        }
        other.TypedText = TypedText;
        other.Gamepads.Clear();
        foreach (var pad in Gamepads)
        {
            other.Gamepads.Add(pad.Copy());
        }
    }
}
