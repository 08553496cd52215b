/*
 * Turns the device snapshot a source fills in into per-frame input: held and previously held keys,
 * mouse movement, touches with phases, and two smoothed key axes. BeginFrame drives it all and
 * must run once per frame before anything is queried, because it shifts the current snapshot into
 * the previous one and then derives the rest from that pair. Touches and snapshots are reused
 * objects, so a caller that keeps one sees it change on the next frame.
 */
using System.Numerics;

namespace Duskline.Engine.Input;

/// <summary>The engine's view of the devices: this frame's and the previous frame's snapshots and the axes.</summary>
internal sealed class InputState
{
    /// <summary>
    /// Enum.GetValues returns values in ascending unsigned order, which fixes the order of
    /// KeyOrder.
    /// </summary>
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = new(KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D),
        ["Vertical"] = new(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W),
    };

    private readonly List<Touch> touches = [];
    /// <summary>
    /// The finger reported while MultiTouch is off; null until a new finger begins.
    /// </summary>
    private int? primaryFinger;

    /// <summary>When false, only the first finger down is reported until it lifts; later fingers are ignored.</summary>
    public bool MultiTouch { get; set; } = true;

    public InputSnapshot Current { get; } = new();

    public InputSnapshot Previous { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;

    public Vector2 MouseDelta { get; private set; }

    public static IReadOnlyList<KeyCode> KeyOrder => AllKeys;

    /// <summary>Reads the source for a new frame; <paramref name="seconds"/> is the frame's unscaled length.</summary>
    public void BeginFrame(IInputSource source, float seconds)
    {
        // Must precede Clear, or the last frame's state is lost. Clear leaves MousePosition alone,
        // so a source that does not write it yields a zero MouseDelta.
        Current.CopyTo(Previous);
        Current.Clear();
        source.Read(Current);
        MouseDelta = Current.MousePosition - Previous.MousePosition;
        BuildTouches();
        foreach (var axis in axes.Values)
        {
            // Steps after the read because it calls Held, which looks at Current.
            axis.Step(this, seconds);
        }
    }

    public bool Held(KeyCode key) => IsMouseKey(key, out var b) ? Current.MouseButtons[b] : Current.Keys.Contains(key);

    public bool WasHeld(KeyCode key) => IsMouseKey(key, out var b) ? Previous.MouseButtons[b] : Previous.Keys.Contains(key);

    public VirtualAxis Axis(string name) =>
        axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"no input axis is called \"{name}\": use \"Horizontal\" or \"Vertical\"", nameof(name));

    private static bool IsMouseKey(KeyCode key, out int button)
    {
        // Relies on the three mouse keys having consecutive values from Mouse0: Mouse0 + 2 gives
        // index 2, while keys below Mouse0 give a negative number and fail the range test.
        button = key - KeyCode.Mouse0;
        return button is >= 0 and < 3;
    }

    private void BuildTouches()
    {
        touches.Clear();
        foreach (var (id, position) in Current.Touches)
        {
            if (Previous.Touches.TryGetValue(id, out var before))
            {
                var delta = position - before;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }
        // A lifted finger is absent from Current, so its last known position comes from Previous.
        foreach (var (id, position) in Previous.Touches)
        {
            if (!Current.Touches.ContainsKey(id))
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }
        if (!MultiTouch)
        {
            KeepPrimaryFinger();
        }
    }

    // Runs every frame: index loops, no predicates (a lambda over the held finger would allocate its closure each time).
    private void KeepPrimaryFinger()
    {
        if (primaryFinger is not { } held || IndexOf(held) < 0)
        {
            // Only a finger in its Began phase can take over. If fingers 1 and 2 are down and 1
            // lifts, 2 stays ignored until it lifts and touches again.
            primaryFinger = null;
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].phase == TouchPhase.Began)
                {
                    primaryFinger = touches[i].fingerId;
                    break;
                }
            }
        }
        // Runs backwards so RemoveAt does not shift entries still to be visited. With no primary
        // finger the comparison is true for each entry, which empties the list.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].fingerId != primaryFinger)
            {
                touches.RemoveAt(i);
            }
        }
        // Released only after the filter, so the Ended touch is still reported this frame.
        if (touches.Count == 1 && touches[0].phase == TouchPhase.Ended)
        {
            primaryFinger = null;
        }
    }

    private int IndexOf(int finger)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == finger)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A key-driven axis: raw is -1, 0 or 1; the smoothed value moves towards raw at three units a second, falls back
    /// to 0 at the same rate, and jumps to 0 first when the direction reverses.
    /// </summary>
    internal sealed class VirtualAxis(KeyCode negative, KeyCode positive, KeyCode altNegative, KeyCode altPositive)
    {
        private const float Sensitivity = 3f;
        private const float Gravity = 3f;

        public float Raw { get; private set; }

        public float Smoothed { get; private set; }

        public void Step(InputState input, float seconds)
        {
            var neg = input.Held(negative) || input.Held(altNegative);
            var pos = input.Held(positive) || input.Held(altPositive);
            // Opposite keys held together cancel to 0, so the axis falls back.
            Raw = (pos ? 1f : 0f) - (neg ? 1f : 0f);
            if (Raw != 0f)
            {
                // At 0.5 with raw -1 and a 0.1 s frame, the value drops to 0 and then reaches
                // -0.3, not 0.2.
                if (MathF.Sign(Smoothed) == -MathF.Sign(Raw))
                {
                    Smoothed = 0f;
                }
                Smoothed = Math.Clamp(Smoothed + (Raw * Sensitivity * seconds), -1f, 1f);
            }
            else if (Smoothed != 0f)
            {
                var fall = Gravity * seconds;
                // Snaps to 0 when the step would cross it: 0.2 with a fall of 0.3 gives 0, not
                // -0.1.
                Smoothed = MathF.Abs(Smoothed) <= fall ? 0f : Smoothed - (MathF.Sign(Smoothed) * fall);
            }
        }
    }
}
