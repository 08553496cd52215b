using Duskline.Engine;
using Util;

namespace Project.Core;

/// <summary>
/// The init scene's controller: starts the server connection, then brings up the process-wide objects of
/// <see cref="Targets"/> one per frame (each keeps itself alive across scenes) and unloads its own scene.
/// </summary>
public sealed class InitController : Component
{
    /// <summary>The objects to activate, in order; they start inactive in the scene.</summary>
    public GameObject[] Targets = [];

    protected override void Start() => Begin().ErrorMonitoring(false);

    /// <summary>The same as the logo's <see cref="LogoController.ChangeScene"/>: starts the wait chain.</summary>
    public void WaitInit() => WaitChain.Run().ErrorMonitoring(false);

    private async Task Begin()
    {
        await TaskUtil.Delay(ApplicationController.Cancel);
        Connect.Client.Start();
        await TaskUtil.Delay(ApplicationController.Cancel);
        foreach (var target in Targets)
        {
            target.SetActive(true);
            await TaskUtil.Delay(ApplicationController.Cancel);
        }
        SceneController.Instance.CloseScene(Scene.Init);
    }
}
