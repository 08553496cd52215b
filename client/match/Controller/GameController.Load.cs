using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI;
using Util;
using Util.Input.UI;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// Loading and initialisation: the Game scene comes up behind the loading overlay, the panels, the board and the
// texts are prepared, the server is told the client is ready, and its first turn start opens the match.
public sealed partial class GameController
{
    /// <summary>The 31 texts of the match, loaded together before the ready signal.</summary>
    public static readonly Func<Task>[] TextLoads =
    [
        Text.Game.ConfirmConcede.Load, Text.Cancel.Load, Text.Game.CantPayCost.Load, Text.Game.CantPlayLength.Load,
        Text.Game.FailedTurnEnd.Load, Text.Game.FailedConcede.Load, Text.Game.FailedMove.Load, Text.Game.FailedSkill.Load,
        Text.Game.LogAct.Load, Text.Game.LogTurn.Load, Text.Game.LogDiscover.Load, Text.Game.LogLost.Load,
        Text.Game.LogObjectDead.Load, Text.Game.LogCharacterDead.Load, Text.Game.Ally.Load, Text.Game.Enemy.Load,
        Text.Game.BaseCamp.Load, Text.Game.Result.Draw.Load, Text.Game.Result.ConcedeWin.Load, Text.Game.Result.ConcedeLose.Load,
        Text.Game.Result.ExtinctionWin.Load, Text.Game.Result.ExtinctionLose.Load, Text.Game.Result.FallWin.Load, Text.Game.Result.FallLose.Load,
        Text.Game.Result.PenaltyWin.Load, Text.Game.Result.PenaltyLose.Load, Text.Skill.Detail.Load, Text.Get.Load,
        Text.SkipShow.Load, Text.Game.ConfirmSelectSkill.Load, Text.Game.ConfirmTurnEnd.Load,
    ];

    private bool zeroShown;

    /// <summary>The turn timer (scene); dropped in the game tutorial and at the game set.</summary>
    public TimeKeeper? TimeKeeper { get; set; }

