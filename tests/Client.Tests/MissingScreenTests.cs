using Duskline.Client.Tests.Access;
using Duskline.Client.Tests.Resources;
using Kelvra.Log;
using Project.Core;
using Util.UI.Windows;

namespace Duskline.Client.Tests;

/// <summary>A switch to a screen the build has no entry point for: the player gets a window, the maintainer a log line.</summary>
public sealed class MissingScreenTests : IDisposable
{
    private readonly AccessScene scene = new();
    private readonly ResourceHost.LogLines log = new();

    public MissingScreenTests()
    {
        Logger.Instance = new Logger { Exporters = [log] };
    }

    public void Dispose()
    {
        Logger.Instance = null;
        scene.Dispose();
    }

    [Fact]
    public void A_switch_to_a_screen_without_an_entry_point_ends_in_the_connect_failed_window_with_one_log_line()
    {
        var client = ShellFixture.LiveClient();
        scene.Host.Run(async () =>
        {
            // As the title's loader does: the overlay is up, then the switch to the menu.
            await NowLoading.LoadAsync();
            scene.Shell.Controller.LoadScene(SceneAddress.Menu);

            var window = await scene.Shown<MessageWindow>("connect-failed window");
            Assert.Equal(AccessScene.ConnectFailedText, window.Message);
            await scene.Host.Until(() => NowLoading.Instance is null, "overlay gone");
            var line = Assert.Single(log.Lines);
            Assert.Contains(typeof(MissingScreenEntryException).FullName + ": the Menu screen has no entry point", line, StringComparison.Ordinal);
            Assert.True(client.Disposed);

            // The press tries the same switch again: now the build has the screen.
            var opened = 0;
            ScreenEntries.Menu = () =>
            {
                opened++;
                return Task.CompletedTask;
            };
            await scene.Press(window.OK);
            await scene.Host.Until(() => opened == 1, "menu opened by the retry");
            Assert.Empty(scene.Windows);
            Assert.Single(log.Lines);
        });
    }

    [Fact]
    public void A_switch_from_a_screen_fails_before_the_overlay_shows_or_the_screen_closes()
    {
        scene.Host.Run(async () =>
        {
            var task = scene.Shell.Controller.LoadSceneAsync(SceneAddress.Option, SceneAddress.Menu);

            Assert.IsType<MissingScreenEntryException>(task.Exception!.InnerException);
            await scene.Shown<MessageWindow>("connect-failed window");
            Assert.Null(NowLoading.Instance);
        });
    }
}
