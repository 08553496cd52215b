using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Team;
using Project.UI.Window;
using Project.UI.Window.Credit;
using Project.UI.Window.Language;
using Util;
using Util.Input;
using Util.Input.UI;
using Util.UI;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.Options;

/// <summary>
/// The option screen: the player's name and top-character team (account data on the server), the language and the
/// settings of ".option", the three tutorials again, the manual and the credits. It edits a copy of the settings,
/// previews sound and gamepad at once, and stores only on Save or on a saving exit.
/// </summary>
/// <remarks>
/// Lives as long as its scene. Save and Discard can be pressed exactly while something differs from what is
/// stored. A saved language change takes effect only at the next start, so it ends with the "ReflectLanguage"
/// message, whose button quits.
/// </remarks>
public sealed partial class OptionController : SingletonBehaviour<OptionController>
{
    public CustomText Facility = null!;
    public CustomText UserHeader = null!;
    public CustomText LanguageHeader = null!;
    public CustomText TopCharacterHeader = null!;
    public CustomText GameHeader = null!;
    public CustomText OrganizeHeader = null!;
    public CustomText PackHeader = null!;
    public CustomText OptionHeader = null!;
    public CustomText KeyconfigHeader = null!;
    public CustomText HelpHeader = null!;
    public CustomText TutorialHeader = null!;
    public CustomText OtherHeader = null!;

    public ScrollRect Scroll = null!;

    public new InputField Name = null!;

    public ButtonTextPair Language;

    public Scrollbar BGM = null!;

    public Scrollbar SE = null!;

    public SelectTeam TopCharacter = null!;

    public GameSpeed GameSpeed = new();

    public ToggleTextPair SelectSkill;
    public ToggleTextPair ConfirmTurnEnd;
    public ToggleTextPair AutoTurnEnd;
    public ToggleTextPair BreakDuplicate;
    public ToggleTextPair EnableGamepad;

    public ConfirmSaveExit ConfirmOrganizeExit = new();

    public ConfirmSaveExit ConfirmOptionExit = new();

    public ButtonTextPair MenuTutorial;
    public ButtonTextPair BriefingTutorial;
    public ButtonTextPair GameRule1Tutorial;

    public ButtonTextPair Manual;
    public ButtonTextPair Credit;

    public ButtonTextPair Discard;
    public ButtonTextPair Save;

    public CustomText DefaultRevertText = null!;
    public CustomText HomeText = null!;

    /// <summary>The screen's keyboard and gamepad pages, enabled once the screen is filled.</summary>
    public KeyableUITabBehaviour? Keyable;

    /// <summary>The settings being edited.</summary>
    public Option.Data Edit;

    public OptionController()
    {
        // The controller belongs to its scene and goes with it.
        ShouldDontDestroy = false;
    }

    /// <summary>Raised when a Save, Discard or exit routine has done its work (for tests and screenshots).</summary>
    public event Action? Settled;

