using Duskline.Engine;
using Duskline.Engine.UI;
using Util;
using Util.Input;

namespace Project.UI.Window;

/// <summary>
/// The animated part of a window: plays the opening clip, hands the input back one frame after it ends, and plays
/// the closing clip. The clips call <see cref="ShowComplete"/> at the end of the opening and
/// <see cref="Destroy(GameObject)"/> at the end of the closing; the window logic lives elsewhere.
/// </summary>
/// <remarks>
/// The animator runs only while a clip plays: it is switched off when the opening reports completion, so a window
/// at rest costs no animator step.
/// </remarks>
public class WindowBase : AnimatorUtil
{
    /// <summary>Raised once the opening animation has completed, one frame before the input comes back.</summary>
    public UIEvent? OnShowComplete;

    /// <summary>Play at once when the component comes alive.</summary>
    public bool StartPlay;

    /// <summary>The creation step: takes the animator of this object and, with <see cref="StartPlay"/>, starts it.</summary>
    protected override void Awake()
    {
        Anime = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        if (StartPlay)
        {
            Anime.enabled = true;
            RaiseOnPlay();
        }
    }

    /// <summary>Starts the opening animation; the same as <see cref="AnimatorUtil.Play"/>.</summary>
    public void Open() => Play();

    /// <summary>
    /// The end of the opening clip: stops the animator (without the exit event), then one frame later raises
    /// <see cref="OnShowComplete"/> and opens every input gate, whatever closed them before.
    /// </summary>
    public void ShowComplete()
    {
        if (Anime is { } anime)
        {
            anime.enabled = false;
        }
        _ = AfterShow();
    }

    /// <summary>Starts the closing clip: the animator comes back on and the trigger "Close" is set.</summary>
    public void Close() => SetTrigger("Close");

    /// <summary>The end of the closing clip: destroys the window object it names.</summary>
    public void Destroy(GameObject target) => EngineObject.Destroy(target);

    private async Task AfterShow()
    {
        await Frames.NextUpdate();
        if (IsDestroyed)
        {
            return;
        }
        OnShowComplete?.Invoke();
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
    }
}
