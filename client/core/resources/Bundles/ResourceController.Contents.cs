using Duskline.Engine.Content;
using Kelvra.Log;
using Util;

namespace Project.Core;

// Keeping the downloaded content in step with the catalogue: the question whether content must be downloaded
// before the client may go on, and the pruning of cached bundles the bundle list no longer names.
public static partial class ResourceController
{
    /// <summary>True when the catalogue has an update, else when some target bundle still has bytes to download.</summary>
    public static async Task<bool> CheckContentsDownload() => await CheckForCatalogUpdates() || await CheckBrokenContents();

    /// <summary>
    /// True when the content catalogue has an update; the update is not applied, the next start reads it. A check
    /// that cannot reach the catalogue fails rather than answering "no update".
    /// </summary>
    public static async Task<bool> CheckForCatalogUpdates()
    {
        var updates = await AwaitChecked(ContentStore.Current.CheckForCatalogUpdates(autoReleaseHandle: true), release: false);
        return updates is { Count: > 0 };
    }

    /// <summary>True when at least one location of the target bundles still has bytes to download.</summary>
    public static async Task<bool> CheckBrokenContents()
    {
        var bundles = await TargetBundles;
        var locations = await AwaitChecked(bundles.LoadResourceLocationsAsync(), release: true);
        return locations is { Count: > 0 } && locations.Any(l => l.GetDownloadSize() > 0);
    }

    /// <summary>
    /// Deletes every top-level folder of the bundle cache whose name does not start any key of
    /// <paramref name="bundles"/>. A folder that cannot be deleted is logged as a warning and skipped; a cache folder
    /// that cannot be listed fails the call.
    /// </summary>
    public static void ClearCache(List<object> bundles) =>
        ClearCache(bundles, ContentStore.Current.CacheDirectory, folder => Directory.Delete(folder, recursive: true));

    internal static void ClearCache(IReadOnlyList<object> bundles, string cacheDirectory, Action<string> delete)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var keys = bundles.Select(b => b?.ToString()).OfType<string>().ToArray();
        foreach (var folder in Directory.GetDirectories(cacheDirectory))
        {
            var name = Path.GetFileName(folder);
            if (keys.Any(k => k.StartsWith(name, StringComparison.Ordinal)))
            {
                continue;
            }
            try
            {
                delete(folder);
            }
            catch (Exception e)
            {
                Logger.Warning(e.ToString());
            }
        }
    }
}
