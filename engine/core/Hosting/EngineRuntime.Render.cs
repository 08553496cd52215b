namespace Duskline.Engine;

public sealed partial class EngineRuntime
{
    private readonly List<IRenderable> renderList = [];
    private readonly List<(int Order, int Index)> renderOrder = [];

    /// <summary>
    /// Draws every active renderable of the loaded scenes (persistent objects last), in hierarchy order, stably
    /// sorted by render order.
    /// </summary>
    public void Render(IDrawContext context)
    {
        renderList.Clear();
        foreach (var scene in Scenes.LoadedList)
        {
            Collect(scene);
        }
        Collect(Scenes.Default);
        Collect(Scenes.Persistent);
        // PERF: runs every frame, so the order is sorted in a reused list rather than through a LINQ pipeline;
        // the hierarchy index breaks ties, which keeps the sort stable.
        renderOrder.Clear();
        for (var i = 0; i < renderList.Count; i++)
        {
            renderOrder.Add((renderList[i].RenderOrder, i));
        }
        renderOrder.Sort();
        foreach (var (_, index) in renderOrder)
        {
            try
            {
                renderList[index].Render(context);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private void Collect(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            Collect(root);
        }
    }

    private void Collect(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is IRenderable r && c.enabled && !c.IsDestroyed)
            {
                renderList.Add(r);
            }
        }
        foreach (var child in go.Children)
        {
            Collect(child);
        }
    }
}
