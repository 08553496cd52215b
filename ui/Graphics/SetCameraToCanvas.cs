using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>Puts the canvas on its object into camera space on the main camera once, when created, then removes itself.</summary>
public sealed class SetCameraToCanvas : Component
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.worldCamera = Camera.main;
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
        }
        Destroy(this);
    }
}
