using System.Globalization;
using Project.Core;
using Util;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The window shown on the menu while ranked matching searches for an opponent: the searching text with the minutes
/// and seconds spent so far, and one button that cancels. It does not talk to the server: it only records that the
/// player asked to cancel (<see cref="Canceled"/>), which the matching flow polls once a frame; the flow closes it.
/// </summary>
/// <remarks>
/// Created (timer running) → shown (<see cref="ShowComplete"/>, set by the template when the opening ends) →
/// optionally cancelled by the player (button off, timer stopped, window still open) → closed by the flow. The text
/// is rebuilt once per shown second; the per-frame check compares whole seconds only.
/// </remarks>
public class MatchingWindow : MessageWindow
{
    private const string Format = "{0}\n{1:D2}:{2:D2}";

    private readonly SteadyStopwatch stopwatch = new();
    private readonly Func<bool> nextSecond;

    // The whole seconds on show.
    private long now;

    public MatchingWindow()
    {
        nextSecond = () => stopwatch.ElapsedMilliseconds / 1000 > now;
    }

    /// <summary>Its cancellation is the player's cancel; it also ends the timer.</summary>
    public CancellationTokenSource Cancel { get; } = new();

    /// <summary>True once cancellation was asked for: by the button, by a press beside the window, or by <see cref="Close"/>.</summary>
    public bool Canceled => Cancel.IsCancellationRequested;

    /// <summary>True once the opening animation has finished; the template sets it.</summary>
    public bool ShowComplete { get; set; }

    /// <summary>The creation step: the button (and a press beside the window) cancels instead of closing, and the timer starts.</summary>
    protected override void Awake()
    {
        base.Awake();
        OnPress = CancelPressed;
        OK.Text.text = ResourceController.Localize.Text.Cancel.Text ?? "";
        Timer().ErrorMonitoring(false);
    }

    /// <summary>Waits until the window has opened, then two frames more.</summary>
    public async Task WaitShowComplete()
    {
        await TaskUtil.WaitUntil(() => ShowComplete, ApplicationController.Cancel);
        await TaskUtil.Delay(ApplicationController.Cancel);
        await TaskUtil.Delay(ApplicationController.Cancel);
    }

    /// <summary>Closes the window and stops the timer; <see cref="Canceled"/> reads true afterwards even without a cancel.</summary>
    public override void Close()
    {
        base.Close();
        if (!Cancel.IsCancellationRequested)
        {
            Cancel.Cancel();
        }
    }

    protected override void OnDestroy()
    {
        // A window that goes with its scene stops its timer too.
        if (!Cancel.IsCancellationRequested)
        {
            Cancel.Cancel();
        }
        base.OnDestroy();
    }

    private void CancelPressed()
    {
        if (!Cancel.IsCancellationRequested)
        {
            Cancel.Cancel();
        }
        OK.Button.interactable = false;
    }

    private async Task Timer()
    {
        stopwatch.Restart();
        try
        {
            while (!Cancel.IsCancellationRequested)
            {
                now = stopwatch.ElapsedMilliseconds / 1000;
                Message = string.Format(CultureInfo.InvariantCulture, Format, ResourceController.Localize.Text.Briefing.SearchMatching.Text, now / 60, now % 60);
                await TaskUtil.WaitUntil(nextSecond, Cancel);
            }
        }
        catch (OperationCanceledException) when (Cancel.IsCancellationRequested)
        {
            // The cancel ends the timer; nothing more to show.
        }
    }
}
