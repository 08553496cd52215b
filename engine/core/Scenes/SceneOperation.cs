using System.Runtime.CompilerServices;

namespace Duskline.Engine;

/// <summary>A scene load or unload in flight; await it for the scene.</summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource<Scene> done = new();
    private readonly Func<Task<(string, int, string?, Action<Scene>)>>? resolve;
    private readonly LoadSceneMode mode;

    internal SceneOperation(Func<Task<(string, int, string?, Action<Scene>)>> resolve, LoadSceneMode mode)
    {
        this.resolve = resolve;
        this.mode = mode;
    }

    private SceneOperation(Scene unload)
    {
        UnloadTarget = unload;
    }

    internal Scene? UnloadTarget { get; }

    public bool isDone => done.Task.IsCompleted;

    public float progress => isDone ? 1f : 0f;

    public Task<Scene> Task => done.Task;

    public TaskAwaiter<Scene> GetAwaiter() => done.Task.GetAwaiter();

    internal static SceneOperation ForUnload(Scene scene) => new(scene);

    internal void Complete(Scene scene) => done.TrySetResult(scene);

    internal async void Begin(Func<(string, int, string?, Action<Scene>), LoadSceneMode, Scene> build)
    {
        try
        {
            var entry = await resolve!();
            done.TrySetResult(build(entry, mode));
        }
        catch (Exception e)
        {
            done.TrySetException(e);
        }
    }
}
