using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.Game.Tutorial;
using Project.OrganizeBase;
using Project.Tutorial;
using Project.UI;
using Project.UI.Window;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;
using TutorialFlags = Kelvra.Game.Duskline.Connect.Tutorial;

namespace Project.Briefing.Tutorial;

/// <summary>The elements of the briefing screen a page can lift; <c>None</c> lifts nothing.</summary>
public enum Highlight
{
    None = 0,
    MainMember = 1,
    SubMember = 2,
    OpponentMember = 3,
    OpponentSubmit = 4,
    Submit = 5,
    Timer = 6,
    Status = 7,
    Characters = 8,
}

/// <summary>One page of the briefing tutorial.</summary>
[Serializable]
public sealed class Data : TutorialBase<Highlight>.Data;

/// <summary>
/// The briefing tutorial: a real briefing screen against the server's tutorial opponent, with a page overlay that
/// lifts the parts of the screen one after another. After the last page the overlay goes and the player picks two
/// characters and submits as in a briefing; the submit sends no briefing submit, but saves the finished tutorial
/// and goes on to the match tutorial with the two picks (or to the screen a replay came from).
/// </summary>
/// <remarks>
/// Loading (overlay up) → pages (the overlay's next button has the keys; no countdown) → free briefing (overlay
/// gone, the screen's tabs on) → submit (wait window, save) → leaving (overlay, this scene and the organise-base
/// scene closed). The cached owned characters are the four tutorial characters from the start until the submit.
/// </remarks>
public sealed class BriefingTutorialController : BriefingController, IData
{
    /// <summary>The name of this tutorial's page sets in the content.</summary>
    public const string PagesName = "Briefing";

    /// <summary>The sorting order a lifted canvas gets: above the overlay's dimming.</summary>
    public const int LiftedOrder = 8;

    private Transform? beforeParent;

    // Each lifted canvas's order from before its lift, put back when it is lowered.
    private int timeOrder;
    private int statusOrder;
    private int elementOrder;

    /// <summary>The overlay's canvas: lifted elements are re-parented under it (scene).</summary>
    public Canvas FrontCanvas { get; set; } = null!;

    /// <summary>The next button (scene).</summary>
    public KeyableButton? Keyable { get; set; }

    /// <summary>The page text (scene).</summary>
    public CustomText Text { get; set; } = null!;

    /// <summary>The canvas of the countdown's display (scene).</summary>
    public Canvas TimeCanvas { get; set; } = null!;

    /// <summary>The countdown's display, shown full and standing: the tutorial's briefing has no running countdown.</summary>
    public TimeKeeper? TimeDisplay { get; set; }

    /// <summary>The one page set; read from the content when the scene leaves it empty.</summary>
    public Data[] Datas { get; set; } = [];

    /// <summary>The shown page.</summary>
    public byte Index { get; set; }

    /// <summary>True once the press after the last page handed the screen to the player.</summary>
    public bool PagesDone { get; private set; }

    /// <summary>
    /// The whole start of the tutorial briefing, with the loading overlay up: the tutorial characters in the
    /// account cache, the scene and the organise-base scene, the server's tutorial briefing, the pages.
    /// </summary>
    public static async Task TutorialPractice()
    {
        ResetEntry();
        // A lost connection on the way back to the menu must not count as a lost match.
        GameController.IsPractice = true;
        User.Characters.SetTutorial();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (Camera.main is { } camera)
        {
            camera.clearFlags = CameraClearFlags.Skybox;
        }
        await SceneController.Instance.AddSceneAsync(SceneAddress.BriefingTutorial, SceneController.Instance.CancelToken);
        await TaskUtil.WaitUntil(static () => Instance is not null, ApplicationController.Cancel);
        await OrganizeBaseController.LoadAsync();
        var controller = (BriefingTutorialController)Instance!;
        var info = await Project.Core.Connect.Client.StartTutorialPractice(TutorialBriefingResponce);
        await controller.InitializeAsync(info);
    }

