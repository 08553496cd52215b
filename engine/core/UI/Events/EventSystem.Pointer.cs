/*
 * Turns the mouse buttons and touches of one frame into down, up, click, long-press, drag, scroll,
 * enter and exit events. Update calls either ProcessMouse or ProcessTouches; each fetches a
 * pointer's kept record, stores the fresh raycast hit in it, and then runs the press, hover and
 * drag steps on it. The record carries a gesture from frame to frame, so the order matters: the
 * press step reads the stored hit, and the drag step relies on what the press step set. OnDisable
 * ends open gestures through ReleaseAll.
 */
using System.Numerics;
using Duskline.Engine.Input;

namespace Duskline.Engine.UI;

public sealed partial class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    /// <summary>
    /// Keyed by mouse button id or finger id. Finger entries go when the touch ends, while mouse
    /// entries stay until OnDisable clears the table.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = [];

    private PointerEventData Pointer(int id, PointerEventData.InputButton button, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { pointerId = id, button = button, position = position };
            pointers[id] = data;
        }
        data.Reset();
        // Must run before the position is overwritten. A record last at (40, 60) and now at (43,
        // 60) gets (3, 0); a new one was created at the current position, so it gets zero.
        data.delta = position - data.position;
        data.position = position;
        data.scrollDelta = Vector2.Zero;
        return data;
    }

    private void ProcessMouse()
    {
        var position = GameInput.mousePosition;
        var hit = Raycast(position);
        var left = Pointer(PointerEventData.MouseLeftId, PointerEventData.InputButton.Left, position);
        left.pointerCurrentRaycast = hit;
        ProcessPress(left, GameInput.GetMouseButtonDown(0), GameInput.GetMouseButtonUp(0));
        // Only the left record drives hover, so one mouse move does not raise enter and exit once
        // per button; the other two records copy its pointerEnter. Without a mouse the target is
        // null, which sends exit to whatever was hovered.
        HandleEnterExit(left, GameInput.mousePresent ? hit.gameObject : null);
        ProcessDrag(left);

        var right = Pointer(PointerEventData.MouseRightId, PointerEventData.InputButton.Right, position);
        right.pointerCurrentRaycast = hit;
        right.pointerEnter = left.pointerEnter;
        ProcessPress(right, GameInput.GetMouseButtonDown(1), GameInput.GetMouseButtonUp(1));
        ProcessDrag(right);

        var middle = Pointer(PointerEventData.MouseMiddleId, PointerEventData.InputButton.Middle, position);
        middle.pointerCurrentRaycast = hit;
        middle.pointerEnter = left.pointerEnter;
        ProcessPress(middle, GameInput.GetMouseButtonDown(2), GameInput.GetMouseButtonUp(2));
        ProcessDrag(middle);

        var scroll = GameInput.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit.gameObject is { } over)
        {
            left.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(over, left, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouches()
    {
        foreach (var touch in GameInput.touches)
        {
            var data = Pointer(touch.fingerId, PointerEventData.InputButton.Left, touch.position);
            if (touch.phase == TouchPhase.Began)
            {
                data.delta = Vector2.Zero;
            }
            var hit = Raycast(touch.position);
            data.pointerCurrentRaycast = hit;
            var began = touch.phase == TouchPhase.Began;
            var ended = touch.phase == TouchPhase.Ended;
            // A finger has no hover before it lands, so enter is sent ahead of the down event.
            if (began)
            {
                HandleEnterExit(data, hit.gameObject);
            }
            ProcessPress(data, began, ended);
            // The release has already run. Leaving and then dropping the record lets a later touch
            // with the same finger id start clean, and the drag step is skipped.
            if (ended)
            {
                HandleEnterExit(data, null);
                pointers.Remove(touch.fingerId);
                continue;
            }
            HandleEnterExit(data, hit.gameObject);
            ProcessDrag(data);
        }
    }

    /// <summary>
    /// Both flags may be true in one frame: the press block runs first, so a quick tap still gets
    /// down, up and click in order.
    /// </summary>
    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var over = data.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pressTime = Time.unscaledTime;
            data.longPressed = false;
            data.pointerPressRaycast = data.pointerCurrentRaycast;
            // Runs before the down event, so a selection made by a down handler is not cleared
            // again.
            DeselectIfSelectionChanged(over, data);

            var clicker = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            // When nothing handles down, the click handler's object becomes the press target and
            // so receives the up event.
            var taker = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler) ?? clicker;
            var now = Time.unscaledTime;
            data.clickCount = taker is not null && taker == data.pointerPress && now - data.clickTime < DoubleClickSeconds ? data.clickCount + 1 : 1;
            data.clickTime = now;
            data.pointerPress = taker;
            data.pointerClick = clicker;
            data.rawPointerPress = over;
            // Only a drag handler makes an object a drag target; one with just a begin-drag
            // handler is passed over.
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.pointerDrag is not null)
            {
                // The threshold flag is set before this call, so a handler can turn it off and let
                // the drag begin without movement.
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
            }
        }
        if (released)
        {
            var press = data.pointerPress;
            ExecuteEvents.Execute(press, data, ExecuteEvents.pointerUpHandler);
            // Looked up again from the release hit, so pressing a button's label and releasing on
            // its icon still clicks the button.
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.pointerClick is { } clicker && clicker == clickTarget && data.eligibleForClick)
            {
                ExecuteEvents.Execute(clicker, data, ExecuteEvents.pointerClickHandler);
            }
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.pointerClick = null;
            data.rawPointerPress = null;
            if (data.pointerDrag is not null && data.dragging)
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            }
            data.dragging = false;
            data.pointerDrag = null;
        }
    }

    /// <summary>A press held past the long-press time, not dragged and not yet released, raises its long press once.</summary>
    private void ProcessLongPress(PointerEventData data)
    {
        if (data.rawPointerPress is not { } pressed || data.longPressed || data.dragging || !data.eligibleForClick
            || Time.unscaledTime - data.pressTime < longPressSeconds)
        {
            return;
        }
        // Set before delivery and whether or not a handler exists, so each press gets a single
        // attempt.
        data.longPressed = true;
        if (ExecuteEvents.ExecuteHierarchy(pressed, data, ExecuteEvents.longPressHandler) is not null)
        {
            // The long press was taken: the release that ends it is no click.
            data.eligibleForClick = false;
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        // Comes before the early return so that objects without a drag handler get long presses
        // too.
        ProcessLongPress(data);
        if (data.pointerDrag is null)
        {
            return;
        }
        // Compares squared lengths: with a threshold of 10, an offset of (6, 8) gives 100 and
        // begins the drag.
        if (!data.dragging && (!data.useDragThreshold || (data.pressPosition - data.position).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (data.dragging && data.IsPointerMoving())
        {
            // Skipped when one object takes both press and drag; its click then stays possible.
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                // The drag takes the press over: the pressed object sees the release now and never a click.
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
        }
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? over)
    {
        GameObject? target = null;
        for (var go = over; go is not null; go = go.Parent)
        {
            if (ExecuteEvents.CanHandle<IPointerEnterHandler>(go) || ExecuteEvents.CanHandle<IPointerExitHandler>(go))
            {
                target = go;
                break;
            }
        }
        // Moving between children of the same handling object resolves to the same target, so no
        // events are sent.
        if (target == data.pointerEnter)
        {
            return;
        }
        var old = data.pointerEnter;
        // Stored before either event, so exit and enter handlers both see the new target.
        data.pointerEnter = target;
        ExecuteEvents.Execute(old, data, ExecuteEvents.pointerExitHandler);
        ExecuteEvents.Execute(target, data, ExecuteEvents.pointerEnterHandler);
    }

    private void DeselectIfSelectionChanged(GameObject? over, BaseEventData data)
    {
        // Pressing a child of the selected object resolves to that object and keeps the selection.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != currentSelectedGameObject)
        {
            SetSelectedGameObject(null, data);
        }
    }

    /// <summary>
    /// Ends a gesture without a click. Press and drag fields are left set, as OnDisable clears the
    /// table right after.
    /// </summary>
    private void ReleaseAll(PointerEventData data)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }
        HandleEnterExit(data, null);
    }
}
