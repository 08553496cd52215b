using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util;
using Util.UI;
using Util.UI.Windows;

namespace Project.Core;

public sealed partial class NowLoading
{
    /// <summary>Above every screen's canvas and every window.</summary>
    public const int SortingOrder = 30000;

    private static readonly Vector2 BarSize = new(UITheme.WindowWidth, 6);

    private const float TrackEdge = 3;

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
    private Image? track;
    private bool barHidden;

    /// <summary>
    /// Set while a bar of the screen's own (the download gauge) runs on the overlay: the overlay's running bar
    /// would be a second one.
    /// </summary>
    public bool HasOwnBar { get; set; }

    /// <summary>The running bar stands aside while a window or the screen's own bar is in front of the overlay.</summary>
    protected override void Update()
    {
        var hide = HasOwnBar || WindowManager.Instance is { IsDisplayWindow: true };
        if (hide != barHidden && track is not null)
        {
            barHidden = hide;
            track.gameObject.SetActive(!hide);
        }
    }

    /// <summary>Registers the overlay's built-in scene at its build index.</summary>
    public static void RegisterScene() =>
        SceneManager.RegisterBuiltIn((int)Scene.NowLoading, nameof(Scene.NowLoading), static _ => Build());

    /// <summary>
    /// A full-screen backdrop that also stops pointer presses from reaching the screen below, and a thin bar that
    /// runs while the overlay is up.
    /// </summary>
    private static GameObject Build()
    {
        var root = UIFactory.Node(nameof(NowLoading), null).gameObject;
        root.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = SortingOrder });

        var backdrop = UIFactory.Fill(UIFactory.Node("Backdrop", root).Stretch(), UITheme.FieldFill with { a = 1 });
        backdrop.raycastTarget = true;

        // The running bar lies in a track that shows where it runs to; both go while something else is in front.
        var trackRect = UIFactory.Node("Track", root).Place(new Vector2(0.5f, 0.1f), BarSize + new Vector2(2 * TrackEdge, 2 * TrackEdge), Vector2.Zero);
        var track = UIFactory.Fill(trackRect, UITheme.WindowFill with { a = 1 });
        track.raycastTarget = false;
        var barRect = UIFactory.Node("Bar", trackRect.gameObject).Stretch(TrackEdge, TrackEdge, TrackEdge, TrackEdge);
        var bar = UIFactory.Fill(barRect, UITheme.Accent);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0;
        bar.raycastTarget = false;

        var anime = root.AddComponent<AnimatorUtil>();
        anime.Anime!.Controller = Animation;
        var overlay = root.AddComponent<NowLoading>();
        overlay.backdrop = backdrop;
        overlay.bar = bar;
        overlay.track = track;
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
        if (track is not null)
        {
            track.color = track.color with { a = alpha };
        }
    }
}
