/*
 * Drives the engine's input through a headless host and checks what game code would read from
 * GameInput. A test queues keys, clicks or touches on host.Input, and nothing is visible until
 * host.Step runs a frame; then the static GameInput properties show that frame's state. Expected
 * values are therefore written frame by frame, and moving a Step call changes their meaning. xUnit
 * creates a new instance for each test, so a test gets its own host, which Dispose ends.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.Input;

namespace Duskline.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private (bool Held, bool Down, bool Up) Key(KeyCode k) => (GameInput.GetKey(k), GameInput.GetKeyDown(k), GameInput.GetKeyUp(k));

    [Fact]
    public void A_tap_is_down_for_one_frame_and_up_in_the_next_and_a_hold_stays_held_without_new_downs()
    {
        // One Tap spans two frames: held and down in the first, up in the second. The third Step
        // shows that the up flag does not linger.
        host.Input.Tap(KeyCode.Escape);
        host.Step();
        Assert.Equal((true, true, false), Key(KeyCode.Escape));
        Assert.True(GameInput.anyKeyDown);
        host.Step();
        Assert.Equal((false, false, true), Key(KeyCode.Escape));
        host.Step();
        Assert.Equal((false, false, false), Key(KeyCode.Escape));

        host.Input.Press(KeyCode.A);
        host.Step(3);
        Assert.Equal((true, false, false), Key(KeyCode.A));
        Assert.True(GameInput.anyKey);
        Assert.False(GameInput.anyKeyDown);
    }

    [Fact]
    public void A_click_presses_at_the_position_and_releases_in_the_next_frame_there()
    {
        // Both clicks are queued before any frame runs, yet they must not merge: each takes a
        // press frame and a release frame, so two clicks fill exactly the four steps below.
        host.Input.Click(new Vector2(10, 20));
        host.Input.Click(new Vector2(30, 40));
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add($"{GameInput.mousePosition} {GameInput.GetMouseButtonDown(0)} {GameInput.GetMouseButtonUp(0)}");
        }
        Assert.Equal(["<10, 20> True False", "<10, 20> False True", "<30, 40> True False", "<30, 40> False True"], seen);
    }

    [Fact]
    public void Axes_give_raw_steps_at_once_and_smoothed_values_that_ramp_and_fall_back()
    {
        // With 0.1 s frames the smoothed axis moves 0.3 a frame, that is 3 units per second. Five
        // more frames would add 1.5 to the first 0.3, so the value has to stop at 1.
        host.FrameSeconds = 0.1;
        host.Input.Press(KeyCode.D);
        host.Step();
        Assert.Equal(1f, GameInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, GameInput.GetAxis("Horizontal"), 4);
        host.Step(5);
        Assert.Equal(1f, GameInput.GetAxis("Horizontal"));

        // Reversing jumps through zero instead of sliding back.
        host.Input.Release(KeyCode.D);
        host.Input.Press(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(-1f, GameInput.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.3f, GameInput.GetAxis("Horizontal"), 4);

        // The value falls back at the same rate: -0.3 plus one step of 0.3 is 0 after a single
        // frame.
        host.Input.Release(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(0f, GameInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"), 4);
        Assert.Throws<ArgumentException>(() => GameInput.GetAxis("Jump"));
    }

    [Fact]
    public void A_finger_begins_moves_and_is_reported_once_more_as_ended()
    {
        host.Input.TouchDown(1, new Vector2(5, 5));
        host.Input.TouchMove(1, new Vector2(8, 5));
        host.Input.TouchUp(1);
        var phases = new List<TouchPhase>();
        // Down, move and up are queued together but come out one phase per frame; the fourth frame
        // adds nothing, since an ended finger is gone.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            phases.AddRange(GameInput.touches.Select(t => t.phase));
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_counts_until_it_lifts()
    {
        GameInput.multiTouchEnabled = false;
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            // Writes a touch as finger id plus the first letter of its phase, so "1B" is finger 1
            // beginning; a frame without touches gives an empty string.
            seen.Add(string.Join(",", GameInput.touches.Select(t => $"{t.fingerId}{t.phase.ToString()[0]}")));
        }

        host.Input.TouchDown(1, new Vector2(5, 5));
        Frame();
        host.Input.TouchDown(2, new Vector2(50, 5));
        Frame();
        host.Input.TouchUp(1);
        Frame();
        // Finger 2 is still down, but it came while finger 1 was the one: it stays ignored until lifted.
        Frame();
        host.Input.TouchUp(2);
        Frame();
        host.Input.TouchDown(3, new Vector2(9, 9));
        Frame();

        Assert.Equal(["1B", "1S", "1E", "", "", "3B"], seen);
    }
}
