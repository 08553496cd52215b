using System.Security.Cryptography;
using System.Text;

namespace Duskline.Engine.Content;

public sealed partial class ContentStore
{
    private const string CatalogFile = "catalog.json";
    private const string CatalogHashFile = "catalog.hash";

    /// <summary>
    /// Asks the source whether its catalogue differs from the one this store read: the result lists the id of a
    /// changed catalogue, or is empty. The update is not applied; the next start reads the new catalogue.
    /// </summary>
    public ContentOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle = true)
    {
        var op = Run<List<string>>("catalogue update check", async _ =>
        {
            var locator = await EnsureCatalog().ConfigureAwait(false);
            if (Source is null)
            {
                return () => [];
            }
            var remote = await ReadHash().ConfigureAwait(false);
            var changed = !string.Equals(remote, locator.CatalogHash, StringComparison.OrdinalIgnoreCase);
            return () => changed ? [locator.LocatorId] : [];
        });
        if (autoReleaseHandle)
        {
            op.Completed += o => o.Release();
        }
        return op;
    }

    /// <summary>The shared catalogue read; a failed or cancelled read is started again by the next caller.</summary>
    private Task<ResourceLocator> EnsureCatalog()
    {
        lock (gate)
        {
            if (catalog is null || catalog.IsFaulted || catalog.IsCanceled)
            {
                catalog = Task.Run(ReadCatalog);
            }
            return catalog;
        }
    }

    private async Task<ResourceLocator> ReadCatalog()
    {
        if (Source is null)
        {
            return Locator = new ResourceLocator(Catalog.Empty, "templates");
        }
        var json = await Source.ReadAsync(CatalogFile, MaxCatalogBytes, null, CancellationToken.None).ConfigureAwait(false);
        var expected = await ReadHash().ConfigureAwait(false);
        var actual = Convert.ToHexStringLower(SHA256.HashData(json));
        if (!string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
        {
            throw new ContentException($"{Source.Describe(CatalogFile)} does not match {CatalogHashFile} (SHA-256 {actual}, expected {expected}): the content is incomplete or changed while it was read");
        }
        return Locator = new ResourceLocator(Catalog.Parse(json, actual), Source.Describe(CatalogFile));
    }

    private async Task<string> ReadHash()
    {
        var bytes = await Source!.ReadAsync(CatalogHashFile, 1024, null, CancellationToken.None).ConfigureAwait(false);
        return Encoding.UTF8.GetString(bytes).Trim();
    }
}
