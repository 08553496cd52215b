using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// The geometry of a left-to-right scroll list. The scroll view moves the content to the left, so its anchored x is
/// 0 or negative; the layout's left padding carries the pool.
/// </summary>
public class ScrollAutoPageHorizontal : ScrollAutoPageBase
{
    private const RectTransform.Axis ScrollAxis = RectTransform.Axis.Horizontal;

    public const int MaxAnchorX = 0;

    /// <summary>The lowest anchored x the content may take (the viewport's width less the content's).</summary>
    public int MinAnchorX { get; set; } = int.MinValue;

    public override int Offset
    {
        get
        {
            var x = Rect.anchoredPosition.X;
            return x < 0 ? (int)(x / -ElementAndSpaceSize) : 0;
        }
        set
        {
            // A content narrower than its viewport cannot scroll: its only position is 0.
            var x = Math.Clamp(-ElementAndSpaceSize * value, Math.Min(MinAnchorX, MaxAnchorX), MaxAnchorX);
            MoveContent(ScrollAxis, x, value);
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
        var width = ResizeContent(ScrollAxis);
        if (Viewport() is { } viewport)
        {
            MinAnchorX = (int)(viewport.rect.width - width);
        }
    }
}
