using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// The transform of every UI object: a rectangle placed by anchors in its parent's rectangle.
/// </summary>
/// <remarks>
/// UI space has y growing upwards: anchor and pivot (0, 0) are the bottom-left corner, (1, 1) the top-right one.
/// The anchors are fractions of the parent's rectangle; the rectangle's size is the anchored span plus
/// <see cref="sizeDelta"/>, and its pivot sits at the pivot-weighted anchor point plus <see cref="anchoredPosition"/>.
/// Everything follows from these values at once, so moving or resizing a parent moves its children at once;
/// there is no layout pass to wait for (the derived rect is cached and dropped whenever something it follows changes). World positions of UI objects are screen pixels (bottom-left origin).
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100, 100);
    private float z;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            LocalChanged();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            LocalChanged();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            LocalChanged();
        }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            anchoredPositionValue = value;
            LocalChanged();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPositionValue, z);
        set
        {
            anchoredPositionValue = new Vector2(value.X, value.Y);
            z = value.Z;
            LocalChanged();
        }
    }

    /// <summary>Size beyond the anchored span: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            LocalChanged();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - (sizeDeltaValue * pivotValue);
        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            LocalChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            LocalChanged();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (x and y are its lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            var size = CachedSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas on this object, if any.</summary>
    internal Canvas? OwnCanvas { get; set; }

    /// <summary>The canvas on this object when it is a root canvas: it sizes and places this transform.</summary>
    internal Canvas? DrivingCanvas => OwnCanvas is { IsDestroyed: false } c && c.isRootCanvas ? c : null;

    public override Vector3 localPosition
    {
        get
        {
            Recompute();
            return cachedLocalPosition;
        }
        set
        {
            if (DrivingCanvas is not null)
            {
                return;
            }
            anchoredPositionValue = new Vector2(value.X, value.Y) - AnchorReference();
            z = value.Z;
            LocalChanged();
        }
    }

    public override Vector3 localScale
    {
        get => DrivingCanvas is { } canvas ? new Vector3(canvas.scaleFactor, canvas.scaleFactor, 1) : base.localScale;
        set => base.localScale = value;
    }

    /// <summary>Places both anchors and the pivot at once.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        anchorMinValue = min;
        anchorMaxValue = max;
        if (pivot is { } p)
        {
            pivotValue = p;
        }
        LocalChanged();
        return this;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Makes the rectangle this long along the axis, keeping the anchors and the pivot where they are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var span = parentSize[i] * (anchorMaxValue[i] - anchorMinValue[i]);
        var delta = sizeDeltaValue;
        delta[i] = size - span;
        sizeDeltaValue = delta;
        LocalChanged();
    }

    /// <summary>The four corners in world (screen-pixel) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("GetWorldCorners needs an array of four", nameof(corners));
        }
        var r = rect;
        var origin = position;
        var scale = lossyScale;
        corners[0] = origin + (scale * new Vector3(r.x, r.y, 0));
        corners[1] = origin + (scale * new Vector3(r.x, r.yMax, 0));
        corners[2] = origin + (scale * new Vector3(r.xMax, r.yMax, 0));
        corners[3] = origin + (scale * new Vector3(r.xMax, r.y, 0));
    }

    /// <summary>The rectangle in screen pixels, lower-left corner and size, y upwards.</summary>
    public Rect GetWorldRect()
    {
        var r = rect;
        var origin = position;
        var scale = lossyScale;
        var x0 = origin.X + (scale.X * r.x);
        var y0 = origin.Y + (scale.Y * r.y);
        var x1 = origin.X + (scale.X * r.xMax);
        var y1 = origin.Y + (scale.Y * r.yMax);
        return Rect.FromMinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }

    // PERF: the rect and the local position follow from the parent's rect; both are kept until this rect, an
    // ancestor, the hierarchy, the screen or a canvas scale changes, so reading a deep rect costs no walk up.
    private Vector2 cachedSize;
    private Vector3 cachedLocalPosition;
    private bool localDirty = true;
    private int localEpoch = -1;

    private protected override bool LocalStale => localDirty;

    private protected override void OnMarkedDirty() => localDirty = true;

    private Vector2 CachedSize()
    {
        Recompute();
        return cachedSize;
    }

    private void Recompute()
    {
        if (!IsAttached)
        {
            // Not on an object yet (an initialiser being run): nothing above it to follow.
            cachedSize = Size();
            cachedLocalPosition = new Vector3(anchoredPositionValue, z);
            return;
        }
        var epoch = UiEpoch;
        if (!localDirty && localEpoch == epoch)
        {
            return;
        }
        cachedSize = Size();
        if (DrivingCanvas is not null)
        {
            var screen = Screen.size;
            cachedLocalPosition = new Vector3(screen.X / 2, screen.Y / 2, 0);
        }
        else
        {
            cachedLocalPosition = new Vector3(AnchorReference() + anchoredPositionValue, z);
        }
        localDirty = false;
        localEpoch = epoch;
    }

    private Vector2 Size()
    {
        if (DrivingCanvas is { } canvas)
        {
            return Screen.size / canvas.scaleFactor;
        }
        return (ParentSize() * (anchorMaxValue - anchorMinValue)) + sizeDeltaValue;
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    /// <summary>Where the pivot sits, in the parent's local space, when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }
        var pr = p.rect;
        var anchor = anchorMinValue + ((anchorMaxValue - anchorMinValue) * pivotValue);
        return pr.position + (pr.size * anchor);
    }
}
