using Duskline.Engine;
using Duskline.Testing;
using Project.Core;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A player with only a keyboard, or only a pad: it finds a control by walking the focus with moves and presses
/// it with submit, never touching the pointer. Each step waits until the screen takes keys (the input gate open,
/// no loading overlay, the focus controller on).
/// </summary>
public sealed class KeyDriver(ClientRun run, bool pad)
{
    private readonly FocusWalk walk = pad ? FocusWalk.Pad(run.Host) : FocusWalk.Keys(run.Host);

    public FocusWalk Walk => walk;

    /// <summary>What the driver did, one line a step, for a failure's message.</summary>
    public List<string> Log { get; } = [];

    public static TimeSpan StepTimeout { get; } = TimeSpan.FromSeconds(60);

    /// <summary>The screen takes keys now: the gates open, and no overlay or wait window holds the focus.</summary>
    public static bool Ready() =>
        InputUtil.Instance is { KeyEnabled: true, RayEnabled: true }
        && KeyableUIController.Instance is { Enabled: true, Stack.Count: > 0 } focus && focus.Stack[^1] is not KeyableUIController.IFocusHolder;

    public async Task WaitReady(string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Ready())
        {
            if (clock.Elapsed > StepTimeout)
            {
                var gate = InputUtil.Instance;
                var focus = KeyableUIController.Instance;
                throw new TimeoutException($"{what}: the screen took no keys for {StepTimeout.TotalSeconds:0} s (keys {gate?.KeyEnabled}, pointer {gate?.RayEnabled}, overlay {NowLoading.Instance is not null}, focus on {focus.Enabled}, top {(focus.Stack.Count > 0 ? focus.Stack[^1].GetType().Name : "none")})");
            }
            await Frames.NextUpdate();
        }
    }

    /// <summary>Walks the focus until it is on <paramref name="target"/>.</summary>
    public async Task Reach(GameObject target, string what)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            await WaitReady(what);
            if (ReferenceEquals(FocusWalk.Place(), target))
            {
                return;
            }
            await walk.Explore(maxPresses: 500, keepGoing: () => !ReferenceEquals(FocusWalk.Place(), target));
            if (ReferenceEquals(FocusWalk.Place(), target))
            {
                Log.Add("reached " + what);
                return;
            }
            await run.Host.Frames(10);
        }
        Assert.Fail($"{walk.Moves[0].Device}: the focus never came to {what} ({FocusWalk.PathOf(target)}, active {target.activeInHierarchy}); it is at {FocusWalk.Place()}; stack {string.Join(" < ", KeyableUIController.Instance.Stack.Select(n => n.GetType().Name))}\nsteps: {string.Join(" | ", Log.TakeLast(8))}\nwalk:\n{walk.Log}");
    }

    /// <summary>Walks to <paramref name="target"/> and presses it with submit.</summary>
    public async Task Press(Component target, string what)
    {
        await Reach(target.gameObject, what);
        await Submit(what);
    }

    public async Task Submit(string what)
    {
        await WaitReady(what);
        Log.Add("submit: " + what);
        await walk.Submit();
    }

    public async Task Cancel(string what)
    {
        await WaitReady(what);
        Log.Add("cancel: " + what);
        await walk.Cancel();
    }

    /// <summary>Presses <paramref name="move"/> (by its name) until <paramref name="done"/> holds, at most <paramref name="times"/> times.</summary>
    public async Task PressUntil(string move, Func<bool> done, int times, string what)
    {
        var step = walk.Moves.Single(m => m.Name == move);
        for (var i = 0; i < times && !done(); i++)
        {
            await WaitReady(what);
            await walk.Press(step);
        }
        Assert.True(done(), $"{what}: {times} × {move} did not get there\nsteps: {string.Join(" | ", Log.TakeLast(8))}");
    }

    /// <summary>
    /// Answers the desktop store's sheet with its buy button: the sheet reads the keyboard and pads itself, with the
    /// buy button focused first (Return; a pad's south button).
    /// </summary>
    public async Task SheetBuy()
    {
        Log.Add("buy on the store's sheet");
        if (pad)
        {
            run.Host.Input.TapPad(walk.PadIndex, Duskline.Engine.Input.GamepadButton.South);
        }
        else
        {
            run.Host.Input.Tap(Duskline.Engine.Input.KeyCode.Return);
        }
        await run.Host.Frames(4);
    }

    /// <summary>The name of the next-focus-group move of this device (Tab, or the right shoulder).</summary>
    public string NextGroup => pad ? "right shoulder" : "tab";

    public string Right => pad ? "d-pad right" : "right";

    public string Down => pad ? "d-pad down" : "down";

    /// <summary>The newest open window of <typeparamref name="T"/> that <paramref name="ready"/> accepts, once there is one.</summary>
    public async Task<T> Window<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        await run.Host.Until(() => (found = run.Open<T>().LastOrDefault(w => ready?.Invoke(w) ?? true)) is not null, typeof(T).Name + " open", StepTimeout);
        return found!;
    }
}
