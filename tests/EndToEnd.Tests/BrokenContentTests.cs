using Project.Core;
using Project.Menu;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A content bundle whose bytes are not the catalogue's, as the content server serves it or as it lies in the
/// client's cache: the download is refused with the download-failed window and retried by its press, and a
/// cached bundle that went bad is fetched again instead of being read.
/// </summary>
public sealed class BrokenContentTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>The bundle the menu cannot do without: the character records.</summary>
    private Duskline.ContentBuilder.Bundles.CatalogBundle CharacterData => Content.Result.Catalog.Bundles.Single(b => b.Name == "characterdata");

    /// <summary>Turns the byte at <paramref name="at"/> of <paramref name="path"/>, keeping its size; gives back the original bytes.</summary>
    private static byte[] Spoil(string path, Func<int, int> at)
    {
        var bytes = File.ReadAllBytes(path);
        var spoiled = (byte[])bytes.Clone();
        spoiled[at(spoiled.Length)] ^= 0x5A;
        File.WriteAllBytes(path, spoiled);
        return bytes;
    }

    [Fact]
    public async Task A_bundle_served_broken_fails_the_download_with_its_window_and_the_retry_downloads_it_whole()
    {
        var served = await ServeContentCopy();
        var account = Route.Seed(Server);
        var bundle = Path.Combine(served, CharacterData.File);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            var download = await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            var whole = Spoil(bundle, length => length / 2);
            await run.Press(download.OK.Button);

            await Text.Local.FailedContentsDownload.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.FailedContentsDownload.Text);
            var cache = Path.Combine(ClientData, ClientStart.BundleFolder, CharacterData.Name);
            Assert.False(Directory.Exists(cache) && Directory.EnumerateFiles(cache, "*", SearchOption.AllDirectories).Any(), "nothing of the refused bundle is cached");

            File.WriteAllBytes(bundle, whole);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            var menu = await Route.Menu(run);
            Assert.Equal("Aki", menu.Name.text);
        }, TimeSpan.FromSeconds(180));
    }

    [Fact]
    public void A_cached_bundle_that_went_bad_is_downloaded_again_and_the_next_start_reaches_the_menu()
    {
        var account = Route.Seed(Server);
        using (var first = new ClientRun(Server, ClientData))
        {
            ClientRun.RegisterRooms();
            first.Host.Run(async () => await Route.ToMenu(first, account, (r, a) => StartAndTap(r, a)), TimeSpan.FromSeconds(180));
        }
        // The English screen texts: every start reads them (the record tables outlive a run in this process).
        var texts = Content.Result.Catalog.Bundles.Single(b => b.Name == "uitextenglish");
        var cached = Directory.GetFiles(Path.Combine(ClientData, ClientStart.BundleFolder, texts.Name), texts.File, SearchOption.AllDirectories).Single();
        // The zip's end record: the bundle no longer opens.
        var whole = Spoil(cached, length => length - 22);

        using var second = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        second.Host.Run(async () =>
        {
            await StartAndTap(second, account);
            var menu = await Route.Menu(second);
            Assert.Equal("Aki", menu.Name.text);
            Assert.Equal("Options", menu.OptionText.text);
        }, TimeSpan.FromSeconds(180));
        Assert.Equal(whole, File.ReadAllBytes(cached));
    }

    [Fact]
    public async Task A_content_server_out_of_reach_at_start_gives_the_download_failed_window_and_its_press_goes_on_once_it_is_back()
    {
        await using var relay = new CuttingRelay(Server.ContentPort) { Refusing = true };
        var account = Route.Seed(Server);
        using var run = new ClientRun(Server, ClientData, new Dictionary<string, string> { [ClientStart.ContentLocationKey] = $"http://127.0.0.1:{relay.Port}/" });
        ClientRun.RegisterRooms();
        run.Host.Run(async () =>
        {
            await StartAndTap(run, account);
            // With no catalogue no text can be read either; the window is the download's own.
            await Text.Local.FailedContentsDownload.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.FailedContentsDownload.Text);
            Assert.NotNull(NowLoading.Instance);
            await run.Press(failed.OK.Button);
            var again = await run.Window<MessageWindow>(w => w.Message == Text.Local.FailedContentsDownload.Text);

            relay.Refusing = false;
            await run.Host.Frames(30);
            await run.Press(again.OK.Button);
            var download = await run.Window<MessageWindow>(w => w != again && w.OK.Text.text is { Length: > 0 } label && label != "OK");
            await run.Host.Frames(30);
            await run.Press(download.OK.Button);
            var menu = await Route.Menu(run);
            Assert.Equal("Aki", menu.Name.text);
        }, TimeSpan.FromSeconds(180));
    }
}
