using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Tutorial;
using Util;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using SelectSkill = Project.UI.Window.SelectSkill;
using Flags = Kelvra.Game.Duskline.Connect.Tutorial;
using SkillState = Project.Game.GameController.TutorialSupport.SkillState;
using Texts = Project.Core.ResourceController.Localize.Text.Tutorial.GameRule1;

namespace Project.Game.Tutorial;

/// <summary>What a page of the game-rule tutorial lifts.</summary>
public enum Highlight
{
    None = 0,
    Ally1 = 1,
    HexCloseTo = 2,
    HexSeparated = 3,
    HexZeroLength = 4,
    Enemy1 = 5,
    Enemy3 = 6,
    TurnEnd = 7,
    AP = 8,
    Timer = 9,
    Enemy1Visibility = 10,
}

/// <summary>A page of the game-rule tutorial: its element, its text, and the one skill entry the player may press.</summary>
[Serializable]
public sealed class Data : TutorialBase<Highlight>.Data
{
    /// <summary>The position in the skill selection of the one skill allowed while the page is shown.</summary>
    public SkillState SkillState { get; set; }
}

/// <summary>
/// The game-rule tutorial: a scripted match against the server's tutorial opponent, explained in eight page sets
/// laid over the match. The player reads a set with the next button; at the end of most sets the tutorial waits for
/// the player's act (a skill chosen, a move onto the raised cell, the turn end) and for the board to settle, then
/// shows the next set. After the last set it plays the win, records the tutorial as done and leaves for the menu
/// (or the screen the options asked for).
/// </summary>
/// <remarks>
/// Main thread only, except <see cref="ServerDisconnect"/>, which only posts. A lost connection while sets 1 to 7
/// run shows a notice whose button restarts the tutorial with the same two characters; from set 8 on the tutorial
/// closes the connection itself and a loss shows nothing.
/// </remarks>
public sealed class GameTutorialController : TutorialBase<GameTutorialController, Data, Highlight>
{
    /// <summary>The two characters the scene switch's entry adds to the tutorial team.</summary>
    public const ushort DefaultCharacter3 = 33;
    public const ushort DefaultCharacter4 = 43;

    /// <summary>How long after the first skill choice the second set appears.</summary>
    public const int SecondSetDelay = 100;

    /// <summary>How long after a skill choice the target cell is raised.</summary>
    public const int RaiseDelay = 300;

    /// <summary>The tutorial's name in the content's tutorial pages.</summary>
    public const string PagesName = "GameRule1";

    // Takes the lost-connection handler off the client it was put on.
    private static Action? unwatch;

    private readonly Action onNext;
    private readonly Action<ushort> raiseLater;
    private readonly Action<ushort> lowerLast;
    private readonly Action<ushort> secondSet;
    private readonly Action<ushort> seventhSet;
    private TutorialLift lifted;
    private Action? boardAction;
    private CustomText[] nextParts = [];
    private int set = 1;

    static GameTutorialController()
    {
        EngineRuntime.Reset += static () => unwatch = null;
    }

    public GameTutorialController()
    {
        onNext = Step;
        raiseLater = _ => RaiseLater().ErrorMonitoring(false);
        lowerLast = _ => Lower(LastHighlight);
        secondSet = _ =>
        {
            StartSet(2, run: false);
            NextAsync2().ErrorMonitoring(false);
        };
        seventhSet = _ => StartSet(7);
    }

    /// <summary>The tutorial's next button (scene).</summary>
    public KeyableButton NextButton { get; set; } = null!;

    /// <summary>The second to eighth page sets (scene); each moves into <see cref="TutorialBase{TChild,TData,THighlight}.Datas"/> when its set starts.</summary>
    public Data[]? Datas2 { get; set; }

    public Data[]? Datas3 { get; set; }

    public Data[]? Datas4 { get; set; }

    public Data[]? Datas5 { get; set; }

    public Data[]? Datas6 { get; set; }

    public Data[]? Datas7 { get; set; }

    public Data[]? Datas8 { get; set; }

    /// <summary>The canvas highlighted elements are lifted onto (scene).</summary>
    public Canvas FrontCanvas { get; set; } = null!;

    /// <summary>What covers the screen below while a set is read, so only the lifted element and the button take presses (scene).</summary>
    public GameObject? Blocker { get; set; }

