/*
 * Checks how the content store reads its catalogue: which values it refuses, that the hash must
 * match, that a failed read can be repeated and how updates are reported. Catalog builds a small
 * valid JSON text in which a test can spoil one value, and the fixture writes it to the source
 * folder. Store then opens a store over that folder and the fixture's cache. The tests run inside
 * host.Run so that awaited operations can finish, and failures are read from the operation's
 * status and exception.
 */
using System.Text;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Content;

public sealed class ContentCatalogTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ContentFixture content = new();

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The assignment also makes the new store the current one. Creating it does not need a
    /// catalogue to exist yet; that is read by the first operation.
    /// </summary>
    private ContentStore Store() => ContentStore.Current = new ContentStore(new FolderContentSource(content.SourceDir), content.CacheDir);

    /// <summary>
    /// The defaults form a valid catalogue of one bundle and one asset. Arguments are pasted in
    /// unescaped, so "\\n" in C# becomes a JSON escape and is parsed as a real line feed. The size
    /// is a string so that it can stand in the JSON as a bare number, even a negative one.
    /// </summary>
    private static string Catalog(string name = "data", string hash = "0a1b2c3d", string sha = "", string file = "data_0a1b2c3d.bundle", string type = "text", string size = "10")
    {
        // A default argument must be a constant, which new string(...) is not, so the 64-character
        // digest is filled in here.
        sha = sha.Length > 0 ? sha : new string('a', 64);
        return $$"""
            { "bundles": [ { "key": "data_0a1b2c3d.bundle", "name": "{{name}}", "hash": "{{hash}}", "size": {{size}}, "sha256": "{{sha}}", "file": "{{file}}" } ],
              "assets": [ { "address": "A", "guid": "g", "bundle": "data_0a1b2c3d.bundle", "entry": "a.bytes", "type": "{{type}}" } ] }
            """;
    }

    /// <summary>
    /// Pairs of a catalogue and a part of the expected message. Most rows spoil one field; the
    /// others break the asset's link to its bundle, leave out the bundle list or are not JSON.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Catalog(name: "../escape"), "\"name\" has the value \"../escape\"" },
        { Catalog(name: "a/b"), "\"name\" has the value \"a/b\"" },
        { Catalog(hash: "0A1B2C3D"), "\"hash\" has the value \"0A1B2C3D\"" },
        { Catalog(hash: ".."), "\"hash\" has the value \"..\"" },
        { Catalog(sha: "abc"), "\"sha256\" has the value \"abc\"" },
        { Catalog(file: "../../etc/passwd"), "\"file\" has the value \"../../etc/passwd\"" },
        { Catalog(file: "data_0a1b2c3d.zip"), "\"file\" has the value \"data_0a1b2c3d.zip\"" },
        // A final line feed must not slip past the patterns' end.
        { Catalog(name: "data\\n"), "\"name\" has the value \"data\n\"" },
        { Catalog(hash: "0a1b2c3d\\n"), "\"hash\" has the value \"0a1b2c3d\n\"" },
        { Catalog(sha: new string('a', 64) + "\\n"), "\"sha256\" has the value" },
        { Catalog(file: "data_0a1b2c3d.bundle\\n"), "\"file\" has the value \"data_0a1b2c3d.bundle\n\"" },
        { Catalog(type: "script"), "\"type\" has the value \"script\"" },
        { Catalog(size: "-1"), "\"size\" must be a whole number of bytes" },
        { Catalog().Replace("\"bundle\": \"data_0a1b2c3d.bundle\"", "\"bundle\": \"other\""), "no bundle has the key \"other\"" },
        { "{ \"assets\": [] }", "catalog.json has no \"bundles\" list" },
        { "not json", "catalog.json is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_catalogue_with_a_value_that_would_become_a_bad_path_is_refused_whole(string json, string reason) => host.Run(async () =>
    {
        content.WriteRawCatalog(Encoding.UTF8.GetBytes(json));
        var op = Store().InitializeAsync();
        // Awaiting the task does not throw on a refusal, so the status and the exception are
        // checked afterwards.
        await op.Task;
        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Contains(reason, op.OperationException!.Message, StringComparison.Ordinal);
        // The cache folder must not exist, which shows that the refusal comes before anything is
        // written under a name from the catalogue.
        Assert.False(Directory.Exists(content.CacheDir));
    });

    [Fact]
    public void A_good_catalogue_of_the_same_form_is_accepted() => host.Run(async () =>
    {
        content.WriteRawCatalog(Encoding.UTF8.GetBytes(Catalog()));
        var op = Store().InitializeAsync();
        await op.Task;
        // An entry can be found by the bundle's key, the asset's address or its guid, and the keys
        // come in that order.
        Assert.Equal(["data_0a1b2c3d.bundle", "A", "g"], op.Result!.Keys);
    });

    [Fact]
    public void A_catalogue_that_does_not_match_its_hash_is_refused() => host.Run(async () =>
    {
        content.WriteRawCatalog(Encoding.UTF8.GetBytes(Catalog()));
        // Written after the catalogue so that this wrong hash is the one the store finds; the JSON
        // itself is valid.
        File.WriteAllText(Path.Combine(content.SourceDir, "catalog.hash"), new string('0', 64));
        var op = Store().InitializeAsync();
        await op.Task;
        Assert.Contains("does not match catalog.hash", op.OperationException!.Message, StringComparison.Ordinal);
    });

    [Fact]
    public void A_failed_catalogue_read_is_tried_again_by_the_next_operation() => host.Run(async () =>
    {
        var store = Store();
        // No catalogue has been written yet, so this fails and leaves Locator null.
        var first = store.InitializeAsync();
        await first.Task;
        Assert.Equal(OperationStatus.Failed, first.Status);
        Assert.Null(store.Locator);

        content.WriteRawCatalog(Encoding.UTF8.GetBytes(Catalog()));
        // No second InitializeAsync is needed: the operation reads the catalogue itself, because
        // the earlier failure was not kept as the final result.
        var second = store.LoadResourceLocationsAsync(["A"]);
        await second.Task;
        Assert.Equal("A", second.Result!.Single().PrimaryKey);
        Assert.NotNull(store.Locator);
    });

    [Fact]
    public void An_update_is_seen_when_the_sources_catalogue_hash_changes() => host.Run(async () =>
    {
        content.WriteRawCatalog(Encoding.UTF8.GetBytes(Catalog()));
        var store = Store();
        var unchanged = store.CheckForCatalogUpdates();
        await unchanged.Task;
        Assert.Empty(unchanged.Result!);
        // By default the handle is released on completion, so it is no longer valid, yet its
        // result could still be read above.
        Assert.False(unchanged.IsValid);

        // A size of 11 instead of 10 changes the catalogue's bytes and therefore its hash, which
        // is what the check compares.
        content.WriteRawCatalog(Encoding.UTF8.GetBytes(Catalog(size: "11")));
        var changed = store.CheckForCatalogUpdates(autoReleaseHandle: false);
        await changed.Task;
        Assert.Equal([store.Locator!.LocatorId], changed.Result);
        Assert.True(changed.IsValid);
        // The update is only reported: the store keeps the catalogue it read.
        Assert.Equal(OperationStatus.Succeeded, changed.Status);
    });
}
