/*
 * Tests the effects shown where the user taps, first which entries fire and then what is drawn.
 * TapEffectController is given entries of a touch phase, a touch limit and an emitter, and the
 * tests feed it touches or mouse input on a headless host, frame by frame. TapEffectTests reads
 * the particle counts of the emitters, while TapParticlesTests reads the recorded draw calls.
 * Input takes effect only when the host steps, so each change is followed by a Step.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Project.Core;

namespace Duskline.Client.Tests.Startup;

public sealed class TapEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>One effect per entry, each with its own emitter, so the particles say which entries fired.</summary>
    private ParticleSystem[] Effects(bool camera, params (TouchPhase Phase, int MaxTouchCount)[] entries)
    {
        if (camera)
        {
            new GameObject("Camera").AddComponent(new Camera());
        }
        var root = new GameObject("Tap", null, new RectTransform());
        root.AddComponent(new Canvas());
        // The long lifetime keeps particles from expiring during a test, so particleCount equals
        // the number of times the entry fired.
        var emitters = entries.Select(e => TapParticles.Create(new GameObject(e.Phase.ToString(), root, new RectTransform()), lifeTime: 100)).ToArray();
        root.AddComponent(new TapEffectController
        {
            TapEffects = [.. entries.Select((e, i) => new TapEffectData { Phase = e.Phase, MaxTouchCount = e.MaxTouchCount, Effect = emitters[i] })],
        });
        // One frame is run with the controller in place before any input arrives.
        host.Step();
        return emitters;
    }

    [Fact]
    public void A_third_finger_triggers_only_the_entries_that_allow_three_touches()
    {
        // The three presses happen with one, two and three fingers down. A limit of 3 admits all
        // of them, a limit of 2 only the first two, and a limit of 0 none, which gives 3, 2 and 0.
        var effects = Effects(true, (TouchPhase.Began, 3), (TouchPhase.Began, 2), (TouchPhase.Began, 0));
        host.Input.TouchDown(0, new Vector2(100, 100));
        host.Step();
        host.Input.TouchDown(1, new Vector2(200, 100));
        host.Step();
        host.Input.TouchDown(2, new Vector2(300, 100));
        host.Step();
        Assert.Equal([3, 2, 0], effects.Select(e => e.particleCount));
        // The emitter is moved to the touch that fired it last, here the third finger at x = 300.
        Assert.Equal(300, effects[0].transform.position.X);
    }

    [Fact]
    public void Holding_the_mouse_emits_for_moved_and_stationary_every_frame_and_once_for_press_and_release()
    {
        var effects = Effects(true, (TouchPhase.Began, 1), (TouchPhase.Moved, 1), (TouchPhase.Stationary, 1), (TouchPhase.Ended, 1), (TouchPhase.Moved, 0));
        host.Input.MoveMouse(new Vector2(50, 60));
        host.Input.PressMouse();
        host.Step(2);
        host.Step(4);
        host.Input.ReleaseMouse();
        host.Step(3);
        // The exact number of held frames is left open. It must be at least 4, and Stationary must
        // match Moved, since both fire on every held frame.
        var held = effects[1].particleCount;
        Assert.Equal(1, effects[0].particleCount);
        Assert.True(held >= 4, $"moved fired {held} times while held");
        Assert.Equal(held, effects[2].particleCount);
        Assert.Equal(1, effects[3].particleCount);
        // The mouse counts as one touch, so a limit of 0 shuts it out as well.
        Assert.Equal(0, effects[4].particleCount);
    }

    [Fact]
    public void Without_a_camera_nothing_is_emitted()
    {
        // A limit of 5 would admit this click, so a count of zero can only come from the missing
        // camera.
        var effects = Effects(false, (TouchPhase.Began, 5));
        host.Input.Click(new Vector2(10, 10));
        host.Step(3);
        Assert.Equal(0, effects[0].particleCount);
    }
}

public sealed class TapParticlesTests : IDisposable
{
    /// <summary>
    /// Recording is switched on because the test reads the draw calls of the last frame.
    /// </summary>
    private readonly HeadlessHost host = new() { Graphics = { Record = true } };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_tap_leaves_a_ring_where_it_was_and_the_rings_fade_out_within_their_life()
    {
        var root = new GameObject("Tap", null, new RectTransform());
        root.AddComponent(new Canvas());
        var effect = TapParticles.Create(root);
        new GameObject("Camera").AddComponent(new Camera());
        root.AddComponent(new TapEffectController { TapEffects = [new TapEffectData { Phase = TouchPhase.Began, MaxTouchCount = 1, Effect = effect }] });
        host.Step();

        host.Input.Click(new Vector2(100, 100));
        // These two frames make the first ring older than the second, which the size and alpha
        // checks below depend on.
        host.Step(2);
        host.Input.Click(new Vector2(500, 300));
        host.Step(2);
        var rings = host.Graphics.LastFrameCalls.Where(c => c.Kind == DrawKind.Texture).ToList();
        Assert.Equal(2, rings.Count);
        // Drawing space counts y from the top of the 720-pixel screen.
        Assert.Equal(new Vector2(100, 620), rings[0].Rect.center);
        // The click at y = 300 is drawn at 720 - 300 = 420.
        Assert.Equal(new Vector2(500, 420), rings[1].Rect.center);
        Assert.True(rings[0].Rect.width > rings[1].Rect.width, "the older ring has grown more");
        Assert.True(rings[0].Color.a < rings[1].Color.a, "the older ring has faded more");

        // Converts the lifetime to frames at 60 per second. The cast drops any fraction, so one
        // more frame is added to get past the end.
        host.Step((int)(TapParticles.LifeTime * 60) + 1);
        Assert.DoesNotContain(host.Graphics.LastFrameCalls, c => c.Kind == DrawKind.Texture);
        // The particles must be removed, not just drawn fully transparent.
        Assert.Equal(0, effect.particleCount);
    }
}
