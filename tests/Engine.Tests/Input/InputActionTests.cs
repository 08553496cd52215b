/*
 * Loads an action table from JSON, feeds it scripted keys, pads and sticks, and compares the
 * callbacks with an exact log. Input set on host.Input takes effect when host.Step runs a frame,
 * so each test alternates the two. The constructor subscribes to the actions of both maps, but
 * nothing is logged until a test enables a map or an action. The last test feeds in faulty tables
 * and expects each to be refused on loading.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.Input.Actions;

namespace Duskline.Engine.Tests.Input;

/// <summary>Action tables loaded from JSON and driven through the scripted input source.</summary>
public sealed class InputActionTests : IDisposable
{
    /// <summary>
    /// Keys/Move has two composites that differ only in mode, WASD with mode=1 and the arrows
    /// without, so one action shows both ways of scaling. Pad/Submit is bound once for pads in
    /// general, once for XInput pads and once for joysticks, which lets the tests see which binding
    /// a pad answers to.
    /// </summary>
    private const string Table = """
        {
          "name": "Test",
          "controlSchemes": [],
          "maps": [
            {
              "name": "Keys",
              "actions": [
                { "name": "Press", "type": "Button", "expectedControlType": "Button", "processors": "", "interactions": "" },
                { "name": "Move", "type": "Button" }
              ],
              "bindings": [
                { "action": "Press", "path": "<Keyboard>/enter" },
                { "action": "Press", "path": "<Keyboard>/z" },
                { "action": "Move", "composite": "2DVector(mode=1)", "parts": [
                  { "name": "up", "path": "<Keyboard>/w" }, { "name": "down", "path": "<Keyboard>/s" },
                  { "name": "left", "path": "<Keyboard>/a" }, { "name": "right", "path": "<Keyboard>/d" } ] },
                { "action": "Move", "composite": "2DVector", "parts": [
                  { "name": "up", "path": "<Keyboard>/upArrow" }, { "name": "down", "path": "<Keyboard>/downArrow" },
                  { "name": "left", "path": "<Keyboard>/leftArrow" }, { "name": "right", "path": "<Keyboard>/rightArrow" } ] }
              ]
            },
            {
              "name": "Pad",
              "actions": [ { "name": "Submit", "type": "Button" }, { "name": "Move", "type": "Button" } ],
              "bindings": [
                { "action": "Submit", "path": "<Gamepad>/buttonEast" },
                { "action": "Submit", "path": "<XInputController>/buttonSouth" },
                { "action": "Submit", "path": "<Joystick>/trigger" },
                { "action": "Move", "composite": "2DVector(mode=1)", "parts": [
                  { "name": "up", "path": "<Gamepad>/leftStick/up" }, { "name": "down", "path": "<Gamepad>/leftStick/down" },
                  { "name": "left", "path": "<Gamepad>/leftStick/left" }, { "name": "right", "path": "<Gamepad>/leftStick/right" } ] }
              ]
            }
          ]
        }
        """;

    private readonly HeadlessHost host = new();
    private readonly InputActionAsset asset = InputActionAsset.FromJson(Table);
    private readonly List<string> log = [];

    public InputActionTests()
    {
        foreach (var map in asset.actionMaps)
        {
            foreach (var action in map.actions)
            {
                action.started += c => Record(c);
                action.performed += c => Record(c);
                action.canceled += c => Record(c);
            }
        }
    }

    public void Dispose()
    {
        // The asset is disposed while the host it takes its input from is still there.
        asset.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Turns a callback into one line, such as "Keys/Move Started (1,1)". Only actions named Move
    /// show a value, and "cut off" marks a cancel caused by disabling.
    /// </summary>
    private void Record(InputAction.CallbackContext c)
    {
        var v = c.ReadValueAsVector2();
        // At most two decimals are kept, so 0.7071 is logged as 0.71.
        var value = c.action.name == "Move" ? $" ({v.X:0.##},{v.Y:0.##})" : "";
        log.Add($"{c.action.actionMap.name}/{c.action.name} {c.phase}{(c.IsCutOff ? " cut off" : "")}{value}");
    }

    [Fact]
    public void A_press_starts_and_performs_once_however_long_it_is_held_and_the_release_cancels()
    {
        asset["Keys"].Enable();
        host.Input.Press(KeyCode.Return);
        // Three frames with the key down must still give one Started and one Performed.
        host.Step(3);
        // Z is bound to the same action as Return. Pressing it while Return is down starts nothing
        // new, and letting Return go cancels nothing, because Z still holds the action.
        host.Input.Press(KeyCode.Z);
        host.Step();
        host.Input.Release(KeyCode.Return);
        host.Step();
        Assert.Equal(["Keys/Press Started", "Keys/Press Performed"], log);
        // The last held key goes up, and only now is the action cancelled.
        host.Input.Release(KeyCode.Z);
        host.Step();
        Assert.Equal("Keys/Press Canceled", log[^1]);
        Assert.Equal(InputActionPhase.Waiting, asset["Keys"]["Press"].phase);
    }

    /// <summary>
    /// W and D use mode=1 and give (1,1), which is longer than one. Up and Right have no mode and
    /// are scaled by 1/√2 to (0.71,0.71). W and S cancel out to zero, so the action never starts
    /// and the log stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, "(1,1)")]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, null)]
    [InlineData(new[] { KeyCode.A }, "(-1,0)")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.RightArrow }, "(0.71,0.71)")]
    [InlineData(new[] { KeyCode.DownArrow }, "(0,-1)")]
    public void Digital_composites_give_each_axis_whole_and_normalised_ones_scale_to_length_one(KeyCode[] keys, string? performed)
    {
        // Enables this one action and leaves the rest of its map off.
        asset["Keys"]["Move"].Enable();
        foreach (var k in keys)
        {
            host.Input.Press(k);
        }
        host.Step();
        var expected = performed is null ? Array.Empty<string>() : [$"Keys/Move Started {performed}", $"Keys/Move Performed {performed}"];
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Switching_off_cuts_a_held_action_off_and_switching_on_ignores_a_press_held_across_it()
    {
        var press = asset["Keys"]["Press"];
        press.Enable();
        host.Input.Press(KeyCode.Return);
        host.Step();
        // Disabling cancels at once, with no frame in between, and the callback is flagged as cut
        // off.
        press.Disable();
        Assert.Equal("Keys/Press Canceled cut off", log[^1]);
        // Return is still down here. A press that began before enabling must not count, so neither
        // the two frames nor the release adds a line, and the log stays at three.
        press.Enable();
        host.Step(2);
        host.Input.Release(KeyCode.Return);
        host.Step();
        Assert.Equal(3, log.Count);
        // After a real release a new press works normally and adds lines four to six.
        host.Input.Tap(KeyCode.Return);
        host.Step(2);
        Assert.Equal(["Keys/Press Started", "Keys/Press Performed", "Keys/Press Canceled"], log[3..]);
    }

    [Fact]
    public void A_disabled_map_sees_nothing()
    {
        // A map is off after loading, so a full tap leaves no trace until Enable is called.
        host.Input.Tap(KeyCode.Return);
        host.Step(2);
        Assert.Empty(log);
        Assert.False(asset["Keys"].enabled);
    }

    /// <summary>
    /// Rows with a button use it and ignore the number. Joystick and PsHid rows pass null and press
    /// a numbered button instead, where 1 reaches the "&lt;Joystick&gt;/trigger" binding and 2 does
    /// not.
    /// </summary>
    public static TheoryData<GamepadKind, GamepadButton?, int, bool> PadPresses => new()
    {
        // A plain pad and a DualShock pad submit with east; an XInput pad's own binding replaces the generic one.
        { GamepadKind.Gamepad, GamepadButton.East, 0, true },
        { GamepadKind.Gamepad, GamepadButton.South, 0, false },
        { GamepadKind.DualShock, GamepadButton.East, 0, true },
        { GamepadKind.XInput, GamepadButton.South, 0, true },
        { GamepadKind.XInput, GamepadButton.East, 0, false },
        { GamepadKind.Joystick, null, 1, true },
        { GamepadKind.PsHid, null, 1, true },
        { GamepadKind.Joystick, null, 2, false },
    };

    [Theory]
    [MemberData(nameof(PadPresses))]
    public void Pads_answer_through_the_bindings_of_their_most_specific_kind(GamepadKind kind, GamepadButton? button, int number, bool submits)
    {
        asset["Pad"].Enable();
        var pad = host.Input.ConnectPad(kind);
        host.Step();
        if (button is { } b)
        {
            host.Input.TapPad(pad, b);
        }
        else
        {
            // Press and release happen with no frame between them, yet the action must still go
            // through all three phases in the frames that follow, so a very short press is not
            // lost.
            host.Input.PressJoystickButton(pad, number);
            host.Input.ReleaseJoystickButton(pad, number);
        }
        host.Step(2);
        Assert.Equal(submits ? ["Pad/Submit Started", "Pad/Submit Performed", "Pad/Submit Canceled"] : [], log);
    }

    [Fact]
    public void A_stick_direction_counts_from_half_way_and_drifting_while_held_does_not_move_again()
    {
        asset["Pad"].Enable();
        var pad = host.Input.ConnectPad();
        // 0.3 is under half way, so the direction does not count as pressed.
        host.Input.MoveStick(pad, new Vector2(0.3f, 0));
        host.Step(2);
        Assert.Empty(log);
        // Only x is past half way, and each axis counts as whole or nothing, so (0.8,0.1) is
        // reported as (1,0).
        host.Input.MoveStick(pad, new Vector2(0.8f, 0.1f));
        host.Step();
        // Now y is past half way too, but the action is already held, so no second start or
        // perform is logged.
        host.Input.MoveStick(pad, new Vector2(0.7f, 0.6f));
        host.Step();
        // Centring the stick ends the hold, and the cancel carries the value (0,0).
        host.Input.MoveStick(pad, Vector2.Zero);
        host.Step();
        Assert.Equal(["Pad/Move Started (1,0)", "Pad/Move Performed (1,0)", "Pad/Move Canceled (0,0)"], log);
    }

    /// <summary>
    /// Each row is a tiny table with a part of the message it must produce. In the last row the
    /// parts list is empty as well, but the unknown mode is what gets reported, so the composite's
    /// name is judged before its parts are counted.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Value" } ], "bindings": [] } ] }""", "only \"Button\" actions")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A", "interactions": "Hold" } ], "bindings": [] } ] }""", "leave \"interactions\" empty")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "A", "path": "<Mouse>/left" } ] } ] }""", "<Mouse>")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "A", "path": "<Keyboard>/enterr" } ] } ] }""", "no control \"enterr\"")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "B", "path": "<Keyboard>/z" } ] } ] }""", "does not declare")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "A", "composite": "2DVector", "parts": [ { "name": "up", "path": "<Keyboard>/w" } ] } ] } ] }""", "all four parts")]
    [InlineData("""{ "name": "T", "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "action": "A", "composite": "2DVector(mode=2)", "parts": [] } ] } ] }""", "unknown composite")]
    public void A_table_this_layer_cannot_honour_is_refused_with_what_is_wrong(string json, string message)
    {
        // The refusal comes from FromJson itself, so a bad table never becomes an asset that could
        // be enabled.
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
