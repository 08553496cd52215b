using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.Tutorial;
using Project.UI.Window;
using Util;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Facility = Project.Core.ResourceController.Localize.Text.Facility;
using TutorialFlags = Kelvra.Game.Duskline.Connect.Tutorial;

namespace Project.Menu.Tutorial;

/// <summary>The facility a page of the menu tutorial lifts.</summary>
public enum Highlight
{
    None = 0,
    Matching = 1,
    Practice = 2,
    Organize = 3,
    Purchase = 4,
    Pack = 5,
    Alchemy = 6,
    Option = 7,
}

/// <summary>A page of the facility walk.</summary>
[Serializable]
public sealed class Data : TutorialBase<Highlight>.Data;

/// <summary>
/// The menu tutorial, the first of the three: a copy of the menu's facility buttons under the tutorial's panel. The
/// first page set walks the facilities, lifting one button per page onto the front layer; on its last page only
/// Matching can be pressed, which opens the team window over the tutorial account. The second set explains that
/// window (one page shows a team with an empty slot), then the player confirms a team; the confirmation records
/// the tutorial as finished and goes on to the briefing tutorial, or back to the screen that started a replay.
/// </summary>
/// <remarks>
/// Nothing of the tutorial account reaches the server: it lives in the account cache from
/// <see cref="InitializeAsync"/> until <see cref="Agree"/> drops it. Keys and pad press what <see cref="Keyable"/>
/// names: the next button, then Matching from the moment the facility walk has reached its last page, so a player
/// with only a gamepad can finish the tutorial too.
/// </remarks>
public sealed class MenuTutorialController : TutorialBase<MenuTutorialController, Data, Highlight>
{
    /// <summary>The sorting order that brings the Matching button in front of the tutorial's front layer.</summary>
    public const int MatchingFront = 32102;

    /// <summary>The Matching button's own sorting order: behind the front layer.</summary>
    public const int MatchingBack = 1;

    /// <summary>The front layer's order while the team window is up: above every window.</summary>
    public const int FrontOverWindows = 32101;

    /// <summary>A page of the team-window set: its text, and whether it switches the window to team 1.</summary>
    [Serializable]
    public sealed class Data2
    {
        /// <summary>On this page the window shows team 1, which has an empty slot.</summary>
        public bool ChangeTeamIndex { get; set; }

        public LocalizeText Text { get; set; } = new();
    }

    /// <summary>One facility button of the copy: the object re-parented to lift it, and its caption (drawn twice).</summary>
    [Serializable]
    public sealed class MenuButton
    {
        public RectTransform Obj = null!;

        public CustomText Text = null!;

        /// <summary>The caption's dark copy just below it.</summary>
        public CustomText Text2 = null!;

        /// <summary>The frame shown round the button while it is lifted.</summary>
        public GameObject? Lift;
    }

    /// <summary>The team-window set.</summary>
    public Data2[] Datas2 = [];

    /// <summary>The template of the tutorial team window.</summary>
    public WindowManager.AssetReferenceMessageWindowBase TutorialWindow = null!;

    /// <summary>The Matching button's own canvas: its sorting order lifts and lowers the button.</summary>
    public Canvas MatchingCanvas = null!;

    public KeyableButton MatchingButton = null!;

    public CustomText MatchingText = null!;

    public CustomText MatchingText2 = null!;

    /// <summary>The frame shown round Matching while it is lifted.</summary>
    public GameObject? MatchingLift;

    public MenuButton Practice = new();

    public MenuButton Organize = new();

    public MenuButton Purchase = new();

    public MenuButton Pack = new();

    public MenuButton Alchemy = new();

    public MenuButton Option = new();

    /// <summary>The facility buttons' usual parent.</summary>
    public RectTransform BackParent = null!;

    /// <summary>The tutorial's front layer: the next button, the lifted buttons and the panel.</summary>
    public Canvas FrontCanvas = null!;

    /// <summary>The parent of a lifted facility button, on the front layer, laid over <see cref="BackParent"/>.</summary>
    public RectTransform FrontParent = null!;

    /// <summary>The panel's next button.</summary>
    public KeyableButton NextButton = null!;

    private bool teamSet;
    private bool matchingArmed;
    private SelectTeamTutorialWindow? window;

