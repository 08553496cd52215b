/*
 * Builds the sample content once into a temporary directory and checks that the devserver hands it
 * out unchanged. SampleContent is a class fixture, so both tests share one build, and Options
 * points the server at its output. One test goes through the client's content store into an empty
 * cache, the other fetches single files over plain HTTP.
 */
using Duskline.ContentBuilder;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.DevServer.Tests;

/// <summary>The sample content built once, as the play command builds it.</summary>
public sealed class SampleContent : IDisposable
{
    public SampleContent()
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the directory holding the solution file; Parent is null
        // at the root, which ends the search with an exception.
        while (!File.Exists(Path.Combine(repo.FullName, "Duskline.slnx")))
        {
            repo = repo.Parent ?? throw new InvalidOperationException("the tests run outside the repository: no Duskline.slnx above them");
        }
        // OutDir is already set here, because property initializers run before the constructor
        // body.
        Result = ContentBuild.Run(Path.Combine(repo.FullName, "content"), OutDir);
    }

    public string OutDir { get; } = Path.Combine(Path.GetTempPath(), "devserver-sample-content-" + Guid.NewGuid().ToString("N"));

    public BuildResult Result { get; }

    public void Dispose() => Directory.Delete(OutDir, recursive: true);
}

/// <summary>The client's content store downloads the built sample content from the devserver over HTTP.</summary>
public sealed class SampleContentDownloadTests(SampleContent content) : DevServerFixture, IClassFixture<SampleContent>
{
    /// <summary>
    /// A new name per test instance, so the cache starts empty and the full download size can be
    /// expected.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), "devserver-content-cache-" + Guid.NewGuid().ToString("N"));

    protected override DevServerOptions Options() => base.Options() with { ContentDirectory = content.OutDir };

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        // The test that only uses HTTP never fills the cache, and deleting a missing directory
        // throws.
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void Every_bundle_downloads_into_the_cache_and_its_assets_load()
    {
        using var host = new HeadlessHost();
        host.Run(async () =>
        {
            var store = ContentStore.Current = new ContentStore(new HttpContentSource(Server.ContentUrl), cache);
            var keys = content.Result.Catalog.Bundles.Select(b => (object)b.Key).ToList();
            var lookup = store.LoadResourceLocationsAsync(keys);
            await lookup.Task;
            var locations = lookup.Result!;
            // With nothing cached, what is left to download must equal the catalogue's total size.
            Assert.Equal(content.Result.Catalog.Bundles.Sum(b => b.Size), locations.Sum(store.GetDownloadSize));

            var download = store.DownloadAndCacheAsync(locations);
            await download.Task;

            Assert.Equal(OperationStatus.Succeeded, download.Status);
            download.Release();
            // Zero bytes left for each location shows that the download really ended up in the
            // cache.
            Assert.All(locations, l => Assert.Equal(0, store.GetDownloadSize(l)));
            var text = store.LoadAssetAsync<TextAsset>("Alchemy/Break/English");
            await text.Task;
            Assert.Equal(OperationStatus.Succeeded, text.Status);
            Assert.NotEmpty(text.Result!.bytes);
        });
    }

    [Fact]
    public async Task The_terms_pages_and_the_catalogue_hash_are_served_as_built()
    {
        using var http = new HttpClient { BaseAddress = Server.ContentUrl, Timeout = TimeSpan.FromSeconds(10) };

        // Compared with the files on disk, so the expectation follows the build and no content is
        // repeated here.
        Assert.Equal(File.ReadAllText(Path.Combine(content.OutDir, "catalog.hash")), await http.GetStringAsync("catalog.hash"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(content.OutDir, "web", "TermsOfService_en.html")), await http.GetByteArrayAsync("web/TermsOfService_en.html"));
    }
}
