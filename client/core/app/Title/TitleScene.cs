using System.Globalization;
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Util;
using Util.UI;
using Util.UI.Buttons;

namespace Project.Title;

/// <summary>
/// The title scene, made in code: the title picture, the game's name, the tap prompt, the version, and one
/// full-screen tap target bound to <see cref="TitleController.Click"/>. The title's animator pulses the prompt and
/// plays the tap animation, whose last event calls <see cref="TitleController.Next"/>.
/// </summary>
public static class TitleScene
{
    public const string Background = "Assets/Textures/Background/Title.png";

    /// <summary>The picture that becomes the sky box once content is in.</summary>
    public const string SkyBox = "Assets/Textures/Background/Menu.png";

    public const string TapPrompt = "TAP TO START";

    public const float TapSeconds = 0.8f;

    private static readonly AnimatorController Animation = new("Title")
    {
        States =
        {
            new AnimatorState("Idle", 1.8f) { Loop = true, Sample = static (animator, t) => View(animator)?.Pulse(t) },
            new AnimatorState(TitleController.TapTrigger, TapSeconds)
            {
                Sample = static (animator, t) => View(animator)?.Flash(t),
                Events = { new AnimationEvent(TapSeconds, nameof(TitleController.Next)) },
            },
        },
        Transitions = { AnimatorTransition.FromAny(TitleController.TapTrigger, AnimatorCondition.Trigger(TitleController.TapTrigger)) },
    };

    public static GameObject Build()
    {
        var root = UIFactory.Node("Title", null);
        root.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay });
        root.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new Vector2(1280, 720), matchWidthOrHeight = 0.5f });

        var picture = UIFactory.Fill(UIFactory.Node("Background", root.gameObject).Stretch(), new Color(0.08f, 0.09f, 0.14f));
        picture.raycastTarget = false;
        // The soft shade behind the name is part of the picture: stacked layers here showed as hard bands.

        var name = UIFactory.Label(root.gameObject, "Name", 84, TextAnchor.MiddleCenter, UITheme.TextColor);
        name.rectTransform.Place(new Vector2(0.5f, 0.64f), new Vector2(1000, 120), Vector2.Zero);
        name.text = ApplicationController.AppName.ToUpperInvariant();
        var rule = UIFactory.Node("Rule", root.gameObject).Place(new Vector2(0.5f, 0.64f), new Vector2(420, 3), new Vector2(0, -66));
        UIFactory.Fill(rule, UITheme.Accent).raycastTarget = false;
        var tagline = UIFactory.Label(root.gameObject, "Tagline", UITheme.BodySize, TextAnchor.MiddleCenter, UITheme.MutedText);
        tagline.rectTransform.Place(new Vector2(0.5f, 0.64f), new Vector2(800, 40), new Vector2(0, -96));
        tagline.text = "HEX  TACTICS";

        var prompt = UIFactory.Label(root.gameObject, "Prompt", UITheme.TitleSize, TextAnchor.MiddleCenter, UITheme.Accent);
        prompt.rectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(600, 50), Vector2.Zero);
        prompt.text = TapPrompt;

        var version = UIFactory.Label(root.gameObject, "Version", UITheme.SmallSize, TextAnchor.LowerRight, UITheme.MutedText);
        version.rectTransform.Stretch(0, UITheme.Spacing, UITheme.Spacing, 0);
        version.text = string.Format(CultureInfo.InvariantCulture, "ver {0}", Application.version);

        var tapRect = UIFactory.Node("Tap", root.gameObject).Stretch();
        var tapImage = UIFactory.Fill(tapRect, Color.clear);
        // A root keyable button: while the title is up, submit (Return, the pad's confirm button) taps it too.
        var tap = new KeyableButton { targetGraphic = tapImage, transition = Selectable.Transition.None, IsRoot = true };
        tapRect.gameObject.AddComponent(tap);

        root.gameObject.AddComponent(new Animator { Controller = Animation });
        var anime = root.gameObject.AddComponent<AnimatorUtil>();
        var view = (TitleView)root.gameObject.AddComponent(new TitleView { Picture = picture, Prompt = prompt, GameName = name });
        var title = new TitleController
        {
            Anime = anime,
            DownloadGauge = ContentsDownloadGaugeTemplate.Gauge,
            SkyBox = SkyBox,
            LoadBGM = new SoundManager.AssetReferenceSoundsObject(StartScenes.StartUpBGM),
            LoadSE = new SoundManager.AssetReferenceSoundsObject(StartScenes.StartUpSE),
        };
        root.gameObject.AddComponent(title);
        tap.onClick.AddListener(title.Click);
        view.LoadPicture();
        return root.gameObject;
    }

    private static TitleView? View(Animator animator) => animator.GetComponent<TitleView>();
}
