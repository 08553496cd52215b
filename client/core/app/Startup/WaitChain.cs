using Util;

namespace Project.Core;

/// <summary>
/// From the end of the logo to the title: the overlay comes up, then the chain waits for the init scene to go, for
/// the start music and effects, applies the options once, waits until the connection is up or gone and switches
/// to the title. There is no time limit: the wire client's own connect time-outs end a hanging connection.
/// </summary>
public static class WaitChain
{
    public static async Task Run()
    {
        await TaskUtil.Delay(ApplicationController.Cancel);
        // The overlay is added directly: the chain needs no extra wait before it goes on.
        await SceneController.Instance.AddSceneAsync(Scene.NowLoading);
        await TaskUtil.WaitUntil(() => !SceneUtil.IsLoaded(Scene.Init), ApplicationController.Cancel);
        await TaskUtil.WaitUntil(() => SoundManager.Instance is { IsCompleteLoadStartBGM: true }, ApplicationController.Cancel);
        await TaskUtil.WaitUntil(() => SoundManager.Instance is { IsCompleteLoadStartSE: true }, ApplicationController.Cancel);
        Option.Reflect();
        await TaskUtil.WaitUntil(
            static () => Clients.Client.Instance is not { } client || client.ConnectState == Clients.Client.ConnectStatus.Connected,
            ApplicationController.Cancel);
        var shell = ApplicationController.Instance ?? throw new InvalidOperationException("the application controller is missing: the init scene must bring it up");
        await shell.LoadSceneAsync(Scene.Logo, Scene.Title);
    }
}
