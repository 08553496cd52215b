/*
 * Walks the demo's button grid from end to end: input goes in through the headless host, and the
 * focused button, recorded clicks and status text come out. The constructor hooks a listener onto
 * each button, Back included, so a press is recorded by name however it was caused. Step and
 * Submit turn a direction letter or a submit into the device events of the chosen Way, which lets
 * one theory run the same route with keyboard and gamepad.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.UI.Tests.Widgets;
using Duskline.UiDemo;

namespace Duskline.UI.Tests.Focus;

/// <summary>The demo grid of keyable buttons walked with every kind of input a player has.</summary>
public sealed class FocusDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FocusDemo demo;
    private readonly List<string> clicks = [];
    private int pad = -1;

    public FocusDemoTests()
    {
        demo = FocusDemo.Build();
        foreach (var b in demo.Buttons.SelectMany(r => r).Append(demo.Back))
        {
            var name = b.Name;
            b.onClick.AddListener(() => clicks.Add(name));
        }
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The input sets a route can be walked with; the first two use the keyboard and the last two
    /// share one gamepad.
    /// </summary>
    public enum Way
    {
        Arrows,
        Wasd,
        Dpad,
        Stick,
    }

    /// <summary>
    /// Takes L, R, U or D; another letter fails on the dictionary lookup.
    /// </summary>
    private void Step(Way way, char direction)
    {
        switch (way)
        {
            case Way.Arrows:
            case Way.Wasd:
                var keys = way == Way.Arrows
                    ? new Dictionary<char, KeyCode> { ['L'] = KeyCode.LeftArrow, ['R'] = KeyCode.RightArrow, ['U'] = KeyCode.UpArrow, ['D'] = KeyCode.DownArrow }
                    : new Dictionary<char, KeyCode> { ['L'] = KeyCode.A, ['R'] = KeyCode.D, ['U'] = KeyCode.W, ['D'] = KeyCode.S };
                host.Input.Tap(keys[direction]);
                break;
            case Way.Dpad:
                var buttons = new Dictionary<char, GamepadButton> { ['L'] = GamepadButton.DpadLeft, ['R'] = GamepadButton.DpadRight, ['U'] = GamepadButton.DpadUp, ['D'] = GamepadButton.DpadDown };
                host.Input.TapPad(Pad(), buttons[direction]);
                break;
            default:
                var push = new Dictionary<char, Vector2> { ['L'] = new(-1, 0), ['R'] = new(1, 0), ['U'] = new(0, 1), ['D'] = new(0, -1) };
                host.Input.MoveStick(Pad(), push[direction] * 0.9f);
                // The stick returns to rest within the same call, so each call is one separate
                // push and two equal directions in a row count as two moves.
                host.Input.MoveStick(Pad(), Vector2.Zero);
                break;
        }
        host.Step(2);
    }

    private void Submit(Way way)
    {
        // Each way has its own submit input: East on the pad, Return beside the arrows and Z
        // beside the letter keys.
        if (way is Way.Dpad or Way.Stick)
        {
            host.Input.TapPad(Pad(), GamepadButton.East);
        }
        else
        {
            host.Input.Tap(way == Way.Arrows ? KeyCode.Return : KeyCode.Z);
        }
        host.Step(2);
    }

    /// <summary>
    /// Connects a pad on first use and returns the same one afterwards; -1 means none yet. Keyboard
    /// routes therefore run with no pad connected.
    /// </summary>
    private int Pad() => pad >= 0 ? pad : pad = host.Input.ConnectPad();

    [Theory]
    [InlineData(Way.Arrows)]
    [InlineData(Way.Wasd)]
    [InlineData(Way.Dpad)]
    [InlineData(Way.Stick)]
    public void Each_way_walks_the_grid_past_the_disabled_button_and_a_submit_presses_the_focused_one_once(Way way)
    {
        Assert.Equal("A1", demo.Focused?.Name);
        var seen = new List<string>();
        // The route returns to A1, so the submit must press the button it started from.
        foreach (var d in "RDDLUU")
        {
            Step(way, d);
            seen.Add(demo.Focused?.Name ?? "");
        }
        // B2 is disabled: down from A2 lands on B3; the short last row clamps column 2 to C2.
        Assert.Equal(["A2", "B3", "C2", "C1", "B1", "A1"], seen);
        Submit(way);
        // The list holds one entry, so a submit that fired twice would fail here.
        Assert.Equal(["A1"], clicks);
        Assert.Equal("Pressed A1", demo.Status.text);
        Assert.True(demo.Gate.RayEnabled);
    }

    [Fact]
    public void Back_is_pressed_by_cancel_wherever_the_focus_is_and_a_tap_moves_the_focus()
    {
        // Moves off the starting button first, so that cancel is tried with focus at B1, where it
        // must remain.
        Step(Way.Arrows, 'D');
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(["Back"], clicks);
        Assert.Equal("B1", demo.Focused?.Name);

        // The click both presses C2 and focuses it; the Return that follows presses it again,
        // hence two entries for C2.
        host.Input.Click(WidgetScene.Center(demo.Buttons[2][1]));
        host.Step(2);
        Assert.Equal("C2", demo.Focused?.Name);
        Submit(Way.Arrows);
        Assert.Equal(["Back", "C2", "C2"], clicks);
    }
}
