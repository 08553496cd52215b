/*
 * Drives the save-exit window and the credit window through a test scene, pressing what a player
 * would press and checking the answer or the rows that result. Ask opens a save-exit window and
 * hands back its pending answer, Tick clicks a toggle, and the test then presses a choice or
 * cancels. Credits builds a credit window from three groups and Shown reads its visible rows.
 * Window tests run their bodies through scene.Host.Run, while the parsing test at the end needs no
 * window.
 */
using Duskline.Client.Tests.Access;
using Duskline.Engine;
using Project.Core;
using Project.UI.Window;
using Project.UI.Window.Credit;
using Util.UI.Windows;

namespace Duskline.Client.Tests.Options;

/// <summary>The save-exit window's answers and the credit window's rows.</summary>
public sealed class OptionWindowTests : IDisposable
{
    private readonly AccessScene scene = new();

    /// <summary>
    /// These texts are static and outlive a test. xUnit constructs the class again for each case,
    /// so they are set anew each time. The row tests expect the first three as group headings.
    /// </summary>
    public OptionWindowTests()
    {
        Project.Core.ResourceController.Localize.Text.Credit.Illust.Text = "Art";
        Project.Core.ResourceController.Localize.Text.Credit.Font.Text = "Fonts";
        Project.Core.ResourceController.Localize.Text.Credit.Library.Text = "Libraries";
        Project.Core.ResourceController.Localize.Text.Credit.Text = "Credits";
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are first toggle, second toggle, index of the pressed choice, expected policy,
    /// expected save flag. Choice 0 saves and choice 1 does not, whatever the toggles say: first
    /// toggle with choice 1 gives SkipShowSave together with false. With both toggles clicked the
    /// policy is still SkipShowSave.
    /// </summary>
    public static TheoryData<bool, bool, int, Option.Exit, bool> Answers => new()
    {
        { false, false, 0, Option.Exit.Confirm, true },
        { false, false, 1, Option.Exit.Confirm, false },
        { true, false, 1, Option.Exit.SkipShowSave, false },
        { false, true, 0, Option.Exit.SkipShowNoSave, true },
        { true, true, 1, Option.Exit.SkipShowSave, false },
    };

    /// <summary>
    /// The answer task travels inside a tuple and is not awaited here: it completes once the window
    /// is answered, and the caller has yet to make that press.
    /// </summary>
    private async Task<(Task<(Option.Exit, bool)?> Answer, SaveExitWindow Window)> Ask()
    {
        var answer = SaveExitWindow.Create();
        var window = await scene.Shown<SaveExitWindow>("asked");
        // The opening gives the input back.
        await scene.Host.Until(() => scene.Gate.RayEnabled, "opened");
        return (answer, window);
    }

    private async Task Tick(Component toggle)
    {
        // A pointer click at the centre of the toggle's world rectangle, not a change to its
        // value, so the toggle has to react to input. The frames that follow let the click be
        // handled before the next step.
        scene.Host.Input.Click(((Duskline.Engine.UI.RectTransform)toggle.transform).GetWorldRect().center);
        await scene.Host.Frames(3);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_choice_answers_with_the_policy_of_the_toggles_and_whether_to_save(bool first, bool second, int choice, Option.Exit policy, bool save) => scene.Host.Run(async () =>
    {
        var (answer, window) = await Ask();
        if (first)
        {
            await Tick(window.Toggle1.Toggle);
        }
        if (second)
        {
            await Tick(window.Toggle2.Toggle);
        }
        await scene.Press(window.Choices[choice]);

        Assert.Equal((policy, save), await answer);
        Assert.True(window.Closed);
        // The caller changes screen next: neither the window's going nor the answer's button opens the input.
        Assert.False(window.AfterPressOff);
        // An input opened a few frames late would slip past a check made straight after the press.
        await scene.Host.Frames(3);
        Assert.False(scene.Gate.RayEnabled);
    });

    [Fact]
    public void Cancel_answers_nothing_whatever_the_toggles_and_gives_the_input_back() => scene.Host.Run(async () =>
    {
        var (answer, window) = await Ask();
        // A toggle is ticked first, to show that cancelling drops the chosen policy as well.
        await Tick(window.Toggle2.Toggle);
        await scene.Press(window.Cancel);
        Assert.Null(await answer);
        Assert.True(window.AfterPressOff);
        // Waiting for an empty window list keeps the closing window out of the second round, which
        // opens another one.
        await scene.Host.Until(() => scene.Windows.Count == 0 && scene.Gate.RayEnabled, "input back");

        // A press beside the window is a cancel too.
        (answer, _) = await Ask();
        await scene.PressAt(AccessScene.Background);
        Assert.Null(await answer);
    });

    private async Task<CreditWindow> Credits(CreditData[] illust, CreditData[] font, CreditData[] library)
    {
        var window = await WindowUtil.CreateAsync<CreditWindow>();
        // The groups are assigned before Initialize, so they are in place when the window sets
        // itself up.
        window.Illust = illust;
        window.Font = font;
        window.Library = library;
        window.Initialize();
        await scene.Host.Frames(3);
        return window;
    }

    /// <summary>
    /// Inactive elements are left out, so the tests compare what is on view, in the controller's
    /// order.
    /// </summary>
    private static CreditDataObject[] Shown(CreditWindow window) =>
        [.. window.CreditDataController.Elements.Where(e => e.gameObject.activeSelf)];

    [Fact]
    public void Only_an_entry_with_a_link_can_be_pressed_and_its_press_opens_the_link() => scene.Host.Run(async () =>
    {
        var window = await Credits([new CreditData("Drawn here")], [new CreditData("A font", "https://fonts.example/")], [new CreditData("A library", "")]);
        var rows = Shown(window);
        // Each group puts its heading before its entries, so three entries make six rows and the
        // linked font stands at index 3.
        Assert.Equal(["Art", "Drawn here", "Fonts", "A font", "Libraries", "A library"], rows.Select(r => r.Name.text));
        Assert.Equal([false, false, false, true, false, false], rows.Select(r => r.Button.interactable));

        // Headings and unlinked rows are pressed too. The single opened address then proves that
        // those presses did nothing.
        foreach (var row in rows)
        {
            await scene.Press(new ButtonTextPair(row.Button, row.Name));
        }
        Assert.Equal(["https://fonts.example/"], scene.Shell.Platform.OpenedUrls);
        Assert.False(window.Closed);

        await scene.Press(window.OK);
        Assert.True(window.Closed);
    });

    [Fact]
    public void Empty_groups_show_the_three_headings_only() => scene.Host.Run(async () =>
    {
        var window = await Credits([], [], []);
        Assert.Equal(["Art", "Fonts", "Libraries"], Shown(window).Select(r => r.Name.text));
    });

    [Theory]
    [InlineData(SystemLanguage.English, "Pictures", "Font A")]
    [InlineData(SystemLanguage.Japanese, "絵", "Font A")]
    [InlineData(SystemLanguage.French, "絵", "Font A")]
    public void The_content_credits_read_in_English_for_English_and_in_Japanese_otherwise(SystemLanguage language, string picture, string font)
    {
        // A name may be an object with one text per language or a plain string. "Font A" is plain
        // and so reads the same in all three cases, while French, having no text of its own here,
        // takes the Japanese one.
        const string json = """
            { "illust": [ { "name": { "English": "Pictures", "Japanese": "絵" } } ],
              "font": [ { "name": "Font A", "url": "https://a.example/" } ],
              "library": [] }
            """;
        var (illust, fonts, library) = CreditList.Parse(json, language);
        Assert.Equal(new CreditData(picture), Assert.Single(illust));
        Assert.Equal(new CreditData(font, "https://a.example/"), Assert.Single(fonts));
        Assert.Empty(library);
    }
}
