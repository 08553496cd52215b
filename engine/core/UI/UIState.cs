namespace Duskline.Engine.UI;

/// <summary>What the UI keeps per running engine: the cameras and the current event system.</summary>
internal sealed class UIState
{
    public List<Camera> Cameras { get; } = [];

    public EventSystem? EventSystem { get; set; }
}
