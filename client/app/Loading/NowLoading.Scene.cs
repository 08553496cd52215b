/*
 * Builds the loading overlay and defines the animation that runs and ends it. RegisterScene hands
 * Build to the scene manager, and Build wires the canvas, images and animator together. From then
 * on the animator drives everything: the looping state feeds Progress, and the close trigger
 * switches from any state to one that feeds Fade and finally calls Destroy by name.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util;

namespace Project.Core;

public sealed partial class NowLoading
{
    /// <summary>Above every screen's canvas and every window.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f);
    private static readonly Color BarColor = new(0.86f, 0.62f, 0.32f);

    /// <summary>
    /// The controller is static and holds no overlay, so each callback looks its overlay up through
    /// the animator it is given and does nothing if there is none.
    /// </summary>
    private static readonly AnimatorController Animation = new("NowLoading")
    {
        States =
        {
            new AnimatorState("Up", 1.2f) { Loop = true, Sample = static (animator, t) => View(animator)?.Progress(t) },
            new AnimatorState("Close", CloseSeconds)
            {
                Sample = static (animator, t) => View(animator)?.Fade(1f - t),
                Events = { new AnimationEvent(CloseSeconds, nameof(Destroy)) },
            },
        },
        Transitions = { AnimatorTransition.FromAny("Close", AnimatorCondition.Trigger(CloseTrigger)) },
    };

    private Image? backdrop;
    private Image? bar;

    /// <summary>Registers the overlay's built-in scene at its build index.</summary>
    public static void RegisterScene() =>
        SceneManager.RegisterBuiltIn((int)Scene.NowLoading, nameof(Scene.NowLoading), static _ => Build());

    /// <summary>
    /// A full-screen backdrop that also stops pointer presses from reaching the screen below, and a thin bar that
    /// runs while the overlay is up.
    /// </summary>
    private static GameObject Build()
    {
        var root = new GameObject(nameof(NowLoading), null, new RectTransform());
        root.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = SortingOrder });

        var backdropObject = new GameObject("Backdrop", root, new RectTransform());
        ((RectTransform)backdropObject.transform).Stretch();
        var backdrop = (Image)backdropObject.AddComponent(new Image { color = Backdrop, raycastTarget = true });

        var barRect = new RectTransform();
        var barObject = new GameObject("Bar", root, barRect);
        // The anchors span 30% to 70% of the parent's width, and the zero width in sizeDelta adds
        // nothing to that: a parent 1280 units wide gives a bar of 512, 6 units high.
        barRect.SetAnchors(new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.1f), new Vector2(0.5f, 0.5f));
        barRect.sizeDelta = new Vector2(0, 6);
        var bar = (Image)barObject.AddComponent(new Image
        {
            color = BarColor,
            type = Image.Type.Filled,
            fillMethod = Image.FillMethod.Horizontal,
            fillAmount = 0,
            raycastTarget = false,
        });

        var anime = root.AddComponent<AnimatorUtil>();
        anime.Anime!.Controller = Animation;
        var overlay = root.AddComponent<NowLoading>();
        // The images are assigned only after AddComponent returns, so until then Progress and Fade
        // find null and skip them.
        overlay.backdrop = backdrop;
        overlay.bar = bar;
        overlay.Anime = anime;
        return root;
    }

    private static NowLoading? View(Animator animator) => animator.GetComponent<NowLoading>();

    private void Progress(float t)
    {
        if (bar is not null)
        {
            bar.fillAmount = t;
        }
    }

    /// <summary>
    /// Only alpha changes and the colour stays: at t = 0.25 the closing state passes 0.75, and both
    /// images get the same value so they vanish together.
    /// </summary>
    private void Fade(float alpha)
    {
        if (backdrop is not null)
        {
            backdrop.color = backdrop.color with { a = alpha };
        }
        if (bar is not null)
        {
            bar.color = bar.color with { a = alpha };
        }
    }
}