    /// <summary>Opens the screen: the name, the scene, its initialisation, then the overlay goes.</summary>
    public static async Task LoadAsync()
    {
        await User.LoadAsync(UserInfo.Target.Name);
        await SceneController.Instance.AddSceneAsync(SceneAddress.Option);
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Material?)null);
    }

    /// <summary>Loads texts and account data, fills and hooks the widgets, then shows the stored settings.</summary>
    public async Task InitializeAsync()
    {
        var texts = Task.WhenAll(
            Texts.Facility.Option.Load(),
            Texts.Discard.Load(),
            Texts.Save.Load(),
            Texts.Option.DefaultRevert.Load(),
            Texts.Facility.Menu.Load(),
            Texts.Option.Personal.Load(),
            Texts.Option.Language.Load(),
            Texts.Option.TopCharacter.Load(),
            Texts.Option.Game.Load(),
            Texts.Option.GameSpeed.Load(),
            Texts.Option.GameSpeed1.Load(),
            Texts.Option.GameSpeed2.Load(),
            Texts.Option.GameSpeed4.Load(),
            Texts.Option.GameSpeedSkip.Load(),
            Texts.Option.SelectSkill.Load(),
            Texts.Option.ConfirmTurnEnd.Load(),
            Texts.Option.AutoTurnEnd.Load(),
            Texts.Facility.Organize.Load(),
            Texts.Facility.Pack.Load(),
            Texts.Option.ConfirmSaveExit.Load(),
            Texts.Option.ConfirmSaveExitConfirm.Load(),
            Texts.Option.ConfirmSaveExitSave.Load(),
            Texts.Option.ConfirmSaveExitNoSave.Load(),
            Texts.Option.BreakDuplicate.Load(),
            Texts.Option.Keyconfig.Load(),
            Texts.Option.Keyconfig.EnableGamepad.Load(),
            Texts.Help.Load(),
            Texts.Tutorial.Load(),
            Texts.Other.Load(),
            Texts.Briefing.Facility.Load(),
            Texts.Manual.Load(),
            Texts.Credit.Load(),
            CreditWindow.LoadText());
        await User.LoadAsync(UserInfo.Target.Name | UserInfo.Target.Teams | UserInfo.Target.TopCharacter);
        await texts;

        SetTexts();
        Name.text = User.Name.Value ?? "";
        TopCharacter.Initialize(User.Teams.Value ?? [], User.TopCharacter.Value);
        Hook();
        SetEdit(Option.Copy);
        if (Keyable is { } keyable)
        {
            keyable.enabled = true;
        }
    }

    /// <summary>Makes <paramref name="data"/> the edited record and shows it on every widget without their change events.</summary>
    public void SetEdit(Option.Data data)
    {
        Edit = data;
        Language.Text.text = LanguageSupport.ToDisplayString(data.Language ?? SystemLanguage.Japanese);
        BGM.SetValueWithoutNotify(data.BGM);
        SE.SetValueWithoutNotify(data.SE);
        GameSpeed.Speed = data.GameSpeed;
        SelectSkill.Toggle.SetIsOnWithoutNotify(data.SelectSkill);
        ConfirmTurnEnd.Toggle.SetIsOnWithoutNotify(data.ConfirmTurnEnd);
        AutoTurnEnd.Toggle.SetIsOnWithoutNotify(data.AutoTurnEnd);
        ConfirmOrganizeExit.Exit = data.ConfirmOrganizeExit;
        BreakDuplicate.Toggle.SetIsOnWithoutNotify(data.BreakDuplicate);
        ConfirmOptionExit.Exit = data.ConfirmOptionExit;
        EnableGamepad.Toggle.SetIsOnWithoutNotify(data.EnableGamepad);
        OnChange();
    }

    /// <summary>Save and Discard follow whether anything differs; the edit is previewed on sound and gamepad.</summary>
    public void OnChange()
    {
        var dirty = Dirty(Name.text, TopCharacter.Index, Edit);
        Save.Button.interactable = dirty;
        Discard.Button.interactable = dirty;
        Option.Reflect(Edit);
    }

    public static bool Dirty(string name) => name != User.Name.Value;

    public static bool Dirty(byte topCharacter) => topCharacter != User.TopCharacter.Value;

    public static bool Dirty(Option.Data data) => Option.Diff(data);

    public static bool Dirty(string name, byte topCharacter, Option.Data data) => Dirty(name) || Dirty(topCharacter) || Dirty(data);

    /// <summary>The defaults, keeping a language: the one the language rule gives now.</summary>
    public void RevertDefault() => SetEdit(Option.Data.Default with { Language = Option.Language });

    /// <summary>Home: leave towards the menu.</summary>
    public void Close() => Close(SceneAddress.Menu);

    /// <summary>Leaves towards <paramref name="next"/> with the save-exit decision; runs on its own, failures to the error sink.</summary>
    public void Close(ISceneAddress next) => CloseAsync(next, Name.text, TopCharacter.Index, Edit).ErrorMonitoring(false);

    private void SetTexts()
    {
        static string Of(string? text) => text ?? ResourceController.Missing;
        Facility.text = Of(Texts.Facility.Option.Text);
        OptionHeader.text = Of(Texts.Facility.Option.Text);
        Discard.Text.text = Of(Texts.Discard.Text);
        Save.Text.text = Of(Texts.Save.Text);
        DefaultRevertText.text = Of(Texts.Option.DefaultRevert.Text);
        HomeText.text = Of(Texts.Facility.Menu.Text);
        UserHeader.text = Of(Texts.Option.Personal.Text);
        LanguageHeader.text = Of(Texts.Option.Language.Text);
        TopCharacterHeader.text = Of(Texts.Option.TopCharacter.Text);
        GameHeader.text = Of(Texts.Option.Game.Text);
        GameSpeed.SetTexts();
        SelectSkill.Text.text = Of(Texts.Option.SelectSkill.Text);
        ConfirmTurnEnd.Text.text = Of(Texts.Option.ConfirmTurnEnd.Text);
        AutoTurnEnd.Text.text = Of(Texts.Option.AutoTurnEnd.Text);
        OrganizeHeader.text = Of(Texts.Facility.Organize.Text);
        PackHeader.text = Of(Texts.Facility.Pack.Text);
        ConfirmOrganizeExit.SetTexts();
        ConfirmOptionExit.SetTexts();
        BreakDuplicate.Text.text = Of(Texts.Option.BreakDuplicate.Text);
        KeyconfigHeader.text = Of(Texts.Option.Keyconfig.Text);
        EnableGamepad.Text.text = Of(Texts.Option.Keyconfig.EnableGamepad.Text);
        HelpHeader.text = Of(Texts.Help.Text);
        TutorialHeader.text = Of(Texts.Tutorial.Text);
        OtherHeader.text = Of(Texts.Other.Text);
        MenuTutorial.Text.text = Of(Texts.Facility.Menu.Text);
        BriefingTutorial.Text.text = Of(Texts.Briefing.Facility.Text);
        GameRule1Tutorial.Text.text = Of(Texts.Option.Game.Text);
        Manual.Text.text = Of(Texts.Manual.Text);
        Credit.Text.text = Of(Texts.Credit.Text);
    }

    private void Hook()
    {
        Name.onEndEdit.AddListener(NameEdited);
        Language.Button.onClick.AddListener(OpenLanguages);
        BGM.onValueChanged.AddListener(MusicChanged);
        SE.onValueChanged.AddListener(value =>
        {
            Edit.SE = value;
            OnChange();
        });
        TopCharacter.OnTeamChange += OnChange;
        GameSpeed.Initialize(speed =>
        {
            Edit.GameSpeed = speed;
            OnChange();
        });
        HookToggle(SelectSkill, static (ref Option.Data d, bool on) => d.SelectSkill = on);
        HookToggle(ConfirmTurnEnd, static (ref Option.Data d, bool on) => d.ConfirmTurnEnd = on);
        HookToggle(AutoTurnEnd, static (ref Option.Data d, bool on) => d.AutoTurnEnd = on);
        ConfirmOrganizeExit.Initialize(exit =>
        {
            Edit.ConfirmOrganizeExit = exit;
            OnChange();
        });
        HookToggle(BreakDuplicate, static (ref Option.Data d, bool on) => d.BreakDuplicate = on);
        ConfirmOptionExit.Initialize(exit =>
        {
            Edit.ConfirmOptionExit = exit;
            OnChange();
        });
        HookToggle(EnableGamepad, static (ref Option.Data d, bool on) => d.EnableGamepad = on);
        MenuTutorial.Button.onClick.AddListener(() => StartTutorial(SceneAddress.MenuTutorial));
        BriefingTutorial.Button.onClick.AddListener(() => StartTutorial(SceneAddress.BriefingTutorial));
        GameRule1Tutorial.Button.onClick.AddListener(() => StartTutorial(SceneAddress.GameTutorial));
        Manual.Button.onClick.AddListener(URL.Manual);
        Credit.Button.onClick.AddListener(OpenCredits);
        Discard.Button.onClick.AddListener(DiscardEdits);
        Save.Button.onClick.AddListener(SaveEdits);
    }

    private delegate void Setter(ref Option.Data data, bool on);

    private void HookToggle(ToggleTextPair toggle, Setter set) => toggle.Toggle.onValueChanged.AddListener(on =>
    {
        set(ref Edit, on);
        OnChange();
    });

    /// <summary>An emptied name falls back to the stored one without a change; any other text is offered for saving.</summary>
    private void NameEdited(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Name.text = User.Name.Value ?? "";
            return;
        }
        OnChange();
    }

    /// <summary>Raising the music from silence starts the main music when nothing plays it, so the player hears the level.</summary>
    private void MusicChanged(float value)
    {
        if (value > 0 && Edit.BGM <= 0)
        {
            var playing = SoundManager.Instance?.IsPlayTargetBGM(Util.BGM.Main) ?? false;
            Edit.BGM = value;
            OnChange();
            if (!playing)
            {
                SoundManager.Instance?.PlayBGM(Util.BGM.Main);
            }
            return;
        }
        Edit.BGM = value;
        OnChange();
    }

    private void OpenLanguages() => OpenLanguagesAsync().ErrorMonitoring(false);

    private async Task OpenLanguagesAsync()
    {
        var list = await WindowUtil.CreateAsync<SelectLanguageValue>();
        list.SyncTarget = Language.Button.transform;
        list.MarkCurrent(Edit.Language ?? SystemLanguage.Japanese);
        list.OnPress += language =>
        {
            Edit.Language = language;
            Language.Text.text = LanguageSupport.ToDisplayString(language);
            OnChange();
        };
    }

    private void StartTutorial(ISceneAddress tutorial)
    {
        ApplicationController.Instance!.NextScene = SceneAddress.Option;
        Close(tutorial);
    }

    private void OpenCredits() => OpenCreditsAsync().ErrorMonitoring(false);

    private static async Task OpenCreditsAsync()
    {
        var window = await WindowUtil.CreateAsync<CreditWindow>();
        window.Initialize();
    }
}