    /// <summary>Whether the first turn start has opened the match.</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// Enters a ranked or practice match from the briefing: the overlay comes up over the briefing, the organising
    /// base goes, the Game scene comes, and the controller initialises; the overlay closes at the first turn start.
    /// </summary>
    public static async Task LoadAsync(BriefingInfo briefingInfo, GameInfo gameInfo, ushort character3, ushort character4)
    {
        await NowLoading.LoadAsync(SceneAddress.Briefing);
        if (SceneAddress.OrganizeBase.IsLoaded)
        {
            await SceneController.Instance.CloseSceneAsync(SceneAddress.OrganizeBase, SceneController.Instance.CancelToken);
        }
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null, ApplicationController.Cancel);
        var game = Instance!;
        game.TutorialSupportData = null;
        await game.InitializeAsync(briefingInfo, gameInfo, character3, character4);
    }

    /// <summary>Enters the game-rule tutorial's match: the Game scene without overlay, the tutorial's hooks kept.</summary>
    public static async Task TutorialLoadAsync(BriefingInfo briefingInfo, GameInfo gameInfo, ushort character3, ushort character4)
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null, ApplicationController.Cancel);
        await Instance!.TutorialInitializeAsync(briefingInfo, gameInfo, character3, character4);
    }

    public async Task TutorialInitializeAsync(BriefingInfo briefingInfo, GameInfo gameInfo, ushort character3, ushort character4)
    {
        TimeKeeper?.Infinity();
        TimeKeeper = null;
        BattleLogController?.gameObject.SetActive(false);
        BattleLogController = null;
        TutorialSupportData?.TutorialCamera?.gameObject.SetActive(true);
        await InitializeAsync(briefingInfo, gameInfo, character3, character4);
    }

    public async Task InitializeAsync(BriefingInfo briefingInfo, GameInfo gameInfo, ushort character3, ushort character4)
    {
        // The application's camera draws above the board's (a higher depth): left clearing with the skybox the menu
        // set, it would paint over the whole board every frame.
        if (Camera.main is { } camera)
        {
            camera.clearFlags = CameraClearFlags.Nothing;
        }
        await LoadHudTextsAsync();
        var skybox = await BuildAsync(briefingInfo, gameInfo, character3, character4);
        InitilizeLog();
        AnimationMonitoring().ErrorMonitoring(true);

        var loads = new Task[TextLoads.Length];
        for (var i = 0; i < TextLoads.Length; i++)
        {
            loads[i] = TextLoads[i]();
        }
        await Task.WhenAll(loads);

        ApplicationController.GarbageCollection();
        if (await Project.Core.Connect.Client.GameRady(DefaultResponce) is not { } t)
        {
            DisposeClient();
            return;
        }

        // The first turn start goes through the queue like every later one, ahead of anything pushed after it, so
        // no record is applied beside a running job.
        TurnStartVisual(t);
        Animations.Open(() => TurnStartInternal(t));
        TimeKeeper?.SetTime(t.HaveTime, t.HaveTime);
        SoundManager.Instance?.PlayBGM(BGM.Game, false);
        SoundManager.Instance?.PlaySE(SE._003_GameStart);
        PlayTurnAnime(t.YourTurn);
        NowLoading.Instance?.Close(skybox);
        BattleStart?.Play();
        BattleStart = null;
        if (!IsTutorial && GetComponent<KeyableUITabBehaviour>() is { } tab)
        {
            var pages = tab.Datas ?? [];
            if (pages.Length < 2)
            {
                Array.Resize(ref pages, 2);
            }
            pages[1] = MapData;
            tab.Datas = pages;
            tab.enabled = true;
        }
        Started = true;
    }

    /// <summary>The match's state from the game info, the panels and the board: everything before the log and the queue.</summary>
    internal async Task<Material?> BuildAsync(BriefingInfo briefingInfo, GameInfo gameInfo, ushort character3, ushort character4)
    {
        MaxAP = gameInfo.MaxAP;
        XCount = gameInfo.XCount;
        YCount = gameInfo.YCount;
        IsFirst = gameInfo.IsFirst;
        InitializeUI(briefingInfo, gameInfo.BaseCampId, character3, character4);
        return await InitializeObjectAsync(gameInfo);
    }

    /// <summary>The panels of both sides (the opponent's hidden), the timer's time-out and the HUD's buttons.</summary>
    private void InitializeUI(BriefingInfo briefingInfo, ushort baseCampId, ushort character3, ushort character4)
    {
        LeftTeam.Initialize(baseCampId, briefingInfo.Character1, briefingInfo.Character2, character3, character4, true);
        RightTeam.BaseCamp.Initialize(baseCampId, false);
        RightTeam.Character1.Initialize(briefingInfo.OpponentInfo.Character1, false);
        RightTeam.Character2.Initialize(briefingInfo.OpponentInfo.Character2, false);
        TimeKeeper?.Initialize(OnTimeOut);
        TurnEndButton?.onClick.AddListener(OnTurnEndPress);
        ConcedeButton?.onClick.AddListener(OnConcedePress);
        CancelActButton?.onClick.AddListener(CancelAct);
        ConcedeButton = null;
        CancelActButton = null;
        AP?.Initialize(MaxAP);
    }

    public void UpdateAP(byte ap)
    {
        AP?.UpdateAP(ap);
        LeftTeam.AP = ap;
        LeftTeam.SetSelectSkill();
    }

    /// <summary>Hands the application's pause and resume to the timer, which recomputes the time left on resume.</summary>
    public void OnPause(bool pause) => TimeKeeper?.OnApplicationPause(pause);

    protected override void OnEnable() => Application.pauseChanged += pauseHandler;

    protected override void OnDisable() => Application.pauseChanged -= pauseHandler;

    // The countdown shows the server's time; the match closes input the moment it reaches zero.
    protected override void Update()
    {
        if (TimeKeeper is not { } timer || timer.Now <= 0)
        {
            return;
        }
        var ranOut = timer.Timer.IsRunning && timer.Timer.ElapsedMilliseconds >= timer.Now;
        if (ranOut && !zeroShown)
        {
            zeroShown = true;
            timer.OnCompleteValueZero?.Invoke();
        }
        else if (!ranOut)
        {
            zeroShown = false;
        }
    }
}
