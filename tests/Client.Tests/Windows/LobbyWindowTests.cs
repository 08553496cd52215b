/*
 * Checks the shared window behaviour of the lobby: the open and close animation of WindowBase, the
 * choice window with its rows of buttons, and the opening time of the wait window. AnimatedWindow
 * builds a bare WindowBase with an animator and a log, so that the order of its events can be
 * compared as a list. The other tests open finished windows through ClientWindowScene and use
 * pointer, keys or frames. Many checks depend on the frame in which something happens, so added or
 * removed steps can change their meaning.
 */
using Duskline.Engine;
using Project.UI.Window;
using Util.Input;

namespace Duskline.Client.Tests.Windows;

public sealed class LobbyWindowTests : IDisposable
{
    private readonly ClientWindowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Two clips of 0.1 s, about six frames each at 60 per second. Close can be entered from any
    /// state, but only through the trigger of that name.
    /// </summary>
    private static readonly AnimatorController Clips = new("Test")
    {
        States = { new AnimatorState("Open", 0.1f), new AnimatorState("Close", 0.1f) },
        Transitions = { AnimatorTransition.FromAny("Close", AnimatorCondition.Trigger("Close")) },
    };

    private static (WindowBase anime, Animator animator, List<string> log) AnimatedWindow(bool startPlay)
    {
        var log = new List<string>();
        var go = new GameObject("Window");
        // The animator starts disabled, so finding it enabled later shows that the window switched
        // it on.
        var animator = (Animator)go.AddComponent(new Animator { Controller = Clips, enabled = false });
        var anime = new WindowBase { StartPlay = startPlay, OnShowComplete = new() };
        anime.OnShowComplete.AddListener(() => log.Add("shown"));
        anime.OnPlay += () => log.Add("play");
        // The window is added last, after its listeners: with StartPlay set it begins to play as
        // soon as it is added, and a later listener would miss that event.
        go.AddComponent(anime);
        return (anime, animator, log);
    }

    [Fact]
    public void Show_complete_stops_the_animator_at_once_and_reopens_the_input_one_frame_later_after_its_listeners()
    {
        var (anime, animator, log) = AnimatedWindow(startPlay: true);
        Assert.True(animator.enabled);
        // The gate is closed by hand so that its reopening can be seen. The extra listener runs
        // after the one that logs "shown" and records the gate's state at that moment.
        scene.Gate.AllEnabled = false;
        anime.OnShowComplete!.AddListener(() => log.Add(scene.Gate.RayEnabled ? "open" : "closed"));

        scene.Host.Run(async () =>
        {
            anime.ShowComplete();
            // Stopping the animator happens within the call, while the listeners and the input
            // gate wait for the next frame.
            Assert.False(animator.enabled);
            Assert.Equal(["play"], log);
            Assert.False(scene.Gate.RayEnabled);

            await scene.Host.Frames(1);
            // "closed" after "shown" proves that the listeners ran before the gate opened,
            // although both happened within the same frame.
            Assert.Equal(["play", "shown", "closed"], log);
            Assert.True(scene.Gate.RayEnabled && scene.Gate.KeyEnabled && scene.Gate.AxisEnabled);
        });
    }

    [Fact]
    public void A_window_that_does_not_start_playing_waits_for_open_and_close_restarts_a_stopped_animator()
    {
        var (anime, animator, log) = AnimatedWindow(startPlay: false);
        scene.Host.Step(3);
        Assert.False(animator.enabled);
        Assert.Empty(log);

        scene.Host.Run(async () =>
        {
            anime.Open();
            Assert.True(animator.enabled);
            anime.ShowComplete();
            Assert.False(animator.enabled);

            // ShowComplete has just disabled the animator, so Close must enable it again or the
            // closing clip would never run.
            anime.Close();
            Assert.True(animator.enabled);
            await scene.Host.Until(() => animator.CurrentState == "Close", "closing clip plays");
            // Open and Close each log "play" in the same frame. "shown" comes last because its
            // listeners run a frame after ShowComplete.
            Assert.Equal(["play", "play", "shown"], log);
        });
    }

