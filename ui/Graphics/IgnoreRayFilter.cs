using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// Swallows move, pointer-down, pointer-up, pointer-enter, pointer-exit, select and deselect events, so they never
/// reach the objects above it in the tree. Clicks, drags and scrolls are not handled and still reach the parents.
/// </summary>
public sealed class IgnoreRayFilter : Component, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public void OnMove(AxisEventData eventData) { }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData) { }

    public void OnSelect(BaseEventData eventData) { }

    public void OnDeselect(BaseEventData eventData) { }
}
