using Duskline.Engine;

namespace Project.Core;

/// <summary>The built-in scene operations bound to <see cref="SceneController.Instance"/>, and a loaded check.</summary>
public static class SceneUtil
{
    public static bool IsLoaded(Scene scene) => SceneManager.IsLoaded((int)scene);

    public static Task AddSceneAsync(Scene nextScene) => SceneController.Instance.AddSceneAsync(nextScene);

    public static Task CloseSceneAsync(Scene closeScene) => SceneController.Instance.CloseSceneAsync(closeScene);
}
