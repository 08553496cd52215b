using Duskline.Engine;
using Util.UI.Windows;

namespace Project.UI.Window.Language;

/// <summary>
/// The first-run question for the display language: a message, a button that opens the drop-down list of
/// languages, and OK, which closes the window and reports the chosen language. It stores nothing itself.
/// </summary>
public class SelectLanguageWindow : MessageWindow
{
    public const string JapaneseMessage = "言語を選択してください";
    public const string EnglishMessage = "Select language.";

    /// <summary>The button that opens the list; its label names the chosen language.</summary>
    public ButtonTextPair Select;

    /// <summary>The language chosen so far: only English or Japanese; Japanese at the start whatever the device says.</summary>
    public SystemLanguage Language { get; private set; } = SystemLanguage.Japanese;

    /// <summary>The blocker behind the window does nothing: the question must be answered with OK.</summary>
    public override Action? OnBGPress => null;

    /// <summary>Starts at Japanese; OK reports the language chosen then; the list button opens a new list each time.</summary>
    public void Initialize(Action<SystemLanguage> onPress)
    {
        ArgumentNullException.ThrowIfNull(onPress);
        UpdateSelect(SystemLanguage.Japanese);
        OnPress += () => onPress(Language);
        Select.Button.onClick.AddListener(OpenList);
    }

    /// <summary>English chooses English; any other value chooses Japanese, with its message and label.</summary>
    public void UpdateSelect(SystemLanguage language)
    {
        Language = language == SystemLanguage.English ? SystemLanguage.English : SystemLanguage.Japanese;
        Message = Language == SystemLanguage.English ? EnglishMessage : JapaneseMessage;
        Select.Text.text = LanguageSupport.ToDisplayString(Language);
    }

    public override void Close()
    {
        base.Close();
        Select.Button.enabled = false;
    }

    private void OpenList()
    {
        if (WindowManager.Instance is not { } manager)
        {
            return;
        }
        _ = AddWhenReady(manager.Create<SelectLanguageValue>());
    }

    private async Task AddWhenReady(Task<SelectLanguageValue?> created)
    {
        if (await created is { } list)
        {
            list.MarkCurrent(Language);
            list.OnPress += UpdateSelect;
        }
    }
}
