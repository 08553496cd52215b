using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// The geometry of a top-to-bottom scroll list. The scroll view moves the content up, so its anchored y is 0 or
/// positive; the layout's top padding carries the pool.
/// </summary>
public class ScrollAutoPageVertical : ScrollAutoPageBase
{
    private const RectTransform.Axis ScrollAxis = RectTransform.Axis.Vertical;

    public const int MinAnchorY = 0;

    /// <summary>The highest anchored y the content may take (the content's height less the viewport's).</summary>
    public int MaxAnchorY { get; set; } = int.MaxValue;

    public override int Offset
    {
        get
        {
            var y = Rect.anchoredPosition.Y;
            return y > 0 ? (int)(y / ElementAndSpaceSize) : 0;
        }
        set
        {
            // A content shorter than its viewport cannot scroll: its only position is 0.
            var y = Math.Clamp(ElementAndSpaceSize * value, MinAnchorY, Math.Max(MinAnchorY, MaxAnchorY));
            MoveContent(ScrollAxis, y, value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ReadPaddings(ScrollAxis);
    }

    public override void SetScroll(int pos) => ApplyLeadingPadding(ScrollAxis, pos);

    public override void ChangeSize()
    {
        var height = ResizeContent(ScrollAxis);
        if (Viewport() is { } viewport)
        {
            MaxAnchorY = (int)(height - viewport.rect.height);
        }
    }
}
