namespace Duskline.Engine.UI;

/// <summary>What the UI keeps per running engine: the cameras and the current event system.</summary>
internal sealed class UIState
{
    public List<Camera> Cameras { get; } = [];

    public EventSystem? EventSystem { get; set; }

    /// <summary>Rects marked for a layout rebuild at the next layout step.</summary>
    public List<RectTransform> LayoutQueue { get; } = [];

    /// <summary>Whether the layout step of this engine already processes <see cref="LayoutQueue"/>.</summary>
    public bool LayoutHooked { get; set; }
}
