using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// A scroll view: moves its <see cref="content"/> rect inside the <see cref="viewport"/> by pointer drags and the mouse
/// wheel, along the enabled axes. With <see cref="MovementType.Elastic"/> the content may be pulled past its edges
/// against a growing resistance and springs back when let go; with inertia it glides on after a drag and slows down.
/// </summary>
/// <remarks>
/// Positions are the content's <see cref="RectTransform.anchoredPosition"/>, which code may also write directly. The
/// content is expected to be a direct child of the viewport (or of the scroll view's own rect when there is no
/// viewport). Drags and the wheel move the content as the event system delivers them (before the components'
/// updates); the spring, the glide and <see cref="onValueChanged"/> run in the late update, so what moved the content
/// during a frame is reported once, at the end of that frame's late update.
/// </remarks>
public sealed partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content may move anywhere.</summary>
        Unrestricted,

        /// <summary>The content may be pulled past its edges and springs back.</summary>
        Elastic,

        /// <summary>The content never leaves its edges.</summary>
        Clamped,
    }

    /// <summary>How near its edge (in UI units, far below a pixel) a springing content is put on it.</summary>
    private const float SnapDistance = 0.01f;

    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rect when absent.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds (roughly) the content takes to spring back after an elastic pull.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed that is left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>UI units the content moves per step of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed of the content in UI units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Raised in the late update of a frame in which the content moved, with <see cref="normalizedPosition"/>.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>The viewport, or this rect when there is none.</summary>
    public RectTransform viewRect => viewport is { IsDestroyed: false } v ? v : rectTransform;

    /// <summary>Stops a glide; the spring back from an elastic pull still runs.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Where the content is in its scroll range, per axis: 0 at the left or bottom end, 1 at the right or top end;
    /// 0 when the content is not longer than the view on that axis.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new(NormalizedPosition(0), NormalizedPosition(1));
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    protected override void OnEnable()
    {
        hasPrevious = false;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is not { IsDestroyed: false } c)
        {
            return;
        }
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = c.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    // Spring back towards the edge, keeping the spring's own speed from frame to frame.
                    var speed = v[axis];
                    var edge = position[axis] + offset[axis];
                    position[axis] = SmoothDamp(position[axis], edge, ref speed, elasticity, dt);
                    v[axis] = speed;
                    if (MathF.Abs(edge - position[axis]) < SnapDistance)
                    {
                        // The spring only nears its edge: land on it, so the content comes to rest and stops reporting moves.
                        position[axis] = edge;
                        v[axis] = 0f;
                    }
                }
                else if (inertia)
                {
                    v[axis] *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v[axis]) < 1f)
                    {
                        v[axis] = 0f;
                    }
                    position[axis] += v[axis] * dt;
                }
                else
                {
                    v[axis] = 0f;
                }
            }
            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - c.anchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            // Track how fast the drag moves, so the content glides on at that speed when let go.
            var current = (c.anchoredPosition - dragPreviousPosition) / dt;
            velocity = Vector2.Lerp(velocity, current, MathF.Min(1f, dt * 10f));
        }
        dragPreviousPosition = c.anchoredPosition;
        if (!hasPrevious || c.anchoredPosition != previousPosition)
        {
            var first = !hasPrevious;
            hasPrevious = true;
            previousPosition = c.anchoredPosition;
            if (!first)
            {
                onValueChanged.Invoke(normalizedPosition);
            }
        }
    }

    /// <summary>Moves the content, along the enabled axes only.</summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is not { } c)
        {
            return;
        }
        var now = c.anchoredPosition;
        if (!horizontal)
        {
            position.X = now.X;
        }
        if (!vertical)
        {
            position.Y = now.Y;
        }
        if (position != now)
        {
            c.anchoredPosition = position;
        }
    }

    /// <summary>A critically damped spring from current towards target, as smooth as a ease-out and never overshooting.</summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }
        return result;
    }
}
