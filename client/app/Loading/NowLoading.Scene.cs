using Duskline.Engine;

namespace Project.Core;

public sealed partial class NowLoading
{
    /// <summary>Registers the overlay's built-in scene at its build index.</summary>
    public static void RegisterScene() =>
        SceneManager.RegisterBuiltIn((int)Scene.NowLoading, nameof(Scene.NowLoading), static _ => new GameObject(nameof(NowLoading)).AddComponent<NowLoading>());
}
