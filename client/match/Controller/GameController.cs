using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Util;
using Util.UI;

namespace Project.Game;

/// <summary>
/// The controller of one match, a component of the Game scene reached as <see cref="SingletonBehaviour{T}.Instance"/>.
/// It is loaded from the server's game info, plays every board change through its <see cref="Animations"/> queue,
/// and holds the board, the panels of both sides, the HUD's buttons and the closers of the match's windows.
/// </summary>
/// <remarks>
/// Threads: the push handlers of <see cref="DefaultResponce"/> run on the wire client's network thread and touch only
/// the queue, the timer's thread-safe entry, the closers and posted callbacks; everything else runs on the main
/// thread. The closers' add and remove are atomic (compiler-built compare-and-swap), and running them swaps the list
/// out in one step, so a closer added from another thread is either run or kept, never lost.
/// </remarks>
public sealed partial class GameController : SingletonBehaviour<GameController>, IBoardHost
{
    private readonly Action<bool> pauseHandler;
    private MapManager? mapData;

    static GameController()
    {
        EngineRuntime.Reset += static () => IsPractice = false;
    }

    public GameController()
    {
        Animations = new AnimationQueue();
        NowActDeadObjects = [];
        ShouldDontDestroy = false;
        DefaultResponce = new Clients.Client.GameResponce(OnGameSet, OnTurnStart, OnUpdateVisibility);
        pauseHandler = OnPause;
    }

    /// <summary>True in a practice match against the server's computer opponent; set by the briefing.</summary>
    public static bool IsPractice { get; set; }

    /// <summary>Visibility icons of a panel whose piece is seen, lost and dead (scene).</summary>
    public Sprite? Found { get; set; }

    public Sprite? Lost { get; set; }

    public Sprite? Dead { get; set; }

    /// <summary>The own side's panels (scene).</summary>
    public TeamUI LeftTeam { get; set; } = null!;

    /// <summary>The opponent's panels (scene).</summary>
    public TeamUI RightTeam { get; set; } = null!;

    public TeamUI MyTeam => LeftTeam;

    public TeamUI OpponentTeam => RightTeam;

    /// <summary>Interactable only during the own turn (scene).</summary>
    public Util.UI.Buttons.CustomButton? TurnEndButton { get; set; }

    public Util.UI.Buttons.CustomButton? ConcedeButton { get; set; }

    public Util.UI.Buttons.CustomButton? CancelActButton { get; set; }

    /// <summary>The battle-start animation, played once when the first turn starts (scene).</summary>
    public AnimatorUtil? BattleStart { get; set; }

    /// <summary>The turn-change animation, with the boolean "YourTurn" (scene).</summary>
    public AnimatorUtil? TurnAnime { get; set; }

    /// <summary>The banner the turn animation shows (scene).</summary>
    public TurnBanner? TurnBanner { get; set; }

    /// <summary>The result animation, with the triggers "Win", "Lose" and "Draw" (scene).</summary>
    public AnimatorUtil? ResultAnime { get; set; }

    /// <summary>The button targeting enables while aiming (scene).</summary>
    public Util.UI.Buttons.CustomButton? Cancel { get; set; }

    /// <summary>The input-blocking overlay of match requests (scene).</summary>
    public BlockCanvas BlockCanvas { get; set; } = null!;

    /// <summary>The board camera (scene).</summary>
    public Camera WorldCamera { get; set; } = null!;

    /// <summary>The parent of the board; panning moves it (scene).</summary>
    public Transform World { get; set; } = null!;

    /// <summary>The pan view, whose normalized position is the pan position (scene).</summary>
    public ScrollRect CameraMove { get; set; } = null!;

    /// <summary>The zoom view, whose vertical position is the zoom value (scene).</summary>
    public ScrollRect CameraZoom { get; set; } = null!;

    public Scrollbar? CameraZoomBar { get; set; }

    /// <summary>Mirrored on the x axis for the side that moves second (scene).</summary>
    public Transform RotateTarget { get; set; } = null!;

    /// <summary>The particle effects of skill results (scene).</summary>
    public EffectData Effect { get; set; } = new();

    /// <summary>The handlers of the match's pushes, carried by every match request.</summary>
    public Clients.Client.GameResponce DefaultResponce { get; }

    public byte MaxAP { get; private set; }

    public byte XCount { get; private set; }

    public byte YCount { get; private set; }

    public bool IsFirst { get; set; }

    public ushort Turn { get; private set; }

    public bool IsTop { get; private set; }

    public bool YourTurn { get; set; }

    /// <summary>Closers of windows and scopes that vanish when the own turn ends or the connection drops.</summary>
    public event Action? OnTurnEndClose;

    /// <summary>Closers of windows that vanish at the game set or when the connection drops.</summary>
    public event Action? OnGameSetClose;

    /// <summary>The ordered queue of board changes.</summary>
    public AnimationQueue Animations { get; }

    /// <summary>True while a board change is queued or playing.</summary>
    public bool Animating => Animations.Animating;

    /// <summary>A move or skill request is waiting for its answer.</summary>
    public bool WaitExecuteResponce { get; set; }

    /// <summary>Names of board objects that died in the act being shown; every access is under its own lock.</summary>
    public Dictionary<Guid, string> NowActDeadObjects { get; }

    public MapManager MapData
    {
        get => mapData ?? throw new InvalidOperationException("the board cursor exists once the board is built");
        set => mapData = value;
    }

    /// <summary>The range of the chosen skill, drawn around the hovered cell.</summary>
    public SkillData.LengthData? EffectRange { get; set; }

    /// <summary>The start cell of a move being chosen.</summary>
    public Position? MoveFromPos { get; set; }

    public Position[]? MoveRoute { get; set; }

    /// <summary>The cell under the pointer.</summary>
    public Hex? OnMouseHex { get; set; }

    /// <summary>The board cells, [column, row].</summary>
    public Hex[,] Map { get; private set; } = new Hex[0, 0];

    /// <summary>The game tutorial's hooks; dropped in a normal match.</summary>
    public TutorialSupport? TutorialSupportData { get; set; }

    public bool IsTutorial => TutorialSupportData is not null;

    /// <summary>Runs and clears the turn-end closers (any thread).</summary>
    public void InvokeTurnEndClose() => Interlocked.Exchange(ref OnTurnEndClose, null)?.Invoke();

    /// <summary>Runs and clears the game-set closers (any thread).</summary>
    public void InvokeGameSetClose() => Interlocked.Exchange(ref OnGameSetClose, null)?.Invoke();

    /// <summary>Whether any turn-end closer is registered.</summary>
    public bool HasTurnEndClosers => Volatile.Read(ref OnTurnEndClose) is not null;

    public bool HasGameSetClosers => Volatile.Read(ref OnGameSetClose) is not null;

    /// <summary>The controller is gone: its idle animation loop wakes, sees that, and ends; queued jobs are dropped.</summary>
    protected override void DestroyEvent() => Animations.Wake();

    /// <summary>Disposes the live wire client, if any: a board the server contradicts ends the match.</summary>
    public static void DisposeClient()
    {
        if (Clients.Client.Instance is { Disposed: false } client)
        {
            client.Dispose();
        }
    }
}
