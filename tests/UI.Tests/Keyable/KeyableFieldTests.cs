/*
 * Drives the keyable scrollbar and input field on a headless UI and checks how they work with the
 * shared KeyableUIController, the event system's selection and the InputUtil gate. The constructor
 * adds the gate, registers a ScreenNode as the root focus node and then empties the navigation
 * list, so that a test sees just the focus traffic it causes. Tests build a widget through Bar or
 * Field and drive it by calling its handlers or by simulated clicks and keys. They then compare
 * values, the selection, the focus stack or the logged strings, whose order matters.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using Util.UI.Keyable;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Duskline.UI.Tests.Keyable;

public sealed class KeyableFieldTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the event system that carries the
    /// gate already exists there.
    /// </summary>
    private readonly UiFixture ui = new();
    private readonly List<string> navigation = [];
    private readonly InputUtil gate;

    public KeyableFieldTests()
    {
        gate = ui.EventSystem.gameObject.AddComponent<InputUtil>();
        gate.AllEnabled = true;
        // The screen's root focus node: it records what the controller asks of it.
        KeyableUIController.Instance.Add(new ScreenNode(navigation));
        // Drops whatever registering the root has logged, so expected lists start with the test's
        // own first action.
        navigation.Clear();
    }

    private static KeyableUIController Controller => KeyableUIController.Instance;

    public void Dispose() => ui.Dispose();

    private KeyableScrollbar Bar(Scrollbar.Direction direction, int steps = 0, float value = 0.5f)
    {
        var go = ui.Rect("bar", new Vector2(200, 20));
        go.AddComponent(new Image());
        var bar = (KeyableScrollbar)go.AddComponent(new KeyableScrollbar { direction = direction, numberOfSteps = steps });
        // Set after the step count and direction are in place; the default 0.5 is also a valid
        // stop for 5 steps (0, 0.25, 0.5, 0.75, 1).
        bar.value = value;
        return bar;
    }

    /// <summary>
    /// With 5 steps the stops lie 1 / (5 - 1) = 0.25 apart, so 0.5 goes to 0.75; with 0 steps a
    /// move is 0.05. Reversed directions subtract (0.5 to 0.45), 0.98 + 0.05 is held at 1, and a
    /// move across the bar's axis leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData(Scrollbar.Direction.LeftToRight, 5, 0.5f, "right", 0.75f)]
    [InlineData(Scrollbar.Direction.LeftToRight, 0, 0.5f, "right", 0.55f)]
    [InlineData(Scrollbar.Direction.RightToLeft, 0, 0.5f, "right", 0.45f)]
    [InlineData(Scrollbar.Direction.BottomToTop, 0, 0.98f, "up", 1f)]
    [InlineData(Scrollbar.Direction.TopToBottom, 0, 0.5f, "up", 0.45f)]
    [InlineData(Scrollbar.Direction.BottomToTop, 0, 0.5f, "left", 0.5f)]
    [InlineData(Scrollbar.Direction.LeftToRight, 0, 0.5f, "down", 0.5f)]
    public void A_selected_scrollbar_steps_along_its_own_axis(Scrollbar.Direction direction, int steps, float start, string move, float expected)
    {
        var bar = Bar(direction, steps, start);
        // Moves act on the bar only while it is the selected object, so the selection has to come
        // before the step.
        ui.EventSystem.SetSelectedGameObject(bar.gameObject);
        // The last arm takes any other string, so a misspelt move name in a row would run as a
        // down move.
        Action step = move switch
        {
            "left" => bar.OnLeftMove,
            "right" => bar.OnRightMove,
            "up" => bar.OnUpMove,
            _ => bar.OnDownMove,
        };
        step();
        Assert.Equal(expected, bar.value, 4);
    }

    [Fact]
    public void A_focused_scrollbar_ignores_moves_until_submit_selects_it_and_a_second_submit_releases_it()
    {
        var bar = Bar(Scrollbar.Direction.LeftToRight);
        // Focus from the controller alone does not select the bar, which is why the following move
        // leaves 0.5 exactly as it was.
        bar.OnControllEnabled();
        bar.OnRightMove();
        Assert.Equal(0.5f, bar.value);

        bar.OnSubmit();
        bar.OnRightMove();
        Assert.Equal(0.55f, bar.value, 4);

        // The second submit clears the event system's selection, so the last move finds the bar
        // released and the value stays at 0.55.
        bar.OnSubmit();
        Assert.Null(ui.EventSystem.currentSelectedGameObject);
        bar.OnRightMove();
        Assert.Equal(0.55f, bar.value, 4);
    }

    [Fact]
    public void With_enable_select_focus_itself_selects_and_leaving_releases()
    {
        var bar = Bar(Scrollbar.Direction.LeftToRight);
        // Has to be set before focus arrives, because the selection is made in OnControllEnabled.
        bar.EnableSelect = true;
        var seen = new List<bool>();
        bar.OnControllEnable.AddListener(seen.Add);
        bar.OnControllEnabled();
        Assert.Same(bar.gameObject, ui.EventSystem.currentSelectedGameObject);
        // In this mode a submit does not toggle the selection off; only losing focus releases the
        // bar.
        bar.OnSubmit();
        Assert.Same(bar.gameObject, ui.EventSystem.currentSelectedGameObject);
        bar.OnControllDisabled();
        Assert.Null(ui.EventSystem.currentSelectedGameObject);
        // The listener gets true on arrival and false on leaving, and the submit in between adds
        // no entry.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_press_moves_focus_to_the_scrollbar_only_while_the_pointer_gate_is_open()
    {
        var bar = Bar(Scrollbar.Direction.LeftToRight);
        // With the gate closed the click never reaches the root's Select, so nothing is logged;
        // the same click is logged once the gate is open.
        gate.RayEnabled = false;
        ui.Click(bar.gameObject);
        Assert.Empty(navigation);
        gate.RayEnabled = true;
        ui.Click(bar.gameObject);
        Assert.Equal(["select bar"], navigation);

        // With navigation off, a press leaves focus where it is.
        Controller.Enabled = false;
        // Removes the earlier select entry and any leave logged by switching navigation off, so
        // the check covers the click alone.
        navigation.Clear();
        ui.Click(bar.gameObject);
        Assert.Empty(navigation);
    }

    private KeyableInputField Field(bool isRoot = false)
    {
        var go = ui.Rect("field", new Vector2(300, 40));
        go.AddComponent(new Image());
        // Anchors at 0 and 1 with a zero sizeDelta stretch the label over the whole field.
        var label = new GameObject("label", go, new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        // The label takes no raycasts, so a press lands on the field's own Image rather than on
        // the text.
        var text = (Duskline.Engine.UI.Text)label.AddComponent(new Duskline.Engine.UI.Text { fontSize = 20, raycastTarget = false });
        return (KeyableInputField)go.AddComponent(new KeyableInputField { textComponent = text, IsRoot = isRoot });
    }

    [Fact]
    public void Editing_switches_navigation_off_in_the_late_step_it_starts_and_ending_it_switches_it_back_on()
    {
        var field = Field();
        Assert.True(Controller.Enabled);
        // Click steps the host twice, for press and release, so the late step that turns
        // navigation off has run when it returns.
        ui.Click(field.gameObject);
        Assert.True(field.isFocused);
        Assert.False(Controller.Enabled);
        // The press first asks the root to select the field; editing then turns navigation off,
        // which makes the root log its leave.
        Assert.Equal(["select field", "screen-"], navigation);

        ui.Host.Input.Type("abc");
        ui.Host.Input.Tap(KeyCode.Return);
        // Gives the typed text and Return time to be handled and navigation time to come back,
        // which the root logs as screen+.
        ui.Host.Step(3);
        Assert.False(field.isFocused);
        Assert.Equal("abc", field.text);
        Assert.True(Controller.Enabled);
        Assert.Equal(["select field", "screen-", "screen+"], navigation);
    }

    [Fact]
    public void Submit_opens_the_field_like_a_tap_but_not_while_the_gate_is_closed()
    {
        var field = Field();
        gate.RayEnabled = false;
        field.OnSubmit();
        // A frame runs before the check, so a field that opened late in the step would still be
        // caught here.
        ui.Host.Step();
        Assert.False(field.isFocused);
        gate.RayEnabled = true;
        field.OnSubmit();
        ui.Host.Step();
        Assert.True(field.isFocused);
    }

    [Fact]
    public void A_root_field_is_on_the_focus_stack_while_it_is_enabled()
    {
        // A root field joins the stack as soon as it is attached and enabled, and lands on top of
        // the screen node.
        var field = Field(isRoot: true);
        Assert.Same(field, Controller.Stack[^1]);
        field.enabled = false;
        Assert.DoesNotContain(field, Controller.Stack);
        field.enabled = true;
        Assert.Same(field, Controller.Stack[^1]);
        // Pushing the field takes focus from the screen, disabling it gives focus back, and
        // enabling it pushes it on top again.
        Assert.Equal(["screen-", "screen+", "screen-"], navigation);
    }

    /// <summary>A root node standing for the screen below: logs focus arrival and leave and the controls it is asked to select.</summary>
    private sealed class ScreenNode(List<string> log) : IData
    {
        public bool IsGroupingMove => false;

        public bool AnyActive => true;

        public void OnMove(ref float x, ref float y) { }

        public void OnLeftMove() { }

        public void OnRightMove() { }

        public void OnUpMove() { }

        public void OnDownMove() { }

        public void OnSubmit() { }

        public void OnCancel() { }

        public void OnSpecial() { }

        public void OnBeforeFocus() { }

        public void OnNextFocus() { }

        public void OnControllEnabled() => log.Add("screen+");

        public void OnControllDisabled() => log.Add("screen-");

        /// <summary>
        /// Logs the target's name and returns false without replacing the target. The cast means
        /// that a target which is not a Component would throw.
        /// </summary>
        public bool Select(ref IData target)
        {
            log.Add($"select {((Component)target).Name}");
            return false;
        }

        /// <summary>
        /// Writes no log entry, so a silent selection would not show up in the expected lists.
        /// </summary>
        public bool SelectWithoutNotify(ref IData target) => false;
    }
}