    /// <summary>The former parent of the lifted element; none when nothing is lifted.</summary>
    public Transform? BeforeParent => lifted.BeforeParent;

    /// <summary>The action-point picture's own sprite while the picture is lifted.</summary>
    public Sprite? TmpSprite { get; private set; }

    public Graphic? NextButtonGraphic { get; private set; }

    public Canvas? NextButtonCanvas { get; private set; }

    /// <summary>The two characters the player adds to the tutorial team; kept for a restart.</summary>
    public BriefingSubmit BriefingSubmit { get; set; }

    /// <summary>The set on screen, 1 to 8.</summary>
    public int Set => set;

    private Highlight LastHighlight => Datas.Length > 0 ? Datas[^1].Highlight : Highlight.None;

    private static GameController.TutorialSupport? Support => GameController.Instance?.TutorialSupportData;

    private static GameController.TutorialSupport RequireSupport => Support
        ?? throw new InvalidOperationException("the game-rule tutorial needs its match, but no tutorial match is live");

    /// <summary>
    /// The submit key's button: the next button while a page is up; while a set waits for the player, what it waits
    /// for (the turn-end button after set 5, the lifted enemy panel after set 7, else the first character's panel),
    /// so a player with keys or a pad alone can go on; the first character's panel after the last set.
    /// </summary>
    public override KeyableButton? Keyable =>
        Datas is null ? null
        : Index < Datas.Length && NextButton.enabled ? NextButton
        : Index < Datas.Length && set == 5 ? Support?.TurnEnd?.GetComponent<KeyableButton>()
        : Index < Datas.Length && set == 7 ? Support?.Enemy1.GetComponent<KeyableButton>()
        : Support?.ActChara.GetComponent<KeyableButton>();

    /// <summary>Presses <see cref="Keyable"/>, or the raised cell while one is raised and no page is up.</summary>
    public override void OnSubmit()
    {
        if (!NextButton.enabled && RaisedCell() is { } cell)
        {
            if (Util.Input.InputUtil.Instance is { RayEnabled: true })
            {
                cell.OnSubmit();
            }
            return;
        }
        base.OnSubmit();
    }

    /// <summary>The scene switch's entry: the tutorial with the two default characters.</summary>
    public static Task LoadAsync() => LoadAsync(DefaultCharacter3, DefaultCharacter4);

