namespace Duskline.Engine;

/// <summary>
/// Something cameras draw in the world. Cameras draw renderers by <see cref="sortingLayer"/>, then
/// <see cref="sortingOrder"/> (lower first, so higher ones cover them), then material pass, then far to near,
/// then in creation order.
/// </summary>
public abstract class Renderer : Component, IRegistrySlot
{
    /// <summary>The coarse draw band: every renderer of a lower layer draws before any of a higher one.</summary>
    public int sortingLayer { get; set; }

    /// <summary>Order inside the sorting layer.</summary>
    public int sortingOrder { get; set; }

    int IRegistrySlot.Slot { get; set; } = -1;

    internal override bool Ticks => false;

    /// <summary>How many separate draws the renderer makes (one per material for meshes); all of one pass draw before the next.</summary>
    internal virtual int PassCount => 1;

    /// <summary>False for renderers another drawer handles (particles drawn by a canvas).</summary>
    internal virtual bool DrawnByCameras => true;

    internal abstract void Draw(in CameraView view, IDrawContext context, int pass);

    protected override void OnEnable() => EngineRuntime.Current.World.Renderers.Add(this);

    protected override void OnDisable() => EngineRuntime.Current.World.Renderers.Remove(this);
}
