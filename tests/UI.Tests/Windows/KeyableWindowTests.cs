/*
 * Opens the standard windows and works them by keys, pad or typed text, with a few presses and
 * direct closes where the way of ending matters. An open window has a FocusNode on the stack of
 * the shared KeyableUIController, and the last entry is the one that takes the keys. Open
 * subscribes to a window's callbacks and turns its answers into strings, Tap plays keys over
 * several frames, and the tests then compare the strings, the selected object and the stack. A
 * window that ends must take its node off the stack, or the window below would not get the keys
 * back.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Util.Input.UI;
using Util.UI.Windows;

namespace Duskline.UI.Tests.Windows;

/// <summary>The standard windows answered, walked and left with keys and a pad alone.</summary>
public sealed class KeyableWindowTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    private static KeyableUIController Controller => KeyableUIController.Instance;

    /// <summary>
    /// Gives each key two frames, so that one key's move is done before the next arrives, and two
    /// more at the end for whatever the last key set going, such as a closing window.
    /// </summary>
    private void Tap(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            scene.Host.Input.Tap(key);
            scene.Host.Step(2);
        }
        scene.Host.Step(2);
    }

    /// <summary>
    /// Null both when there is no event system and when nothing is selected.
    /// </summary>
    private GameObject? Selected => scene.Gate.EventSystem?.currentSelectedGameObject;

    /// <summary>
    /// A row holds the window class, the keys in order and the answers joined by spaces. Up,
    /// Return, Down, Return on the toggle window first logs "toggle:True" and then "yes". Escape
    /// counts as "no" in the question windows and as "ok" in the message windows, even from the
    /// toggle row.
    /// </summary>
    public static TheoryData<string, KeyCode[], string> KeyAnswers => new()
    {
        { nameof(QuestionWindow), [KeyCode.Return], "yes" },
        { nameof(QuestionWindow), [KeyCode.RightArrow, KeyCode.Return], "no" },
        { nameof(QuestionWindow), [KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.Return], "yes" },
        { nameof(QuestionWindow), [KeyCode.Escape], "no" },
        // The toggle row lies above the footer: up reaches it, down comes back to the buttons.
        { nameof(QuestionWindowWithToggle), [KeyCode.UpArrow, KeyCode.Return, KeyCode.DownArrow, KeyCode.Return], "toggle:True yes" },
        { nameof(QuestionWindowWithToggle), [KeyCode.Escape], "no" },
        { nameof(QuestionWindowWithInputText), [KeyCode.RightArrow, KeyCode.Return], "no:typed" },
        { nameof(QuestionWindowWithInputText), [KeyCode.Escape], "no:typed" },
        { nameof(MessageWindow), [KeyCode.Return], "ok" },
        { nameof(MessageWindow), [KeyCode.Escape], "ok" },
        { nameof(MessageWindowWithToggle), [KeyCode.UpArrow, KeyCode.Return, KeyCode.Escape], "toggle:True ok" },
        { nameof(ScrollMessageWindow), [KeyCode.Return], "ok" },
    };

    [Theory]
    [MemberData(nameof(KeyAnswers))]
    public void Keys_alone_answer_each_window_and_the_focus_starts_on_the_first_button(string windowClass, KeyCode[] keys, string expected)
    {
        var answers = new List<string>();
        var (window, first) = Open(windowClass, answers);
        // Checked before any key is sent, so the rows can count their moves from the first footer
        // button.
        Assert.Same(window.FocusNode, Controller.Stack[^1]);
        Assert.Same(first, Selected);

        Tap(keys);

        Assert.Equal(expected, string.Join(" ", answers));
        Assert.True(window.Closed);
        Assert.DoesNotContain(window.FocusNode!, Controller.Stack);
    }

    [Theory]
    [InlineData(GamepadButton.South, "ok")]
    [InlineData(GamepadButton.East, "ok")]
    public void A_message_is_closed_by_the_pad(GamepadButton button, string expected)
    {
        // Set before the pad is used, since the pad tests rely on the controller listening to it.
        Controller.JoystickEnabled = true;
        var answers = new List<string>();
        var (window, _) = Open(nameof(MessageWindow), answers);
        var pad = scene.Host.Input.ConnectPad(GamepadKind.XInput);
        scene.Host.Input.TapPad(pad, button);
        // Allows frames for the press and for the window to be destroyed, because the test also
        // expects its blocker to be gone.
        scene.Host.Step(4);
        Assert.Equal([expected], answers);
        Assert.True(window.IsDestroyed);
        Assert.Equal(0, scene.BlockerCount);
    }

    [Fact]
    public void A_question_is_walked_and_answered_no_by_the_pad()
    {
        Controller.JoystickEnabled = true;
        var answers = new List<string>();
        Open(nameof(QuestionWindow), answers);
        var pad = scene.Host.Input.ConnectPad(GamepadKind.XInput);
        scene.Host.Input.TapPad(pad, GamepadButton.DpadRight);
        // Lets the move from Yes to No finish before South submits whatever is selected.
        scene.Host.Step(2);
        scene.Host.Input.TapPad(pad, GamepadButton.South);
        scene.Host.Step(4);
        Assert.Equal(["no"], answers);
    }

    public static TheoryData<string> EndingPaths => new() { "answered", "closed", "window destroyed", "blocker destroyed" };

    [Theory]
    [MemberData(nameof(EndingPaths))]
    public void The_focus_node_goes_with_the_window_on_every_path(string path)
    {
        // An empty node placed under the window's node. Finding it on top afterwards shows that
        // the window removed its own entry and nothing else.
        var below = new KeyableUIHorizontalData { Datas = [] };
        Controller.Add(below);
        var window = scene.Open<QuestionWindow>();
        Assert.Same(window.FocusNode, Controller.Stack[^1]);

        switch (path)
        {
            case "answered":
                scene.Press(window.Yes.Button);
                break;
            case "closed":
                window.Close();
                break;
            case "window destroyed":
                EngineObject.Destroy(window.gameObject);
                break;
            default:
                EngineObject.Destroy(window.BG!.gameObject);
                break;
        }
        // Gives a close or a destroy time to run through before the stack is read.
        scene.Host.Step(2);

        Assert.DoesNotContain(window.FocusNode!, Controller.Stack);
        Assert.Same(below, Controller.Stack[^1]);
        // This node belongs to the test and not to a window, so the test has to remove it.
        Controller.Remove(below);
    }

    [Fact]
    public void A_window_opened_above_another_takes_the_keys_and_gives_them_back_when_it_closes()
    {
        var answers = new List<string>();
        var (question, yes) = Open(nameof(QuestionWindow), answers);
        // Opened while the question is still waiting. Both write to the same list, so the order of
        // answers shows which window took the key.
        var (message, ok) = Open(nameof(MessageWindow), answers);
        Assert.Same(message.FocusNode, Controller.Stack[^1]);
        Assert.Same(ok, Selected);

        Tap(KeyCode.Return);
        Assert.Equal(["ok"], answers);
        Assert.False(question.Closed);
        Assert.Same(question.FocusNode, Controller.Stack[^1]);
        // The selection must return to the question's Yes as well as the node, since the keys that
        // follow count from there.
        Assert.Same(yes, Selected);

        Tap(KeyCode.RightArrow, KeyCode.Return);
        Assert.Equal(["ok", "no"], answers);
        Assert.DoesNotContain(question.FocusNode!, Controller.Stack);
    }

    [Fact]
    public void The_text_field_is_reached_edited_and_left_by_keys()
    {
        var answers = new List<string>();
        var (window, _) = Open(nameof(QuestionWindowWithInputText), answers);
        var field = ((QuestionWindowWithInputText)window).Input;
        // Up moves from the footer to the field and Return starts the edit. Selecting the field
        // alone is not what isFocused is checked for.
        Tap(KeyCode.UpArrow, KeyCode.Return);
        Assert.True(field.isFocused);
        // Goes after the preset "typed", which is why the answer ends in "typed!".
        scene.Host.Input.Type("!");
        scene.Host.Step();
        // Return ends the edit and gives the keys back to navigation; down and submit answer yes with the text.
        Tap(KeyCode.Return, KeyCode.DownArrow, KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["yes:typed!"], answers);
    }

    [Fact]
    public void A_number_window_steps_by_keys_along_the_row_as_it_stands_on_screen()
    {
        var window = scene.Open<SelectIntQuestionWindow>();
        var picked = new List<int>();
        // Starts the count at 5 with steps of 1 and 10. The list's Add is the callback for the
        // final choice.
        window.SelectInt.Initialize(5, 0, 20, null, picked.Add, [1, 10]);
        // Up to the step row, whose first button is -10; two to the right is +1.
        Tap(KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.RightArrow);
        // IncrementUI follows the order of the steps and not the screen: index 0 is +1, though it
        // stands third in the row.
        Assert.Same(window.SelectInt.IncrementUI[0].Button.gameObject, Selected);
        // Two submits on +1 take the count from 5 to 7.
        Tap(KeyCode.Return, KeyCode.Return);
        Assert.Equal(7, window.SelectInt.Count);
        // Down keeps to the right-hand side, which in the footer is No; left reaches Yes.
        Tap(KeyCode.DownArrow);
        Assert.Same(window.No.Button.gameObject, Selected);
        Tap(KeyCode.LeftArrow, KeyCode.Return);
        // A single entry shows that the callback fires on the answer and not on each step.
        Assert.Equal([7], picked);
    }

    [Fact]
    public void Up_and_down_scroll_a_long_message_to_its_ends_and_a_short_one_stays_put()
    {
        var window = scene.Open<ScrollMessageWindow>();
        window.Message = string.Join("\n", Enumerable.Range(1, 40).Select(i => $"Line {i} of a long notice"));
        // The new text needs a few frames of layout before its position can serve as a reference.
        scene.Host.Step(3);
        var text = window.LayoutGroups[0];
        var top = text.GetWorldRect().yMax;

        Tap(KeyCode.DownArrow);
        var once = text.GetWorldRect().yMax;
        // Scrolling down moves the text upwards, so its top edge must rise by more than one unit.
        Assert.True(once > top + 1, "down did not move the text up");
        Tap(KeyCode.UpArrow);
        Assert.Equal(top, text.GetWorldRect().yMax, 0.5f);

        // A pad's d-pad scrolls the same way, and the end of the text stops it.
        Controller.JoystickEnabled = true;
        var pad = scene.Host.Input.ConnectPad(GamepadKind.Gamepad);
        // Far more taps than the text needs, so that it has to stop at its end. At two frames a
        // tap they take 80 of the 90 frames below.
        for (var i = 0; i < 40; i++)
        {
            scene.Host.Input.TapPad(pad, GamepadButton.DpadDown);
        }
        scene.Host.Step(90);
        // At the end of the scroll the bottom edge of the text rests on the bottom edge of the
        // mask.
        Assert.Equal(window.Mask.GetWorldRect().y, text.GetWorldRect().y, 0.5f);
        // Up and down scroll here without moving the focus, so Return still reaches OK.
        Assert.Same(window.OK.Button.gameObject, Selected);
        Tap(KeyCode.Return);
        Assert.True(window.Closed);

        var small = scene.Open<ScrollMessageWindow>();
        small.Message = "A short notice.";
        scene.Host.Step(3);
        var shortText = small.LayoutGroups[0];
        var shortTop = shortText.GetWorldRect().yMax;
        // Ends on an unpaired Down, so a text that scrolled at all would be left out of place.
        Tap(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.DownArrow);
        Assert.Equal(shortTop, shortText.GetWorldRect().yMax, 0.5f);
        Assert.Same(small.OK.Button.gameObject, Selected);
    }

    /// <summary>Opens a standard window that writes its answers into <paramref name="answers"/>; returns it with its first footer button.</summary>
    private (MessageWindowBase window, GameObject first) Open(string windowClass, List<string> answers)
    {
        switch (windowClass)
        {
            case nameof(QuestionWindowWithToggle):
            {
                var w = scene.Open<QuestionWindowWithToggle>();
                // The toggle callback is assigned while the answer is subscribed to with +=. Both
                // write to the same list, which keeps them in the order they happened.
                w.OnPress += a => answers.Add(a ? "yes" : "no");
                w.OnPressToggle = v => answers.Add($"toggle:{v}");
                return (w, w.Yes.Button.gameObject);
            }
            case nameof(QuestionWindow):
            {
                var w = scene.Open<QuestionWindow>();
                w.OnPress += a => answers.Add(a ? "yes" : "no");
                return (w, w.Yes.Button.gameObject);
            }
            case nameof(QuestionWindowWithInputText):
            {
                var w = scene.Open<QuestionWindowWithInputText>();
                // Set before any key is sent, so that even an Escape answer carries the text, as
                // in "no:typed".
                w.Input.text = "typed";
                w.OnPress += (a, t) => answers.Add($"{(a ? "yes" : "no")}:{t}");
                return (w, w.Yes.Button.gameObject);
            }
            case nameof(MessageWindowWithToggle):
            {
                var w = scene.Open<MessageWindowWithToggle>();
                w.OnPress += () => answers.Add("ok");
                w.OnPressToggle = v => answers.Add($"toggle:{v}");
                return (w, w.OK.Button.gameObject);
            }
            case nameof(ScrollMessageWindow):
            {
                var w = scene.Open<ScrollMessageWindow>();
                w.OnPress += () => answers.Add("ok");
                return (w, w.OK.Button.gameObject);
            }
            // Catches MessageWindow and any name without a case of its own, so a new window class
            // needs its own case before it is used in the test data.
            default:
            {
                var w = scene.Open<MessageWindow>();
                w.OnPress += () => answers.Add("ok");
                return (w, w.OK.Button.gameObject);
            }
        }
    }
}
