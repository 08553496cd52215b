using Project.Core;
using Project.UI.Character;
using Util;

namespace Project.OrganizeBase;

/// <summary>
/// The controller of the organise-base scene, which holds the shared character grid with its status and sort
/// panels. Team organising, alchemy and the briefing add the scene beside their own (<see cref="LoadAsync"/>),
/// reach the grid through <see cref="CharacterDataController"/>, and close the scene themselves when they leave
/// (<c>AddressableSceneController.CloseSceneAsync(SceneController.Instance, SceneAddress.OrganizeBase)</c>), so
/// each entry starts from a fresh grid with the default sort and the status panel hidden.
/// </summary>
public class OrganizeBaseController : SingletonBehaviour<OrganizeBaseController>
{
    /// <summary>The grid, for the loading screen to fill, subscribe to, place in its focus tabs and redraw.</summary>
    public CharacterDataController CharacterDataController = null!;

    public OrganizeBaseController()
    {
        // The scene's controller goes with its scene.
        ShouldDontDestroy = false;
    }

    /// <summary>
    /// Adds the scene and returns once its controller is registered, after the skill detail header has loaded. It
    /// neither shows nor hides the loading overlay and leaves the grid empty: the caller does both. A failed load or
    /// the global cancellation ends it with that failure; a failed text load leaves "Broken" and does not.
    /// </summary>
    public static async Task LoadAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.OrganizeBase);
        await Skill.LoadText();
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
    }

    /// <summary>Builds the grid's row views at once, so the screens' subscriptions reach every card.</summary>
    protected override void Initialize() => CharacterDataController.InitElement();
}
