using System.Numerics;

namespace Duskline.Engine;

/// <summary>What a camera paints before it draws its world renderers.</summary>
public enum CameraClearFlags
{
    /// <summary>Paints nothing: what lower cameras drew stays (the default, so a camera never hides the window's backdrop by surprise).</summary>
    Nothing,

    /// <summary>Fills the screen with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Stretches <see cref="RenderSettings.skybox"/> over the screen (its texture tinted by its colour), or the background colour without one.</summary>
    Skybox,
}

/// <summary>
/// An orthographic view of the world. The window draws every enabled camera in <see cref="depth"/> order: each
/// clears as <see cref="clearFlags"/> says, then draws the world renderers on the layers of its
/// <see cref="cullingMask"/>; canvases in camera space draw right above their camera, overlay canvases above all.
/// </summary>
/// <remarks>
/// The camera looks along its transform's forward (+z), with its up (+y) towards the top of the screen. It sees
/// <see cref="orthographicSize"/> world units from the centre of the screen to its top edge, so one world unit is
/// screen height / (2 × size) pixels: halving the size zooms in twice. Screen points are pixels from the
/// bottom-left corner, as in UI space; the z of a screen point is the distance in front of the camera. Renderers
/// draw by sorting layer, then sorting order, then material pass, then from far to near, then in creation order,
/// so equal keys never swap places between frames.
/// </remarks>
public sealed class Camera : Component, IRenderable
{
    /// <summary>Each unit of depth is a band of render orders; the camera's world draws below its canvases.</summary>
    internal const int DepthStep = 100_000;
    private const int WorldOffset = -50_000;

    private readonly List<DrawItem> items = [];
    private float size = 5f;

    /// <summary>Always true: only orthographic projection is drawn.</summary>
    public bool orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units; above 0.</summary>
    public float orthographicSize
    {
        get => size;
        set => size = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "an orthographic size must be above 0");
    }

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float depth { get; set; }

    public Color backgroundColor { get; set; } = Color.black;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Nothing;

    /// <summary>The render layers (bit n for layer n) this camera draws and hits; all of them by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Nearest distance in front of the camera that it sees.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance in front of the camera that it sees.</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Whether <see cref="main"/> may answer this camera.</summary>
    public bool isMainCamera { get; set; } = true;

    /// <summary>The first enabled camera, in creation order, that is marked as a main camera.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = EngineRuntime.Current.UI.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isMainCamera && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>World units to screen pixels at the current screen size.</summary>
    public float pixelsPerUnit => Screen.size.Y / (2 * size);

    /// <summary>A world point as a screen point: pixels from the bottom-left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View(Screen.size).ToScreen(world);

    /// <summary>A screen point (z: distance in front of the camera) as a world point; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View(Screen.size).ToWorld(screen);

    /// <summary>The ray through a screen point: from the camera's plane along its forward.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var view = View(Screen.size);
        return new Ray(view.ToWorld(new Vector3(screen, 0)), view.Forward);
    }

    int IRenderable.RenderOrder => WorldRenderOrder;

    /// <summary>Where this camera's world draws among canvases: below every canvas of its own depth.</summary>
    internal int WorldRenderOrder => ((int)Math.Clamp(depth, -1000f, 1000f) * DepthStep) + WorldOffset;

    internal override bool Ticks => false;

    /// <summary>The projection of this camera for a drawing surface of <paramref name="screenSize"/> pixels.</summary>
    public CameraView View(Vector2 screenSize) => new(transform.position, transform.rotation, screenSize, size, nearClipPlane, farClipPlane);

    void IRenderable.Render(IDrawContext context) => Render(context);

    /// <summary>Clears as asked, then draws the world renderers of the culling mask in their order.</summary>
    internal void Render(IDrawContext context)
    {
        Clear(context);
        var view = View(context.ScreenSize);
        Collect(view);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        SpanSort.Sort(span, default(DrawOrder));
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            try
            {
                item.Renderer.Draw(in view, context, item.Pass);
            }
            catch (Exception e)
            {
                EngineLog.Exception(new ComponentStepException(item.Renderer, e));
            }
        }
        items.Clear();
    }

    /// <summary>The nearest collider under a screen point on this camera's layers, or false.</summary>
    internal bool RaycastWorld(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var view = View(Screen.size);
        var colliders = EngineRuntime.Current.World.Colliders;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || (cullingMask & (1 << c.gameObject.layer)) == 0)
            {
                continue;
            }
            if (!c.HitTest(in view, screen, out var distance) || distance < nearClipPlane || distance > farClipPlane)
            {
                continue;
            }
            // Nearest first; at equal distance the later-made collider (drawn later, so on top) wins.
            if (!found || distance < hit.distance || (distance == hit.distance && c.Sequence > hit.collider!.Sequence))
            {
                hit = new RaycastHit(c, view.ToWorld(new Vector3(screen, distance)), distance);
                found = true;
            }
        }
        return found;
    }

    protected override void Awake() => EngineRuntime.Current.UI.Cameras.Add(this);

    protected override void OnDestroy() => EngineRuntime.Current.UI.Cameras.Remove(this);

    private void Clear(IDrawContext context)
    {
        switch (clearFlags)
        {
            case CameraClearFlags.SolidColor:
                context.Clear(backgroundColor);
                break;
            case CameraClearFlags.Skybox:
                if (RenderSettings.skybox is { } sky)
                {
                    context.Clear(backgroundColor);
                    var screen = context.ScreenSize;
                    if (sky.mainTexture is { } texture)
                    {
                        context.DrawSprite(texture, new Rect(0, 0, screen.X, screen.Y), null, sky.color, false, false);
                    }
                    else
                    {
                        context.FillRect(new Rect(0, 0, screen.X, screen.Y), sky.color);
                    }
                }
                else
                {
                    context.Clear(backgroundColor);
                }
                break;
        }
    }

    private void Collect(in CameraView view)
    {
        items.Clear();
        var renderers = EngineRuntime.Current.World.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || !r.DrawnByCameras || (cullingMask & (1 << r.gameObject.layer)) == 0)
            {
                continue;
            }
            // Whole thousandths of a unit: round-off in the view turn must not split objects standing level.
            var distance = (int)MathF.Round(view.ToView(r.transform.position).Z * 1000);
            var passes = r.PassCount;
            for (var pass = 0; pass < passes; pass++)
            {
                items.Add(new DrawItem(r, pass, distance));
            }
        }
    }

    private readonly record struct DrawItem(Renderer Renderer, int Pass, int Distance);

    private readonly struct DrawOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var ra = a.Renderer;
            var rb = b.Renderer;
            if (ra.sortingLayer != rb.sortingLayer)
            {
                return ra.sortingLayer.CompareTo(rb.sortingLayer);
            }
            if (ra.sortingOrder != rb.sortingOrder)
            {
                return ra.sortingOrder.CompareTo(rb.sortingOrder);
            }
            if (a.Pass != b.Pass)
            {
                return a.Pass.CompareTo(b.Pass);
            }
            if (a.Distance != b.Distance)
            {
                // Far ones first, so nearer ones cover them.
                return b.Distance.CompareTo(a.Distance);
            }
            return ra.Sequence.CompareTo(rb.Sequence);
        }
    }
}

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + (direction * distance);
}