    /// <summary>Reads the pages and their texts, shows the first page and sets the briefing screen up without its keys.</summary>
    public async Task InitializeAsync(BriefingInfo briefingInfo)
    {
        if (Keyable is { } next)
        {
            next.onClick.AddListener(Step);
        }
        if (Datas.Length == 0)
        {
            var pages = (await TutorialPages.LoadAsync(PagesName))[0];
            var set = new Data[pages.Length];
            for (var i = 0; i < pages.Length; i++)
            {
                set[i] = new Data { Highlight = pages[i].HighlightAs<Highlight>(), Text = pages[i].Text };
            }
            Datas = set;
        }
        var loads = new Task[Datas.Length + 1];
        loads[0] = LoadText();
        for (var i = 0; i < Datas.Length; i++)
        {
            loads[i + 1] = Datas[i].Text.LoadAsync();
        }
        await Task.WhenAll(loads);
        Index = 0;
        Next();
        // No running countdown: the display stands full at the briefing's time.
        TimeKeeper = null;
        if (TimeDisplay is { } display)
        {
            display.Text.text = (briefingInfo.HaveTime / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var gauge in display.Gauges)
            {
                gauge.Initialize(briefingInfo.HaveTime, briefingInfo.HaveTime);
            }
        }
        Initialize(User.Characters.Value ?? [], briefingInfo, keyEnable: false);
    }

    /// <summary>
    /// The push handler of the tutorial briefing (network thread): the opponent's submit is shown; anything else
    /// ends the tutorial as a lost connection and fails back to the wire client.
    /// </summary>
    public static void TutorialBriefingResponce(BriefingSignal signal)
    {
        if (signal == BriefingSignal.Submit)
        {
            OnOpponentSubmit?.Invoke();
            return;
        }
        if (Clients.Client.Instance is { } client)
        {
            client.OnDispose -= GameController.ServerDisconnect;
        }
        ApplicationController.Context.Post(static () => ErrorStep());
        var value = (int)signal;
        throw new ArgumentOutOfRangeException(Enum.IsDefined(signal) ? signal.ToString() : value.ToString(System.Globalization.CultureInfo.InvariantCulture), value, "a tutorial briefing signal other than the opponent's submit");
    }

    /// <summary>Shows page <see cref="Index"/>: lowers the previous page's element and lifts this one's when they differ.</summary>
    public void Next()
    {
        var page = Datas[Index];
        if (Index == 0)
        {
            var first = page.Highlight;
            Dohighlight(ref first);
        }
        else if (Datas[Index - 1].Highlight != page.Highlight)
        {
            var previous = Datas[Index - 1].Highlight;
            var current = page.Highlight;
            Unhighlight(ref previous);
            Dohighlight(ref current);
        }
        Text.text = page.Text.Text ?? throw new InvalidOperationException($"page {Index} of the briefing tutorial is shown before its text was loaded");
    }

    /// <summary>Lifts the element of <paramref name="heighlight"/> above the overlay's dimming.</summary>
    public void Dohighlight(ref Highlight heighlight)
    {
        switch (heighlight)
        {
            case Highlight.MainMember:
                Lift(Character1.transform.parent!);
                break;
            case Highlight.SubMember:
                Lift(Character3.transform.parent!);
                break;
            case Highlight.OpponentMember:
                beforeParent = Opponent1.transform.parent;
                Opponent1.transform.SetParent(FrontCanvas.transform);
                Opponent2.transform.SetParent(FrontCanvas.transform);
                break;
            case Highlight.OpponentSubmit:
                Lift(OpponentSubmited.transform);
                break;
            case Highlight.Submit:
                Lift(SubmitButton.transform);
                SubmitButton.interactable = true;
                break;
            case Highlight.Timer:
                timeOrder = TimeCanvas.sortingOrder;
                TimeCanvas.sortingOrder = LiftedOrder;
                break;
            case Highlight.Status:
                var grid = OrganizeBaseController.Instance!.CharacterDataController;
                statusOrder = grid.StatusCanvas.sortingOrder;
                grid.StatusCanvas.sortingOrder = LiftedOrder;
                grid.SetStatus(BriefingInfo.Character1);
                break;
            case Highlight.Characters:
                var cells = OrganizeBaseController.Instance!.CharacterDataController.ElementCanvas;
                elementOrder = cells.sortingOrder;
                cells.sortingOrder = LiftedOrder;
                break;
        }
    }

