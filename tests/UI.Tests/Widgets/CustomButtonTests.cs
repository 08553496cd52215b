/*
 * Covers CustomButton's ways of being pressed (pointer, submit key, back key and code) and the
 * InputUtil gate that they share. An accepted press closes the gate while its listeners run and
 * normally opens it afterwards, so many tests read ui.Gate.RayEnabled inside or after a click. The
 * remaining tests cover long presses, sound effects, the back-key list and sub-graphic colours.
 * Each test builds its buttons in a new WidgetScene, with a lambda for settings, and steps the
 * host so that input is handled.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Util;
using Util.UI;
using Util.UI.Buttons;

namespace Duskline.UI.Tests.Widgets;

public sealed class CustomButtonTests : IDisposable
{
    private readonly WidgetScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_press_lock_closes_the_pointer_gate_exactly_while_the_click_listeners_run()
    {
        var seen = new List<bool>();
        var button = ui.Button("b", Vector2.Zero);
        button.onClick.AddListener(() => seen.Add(ui.Gate.RayEnabled));
        // A second listener shows that the gate stays closed until the last one has run, rather
        // than opening after the first.
        button.onClick.AddListener(() => seen.Add(ui.Gate.RayEnabled));
        ui.Tap(button);
        Assert.Equal([false, false], seen);
        Assert.True(ui.Gate.RayEnabled);
    }

    [Fact]
    public void Without_after_press_off_the_gate_stays_closed_and_every_later_tap_is_ignored()
    {
        var clicks = new List<string>();
        // With AfterPressOff false the button leaves the gate closed after its own press.
        var sticky = ui.Button("sticky", new Vector2(-200, 0), b => b.AfterPressOff = false);
        var other = ui.Button("other", new Vector2(200, 0));
        sticky.onClick.AddListener(() => clicks.Add("sticky"));
        other.onClick.AddListener(() => clicks.Add("other"));

        ui.Tap(sticky);
        Assert.False(ui.Gate.RayEnabled);
        Assert.False(sticky.IsAddedEvent);
        // Both taps meet the closed gate, so neither the other button nor the sticky one adds a
        // click.
        ui.Tap(other);
        ui.Tap(sticky);
        Assert.Equal(["sticky"], clicks);

        // Setting AllEnabled opens the pointer gate again, and the next tap counts.
        ui.Gate.AllEnabled = true;
        ui.Tap(other);
        Assert.Equal(["sticky", "other"], clicks);
    }

    [Theory]
    [InlineData(24, 1, 0, 0)]
    [InlineData(36, 0, 1, 1)]
    public void A_hold_below_the_long_press_time_clicks_and_a_longer_one_starts_and_ends_a_long_press(int frames, int clicks, int starts, int ends)
    {
        // 60 frames a second: 24 frames are 0.4 s, 36 frames 0.6 s, against a long press of 0.5 s.
        var log = new List<string>();
        var button = ui.Button("b", Vector2.Zero, b => b.SwitchLongPressTime = 0.5f);
        button.onClick.AddListener(() => log.Add("click"));
        // Logs the held time at the moment of the start, so the test can tell in which frame it
        // fired.
        button.OnLongPressStart.AddListener(() => log.Add($"start {button.LongPressingTime:0.000}"));
        button.OnLongPressEnd.AddListener(() => log.Add("end"));

        ui.Hold(button, frames);

        Assert.Equal(clicks, log.Count(l => l == "click"));
        Assert.Equal(starts, log.Count(l => l.StartsWith("start", StringComparison.Ordinal)));
        Assert.Equal(ends, log.Count(l => l == "end"));
        if (starts == 1)
        {
            // Started in the frame where the held time first reached 0.5 s.
            Assert.Equal("start 0.500", log[0]);
            // Only the end follows the start: a hold that became a long press does not also click
            // on release.
            Assert.Equal(["end"], log.Skip(1));
        }
        // Releasing resets the held time and the flag, whichever way the hold ended.
        Assert.Equal(0, button.LongPressingTime);
        Assert.False(button.IsLongPressing);
    }

    [Fact]
    public void A_tap_reported_at_the_origin_is_ignored_but_a_programmatic_click_is_not()
    {
        var clicks = 0;
        // Zero anchors and a zero pivot put the rect's corner on the canvas origin, so a tap at
        // (0, 0) does hit the button.
        var rt = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, sizeDelta = new(100, 100) };
        var go = new GameObject("corner", ui.Canvas.gameObject, rt);
        go.AddComponent(new Image());
        var button = (CustomButton)go.AddComponent(new CustomButton());
        button.onClick.AddListener(() => clicks++);

        ui.Input.Click(Vector2.Zero);
        ui.Host.Step(2);
        Assert.Equal(0, clicks);
        // One unit further in is the same button and an ordinary tap, so only the exact origin is
        // filtered out.
        ui.Input.Click(new Vector2(1, 1));
        ui.Host.Step(2);
        Assert.Equal(1, clicks);
        button.Click();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The rows pair both gate states with both AfterPressOff values, as neither may affect a click
    /// made by code.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_programmatic_click_works_through_a_closed_gate_and_leaves_the_gate_as_it_was(bool gateBefore, bool afterPressOff)
    {
        var clicks = 0;
        var button = ui.Button("b", Vector2.Zero, b => b.AfterPressOff = afterPressOff);
        button.onClick.AddListener(() => clicks++);
        ui.Gate.RayEnabled = gateBefore;
        button.Click();
        Assert.Equal(1, clicks);
        // The earlier gate state comes back even when AfterPressOff is false, unlike after a
        // pointer tap.
        Assert.Equal(gateBefore, ui.Gate.RayEnabled);
    }

    [Fact]
    public void A_submit_on_the_selected_button_presses_it_under_the_same_lock()
    {
        var seen = new List<bool>();
        var button = ui.Button("b", Vector2.Zero);
        button.onClick.AddListener(() => seen.Add(ui.Gate.RayEnabled));
        // Return goes to the selected object, so the button has to be selected first.
        button.Select();
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        ui.Gate.AllEnabled = false;
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        // The single false says two things: the gate was closed during the first submit, and the
        // second one never reached the listener.
        Assert.Equal([false], seen);
    }

    [Fact]
    public void A_programmatic_click_on_a_disabled_or_non_interactable_button_does_nothing()
    {
        var clicks = 0;
        var button = ui.Button("b", Vector2.Zero, b => b.interactable = false);
        button.onClick.AddListener(() => clicks++);
        button.Click();
        // Makes the button interactable again before disabling it, so the second click tests the
        // disabled state alone.
        button.interactable = true;
        button.enabled = false;
        button.Click();
        Assert.Equal(0, clicks);
        // A refused click must not leave the gate closed.
        Assert.True(ui.Gate.RayEnabled);
    }

    [Fact]
    public void An_accepted_press_plays_the_effect_and_a_muted_click_does_not_and_keeps_the_setting()
    {
        var sound = WidgetScene.SoundWith(SE._001_Cancel);
        var button = ui.Button("b", Vector2.Zero, b =>
        {
            b.IsPlaySe = true;
            b.Se = SE._001_Cancel;
        });
        // The muted click comes first; after an audible press the effect would already be playing
        // and the check would prove nothing.
        button.Click(true);
        Assert.False(sound.IsPlayTargetSE(SE._001_Cancel));
        // Muting covers this one call and leaves the button's own setting on.
        Assert.True(button.IsPlaySe);

        ui.Tap(button);
        Assert.True(sound.IsPlayTargetSE(SE._001_Cancel));
    }

    [Fact]
    public void A_press_without_a_loaded_clip_or_sound_manager_is_silent_and_still_clicks()
    {
        var clicks = 0;
        var button = ui.Button("b", Vector2.Zero, b => b.IsPlaySe = true);
        button.onClick.AddListener(() => clicks++);
        // No sound manager has been set up yet, and the click must still go through.
        ui.Tap(button);
        // Now there is a manager with one clip, but the button's Se was left at its default, so
        // the second tap is silent too.
        var sound = WidgetScene.SoundWith(SE._001_Cancel);
        ui.Tap(button);
        Assert.Equal(2, clicks);
        Assert.False(sound.IsPlaySE);
    }

    [Fact]
    public void The_back_key_clicks_the_button_enabled_last_among_those_enabled_now()
    {
        var clicks = new List<string>();
        var a = ui.Button("A", new Vector2(-200, 0), b => b.IsSetEscape = true);
        var b = ui.Button("B", new Vector2(200, 0), b => b.IsSetEscape = true);
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));

        // Both are enabled and B was enabled last, so B gets the key; with B disabled, the next
        // press falls to A.
        Escape();
        b.enabled = false;
        Escape();
        b.enabled = true;
        // Disabling and enabling A moves it behind B in the order, so A takes the third press.
        a.enabled = false;
        a.enabled = true;
        Escape();
        Assert.Equal(["B", "A", "A"], clicks);

        // The gate closed: the back key does nothing.
        ui.Gate.AllEnabled = false;
        Escape();
        Assert.Equal(3, clicks.Count);
        // The closed gate blocks the press but removes no entry, so both buttons stay registered.
        Assert.Equal(2, AndroidEscapeController.Instance.KeyUpEscapes.Count);
    }

    [Fact]
    public void Enabling_the_same_button_twice_leaves_one_back_key_entry()
    {
        var button = ui.Button("b", Vector2.Zero, b => b.IsSetEscape = true);
        // The button registered this handler when it was enabled; adding it again must not create
        // a second entry, or the disable below would leave one behind.
        AndroidEscapeController.Instance.Add(button.KeyUpEscape);
        Assert.Single(AndroidEscapeController.Instance.KeyUpEscapes);
        button.enabled = false;
        Assert.Empty(AndroidEscapeController.Instance.KeyUpEscapes);
    }

    [Fact]
    public void Sub_graphics_take_their_own_state_colours_without_the_multiplier_and_clear_to_white_when_disabled()
    {
        var red = new Color(1, 0, 0, 1);
        var subImage = (Image)WidgetScene.Rect("sub", ui.Canvas.gameObject, Vector2.Zero, new Vector2(10, 10)).AddComponent(new Image { raycastTarget = false });
        var button = ui.Button("b", Vector2.Zero, b =>
        {
            // A zero fade lets one step reach the final colour.
            b.colors = ColorBlock.defaultColorBlock with { colorMultiplier = 2, fadeDuration = 0 };
            b.SubTargetGraphics = [new SubTargetGraphic { TargetGraphic = subImage, colors = ColorBlock.defaultColorBlock with { pressedColor = red, colorMultiplier = 2, fadeDuration = 0 } }];
        });
        ui.Input.PressAt(WidgetScene.Center(button));
        ui.Host.Step();
        // The multiplier of 2 must not reach the sub graphic: plain red is expected, not doubled
        // channels.
        Assert.Equal(red, subImage.canvasColor);

        button.enabled = false;
        // Checked without a step, because disabling clears the tint at once.
        Assert.Equal(Color.white, subImage.canvasColor);

        // Copies the main button's whole colour block over the sub graphic's, replacing its red
        // pressed colour.
        button.AlignSubGraphicsToMain();
        Assert.Equal(button.colors, button.SubTargetGraphics[0].colors);
    }

    [Fact]
    public void Without_the_input_gate_presses_submits_and_clicks_are_ignored()
    {
        var clicks = 0;
        var button = ui.Button("b", Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        EngineObject.Destroy(ui.Gate);
        // Lets a frame pass so that the destroyed gate is gone before the first press.
        ui.Host.Step();
        ui.Tap(button);
        button.Click();
        button.Select();
        ui.Input.Tap(KeyCode.Return);
        ui.Host.Step(2);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Taps the back key and runs two frames, so that its release, which the back-key handlers wait
    /// for, is handled too.
    /// </summary>
    private void Escape()
    {
        ui.Input.Tap(KeyCode.Escape);
        ui.Host.Step(2);
    }
}
