using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>What every UI event carries: the event system it came from, and whether a handler used it.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? eventSystem { get; } = eventSystem;

    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;

    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;
}

/// <summary>The topmost graphic, or the nearest world collider, under a pointer.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, int sortingOrder)
{
    public bool isValid => gameObject is not null;

    /// <summary>The world collider hit (no graphic then).</summary>
    public Collider? collider { get; init; }

    /// <summary>The camera whose view the collider was hit through.</summary>
    public Camera? camera { get; init; }

    /// <summary>Where the collider was hit, in world space.</summary>
    public Vector3 worldPosition { get; init; }

    /// <summary>How far in front of the camera the collider was hit.</summary>
    public float distance { get; init; }
}

/// <summary>
/// One pointer (a mouse button or a finger) and what it is doing. Positions are in UI space (screen pixels,
/// bottom-left origin).
/// </summary>
public class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>Pointer ids of the mouse buttons; fingers use their own ids from 0 up.</summary>
    public const int MouseLeftId = -101;
    public const int MouseRightId = -102;
    public const int MouseMiddleId = -103;

    /// <summary>The position that simulated presses carry: no real pointer is ever there.</summary>
    public static readonly Vector2 SimulatedPosition = new(float.MaxValue, float.MaxValue);

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public int pointerId { get; set; }

    public InputButton button { get; set; }

    public Vector2 position { get; set; }

    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>The object the pointer is over (its enter handler).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has no down handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object that takes the click of this press: the click handler above the hit, found when the press began.</summary>
    public GameObject? pointerClick { get; set; }

    /// <summary>The object that was hit when the press began, whether it handled anything or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that takes drag events of this press.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>A release over the pressed object still counts as a click (a drag cancels it).</summary>
    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>Unscaled time of the press that is held now.</summary>
    public float pressTime { get; set; }

    /// <summary>The held press already raised its long press (and so gives no click).</summary>
    public bool longPressed { get; set; }

    /// <summary>Drags begin only once the pointer moved the event system's drag threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} {button} at {position}";
}

public enum MoveDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    None = 4,
}

/// <summary>A navigation move for the selected object.</summary>
public class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 moveVector { get; set; }

    public MoveDirection moveDir { get; set; } = MoveDirection.None;
}
