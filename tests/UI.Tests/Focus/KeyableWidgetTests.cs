/*
 * Checks that focusable buttons, toggles and spinners react correctly to the focus controller and
 * to taps. The helpers build named widgets whose listeners write clicks, value changes and focus
 * changes into one log, and tests compare that log after scripted input. A widget gets input
 * either as a root itself, through a root behaviour holding a row or column, or through a wrapper
 * added to the controller directly. Root flags and targets are set before a component is attached,
 * or the component is switched off and on afterwards.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Duskline.UI.Tests.Widgets;
using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Duskline.UI.Tests.Focus;

/// <summary>Keyable buttons, toggles and click spinners pressed by keys, pads and taps.</summary>
public sealed class KeyableWidgetTests : IDisposable
{
    private readonly WidgetScene ui = new();
    private readonly List<string> log = [];

    public void Dispose() => ui.Dispose();

    private KeyableUIController Controller => KeyableUIController.Instance;

    private KeyableButton Button(string name, float x = 0, Action<KeyableButton>? configure = null)
    {
        var b = new KeyableButton();
        // Runs before the button is attached, so options such as IsRoot are already in place when
        // it becomes active. The listeners come later, so events raised while attaching are not
        // logged.
        configure?.Invoke(b);
        ui.Widget(name, new Vector2(x, 0), b);
        b.onClick.AddListener(() => log.Add($"{name} click"));
        b.OnControllEnable.AddListener(on => log.Add($"{name} focus {on}"));
        return b;
    }

    private KeyableToggle Toggle(string name, float x = 0)
    {
        var t = ui.Widget(name, new Vector2(x, 0), new KeyableToggle());
        t.onValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
        return t;
    }

    private void Tap(KeyCode key)
    {
        ui.Input.Tap(key);
        ui.Host.Step(2);
    }

    /// <summary>
    /// Makes a row that takes focus by itself. The flag, the row and the cancel target are set
    /// before AddComponent, and focus starts on the first button.
    /// </summary>
    private static KeyableButtonHorizontalBehaviour Root(KeyableButton[] row, IData? cancel = null) =>
        (KeyableButtonHorizontalBehaviour)new GameObject("Root").AddComponent(new KeyableButtonHorizontalBehaviour
        {
            _IsRoot = true,
            Target = new KeyableButtonHorizontalData { Datas = row },
            CancelTarget = cancel,
        });

    [Fact]
    public void A_root_button_is_clicked_by_submit_and_by_cancel_and_the_press_lock_opens_again()
    {
        Button("Back", configure: b => b.IsRoot = true);
        log.Clear();
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.Equal(["Back click", "Back click"], log);
        // A pointer gate left closed by a press would block later clicks, so it must be open again
        // after both.
        Assert.True(ui.Gate.RayEnabled);
    }

    [Theory]
    [InlineData(true, "Back")]
    [InlineData(false, "A")]
    public void The_cancel_press_moves_focus_to_the_back_button_only_when_it_is_allowed_to(bool cancelSelects, string focusedAfter)
    {
        var a = Button("A", -150);
        var back = Button("Back", 150, b => b.IsCancelSelectKeyableController = cancelSelects);
        // Cancel goes to Back through this wrapper even while A has focus. Back is clicked in both
        // cases; the flag decides only whether focus moves there too.
        var root = Root([a, back], new KeyableButton.Wrapper { Target = back });
        Tap(KeyCode.X);
        Assert.Equal(focusedAfter, ((KeyableButton)root.Target.Target!).Name);
        Assert.Contains("Back click", log);
    }

    [Fact]
    public void Focus_arrival_selects_the_button_in_the_UI_and_departure_clears_it()
    {
        var (a, b) = (Button("A", -150), Button("B", 150));
        Root([a, b]);
        Assert.Equal(a.gameObject, EventSystem.current!.currentSelectedGameObject);
        Tap(KeyCode.D);
        Assert.Equal(b.gameObject, EventSystem.current.currentSelectedGameObject);
        // A is told it lost focus before B is told it gained it.
        Assert.Equal(["A focus True", "A focus False", "B focus True"], log);
    }

    [Fact]
    public void Enter_on_the_focused_button_presses_it_once_although_it_is_also_the_UI_selected_object()
    {
        Root([Button("A")]);
        Tap(KeyCode.Return);
        // A second "A click" would mean that Enter was delivered both by the focus controller and
        // by the UI selection.
        Assert.Equal(["A focus True", "A click"], log);
    }

    [Fact]
    public void The_submit_action_through_a_closed_pointer_gate_does_nothing()
    {
        var a = Button("A", configure: b => b.IsRoot = true);
        // The link is cut before the pointer gate closes and the key gate is then opened, so the
        // closed pointer gate is the one thing under test.
        ui.Gate.IsLinkRayToKey = false;
        ui.Gate.RayEnabled = false;
        ui.Gate.KeyEnabled = true;
        Tap(KeyCode.Return);
        // Calls the button directly, past key delivery, to show that the button itself checks the
        // gate.
        a.OnSubmit();
        Assert.DoesNotContain("A click", log);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 2)]
    public void Special_raises_the_long_press_start_once_per_action_and_never_its_end(float longPressTime, int starts)
    {
        var a = Button("A", configure: b =>
        {
            b.IsRoot = true;
            b.SwitchLongPressTime = longPressTime;
        });
        var (started, ended) = (0, 0);
        a.OnLongPressStart.AddListener(() => started++);
        a.OnLongPressEnd.AddListener(() => ended++);
        Tap(KeyCode.C);
        Tap(KeyCode.C);
        ui.Host.Step(5);
        // With 0.5 s, two taps of C give two starts; with a time of 0 there are none. No end is
        // raised in either case, and the button does not stay in a long press.
        Assert.Equal((starts, 0), (started, ended));
        Assert.False(a.IsLongPressing);
    }

    [Fact]
    public void A_typed_row_refuses_to_select_a_toggle_without_asking_its_children()
    {
        var row = new KeyableButtonHorizontalData { Datas = [Button("A")] };
        // Declared as the interface because a ref argument must have exactly the parameter's type.
        IData toggle = Toggle("T");
        Assert.False(row.Select(ref toggle));
        Assert.False(row.SelectWithoutNotify(ref toggle));
    }

    [Fact]
    public void A_tap_moves_focus_to_the_button_under_the_top_node_but_not_to_one_elsewhere()
    {
        var (a, b) = (Button("A", -150), Button("B", 150));
        var root = Root([a, b]);
        var outside = Button("Outside", 0);
        // Detached, moved to y 200 and put under the canvas, so it lies outside the row and away
        // from its buttons.
        outside.transform.SetParent(null);
        ((RectTransform)outside.transform).anchoredPosition = new Vector2(0, 200);
        outside.transform.SetParent(ui.Canvas.transform);
        ui.Tap(b);
        Assert.Same(b, root.Target.Target);
        ui.Tap(outside);
        // The outside button is clicked, but focus stays on B.
        Assert.Same(b, root.Target.Target);
        Assert.Equal(["B click", "Outside click"], log.Where(l => l.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_keyable_toggle_switches_once_per_submit_and_ignores_cancel_and_special()
    {
        var t = Toggle("T");
        t.IsRoot = true;
        // The helper has already attached the toggle by the time IsRoot is set. Switching it off
        // and on lets it register with the controller as a root.
        t.enabled = false;
        t.enabled = true;
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Tap(KeyCode.C);
        Tap(KeyCode.Z);
        // Return switches on and Z switches off. Had Escape or C also switched it, more entries
        // would stand between these two.
        Assert.Equal(["T on", "T off"], log);
        Assert.Same(t, Controller.Stack[^1]);
    }

    [Fact]
    public void Toggles_in_a_typed_column_are_walked_with_up_and_down()
    {
        var toggles = new[] { Toggle("T0", -150), Toggle("T1", 150) };
        new GameObject("Column").AddComponent(new KeyableToggleVerticalBehaviour
        {
            _IsRoot = true,
            Target = new KeyableToggleVerticalData { Datas = toggles },
        });
        // Moves from T0 to T1 in Datas order, although the two widgets lie side by side on screen.
        Tap(KeyCode.S);
        Tap(KeyCode.Return);
        Assert.Equal(["T1 on"], log);
    }

    /// <summary>
    /// Any of the three buttons may be null. With root false the spinner does not take focus by
    /// itself, and the caller places it in a row or adds a wrapper.
    /// </summary>
    private KeyableButtonHorizontalClickBehaviour Spinner(KeyableButton? left, KeyableButton? right, KeyableButton? main, bool root = true) =>
        (KeyableButtonHorizontalClickBehaviour)new GameObject("Spinner").AddComponent(new KeyableButtonHorizontalClickBehaviour
        {
            _IsRoot = root,
            Target = new KeyableButtonHorizontalClickData { Left = left, Right = right, Target = main },
        });

    [Fact]
    public void A_spinner_presses_its_step_buttons_with_its_axis_and_its_main_button_with_submit()
    {
        var (main, plus) = (Button("Count"), Button("Plus", 150));
        // Through its wrapper, cancel reaches the spinner itself (a root behaviour would route it to its cancel target).
        Controller.Add(new KeyableButtonHorizontalClickBehaviour.Wrapper { Target = Spinner(null, plus, main, root: false) });
        foreach (var k in new[] { KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Return, KeyCode.Escape })
        {
            Tap(k);
        }
        // A finds no left button and W and S are off the spinner's axis, so those three keys log
        // nothing. D clicks Plus; Return and Escape each click Count.
        Assert.Equal(["Count focus True", "Plus click", "Count click", "Count click"], log);
    }

    [Fact]
    public void A_vertical_spinner_steps_with_up_and_down_and_passes_left_and_right_to_nobody()
    {
        var (up, main, down) = (Button("Up", -150), Button("Main"), Button("Down", 150));
        new GameObject("Spinner").AddComponent(new KeyableButtonVerticalClickBehaviour
        {
            _IsRoot = true,
            Target = new KeyableButtonVerticalClickData { Up = up, Down = down, Target = main },
        });
        foreach (var k in new[] { KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.S, KeyCode.Z })
        {
            Tap(k);
        }
        // W and S click Up and Down, Z submits the main button, and A and D leave no entry.
        Assert.Equal(["Main focus True", "Up click", "Down click", "Main click"], log);
    }

    [Fact]
    public void A_spinner_with_every_button_unusable_is_skipped_by_its_row()
    {
        var (minus, main, plus) = (Button("Minus", -150), Button("Main"), Button("Plus", 150));
        var spinner = Spinner(minus, plus, main, root: false);
        // Each button is made unusable in a different way: not interactable, an inactive object, a
        // disabled component. AnyActive must count all three as unusable.
        minus.interactable = false;
        main.gameObject.SetActive(false);
        plus.enabled = false;
        Assert.False(spinner.Target.AnyActive);
        var (a, b) = (new KeyableUIHorizontalData(), Button("B", 0));
        a.Datas = [b, new KeyableButtonHorizontalClickBehaviour.Wrapper { Target = spinner }, b];
        // The wrapper passes on the spinner's own answer.
        Assert.False(a.Datas[1]!.AnyActive);
    }

    [Fact]
    public void A_tap_on_a_step_button_moves_focus_onto_the_spinner()
    {
        var (other, main, plus) = (Button("Other", -300), Button("Main"), Button("Plus", 150));
        var spinner = Spinner(Button("Minus", -150), plus, main, root: false);
        var row = new KeyableUIHorizontalData { Datas = [new KeyableButton.Wrapper { Target = other }, new KeyableButtonHorizontalClickBehaviour.Wrapper { Target = spinner }] };
        Controller.Add(row);
        log.Clear();
        ui.Tap(plus);
        Assert.Equal(1, row.X);
        // Focus lands on the spinner's main button, not on the tapped Plus, and it moves before
        // the click is raised.
        Assert.Equal(["Other focus False", "Main focus True", "Plus click"], log);
    }
}
