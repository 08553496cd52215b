using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>Conversions between screen points and rect transforms (both in UI space: pixels, y upwards).</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.GetWorldRect().Contains(screenPoint);

    /// <summary>The screen point in the rect's local units, relative to its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var origin = rect.position;
        var scale = rect.lossyScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = new Vector2((screenPoint.X - origin.X) / scale.X, (screenPoint.Y - origin.Y) / scale.Y);
        return true;
    }

    /// <summary>The centre of the rect on screen.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => rect.GetWorldRect().center;
}
