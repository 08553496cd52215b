namespace Duskline.Engine.UI;

/// <summary>What the UI keeps per running engine: the cameras and the current event system.</summary>
internal sealed class UIState
{
    public List<Camera> Cameras { get; } = [];

    private int epoch;
    private System.Numerics.Vector2 screen = new(float.NaN, float.NaN);

    /// <summary>
    /// Changes whenever what places a root canvas changes: the screen size (looked at on each read, since a window
    /// or a test may resize it at any time), a canvas scale or a canvas coming or going.
    /// </summary>
    public int Epoch
    {
        get
        {
            var size = EngineRuntime.Current.Services.Graphics.ScreenSize;
            if (size != screen)
            {
                screen = size;
                epoch++;
            }
            return epoch;
        }
    }

    /// <summary>Something that places root canvases changed.</summary>
    public void CanvasesChanged() => epoch++;

    public EventSystem? EventSystem { get; set; }

    /// <summary>Rects marked for a layout rebuild at the next layout step.</summary>
    public List<RectTransform> LayoutQueue { get; } = [];

    /// <summary>Whether the layout step of this engine already processes <see cref="LayoutQueue"/>.</summary>
    public bool LayoutHooked { get; set; }

    /// <summary>The layout step's copy of <see cref="LayoutQueue"/>, reused from step to step.</summary>
    public List<RectTransform> LayoutPending { get; } = [];

    /// <summary>Controller lists of rebuilds, reused (a controller may start a rebuild inside one, so several can be out).</summary>
    public Stack<List<ILayoutController>> LayoutLists { get; } = new();
}
