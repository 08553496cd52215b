namespace Duskline.Engine;

public enum LoadSceneMode
{
    /// <summary>Keep the loaded scenes and add this one.</summary>
    Additive,

    /// <summary>Unload every other scene (persistent objects stay) and load this one.</summary>
    Single,
}

/// <summary>
/// Loads and unloads scenes. Built-in scenes are known by build index, content scenes by address; both are built in
/// code by a builder registered up front. Loads and unloads are applied at the next frame boundary and complete
/// as awaitables; objects moved to the persistent scene survive every unload.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static State state => EngineRuntime.Current.Scenes;

    /// <summary>Raised after a scene has been built and marked loaded.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => state.Loaded += value;
        remove => state.Loaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => state.Unloaded += value;
        remove => state.Unloaded -= value;
    }

    /// <summary>
    /// Resolves an address that has no registered builder (content scenes delivered by the content store).
    /// Returns null when the address names no scene.
    /// </summary>
    public static Func<string, CancellationToken, Task<Action<Scene>?>>? AddressResolver
    {
        get => state.Resolver;
        set => state.Resolver = value;
    }

    public static IReadOnlyList<Scene> LoadedScenes => state.LoadedList;

    /// <summary>The scene new root objects go to outside of a scene build.</summary>
    public static Scene ActiveScene => state.Active ?? state.Default;

    public static Scene PersistentScene => state.Persistent;

    internal static Scene CreationScene => state.Building ?? ActiveScene;

    public static void RegisterBuiltIn(int buildIndex, string name, Action<Scene> build)
    {
        state.BuiltIn[buildIndex] = (name, build);
    }

    public static void RegisterAddress(string address, Action<Scene> build)
    {
        state.ByAddress[address] = build;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"{scene} is not loaded and cannot become the active scene");
        }
        state.Active = scene;
    }

    public static Scene? GetSceneByBuildIndex(int buildIndex) => state.LoadedList.FirstOrDefault(s => s.BuildIndex == buildIndex);

    public static Scene? GetSceneByAddress(string address) => state.LoadedList.FirstOrDefault(s => s.Address == address);

    public static bool IsLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) is not null;

    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!state.BuiltIn.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no built-in scene has this index: register it with SceneManager.RegisterBuiltIn");
        }
        var op = new SceneOperation(() => Task.FromResult<(string, int, string?, Action<Scene>)>((entry.Name, buildIndex, null, entry.Build)), mode);
        state.Pending.Enqueue(op);
        return op;
    }

    public static SceneOperation LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Additive, CancellationToken cancel = default)
    {
        var op = new SceneOperation(async () =>
        {
            if (state.ByAddress.TryGetValue(address, out var build))
            {
                return (address, -1, address, build);
            }
            var resolver = state.Resolver;
            var resolved = resolver is null ? null : await resolver(address, cancel);
            return resolved is null
                ? throw new InvalidOperationException($"no scene is known by the address \"{address}\"")
                : (address, -1, address, resolved);
        }, mode);
        state.Pending.Enqueue(op);
        return op;
    }

    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = SceneOperation.ForUnload(scene);
        state.Pending.Enqueue(op);
        return op;
    }

    public static SceneOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex) ?? throw new InvalidOperationException($"the scene with build index {buildIndex} is not loaded");
        return UnloadSceneAsync(scene);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.Scene == state.Persistent)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        state.Persistent.AddRoot(root);
    }

    /// <summary>Applies the loads and unloads requested since the last frame boundary, in request order.</summary>
    internal static void ProcessPending()
    {
        var s = state;
        var count = s.Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var op = s.Pending.Dequeue();
            if (op.UnloadTarget is { } target)
            {
                Unload(target);
                op.Complete(target);
            }
            else
            {
                op.Begin(Build);
            }
        }
    }

    private static Scene Build((string Name, int BuildIndex, string? Address, Action<Scene> Build) entry, LoadSceneMode mode)
    {
        var s = state;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var loaded in s.LoadedList.ToArray())
            {
                Unload(loaded);
            }
        }
        var scene = new Scene(entry.Name, entry.BuildIndex, entry.Address) { IsLoadedOrLoading = true };
        s.LoadedList.Add(scene);
        var previous = s.Building;
        s.Building = scene;
        try
        {
            entry.Build(scene);
        }
        finally
        {
            s.Building = previous;
        }
        scene.IsLoaded = true;
        s.Active ??= scene;
        s.Loaded?.Invoke(scene);
        return scene;
    }

    private static void Unload(Scene scene)
    {
        var s = state;
        if (!s.LoadedList.Remove(scene))
        {
            return;
        }
        foreach (var root in scene.RootObjects.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        scene.IsLoaded = false;
        scene.IsLoadedOrLoading = false;
        if (s.Active == scene)
        {
            s.Active = s.LoadedList.FirstOrDefault();
        }
        s.Unloaded?.Invoke(scene);
    }

    internal sealed class State
    {
        public readonly Dictionary<int, (string Name, Action<Scene> Build)> BuiltIn = [];
        public readonly Dictionary<string, Action<Scene>> ByAddress = new(StringComparer.Ordinal);
        public readonly Queue<SceneOperation> Pending = new();
        public readonly List<Scene> LoadedList = [];
        public readonly Scene Persistent = new(PersistentSceneName, -1, null) { IsLoaded = true, IsLoadedOrLoading = true };
        public readonly Scene Default = new("Untitled", -1, null) { IsLoaded = true, IsLoadedOrLoading = true };
        public Func<string, CancellationToken, Task<Action<Scene>?>>? Resolver;
        public Scene? Active;
        public Scene? Building;
        public Action<Scene>? Loaded;
        public Action<Scene>? Unloaded;
    }
}