/// <summary>A collider under a pointer: the point hit and its distance in front of the camera.</summary>
public readonly record struct RaycastHit(Collider? collider, Vector3 point, float distance);

/// <summary>
/// One camera's projection for one drawing surface: world to view (x right, y up, z forward, in world units) to
/// screen (pixels from the bottom-left) to drawing space (pixels from the top-left).
/// </summary>
public readonly struct CameraView
{
    private readonly Vector3 origin;
    private readonly Quaternion rotation;
    private readonly Quaternion inverse;

    public CameraView(Vector3 origin, Quaternion rotation, Vector2 screenSize, float orthographicSize, float near, float far)
    {
        this.origin = origin;
        this.rotation = rotation;
        inverse = Quaternion.Inverse(rotation);
        ScreenSize = screenSize;
        PixelsPerUnit = screenSize.Y / (2 * orthographicSize);
        Near = near;
        Far = far;
    }

    public Vector2 ScreenSize { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public float Near { get; }

    public float Far { get; }

    public Quaternion Rotation => rotation;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - origin, inverse);

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToView(world);
        return new Vector3((ScreenSize.X / 2) + (v.X * PixelsPerUnit), (ScreenSize.Y / 2) + (v.Y * PixelsPerUnit), v.Z);
    }

    /// <summary>Pixels from the top-left, as the host draws.</summary>
    public Vector2 ToDraw(Vector3 world)
    {
        var v = ToView(world);
        return new Vector2((ScreenSize.X / 2) + (v.X * PixelsPerUnit), (ScreenSize.Y / 2) - (v.Y * PixelsPerUnit));
    }

    public Vector3 ToWorld(Vector3 screen)
    {
        var v = new Vector3((screen.X - (ScreenSize.X / 2)) / PixelsPerUnit, (screen.Y - (ScreenSize.Y / 2)) / PixelsPerUnit, screen.Z);
        return origin + Vector3.Transform(v, rotation);
    }

    /// <summary>Whether a drawing-space box touches the surface.</summary>
    public bool Overlaps(float minX, float minY, float maxX, float maxY) =>
        maxX >= 0 && maxY >= 0 && minX <= ScreenSize.X && minY <= ScreenSize.Y;
}
