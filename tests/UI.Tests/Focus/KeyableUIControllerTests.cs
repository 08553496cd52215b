/*
 * Exercises the focus controller from outside: nodes are added to or removed from its stack, keys
 * and pads are scripted, and the shared log shows which node was told what and in which order. A
 * scripted press or release takes effect when the host steps, so the placement of Step calls
 * decides what counts as simultaneous, held or released. Adding the first node writes "A+", which
 * tests either clear or include in the expected list. Gamepad tests also set JoystickEnabled,
 * because pads are ignored without it.
 */
using System.Numerics;
using Duskline.Engine.Input;

namespace Duskline.UI.Tests.Focus;

/// <summary>The focus stack and the delivery of keyboard and gamepad actions, driven through the scripted input.</summary>
public sealed class KeyableUIControllerTests : IDisposable
{
    private readonly FocusScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Focus_leaves_before_it_arrives_on_add_and_remove_and_a_non_top_removal_leaves_the_top_alone()
    {
        var (a, b, c) = (scene.Node("A"), scene.Node("B"), scene.Node("C"));
        scene.Controller.Add(a);
        scene.Controller.Add(b);
        scene.Controller.Remove(b);
        // Adding B takes focus from A first (A-, B+), and removing B gives it back (B-, A+).
        Assert.Equal(["A+", "A-", "B+", "B-", "A+"], scene.Log);

        scene.Log.Clear();
        scene.Controller.Add(c);
        scene.Controller.Remove(a);
        // A has already left the stack, so this second removal logs nothing. The last A- below
        // comes from the first removal: a node beneath the top is still told it is disabled, while
        // C gets no new call.
        scene.Controller.Remove(a);
        Assert.Equal(["A-", "C+", "A-"], scene.Log);
        Assert.Equal([c], scene.Controller.Stack);
    }

    [Fact]
    public void Re_adding_the_top_tells_it_again_that_it_has_focus_and_never_holds_it_twice()
    {
        var (a, b) = (scene.Node("A"), scene.Node("B"));
        scene.Controller.Add(a);
        scene.Controller.Add(b);
        scene.Log.Clear();
        scene.Controller.Add(b);
        // The node underneath is told once more that it lost focus, although it had none. B gets a
        // fresh B+ without a B- before it.
        Assert.Equal(["A-", "B+"], scene.Log);
        Assert.Equal([a, b], scene.Controller.Stack);
    }

    [Fact]
    public void Removing_the_last_node_switches_every_action_off_and_the_next_add_switches_them_on()
    {
        var a = scene.Node("A");
        scene.Controller.Add(a);
        Assert.True(scene.Controller.Enabled);
        scene.Controller.Remove(a);
        Assert.False(scene.Controller.Enabled);
        // With the stack empty the tap reaches nobody, so the log still ends with A-.
        scene.Tap(KeyCode.Return);
        Assert.Equal(["A+", "A-"], scene.Log);

        scene.Controller.Add(a);
        scene.Tap(KeyCode.Return);
        Assert.Equal("A.Submit", scene.Log[^1]);
    }

    [Fact]
    public void Enabled_false_suspends_and_a_window_that_adds_its_node_brings_navigation_back()
    {
        var (screen, window) = (scene.Node("Screen"), scene.Node("Window"));
        scene.Controller.Add(screen);
        scene.Controller.Enabled = false;
        scene.Tap(KeyCode.Return);
        scene.Controller.Add(window);
        scene.Tap(KeyCode.Return);
        // The first Screen- comes from switching off and the second from the window being added on
        // top. The first Return falls in the suspended stretch and is lost; the second arrives
        // because Add switched the controller on again.
        Assert.Equal(["Screen+", "Screen-", "Screen-", "Window+", "Window.Submit"], scene.Log);

        scene.Controller.Remove(window);
        scene.Controller.Remove(screen);
        scene.Log.Clear();
        // With an empty stack the setter has nothing to give focus to, so Enabled stays false and
        // no call is made.
        scene.Controller.Enabled = true;
        Assert.False(scene.Controller.Enabled);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Submit_cancel_and_special_arrive_when_the_key_is_released_not_when_it_goes_down()
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Log.Clear();
        foreach (var key in new[] { KeyCode.Return, KeyCode.X, KeyCode.C })
        {
            scene.Input.Press(key);
            // Two frames with the key down would expose an action fired on the press or repeated
            // while held.
            scene.Host.Step(2);
            Assert.Empty(scene.Log);
            scene.Input.Release(key);
            scene.Host.Step();
            Assert.Single(scene.Log);
            scene.Log.Clear();
        }
    }