    /// <summary>Puts the element of <paramref name="heighlight"/> back where it was.</summary>
    public void Unhighlight(ref Highlight heighlight)
    {
        switch (heighlight)
        {
            case Highlight.MainMember:
                Lower(Character1.transform.parent!);
                break;
            case Highlight.SubMember:
                Lower(Character3.transform.parent!);
                break;
            case Highlight.OpponentMember:
                Opponent1.transform.SetParent(beforeParent);
                Opponent2.transform.SetParent(beforeParent);
                break;
            case Highlight.OpponentSubmit:
                Lower(OpponentSubmited.transform);
                break;
            case Highlight.Submit:
                Lower(SubmitButton.transform);
                // Interactive again only as the briefing allows it: with two picks.
                SubmitButton.interactable = Choice3 != 0 && Choice4 != 0;
                break;
            case Highlight.Timer:
                TimeCanvas.sortingOrder = timeOrder;
                break;
            case Highlight.Status:
                var grid = OrganizeBaseController.Instance!.CharacterDataController;
                grid.StatusCanvas.enabled = false;
                grid.StatusCanvas.sortingOrder = statusOrder;
                break;
            case Highlight.Characters:
                OrganizeBaseController.Instance!.CharacterDataController.ElementCanvas.sortingOrder = elementOrder;
                break;
        }
    }

    /// <summary>
    /// The tutorial's submit: under the wait window the finished tutorial is saved; then this scene and the
    /// organise-base scene close behind the overlay and the match tutorial starts with the two picks, or, for a
    /// replay, the screen it came from opens.
    /// </summary>
    public override async Task BriefingSubmitAsync(ushort character3, ushort character4)
    {
        if (await WindowManager.Instance!.Create<BlockWindow>().WaitAsync(ApplicationController.Cancel.Token) is not { } block)
        {
            return;
        }
        block.AfterPressOff = false;
        Action close = () => block.CloseAsync().ErrorMonitoring(false);
        OnAllClose += close;
        await TaskUtil.Delay(ApplicationController.Cancel);
        await User.Tutorial.SaveAsync(TutorialFlags.Briefing);
        await TaskUtil.Delay(ApplicationController.Cancel);
        OnAllClose -= close;
        await block.CloseAsync();
        User.Characters.Reset();
        // This controller goes with its scene here: only statics from now on.
        await NowLoading.LoadAsync(SceneAddress.BriefingTutorial);
        await SceneController.Instance.CloseSceneAsync(SceneAddress.OrganizeBase, SceneController.Instance.CancelToken);
        var shell = ApplicationController.Instance ?? throw new InvalidOperationException("the application controller is gone");
        if (shell.NextScene is not { } next)
        {
            await GameTutorialController.LoadAsync(character3, character4);
            return;
        }
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        await shell.LoadSceneAsync(next);
        shell.NextScene = null;
    }

    /// <summary>
    /// The scene's end, by the submit or by a lost connection: the cached owned characters are the tutorial's four
    /// until then, and the next screen that reads them must get the account's own.
    /// </summary>
    protected override void DestroyEvent()
    {
        base.DestroyEvent();
        User.Characters.Reset();
    }

    // One press of the next button: the next page, or after the last one the screen for the player.
    private void Step()
    {
        if (PagesDone)
        {
            return;
        }
        Index = unchecked((byte)(Index + 1));
        if (Index < Datas.Length)
        {
            Next();
            return;
        }
        PagesDone = true;
        var last = Datas[^1].Highlight;
        Unhighlight(ref last);
        if (Keyable is { } next)
        {
            next.enabled = false;
            next.gameObject.SetActive(false);
        }
        FrontCanvas.gameObject.SetActive(false);
        KeyableUIController.Instance.Remove(this);
        if (GetComponent<KeyableUITabBehaviour>() is { } tabs)
        {
            tabs.enabled = true;
        }
    }

    private void Lift(Transform element)
    {
        beforeParent = element.parent;
        element.SetParent(FrontCanvas.transform);
    }

    private void Lower(Transform element) => element.SetParent(beforeParent);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PagesDone)
        {
            KeyableUIController.Instance.Add(this);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KeyableUIController.Instance.Remove(this);
    }

    // While the pages are up, keyboard and gamepad can press the next button and nothing else.
    public bool IsGroupingMove => false;

    public bool AnyActive => true;

    public void OnSubmit() => Keyable?.OnSubmit();

    public void OnMove(ref float x, ref float y)
    {
    }

    public void OnLeftMove()
    {
    }

    public void OnRightMove()
    {
    }

    public void OnUpMove()
    {
    }

    public void OnDownMove()
    {
    }

    public void OnCancel()
    {
    }

    public void OnSpecial()
    {
    }

    public void OnBeforeFocus()
    {
    }

    public void OnNextFocus()
    {
    }

    public void OnControllEnabled()
    {
    }

    public void OnControllDisabled()
    {
    }

    public bool Select(ref IData target) => false;

    public bool SelectWithoutNotify(ref IData target) => false;
}
