namespace Duskline.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in sorting order.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn with its camera: after cameras of lower depth, below every overlay canvas.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a tree of UI graphics. A root canvas covers the screen (its rect transform is driven: the screen size
/// divided by <see cref="scaleFactor"/>); a canvas below another one draws inside it in sibling order, unless it
/// has <see cref="overrideSorting"/>, which makes it sort on its own like a root.
/// </summary>
/// <remarks>
/// Canvases that sort on their own draw by render mode (camera space by camera depth, then overlay), then by
/// <see cref="sortingOrder"/>, then by hierarchy order; inside a canvas, graphics draw depth first in sibling order,
/// so later siblings cover earlier ones. Pointer hits are tested in exactly the reverse order.
/// </remarks>
public sealed class Canvas : UIBehaviour, IRenderable
{
    private const int OverlayBand = 500_000_000;
    private const int CameraDepthStep = 100_000;

    private readonly List<Graphic> drawList = [];
    private RenderMode mode;
    private float ownScale = 1f;

    public RenderMode renderMode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>The camera of a camera-space canvas; without one it draws as an overlay.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Order among canvases that sort on their own; higher draws later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>Makes a nested canvas sort on its own.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>UI units to screen pixels: the <see cref="CanvasScaler"/> on the root's object decides, when there is one.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas)
            {
                return rootCanvas.scaleFactor;
            }
            return GetComponent<CanvasScaler>() is { } scaler ? scaler.Factor(Screen.size) : ownScale;
        }
        set
        {
            ownScale = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a canvas scale must be above 0");
            EngineRuntime.Current.UI.CanvasesChanged();
        }
    }

    /// <summary>No other canvas above it in the hierarchy.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p)
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>Draws its own tree rather than inside a parent canvas.</summary>
    public bool SortsOnItsOwn => isRootCanvas || overrideSorting;

    int IRenderable.RenderOrder => RenderOrder;

    internal int RenderOrder
    {
        get
        {
            if (!SortsOnItsOwn)
            {
                return rootCanvas.RenderOrder;
            }
            var root = rootCanvas;
            if (root.mode == RenderMode.ScreenSpaceCamera && root.worldCamera is { } cam && cam.isActiveAndEnabled)
            {
                return ((int)Math.Clamp(cam.depth, -1000f, 1000f) * CameraDepthStep) + Math.Clamp(sortingOrder, -32768, 32767);
            }
            return OverlayBand + Math.Clamp(sortingOrder, -32768, 32767);
        }
    }

    internal override bool Ticks => false;

    void IRenderable.Render(IDrawContext context)
    {
        if (!SortsOnItsOwn)
        {
            return;
        }
        var ui = new UIDrawContext(context);
        Rect? clip = null;
        foreach (var g in CanvasWalker.Graphics(this, drawList))
        {
            var own = RectMask2D.ClipOf(g);
            if (own != clip)
            {
                clip = own;
                ui.SetClip(clip);
            }
            if (clip is { } c && !c.Overlaps(g.rectTransform.GetWorldRect()))
            {
                // Wholly masked away: not drawn at all.
                continue;
            }
            g.Draw(ui);
        }
        if (clip is not null)
        {
            ui.SetClip(null);
        }
    }

    protected override void Awake()
    {
        rectTransform.OwnCanvas = this;
        EngineRuntime.Current.UI.CanvasesChanged();
    }

    protected override void OnDestroy()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.OwnCanvas, this))
        {
            rt.OwnCanvas = null;
        }
        EngineRuntime.Current.UI.CanvasesChanged();
    }

    internal Canvas? ParentCanvas()
    {
        for (var go = gameObject.Parent; go is not null; go = go.Parent)
        {
            if (go.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }
        return null;
    }
}
