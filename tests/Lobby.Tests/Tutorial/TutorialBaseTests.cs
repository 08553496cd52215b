/*
 * Steps a logging tutorial through its pages on a headless host and checks what each step lifts,
 * lowers and shows, then which button the keys press while that tutorial is enabled. Probe
 * overrides the highlight hooks of the tutorial base to write to a log, so the order of the calls
 * can be compared as plain text. Each test has its own scene and canvas; the scene is a field
 * initialiser and so exists before the constructor adds the canvas to it. The log grows over the
 * steps until a test clears it.
 */
using System.Numerics;
using Duskline.Client.Lobby.Tests.Windows;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Project.Tutorial;
using Util.UI;
using Util.UI.Buttons;

namespace Duskline.Client.Lobby.Tests.Tutorial;

public enum Mark
{
    None = 0,
    A = 1,
    B = 2,
}

public sealed class Page : TutorialBase<Mark>.Data;

/// <summary>A tutorial whose elements are names in a log: what was lifted and lowered, in order.</summary>
public sealed class Probe : TutorialBase<Probe, Page, Mark>
{
    public List<string> Log { get; } = [];

    public KeyableButton? Button { get; set; }

    /// <summary>
    /// Reads Button on each access, so a test can swap or clear the button after the tutorial is
    /// already in the scene.
    /// </summary>
    public override KeyableButton? Keyable => Button;

    public override void Dohighlight(ref Mark heighlight) => Log.Add($"lift {heighlight}");

    public override void Unhighlight(ref Mark heighlight) => Log.Add($"lower {heighlight}");
}

public sealed class TutorialBaseTests : IDisposable
{
    private readonly LobbyWindowScene scene = new();
    private readonly Canvas canvas;

    public TutorialBaseTests()
    {
        canvas = (Canvas)new GameObject("Canvas", null, new RectTransform()).AddComponent(new Canvas());
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Makes one page per mark, with the texts "page 0", "page 1" and so on. Index starts at
    /// BeforeFirst, so the first StepPage lands on page 0 rather than page 1.
    /// </summary>
    private Probe Tutorial(params Mark[] highlights)
    {
        var text = (CustomText)new GameObject("Text", canvas.gameObject, new RectTransform()).AddComponent(new CustomText());
        var pages = highlights.Select((h, i) => new Page { Highlight = h, Text = new() { Text = $"page {i}" } }).ToArray();
        return (Probe)new GameObject("Tutorial").AddComponent(new Probe { Datas = pages, Text = text, Index = Probe.BeforeFirst });
    }

    // Each step's lifts and lowers, steps separated by ';'.
    [Theory]
    [InlineData("A", "lift A")]
    [InlineData("A A B", "lift A;;lower A,lift B")]
    [InlineData("A None B", "lift A;lower A;lift B")]
    [InlineData("None A A None", ";lift A;;lower A")]
    [InlineData("B A B", "lift B;lower B,lift A;lower A,lift B")]
    public void Each_step_lowers_the_previous_element_and_lifts_its_own_only_when_they_differ(string pages, string steps)
    {
        var marks = pages.Split(' ').Select(Enum.Parse<Mark>).ToArray();
        var tutorial = Tutorial(marks);
        // Split keeps empty entries: "lift A;;lower A,lift B" gives three steps, and the empty
        // middle one matches a log that stayed empty.
        var expected = steps.Split(';');
        for (var i = 0; i < marks.Length; i++)
        {
            // Without this the joined log would also hold the entries of the earlier steps.
            tutorial.Log.Clear();
            tutorial.StepPage();
            Assert.Equal((byte)i, tutorial.Index);
            Assert.Equal(expected[i], string.Join(",", tutorial.Log));
            Assert.Equal($"page {i}", tutorial.Text.text);
        }
    }

    [Theory]
    [InlineData(1, new[] { PageStep.Last, PageStep.Past })]
    [InlineData(3, new[] { PageStep.Shown, PageStep.Shown, PageStep.Last, PageStep.Past })]
    public void The_walk_from_before_the_first_page_reports_the_last_page_as_soon_as_it_is_shown(int count, PageStep[] expected)
    {
        // The pages share one mark, so only the first step has anything to lift and the log ends
        // with a single entry.
        var tutorial = Tutorial([.. Enumerable.Repeat(Mark.A, count)]);
        // ToArray forces the lazy Select, which calls StepPage once per expected value: for three
        // pages that is four calls, the fourth being the press past the end.
        var steps = expected.Select(_ => tutorial.StepPage()).ToArray();
        Assert.Equal(expected, steps);
        // The press after the last page shows nothing and lowers nothing.
        Assert.Equal(["lift A"], tutorial.Log);
        Assert.Equal($"page {count - 1}", tutorial.Text.text);
    }

    [Fact]
    public void A_page_whose_text_was_not_loaded_is_not_shown()
    {
        var tutorial = Tutorial(Mark.A);
        tutorial.Datas[0].Text.Text = null;
        var error = Assert.Throws<InvalidOperationException>(() => tutorial.StepPage());
        Assert.Contains("page 0", error.Message);
    }

    /// <summary>
    /// The listener adds the button's name to the list, so the list holds the presses in order.
    /// With a width of 120, the centres at -200 and 200 keep the two buttons apart.
    /// </summary>
    private KeyableButton Button(string name, float x, List<string> presses, bool root = false)
    {
        var go = new GameObject(name, canvas.gameObject, new RectTransform { anchoredPosition = new Vector2(x, 0), sizeDelta = new Vector2(120, 48) });
        go.AddComponent(new Image());
        var button = (KeyableButton)go.AddComponent(new KeyableButton { IsRoot = root });
        button.onClick.AddListener(() => presses.Add(name));
        return button;
    }

    /// <summary>
    /// Runs two frames after the tap, so callers can assert on the presses straight away.
    /// </summary>
    private void Tap(KeyCode key)
    {
        scene.Host.Input.Tap(key);
        scene.Host.Step(2);
    }

    [Fact]
    public void While_enabled_the_keys_only_press_its_keyable_button_and_nothing_of_the_screen_below()
    {
        var presses = new List<string>();
        Button("Below", -200, presses, root: true);
        var tutorial = Tutorial(Mark.A, Mark.B);
        tutorial.Button = Button("Next", 200, presses);
        scene.Host.Step(1);

        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Escape, KeyCode.Tab })
        {
            Tap(key);
        }
        Assert.Empty(presses);
        Tap(KeyCode.Return);
        Assert.Equal(["Next"], presses);

        // With no keyable button the submit key presses nothing at all.
        tutorial.Button = null;
        Tap(KeyCode.Return);
        // The list is never cleared, so an unchanged single entry means this tap added nothing.
        Assert.Equal(["Next"], presses);

        // Disabled, the tutorial leaves the focus stack and the screen below has the keys again.
        tutorial.enabled = false;
        Tap(KeyCode.Return);
        Assert.Equal(["Next", "Below"], presses);
    }
}
