using Duskline.Engine;
using Util;
using Util.Input;
using Util.Input.UI;

namespace Project.Core;

/// <summary>
/// The loading overlay: a built-in scene that covers the screen during a screen change. While it is up it holds the
/// keyboard and gamepad focus; when its "Close" animation has played it unloads its scene, and its going reopens every
/// input gate (<see cref="OnClose"/>).
/// </summary>
/// <remarks>
/// States: absent; loading (scene added, 250 ms wait); up; closing ("Close" playing, focus released); gone (scene
/// unloaded, <see cref="OnClose"/> run). <see cref="LoadAsync()"/> while up or closing does nothing and does not wait.
/// Main thread only.
/// </remarks>
public sealed partial class NowLoading : SingletonBehaviour<NowLoading>, KeyableUIController.IFocusHolder
{
    /// <summary>How long a freshly added overlay stays before the switch goes on.</summary>
    public const int ShowMilliseconds = 250;

    /// <summary>Length of the closing fade, in seconds of frame time.</summary>
    public const float CloseSeconds = 0.3f;

    /// <summary>The animator trigger that starts the closing fade.</summary>
    public const string CloseTrigger = "Close";

    private bool destroyRequested;

    static NowLoading()
    {
        EngineRuntime.Reset += () => SkyBox = null;
    }

    public NowLoading()
    {
        // The overlay goes with its scene; it is never kept across scene changes.
        ShouldDontDestroy = false;
        OnClose = static () =>
        {
            if (InputUtil.Instance is { } gate)
            {
                gate.AllEnabled = true;
            }
        };
    }

    /// <summary>The sky box applied when the overlay closes without one of its own; set once content is loaded.</summary>
    public static Material? SkyBox { get; set; }

    /// <summary>Run when the overlay object is destroyed; by default opens the whole input gate again.</summary>
    public Action OnClose { get; set; }

    /// <summary>The overlay's animator: a looping "Up" state, and "Close", whose end calls <see cref="Destroy"/>.</summary>
    public AnimatorUtil? Anime { get; set; }

    public bool IsClosing { get; private set; }

    /// <summary>Shows the overlay when it is not up: adds its scene, then waits 250 ms under the global token.</summary>
    public static async Task LoadAsync()
    {
        if (Instance is not null)
        {
            return;
        }
        await SceneController.Instance.AddSceneAsync(Scene.NowLoading);
        await TaskUtil.Delay(ShowMilliseconds, ApplicationController.Cancel);
    }

    public static async Task LoadAsync(Scene before)
    {
        await LoadAsync();
        await SceneController.Instance.CloseSceneAsync(before);
    }

    public static async Task LoadAsync(ISceneAddress before)
    {
        await LoadAsync();
        await SceneController.Instance.CloseSceneAsync(before);
    }

    public static Task CheckLoadAsync(Scene? before) => before is { } scene ? LoadAsync(scene) : LoadAsync();

    public static Task CheckLoadAsync(ISceneAddress? before) => before is not null ? LoadAsync(before) : LoadAsync();

    /// <summary>
    /// Starts closing: applies <paramref name="skybox"/>, or else the stored <see cref="SkyBox"/>, or keeps the current
    /// sky box; hands the focus back to the screen below and plays the closing fade.
    /// </summary>
    public void Close(Material? skybox = null)
    {
        if (skybox is not null)
        {
            RenderSettings.skybox = skybox;
        }
        else if (SkyBox is not null)
        {
            RenderSettings.skybox = SkyBox;
        }
        KeyableUIController.Instance.Remove(this);
        if (IsClosing)
        {
            return;
        }
        IsClosing = true;
        if (Anime is { } anime)
        {
            anime.SetTrigger(CloseTrigger);
        }
        else
        {
            // An overlay without its animation has nothing to play: it goes at once.
            Destroy();
        }
    }

    public void Close(Action onClose)
    {
        OnClose += onClose;
        Close((Material?)null);
    }

    /// <summary>Closes, then waits until no overlay exists (global token).</summary>
    public async Task CloseAsync()
    {
        Close((Material?)null);
        await TaskUtil.WaitUntil(() => Instance is null, ApplicationController.Cancel);
    }

    /// <summary>The end of the closing fade: starts unloading the overlay's scene without waiting.</summary>
    public void Destroy()
    {
        if (destroyRequested)
        {
            return;
        }
        destroyRequested = true;
        SceneController.Instance.CloseScene(Scene.NowLoading);
    }

    protected override void Initialize()
    {
        Anime ??= GetComponent<AnimatorUtil>();
        // On top of the focus stack, keys and pad input reach only this inert node.
        KeyableUIController.Instance.Add(this);
    }

    protected override void DestroyEvent()
    {
        // Gone without closing (its scene unloaded from outside): a dead node must not keep the focus.
        KeyableUIController.Instance.Remove(this);
        OnClose();
    }
}
