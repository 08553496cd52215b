using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// An invisible graphic that only catches pointer hits over its whole rect: it draws nothing, never asks for a
/// rebuild, and keeps the pointer-target flag it was built with whatever is written to it later.
/// </summary>
public sealed class RayBlocker : Graphic
{
    private readonly bool storedRaycastTarget;

    public RayBlocker()
        : this(true)
    {
    }

    public RayBlocker(bool raycastTarget)
    {
        storedRaycastTarget = raycastTarget;
    }

    public override bool raycastTarget
    {
        get => storedRaycastTarget;
        set { }
    }

    public override void SetAllDirty() { }

    public override void SetVerticesDirty() { }

    public override void SetLayoutDirty() { }

    public override void SetMaterialDirty() { }

    protected override void OnDraw(UIDrawContext context, Rect worldRect, Color tint) { }
}
