/*
 * Plays the demo screen on its own headless host and reads the outcome from the status text, the
 * toggles and the tint colours. The host exists before ButtonDemo.Build runs, and one frame passes
 * before any input. Each test then queues input on the host, steps enough frames for it to be
 * handled and checks the widgets that the demo exposes.
 */
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Duskline.UiDemo;

namespace Duskline.UI.Tests.Widgets;

/// <summary>The demo screen driven the way a player would: pointer, keys and the code presses they trigger.</summary>
public sealed class ButtonDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ButtonDemo demo;

    public ButtonDemoTests()
    {
        demo = ButtonDemo.Build();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_pointer_hovers_and_presses_and_the_sub_graphics_tint_with_the_button()
    {
        var label = (Graphic)demo.MouseButton.SubTargetGraphics[0].TargetGraphic!;
        host.Input.MoveMouse(WidgetScene.Center(demo.MouseButton));
        // The hover has to be handled first; without this step the label would not be fading yet
        // and the wait below would end at once.
        host.Step();
        host.StepUntil(() => !label.IsFading, "hover tint");
        Assert.Equal(demo.MouseButton.SubTargetGraphics[0].colors.highlightedColor, label.canvasColor);

        host.Input.PressMouse();
        host.Step();
        host.StepUntil(() => !label.IsFading, "press tint");
        Assert.Equal(demo.MouseButton.SubTargetGraphics[0].colors.pressedColor, label.canvasColor);
        host.Input.ReleaseMouse();
        // The status is written on release, not while the button is held.
        host.Step();
        Assert.Equal("Pressed with the pointer", demo.Status.text);
    }

    [Theory]
    [InlineData(KeyCode.Space, "Pressed by code (Space)")]
    [InlineData(KeyCode.Escape, "Pressed by the back key")]
    [InlineData(KeyCode.T, "Loose toggle on")]
    public void Keys_press_by_code_and_through_the_back_key(KeyCode key, string status)
    {
        host.Input.Tap(key);
        // One frame for the key press and one for its release.
        host.Step(2);
        Assert.Equal(status, demo.Status.text);
        // A press by code must leave the pointer gate open once it is done.
        Assert.True(demo.Gate.RayEnabled);
    }

    [Fact]
    public void The_group_moves_its_check_mark_and_the_loose_toggle_swaps_sprite_and_message()
    {
        var normal = demo.GroupToggles[1];
        // Clicks the toggle's text child, so the label has to work as part of the toggle.
        host.Input.Click(WidgetScene.Center(normal.transform.GetChild(1).GetComponent<Engine.UI.Text>()!));
        host.Step(2);
        // Turning the second toggle on switches the first one off through their group.
        Assert.Equal((false, true), (demo.GroupToggles[0].isOn, normal.isOn));
        Assert.Equal("Normal: on", demo.Status.text);

        Assert.Equal(("off", "Sound: off"), (demo.LooseToggle.ChangeImage!.sprite!.name, demo.LooseToggle.ChangeText!.text));
        host.Input.Click(WidgetScene.Center(demo.LooseToggle));
        host.Step(2);
        Assert.Equal(("on", "Sound: on"), (demo.LooseToggle.ChangeImage.sprite!.name, demo.LooseToggle.ChangeText.text));
    }

    [Fact]
    public void Holding_the_long_press_button_reports_start_and_end_and_the_disabled_one_ignores_presses()
    {
        host.Input.PressAt(WidgetScene.Center(demo.LongButton));
        // Forty frames are enough to pass the button's long-press time while the pointer stays
        // down.
        host.Step(40);
        Assert.Equal("Long press started", demo.Status.text);
        host.Input.ReleaseMouse();
        host.Step(2);
        Assert.Equal("Long press ended", demo.Status.text);

        host.Input.Click(WidgetScene.Center(demo.DisabledButton));
        host.Step(2);
        // The status still shows the previous message, which proves that the disabled button's
        // press wrote nothing.
        Assert.Equal("Long press ended", demo.Status.text);
    }
}
