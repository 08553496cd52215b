/*
 * Checks when the client decides that content must be downloaded, and how it prunes folders from
 * its cache. The first class runs the checks against a small content folder: bytes still to fetch
 * or a changed catalogue mean yes, and an unreachable catalogue is an error. The second class
 * calls ClearCache on a temporary folder with a delete function of its own, so it can make one
 * deletion fail and read the logged warning.
 */
using Duskline.Engine;
using Project.Core;
using Util;

namespace Duskline.Client.Tests.Resources;

public sealed class ContentCheckTests : IDisposable
{
    private readonly FixtureContent content = new();
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content.Dispose();
    }

    private ResourceHost Start()
    {
        // One bundle without text and one for each language, so the target list holds two of the
        // three whichever language is in use.
        content.AddBundle("characterdata", null, ("1.bytes", [1]));
        content.AddBundle("skillnametextenglish", null, ("1.bytes", [1]));
        content.AddBundle("skillnametextjapanese", null, ("1.bytes", [1]));
        content.Write();
        return host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    /// <summary>
    /// Resolves the target keys to locations, then fetches those bundles into the cache. The tests
    /// need it to reach the state in which nothing is left to download.
    /// </summary>
    private static async Task DownloadAll()
    {
        var locations = await (await ResourceController.TargetBundles).LoadResourceLocationsAsync().ToTask(ApplicationController.Cancel);
        await locations!.DownloadAndCacheAsync().ToTask(null, ApplicationController.Cancel, autoRelease: true);
    }

    [Fact]
    public void Bundles_with_bytes_left_need_a_download_and_a_fully_cached_list_does_not() => Start().Run(async () =>
    {
        // The cache folder is new for each test, so no bundle has been fetched yet.
        Assert.True(await ResourceController.CheckBrokenContents());
        Assert.True(await ResourceController.CheckContentsDownload());

        await DownloadAll();

        Assert.False(await ResourceController.CheckForCatalogUpdates());
        Assert.False(await ResourceController.CheckContentsDownload());
    });

    [Fact]
    public void A_catalogue_update_answers_yes_without_computing_the_bundle_list()
    {
        var h = Start();
        h.Run(async () =>
        {
            // The store must have loaded the catalogue before its hash file changes, or there
            // would be no earlier hash to differ from.
            await ContentStoreInit();
            File.WriteAllText(Path.Combine(content.SourceDir, "catalog.hash"), new string('0', 64));

            Assert.True(await ResourceController.CheckContentsDownload());

            // Computed only now, the list follows a language chosen after the check.
            ResourceHost.SetLanguage(SystemLanguage.Japanese);
            // Had the check computed the list, it would have kept the language of that moment and
            // this Japanese bundle would not be in it.
            Assert.Contains(await ResourceController.TargetBundles, k => k.ToString()!.StartsWith("skillnametextjapanese", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void An_update_check_that_cannot_reach_the_catalogue_fails_instead_of_saying_no() => Start().Run(async () =>
    {
        await ContentStoreInit();
        File.Delete(Path.Combine(content.SourceDir, "catalog.hash"));

        // The error has to reach the caller: a plain "no" would pass for content that is up to
        // date.
        await Assert.ThrowsAnyAsync<Exception>(ResourceController.CheckForCatalogUpdates);
        await Assert.ThrowsAnyAsync<Exception>(ResourceController.CheckContentsDownload);
    });

    private static async Task ContentStoreInit()
    {
        var init = Duskline.Engine.Content.ContentStore.Current.InitializeAsync();
        await init.Task;
    }
}

public sealed class CachePruningTests : IDisposable
{
    private readonly string cache = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "duskline-prune-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly ResourceHost.LogLines log = new();

    public CachePruningTests()
    {
        // The logger is static, so it is pointed at this test's own lines here and cleared again
        // in Dispose.
        Kelvra.Log.Logger.Instance = new Kelvra.Log.Logger { Exporters = [log] };
    }

    public void Dispose()
    {
        Kelvra.Log.Logger.Instance = null;
        Directory.Delete(cache, recursive: true);
    }

    /// <summary>
    /// Builds the cache layout of a folder per bundle name, a hash folder inside it and the bundle
    /// file within that.
    /// </summary>
    private void Folders(params string[] names)
    {
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(cache, name, "0a1b")).FullName, name + ".bundle"), "x");
        }
    }

    /// <summary>
    /// Sorted because the file system promises no order of directories.
    /// </summary>
    private string[] Left() => [.. Directory.GetDirectories(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Fact]
    public void Folders_the_list_no_longer_names_go_and_a_folder_named_like_a_whole_key_stays()
    {
        Folders("characterdata_x", "skillnametextenglish_y", "oldstuff", "objectdata_1.bundle");

        // A key names its folder by what precedes the last underscore, so
        // "characterdata_x_0a1b.bundle" keeps "characterdata_x". "objectdata_1.bundle" stays
        // because it equals a whole key. The English text folder and "oldstuff" match no key and
        // go.
        ResourceController.ClearCache(["characterdata_x_0a1b.bundle", "skillnametextjapanese_y_2c3d.bundle", "objectdata_1.bundle"], cache, d => Directory.Delete(d, true));

        Assert.Equal(["characterdata_x", "objectdata_1.bundle"], Left());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_empty_list_deletes_every_folder()
    {
        Folders("characterdata", "skilldata");

        ResourceController.ClearCache([], cache, d => Directory.Delete(d, true));

        Assert.Empty(Left());
    }

    [Fact]
    public void A_folder_that_cannot_be_deleted_is_one_warning_and_the_rest_still_go()
    {
        Folders("a", "b", "c");
        // The first folder by name is the one that fails, leaving "b" and "c" to show that the
        // pruning carries on. The path is built from the cache path because the delete function
        // compares it with the one it is given.
        var stuck = Path.Combine(cache, Directory.GetDirectories(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal).First()!);

        ResourceController.ClearCache([], cache, d =>
        {
            if (d == stuck)
            {
                throw new IOException("the file is in use");
            }
            Directory.Delete(d, true);
        });

        Assert.Equal([Path.GetFileName(stuck)], Left());
        var line = Assert.Single(log.Lines);
        Assert.Contains(" War System.IO.IOException: the file is in use", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A failed deletion is only logged, but a failure to list the cache folder itself is thrown to
    /// the caller.
    /// </summary>
    [Fact]
    public void A_cache_folder_that_cannot_be_listed_fails_the_call() =>
        Assert.Throws<DirectoryNotFoundException>(() => ResourceController.ClearCache([], Path.Combine(cache, "missing"), _ => { }));
}
