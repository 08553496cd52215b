using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Turns the devices into UI events once per frame, before ordinary components update: pointer events for the
/// topmost graphic under each pointer, and move, submit and cancel events for the selected object. It also holds
/// the selected object.
/// </summary>
/// <remarks>
/// Pointer events go to the first object, from the hit graphic's object upwards, that handles them (a handler
/// stops an event). A press goes to the down handler; the click goes to the click handler above the hit, found
/// when the press began, and follows only when the release happens over that same handler and no drag took the
/// press over in between (so an object that swallows presses does not keep its parents from being clicked).
/// Enter and exit follow the first object upwards that handles either. Touches, when there are any, are pointers
/// of their own, and the mouse is ignored while a finger is down.
/// </remarks>
[ExecutionOrder(-1000)]
public sealed partial class EventSystem : Component
{
    private GameObject? selected;

    /// <summary>The event system that runs now: the first one enabled, until it is disabled; then the next to update.</summary>
    public static EventSystem? current
    {
        get => EngineRuntime.Current.UI.EventSystem is { IsDestroyed: false } es ? es : null;
        set => EngineRuntime.Current.UI.EventSystem = value;
    }

    public GameObject? currentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>True while select and deselect handlers run.</summary>
    public bool alreadySelecting { get; private set; }

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether keys send move, submit and cancel events to the selected object.</summary>
    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>
    /// Makes <paramref name="target"/> the selected object: the old one receives deselect, the new one select.
    /// Selecting the object that is already selected does nothing.
    /// </summary>
    public void SetSelectedGameObject(GameObject? target, BaseEventData? eventData = null)
    {
        if (alreadySelecting)
        {
            throw new InvalidOperationException($"cannot select {target?.Name ?? "nothing"} while a select or deselect handler runs: select later, after the handler returns");
        }
        if (target == currentSelectedGameObject)
        {
            return;
        }
        alreadySelecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            var old = currentSelectedGameObject;
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            selected = target;
            ExecuteEvents.Execute(target, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>
    /// The topmost pointer target at a UI-space point, or an empty result: canvases from the top down, and between
    /// them each camera's world (the collider nearest that camera), right below the canvases of its depth.
    /// </summary>
    public RaycastResult Raycast(Vector2 position)
    {
        var canvases = CanvasWalker.SortRoots(canvasScratch);
        var cameras = SortedCameras();
        var next = cameras.Count - 1;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var order = canvases[i].RenderOrder;
            for (; next >= 0 && cameras[next].WorldRenderOrder > order; next--)
            {
                if (WorldHit(cameras[next], position) is { isValid: true } world)
                {
                    return world;
                }
            }
            var graphics = CanvasWalker.Graphics(canvases[i], graphicScratch);
            for (var j = graphics.Count - 1; j >= 0; j--)
            {
                var g = graphics[j];
                if (g.raycastTarget && g.IsActive() && g.Raycast(position))
                {
                    return new RaycastResult(g.gameObject, g, position, canvases[i].sortingOrder);
                }
            }
        }
        for (; next >= 0; next--)
        {
            if (WorldHit(cameras[next], position) is { isValid: true } world)
            {
                return world;
            }
        }
        return default;
    }

    /// <summary>Enabled cameras by the order they draw in (lowest first), kept in a reused list.</summary>
    private List<Camera> SortedCameras()
    {
        cameraScratch.Clear();
        var all = EngineRuntime.Current.UI.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            // Insertion keeps creation order among equal depths; there are only a few cameras.
            var at = cameraScratch.Count;
            while (at > 0 && cameraScratch[at - 1].WorldRenderOrder > c.WorldRenderOrder)
            {
                at--;
            }
            cameraScratch.Insert(at, c);
        }
        return cameraScratch;
    }

    private static RaycastResult WorldHit(Camera camera, Vector2 position)
    {
        if (!camera.RaycastWorld(position, out var hit))
        {
            return default;
        }
        var c = hit.collider!;
        return new RaycastResult(c.gameObject, null, position, 0)
        {
            collider = c,
            camera = camera,
            worldPosition = hit.point,
            distance = hit.distance,
        };
    }

    /// <summary>Every pointer target at a UI-space point, topmost first.</summary>
    public void RaycastAll(Vector2 position, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = CanvasWalker.SortRoots();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var graphics = CanvasWalker.Graphics(canvases[i]);
            for (var j = graphics.Count - 1; j >= 0; j--)
            {
                var g = graphics[j];
                if (g.raycastTarget && g.IsActive() && g.Raycast(position))
                {
                    results.Add(new RaycastResult(g.gameObject, g, position, canvases[i].sortingOrder));
                }
            }
        }
    }

    /// <summary>Whether the mouse (or a finger) is over a pointer target now.</summary>
    public bool IsPointerOverGameObject()
    {
        foreach (var p in pointers.Values)
        {
            if (p.pointerCurrentRaycast.isValid)
            {
                return true;
            }
        }
        return false;
    }

    private readonly List<Canvas> canvasScratch = [];
    private readonly List<Camera> cameraScratch = [];

    /// <summary>Unscaled seconds a press must be held still before its long press.</summary>
    public float longPressSeconds { get; set; } = 0.5f;
    private readonly List<Graphic> graphicScratch = [];

    protected override void OnEnable()
    {
        if (current is null)
        {
            current = this;
        }
    }

    protected override void OnDisable()
    {
        foreach (var p in pointers.Values)
        {
            ReleaseAll(p);
        }
        pointers.Clear();
        if (ReferenceEquals(EngineRuntime.Current.UI.EventSystem, this))
        {
            current = null;
        }
    }

    protected override void Update()
    {
        // When the current one went away, the next one to update takes over.
        current ??= this;
        if (!ReferenceEquals(current, this))
        {
            return;
        }
        if (sendNavigationEvents)
        {
            ProcessNavigation();
        }
        if (Input.GameInput.touchCount > 0)
        {
            ProcessTouches();
        }
        else
        {
            ProcessMouse();
        }
    }
}
