namespace Duskline.Engine;

public sealed partial class EngineRuntime
{
    private readonly List<IRenderable> renderList = [];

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
        var ordered = renderList.Select((r, i) => (r, i)).OrderBy(p => p.r.RenderOrder).ThenBy(p => p.i);
        foreach (var (r, _) in ordered)
        {
            try
            {
                r.Render(context);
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
