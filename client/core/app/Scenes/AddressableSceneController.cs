using Duskline.Engine;

namespace Project.Core;

/// <summary>Loads and unloads the content scenes of the screens by their address, always additively.</summary>
public static class AddressableSceneController
{
    public static Task AddSceneAsync(this SceneController instance, ISceneAddress nextScene) =>
        AddSceneAsync(instance, nextScene, instance.CancelToken);

    /// <summary>Loads the scene and keeps it in the address's <see cref="ISceneAddress.Instance"/>.</summary>
    public static async Task AddSceneAsync(this SceneController controller, ISceneAddress nextScene, CancellationTokenSource cancelToken)
    {
        ArgumentNullException.ThrowIfNull(nextScene);
        var operation = SceneManager.LoadSceneAsync(nextScene.Key, LoadSceneMode.Additive, cancelToken.Token);
        nextScene.Instance = await SceneController.Until(operation, cancelToken);
    }

    public static Task AddSceneAsync(ISceneAddress nextScene) => SceneController.Instance.AddSceneAsync(nextScene);

    public static Task CloseSceneAsync(this SceneController instance, ISceneAddress closeScene) =>
        CloseSceneAsync(instance, closeScene, instance.CancelToken);

    /// <summary>Unloads the scene of the address's last load; <see cref="ISceneAddress.Instance"/> keeps it.</summary>
    public static async Task CloseSceneAsync(this SceneController controller, ISceneAddress closeScene, CancellationTokenSource cancelToken)
    {
        ArgumentNullException.ThrowIfNull(closeScene);
        var scene = closeScene.Instance ?? throw new InvalidOperationException($"{closeScene} was never loaded, so it cannot be closed");
        await SceneController.Until(SceneManager.UnloadSceneAsync(scene), cancelToken);
    }

    public static Task CloseSceneAsync(ISceneAddress closeScene) => SceneController.Instance.CloseSceneAsync(closeScene);
}
