/*
 * Checks that BlockWindow keeps input from the screen below and closes only when it may. The
 * constructor lays out two buttons that write their names to the clicks list, and a root row that
 * moves the focus between them by key or pad. The tests open the window over that row, send input
 * or ask for a close, and then look at clicks, the row's position and the window's Closed flag.
 * Asynchronous tests run inside Host.Run, where awaiting Frames or Until moves the headless clock.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Window;
using Util.UI;
using Util.UI.Buttons;

namespace Duskline.Client.Tests.Windows;

/// <summary>The wait window over a screen with a row of two keyable buttons, the first focused.</summary>
public sealed class BlockWindowTests : IDisposable
{
    private readonly ClientWindowScene scene = new();
    private readonly KeyableButtonHorizontalBehaviour row;
    private readonly List<string> clicks = [];

    public BlockWindowTests()
    {
        var canvas = new GameObject("Screen", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        var first = Button(canvas, "First", -200);
        var second = Button(canvas, "Second", 200);
        var holder = new GameObject("Row", canvas);
        row = (KeyableButtonHorizontalBehaviour)holder.AddComponent(new KeyableButtonHorizontalBehaviour
        {
            _IsRoot = true,
            Target = new KeyableButtonHorizontalData { Datas = [first, second] },
            CancelTarget = second,
        });
        // One frame passes so that the screen below is already running when a test opens the
        // window over it.
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Buttons are 160 wide and anchored at the centre; at -200 and 200 they span -280 to -120 and
    /// 120 to 280, so they don't overlap.
    /// </summary>
    private KeyableButton Button(GameObject canvas, string name, float x)
    {
        var rect = UIFactory.Node(name, canvas).Place(new Vector2(0.5f, 0.5f), new Vector2(160, 60), new Vector2(x, 0));
        var button = (KeyableButton)rect.gameObject.AddComponent(new KeyableButton { targetGraphic = UIFactory.Fill(rect, Color.white) });
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Three frames follow each key so that its effect, if any, has shown before the next key or
    /// check.
    /// </summary>
    private void Tap(KeyCode key)
    {
        scene.Host.Input.Tap(key);
        scene.Host.Step(3);
    }

    [Fact]
    public void While_the_window_is_open_no_key_or_pad_action_reaches_the_screen_below_and_afterwards_they_do()
    {
        var pad = scene.Host.Input.ConnectPad();
        scene.Host.Step(2);
        var window = scene.Open<BlockWindow>();
        // The keys include moves, submit and cancel, so a leak would show as a click or as a
        // changed position in the row.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape, KeyCode.Tab, KeyCode.C })
        {
            Tap(key);
        }
        foreach (var button in new[] { GamepadButton.DpadRight, GamepadButton.South, GamepadButton.East, GamepadButton.RightShoulder })
        {
            scene.Host.Input.TapPad(pad, button);
            scene.Host.Step(3);
        }
        Assert.Empty(clicks);
        Assert.Equal(0, row.Target.X);
        // The window must be the last entry of the controller's stack, above the row.
        Assert.Same(window, Util.Input.UI.KeyableUIController.Instance.Stack[^1]);

        // The same kind of input now has to work, which shows that the earlier silence came from
        // the window and not from a dead row. The position was still 0, so one step right reaches
        // Second and Return clicks it.
        scene.Host.Run(window.CloseAsync);
        scene.Host.Step(2);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Assert.Equal(["Second"], clicks);
    }

    [Fact]
    public void A_second_close_does_nothing()
    {
        var window = scene.Open<BlockWindow>();
        var closes = 0;
        window.DestoryThis.AddListener(() => closes++);
        // No frame runs between the two calls, so the second must be ignored from the window's own
        // state, before any clean-up.
        window.Close();
        window.Close();
        Assert.Equal(1, closes);
        Assert.True(window.Closed);
    }

    [Fact]
    public void Closing_when_a_condition_holds_waits_for_it_as_well_as_for_the_opening()
    {
        var open = false;
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<BlockWindow>())!;
            // The close is requested while the window is still opening. The end of the opening
            // alone is not enough: five frames later it is still open, because the condition
            // returns false until the flag is set.
            var closing = window.CloseAsync(() => open);
            await scene.Host.Until(() => window.ShowComplete, "opening ends");
            await scene.Host.Frames(5);
            Assert.False(window.Closed);
            open = true;
            await closing;
            Assert.True(window.Closed);
        });
    }

    [Fact]
    public void A_cancelled_global_token_ends_the_wait_as_cancelled_and_leaves_the_window_open()
    {
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<BlockWindow>())!;
            var closing = window.CloseAsync();
            // Cancelling the application-wide source makes the pending close throw. ThrowsAny also
            // accepts derived types such as TaskCanceledException.
            await ApplicationController.Cancel.CancelAsync();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => closing);
            // Twenty frames give a close that was only delayed the time to show itself.
            await scene.Host.Frames(20);
            Assert.False(window.Closed);
        });
    }
}
