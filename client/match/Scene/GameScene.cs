using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Project.Core;
using Project.UI;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using ObjectTemplate = Duskline.Engine.Content.ObjectTemplate;

namespace Project.Game;

/// <summary>
/// The Game scene, made in code: the board camera above the board's parent (mirrored for the side that moves
/// second), the HUD canvas with both sides' panels, the turn banner, the timer, the action points, the turn-end and
/// concede buttons and the blocking overlay, and the match controller wired to all of it. The cell and piece
/// templates are registered with the content store when the scene is built.
/// </summary>
public static class GameScene
{
    public const string HexAddress = "Match/Hex";
    public const string CharacterAddress = "Match/Character";
    public const string BaseCampAddress = "Match/BaseCamp";
    public const string ObjectAddress = "Match/Object";

    public const string HexGuid = "9a6c0e0b5d4f4e0f8f3d1b2a00000001";
    public const string CharacterGuid = "9a6c0e0b5d4f4e0f8f3d1b2a00000002";
    public const string BaseCampGuid = "9a6c0e0b5d4f4e0f8f3d1b2a00000003";
    public const string ObjectGuid = "9a6c0e0b5d4f4e0f8f3d1b2a00000004";

    /// <summary>The match's sky box picture.</summary>
    public const string SkyBox = "Assets/Textures/Background/Game.png";

    public const string BorderTexture = "Assets/Textures/Hex/Border.png";
    public const string TargetableTexture = "Assets/Textures/Hex/Targetable.png";
    public const string AllySide = "Assets/Sprites/Board/Ally.png";
    public const string EnemySide = "Assets/Sprites/Board/Enemy.png";

    /// <summary>The camera's orthographic size at zoom value 0.5.</summary>
    public const float CameraSize = 6f;

    public const float CameraPitch = 60f;
    public const float CameraDistance = 40f;

    /// <summary>The render layer of the cell the game tutorial highlights.</summary>
    public const int TutorialLayer = 9;

    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The veil over the board while the tutorial raises a cell.</summary>
    public static readonly Color ShadeColor = new(0, 0, 0, 0.6f);

    /// <summary>The terrain pictures by kind; open ground has one too.</summary>
    public static readonly IReadOnlyDictionary<TerrainData, string> Terrain = new Dictionary<TerrainData, string>
    {
        [TerrainData.None] = "Assets/Textures/Terrain/Plain.png",
        [TerrainData.Forest] = "Assets/Textures/Terrain/Forest.png",
        [TerrainData.Bushes] = "Assets/Textures/Terrain/Bushes.png",
    };

    private static readonly AnimatorController TurnAnimation = new("Turn")
    {
        States =
        {
            new AnimatorState("Idle"),
            new AnimatorState("Show", 1.6f)
            {
                Sample = static (animator, t) => animator.GetComponent<TurnBanner>()?.Sample(t),
                Events = { new AnimationEvent(1.6f, nameof(AnimatorUtil.Exit)) },
                Next = "Idle",
            },
        },
        Parameters = { AnimatorParameter.Bool("YourTurn") },
        Transitions =
        {
            new AnimatorTransition(null, "Show", AnimatorCondition.Trigger(GameController.TurnTrigger)) { CanTransitionToSelf = true },
        },
    };

    /// <summary>The result: one state per outcome, each ending with the event the game set waits for.</summary>
    private static readonly AnimatorController ResultAnimation = new("Result")
    {
        States =
        {
            new AnimatorState("Idle"),
            Outcome("Win"),
            Outcome("Lose"),
            Outcome("Draw"),
        },
        Parameters = { AnimatorParameter.Trigger("Win"), AnimatorParameter.Trigger("Lose"), AnimatorParameter.Trigger("Draw") },
        Transitions =
        {
            new AnimatorTransition(null, "Win", AnimatorCondition.Trigger("Win")),
            new AnimatorTransition(null, "Lose", AnimatorCondition.Trigger("Lose")),
            new AnimatorTransition(null, "Draw", AnimatorCondition.Trigger("Draw")),
        },
    };

    private static AnimatorState Outcome(string name) => new(name, 2f)
    {
        Sample = (animator, t) => animator.GetComponent<ResultBanner>()?.Sample(name, t),
        Events = { new AnimationEvent(2f, nameof(AnimatorUtil.Exit)) },
    };

    /// <summary>Makes the Game scene's address known to the scene manager.</summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Game.Key, static _ => Build());

    /// <summary>Registers the cell and piece templates with the current content store (again is harmless).</summary>
    public static void RegisterTemplates(ContentStore store)
    {
        store.RegisterTemplate(HexAddress, BoardTemplates.Hex, HexGuid);
        store.RegisterTemplate(CharacterAddress, BoardTemplates.Character, CharacterGuid);
        store.RegisterTemplate(BaseCampAddress, BoardTemplates.BaseCamp, BaseCampGuid);
        store.RegisterTemplate(ObjectAddress, BoardTemplates.Object, ObjectGuid);
    }

