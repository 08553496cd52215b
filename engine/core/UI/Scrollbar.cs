using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// A bar with a handle whose position is a value from 0 to 1 along a direction, optionally in a fixed number of
/// steps. Dragging the handle or pressing the track moves it; a navigation move along its axis steps it.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float valueField;
    private float sizeValue = 0.2f;
    private int stepsValue;

    /// <summary>The handle, a child of the track (this rect); placed by anchors.</summary>
    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>From 0 to 1, snapped to the steps when there are more than one.</summary>
    public float value
    {
        get => stepsValue > 1 ? MathF.Round(valueField * (stepsValue - 1)) / (stepsValue - 1) : valueField;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float size
    {
        get => sizeValue;
        set
        {
            sizeValue = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Number of positions the value may take; 0 or 1 for any position.</summary>
    public int numberOfSteps
    {
        get => stepsValue;
        set
        {
            stepsValue = Math.Max(0, value);
            Set(valueField, true);
        }
    }

    public bool IsVertical => direction is Direction.BottomToTop or Direction.TopToBottom;

    private bool IsReversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            MoveTo(eventData.position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            MoveTo(eventData.position);
        }
    }

    /// <summary>A move along the bar's axis steps the value by one step (a tenth without steps).</summary>
    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        var step = stepsValue > 1 ? 1f / (stepsValue - 1) : 0.1f;
        var sign = (eventData.moveDir, IsVertical) switch
        {
            (MoveDirection.Right, false) or (MoveDirection.Up, true) => 1,
            (MoveDirection.Left, false) or (MoveDirection.Down, true) => -1,
            _ => 0,
        };
        if (sign != 0)
        {
            Set(value + (sign * (IsReversed ? -step : step)), true);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screen)
    {
        var track = rectTransform.GetWorldRect();
        var along = IsVertical ? (screen.Y - track.y) / MathF.Max(1, track.height) : (screen.X - track.x) / MathF.Max(1, track.width);
        var travel = 1f - sizeValue;
        var v = travel <= 0 ? 0 : (along - (sizeValue / 2)) / travel;
        Set(IsReversed ? 1 - v : v, true);
    }

    private void Set(float input, bool notify)
    {
        var before = value;
        valueField = Math.Clamp(input, 0f, 1f);
        UpdateVisuals();
        if (notify && value != before)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRect is not { } handle)
        {
            return;
        }
        var start = value * (1 - sizeValue);
        if (IsReversed)
        {
            start = 1 - sizeValue - start;
        }
        var axis = IsVertical ? 1 : 0;
        var min = Vector2.Zero;
        var max = Vector2.One;
        min[axis] = start;
        max[axis] = start + sizeValue;
        handle.anchorMin = min;
        handle.anchorMax = max;
        handle.offsetMin = Vector2.Zero;
        handle.offsetMax = Vector2.Zero;
    }
}