    /// <summary>
    /// Rows are filled to three before a new one starts, and the last takes the remainder: 7 gives
    /// 3, 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(4, new[] { 3, 1 })]
    [InlineData(7, new[] { 3, 3, 1 })]
    public void Choice_buttons_are_copied_from_the_first_and_cut_into_rows_of_three(int count, int[] rows)
    {
        var window = scene.Open<KeyableChoiceWindow>();
        window.Initialize(count);
        Assert.Equal(count, window.Choices.Count);
        Assert.Equal(rows, window.Keyable.Grid!.Select(r => r!.Datas!.Length));
        // Counting distinct buttons makes sure that each choice got a copy of its own and not the
        // first button again.
        Assert.Equal(count, window.Choices.Select(c => c.Button).Distinct().Count());
    }

    /// <summary>
    /// Answers count from zero, so the third button reports 2.
    /// </summary>
    [Fact]
    public void The_third_choice_reports_two_closes_the_window_and_a_second_press_does_nothing()
    {
        var window = scene.Open<KeyableChoiceWindow>();
        window.Initialize(3);
        var answers = new List<int>();
        window.OnPress += answers.Add;
        scene.Host.Step();

        var third = window.Choices[2].Button;
        var first = window.Choices[0].Button;
        // The position is taken while the window is open, because the second press comes after it
        // has closed and aims at the bare point.
        var firstAt = ((Duskline.Engine.UI.RectTransform)first.transform).GetWorldRect().center;
        scene.Press(third);
        Assert.Equal([2], answers);
        Assert.True(window.Closed);
        scene.PressAt(firstAt);
        Assert.Equal([2], answers);
        Assert.Equal(0, scene.OpenWindows);
    }

    [Fact]
    public void The_arrow_keys_walk_the_row_and_submit_chooses_the_focused_button()
    {
        var window = scene.Open<KeyableChoiceWindow>();
        window.Initialize(3);
        var answers = new List<int>();
        window.OnPress = answers.Add;
        scene.Host.Step();
        // The focus starts on the first button: two steps right go from 0 to 2, and Return submits
        // that one.
        foreach (var key in new[] { Duskline.Engine.Input.KeyCode.RightArrow, Duskline.Engine.Input.KeyCode.RightArrow, Duskline.Engine.Input.KeyCode.Return })
        {
            scene.Host.Input.Tap(key);
            scene.Host.Step(3);
        }
        Assert.Equal([2], answers);
    }

    [Fact]
    public void A_press_beside_the_choice_window_does_nothing()
    {
        var window = scene.Open<KeyableChoiceWindow>();
        window.Initialize(3);
        var answers = new List<int>();
        window.OnPress = answers.Add;
        scene.PressAt(ClientWindowScene.Background);
        Assert.Empty(answers);
        Assert.False(window.Closed);
    }

    [Fact]
    public void The_wait_window_closes_two_frames_after_its_opening_ended_and_not_before()
    {
        scene.Host.Run(async () =>
        {
            var window = (await scene.Manager.Create<BlockWindow>())!;
            Assert.False(window.ShowComplete);
            // The close is requested at the start of the opening, so it has to wait for the whole
            // of it.
            var closing = window.CloseAsync();
            var frames = 0;
            while (!window.ShowComplete)
            {
                await scene.Host.Frames(1);
                frames++;
            }
            // The cast cuts fractions and one frame is allowed for the start: an opening of 0.5 s
            // at 60 frames per second would need at least 29.
            Assert.True(frames >= (int)(LobbyWindowTemplates.BlockOpenSeconds * Time.TargetFrameRate) - 1);
            Assert.False(window.Closed);
            // The window is still open when the opening ends and one frame after that; only
            // awaiting the close lets it finish.
            await scene.Host.Frames(1);
            Assert.False(window.Closed);
            await closing;
            Assert.True(window.Closed);
        });
        // OpenWindows counts children that are not destroyed, so two frames are given for the
        // closed window to go.
        scene.Host.Step(2);
        Assert.Equal(0, scene.OpenWindows);
    }

    [Fact]
    public void The_wait_window_takes_no_press_beside_it()
    {
        var window = scene.Open<BlockWindow>();
        scene.PressAt(ClientWindowScene.Background);
        Assert.False(window.Closed);
        Assert.Equal(1, scene.OpenWindows);
    }
}