    public static GameObject Build()
    {
        RegisterTemplates(ContentStore.Current);
        var root = new GameObject("Game");

        var rotate = new GameObject("RotateTarget", root);
        var world = new GameObject("World", rotate);
        var cameraObject = new GameObject("WorldCamera", root);
        var camera = (Camera)cameraObject.AddComponent(new Camera
        {
            orthographicSize = CameraSize,
            isMainCamera = false,
            depth = -1,
            clearFlags = CameraClearFlags.Skybox,
            cullingMask = ~(1 << TutorialLayer),
        });
        // Looking down on the board at a slant, from far enough back that nothing of the board is behind the camera.
        cameraObject.transform.localEulerAngles = new Vector3(CameraPitch, 0, 0);
        cameraObject.transform.localPosition = -cameraObject.transform.forward * CameraDistance;
        var (tutorialCamera, shade) = TutorialView(cameraObject, camera);

        var hud = UIFactory.Node("HUD", root);
        hud.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceOverlay, sortingOrder = 10 });
        hud.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = ReferenceResolution, matchWidthOrHeight = 0.5f });

        var (move, zoom) = CameraViews(hud.gameObject);
        var captions = new List<(CustomText Label, Func<string?> Text)>();
        var left = HudPanels.Team(hud.gameObject, "LeftTeam", own: true, captions);
        var right = HudPanels.Team(hud.gameObject, "RightTeam", own: false, captions);
        var log = HudPanels.BattleLog(hud.gameObject, captions);
        var banner = Banner(hud.gameObject, out var turnAnime);
        var resultAnime = Result(hud.gameObject);
        var timerRect = UIFactory.Node("Timer", hud.gameObject).Place(new Vector2(0.5f, 0), new Vector2(420, 40), new Vector2(0, 36));
        // A canvas of its own, so the tutorial can bring the timer above its front canvas by sorting order alone.
        var timerCanvas = (Canvas)timerRect.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 0 });
        var timer = TimeKeeperTemplate.Build(timerRect.gameObject, new Vector2(420, 40));
        var ap = HudPanels.ActionPoints(hud.gameObject);
        var turnEnd = HudPanels.IconButton(hud.gameObject, "TurnEnd", HudPanels.TurnEndIcon, new Vector2(1, 0), new Vector2(-92, 92), 120, UITheme.ButtonPositive);
        var concede = HudPanels.IconButton(hud.gameObject, "Concede", HudPanels.ConcedeIcon, new Vector2(1, 0), new Vector2(-204, 72), 80, UITheme.ButtonNegative);
        var cancel = HudPanels.IconButton(hud.gameObject, "CancelAct", HudPanels.CancelIcon, new Vector2(1, 0), new Vector2(-300, 72), 80, UITheme.ButtonNegative);
        cancel.interactable = false;
        var block = Block(hud.gameObject);

        var game = new GameController
        {
            LeftTeam = left,
            RightTeam = right,
            TurnEndButton = turnEnd,
            ConcedeButton = concede,
            CancelActButton = cancel,
            Cancel = cancel,
            TurnAnime = turnAnime,
            TurnBanner = banner,
            ResultAnime = resultAnime,
            BlockCanvas = block,
            WorldCamera = camera,
            World = world.transform,
            RotateTarget = rotate.transform,
            CameraMove = move,
            CameraZoom = zoom,
            TimeKeeper = timer,
            AP = ap,
            SkyBox = SkyBox,
            BorderTexture = BorderTexture,
            TargetableTexture = TargetableTexture,
            AllySide = AllySide,
            EnemySide = EnemySide,
            TerrianDatas = new Dictionary<TerrainData, string>(Terrain),
            HexTemplate = new AssetReferenceComponent<Hex>(HexGuid),
            CharacterTemplate = new AssetReferenceComponent<CharacterChip>(CharacterGuid),
            BaseCampTemplate = new AssetReferenceComponent<BaseCampChip>(BaseCampGuid),
            ObjectTemplate = new AssetReferenceComponent<ObjectChip>(ObjectGuid),
            TutorialSupportData = new GameController.TutorialSupport
            {
                TutorialCamera = tutorialCamera,
                Shade = shade,
                AP = ap.Frame,
                Timer = timerCanvas,
            },
            BattleLogController = log,
        };
        game.Captions.AddRange(captions);
        HudPanels.VisibilityIcons(game);
        ObjectChip.StatusWindow = GameController.ShowChipStatus;
        // The HUD page: left and right across the own panels, the log's button, the opponent's panels and the
        // buttons; up and down within a column of panels.
        KeyableUIController.IData Column(TeamUI team) => new KeyableUIVerticalData
        {
            Datas = [Key(team.BaseCamp), Key(team.Character1), Key(team.Character2), Key(team.Character3), Key(team.Character4)],
        };
        var hudPage = new KeyableUIHorizontalData { Datas = [Column(left), log.OpenButton, Column(right), cancel, concede, turnEnd] };
        root.AddComponent(new KeyableUITabBehaviour { Datas = [hudPage, null], enabled = false });
        root.AddComponent(game);
        return root;
    }

    /// <summary>
    /// The tutorial's view of the board, both idle until the tutorial shows them: a camera with the board camera's
    /// view that draws only the raised cell's layer, and the shade between the two, a dark veil over the rest of the
    /// board drawn with the board camera, which also takes the presses that miss the raised cell.
    /// </summary>
    private static (Camera Camera, GameObject Shade) TutorialView(GameObject boardCameraObject, Camera boardCamera)
    {
        var cameraObject = new GameObject("TutorialCamera", boardCameraObject);
        var camera = (Camera)cameraObject.AddComponent(new Camera
        {
            orthographicSize = CameraSize,
            isMainCamera = false,
            depth = 0,
            clearFlags = CameraClearFlags.Nothing,
            cullingMask = 1 << TutorialLayer,
        });
        cameraObject.SetActive(false);

        var shade = UIFactory.Node("TutorialShade", boardCameraObject.transform.parent!.gameObject);
        shade.gameObject.AddComponent(new Canvas { renderMode = RenderMode.ScreenSpaceCamera, worldCamera = boardCamera, sortingOrder = 0 });
        shade.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = ReferenceResolution, matchWidthOrHeight = 0.5f });
        var veil = UIFactory.Node("Veil", shade.gameObject).Stretch();
        UIFactory.Fill(veil, ShadeColor).raycastTarget = true;
        shade.gameObject.SetActive(false);
        return (camera, shade.gameObject);
    }

    private static KeyableButton? Key(Component panel) => panel.GetComponent<KeyableButton>();

    private static (ScrollRect Move, ScrollRect Zoom) CameraViews(GameObject hud)
    {
        // The pan view takes no pointer itself: the cells hand their drags to it, so the board keeps its presses.
        var moveRect = UIFactory.Node("CameraMove", hud).Stretch();
        var moveContent = UIFactory.Node("Content", moveRect.gameObject);
        moveContent.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        var move = (ScrollRect)moveRect.gameObject.AddComponent(new ScrollRect { content = moveContent, viewport = moveRect, inertia = false });

        var zoomRect = UIFactory.Node("CameraZoom", hud).Stretch();
        var zoomContent = UIFactory.Node("Content", zoomRect.gameObject);
        zoomContent.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        zoomContent.sizeDelta = new Vector2(0, 2160);
        var zoom = (ScrollRect)zoomRect.gameObject.AddComponent(new ScrollRect { content = zoomContent, viewport = zoomRect, horizontal = false, inertia = false });
        return (move, zoom);
    }

    private static TurnBanner Banner(GameObject hud, out AnimatorUtil anime)
    {
        var rect = UIFactory.Node("TurnBanner", hud).Place(new Vector2(0.5f, 0.7f), new Vector2(1280, 96), Vector2.Zero);
        var band = UIFactory.Fill(rect, TurnBanner.OwnColor with { a = 0 });
        band.raycastTarget = false;
        var label = UIFactory.Label(rect.gameObject, "Words", 44, TextAnchor.MiddleCenter, UITheme.TextColor with { a = 0 });
        label.rectTransform.Stretch();
        rect.gameObject.AddComponent(new Animator { Controller = TurnAnimation, enabled = false });
        anime = rect.gameObject.AddComponent<AnimatorUtil>();
        return (TurnBanner)rect.gameObject.AddComponent(new TurnBanner { Label = label, Band = band });
    }

    private static AnimatorUtil Result(GameObject hud)
    {
        // Above the result window and between the two sides' panels, so the word stays in view once the window is up.
        var rect = UIFactory.Node("ResultBanner", hud).Place(new Vector2(0.5f, 0.82f), new Vector2(520, 130), Vector2.Zero);
        var band = UIFactory.Fill(rect, ResultBanner.DrawColor with { a = 0 });
        band.raycastTarget = false;
        var label = UIFactory.Label(rect.gameObject, "Words", 96, TextAnchor.MiddleCenter, UITheme.TextColor with { a = 0 });
        label.rectTransform.Stretch();
        rect.gameObject.AddComponent(new ResultBanner { Label = label, Band = band });
        rect.gameObject.AddComponent(new Animator { Controller = ResultAnimation, enabled = false });
        return rect.gameObject.AddComponent<AnimatorUtil>();
    }

    private static BlockCanvas Block(GameObject hud)
    {
        var rect = UIFactory.Node("BlockCanvas", hud).Stretch();
        UIFactory.Fill(rect, new Color(0, 0, 0, 0.01f)).raycastTarget = true;
        var loading = UIFactory.Node("Loading", rect.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        UIFactory.Fill(loading, UITheme.Blocker);
        var dots = UIFactory.Label(loading.gameObject, "Dots", 64, TextAnchor.MiddleCenter, UITheme.Accent);
        dots.rectTransform.Stretch();
        dots.text = "…";
        loading.gameObject.SetActive(false);
        var block = (BlockCanvas)rect.gameObject.AddComponent(new BlockCanvas { Loading = loading.gameObject });
        rect.gameObject.SetActive(false);
        return block;
    }
}
