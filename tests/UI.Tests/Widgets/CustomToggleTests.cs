/*
 * Drives a CustomToggle through a headless scene and checks what a switch does to its image,
 * label, group, sound and bound objects. The constructor makes two named sprites on the scene's
 * own graphics device, and xUnit builds a new instance per test case, so no toggle or gate state
 * carries over. WidgetScene.Tap clicks the centre of a widget and runs two frames, so the input
 * gate has its say, while a direct call to Click switches the toggle without the pointer.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util;
using Util.UI.Toggles;

namespace Duskline.UI.Tests.Widgets;

public sealed class CustomToggleTests : IDisposable
{
    private readonly WidgetScene ui = new();
    private readonly Sprite on;
    private readonly Sprite off;

    public CustomToggleTests()
    {
        // Four bytes for each of the 2 × 2 pixels make 16. The tests compare sprites by name, so
        // the pixel content is irrelevant.
        var texture = ui.Host.Graphics.CreateTexture(2, 2, new byte[16]);
        on = new Sprite("on", texture);
        off = new Sprite("off", texture);
    }

    public void Dispose() => ui.Dispose();

    public static TheoryData<bool, bool, bool, string?, string?> SpriteCases => new()
    {
        // OnSprite set, OffSprite set, image starts with a sprite -> sprite shown while on, while off ("keep" = untouched)
        { true, true, false, "on", "off" },
        { true, false, false, "on", null },
        { false, true, false, null, "off" },
        { false, false, true, "keep", "keep" },
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void The_image_shows_the_sprite_of_the_state_and_none_where_only_one_sprite_is_set(bool hasOn, bool hasOff, bool startsWithSprite, string? whileOn, string? whileOff)
    {
        var keep = new Sprite("keep", on.texture);
        // At height 100 the image lies clear of the toggle's 48-high rect around the origin, so it
        // can't catch the taps.
        var image = (Image)WidgetScene.Rect("img", ui.Canvas.gameObject, new Vector2(0, 100), new Vector2(20, 20)).AddComponent(new Image { sprite = startsWithSprite ? keep : null });
        // The callback runs before the toggle is added to its object, so image and sprites are
        // already set when it is attached.
        var toggle = ui.Toggle("t", Vector2.Zero, t =>
        {
            t.ChangeImage = image;
            if (hasOn)
            {
                t.OnSprite = on;
            }
            if (hasOff)
            {
                t.OffSprite = off;
            }
        });

        ui.Tap(toggle);
        Assert.True(toggle.isOn);
        Assert.Equal(whileOn, image.sprite?.name);
        ui.Tap(toggle);
        Assert.False(toggle.isOn);
        // With OnSprite alone set, this expects null: switching off must clear the image, not
        // leave "on" standing.
        Assert.Equal(whileOff, image.sprite?.name);
    }

    [Fact]
    public void A_message_written_for_the_other_state_shows_only_once_the_toggle_gets_there()
    {
        var label = (Engine.UI.Text)WidgetScene.Rect("label", ui.Canvas.gameObject, new Vector2(0, 100), new Vector2(200, 30)).AddComponent(new Engine.UI.Text());
        var toggle = ui.Toggle("t", Vector2.Zero, t =>
        {
            t.ChangeText = label;
            t.OnMessage = "ON";
            t.OffMessage = "OFF";
        });
        Assert.Equal("OFF", label.text);
        ui.Tap(toggle);
        Assert.Equal("ON", label.text);

        // The toggle is on here. The extra frame shows that the new off message is held back and
        // not merely late.
        toggle.OffMessage = "Hidden";
        ui.Host.Step();
        Assert.Equal("ON", label.text);
        ui.Tap(toggle);
        Assert.Equal("Hidden", label.text);

        // The toggle is off by now, so the write must reach the label at once, without a frame.
        toggle.OffMessage = "Now";
        Assert.Equal("Now", label.text);
    }

    [Fact]
    public void In_a_group_that_keeps_one_on_a_click_on_the_on_toggle_keeps_it_on_and_still_reports_and_reopens()
    {
        var group = WidgetScene.Rect("group", ui.Canvas.gameObject, Vector2.Zero, Vector2.One).AddComponent<ToggleGroup>();
        var a = ui.Toggle("a", new Vector2(-100, 0));
        var b = ui.Toggle("b", new Vector2(100, 0));
        a.group = group;
        b.group = group;
        ui.Host.Step();
        var seen = new List<(bool Value, bool Gate)>();
        // Added after the group is joined and a frame has run, so the list holds just what the
        // taps cause. It samples the gate inside the callback: (true, false) means the pointer
        // gate is shut while listeners run, and it must be open again once Tap returns.
        a.onValueChanged.AddListener(v => seen.Add((v, ui.Gate.RayEnabled)));

        ui.Tap(a);
        Assert.True(a.isOn);
        Assert.Equal([(true, false)], seen);
        Assert.True(ui.Gate.RayEnabled);

        ui.Tap(b);
        Assert.Equal((false, true), (a.isOn, b.isOn));
    }

    [Fact]
    public void A_muted_click_switches_silently_and_keeps_the_sound_setting()
    {
        var sound = WidgetScene.SoundWith(SE._000_OK);
        var toggle = ui.Toggle("t", Vector2.Zero, t => t.IsPlaySe = true);
        // Shut beforehand to show that a click leaves a closed gate closed instead of opening it
        // afterwards.
        ui.Gate.RayEnabled = false;
        toggle.Click(true);
        Assert.True(toggle.isOn);
        Assert.True(toggle.IsPlaySe);
        Assert.False(sound.IsPlaySE);
        Assert.False(ui.Gate.RayEnabled);

        ui.Gate.AllEnabled = true;
        // An ordinary tap must be heard, which proves that the muted click did not change the
        // sound setting for good.
        ui.Tap(toggle);
        Assert.False(toggle.isOn);
        Assert.True(sound.IsPlayTargetSE(SE._000_OK));
    }

    [Fact]
    public void Reverse_operations_bound_to_the_value_change_follow_the_opposite_of_the_toggle()
    {
        var panel = WidgetScene.Rect("panel", ui.Canvas.gameObject, new Vector2(0, 200), new Vector2(50, 50));
        var other = ui.Button("other", new Vector2(200, 0));
        var toggle = ui.Toggle("t", Vector2.Zero);
        toggle.onValueChanged.AddListener(_ => toggle.ReverseActive(panel));
        toggle.onValueChanged.AddListener(_ => toggle.ReverseInteractable(other));
        toggle.onValueChanged.AddListener(_ => toggle.ReverseEnabled(other));

        ui.Tap(toggle);
        Assert.Equal((false, false, false), (panel.activeSelf, other.interactable, other.enabled));
        ui.Tap(toggle);
        Assert.Equal((true, true, true), (panel.activeSelf, other.interactable, other.enabled));
    }

    [Fact]
    public void Taps_at_the_origin_and_taps_through_a_closed_gate_do_not_switch()
    {
        // Zero anchors and pivot put the rect's corner on the origin, so the click below falls on
        // the toggle and is still ignored.
        var rt = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, sizeDelta = new(100, 100) };
        var go = new GameObject("corner", ui.Canvas.gameObject, rt);
        go.AddComponent(new Image());
        var toggle = (CustomToggle)go.AddComponent(new CustomToggle());
        ui.Input.Click(Vector2.Zero);
        ui.Host.Step(2);
        Assert.False(toggle.isOn);

        ui.Gate.AllEnabled = false;
        ui.Tap(toggle);
        Assert.False(toggle.isOn);
        ui.Gate.AllEnabled = true;
        // The same toggle does switch once the gate is open, so the earlier refusals weren't
        // caused by a dead widget.
        ui.Tap(toggle);
        Assert.True(toggle.isOn);
    }
}
