/*
 * Checks when ContentBuild.Run may reuse an output folder and when it has to build again, judged
 * by the Skipped flag and by the bundle keys, files and hashes in the returned catalogue. The
 * first test edits a source, so it works on a copy; the others pass Repo.ContentDir and vary only
 * the output. All output goes under a root folder that Dispose deletes.
 */
using Duskline.ContentBuilder;

namespace Duskline.Content.Tests;

public sealed class StampTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "duskline-stamp-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Unchanged_sources_skip_the_build_and_an_edit_rebuilds_only_the_changed_bundle()
    {
        var content = ContentCopy.Create(root);
        var output = Path.Combine(root, "out");
        var first = ContentBuild.Run(content, output);
        var second = ContentBuild.Run(content, output);

        Assert.False(first.Skipped);
        Assert.True(second.Skipped);
        // A skipped run must still return a full catalogue, with the same keys in the same order.
        Assert.Equal(first.Catalog.Bundles.Select(b => b.Key), second.Catalog.Bundles.Select(b => b.Key));

        var texts = Path.Combine(content, "texts", "en.json");
        // Replace does nothing unless the file holds this exact text, spacing included; the third
        // run would then be skipped and the next assertion would fail.
        File.WriteAllText(texts, File.ReadAllText(texts).Replace("\"Cancel\": \"Cancel\"", "\"Cancel\": \"Back\"", StringComparison.Ordinal));
        var third = ContentBuild.Run(content, output);

        Assert.False(third.Skipped);
        // A rebuilt bundle gets a new key, so the keys of the first catalogue that the third lacks
        // are the bundles that changed.
        var changed = first.Catalog.Bundles.Select(b => b.Key).Except(third.Catalog.Bundles.Select(b => b.Key)).ToArray();
        // Only the part before the first underscore is compared, since the rest of the key differs
        // from build to build when the content does.
        Assert.Equal(["uitextenglish"], changed.Select(k => k[..k.IndexOf('_', StringComparison.Ordinal)]));
        // The old bundle is gone, so the folder holds exactly what the catalogue lists.
        Assert.Equal(third.Catalog.Bundles.Select(b => b.File).Order(), Directory.GetFiles(output, "*.bundle").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_build_without_its_stamp_or_with_a_bundle_missing_is_redone()
    {
        var output = Path.Combine(root, "out");
        var first = ContentBuild.Run(Repo.ContentDir, output);
        // The bundles stay in place, so their presence alone must not be enough to skip.
        File.Delete(Path.Combine(output, ".stamp"));
        Assert.False(ContentBuild.Run(Repo.ContentDir, output).Skipped);

        // The sources have not changed, so the name from the first catalogue is still the one the
        // rebuilt file must have.
        var lost = Path.Combine(output, first.Catalog.Bundles[0].File);
        File.Delete(lost);
        Assert.False(ContentBuild.Run(Repo.ContentDir, output).Skipped);
        Assert.True(File.Exists(lost));
    }

    [Fact]
    public void Two_builds_of_the_same_sources_give_the_same_bytes()
    {
        var a = ContentBuild.Run(Repo.ContentDir, Path.Combine(root, "a"), force: true);
        var b = ContentBuild.Run(Repo.ContentDir, Path.Combine(root, "b"), force: true);
        Assert.Equal(a.Catalog.Bundles.Select(x => x.Sha256), b.Catalog.Bundles.Select(x => x.Sha256));
        // Equal bytes from two different folders mean that neither the output path nor the time of
        // the build may get into the catalogue.
        Assert.Equal(File.ReadAllBytes(Path.Combine(root, "a", ContentBuild.CatalogFile)), File.ReadAllBytes(Path.Combine(root, "b", ContentBuild.CatalogFile)));
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
