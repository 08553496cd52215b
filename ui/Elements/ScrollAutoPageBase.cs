using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// The geometry of a pooled scroll list, on the scroll content beside its layout group. It sizes the content as if
/// every item existed, tells from the content's position which item is first in view (<see cref="Offset"/>), and
/// each frame pushes the pool down the content by the layout's leading padding so the pooled views sit exactly
/// where items Offset, Offset + 1, … would be.
/// </summary>
/// <remarks>
/// The spacing and the paddings are read from the layout group once, when the component is created; any other
/// change to the leading padding is overwritten by the next frame's step.
/// </remarks>
public abstract class ScrollAutoPageBase : UIBehaviour
{
    private int _ContentsCount;

    /// <summary>Length of one view along the scroll axis, in UI units; must match the views' real length.</summary>
    public int ElementSize = 110;

    /// <summary>The enclosing scroll view; without one the scroll limit is not computed.</summary>
    public ScrollRect? ScrollArea;

    /// <summary>Leading padding (left or top) when no item is scrolled past.</summary>
    public int FirstPadding;

    /// <summary>Trailing padding (right or bottom).</summary>
    public int LastPadding;

    public HorizontalOrVerticalLayoutGroup Layout = null!;

    /// <summary>The leading padding applied last.</summary>
    protected int OldPos;

    /// <summary>The offset recorded at the last <see cref="SetScroll"/>.</summary>
    protected int OldOffset;

    /// <summary>Scratch value for positions and sizes being written.</summary>
    protected Vector2 Tmp;

    /// <summary>Gap between views.</summary>
    public float SpaceSize { get; set; }

    /// <summary>Number of data items; a new count resizes the content.</summary>
    public int ContentsCount
    {
        get => _ContentsCount;
        set
        {
            if (_ContentsCount != value)
            {
                _ContentsCount = value;
                ChangeSize();
            }
        }
    }

    /// <summary>The content's own rectangle.</summary>
    public RectTransform Rect { get; protected set; } = null!;

    /// <summary>The step from one item to the next.</summary>
    public float ElementAndSpaceSize => SpaceSize + ElementSize;

    /// <summary>Get: the first item in view. Set: scroll so that this item is first.</summary>
    public abstract int Offset { get; set; }

    /// <summary>Applies a leading padding for the pool (never less than <see cref="FirstPadding"/>).</summary>
    public abstract void SetScroll(int pos);

    /// <summary>Sizes the content for <see cref="ContentsCount"/> items.</summary>
    public abstract void ChangeSize();

    protected override void Awake()
    {
        Layout = GetComponent<HorizontalOrVerticalLayoutGroup>()
            ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a horizontal or vertical layout group on the same object: add the layout group first");
        SpaceSize = Layout.spacing;
        Rect = rectTransform;
    }

    // PERF: one padding write a frame; the layout group relays out only when the applied padding changes.
    protected override void Update() => SetScroll(PaddingFor(Offset));

    /// <summary>The leading padding that puts the pool at the given item, truncated toward zero.</summary>
    protected int PaddingFor(int offset) => (int)(FirstPadding + (ElementAndSpaceSize * offset));

    /// <summary>Reads the leading and trailing paddings off the layout group along the scroll axis.</summary>
    protected void ReadPaddings(RectTransform.Axis axis)
    {
        var horizontal = axis == RectTransform.Axis.Horizontal;
        FirstPadding = horizontal ? Layout.padding.left : Layout.padding.top;
        LastPadding = horizontal ? Layout.padding.right : Layout.padding.bottom;
    }

    /// <summary>
    /// Puts the content at <paramref name="position"/> along the scroll axis (the other coordinate kept), then applies
    /// the padding for <paramref name="offset"/>.
    /// </summary>
    protected void MoveContent(RectTransform.Axis axis, float position, int offset)
    {
        Tmp = Rect.anchoredPosition;
        if (axis == RectTransform.Axis.Horizontal)
        {
            Tmp.X = position;
        }
        else
        {
            Tmp.Y = position;
        }
        Rect.anchoredPosition = Tmp;
        SetScroll(PaddingFor(offset));
    }

    /// <summary>
    /// Applies a leading padding (never less than <see cref="FirstPadding"/>) along the scroll axis, relays out only
    /// when it differs from the one applied last, then records it and the offset.
    /// </summary>
    protected void ApplyLeadingPadding(RectTransform.Axis axis, int pos)
    {
        var horizontal = axis == RectTransform.Axis.Horizontal;
        var lead = Math.Max(FirstPadding, pos);
        if (horizontal)
        {
            Layout.padding.left = lead;
        }
        else
        {
            Layout.padding.top = lead;
        }
        if (lead != OldPos)
        {
            if (horizontal)
            {
                Layout.SetLayoutHorizontal();
            }
            else
            {
                Layout.SetLayoutVertical();
            }
        }
        OldPos = lead;
        OldOffset = Offset;
    }

    /// <summary>Sizes the content along the scroll axis for <see cref="ContentsCount"/> items and returns that length.</summary>
    protected float ResizeContent(RectTransform.Axis axis)
    {
        var length = (ElementAndSpaceSize * ContentsCount) - SpaceSize + FirstPadding + LastPadding;
        Rect.SetSizeWithCurrentAnchors(axis, length);
        return length;
    }

    /// <summary>The viewport of <see cref="ScrollArea"/>, or its own rect when it has none.</summary>
    protected RectTransform? Viewport() => ScrollArea is { IsDestroyed: false } area ? area.viewRect : null;
}
