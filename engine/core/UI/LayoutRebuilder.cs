namespace Duskline.Engine.UI;

/// <summary>A component that places or sizes rects (a layout group, a size fitter) when its layout is rebuilt.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>
/// The queue of layouts to rebuild. A marked rect is rebuilt in the layout step of the frame (after late update,
/// before drawing); a rect marked after that step, for example at the end of a frame, is rebuilt in the next one.
/// Each rect is rebuilt once per step however often it was marked.
/// </summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var runtime = EngineRuntime.Current;
        var ui = runtime.UI;
        if (!ui.LayoutHooked)
        {
            ui.LayoutHooked = true;
            runtime.BeforeRender += () => Process(ui);
        }
        if (!ui.LayoutQueue.Contains(rect))
        {
            ui.LayoutQueue.Add(rect);
        }
    }

    /// <summary>
    /// Rebuilds now: every layout controller on the rect and below it, horizontal pass then vertical pass, parents
    /// before children (so a group places its children before they lay out their own).
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // Runs whenever a text or a list changes: the controller list is rented from the runtime, not made anew.
        var lists = EngineRuntime.Current.UI.LayoutLists;
        var controllers = lists.Count > 0 ? lists.Pop() : [];
        try
        {
            Collect(rect.gameObject, controllers);
            foreach (var c in controllers)
            {
                c.SetLayoutHorizontal();
            }
            foreach (var c in controllers)
            {
                c.SetLayoutVertical();
            }
        }
        finally
        {
            controllers.Clear();
            lists.Push(controllers);
        }
    }

    /// <summary>Rects waiting for the next layout step.</summary>
    public static int PendingCount => EngineRuntime.Current.UI.LayoutQueue.Count;

    private static void Process(UIState ui)
    {
        if (ui.LayoutQueue.Count == 0)
        {
            return;
        }
        // A rebuild may mark rects again (for the next step), so the step walks its own copy.
        var pending = ui.LayoutPending;
        pending.Clear();
        pending.AddRange(ui.LayoutQueue);
        ui.LayoutQueue.Clear();
        try
        {
            foreach (var rect in pending)
            {
                if (!rect.IsDestroyed && rect.gameObject.activeInHierarchy)
                {
                    ForceRebuildLayoutImmediate(rect);
                }
            }
        }
        finally
        {
            pending.Clear();
        }
    }

    private static void Collect(GameObject go, List<ILayoutController> into)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is ILayoutController controller && c.isActiveAndEnabled)
            {
                into.Add(controller);
            }
        }
        foreach (var child in go.Children)
        {
            Collect(child, into);
        }
    }
}
