/*
 * Exercises the standard windows one at a time through scripted pointer, wheel and keyboard input:
 * how they answer, when they close, what happens to their blocker and the input gates, and how
 * their content is laid out. Reactions are delegates, and it matters how a test attaches them:
 * adding with += keeps the window's own closing step, while plain assignment drops it and leaves
 * the window open. Destruction and layout take effect as frames run, so tests step the host before
 * they look at blockers, sizes or positions.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

public sealed class StandardWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no window or gate state
    /// carries over from one case to the next.
    /// </summary>
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Pairs a window class with the answer a press on its blocker should give. A question takes
    /// such a press as No, and the text variant still hands over what was typed.
    /// </summary>
    public static TheoryData<string, string> BackgroundPresses => new()
    {
        { nameof(MessageWindow), "ok" },
        { nameof(QuestionWindow), "no" },
        { nameof(QuestionWindowWithInputText), "no:typed" },
        { nameof(ChoiceWindow), "" },
        { nameof(CancellableChoiceWindow), "cancel" },
    };

    [Theory]
    [MemberData(nameof(BackgroundPresses))]
    public void A_background_press_answers_as_the_window_says(string windowClass, string expected)
    {
        var answers = new List<string>();
        // Reactions are added with +=, so the window's own closing step stays in place and Closed
        // can be checked below.
        MessageWindowBase window = windowClass switch
        {
            nameof(MessageWindow) => With(scene.Open<MessageWindow>(), w => w.OnPress += () => answers.Add("ok")),
            nameof(QuestionWindow) => With(scene.Open<QuestionWindow>(), w => w.OnPress += a => answers.Add(a ? "yes" : "no")),
            nameof(QuestionWindowWithInputText) => With(scene.Open<QuestionWindowWithInputText>(), w =>
            {
                w.Input.text = "typed";
                w.OnPress += (a, t) => answers.Add($"{(a ? "yes" : "no")}:{t}");
            }),
            nameof(ChoiceWindow) => With(scene.Open<ChoiceWindow>(), w => Initialize(w, 2, answers)),
            _ => With(scene.Open<CancellableChoiceWindow>(), w =>
            {
                Initialize(w, 2, answers);
                w.OnCancel += () => answers.Add("cancel");
            }),
        };

        scene.PressAt(WindowScene.Background);

        // A zero-length expectation means that the press is ignored: no answer, the window still
        // open and its blocker still there. Any other expectation needs exactly one answer and a
        // closed window.
        Assert.Equal(expected.Length == 0 ? [] : [expected], answers);
        Assert.Equal(expected.Length > 0, window.Closed);
        // Closed is already set, but the blocker is counted only after another frame, when its
        // destruction has gone through.
        scene.Host.Step();
        Assert.Equal(expected.Length > 0 ? 0 : 1, scene.BlockerCount);
    }

    [Fact]
    public void Two_quick_presses_close_once_and_the_end_opens_the_gates_again()
    {
        var window = scene.Open<MessageWindow>();
        var raised = 0;
        var answered = 0;
        window.DestoryThis.AddListener(() => raised++);
        window.OnPress += () => answered++;
        scene.Gate.AllEnabled = true;

        // Both clicks are queued before any frame runs, so the second one tests that a window
        // already closing neither answers nor raises its end event again.
        scene.DoublePress(window.OK.Button);

        Assert.Equal(1, raised);
        Assert.Equal(1, answered);
        Assert.True(window.IsDestroyed);
        Assert.Equal(0, scene.BlockerCount);
        Assert.True(scene.Gate.RayEnabled);
    }

    [Fact]
    public void A_window_that_keeps_the_gates_leaves_them_closed_when_it_goes()
    {
        var window = scene.Open<MessageWindow>();
        // The flag is cleared on the window and on its button, so that neither of them opens the
        // gates again once the press has closed them.
        window.AfterPressOff = false;
        window.OK.Button.AfterPressOff = false;
        scene.Press(window.OK.Button);
        scene.Host.Step();
        Assert.True(window.IsDestroyed);
        Assert.False(scene.Gate.RayEnabled);
    }

    [Fact]
    public void A_combined_reaction_runs_after_close_and_a_replaced_one_must_close_by_itself()
    {
        var window = scene.Open<QuestionWindow>();
        bool? closedWhenAnswered = null;
        // Records the window's state at the moment of the call: true shows that the built-in
        // closing step ran before the reaction added here.
        window.OnPress += _ => closedWhenAnswered = window.Closed;
        scene.Press(window.Yes.Button);
        Assert.True(closedWhenAnswered);

        var replaced = scene.Open<QuestionWindow>();
        var answers = new List<bool>();
        // Assignment removes the closing step along with the rest, so the window stays open and
        // its second button can still answer.
        replaced.OnPress = answers.Add;
        scene.Press(replaced.Yes.Button);
        scene.Press(replaced.No.Button);
        Assert.Equal([true, false], answers);
        Assert.False(replaced.Closed);
    }

    [Fact]
    public void Toggles_report_their_new_state_and_close_switches_every_control_off()
    {
        var window = scene.Open<QuestionWindowWithToggle>();
        var states = new List<bool>();
        window.OnPressToggle = states.Add;
        scene.Press(window.Toggle.Toggle);
        scene.Press(window.Toggle.Toggle);
        Assert.Equal([true, false], states);

        // Close switches off the controls' enabled flag, the blocker's button included, so this
        // can be checked at once without stepping a frame.
        window.Close();
        Assert.False(window.Yes.Button.enabled);
        Assert.False(window.No.Button.enabled);
        Assert.False(window.Toggle.Toggle.enabled);
        Assert.False(window.BG!.Button.enabled);
    }

    [Fact]
    public void The_text_field_window_reports_what_was_typed()
    {
        var window = scene.Open<QuestionWindowWithInputText>();
        var ended = new List<string>();
        var answers = new List<string>();
        window.OnEndEdit = ended.Add;
        window.OnPress += (a, t) => answers.Add($"{a}:{t}");
        // The press gives the field the focus; without it the typed text would have nowhere to go.
        // A frame then takes in the text before Return ends the edit.
        scene.Press(window.Input);
        scene.Host.Input.Type("名前");
        scene.Host.Step();
        scene.Host.Input.Tap(KeyCode.Return);
        scene.Host.Step(2);
        Assert.Equal(["名前"], ended);
        scene.Press(window.Yes.Button);
        Assert.Equal(["True:名前"], answers);
    }

    [Fact]
    public void A_choice_window_clones_its_first_button_until_there_are_enough()
    {
        var window = scene.Open<ChoiceWindow>();
        var model = window.Choices[0].Button;
        // An unusual scale makes the later comparison meaningful: a clone left at the default
        // scale of 1 would fail it.
        model.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        var answers = new List<int>();
        // Plain assignment keeps the window open after an answer, which lets all three buttons be
        // pressed in turn.
        window.OnPress = answers.Add;
        var count = 3;
        window.Initialize(ref count);

        Assert.Equal(3, window.Choices.Count);
        Assert.Equal(3, count);
        // Starts at 1 because index 0 is the model itself.
        for (var i = 1; i < 3; i++)
        {
            var clone = window.Choices[i].Button;
            Assert.Same(model.gameObject.Parent, clone.gameObject.Parent);
            Assert.Equal(i, clone.gameObject.SiblingIndex);
            Assert.Equal(model.transform.localScale, clone.transform.localScale);
            // The pair must point at the clone's own label; a reference to the model's label would
            // make every choice write to the same text.
            Assert.Same(clone.gameObject.GetComponentInChildren<CustomText>(), window.Choices[i].Text);
        }
        // Press aims at the centre of a button's world rectangle, so a frame runs first to let the
        // new clones be laid out.
        scene.Host.Step();
        // Pressing out of order shows that each button reports its own index and not the order of
        // presses.
        foreach (var i in new[] { 2, 0, 1 })
        {
            scene.Press(window.Choices[i].Button);
        }
        Assert.Equal([2, 0, 1], answers);
    }

    [Fact]
    public void A_template_with_more_choices_than_asked_keeps_and_wires_them_all()
    {
        var window = scene.Open<CancellableChoiceWindow>();
        // Adds a second button by hand, so the window holds two choices before it is asked for
        // one. Both must survive and answer with their place in the list.
        var second = window.ChoiceTemplate!.Instantiate(window.Choices[0].Button.gameObject.Parent);
        window.Choices.Add(new ButtonTextPair(second.GetComponent<Util.UI.Buttons.CustomButton>()!, second.GetComponentInChildren<CustomText>()!));
        var answers = new List<int>();
        window.OnPress = answers.Add;
        var one = 1;
        window.Initialize(ref one);
        Assert.Equal(2, window.Choices.Count);
        scene.Host.Step();
        scene.Press(window.Choices[1].Button);
        scene.Press(window.Choices[0].Button);
        Assert.Equal([1, 0], answers);
    }

    [Fact]
    public void A_number_window_reports_the_count_after_it_closes()
    {
        var window = scene.Open<SelectIntMessageWindow>();
        int? reported = null;
        bool? closedThen = null;
        // The fourth argument would hear each change; the fifth hears the final count once the
        // window is answered. Here 3 goes up by 1, so 4 is reported, with the window already
        // closed.
        window.SelectInt.Initialize(3, 0, 10, null, n =>
        {
            reported = n;
            closedThen = window.Closed;
        }, [1, 5]);
        scene.Press(window.SelectInt.IncrementUI[0].Button);
        scene.Press(window.OK.Button);
        Assert.Equal(4, reported);
        Assert.True(closedThen);

        var reports = new List<int>();
        var declined = scene.Open<SelectIntQuestionWindow>();
        declined.SelectInt.Initialize(2, 0, 10, null, reports.Add, [1, 5]);
        // Declining closes the window without reporting a count, so the list shared with the
        // accepted window below is still empty.
        scene.Press(declined.No.Button);
        Assert.True(declined.Closed);
        Assert.Empty(reports);

        var accepted = scene.Open<SelectIntQuestionWindow>();
        accepted.SelectInt.Initialize(2, 0, 10, null, reports.Add, [1, 5]);
        // Index 1 is the step of 5, so 2 becomes 7.
        scene.Press(accepted.SelectInt.IncrementUI[1].Button);
        scene.Press(accepted.Yes.Button);
        Assert.Equal([7], reports);
    }

    [Fact]
    public void Setting_the_scroll_area_to_its_size_schedules_no_rebuild()
    {
        var window = scene.Open<ScrollMessageWindow>();
        var probe = window.LayoutGroups[0].gameObject.AddComponent<LayoutProbe>();
        // The self-assignment is deliberate: the setter must notice an unchanged size and not mark
        // the layout for a rebuild.
        window.MaskSize = window.MaskSize;
        scene.Host.Step(2);
        Assert.Equal(0, probe.Rebuilds);
        // A real change is the counterpart: one rebuild over two frames, and the mask takes the
        // new height.
        window.MaskSize += new Vector2(0, 40);
        scene.Host.Step(2);
        Assert.Equal(1, probe.Rebuilds);
        Assert.Equal(window.MaskSize.Y, window.Mask.rect.height);
    }

    [Fact]
    public void A_long_scroll_message_grows_past_its_area_and_scrolls_under_the_wheel_while_OK_still_closes()
    {
        var window = scene.Open<ScrollMessageWindow>();
        window.Message = string.Join("\n", Enumerable.Range(1, 40).Select(i => $"Line {i} of a long notice"));
        scene.Host.Step(2);
        var text = window.LayoutGroups[0];
        var area = window.Mask.GetWorldRect();
        // Makes sure there is enough hidden text for the wheel to scroll before the scrolling is
        // judged.
        Assert.True(text.rect.height > area.height * 2, $"text {text.rect.height} high in an area {area.height} high");
        var top = text.GetWorldRect().yMax;

        scene.Host.Input.MoveMouse(area.center);
        // A negative wheel value moves further down the text, so the text's top edge rises in
        // world space, where y grows upwards.
        scene.Host.Input.Scroll(new Vector2(0, -3));
        scene.Host.Step(3);
        Assert.True(text.GetWorldRect().yMax > top, "the wheel did not move the text up");

        scene.Press(window.OK.Button);
        Assert.True(window.Closed);
    }

    [Fact]
    public void The_scroll_track_shows_only_for_a_text_longer_than_its_area_and_its_thumb_follows_the_text()
    {
        var window = scene.Open<ScrollMessageWindow>();
        window.Message = "A short notice.";
        scene.Host.Step(3);
        var track = window.gameObject.Find("ScrollTrack")!;
        Assert.False(track.activeSelf);

        window.Message = string.Join("\n", Enumerable.Range(1, 40).Select(i => $"Line {i} of a long notice"));
        scene.Host.Step(3);
        Assert.True(track.activeSelf);
        var thumb = (RectTransform)track.Find("Thumb")!.transform;
        var trackRect = ((RectTransform)track.transform).GetWorldRect();
        // The thumb's share of the track follows the visible share of the text: with the text over
        // twice the area's height, under half of it is visible.
        Assert.True(thumb.GetWorldRect().height < trackRect.height / 2, "a text over twice its area gets a thumb under half the track");
        // An unscrolled text puts the thumb at the top of the track, within half a unit.
        Assert.Equal(trackRect.yMax, thumb.GetWorldRect().yMax, 0.5f);

        scene.Host.Input.MoveMouse(window.Mask.GetWorldRect().center);
        scene.Host.Input.Scroll(new Vector2(0, -3));
        scene.Host.Step(3);
        Assert.True(thumb.GetWorldRect().yMax < trackRect.yMax - 1, "the thumb did not follow the text down");
    }

    /// <summary>
    /// Lets a window be opened, wired and returned within a single switch arm.
    /// </summary>
    private static T With<T>(T window, Action<T> fill)
    {
        fill(window);
        return window;
    }

    /// <summary>
    /// Initialize takes the count by reference, so the parameter serves as the local variable it
    /// needs. The reaction is added, not assigned, to keep the window's own.
    /// </summary>
    private static void Initialize(ChoiceWindow window, int count, List<string> answers)
    {
        window.Initialize(ref count);
        window.OnPress += i => answers.Add($"choice {i}");
    }

    /// <summary>
    /// Counts layout passes on the object it is attached to. Only the horizontal call counts, so a
    /// pass that makes both calls is not counted twice.
    /// </summary>
    private sealed class LayoutProbe : Component, ILayoutController
    {
        public int Rebuilds { get; private set; }

        public void SetLayoutHorizontal() => Rebuilds++;

        public void SetLayoutVertical() { }
    }
}
