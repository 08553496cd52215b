/*
 * Checks the window that asks for a language and the list it opens. OpenWindow builds the window
 * with a callback that fills the reported list, OpenList presses the language button and waits for
 * the list, and Pick presses one entry in it. A pick changes only the window's own choice and
 * wording; the callback runs when OK is pressed. The two theories cover how languages outside
 * English and Japanese are named and replaced.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Project.UI.Window.Language;

namespace Duskline.Client.Tests.Windows;

public sealed class LanguageWindowTests : IDisposable
{
    /// <summary>
    /// The device is set to English so that a window starting in Japanese can't have taken its
    /// language from the system.
    /// </summary>
    private readonly ClientWindowScene scene = new(new HeadlessHost(platform: new HeadlessPlatform { SystemLanguage = SystemLanguage.English }));
    private readonly List<SystemLanguage> reported = [];

    public void Dispose() => scene.Dispose();

    private SelectLanguageWindow OpenWindow()
    {
        var window = scene.Open<SelectLanguageWindow>();
        window.Initialize(reported.Add);
        scene.Host.Step();
        return window;
    }

    private SelectLanguageValue OpenList(SelectLanguageWindow window)
    {
        scene.Press(window.Select.Button);
        // A list closed by an earlier pick doesn't count, hence the Closed test. Scale 1 on the
        // first child means the opening has finished; presses aim at the centre of a widget's
        // rectangle, which would still be changing before that.
        scene.Host.StepUntil(() => scene.Manager.GetComponentInChildren<SelectLanguageValue>() is { Closed: false } list && list.transform.GetChild(0).localScale.X == 1, "language list shown");
        return scene.Manager.GetComponentInChildren<SelectLanguageValue>()!;
    }

    /// <summary>Picks an entry and lets the list's blocker go, which follows the list by one frame.</summary>
    private void Pick(SelectLanguageValue list, SystemLanguage language)
    {
        scene.Press(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == language));
        scene.Host.Step();
    }

    /// <summary>
    /// OK is pressed without touching the list, so the starting choice itself has to be valid and
    /// reported.
    /// </summary>
    [Fact]
    public void On_an_English_device_the_window_still_starts_in_Japanese_and_ok_at_once_reports_Japanese()
    {
        var window = OpenWindow();
        Assert.Equal("言語を選択してください", window.Message);
        Assert.Equal("日本語", window.Select.Text.text);
        scene.Press(window.OK.Button);
        Assert.Equal([SystemLanguage.Japanese], reported);
        Assert.True(window.Closed);
    }

    [Fact]
    public void Picking_English_in_the_list_closes_the_list_rewords_the_window_and_ok_reports_English()
    {
        var window = OpenWindow();
        var list = OpenList(window);
        Pick(list, SystemLanguage.English);
        Assert.True(list.Closed);
        Assert.Equal("Select language.", window.Message);
        Assert.Equal("English", window.Select.Text.text);
        // The pick has already reworded the window, yet nothing may be reported before OK.
        Assert.Empty(reported);

        scene.Press(window.OK.Button);
        Assert.Equal([SystemLanguage.English], reported);
    }

    [Fact]
    public void The_blocker_behind_the_list_closes_the_list_and_keeps_the_choice_while_the_one_behind_the_window_does_nothing()
    {
        var window = OpenWindow();
        // English is picked first so that keeping the choice can be told apart from falling back
        // to the Japanese start.
        Pick(OpenList(window), SystemLanguage.English);
        var list = OpenList(window);
        scene.PressAt(ClientWindowScene.Background);
        // The list's blocker goes one frame after the list. Without this wait the next background
        // press might hit it instead of the blocker behind the window.
        scene.Host.Step();
        Assert.True(list.Closed);
        Assert.Equal(SystemLanguage.English, window.Language);

        scene.PressAt(ClientWindowScene.Background);
        Assert.False(window.Closed);
        Assert.Empty(reported);
        // One window left means the list is gone and the language window has survived both
        // presses.
        Assert.Equal(1, scene.OpenWindows);
    }

    [Fact]
    public void The_list_opens_below_the_question_marks_the_current_choice_and_gives_it_the_focus()
    {
        var window = OpenWindow();
        // Reopening after a pick makes English current, so the mark and the focus can't merely sit
        // on the starting language.
        Pick(OpenList(window), SystemLanguage.English);
        var list = OpenList(window);

        var panel = ((RectTransform)list.transform.GetChild(0).transform).GetWorldRect();
        var question = window.Text.rectTransform.GetWorldRect();
        var select = ((RectTransform)window.Select.Button.transform).GetWorldRect();
        // World Y grows upwards, so a smaller yMax is lower on the screen; 3 units of overlap are
        // tolerated.
        Assert.True(panel.yMax <= select.yMax + 3, $"the list ({panel.yMax}) starts above the language button ({select.yMax})");
        // Half a font size below the centre is about the lower edge of a single centred line, and
        // the panel has to begin beneath it.
        Assert.True(panel.yMax < question.center.Y - (window.Text.fontSize / 2), "the list covers the question");

        var entries = list.gameObject.GetComponentsInChildren<SelectLanguageObject>();
        Assert.Equal([false, true], entries.Select(e => e.CurrentMark!.activeSelf));
        var english = entries.Single(e => e.Language == SystemLanguage.English);
        // The focus has to be on the entry itself, so that keys start from the current choice.
        Assert.Same(english.gameObject, EventSystem.current!.currentSelectedGameObject);
    }

    /// <summary>
    /// Languages other than English fall back to the Japanese name, as Chinese and German show.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.Japanese, "日本語")]
    [InlineData(SystemLanguage.Chinese, "日本語")]
    [InlineData(SystemLanguage.German, "日本語")]
    public void Languages_are_named_in_their_own_words(SystemLanguage language, string shown) =>
        Assert.Equal(shown, LanguageSupport.ToDisplayString(language));

    /// <summary>
    /// An unsupported language is replaced, not just displayed differently: French leaves Language
    /// itself at Japanese, with the wording to match.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.English, "Select language.")]
    [InlineData(SystemLanguage.French, SystemLanguage.Japanese, "言語を選択してください")]
    public void Update_select_keeps_only_the_two_languages(SystemLanguage given, SystemLanguage chosen, string message)
    {
        var window = OpenWindow();
        window.UpdateSelect(given);
        Assert.Equal(chosen, window.Language);
        Assert.Equal(message, window.Message);
    }
}
