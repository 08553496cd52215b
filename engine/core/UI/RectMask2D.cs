using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Clips the graphics below it to its rect: they draw only inside it (graphics wholly outside are skipped) and take
/// pointer hits only inside it. Nested masks clip to the area they share. The viewport of a scroll view carries one.
/// </summary>
public sealed class RectMask2D : UIBehaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => rectTransform.GetWorldRect().Contains(screenPoint);

    /// <summary>The UI-space area the masks above the graphic leave it, or null when none is above it.</summary>
    // PERF: walks up the graphic's ancestors for every graphic drawn; UI trees are shallow.
    internal static Rect? ClipOf(Graphic graphic)
    {
        Rect? clip = null;
        for (var go = graphic.gameObject.Parent; go is not null; go = go.Parent)
        {
            foreach (var c in go.Components)
            {
                if (c is RectMask2D mask && mask.isActiveAndEnabled)
                {
                    var area = mask.rectTransform.GetWorldRect();
                    clip = clip is { } inner ? inner.Intersect(area) : area;
                }
            }
            if (go.GetComponent<Canvas>() is { } canvas && canvas.SortsOnItsOwn)
            {
                break;
            }
        }
        return clip;
    }
}
