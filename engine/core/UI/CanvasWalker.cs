namespace Duskline.Engine.UI;

/// <summary>Walks canvases and their graphics in draw order.</summary>
internal static class CanvasWalker
{
    [ThreadStatic]
    private static List<int>? orderScratch;

    private static List<int> orders => orderScratch ??= [];

    /// <summary>The graphics a canvas draws itself, back to front.</summary>
    // PERF: walks the canvas's tree on each call; UI trees are a few hundred objects, and this keeps no caches to
    // go stale when objects move, switch on or off, or change order.
    public static List<Graphic> Graphics(Canvas canvas, List<Graphic>? into = null)
    {
        var list = into ?? [];
        list.Clear();
        Collect(canvas.gameObject, canvas, list);
        return list;
    }

    /// <summary>Every canvas that sorts on its own, in draw order (back to front).</summary>
    public static List<Canvas> SortRoots(List<Canvas>? into = null)
    {
        var list = into ?? [];
        list.Clear();
        var scenes = EngineRuntime.Current.Scenes;
        foreach (var scene in scenes.LoadedList)
        {
            CollectCanvases(scene, list);
        }
        CollectCanvases(scenes.Default, list);
        CollectCanvases(scenes.Persistent, list);
        // PERF: runs for every pointer hit test each frame: a stable insertion sort over the orders read once,
        // in reused storage, instead of a LINQ pipeline; there are a few dozen canvases at most.
        orders.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var order = list[i].RenderOrder;
            var canvas = list[i];
            var at = i;
            while (at > 0 && orders[at - 1] > order)
            {
                at--;
            }
            orders.Insert(at, order);
            if (at != i)
            {
                list.RemoveAt(i);
                list.Insert(at, canvas);
            }
        }
        return list;
    }

    private static void Collect(GameObject go, Canvas owner, List<Graphic> list)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.GetComponent<Canvas>() is { } c && !ReferenceEquals(c, owner) && (c.overrideSorting || !c.enabled))
        {
            return;
        }
        foreach (var component in go.Components)
        {
            if (component is Graphic g && g.enabled && !g.IsDestroyed)
            {
                list.Add(g);
            }
        }
        foreach (var child in go.Children)
        {
            Collect(child, owner, list);
        }
    }

    private static void CollectCanvases(Scene scene, List<Canvas> list)
    {
        foreach (var root in scene.RootObjects)
        {
            CollectCanvases(root, list);
        }
    }

    private static void CollectCanvases(GameObject go, List<Canvas> list)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.GetComponent<Canvas>() is { enabled: true } c && c.SortsOnItsOwn)
        {
            list.Add(c);
        }
        foreach (var child in go.Children)
        {
            CollectCanvases(child, list);
        }
    }
}
