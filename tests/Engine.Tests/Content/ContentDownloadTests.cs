/*
 * Checks how bundles get from a source into the cache: download sizes, progress, refusal of wrong
 * bytes and repair of a damaged cache file. The fixture supplies the source folder, the cache
 * folder and the expected names and sizes. Store opens a content store that reads the folder
 * directly or through the loopback server, which can replace a file's bytes and counts requests.
 * Tests start an operation, await it with WaitFor and then look at its status, the cache folder
 * and the loaded bundles. Loaded bundles stay held until the operation is released.
 */
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Content;

public sealed class ContentDownloadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ContentFixture content = ContentFixture.Standard();
    private readonly LoopbackHttpServer server;

    public ContentDownloadTests()
    {
        // Created in the constructor because it needs the fixture's folder, and a field
        // initializer cannot read another instance field.
        server = new LoopbackHttpServer(content.SourceDir);
    }

    public void Dispose()
    {
        // The server goes first, as it serves files from the folder that the fixture owns.
        server.Dispose();
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Each call makes a new store over the same cache folder, so calling it twice in a test acts
    /// like a restart with the cache kept.
    /// </summary>
    private ContentStore Store(bool http)
    {
        IContentSource source = http ? new HttpContentSource(server.BaseUrl) : new FolderContentSource(content.SourceDir);
        return ContentStore.Current = new ContentStore(source, content.CacheDir);
    }

    private async Task<IList<ResourceLocation>> BundleLocations(ContentStore store)
    {
        // Looks the bundles up by file name. The size test relies on the first location being the
        // localtextenglish bundle.
        var op = store.LoadResourceLocationsAsync([.. content.Files.Values]);
        await op.Task;
        return op.Result!;
    }

    [Fact]
    public void Download_sizes_count_what_is_not_cached_nothing_partly_or_all() => host.Run(async () =>
    {
        var store = Store(http: false);
        var locations = await BundleLocations(store);
        var all = content.Sizes.Values.Sum();
        Assert.Equal(all, locations.Sum(store.GetDownloadSize));

        // Loading one asset caches its whole bundle, so that bundle's size drops to 0 and the
        // total falls by exactly its bytes.
        var text = await WaitFor(store.LoadAssetAsync<TextAsset>("Data/7"));
        text.Release();
        Assert.Equal(0, store.GetDownloadSize(locations[0]));
        Assert.Equal(all - content.Sizes["localtextenglish"], locations.Sum(store.GetDownloadSize));

        var rest = await WaitFor(store.DownloadAndCacheAsync(locations));
        rest.Release();
        Assert.All(locations, l => Assert.Equal(0, store.GetDownloadSize(l)));

        // An asset's own location carries no size information.
        Directory.Delete(content.CacheDir, recursive: true);
        var assetLocation = (await WaitFor(store.LoadResourceLocationsAsync(["Data/7"]))).Result!.Single();
        Assert.Equal(0, store.GetDownloadSize(assetLocation));
        // With the cache folder deleted the full total is back, so sizes follow what is on disk
        // and not what was downloaded before.
        Assert.Equal(all, locations.Sum(store.GetDownloadSize));
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Download_and_cache_reports_progress_and_writes_each_bundle_under_its_name_and_hash(bool http) => host.Run(async () =>
    {
        var store = Store(http);
        var locations = await BundleLocations(store);
        var op = store.DownloadAndCacheAsync(locations);
        var seen = new List<float>();
        // Progress is sampled once a frame until the operation ends. The samples must never fall
        // and must stay below 1, because 1 is kept for the finished operation.
        while (!op.IsDone)
        {
            seen.Add(op.PercentComplete);
            await host.Frames(1);
        }
        Assert.Equal(OperationStatus.Succeeded, op.Status);
        Assert.Equal(1f, op.PercentComplete);
        Assert.Equal(seen.Order(), seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.999f));
        Assert.Equal(3, op.Result!.Count);
        foreach (var (name, file) in content.Files)
        {
            Assert.True(File.Exists(content.CachedPath(name, file)), file);
        }
        // The three bundles stay loaded as long as the operation is held, and releasing it unloads
        // them while their files remain cached.
        Assert.Equal(3, store.LoadedBundles.Count);
        op.Release();
        Assert.Empty(store.LoadedBundles);

        // Cached bundles are not fetched again.
        var again = await WaitFor(store.LoadAssetAsync<TextAsset>("Data/7"));
        Assert.Equal("seven", again.Result!.text);
        if (http)
        {
            // One request in total: the group download made it, and the later load was served from
            // the cache.
            Assert.Equal(1, server.Requests[content.Files["localtextenglish"]]);
        }
    });

    /// <summary>
    /// The first change keeps the size, so only the SHA-256 can reveal it; the other two also
    /// change the length, one to each side.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Corruptions => new()
    {
        { "same size, other bytes", b => [.. b.Take(b.Length - 1), (byte)(b[^1] ^ 0xFF)] },
        { "one byte short", b => b[..^1] },
        { "one byte more", b => [.. b, 0] },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_download_that_is_not_the_catalogues_bundle_is_refused_and_not_cached(string what, Func<byte[], byte[]> corrupt) => host.Run(async () =>
    {
        // The text just labels the row in the test results, and the discard counts as a use of the
        // parameter.
        _ = what;
        var file = content.Files["sounds"];
        // The override changes what the server sends and leaves the source folder and the
        // catalogue as they were, so the two disagree.
        server.Overrides[file] = corrupt(File.ReadAllBytes(Path.Combine(content.SourceDir, file)));
        var store = Store(http: true);
        var clip = await WaitFor(store.LoadAssetAsync<AudioClip>("Sounds/Decide"));
        Assert.Equal(OperationStatus.Failed, clip.Status);
        Assert.Null(clip.Result);
        // Refused bytes must leave no cache file, or a later load could take them for the bundle.
        Assert.False(File.Exists(content.CachedPath("sounds", file)));
        Assert.Empty(store.LoadedBundles);

        // Once the source serves the right bytes, the next load succeeds.
        server.Overrides.Remove(file);
        var retry = await WaitFor(store.LoadAssetAsync<AudioClip>("Sounds/Decide"));
        Assert.Equal(OperationStatus.Succeeded, retry.Status);
    });

    [Fact]
    public void A_refusal_names_the_file_and_both_sizes() => host.Run(async () =>
    {
        var file = content.Files["sounds"];
        server.Overrides[file] = [1, 2, 3];
        var op = await WaitFor(Store(http: true).LoadAssetAsync<AudioClip>("Sounds/Decide"));
        var message = op.OperationException!.Message;
        // The three bytes served here differ from the catalogue's size, so the message can be
        // checked for both numbers.
        Assert.StartsWith($"the download of {file} was refused: the catalogue gives {content.Sizes["sounds"]} bytes with SHA-256 ", message, StringComparison.Ordinal);
        Assert.Contains(", it has 3 bytes with SHA-256 ", message, StringComparison.Ordinal);
    });

    [Fact]
    public void A_group_download_that_fails_for_one_bundle_fails_and_keeps_the_good_ones_cached() => host.Run(async () =>
    {
        var bad = content.Files["sounds"];
        server.Overrides[bad] = [0];
        var store = Store(http: true);
        var op = await WaitFor(store.DownloadAndCacheAsync(await BundleLocations(store)));
        // One bad bundle fails the whole operation, but the good ones stay cached and need no
        // second download.
        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.True(File.Exists(content.CachedPath("localtextenglish", content.Files["localtextenglish"])));
        Assert.False(File.Exists(content.CachedPath("sounds", bad)));
        op.Release();
        // A failed operation can still hold the bundles that did load, so it has to be released
        // like a successful one.
        Assert.Empty(store.LoadedBundles);
    });

    [Fact]
    public void A_cached_bundle_whose_bytes_changed_since_is_fetched_again_instead_of_read() => host.Run(async () =>
    {
        var file = content.Files["localtextenglish"];
        var first = await WaitFor(Store(http: true).LoadAssetAsync<TextAsset>("Data/7"));
        // Released so that the bundle is no longer held in memory when its cached file is changed.
        first.Release();
        var cached = content.CachedPath("localtextenglish", file);
        var whole = File.ReadAllBytes(cached);
        // The size stays the catalogue's, so the file still counts as cached.
        File.WriteAllBytes(cached, [.. whole.Take(whole.Length - 1), (byte)(whole[^1] ^ 0xFF)]);

        var again = await WaitFor(Store(http: true).LoadAssetAsync<TextAsset>("Data/7"));
        Assert.Equal("seven", again.Result!.text);
        again.Release();
        // The first request filled the cache and the second replaced the damaged file. Size alone
        // would have let it pass, so the bytes are checked again when a cached bundle is opened.
        Assert.Equal(2, server.Requests[file]);
        Assert.Equal(whole, File.ReadAllBytes(cached));
    });

    /// <summary>
    /// Returns the operation and not its result, so that callers can also check the status, read
    /// the exception and release it. Awaiting does not throw when the operation fails.
    /// </summary>
    private static async Task<T> WaitFor<T>(T op) where T : ContentOperation
    {
        await op.Task;
        return op;
    }
}
