using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Places the active children of its object one after another along an axis, from the leading edge (left, or top)
/// inwards by the padding, with <see cref="spacing"/> between them; across the axis they sit at the left or top
/// padding. Children keep their own sizes: the group moves them and never resizes them, and it does not size itself.
/// </summary>
/// <remarks>
/// The group lays out in the frame's layout step after it was marked (<see cref="SetDirty"/>: when it is enabled,
/// when its spacing changes and when a child is added, removed, reordered, switched on or off). Writing <see cref="padding"/>'s fields marks nothing, so code that changes the
/// padding calls <see cref="ILayoutController.SetLayoutHorizontal"/> or <see cref="ILayoutController.SetLayoutVertical"/>
/// for an immediate layout along that axis, or <see cref="SetDirty"/>.
/// </remarks>
public abstract class HorizontalOrVerticalLayoutGroup : UIBehaviour, ILayoutController, IChildrenChangedHandler
{
    private float spacingValue;

    public RectOffset padding { get; set; } = new();

    /// <summary>Gap between neighbouring children along the axis.</summary>
    public float spacing
    {
        get => spacingValue;
        set
        {
            if (spacingValue != value)
            {
                spacingValue = value;
                SetDirty();
            }
        }
    }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Lays the children out in the next layout step.</summary>
    public void SetDirty()
    {
        if (isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    public void SetLayoutHorizontal() => Place(0);

    public void SetLayoutVertical() => Place(1);

    protected override void OnEnable() => SetDirty();

    void IChildrenChangedHandler.OnChildrenChanged() => SetDirty();

    private void Place(int axis)
    {
        var along = axis == MainAxis;
        // Offsets from the leading edge: left to right on x, top downwards on y (UI space grows upwards).
        float pos = axis == 0 ? padding.left : padding.top;
        foreach (var child in gameObject.Children)
        {
            if (!child.activeSelf || child.IsDestroyed || child.IsDestroyPending || child.transform is not RectTransform rect)
            {
                continue;
            }
            var size = rect.rect.size[axis];
            PlaceChild(rect, axis, pos, size);
            if (along)
            {
                pos += size + spacingValue;
            }
        }
    }

    /// <summary>Anchors the child to the leading edge on this axis and puts its leading side <paramref name="offset"/> inside.</summary>
    private static void PlaceChild(RectTransform rect, int axis, float offset, float size)
    {
        var edge = axis == 0 ? 0f : 1f;
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        min[axis] = edge;
        max[axis] = edge;
        rect.anchorMin = min;
        rect.anchorMax = max;
        var delta = rect.sizeDelta;
        delta[axis] = size;
        rect.sizeDelta = delta;
        var pivot = rect.pivot[axis];
        var position = rect.anchoredPosition;
        position[axis] = axis == 0 ? offset + (pivot * size) : -(offset + ((1f - pivot) * size));
        rect.anchoredPosition = position;
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
