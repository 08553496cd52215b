using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// The geometry of a top-to-bottom scroll list. The scroll view moves the content up, so its anchored y is 0 or
/// positive; the layout's top padding carries the pool.
/// </summary>
public class ScrollAutoPageVertical : ScrollAutoPageBase
{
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
            Tmp = Rect.anchoredPosition;
            Tmp.Y = y;
            Rect.anchoredPosition = Tmp;
            SetScroll(PaddingFor(value));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        FirstPadding = Layout.padding.top;
        LastPadding = Layout.padding.bottom;
    }

    public override void SetScroll(int pos)
    {
        var top = Math.Max(FirstPadding, pos);
        Layout.padding.top = top;
        if (top != OldPos)
        {
            Layout.SetLayoutVertical();
        }
        OldPos = top;
        OldOffset = Offset;
    }

    public override void ChangeSize()
    {
        var height = (ElementAndSpaceSize * ContentsCount) - SpaceSize + FirstPadding + LastPadding;
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        if (Viewport() is { } viewport)
        {
            MaxAnchorY = (int)(height - viewport.rect.height);
        }
    }
}