    /// <summary>
    /// Sets up the tutorial scene and its match with <paramref name="character3"/> and <paramref name="character4"/>
    /// added to the tutorial team; returns once the match is loaded (the overlay closes with it).
    /// </summary>
    public static async Task LoadAsync(ushort character3, ushort character4)
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (Camera.main is { } camera)
        {
            camera.clearFlags = CameraClearFlags.Skybox;
        }
        await SceneController.Instance.AddSceneAsync(SceneAddress.GameTutorial, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null, ApplicationController.Cancel);
        var tutorial = Instance!;
        await tutorial.InitializeAsync();
        tutorial.BriefingSubmit = new BriefingSubmit(character3, character4);
        var info = await Connect.Client.StartTutorialPractice(tutorial.BriefingSubmit);
        Watch();
        await GameController.TutorialLoadAsync(info.BriefingInfo, info.GameInfo, character3, character4);
    }

    /// <summary>Loads every page text and the lost-connection notice, then shows the first page.</summary>
    public async Task InitializeAsync()
    {
        if (Datas.Length == 0)
        {
            await FillPagesAsync();
        }
        NextButtonCanvas = NextButton.GetComponent<Canvas>();
        NextButtonGraphic = NextButton.targetGraphic;
        nextParts = [.. NextButton.gameObject.GetComponentsInChildren<CustomText>(true)];
        var loads = new List<Task>();
        foreach (var pages in (Data[]?[])[Datas, Datas2, Datas3, Datas4, Datas5, Datas6, Datas7, Datas8])
        {
            if (pages is null || pages.Length == 0)
            {
                throw new InvalidOperationException("the game-rule tutorial is missing one of its eight page sets");
            }
            foreach (var page in pages)
            {
                loads.Add(page.Text.LoadAsync());
            }
        }
        loads.Add(Texts.Disconnect.Load());
        await Task.WhenAll(loads);
        NextButton.onClick.AddListener(onNext);
        set = 1;
        Index = BeforeFirst;
        Step();
    }

    /// <summary>The eight page sets from the content's tutorial pages, for a scene that holds none.</summary>
    public async Task FillPagesAsync()
    {
        var sets = await TutorialPages.LoadAsync(PagesName);
        if (sets.Length != 8)
        {
            throw new InvalidOperationException($"the game-rule tutorial has {sets.Length} page sets in \"{TutorialPages.Address}\", not 8");
        }
        var pages = Array.ConvertAll(sets, set => Array.ConvertAll(set, page => new Data
        {
            Highlight = page.HighlightAs<Highlight>(),
            SkillState = SkillOf(page),
            Text = page.Text,
        }));
        (Datas, Datas2, Datas3, Datas4, Datas5, Datas6, Datas7, Datas8) = (pages[0], pages[1], pages[2], pages[3], pages[4], pages[5], pages[6], pages[7]);
    }

    private static SkillState SkillOf(TutorialPage page) =>
        page.SkillState is not { } name ? SkillState.Move
        : Enum.TryParse<SkillState>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value
        : throw new InvalidDataException($"tutorial page {page.Key}: \"{name}\" is no skill state");

    /// <summary>Shows the page and hands its skill entry to the match.</summary>
    public override void Next()
    {
        base.Next();
        if (Support is { } support)
        {
            support.SkillType = Datas[Index].SkillState;
        }
    }

    public override void Dohighlight(ref Highlight heighlight)
    {
        switch (heighlight)
        {
            case Highlight.HexCloseTo or Highlight.HexSeparated or Highlight.HexZeroLength:
                RequireSupport.HexType = HexOf(heighlight)!.Value;
                break;
            case Highlight.Timer:
                if (Support?.Timer is { } timer)
                {
                    timer.sortingOrder = FrontCanvas.sortingOrder + 1;
                }
                break;
            case Highlight.AP:
                if (Support?.AP is { } ap)
                {
                    Lift(ap.transform);
                    TmpSprite = ap.sprite;
                    ap.sprite = null;
                }
                break;
            default:
                if (Element(heighlight) is { } element)
                {
                    Lift(element);
                }
                break;
        }
    }

    public override void Unhighlight(ref Highlight heighlight)
    {
        switch (heighlight)
        {
            case Highlight.HexCloseTo or Highlight.HexSeparated or Highlight.HexZeroLength:
                Support?.Unhighlight();
                break;
            case Highlight.Timer:
                if (Support?.Timer is { } timer)
                {
                    timer.sortingOrder = 0;
                }
                break;
            case Highlight.AP:
                LowerLifted();
                if (Support?.AP is { } ap)
                {
                    ap.sprite = TmpSprite;
                }
                TmpSprite = null;
                break;
            default:
                LowerLifted();
                break;
        }
    }

    /// <summary>The lost connection (any thread): only posts its handling to the main thread.</summary>
    public static void ServerDisconnect() => ApplicationController.Context.Post(static () => ServerDisconnectInternal());

    /// <summary>Shows the notice; its button restarts the tutorial behind the overlay.</summary>
    public static void ServerDisconnectInternal() => ShowDisconnect().ErrorMonitoring(false);

    protected override void OnDestroy()
    {
        SelectSkill.OnPress -= raiseLater;
        SelectSkill.OnPress -= lowerLast;
        SelectSkill.OnPress -= secondSet;
        SelectSkill.OnPress -= seventhSet;
        if (Support is { } support && boardAction is not null && ReferenceEquals(support.OnCompleteUpdateVisibility, boardAction))
        {
            support.OnCompleteUpdateVisibility = null;
        }
        base.OnDestroy();
    }

    // The target cell while it is raised onto the tutorial's layer; none otherwise.
    private static Hex? RaisedCell()
    {
        if (GameController.Instance is not { TutorialSupportData: { } support } game)
        {
            return null;
        }
        try
        {
            return support.TutorialTargetable is { } pos && game.GetHex(pos) is { } cell && cell.gameObject.layer == GameController.TutorialSupport.TutorialLayer ? cell : null;
        }
        catch (InvalidOperationException)
        {
            // No target cell where the first character stands now: nothing is raised.
            return null;
        }
    }

    /// <summary>The cell a hex highlight names; none for the other highlights.</summary>
    public static GameController.TutorialSupport.HexState? HexOf(Highlight highlight) => highlight switch
    {
        Highlight.HexCloseTo => GameController.TutorialSupport.HexState.CloseTo,
        Highlight.HexSeparated => GameController.TutorialSupport.HexState.Separated,
        Highlight.HexZeroLength => GameController.TutorialSupport.HexState.ZeroLength,
        _ => null,
    };

    private Transform? Element(Highlight highlight) => Support is not { } support ? null : highlight switch
    {
        Highlight.Ally1 => support.ActChara,
        Highlight.Enemy1 => support.Enemy1,
        Highlight.Enemy3 => support.Enemy3,
        Highlight.TurnEnd => support.TurnEnd,
        Highlight.Enemy1Visibility => support.Enemy1Visibility,
        _ => null,
    };

    private void Lift(Transform element)
    {
        LowerLifted();
        lifted = TutorialLift.Lift(element, FrontCanvas.transform);
    }

    private void LowerLifted()
    {
        lifted.Lower();
        lifted = default;
    }

    // One press of the next button on the set on screen.
    private void Step()
    {
        var step = StepPage();
        if (set == 8)
        {
            if (step == PageStep.Past)
            {
                EndButton();
                Complete().ErrorMonitoring(false);
            }
            return;
        }
        if (step == PageStep.Last)
        {
            EndButton();
            ArmEnd();
        }
    }

    private void EndButton()
    {
        ShowButton(false);
        NextButton.onClick.RemoveListener(onNext);
        Blocker?.SetActive(false);
    }

    // The button and its picture, and with them its caption, so a set that waits for the player shows no arrow.
    private void ShowButton(bool shown)
    {
        NextButton.enabled = shown;
        if (NextButtonGraphic is { } graphic)
        {
            graphic.enabled = shown;
        }
        foreach (var part in nextParts)
        {
            part.enabled = shown;
        }
    }

    // What ends the set now on its last page.
    private void ArmEnd()
    {
        var support = set == 1 ? Support : RequireSupport;
        switch (set)
        {
            case 1:
                // The skill choice marks the board before the second set shows its cell, so that cell is named now.
                if (support is not null && Datas2 is { } second && Array.Find(second, p => HexOf(p.Highlight) is not null) is { } page)
                {
                    support.HexType = HexOf(page.Highlight)!.Value;
                }
                Arm(secondSet);
                break;
            case 2:
                if (LastHighlight is Highlight.HexCloseTo or Highlight.HexSeparated or Highlight.HexZeroLength)
                {
                    support!.Dohighlight();
                }
                OnBoard(support!, () => StartSet(3));
                break;
            case 3:
                Arm(raiseLater);
                OnBoard(support!, () => StartSet(4));
                break;
            case 4:
                ArmMoveAgain(support!);
                break;
            case 5:
                OnBoard(support!, () => OnBoard(support!, () => StartSet(6)));
                break;
            case 6:
                Arm(seventhSet);
                break;
            case 7:
                OnBoard(support!, () =>
                {
                    StartSet(8);
                    Unwatch();
                    Clients.Client.Instance?.Dispose();
                });
                break;
        }
    }

    // Set 4 waits until a board update finds the first character on the target cell; any other update brings the
    // last page's element back and waits for the next move.
    private void ArmMoveAgain(GameController.TutorialSupport support)
    {
        Arm(raiseLater);
        Arm(lowerLast);
        OnBoard(support, () =>
        {
            if (support.IsMoveComplete)
            {
                StartSet(5);
                return;
            }
            Lift(LastHighlight);
            ArmMoveAgain(support);
        });
    }

    // A skill-press action; added once, even when armed again before a press used it.
    private static void Arm(Action<ushort> action)
    {
        SelectSkill.OnPress -= action;
        SelectSkill.OnPress += action;
    }

    // The board-update action; the match holds one at a time.
    private void OnBoard(GameController.TutorialSupport support, Action next)
    {
        boardAction = next;
        support.OnCompleteUpdateVisibility = next;
    }

    private void StartSet(int next, bool run = true)
    {
        // Reset: the finished set's element comes down and the button is back for the new set.
        Lower(LastHighlight);
        Index = BeforeFirst;
        ShowButton(true);
        Blocker?.SetActive(true);
        Datas = TakeSet(next);
        if (Support is { } support)
        {
            support.OnCompleteUpdateVisibility = null;
        }
        boardAction = null;
        set = next;
        NextButton.onClick.AddListener(onNext);
        if (run)
        {
            Step();
        }
    }

    private Data[] TakeSet(int next)
    {
        Data[]? pages;
        switch (next)
        {
            case 2: pages = Datas2; Datas2 = null; break;
            case 3: pages = Datas3; Datas3 = null; break;
            case 4: pages = Datas4; Datas4 = null; break;
            case 5: pages = Datas5; Datas5 = null; break;
            case 6: pages = Datas6; Datas6 = null; break;
            case 7: pages = Datas7; Datas7 = null; break;
            case 8: pages = Datas8; Datas8 = null; break;
            default: throw new ArgumentOutOfRangeException(nameof(next), next, "the game-rule tutorial has page sets 1 to 8");
        }
        return pages ?? throw new InvalidOperationException($"page set {next} of the game-rule tutorial was already shown");
    }

    // The second set's first page comes a moment after the skill choice; a press of the button in between shows it
    // at once, and then the delayed step has nothing left to do.
    private async Task NextAsync2()
    {
        await TaskUtil.Delay(SecondSetDelay, ApplicationController.Cancel);
        if (this is { IsDestroyed: false, set: 2, Index: BeforeFirst })
        {
            Step();
        }
    }

    private async Task RaiseLater()
    {
        await TaskUtil.Delay(RaiseDelay, ApplicationController.Cancel);
        if (!IsDestroyed)
        {
            Support?.Dohighlight();
        }
    }

    /// <summary>The win, the saved progress, then the next screen behind the overlay.</summary>
    private async Task Complete()
    {
        Lower(LastHighlight);
        FrontCanvas.enabled = false;
        if (NextButtonCanvas is { } buttonCanvas)
        {
            buttonCanvas.enabled = false;
        }
        var won = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var result = RequireSupport.ResultAnime;
        void Exit() => won.TrySetResult();
        if (result is not null)
        {
            result.OnExit += Exit;
            result.SetTrigger("Win");
        }
        else
        {
            won.TrySetResult();
        }
        var save = User.Tutorial.SaveAsync(Flags.GameRule);
        try
        {
            await won.Task.WaitAsync(ApplicationController.Cancel.Token);
        }
        finally
        {
            if (result is not null)
            {
                result.OnExit -= Exit;
            }
        }
        await NowLoading.LoadAsync(SceneAddress.GameTutorial);
        await SceneController.Instance.CloseSceneAsync(SceneAddress.Game, SceneController.Instance.CancelToken);
        await save;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        var app = ApplicationController.Instance!;
        var next = app.NextScene ?? SceneAddress.Menu;
        await app.LoadSceneAsync(next);
        app.NextScene = null;
    }

    private static void Watch()
    {
        Unwatch();
        if (Clients.Client.Instance is { } client)
        {
            client.OnDispose += ServerDisconnect;
            unwatch = () => client.OnDispose -= ServerDisconnect;
        }
    }

    private static void Unwatch()
    {
        Interlocked.Exchange(ref unwatch, null)?.Invoke();
        if (Clients.Client.Instance is { } live)
        {
            live.OnDispose -= ServerDisconnect;
        }
    }

    private static async Task ShowDisconnect()
    {
        Unwatch();
        if (await WindowManager.Instance!.Create<MessageWindow>() is not { } window)
        {
            return;
        }
        window.Message = Texts.Disconnect.Text ?? "";
        window.AfterPressOff = false;
        window.OnPress += () => CloseBack().ErrorMonitoring(false);
        if (GameController.Instance is { } game)
        {
            game.InvokeTurnEndClose();
            game.InvokeGameSetClose();
        }
    }

    /// <summary>Back to the tutorial's start behind the overlay, with the same two characters.</summary>
    private static async Task CloseBack()
    {
        await NowLoading.LoadAsync();
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        var submit = Instance?.BriefingSubmit ?? default;
        await SafeCloseAsync(SceneAddress.Game);
        await SafeCloseAsync(SceneAddress.GameTutorial);
        if (submit.Character3 != 0 && submit.Character4 != 0)
        {
            await LoadAsync(submit.Character3, submit.Character4);
        }
        else
        {
            await LoadAsync();
        }
    }

    private static async Task SafeCloseAsync(ISceneAddress scene)
    {
        if (scene.IsLoaded)
        {
            await SceneController.Instance.CloseSceneAsync(scene, SceneController.Instance.CancelToken);
        }
    }
}
