/*
 * Exercises the pack-opening screen through PackScreenScene, whose Run caches a given dictionary
 * of packs, builds the screen and then hands it to the test body. A test queues its scripted reply
 * before clicking Open, because the scene's request delegate dequeues one as soon as it is called.
 * The tests then compare three things that must agree: the widgets, the row of pack ids and the
 * values cached in User. SkipToResult plays an opening through to its last closed window, so the
 * next click meets a free screen. xUnit creates the class anew for each test, so replies and
 * requests do not carry over.
 */
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Pack;
using Project.UI.Window;
using Util.UI.Windows;

namespace Duskline.Collection.Tests;

public sealed class PackScreenTests : IDisposable
{
    private readonly PackScreenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With a null dogtag the cached dogtag count stays in place, while a number drops that cache;
    /// the first test checks both through User.Dogtag.IsValueCreated.
    /// </summary>
    private static OpenPackResult Drawn(ushort a, ushort b, ushort c, uint? dogtag = null) => new(new PackResult(a, b, c), dogtag);

    /// <summary>Taps the layer to start and again to skip, then answers the result window (and a notice, if one comes).</summary>
    private async Task SkipToResult(ushort[] expected)
    {
        await scene.LayerShown();
        // The same button starts and skips, so the second click waits until the clip's state is
        // Start; otherwise it would not be tested as a skip.
        scene.Screen.Animation.ControllButton.Click();
        await scene.Until(() => scene.Screen.Animation.Open.Anime.Anime!.CurrentState == PackAnimations.Start, "the pack's clip started");
        scene.Screen.Animation.ControllButton.Click();
        await scene.Until(() => scene.Window<PackResultWindow>() is not null, "the result window");
        var window = scene.Window<PackResultWindow>()!;
        Assert.Equal(expected, new[] { window.Character1.Data!.IdAndRank, window.Character2.Data!.IdAndRank, window.Character3.Data!.IdAndRank });
        window.OK.Button.Click();
        // A notice may follow the result window, so two frames pass before looking for it, and the
        // null-conditional click accepts that none came.
        await scene.Scene.Host.Frames(2);
        scene.Window<MessageWindowWithToggle>()?.OK.Button.Click();
        await scene.Until(() => scene.Window<MessageWindowBase>() is null, "every window answered");
    }

    [Fact]
    public void Opening_one_of_two_keeps_the_button_and_the_last_removes_the_id_and_turns_the_button_off()
    {
        scene.Run(new() { [1] = 2, [3] = 1 }, async screen =>
        {
            // The counter shows the sum over the ids (2 + 1 = 3), while the row lists each id once
            // and starts on the first.
            var row = screen.SelectPackController;
            Assert.Equal("3", screen.PackCount.text);
            Assert.Equal([1, 3], row.ElementDatas!);
            Assert.Equal(1, screen.NowId);
            Assert.True(row.OpenButton.interactable);
            Assert.Equal("Open", screen.OpenText.text);

            scene.Replies.Enqueue(Drawn(22, 33, 64));
            row.OpenButton.Click();
            await scene.LayerShown();
            Assert.Equal([1], scene.Requests);
            // The counts are already reduced while the layer still waits for its tap: pack 1 goes
            // from 2 to 1 and the total from 3 to 2. Characters and teams lose their cached
            // values, since the draw may have changed them.
            Assert.Equal(new Dictionary<byte, ushort> { [1] = 1, [3] = 1 }, User.PackCount.Value);
            Assert.Equal("2", screen.PackCount.text);
            Assert.True(row.OpenButton.interactable);
            Assert.False(User.Characters.IsValueCreated || User.Teams.IsValueCreated);
            Assert.True(User.Dogtag.IsValueCreated);
            await SkipToResult([22, 33, 64]);

            // Caches a dogtag count again, so that the later check for a dropped value starts from
            // one that is held.
            User.SetData(UserInfo.Target.Dogtag, new UserInfo(null, null, 100, null, null, null, null, null, null, null, null, null, null, null));
            scene.Replies.Enqueue(Drawn(11, 15, 22, dogtag: 250));
            row.OpenButton.Click();
            await scene.LayerShown();
            // At zero the key is removed instead of staying with a count of 0. NowId still says 1,
            // which the row no longer contains, so the button is off although pack 3 remains.
            Assert.Equal(new Dictionary<byte, ushort> { [3] = 1 }, User.PackCount.Value);
            Assert.Equal([3], row.ElementDatas!);
            Assert.Equal("1", screen.PackCount.text);
            Assert.False(row.OpenButton.interactable);
            Assert.Equal(1, screen.NowId);
            Assert.False(User.Dogtag.IsValueCreated);
            await SkipToResult([11, 15, 22]);

            // The press moved the cursor onto the Open button; back on the row, the remaining pack becomes current and
            // turns the button on again.
            Assert.True(row.IsButton);
            row.OnUpMove();
            Assert.Equal(3, screen.NowId);
            Assert.True(row.OpenButton.interactable);
        });
    }

