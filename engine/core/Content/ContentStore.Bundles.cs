using System.Security.Cryptography;

namespace Duskline.Engine.Content;

public sealed partial class ContentStore
{
    /// <summary>
    /// Loads the bundle of every location (a bundle location, or the bundle an asset depends on), downloading and
    /// caching what is not cached yet. Progress counts downloaded bytes against the bytes that were due. The
    /// bundles stay open until the operation is released.
    /// </summary>
    public ContentOperation<IList<ContentBundle>> DownloadAndCacheAsync(IEnumerable<ResourceLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var bundles = locations.Select(BundleOf).OfType<BundleInfo>().Distinct().ToList();
        return Run<IList<ContentBundle>>("download and cache", async op =>
        {
            var due = bundles.Where(b => !IsCached(b)).ToList();
            var total = due.Sum(b => b.Size);
            foreach (var b in due)
            {
                received[b.File] = 0;
            }
            op.SetProgress(() => total == 0 ? 0 : due.Sum(b => Math.Min(received.GetValueOrDefault(b.File), b.Size)) / (float)total);
            var opened = await Task.WhenAll(bundles.Select(b => Acquire(op, b))).ConfigureAwait(false);
            return () => opened;
        });
    }

    private static BundleInfo? BundleOf(ResourceLocation location) =>
        location.Data is BundleData own ? own.Bundle : location.Dependencies.Select(d => d.Data).OfType<BundleData>().FirstOrDefault()?.Bundle;

    /// <summary>Opens the bundle (sharing a load in flight) and makes <paramref name="holder"/> keep it open until released.</summary>
    private async Task<ContentBundle> Acquire(ContentOperation holder, BundleInfo info)
    {
        Task<ContentBundle> task;
        lock (gate)
        {
            if (loaded.TryGetValue(info.File, out var open))
            {
                loaded[info.File] = (open.Bundle, open.Refs + 1);
                holder.OnRelease(() => ReleaseBundle(info));
                return open.Bundle;
            }
            if (!opening.TryGetValue(info.File, out var pending))
            {
                pending = Task.Run(() => FetchAndOpen(info));
                opening[info.File] = pending;
            }
            task = pending;
        }
        ContentBundle bundle;
        try
        {
            bundle = await task.ConfigureAwait(false);
        }
        finally
        {
            lock (gate)
            {
                if (opening.TryGetValue(info.File, out var current) && current == task)
                {
                    opening.Remove(info.File);
                }
            }
        }
        lock (gate)
        {
            loaded[info.File] = loaded.TryGetValue(info.File, out var open) ? (open.Bundle, open.Refs + 1) : (bundle, 1);
            bundle = loaded[info.File].Bundle;
        }
        holder.OnRelease(() => ReleaseBundle(info));
        return bundle;
    }

    private void ReleaseBundle(BundleInfo info)
    {
        lock (gate)
        {
            if (!loaded.TryGetValue(info.File, out var open))
            {
                return;
            }
            if (open.Refs <= 1)
            {
                loaded.Remove(info.File);
            }
            else
            {
                loaded[info.File] = (open.Bundle, open.Refs - 1);
            }
        }
    }

    /// <summary>
    /// The bundle from the cache when its bytes are still the catalogue's, else downloaded again: a cached file that
    /// went bad since it was kept (a disk fault, a stray write) is dropped instead of read, since its entries could
    /// decode to wrong data without any error.
    /// </summary>
    private async Task<ContentBundle> FetchAndOpen(BundleInfo info)
    {
        if (IsCached(info))
        {
            var path = CachePath(info);
            var cached = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            if (Convert.ToHexStringLower(SHA256.HashData(cached)) == info.Sha256)
            {
                return ContentBundle.Open(info, cached);
            }
            EngineLog.Info($"the cached {info.File} is not the catalogue's any more; it is downloaded again");
            File.Delete(path);
        }
        return ContentBundle.Open(info, await Download(info).ConfigureAwait(false));
    }

    /// <summary>Downloads a bundle, refuses it unless its size and SHA-256 are the catalogue's, then caches it.</summary>
    private async Task<byte[]> Download(BundleInfo info)
    {
        if (Source is null)
        {
            throw new ContentException($"the bundle {info.File} is not cached and the store has no source to download it from");
        }
        received[info.File] = 0;
        var bytes = await Source.ReadAsync(info.File, info.Size, n => received[info.File] = n, CancellationToken.None).ConfigureAwait(false);
        var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (bytes.Length != info.Size || sha != info.Sha256)
        {
            throw new ContentException($"the download of {info.File} was refused: the catalogue gives {info.Size} bytes with SHA-256 {info.Sha256}, it has {bytes.Length} bytes with SHA-256 {sha}");
        }
        var path = CachePath(info);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written beside the final name and moved into place, so a cached file is always whole.
        var part = ContentNames.UnderRoot(CacheDirectory, info.Name, info.Hash, "." + info.File + ".part");
        await File.WriteAllBytesAsync(part, bytes).ConfigureAwait(false);
        File.Move(part, path, overwrite: true);
        return bytes;
    }
}
