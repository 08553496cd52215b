using Duskline.Engine;
using Util;

namespace Project.Core;

/// <summary>
/// Loads and unloads the built-in scenes, always additively. Its waits use its own cancellation source, not the
/// global one, so quitting does not cut a scene load in half.
/// </summary>
public sealed class SceneController : DisposableSingletonBase<SceneController>
{
    public CancellationTokenSource CancelToken { get; } = new();

    public Task AddSceneAsync(Scene addScene) => AddSceneAsync(addScene, CancelToken);

    public async Task AddSceneAsync(Scene addScene, CancellationTokenSource cancelToken)
    {
        var operation = SceneManager.LoadSceneAsync((int)addScene, LoadSceneMode.Additive);
        await Until(operation, cancelToken);
    }

    public Task CloseSceneAsync(Scene closeScene) => CloseSceneAsync(closeScene, CancelToken);

    public async Task CloseSceneAsync(Scene closeScene, CancellationTokenSource cancelToken)
    {
        var operation = SceneManager.UnloadSceneAsync((int)closeScene);
        await Until(operation, cancelToken);
    }

    /// <summary>Starts unloading without waiting; a scene that is not loaded fails here.</summary>
    public void CloseScene(Scene closeScene) => SceneManager.UnloadSceneAsync((int)closeScene);

    public override void Dispose() => CancelToken.Cancel();

    /// <summary>Polls the operation once per frame, then hands on its scene or its failure.</summary>
    internal static async Task<Duskline.Engine.Scene> Until(SceneOperation operation, CancellationTokenSource cancelToken)
    {
        await TaskUtil.WaitUntil(() => operation.isDone, cancelToken);
        return await operation.Task;
    }
}