    /// <summary>
    /// Keys pressed together, and the calls expected from them. Opposite directions cancel out, so
    /// A with D gives no step, and the keypad Enter reaches no action although Return does.
    /// </summary>
    public static TheoryData<KeyCode[], string[]> Keys => new()
    {
        { [KeyCode.Return], ["A.Submit"] },
        { [KeyCode.Z], ["A.Submit"] },
        { [KeyCode.Escape], ["A.Cancel"] },
        { [KeyCode.X], ["A.Cancel"] },
        { [KeyCode.C], ["A.Special"] },
        { [KeyCode.Tab], ["A.Next"] },
        { [KeyCode.W], ["A.Up"] },
        { [KeyCode.S], ["A.Down"] },
        { [KeyCode.A], ["A.Left"] },
        { [KeyCode.D], ["A.Right"] },
        { [KeyCode.UpArrow], ["A.Up"] },
        { [KeyCode.LeftArrow], ["A.Left"] },
        // Pressed in the same input update, a diagonal is a horizontal step and then a vertical one.
        { [KeyCode.W, KeyCode.D], ["A.Right", "A.Up"] },
        { [KeyCode.DownArrow, KeyCode.LeftArrow], ["A.Left", "A.Down"] },
        { [KeyCode.A, KeyCode.D], [] },
        { [KeyCode.KeypadEnter], [] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_keyboard_bindings_reach_the_top_node(KeyCode[] keys, string[] expected)
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Log.Clear();
        // The whole combination goes down before the next step, so it lands in one input update.
        // Stepping between the presses would test two separate moves instead of a diagonal.
        foreach (var k in keys)
        {
            scene.Input.Press(k);
        }
        scene.Host.Step();
        foreach (var k in keys)
        {
            scene.Input.Release(k);
        }
        // Submit, cancel and special arrive on release, so the log can be compared only after
        // these frames.
        scene.Host.Step(2);
        Assert.Equal(expected, scene.Log);
    }

    [Fact]
    public void Holding_a_direction_gives_one_step_and_the_next_step_needs_a_new_press()
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Input.Press(KeyCode.RightArrow);
        scene.Host.Step(40);
        // D means the same direction as the arrow that is still held, so it adds no second step.
        // Both must be released before the tap below counts as a new press, which makes two
        // A.Right entries in all.
        scene.Input.Press(KeyCode.D);
        scene.Host.Step(5);
        scene.Input.Release(KeyCode.RightArrow);
        scene.Input.Release(KeyCode.D);
        scene.Host.Step();
        scene.Tap(KeyCode.RightArrow);
        Assert.Equal(["A+", "A.Right", "A.Right"], scene.Log);
    }