    /// <summary>The team window while it is up (after Matching was pressed).</summary>
    public SelectTeamTutorialWindow? Window => window;

    /// <summary>Whether the team-window set is in use (Matching has been pressed).</summary>
    public bool TeamSet => teamSet;

    /// <summary>
    /// What the submit key presses. During the facility walk: the next button until the walk has reached its last
    /// page, then Matching. During the team-window set: the next button while pages remain, then nothing (the
    /// window's own keys take over).
    /// </summary>
    public override KeyableButton? Keyable => !teamSet
        ? matchingArmed ? MatchingButton : NextButton
        : Index < Datas2.Length ? NextButton : null;

    /// <summary>
    /// The screen switch's entry, called with the loading overlay up: adds the scene, waits for its controller,
    /// fills it and closes the overlay.
    /// </summary>
    public static async Task LoadAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.MenuTutorial, SceneController.Instance.CancelToken);
        if (Camera.main is { } camera)
        {
            camera.clearFlags = CameraClearFlags.Skybox;
        }
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Material?)null);
    }

    /// <summary>
    /// Installs the tutorial account, loads every page text, the captions and the tutorial team's faces (a scene
    /// built without page sets takes the content's), wires the buttons and shows the first page.
    /// </summary>
    /// <exception cref="InvalidDataException">The content's page sets are missing or unreadable.</exception>
    public async Task InitializeAsync()
    {
        User.Characters.SetTutorial();
        User.Teams.SetTutorial();
        User.LastTeam.SetTutorial();
        if (Datas.Length == 0 || Datas2.Length == 0)
        {
            UsePages(await TutorialPages.LoadAsync("Menu"));
        }
        await Task.WhenAll(Load());
        MatchingText.text = MatchingText2.text = Of(Facility.Matching.Text);
        Caption(Practice, Facility.Practice.Text);
        Caption(Organize, Facility.Organize.Text);
        Caption(Purchase, Facility.Purchase.Text);
        Caption(Pack, Facility.Pack.Text);
        Caption(Alchemy, Facility.Alchemy.Text);
        Caption(Option, Facility.Option.Text);
        NextButton.onClick.AddListener(Next1);
        MatchingButton.onClick.AddListener(StartSelectTeam);
        Index = 0;
        Next();
        SoundManager.Instance?.PlayBGM(BGM.Main, false);
    }

    /// <summary>Takes the two page sets of the content's list (the facility walk, then the team window).</summary>
    /// <exception cref="InvalidDataException">The list has fewer than two sets.</exception>
    public void UsePages(TutorialPage[][] sets)
    {
        if (sets.Length < 2)
        {
            throw new InvalidDataException($"the menu tutorial needs two page sets; the content lists {sets.Length}");
        }
        Datas = [.. sets[0].Select(static p => new Data { Highlight = p.HighlightAs<Highlight>(), Text = p.Text })];
        Datas2 = [.. sets[1].Select(static p => new Data2 { ChangeTeamIndex = p.ChangeTeamIndex, Text = p.Text })];
    }

    /// <summary>The loads the tutorial awaits before its first page: page texts, captions, the team's faces.</summary>
    public IEnumerable<Task> Load()
    {
        foreach (var page in Datas)
        {
            yield return page.Text.LoadAsync();
        }
        foreach (var page in Datas2)
        {
            yield return page.Text.LoadAsync();
        }
        yield return Facility.Matching.Load();
        yield return Facility.Practice.Load();
        yield return Facility.Organize.Load();
        yield return Facility.Purchase.Load();
        yield return Facility.Pack.Load();
        yield return Facility.Alchemy.Load();
        yield return Facility.Option.Load();
        if (User.Teams.Value is { } teams && User.LastTeam.Value < teams.Length)
        {
            var team = teams[User.LastTeam.Value];
            // The window's cards show these faces; a table without the character leaves its card to load later.
            if (Face(team.Character1) is { } first)
            {
                yield return first;
            }
            if (Face(team.Character2) is { } second)
            {
                yield return second;
            }
        }
    }

    private static Task? Face(ushort member) =>
        member != 0 && ResourceController.Character.Sprites.Datas.TryGetValue((ushort)(member / 10), out var sprites) ? sprites.Face.Value : null;

    /// <summary>One press of the next button during the facility walk; the last page arms Matching.</summary>
    public void Next1()
    {
        if (StepPage() != PageStep.Shown)
        {
            NextButton.interactable = false;
            LiftMatching(true);
            MatchingButton.interactable = true;
            matchingArmed = true;
        }
    }

    private void StartSelectTeam() => SelectTeam().ErrorMonitoring(false);

    /// <summary>
    /// Matching's press: lowers Matching, brings the front layer over the windows with the next button made
    /// invisible (it still takes presses), opens the team window and starts the team-window set.
    /// </summary>
    public async Task SelectTeam()
    {
        LiftMatching(false);
        MatchingButton.interactable = false;
        FrontCanvas.sortingOrder = FrontOverWindows;
        NextButton.targetGraphic!.color = new Color(1, 1, 1, 0);
        window = await SelectTeamTutorialWindow.Create(TutorialWindow, _ => Agree().ErrorMonitoring(false));
        NextButton.onClick.RemoveListener(Next1);
        NextButton.onClick.AddListener(Next2);
        NextButton.interactable = true;
        Index = 0;
        teamSet = true;
        Text.text = Datas2[0].Text.Text ?? ResourceController.Missing;
    }

    /// <summary>
    /// One press of the next button during the team-window set. The press after the last page hands the keys to
    /// the window, shows the full team 0 again and leaves the player to confirm.
    /// </summary>
    public void Next2()
    {
        if (window is null)
        {
            return;
        }
        Index = unchecked((byte)(Index + 1));
        if (Index >= Datas2.Length)
        {
            NextButton.interactable = false;
            NextButton.gameObject.SetActive(false);
            enabled = false;
            window.SelectTeam.Index = 0;
            window.Keyable.enabled = true;
            return;
        }
        var page = Datas2[Index];
        Text.text = page.Text.Text ?? ResourceController.Missing;
        if (page.ChangeTeamIndex)
        {
            window.SelectTeam.Index = 1;
        }
    }

    /// <summary>
    /// The confirmation: records the menu tutorial as finished (nothing is sent when it already is), drops the
    /// tutorial account, and goes on to the briefing tutorial, or to the screen a replay asked to return to.
    /// </summary>
    public static async Task Agree()
    {
        await User.Tutorial.SaveAsync(TutorialFlags.Menu);
        User.Characters.Reset();
        User.Teams.Reset();
        User.LastTeam.Reset();
        var shell = ApplicationController.Instance ?? throw new InvalidOperationException("the application controller is gone");
        if (shell.NextScene is not { } next)
        {
            await shell.LoadSceneAsync(SceneAddress.MenuTutorial, SceneAddress.BriefingTutorial);
            return;
        }
        await shell.LoadSceneAsync(SceneAddress.MenuTutorial, next);
        shell.NextScene = null;
    }

    public override void Dohighlight(ref Highlight heighlight)
    {
        if (heighlight == Highlight.Matching)
        {
            LiftMatching(true);
        }
        else if (ButtonOf(heighlight) is { } button)
        {
            button.Obj.SetParent(FrontParent);
            button.Lift?.SetActive(true);
        }
    }

    public override void Unhighlight(ref Highlight heighlight)
    {
        if (heighlight == Highlight.Matching)
        {
            LiftMatching(false);
        }
        else if (ButtonOf(heighlight) is { } button)
        {
            button.Obj.SetParent(BackParent);
            button.Lift?.SetActive(false);
        }
    }

    /// <summary>Matching in front of the front layer (with its frame) or back behind it.</summary>
    private void LiftMatching(bool front)
    {
        MatchingCanvas.sortingOrder = front ? MatchingFront : MatchingBack;
        MatchingLift?.SetActive(front);
    }

    private MenuButton? ButtonOf(Highlight highlight) => highlight switch
    {
        Highlight.Practice => Practice,
        Highlight.Organize => Organize,
        Highlight.Purchase => Purchase,
        Highlight.Pack => Pack,
        Highlight.Alchemy => Alchemy,
        Highlight.Option => Option,
        _ => null,
    };

    private static void Caption(MenuButton button, string? caption) => button.Text.text = button.Text2.text = Of(caption);

    private static string Of(string? text) => text ?? ResourceController.Missing;
}
