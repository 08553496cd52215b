using Duskline.Engine;
using Util;

namespace Project.Core;

/// <summary>
/// The first scene's controller: adds the init scene, starts the logo animation and, when the animation's closing
/// event calls <see cref="ChangeScene"/>, runs the wait chain that hands over to the title.
/// </summary>
public sealed class LogoController : Component
{
    /// <summary>The animator of the logo object; it starts disabled and plays the logo once enabled.</summary>
    public Animator? Logo;

    protected override void Start() => Begin().ErrorMonitoring(false);

    /// <summary>The end of the logo animation: starts the wait chain under the error sink.</summary>
    public void ChangeScene() => WaitChain.Run().ErrorMonitoring(false);

    private async Task Begin()
    {
        await TaskUtil.Delay(ApplicationController.Cancel);
        SceneController.Instance.AddSceneAsync(Scene.Init).ErrorMonitoring(false);
        if (Logo is { } logo)
        {
            logo.enabled = true;
        }
    }
}
