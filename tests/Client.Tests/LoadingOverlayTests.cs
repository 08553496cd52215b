/*
 * Checks when the loading overlay shows its running bar, by watching whether the bar's track
 * object is active while a window opens and closes and while the screen claims a bar of its own.
 */
using Duskline.Client.Tests.Access;
using Project.Core;
using Util.UI.Windows;

namespace Duskline.Client.Tests;

/// <summary>The overlay's running bar: in its track while the overlay is alone on screen, aside while anything is in front.</summary>
public sealed class LoadingOverlayTests : IDisposable
{
    private readonly AccessScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_running_bar_stands_aside_for_a_window_and_for_a_bar_of_the_screen_and_comes_back_after()
    {
        scene.Host.Run(async () =>
        {
            await NowLoading.LoadAsync();
            var overlay = NowLoading.Instance!;
            var track = overlay.gameObject.Find("Track")!;
            Assert.NotNull(track.Find("Bar"));
            // The track is switched during frame updates, not by the calls that cause it, so each
            // change is given a few frames before it is checked.
            await scene.Host.Frames(2);
            Assert.True(track.activeSelf);

            var window = await Util.UI.Windows.WindowManager.Instance!.Create<MessageWindow>();
            await scene.Host.Frames(2);
            Assert.False(track.activeSelf, "a second bar behind the window");
            window!.Close();
            await scene.Host.Frames(3);
            Assert.True(track.activeSelf);

            // No window is open any more, so this flag alone must hide the track.
            overlay.HasOwnBar = true;
            await scene.Host.Frames(2);
            Assert.False(track.activeSelf, "a second bar beside the screen's own");
        });
    }
}
