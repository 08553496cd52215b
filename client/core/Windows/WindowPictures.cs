using Duskline.Engine;
using Duskline.Engine.UI;

namespace Project.UI.Window;

/// <summary>Pictures in the shared windows: a missing picture (a placeholder not drawn yet) shows the slot behind it.</summary>
public static class WindowPictures
{
    /// <summary>Shows <paramref name="sprite"/> in <paramref name="image"/>; without one the image draws nothing.</summary>
    public static void Show(Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }
}
