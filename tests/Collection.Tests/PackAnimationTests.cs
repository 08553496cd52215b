/*
 * Plays pack openings on a real pack screen and checks the clips, the taps, the input gate and the
 * windows that follow. `OpenAndStart` queues a reply, clicks Open and gives the layer its first
 * tap; a test then either taps again to skip or lets it run out. Both ways end in a
 * `PackResultWindow`, whose OK may bring a notice about duplicates. That notice depends on dogtags
 * in the reply and on `Option.BreakDuplicate`. Times are counted in frames, 60 to the second.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Pack;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Collection.Tests;

public sealed class PackAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// screen and reply queue, released in `Dispose`.
    /// </summary>
    private readonly PackScreenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A null `dogtag` is a reply without dogtags, which must bring no notice.
    /// </summary>
    private static OpenPackResult Drawn(ushort a, ushort b, ushort c, uint? dogtag = null) => new(new PackResult(a, b, c), dogtag);

    private PackAnimation Layer => scene.Screen.Animation;

    /// <summary>
    /// Keeps the window's order, so comparing it with the drawn keys checks the position of each
    /// card as well.
    /// </summary>
    private static ushort[] Keys(PackResultWindow window) => [window.Character1.Data!.IdAndRank, window.Character2.Data!.IdAndRank, window.Character3.Data!.IdAndRank];

    /// <summary>Opens the next scripted pack and taps the layer once it waits for its tap.</summary>
    private async Task OpenAndStart(OpenPackResult reply)
    {
        // Queued before the click, so that the opening it starts finds its answer.
        scene.Replies.Enqueue(reply);
        scene.Screen.SelectPackController.OpenButton.Click();
        // The tap must wait for the layer, which starts the clip only once it is showing.
        await scene.LayerShown();
        Layer.ControllButton.Click();
        // Playing from here on: a tap now is a skip.
        await scene.Until(() => Layer.Open.Anime.Anime!.CurrentState == PackAnimations.Start, "the pack's clip started");
    }

    [Fact]
    public void One_tap_while_it_plays_skips_to_the_result_and_input_opens_400_ms_after_the_start_tap()
    {
        scene.Run(new() { [1] = 3 }, async screen =>
        {
            await OpenAndStart(Drawn(11, 22, 64));
            // The test shuts the gate itself after the start tap, so the reopening seen below has
            // to come from the opening.
            scene.Scene.Gate.AllEnabled = false;
            // 400 ms is 24 frames. After 12 the gate must still be shut; after 12 + 16 = 28 it
            // must be open.
            await scene.Scene.Host.Frames(12);
            Assert.False(scene.Scene.Gate.RayEnabled);
            await scene.Scene.Host.Frames(16);
            Assert.True(scene.Scene.Gate.RayEnabled && scene.Scene.Gate.KeyEnabled);
            // The gate opens while the clip is still running, which is what lets a player skip.
            Assert.Null(scene.Window<PackResultWindow>());

            // Still in the pack's own clip: one tap ends everything that was left.
            Assert.Equal(PackAnimations.Start, Layer.Open.Anime.Anime!.CurrentState);
            Layer.ControllButton.Click();
            await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the result window");
            var window = scene.Window<PackResultWindow>()!;
            Assert.Equal(new ushort[] { 11, 22, 64 }, Keys(window));
            Assert.Equal("You received:", window.Message);
            Assert.False(Layer.Canvas.enabled || Layer.Button!.enabled || Layer.Particle.activeSelf || Layer.Character.Canvas.enabled);
            // Skipping must not start the cards that were still to come.
            Assert.False(Layer.Resume2.Anime.Anime.Anime!.CurrentState == PackAnimations.Start);
        });
    }

    /// <summary>
    /// The last digit of a key chooses the cut-in: 11 gives CutIn1, 64 gives CutIn4, and 33 gives
    /// none. The expected names stand in the order of the cards.
    /// </summary>
    public static TheoryData<ushort[], string[]> CutIns => new()
    {
        { [33, 43, 53], [] },
        { [11, 33, 64], ["CutIn1", "CutIn4"] },
    };

    [Theory]
    [MemberData(nameof(CutIns))]
    public void Played_through_each_card_is_followed_by_its_cut_in_and_rank_3_has_none(ushort[] drawn, string[] cutIns)
    {
        scene.Run(new() { [1] = 1 }, async screen =>
        {
            await OpenAndStart(Drawn(drawn[0], drawn[1], drawn[2]));
            var seen = new List<string>();
            var cards = 0;
            var frames = 0;
            while (scene.Window<PackResultWindow>() is null)
            {
                // Steps a single frame at a time so that no short clip state is missed between two
                // looks.
                await scene.Scene.Host.Frames(1);
                frames++;
                // Stops after 1200 frames, 20 seconds, so an opening that hangs fails the test
                // instead of looping forever.
                Assert.True(frames < 60 * 20, "the opening did not end by itself");
                // A cut-in lasts several frames, so a name is noted only the first time it is
                // seen.
                if (Layer.Character.Anime.Anime!.CurrentState is { } state && state.StartsWith("CutIn", StringComparison.Ordinal) && !seen.Contains(state))
                {
                    Assert.True(Layer.Character.Canvas.enabled);
                    seen.Add(state);
                }
                // Counted afresh each frame, not added up. The value left after the loop is
                // therefore 3 only if all three cards are still in their start state at the end.
                cards = new[] { Layer.Resume1, Layer.Resume2, Layer.Resume3 }.Count(r => r.Anime.Anime.Anime!.CurrentState == PackAnimations.Start);
            }
            Assert.Equal(cutIns, seen);
            Assert.Equal(3, cards);
            Assert.Equal(drawn, Keys(scene.Window<PackResultWindow>()!));
            // The pack, three cards with their waits (300 ms each, 100 ms in place of a rank 3 cut-in) all ran.
            var least = PackAnimations.PackSeconds + (3 * PackAnimations.CardSeconds) + 0.9f + (0.1f * (3 - cutIns.Length));
            // With two cut-ins the waits come to 0.9 + 0.1 = 1.0 s, with none to 0.9 + 0.3 = 1.2
            // s. The length of the cut-in clips is not included, so this is a lower bound and not
            // the exact time.
            Assert.True(frames >= least * 60, $"{frames} frames");
        });
    }

    [Fact]
    public void Duplicates_bring_the_notice_whose_SkipShow_stops_it_for_later_openings()
    {
        scene.Run(new() { [1] = 2 }, async screen =>
        {
            // The notice shows only while this is true, so the test makes sure of its starting
            // point.
            Assert.True(Option.BreakDuplicate);
            await OpenAndStart(Drawn(11, 11, 22, dogtag: 180));
            Layer.ControllButton.Click();
            await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the result window");
            var result = scene.Window<PackResultWindow>()!;
            // False while a notice is to follow the result window, true in the second opening
            // where none is.
            Assert.False(result.AfterPressOff);
            result.OK.Button.Click();
            await scene.Until(() => scene.Window<MessageWindowWithToggle>() is not null, "the notice");
            var notice = scene.Window<MessageWindowWithToggle>()!;
            Assert.Equal("Duplicates became dogtags.", notice.Message);
            Assert.Equal("Don't show this again", notice.Toggle.Text.text);
            // Set before OK, because the answer is stored when OK is clicked; the option is
            // already false on the next line with no frame in between.
            notice.Toggle.Toggle.isOn = true;
            notice.OK.Button.Click();
            Assert.False(Option.BreakDuplicate);

            // The old windows must be gone first, or the next search for a window could find one
            // of them.
            await scene.Until(() => scene.Window<MessageWindowBase>() is null, "the notice gone");
            await OpenAndStart(Drawn(22, 22, 22, dogtag: 240));
            Layer.ControllButton.Click();
            await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the second result window");
            Assert.True(scene.Window<PackResultWindow>()!.AfterPressOff);
            scene.Window<PackResultWindow>()!.OK.Button.Click();
            // An absence cannot be waited for, so half a second is given for a notice to appear.
            await scene.Scene.Host.Frames(30);
            Assert.Null(scene.Window<MessageWindowWithToggle>());
        });
    }

    [Fact]
    public void Without_dogtags_in_the_reply_there_is_no_notice_and_a_notice_answered_without_the_toggle_stores_nothing()
    {
        scene.Run(new() { [1] = 2 }, async screen =>
        {
            await OpenAndStart(Drawn(11, 22, 64));
            Layer.ControllButton.Click();
            await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the result window");
            scene.Window<PackResultWindow>()!.OK.Button.Click();
            await scene.Scene.Host.Frames(30);
            Assert.Null(scene.Window<MessageWindowWithToggle>());

            // Closes the first opening fully before the second, which does carry dogtags and
            // duplicates.
            await scene.Until(() => scene.Window<MessageWindowBase>() is null, "the result window gone");
            await OpenAndStart(Drawn(11, 11, 64, dogtag: 120));
            Layer.ControllButton.Click();
            await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the second result window");
            scene.Window<PackResultWindow>()!.OK.Button.Click();
            await scene.Until(() => scene.Window<MessageWindowWithToggle>() is not null, "the notice");
            scene.Window<MessageWindowWithToggle>()!.OK.Button.Click();
            // OK alone only dismisses the notice; the option changes through the toggle.
            Assert.True(Option.BreakDuplicate);
        });
    }

    [Fact]
    public void A_failure_before_the_tap_still_closes_the_wait_window_opens_input_and_shows_the_taken_pack()
    {
        scene.Run(new() { [1] = 1 }, async screen =>
        {
            // A pack part whose animator never came alive fails the preparation.
            Layer.Open = new PackAnimation.AnimeWait(new Util.AnimatorUtil());
            // `Play` is called directly below, so the test supplies the wait window that it has to
            // close.
            var block = (await scene.Windows.Create<BlockWindow>())!;
            block.AfterPressOff = false;
            scene.Scene.Gate.AllEnabled = false;

            // Awaiting `Play` itself lets the exception reach the test. The cleanup must run all
            // the same, and the error must not be swallowed by it.
            var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => Layer.Play(Drawn(11, 22, 64), block));
            Assert.Contains("has not come alive", failure.Message, StringComparison.Ordinal);
            Assert.True(block.Closed);
            Assert.True(scene.Scene.Gate.RayEnabled && scene.Scene.Gate.KeyEnabled);
            Assert.False(Layer.Canvas.enabled || Layer.Button!.enabled || Layer.Particle.activeSelf);
            // Read without waiting: the result window is already up when the failure arrives, so
            // the player still sees the cards drawn.
            var window = scene.Window<PackResultWindow>()!;
            Assert.Equal(new ushort[] { 11, 22, 64 }, Keys(window));
            window.OK.Button.Click();
            await scene.Until(() => scene.Window<MessageWindowBase>() is null, "every window closed");
            Assert.True(scene.Scene.Gate.RayEnabled);
        });
    }
}