    [Theory]
    [InlineData(KeyCode.LeftShift, true, "A.Before")]
    [InlineData(KeyCode.RightControl, true, "A.Before")]
    [InlineData(KeyCode.LeftShift, false, "A.Next")]
    public void Tab_goes_back_while_Shift_or_Ctrl_is_held_when_it_is_released(KeyCode modifier, bool holdUntilTabIsUp, string expected)
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Input.Press(modifier);
        scene.Input.Press(KeyCode.Tab);
        scene.Host.Step(2);
        if (!holdUntilTabIsUp)
        {
            // The modifier goes up a frame before Tab, so it no longer counts when Tab is released
            // and the move goes forward.
            scene.Input.Release(modifier);
            scene.Host.Step();
        }
        scene.Input.Release(KeyCode.Tab);
        // In the held cases Tab and the modifier go up in the same input update, and the move
        // still goes backwards.
        scene.Input.Release(modifier);
        scene.Host.Step(2);
        Assert.Equal(["A+", expected], scene.Log);
        Assert.False(scene.Controller.IsReverse);
    }

    [Fact]
    public void The_reverse_modifier_is_tracked_while_the_key_gate_is_closed_and_actions_are_dropped()
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Gate.KeyEnabled = false;
        scene.Input.Press(KeyCode.LeftShift);
        scene.Host.Step();
        // Shift went down while the gate was closed and is still registered. It stays held through
        // the rest of the test, so the Tab after reopening gives A.Before rather than A.Next.
        Assert.True(scene.Controller.IsReverse);
        scene.Tap(KeyCode.Tab);
        // Tab and Return are dropped rather than queued: reopening the gate does not replay them.
        scene.Tap(KeyCode.Return);
        scene.Gate.KeyEnabled = true;
        scene.Tap(KeyCode.Tab);
        Assert.Equal(["A+", "A.Before"], scene.Log);
    }

    [Fact]
    public void A_press_cut_off_by_switching_the_controller_off_never_confirms_and_drops_the_modifier()
    {
        scene.Controller.Add(scene.Node("A"));
        scene.Input.Press(KeyCode.Return);
        scene.Input.Press(KeyCode.LeftShift);
        scene.Host.Step();
        // Switching off forgets both the pending Return and the held Shift. After switching on
        // again, releasing Return is not the end of a press the controller knows, so no A.Submit
        // follows A+.
        scene.Controller.Enabled = false;
        Assert.False(scene.Controller.IsReverse);
        scene.Controller.Enabled = true;
        scene.Input.Release(KeyCode.Return);
        scene.Input.Release(KeyCode.LeftShift);
        scene.Host.Step(2);
        Assert.Equal(["A+", "A-", "A+"], scene.Log);
    }

    [Fact]
    public void Only_the_top_node_receives_actions_and_the_listener_gets_a_copy_after_it()
    {
        var (below, top, listener) = (scene.Node("Below"), scene.Node("Top"), scene.Node("Listener"));
        scene.Controller.Add(below);
        scene.Controller.Add(top);
        scene.Controller.Callback = listener;
        scene.Log.Clear();
        scene.Tap(KeyCode.Escape);
        scene.Tap(KeyCode.D);
        // Each action goes to the top node first and then to Callback; Below gets nothing.
        Assert.Equal(["Top.Cancel", "Listener.Cancel", "Top.Right", "Listener.Right"], scene.Log);
    }

    [Fact]
    public void A_grouping_node_takes_the_raw_two_axis_value()
    {
        var a = scene.Node("A");
        a.Grouping = true;
        scene.Controller.Add(a);
        scene.Input.Press(KeyCode.UpArrow);
        scene.Input.Press(KeyCode.LeftArrow);
        scene.Host.Step();
        // Up and left together are scaled to length 1, so each axis is 1/√2, about 0.71. The node
        // gets one Move call and no separate Left or Up.
        Assert.Equal(["A+", "A.Move(-0.71,0.71)"], scene.Log);
    }

    [Fact]
    public void A_select_goes_to_the_top_node_only_while_the_keyboard_map_is_on()
    {
        var (a, b) = (scene.Node("A"), scene.Node("B"));
        var row = new Util.Input.UI.KeyableUIHorizontalData { Datas = [a, b] };
        scene.Controller.Add(row);
        scene.Controller.Enabled = false;
        scene.Controller.Select(b);
        // The selection made while the controller is off is ignored, not remembered. The same call
        // after switching on moves the row to index 1, the position of b.
        Assert.Equal(0, row.X);
        scene.Controller.Enabled = true;
        scene.Controller.Select(b);
        Assert.Equal(1, row.X);
    }

    /// <summary>
    /// Submit and cancel swap places between kinds: East submits on Gamepad and DualShock, South
    /// submits on XInput. A change to one kind's bindings has to keep the others as listed here.
    /// </summary>
    public static TheoryData<GamepadKind, GamepadButton, string> PadButtons => new()
    {
        { GamepadKind.Gamepad, GamepadButton.East, "A.Submit" },
        { GamepadKind.Gamepad, GamepadButton.South, "A.Cancel" },
        { GamepadKind.DualShock, GamepadButton.East, "A.Submit" },
        { GamepadKind.DualShock, GamepadButton.South, "A.Cancel" },
        { GamepadKind.XInput, GamepadButton.South, "A.Submit" },
        { GamepadKind.XInput, GamepadButton.East, "A.Cancel" },
        { GamepadKind.XInput, GamepadButton.North, "A.Special" },
        { GamepadKind.Gamepad, GamepadButton.RightShoulder, "A.Next" },
        { GamepadKind.Gamepad, GamepadButton.LeftShoulder, "A.Before" },
        { GamepadKind.Gamepad, GamepadButton.DpadUp, "A.Up" },
        { GamepadKind.PsHid, GamepadButton.DpadLeft, "A.Left" },
    };

    [Theory]
    [MemberData(nameof(PadButtons))]
    public void Each_pad_kind_presses_its_own_face_buttons_once(GamepadKind kind, GamepadButton button, string expected)
    {
        scene.Controller.JoystickEnabled = true;
        scene.Controller.Add(scene.Node("A"));
        var pad = scene.Input.ConnectPad(kind);
        // The pad is connected after the node has been added, so the bindings must also reach
        // devices that arrive later.
        scene.Input.TapPad(pad, button);
        scene.Host.Step(3);
        Assert.Equal(["A+", expected], scene.Log);
    }

    [Theory]
    [InlineData(2, "A.Submit")]
    [InlineData(3, "A.Cancel")]
    [InlineData(5, "A.Before")]
    [InlineData(6, "A.Next")]
    [InlineData(1, "A.Special")]
    public void The_numbered_buttons_of_the_plain_HID_pad(int number, string expected)
    {
        scene.Controller.JoystickEnabled = true;
        scene.Controller.Add(scene.Node("A"));
        var pad = scene.Input.ConnectPad(GamepadKind.PsHid);
        scene.Input.PressJoystickButton(pad, number);
        // No frame runs between press and release, yet the action must still arrive once.
        scene.Input.ReleaseJoystickButton(pad, number);
        scene.Host.Step(3);
        Assert.Equal(["A+", expected], scene.Log);
    }

    [Fact]
    public void With_the_gamepad_option_off_pads_do_nothing_while_the_keyboard_works()
    {
        scene.Controller.Add(scene.Node("A"));
        var pad = scene.Input.ConnectPad();
        scene.Input.TapPad(pad, GamepadButton.East);
        // The stick stays pushed to the right for the rest of the test, so a leak would show up as
        // A.Right.
        scene.Input.MoveStick(pad, new Vector2(1, 0));
        scene.Host.Step(3);
        scene.Tap(KeyCode.Return);
        Assert.Equal(["A+", "A.Submit"], scene.Log);
    }

    [Fact]
    public void The_gamepad_option_set_while_the_controller_is_off_waits_for_the_next_add()
    {
        scene.Controller.JoystickEnabled = true;
        // The option is stored, but the joystick map stays off until a node is added and the
        // controller becomes active.
        Assert.False(scene.Controller.Joystick.enabled);
        scene.Controller.Add(scene.Node("A"));
        Assert.True(scene.Controller.Joystick.enabled);
        var pad = scene.Input.ConnectPad();
        // The vertical part dominates: 0.9 down gives one Down step, and the 0.2 to the right
        // gives no Right.
        scene.Input.MoveStick(pad, new Vector2(0.2f, -0.9f));
        scene.Host.Step(2);
        Assert.Equal(["A+", "A.Down"], scene.Log);
    }

    [Fact]
    public void A_submit_that_opens_a_window_is_not_seen_again_by_the_window()
    {
        var screen = new OpensWindow(scene);
        scene.Controller.Add(screen);
        scene.Tap(KeyCode.Return);
        scene.Host.Step(2);
        // The slice drops the first entry, which comes from adding the screen. The extra frames
        // leave time for a stray Window.Submit, which would make the list too long.
        Assert.Equal(["Screen.Submit", "Window+"], scene.Log[1..]);
    }

    /// <summary>A node whose submit pushes a window node, as a screen's button opening a dialog does.</summary>
    private sealed class OpensWindow(FocusScene scene) : Util.Input.UI.KeyableUIController.IDataBase
    {
        /// <summary>
        /// Does the logging: calls that the base class forwards to Target appear under the name
        /// Screen.
        /// </summary>
        private readonly Probe self = scene.Node("Screen");

        public override Util.Input.UI.KeyableUIController.IData? Target => self;

        public override bool AnyActive => true;

        public override bool IsGroupingMove => false;

        /// <summary>
        /// Left empty so that the window's arrival puts no "Screen-" between the two expected
        /// entries.
        /// </summary>
        public override void OnControllDisabled() { }

        public override void OnSubmit()
        {
            // Forwarded before the window is added, so Screen.Submit is logged ahead of Window+.
            base.OnSubmit();
            scene.Controller.Add(scene.Node("Window"));
        }

        public override bool Select(ref Util.Input.UI.KeyableUIController.IData target) => false;

        public override bool SelectWithoutNotify(ref Util.Input.UI.KeyableUIController.IData target) => false;
    }
}
