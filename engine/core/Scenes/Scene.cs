namespace Duskline.Engine;

/// <summary>A set of root objects loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, string? address)
    {
        Name = name;
        BuildIndex = buildIndex;
        Address = address;
    }

    public string Name { get; }

    /// <summary>Index among the built-in scenes, or -1 for a scene loaded by address.</summary>
    public int BuildIndex { get; }

    /// <summary>The content address the scene was loaded by, or null for a built-in scene.</summary>
    public string? Address { get; }

    public bool IsLoaded { get; internal set; }

    internal bool IsLoadedOrLoading { get; set; }

    public ListView<GameObject> RootObjects => new(roots);

    /// <summary>The first component of type T on a root object or below it, inactive objects included.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(true) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal void AddRoot(GameObject go, int? index = null)
    {
        go.SetSceneRecursive(this);
        roots.Insert(Math.Clamp(index ?? roots.Count, 0, roots.Count), go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Address ?? $"{Name} (#{BuildIndex})";
}