    [Fact]
    public void A_reply_without_a_result_changes_nothing_and_says_the_pack_could_not_be_opened()
    {
        scene.Run(new() { [2] = 4 }, async screen =>
        {
            // The missing result decides alone: the 300 dogtags sent along are not applied, and
            // the dogtag cache survives.
            scene.Replies.Enqueue(new OpenPackResult(null, 300));
            screen.SelectPackController.OpenButton.Click();
            // PackResultWindow is itself a MessageWindow, so it has to be excluded for this wait
            // to mean the failure message.
            await scene.Until(() => scene.Window<MessageWindow>() is { } w && w is not PackResultWindow, "the failure message");
            Assert.Equal("The pack could not be opened.", scene.Window<MessageWindow>()!.Message);
            Assert.Null(scene.Window<BlockWindow>());
            Assert.False(screen.Animation.Canvas.enabled);
            Assert.Equal(new Dictionary<byte, ushort> { [2] = 4 }, User.PackCount.Value);
            Assert.Equal("4", screen.PackCount.text);
            Assert.True(User.Characters.IsValueCreated && User.Teams.IsValueCreated && User.Dogtag.IsValueCreated);
            Assert.True(screen.SelectPackController.OpenButton.interactable);
        });
    }

    [Fact]
    public void With_no_packs_the_row_is_empty_the_total_is_0_and_Open_asks_for_nothing()
    {
        scene.Run([], async screen =>
        {
            var row = screen.SelectPackController;
            Assert.Equal("0", screen.PackCount.text);
            Assert.Empty(row.ElementDatas!);
            Assert.Equal(0, screen.NowId);
            Assert.False(row.OpenButton.interactable);
            // Forces the button on so that the click gets past it and tests the handling of "no
            // current pack" behind it.
            row.OpenButton.interactable = true;
            row.OpenButton.Click();
            await scene.Scene.Host.Frames(3);
            Assert.Empty(scene.Requests);

            // The press put the cursor on the button; up and down switch sides, and the row side gives the focus to nothing.
            Assert.Same(row.OpenButton, row.KeyTarget);
            row.OnDownMove();
            Assert.False(row.IsButton);
            Assert.Null(row.KeyTarget);
            row.OnUpMove();
            Assert.Same(row.OpenButton, row.KeyTarget);
            Assert.Equal(ScrollAutoPageHorizontalCustom.MinimumPadding, row.PageManager.FirstPadding);
        });
    }

    /// <summary>
    /// Gives -1 without a sprite, which no picture can have. Pack n's picture is 20 + 10n wide, so
    /// pack 1 gives 30 and pack 3 gives 50.
    /// </summary>
    private static int Width(Image image) => image.sprite?.texture.Width ?? -1;

    [Fact]
    public void Choosing_packs_quickly_shows_the_placeholder_and_then_only_the_last_chosen_picture()
    {
        scene.Run(new() { [1] = 1, [2] = 1, [3] = 1, [4] = 1, [5] = 1 }, async screen =>
        {
            await scene.Until(() => Width(screen.PackImage) == 30, "pack 1's picture");
            // The two rounds cover both arrival orders: in the first the newest choice (3) arrives
            // before the outdated 2, in the second the outdated 4 arrives before 5.
            foreach (var (first, last, arrivesFirst) in new[] { ((byte)2, (byte)3, (byte)3), ((byte)4, (byte)5, (byte)4) })
            {
                // Both pictures are held back before either pack is chosen, so the test alone
                // decides which load ends first.
                var gates = new[] { scene.Scene.Hold("pack" + first), scene.Scene.Hold("pack" + last) };
                screen.NowId = first;
                Assert.Same(screen.Loading, screen.PackImage.sprite);
                screen.NowId = last;
                Assert.Same(screen.Loading, screen.PackImage.sprite);
                (arrivesFirst == first ? gates[0] : gates[1]).SetResult();
                await scene.Scene.Arrived(Project.Core.ResourceController.Pack.Sprites.Value(arrivesFirst), $"pack {arrivesFirst}'s picture");
                if (arrivesFirst == first)
                {
                    // The picture of a pack no longer current is dropped.
                    Assert.Same(screen.Loading, screen.PackImage.sprite);
                }
                else
                {
                    Assert.Equal(20 + (last * 10), Width(screen.PackImage));
                }
                (arrivesFirst == first ? gates[1] : gates[0]).SetResult();
                await scene.Until(() => Width(screen.PackImage) == 20 + (last * 10), $"pack {last}'s picture");
                // In the first round the wait above passes at once, as pack 3's 50 is already
                // shown. These frames give pack 2's late picture (40) the time to overwrite it,
                // which the last check rules out.
                await scene.Scene.Host.Frames(10);
                Assert.Equal(20 + (last * 10), Width(screen.PackImage));
            }
        });
    }
}
