using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Windows;

/// <summary>A message window whose text lies in a scrollable area of adjustable size.</summary>
public class ScrollMessageWindow : MessageWindow
{
    public RectTransform Mask = null!;

    /// <summary>Layout containers to rebuild after the area changes size.</summary>
    public RectTransform[] LayoutGroups = [];

    /// <summary>The size of the visible area; a new size rebuilds <see cref="LayoutGroups"/> at the end of the frame.</summary>
    public Vector2 MaskSize
    {
        get => Mask.rect.size;
        set
        {
            if (Vector2.DistanceSquared(Mask.rect.size, value) < 1e-10f)
            {
                return;
            }
            Mask.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, value.X);
            Mask.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, value.Y);
            _ = RebuildAtEndOfFrame();
        }
    }

    private async Task RebuildAtEndOfFrame()
    {
        await Frames.EndOfFrame();
        foreach (var rect in LayoutGroups)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
