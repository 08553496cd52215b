using System.Numerics;

namespace Duskline.Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>The view's rectangle in its own local space.</summary>
    private Rect ViewBounds() => viewRect.rect;

    /// <summary>
    /// The content's rectangle in the view's local space; a content shorter than the view counts as long as the view,
    /// grown around its pivot, so it rests where its pivot puts it (a top-pivoted list rests at the top).
    /// </summary>
    private Rect ContentBounds(Vector2 delta)
    {
        if (content is not { } c)
        {
            return default;
        }
        var r = c.rect;
        var scale = c.localScale;
        var origin = new Vector2(c.localPosition.X, c.localPosition.Y) + delta;
        var min = origin + new Vector2(r.x * scale.X, r.y * scale.Y);
        var size = new Vector2(r.width * scale.X, r.height * scale.Y);
        var view = ViewBounds();
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.size[axis] - size[axis];
            if (excess > 0f)
            {
                min[axis] -= excess * c.pivot[axis];
                size[axis] = view.size[axis];
            }
        }
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within its edges.</summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null)
        {
            return offset;
        }
        var view = ViewBounds();
        var bounds = ContentBounds(delta);
        if (horizontal)
        {
            if (bounds.x > view.x)
            {
                offset.X = view.x - bounds.x;
            }
            else if (bounds.xMax < view.xMax)
            {
                offset.X = view.xMax - bounds.xMax;
            }
        }
        if (vertical)
        {
            if (bounds.yMax < view.yMax)
            {
                offset.Y = view.yMax - bounds.yMax;
            }
            else if (bounds.y > view.y)
            {
                offset.Y = view.y - bounds.y;
            }
        }
        return offset;
    }

    private float NormalizedPosition(int axis)
    {
        var view = ViewBounds();
        var bounds = ContentBounds(Vector2.Zero);
        var range = bounds.size[axis] - view.size[axis];
        if (range <= 0f)
        {
            return 0f;
        }
        return (view.position[axis] - bounds.position[axis]) / range;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is not { } c)
        {
            return;
        }
        var view = ViewBounds();
        var bounds = ContentBounds(Vector2.Zero);
        var range = bounds.size[axis] - view.size[axis];
        var wantedMin = view.position[axis] - (value * MathF.Max(0f, range));
        var position = c.anchoredPosition;
        position[axis] += wantedMin - bounds.position[axis];
        c.anchoredPosition = position;
    }

    /// <summary>How far a pull of <paramref name="overStretching"/> past an edge shows: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);
}
