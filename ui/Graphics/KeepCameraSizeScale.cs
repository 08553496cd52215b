using Duskline.Engine;

namespace Util.UI;

/// <summary>
/// Fits the orthographic camera on its object to a target resolution once, when created, then removes itself: the
/// target's long side fills the screen unless the screen is relatively longer, in which case the view grows with it.
/// </summary>
public sealed class KeepCameraSizeScale : Component
{
    public int MainTargetWidth = 1920;

    public int MainTargetHeight = 1080;

    private Camera? _Camera;

    /// <summary>Applies the size rule to the camera for the current screen.</summary>
    public void SetSize(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (Size(MainTargetWidth, MainTargetHeight, Screen.width, Screen.height) is { } size)
        {
            camera.orthographicSize = size;
        }
    }

    /// <summary>The orthographic size for a target and a screen, or null when the target has no size.</summary>
    public static float? Size(int targetWidth, int targetHeight, int screenWidth, int screenHeight)
    {
        if (targetWidth <= 0 || targetHeight <= 0)
        {
            return null;
        }
        float a, t, l;
        if (targetHeight < targetWidth)
        {
            a = (float)screenWidth / screenHeight;
            t = (float)targetWidth / targetHeight;
            l = targetWidth;
        }
        else
        {
            a = (float)screenHeight / screenWidth;
            t = (float)targetHeight / targetWidth;
            l = targetHeight;
        }
        var f = a < t ? 1f : a / t;
        return f * (l / 100f * 0.5f);
    }

    protected override void Awake()
    {
        _Camera = GetComponent<Camera>();
        if (_Camera is not null)
        {
            SetSize(_Camera);
        }
        Destroy(this);
    }
}
