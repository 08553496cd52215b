using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Windows;

/// <summary>
/// A slim track beside a vertical scroll view with a thumb as long as the visible share of the content and placed
/// where the view is, so a text longer than its area shows that there is more. Hidden while everything fits.
/// </summary>
public sealed class ScrollIndicator(ScrollRect scroll, RectTransform track, RectTransform thumb) : Component
{
    /// <summary>The shortest thumb, so a very long text still shows a handle one can see.</summary>
    public const float MinThumb = 24;

    private bool shown = true;

    protected override void LateUpdate()
    {
        if (scroll.content is not { IsDestroyed: false } content)
        {
            return;
        }
        var view = scroll.viewRect.rect.height;
        var length = content.rect.height;
        var show = length > view + 0.5f;
        if (show != shown)
        {
            shown = show;
            track.gameObject.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        var room = track.rect.height;
        var size = MathF.Min(room, MathF.Max(MinThumb, room * view / length));
        // 1 at the top of the text, 0 at its end.
        var position = Math.Clamp(scroll.verticalNormalizedPosition, 0f, 1f);
        thumb.sizeDelta = new Vector2(thumb.sizeDelta.X, size);
        thumb.anchoredPosition = new Vector2(0, -(1 - position) * (room - size));
    }

    /// <summary>
    /// Builds the track in the middle of the gutter of <paramref name="right"/> units right of a viewport that lies
    /// <paramref name="bottom"/> and <paramref name="top"/> inside <paramref name="body"/>, and attaches the indicator.
    /// </summary>
    public static ScrollIndicator Attach(ScrollRect scroll, RectTransform body, float bottom, float right, float top)
    {
        var track = UIFactory.Node("ScrollTrack", body.gameObject).SetAnchors(new Vector2(1, 0), Vector2.One);
        var x = -(right + Width) / 2;
        track.offsetMin = new Vector2(x, bottom);
        track.offsetMax = new Vector2(x + Width, -top);
        UIFactory.Fill(track, UITheme.FieldFill).raycastTarget = false;
        var thumb = UIFactory.Node("Thumb", track.gameObject).SetAnchors(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        thumb.sizeDelta = new Vector2(0, MinThumb);
        UIFactory.Fill(thumb, UITheme.MutedText).raycastTarget = false;
        return (ScrollIndicator)scroll.gameObject.AddComponent(new ScrollIndicator(scroll, track, thumb));
    }

    /// <summary>The track's width; it sits in the gutter right of the text.</summary>
    public const float Width = 6;
}
