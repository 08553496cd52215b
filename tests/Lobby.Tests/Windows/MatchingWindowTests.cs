/*
 * Opens the matching window on a headless scene and checks its running clock, its ways to cancel
 * and what closing leaves behind. Open builds the window and runs one frame; after PassTime a
 * further Step is needed before the message shows the new time. The message has two lines, a text
 * and the clock, and Clock cuts out the second. A cancel only sets Canceled and blocks the button;
 * the window stays until Close is called.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Project.Core;
using Project.UI.Window;

namespace Duskline.Client.Lobby.Tests.Windows;

/// <summary>
/// The matching window on the headless clock: <c>PassTime</c> lets whole minutes pass without frames, and the next
/// frame shows them.
/// </summary>
public sealed class MatchingWindowTests : IDisposable
{
    private readonly LobbyWindowScene scene = new();

    public MatchingWindowTests()
    {
        // The texts are static and set before a window opens, since the first test compares the
        // message and the button with them.
        ResourceController.Localize.Text.Cancel.Text = "Cancel";
        ResourceController.Localize.Text.Briefing.SearchMatching.Text = "Searching for an opponent...";
    }

    public void Dispose() => scene.Dispose();

    private MatchingWindow Open()
    {
        var window = scene.Open<MatchingWindow>();
        scene.Host.Step();
        return window;
    }

    /// <summary>
    /// Throws when the message has no line break, so a missing clock line fails the test too.
    /// </summary>
    private static string Clock(MatchingWindow window) => window.Message.Split('\n')[1];

    /// <summary>
    /// 754 seconds are 12 * 60 + 34, so 12:34; 6000 seconds give 100:00, as the minutes never roll
    /// over into hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(754, "12:34")]
    [InlineData(6000, "100:00")]
    public void The_second_line_counts_minutes_and_seconds_uncapped(int seconds, string clock)
    {
        var window = Open();
        Assert.Equal("Searching for an opponent...\n00:00", window.Message);
        Assert.Equal("Cancel", window.OK.Text.text);

        scene.Host.PassTime(TimeSpan.FromSeconds(seconds));
        scene.Host.Step();
        Assert.Equal(clock, Clock(window));
    }

    [Fact]
    public void Cancel_asks_once_keeps_the_window_open_and_stops_the_clock_and_a_second_press_does_nothing()
    {
        var window = Open();
        scene.Press(window.OK.Button);
        Assert.True(window.Canceled);
        Assert.False(window.OK.Button.interactable);
        Assert.False(window.Closed);

        // A clock still running would read 01:30 after this.
        scene.Host.PassTime(TimeSpan.FromSeconds(90));
        scene.Press(window.OK.Button);
        scene.Host.Step(3);
        Assert.Equal("00:00", Clock(window));
        Assert.True(window.Canceled);
        Assert.False(window.Closed);
        Assert.Equal(1, scene.OpenWindows);
    }

    [Fact]
    public void A_press_beside_the_window_or_the_back_key_cancels_like_the_button()
    {
        var beside = Open();
        scene.PressAt(LobbyWindowScene.Background);
        Assert.True(beside.Canceled);
        Assert.False(beside.OK.Button.interactable);
        // The first window has to go before the second opens, or the back key's press could not be
        // tied to one of them.
        beside.Close();
        scene.Host.Step(2);

        var back = Open();
        scene.Host.Input.Tap(KeyCode.Escape);
        scene.Host.Step(3);
        Assert.True(back.Canceled);
        Assert.False(back.Closed);
    }

    [Fact]
    public void Close_without_a_cancel_stops_the_clock_reads_canceled_and_removes_the_window()
    {
        var window = Open();
        scene.Host.PassTime(TimeSpan.FromSeconds(3));
        scene.Host.Step();
        window.Close();
        Assert.True(window.Canceled);
        Assert.False(window.OK.Button.enabled);
        // The window's object is counted only after two more frames, as Close need not destroy it
        // at once.
        scene.Host.Step(2);
        Assert.Equal(0, scene.OpenWindows);
        // The message can still be read from the closed window and keeps the last time shown
        // before Close.
        Assert.Equal("00:03", Clock(window));
    }

    [Fact]
    public void Waiting_for_the_opening_returns_two_frames_after_it_ended()
    {
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<MatchingWindow>())!;
            var waiting = window.WaitShowComplete();
            await scene.Host.Until(() => window.ShowComplete, "opening ends");
            // This wait began during the opening, yet it is still pending at the moment
            // ShowComplete turns true.
            Assert.False(waiting.IsCompleted);
            await waiting;

            // The opening is long over here, and the wait still takes its two frames instead of
            // returning at once.
            var start = Time.frameCount;
            await window.WaitShowComplete();
            Assert.Equal(2, Time.frameCount - start);
        });
    }
}
