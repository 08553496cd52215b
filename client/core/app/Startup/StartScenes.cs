using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Project.Title;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI;
using Util.UI.Windows;

namespace Project.Core;

/// <summary>
/// The built-in scenes of the client, made in code: the logo (build index 0), the title, the loading overlay and
/// the init scene that brings up the process-wide objects. <see cref="Register"/> runs once before the first scene.
/// </summary>
public static class StartScenes
{
    /// <summary>Above the loading overlay, so questions asked during a load can be answered.</summary>
    public const int WindowSortingOrder = NowLoading.SortingOrder + 1000;

    /// <summary>Above everything: the tap effects.</summary>
    public const int TapSortingOrder = WindowSortingOrder + 1000;

    /// <summary>The sets the sound manager loads at start.</summary>
    public const string StartUpBGM = "Sounds/StartUpBGM";
    public const string StartUpSE = "Sounds/StartUpSE";

    /// <summary>How long the logo shows, in seconds; its end starts the wait chain.</summary>
    public const float LogoSeconds = 2.4f;

    private static readonly AnimatorController LogoAnimation = new("Logo")
    {
        States =
        {
            new AnimatorState("Show", LogoSeconds)
            {
                Sample = static (animator, t) => Fade(animator, t),
                Events = { new AnimationEvent(LogoSeconds, nameof(LogoController.ChangeScene)) },
            },
        },
    };

    public static void Register()
    {
        SceneManager.RegisterBuiltIn((int)Scene.Logo, nameof(Scene.Logo), _ => BuildLogo());
        SceneManager.RegisterBuiltIn((int)Scene.Title, nameof(Scene.Title), _ => TitleScene.Build());
        NowLoading.RegisterScene();
        SceneManager.RegisterBuiltIn((int)Scene.Init, nameof(Scene.Init), _ => BuildInit());
        ScreenEntries.Title = TitleController.LoadAsync;
        // The option screen lives in core: it needs nothing of the rooms above.
        Project.Options.OptionScene.Register();
        ScreenEntries.Option = Project.Options.OptionController.LoadAsync;
    }

    /// <summary>The publisher's mark on a dark field, faded in and out by the logo animation.</summary>
    private static void BuildLogo()
    {
        var root = UIFactory.Node("Logo", null);
        root.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay });
        root.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new Vector2(1280, 720), matchWidthOrHeight = 0.5f });
        UIFactory.Fill(UIFactory.Node("Field", root.gameObject).Stretch(), new Color(0.03f, 0.035f, 0.05f));
        var mark = UIFactory.Node("Mark", root.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(520, 200), new Vector2(0, 10));
        var name = UIFactory.Label(mark.gameObject, "Name", 64, TextAnchor.MiddleCenter, UITheme.TextColor);
        name.rectTransform.Stretch(0, 60, 0, 0);
        name.text = "KELVRA";
        var line = UIFactory.Node("Line", mark.gameObject).Place(new Vector2(0.5f, 0), new Vector2(300, 3), new Vector2(0, 62));
        UIFactory.Fill(line, UITheme.Accent);
        var games = UIFactory.Label(mark.gameObject, "Games", UITheme.SmallSize, TextAnchor.MiddleCenter, UITheme.MutedText);
        games.rectTransform.Stretch(0, 0, 0, 150);
        games.text = "G A M E S";
        root.gameObject.AddComponent(new FadeGroup { Targets = [name, line.GetComponent<Image>()!, games] });
        var animator = (Animator)root.gameObject.AddComponent(new Animator { Controller = LogoAnimation, enabled = false });
        root.gameObject.AddComponent(new LogoController { Logo = animator });
        Fade(animator, 0);
    }

    /// <summary>In, hold, out: the first and last sixth of the logo's time fade.</summary>
    private static void Fade(Animator animator, float t)
    {
        var alpha = Math.Clamp(Math.Min(t, 1 - t) * 6, 0, 1);
        animator.GetComponent<FadeGroup>()?.Apply(alpha);
    }

    /// <summary>The process-wide objects, inactive until the init controller brings them up one per frame.</summary>
    private static void BuildInit()
    {
        var application = Inactive("Application");
        // The screens' backdrop camera: it clears and carries the canvases put in camera space, but draws and hits no
        // world object; the match's board has its own camera, and a second view of the board from here would draw
        // stray pieces over it and take presses meant for it.
        application.AddComponent(new Camera { cullingMask = 0 });
        application.AddComponent<AvoidDefine>();

        var sound = Inactive("Sound");
        sound.AddComponent(new SoundManager
        {
            SESourcePoolCount = 4,
            InitializeLoadBGM = new SoundManager.AssetReferenceSoundsObject(StartUpBGM),
            InitializeLoadSE = new SoundManager.AssetReferenceSoundsObject(StartUpSE),
        });

        var input = Inactive("Input");
        input.AddComponent<EventSystem>();
        var gate = input.AddComponent<InputUtil>();
        gate.AllEnabled = true;

        var windows = Inactive("WindowManager", new RectTransform());
        windows.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = WindowSortingOrder });
        var manager = new WindowManager();
        LobbyWindowTemplates.AddTo(manager.Templates);
        TitleWindowTemplates.AddTo(manager.Templates);
        ClientWindowTemplates.AddTo(manager.Templates);
        windows.AddComponent(manager);

        var tap = Inactive("TapEffect", new RectTransform());
        tap.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = TapSortingOrder });
        var particles = TapParticles.Create(tap);
        tap.AddComponent(new TapEffectController
        {
            TapEffects =
            [
                new TapEffectData { Phase = TouchPhase.Began, Effect = particles, StartLifeTime = particles.startLifetime.max, MaxTouchCount = 5 },
            ],
        });

        var hide = Inactive("HideMouse");
        hide.AddComponent<HideMouseController>();

        new GameObject("Init").AddComponent(new InitController { Targets = [application, sound, input, windows, tap, hide] });
    }

    private static GameObject Inactive(string name, Transform? transform = null)
    {
        var go = new GameObject(name, null, transform);
        go.SetActive(false);
        return go;
    }
}
