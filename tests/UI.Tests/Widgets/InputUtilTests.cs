/*
 * Tests InputUtil, which puts pointer, key and axis gates in front of polling, registered key
 * actions and selection. The scene starts with the gates closed so that the polling test can feed
 * input before opening them; the tests of key actions open them first. Scripted input takes effect
 * as the host steps frames, and registered actions run during those frames, so the order of press,
 * step and gate change decides what a test sees.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util.Input;

namespace Duskline.UI.Tests.Widgets;

public sealed class InputUtilTests : IDisposable
{
    private readonly WidgetScene ui = new(gatesOpen: false);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// With both links on, a write travels the whole chain in either direction: closing Axis closes
    /// Key and Ray too. With key→axis alone, closing Key gives (true, false, false), and closing
    /// Ray leaves the other two open.
    /// </summary>
    public static TheoryData<bool, bool, string, bool, (bool Ray, bool Key, bool Axis)> GateWrites => new()
    {
        // links (ray→key, key→axis), what is written, value -> what the three gates read afterwards, starting all open
        { true, true, "Key", false, (false, false, false) },
        { true, true, "Axis", false, (false, false, false) },
        { true, true, "Ray", false, (false, false, false) },
        { false, true, "Key", false, (true, false, false) },
        { false, true, "Ray", false, (false, true, true) },
        { true, false, "Axis", false, (true, true, false) },
        { false, false, "Axis", false, (true, true, false) },
        { true, true, "All", true, (true, true, true) },
    };

    [Theory]
    [MemberData(nameof(GateWrites))]
    public void Gate_links_decide_which_gates_a_write_reaches(bool rayToKey, bool keyToAxis, string gate, bool value, (bool Ray, bool Key, bool Axis) expected)
    {
        var g = ui.Gate;
        // Opened before the links are set, so the rows share one starting state whatever their
        // links are.
        g.AllEnabled = true;
        g.IsLinkRayToKey = rayToKey;
        g.IsLinkKeyToAxis = keyToAxis;
        switch (gate)
        {
            case "Key":
                g.KeyEnabled = value;
                break;
            case "Axis":
                g.AxisEnabled = value;
                break;
            case "Ray":
                g.RayEnabled = value;
                break;
            default:
                // Closing first makes the "All, true" row meaningful, since the gates were already
                // open.
                g.AllEnabled = false;
                g.AllEnabled = value;
                break;
        }
        Assert.Equal(expected, (g.RayEnabled, g.KeyEnabled, g.AxisEnabled));
    }

    [Fact]
    public void Polling_answers_nothing_while_its_gate_is_closed()
    {
        ui.Input.Press(KeyCode.D);
        ui.Input.PressAt(new(10, 10));
        // Key and button stay held through these frames, while the closed gate hides them from the
        // polling calls.
        ui.Host.Step(30);
        var g = ui.Gate;
        Assert.Equal((false, false, 0f, false), (g.GetKey(KeyCode.D), g.AnyKey, g.GetAxis(InputUtil.Axis.Horizontal), g.GetMouseButton(InputUtil.Mouse.Left)));

        g.AllEnabled = true;
        // No frame runs between opening and reading. The gate masks the answers and not the input
        // behind it, so held keys and the axis show at once.
        Assert.Equal((true, true, 1f, true), (g.GetKey(KeyCode.D), g.AnyKey, g.GetAxisRaw(InputUtil.Axis.Horizontal), g.GetMouseButton(InputUtil.Mouse.Left)));
        Assert.True(g.GetAxis(InputUtil.Axis.Horizontal) > 0);

        // Key gate unlinked from the pointer gate: keys keep working while taps are blocked, and the other way round.
        g.IsLinkRayToKey = false;
        // With the link cleared, the pointer gate can shut without taking this one along.
        g.KeyEnabled = true;
        g.RayEnabled = false;
        Assert.Equal((true, false), (g.GetKey(KeyCode.D), g.GetMouseButton(InputUtil.Mouse.Left)));
        g.KeyEnabled = false;
        g.RayEnabled = true;
        Assert.Equal((false, true), (g.GetKey(KeyCode.D), g.GetMouseButton(InputUtil.Mouse.Left)));

        // Released before the step, so the step's frame is the one that reports the key as up.
        ui.Input.Release(KeyCode.D);
        g.KeyEnabled = true;
        ui.Host.Step();
        Assert.True(g.AnyKeyUp);
    }

    [Fact]
    public void A_held_key_runs_its_held_action_each_frame_and_its_down_and_up_actions_once()
    {
        var log = new List<string>();
        var g = ui.Gate;
        g.AllEnabled = true;
        g.SetKeyPressingAction(KeyCode.Space, () => log.Add("held"));
        g.SetKeyDownAction(KeyCode.Space, () => log.Add("down"));
        g.SetKeyUpAction(KeyCode.Space, () => log.Add("up"));

        ui.Input.Press(KeyCode.Space);
        ui.Host.Step(3);
        ui.Input.Release(KeyCode.Space);
        ui.Host.Step(2);
        // Three held frames and one release: the first frame logs "held" then "down", the next two
        // log "held", and the fourth logs "up".
        Assert.Equal(["held", "down", "held", "held", "up"], log);

        // Events while the gate is closed are lost, not replayed once it opens.
        log.Clear();
        g.AllEnabled = false;
        ui.Input.Tap(KeyCode.Space);
        ui.Host.Step(2);
        g.AllEnabled = true;
        ui.Host.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void The_same_action_twice_runs_twice_and_one_removal_leaves_one()
    {
        var count = 0;
        Action act = () => count++;
        var g = ui.Gate;
        g.AllEnabled = true;
        g.SetKeyDownAction(KeyCode.Return, act);
        g.SetKeyDownAction(KeyCode.Return, act);
        // Nothing is registered for this key, so the call must neither throw nor touch the Return
        // actions, which still run twice.
        g.RemoveKeyDowAction(KeyCode.A, act);
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.Equal(2, count);

        // Takes away one of the two equal registrations, so the next tap adds one and the count
        // goes from 2 to 3.
        g.RemoveKeyDowAction(KeyCode.Return, act);
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.Equal(3, count);

        g.RemoveKeyDowAction(KeyCode.Return, act);
        // The key's entry stays in the dictionary even after its last action is gone.
        Assert.True(g.KeyDownActions.ContainsKey(KeyCode.Return));
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.Equal(3, count);
    }

    [Fact]
    public void A_handler_that_closes_the_gate_stops_the_rest_of_the_frame_and_one_that_registers_does_not_break_the_pass()
    {
        var log = new List<string>();
        var g = ui.Gate;
        g.AllEnabled = true;
        g.SetKeyDownAction(KeyCode.A, () =>
        {
            log.Add("a");
            // Registers while the actions of this frame are being run, which must not upset the
            // pass over them.
            g.SetKeyDownAction(KeyCode.C, () => log.Add("c"));
            g.AllEnabled = false;
        });
        g.SetKeyDownAction(KeyCode.B, () => log.Add("b"));
        g.SetKeyUpAction(KeyCode.A, () => log.Add("a-up"));
        ui.Input.Press(KeyCode.A);
        ui.Input.Press(KeyCode.B);
        // Both keys go down in this one frame. A's handler runs first and shuts the gate, so B's
        // action is skipped and the log holds "a" alone.
        ui.Host.Step();
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void Selecting_the_object_that_is_already_selected_sends_no_events()
    {
        var log = new List<string>();
        var widget = ui.Widget("s", default, new LoggingSelectable { Log = log });
        ui.Gate.SelectObject(widget);
        // No frame is stepped here, so the log shows that select events are sent within the call
        // and that a repeat sends none.
        ui.Gate.SelectObject(widget);
        Assert.Equal(["select"], log);
        Assert.Same(widget.gameObject, ui.Gate.EventSystem!.currentSelectedGameObject);
        ui.Gate.DeselectObject();
        Assert.Equal(["select", "deselect"], log);
    }

    /// <summary>
    /// Writes to the list handed in by the test before passing the event on to the base class, so
    /// selection still behaves as usual.
    /// </summary>
    private sealed class LoggingSelectable : Selectable
    {
        public List<string> Log { get; set; } = [];

        public override void OnSelect(BaseEventData eventData)
        {
            Log.Add("select");
            base.OnSelect(eventData);
        }

        public override void OnDeselect(BaseEventData eventData)
        {
            Log.Add("deselect");
            base.OnDeselect(eventData);
        }
    }
}
