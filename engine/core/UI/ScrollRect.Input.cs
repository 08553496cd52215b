/*
 * Turns pointer and wheel events into moves of the content. A drag runs from OnBeginDrag, which
 * records where pointer and content start, through OnDrag, which places the content from those two
 * points, to OnEndDrag. While the dragging flag is set, LateUpdate holds back the spring and glide
 * and measures velocity instead; once it clears, they take over. Both drags and the wheel write
 * through SetContentAnchoredPosition, which drops movement on a disabled axis.
 */
using System.Numerics;

namespace Duskline.Engine.UI;

public sealed partial class ScrollRect
{
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 dragPreviousPosition;

    /// <summary>True while the left button drags the content.</summary>
    public bool isDragging => dragging;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // A press stops a running glide even if no drag follows.
            velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content is null)
        {
            return;
        }
        pointerStart = ToViewLocal(eventData.position);
        contentStart = content.anchoredPosition;
        // LateUpdate measures speed from this point, so earlier movement does not count towards
        // the glide.
        dragPreviousPosition = contentStart;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content is null)
        {
            return;
        }
        // Working from the start points, not the last event, keeps the elastic reduction below
        // from compounding.
        var position = contentStart + (ToViewLocal(eventData.position) - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Past an edge the content follows the pointer less and less: the elastic pull.
            var view = ViewBounds();
            for (var axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0f)
                {
                    // The offset has already put the content on its edge; subtracting its damped
                    // form lets it out again. With a view of 100, a pull of 100 shows as about
                    // 35.5.
                    position[axis] -= RubberDelta(offset[axis], view.size[axis]);
                }
            }
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // Velocity is kept, so LateUpdate can glide on with it.
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content is null)
        {
            return;
        }
        var delta = eventData.scrollDelta;
        // The wheel turned up shows what is above: the content moves down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            // With one axis enabled, the larger wheel component drives it: (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        var position = content.anchoredPosition + (delta * scrollSensitivity);
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>A screen point in the view's local units (relative to the view's pivot).</summary>
    private Vector2 ToViewLocal(Vector2 screen)
    {
        var view = viewRect;
        var origin = view.position;
        var scale = view.lossyScale;
        // The floor avoids dividing by a zero scale.
        return new Vector2((screen.X - origin.X) / MathF.Max(1e-6f, scale.X), (screen.Y - origin.Y) / MathF.Max(1e-6f, scale.Y));
    }
}
