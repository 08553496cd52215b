/*
 * Checks how input fields and scrollbars react to clicks, keys, typed text and direct assignment.
 * NewField and NewScrollbar build a control on the scene's canvas. A test then queues input or
 * changes a property and steps the host so that the control can process it. Assignments to text
 * and value, and changes of selection, take effect at once, so those are checked without a step.
 */
using System.Numerics;
using Duskline.Engine.Input;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class InputFieldAndScrollbarTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private InputField NewField()
    {
        var go = UiScene.Rect("field", ui.Canvas.gameObject, Vector2.Zero, new Vector2(300, 40));
        UiScene.AddImage(go);
        // Anchors from zero to one with no size delta stretch the label over the whole field. It
        // is no raycast target, so a click meant for the field is not caught by the text on top.
        var label = new GameObject("label", go, new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        var text = (Engine.UI.Text)label.AddComponent(new Engine.UI.Text { fontSize = 20, raycastTarget = false });
        return (InputField)go.AddComponent(new InputField { textComponent = text });
    }

    [Fact]
    public void A_click_starts_editing_typing_goes_in_at_the_caret_and_enter_ends_it()
    {
        var field = NewField();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        ui.Click(field.gameObject);
        Assert.True(field.isFocused);
        ui.Input.Type("abc");
        ui.Host.Step();
        Assert.Equal("abc", field.text);
        Assert.Equal("abc", field.textComponent!.text);

        // The caret moves from 3 to 2, Backspace removes the "b" before it, and the typed
        // characters go in at 1, between "a" and "c".
        ui.Input.Tap(KeyCode.LeftArrow);
        ui.Host.Step(2);
        ui.Input.Tap(KeyCode.Backspace);
        ui.Host.Step(2);
        ui.Input.Type("日本");
        ui.Host.Step();
        Assert.Equal("a日本c", field.text);
        Assert.Empty(ended);

        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.False(field.isFocused);
        Assert.Equal(["a日本c"], ended);

        // Typing after Return must leave the text alone, which shows that the field has stopped
        // taking input.
        ui.Input.Type("zzz");
        ui.Host.Step();
        Assert.Equal("a日本c", field.text);
    }

    [Fact]
    public void Editing_begins_in_the_late_update_after_the_click_and_ends_when_the_selection_moves()
    {
        var field = NewField();
        // The call only requests editing. Focus arrives during the next frame, so code that needs
        // it has to wait for a step.
        field.ActivateInputField();
        Assert.False(field.isFocused);
        ui.Host.Step();
        Assert.True(field.isFocused);

        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        // Selecting the field that is being edited must not end the edit; clearing the selection
        // does, with no frame in between. Hence exactly one event.
        ui.EventSystem.SetSelectedGameObject(field.gameObject);
        ui.EventSystem.SetSelectedGameObject(null);
        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_caret_follows_typing_blanks_included_and_home_takes_it_to_the_start()
    {
        var field = NewField();
        field.ActivateInputField();
        ui.Host.Step();
        // The caret is looked up by name below the text object, and only after the frame in which
        // editing began. Renaming it breaks this test.
        var caret = field.textComponent!.gameObject.Find("Caret")!;
        float CaretX() => ((RectTransform)caret.transform).anchoredPosition.X;
        Assert.Equal(0, CaretX(), 1);

        ui.Input.Type("a");
        ui.Host.Step();
        var afterA = CaretX();
        // A blank draws nothing, yet it must still push the caret to the right.
        ui.Input.Type(" ");
        ui.Host.Step();
        Assert.True(afterA > 0 && CaretX() > afterA, $"caret at {afterA} then {CaretX()}");

        ui.Input.Tap(KeyCode.Home);
        ui.Host.Step(2);
        Assert.Equal(0, field.caretPosition);
        Assert.True(CaretX() < afterA);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_setting()
    {
        var field = NewField();
        field.characterLimit = 3;
        field.text = "abcdef";
        Assert.Equal("abc", field.text);
        // The field is emptied because it already holds its three characters and would have no
        // room for typed ones.
        field.text = "";
        field.ActivateInputField();
        ui.Host.Step();
        ui.Input.Type("wxyz");
        ui.Host.Step();
        Assert.Equal("wxy", field.text);
    }

    /// <summary>
    /// Zero steps leaves the value continuous. The size of 0.2 makes the handle a fifth of the bar,
    /// leaving 0.8 for it to travel.
    /// </summary>
    private Scrollbar NewScrollbar(Scrollbar.Direction direction, int steps = 0)
    {
        var go = UiScene.Rect("bar", ui.Canvas.gameObject, Vector2.Zero, new Vector2(200, 20));
        UiScene.AddImage(go);
        var handle = new GameObject("handle", go, new RectTransform());
        UiScene.AddImage(handle);
        return (Scrollbar)go.AddComponent(new Scrollbar { handleRect = (RectTransform)handle.transform, direction = direction, numberOfSteps = steps, size = 0.2f });
    }

    /// <summary>
    /// A continuous bar moves by 0.1 from 0.5, downwards when its direction is reversed. Five steps
    /// lie 0.25 apart, so one press gives 0.75. A key across the bar's axis changes nothing.
    /// </summary>
    [Theory]
    [InlineData(Scrollbar.Direction.LeftToRight, KeyCode.RightArrow, 0, 0.6f)]
    [InlineData(Scrollbar.Direction.RightToLeft, KeyCode.RightArrow, 0, 0.4f)]
    [InlineData(Scrollbar.Direction.BottomToTop, KeyCode.UpArrow, 0, 0.6f)]
    [InlineData(Scrollbar.Direction.BottomToTop, KeyCode.RightArrow, 0, 0.5f)]
    [InlineData(Scrollbar.Direction.LeftToRight, KeyCode.RightArrow, 5, 0.75f)]
    public void Navigation_moves_step_the_value_along_the_bar_only(Scrollbar.Direction direction, KeyCode key, int steps, float expected)
    {
        var bar = NewScrollbar(direction, steps);
        bar.value = 0.5f;
        // The key goes to the selected object, so the bar has to be selected before the tap.
        ui.EventSystem.SetSelectedGameObject(bar.gameObject);
        ui.Input.Tap(key);
        ui.Host.Step(2);
        Assert.Equal(expected, bar.value, 4);
    }

    [Fact]
    public void Values_clamp_and_snap_to_steps_and_the_handle_follows()
    {
        var bar = NewScrollbar(Scrollbar.Direction.LeftToRight, 5);
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25 and 7 is clamped to 1.
        // Listeners receive the corrected value, not the one assigned.
        bar.value = 0.3f;
        Assert.Equal(0.25f, bar.value);
        bar.value = 7;
        Assert.Equal(1f, bar.value);
        Assert.Equal([0.25f, 1f], seen);
        // At value 1 the handle starts at 1 * (1 - 0.2) = 0.8 of the bar's width.
        Assert.Equal(0.8f, bar.handleRect!.anchorMin.X, 4);

        // The value stands at 1 before the click, so 0.5 shows that the click itself moved it to
        // the middle step.
        ui.Click(bar.gameObject);
        Assert.Equal(0.5f, bar.value);
    }
}
