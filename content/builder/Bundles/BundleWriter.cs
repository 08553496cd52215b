using System.IO.Compression;
using System.Security.Cryptography;

namespace Duskline.ContentBuilder.Bundles;

/// <summary>A bundle as written: the zip bytes and the names derived from their digest.</summary>
public sealed record WrittenBundle(BundlePlan Plan, byte[] Bytes, string Sha256)
{
    /// <summary>The first eight hex digits of the digest; it ends the bundle's name and key.</summary>
    public string Hash8 => Sha256[..8];

    /// <summary>The catalogue key and file name: name, "_", hash8, ".bundle".</summary>
    public string Key => $"{Plan.Name}_{Hash8}.bundle";
}

/// <summary>
/// Writes a bundle as a zip file. Entries are sorted and stamped with one fixed time, so the same sources give
/// the same bytes and therefore the same bundle key: an unchanged bundle is never downloaded again.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static WrittenBundle Write(BundlePlan plan)
    {
        var duplicate = plan.Assets.GroupBy(a => a.Entry, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException($"bundle {plan.Name}: entry {duplicate.Key} is planned twice");
        }
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var asset in plan.Assets.OrderBy(a => a.Entry, StringComparer.Ordinal))
            {
                // PNG data is already compressed; deflating it again only costs time.
                var level = asset.Type is AssetType.Sprite or AssetType.Texture ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = zip.CreateEntry(asset.Entry, level);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(asset.Bytes);
            }
        }
        var bytes = memory.ToArray();
        return new WrittenBundle(plan, bytes, Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }
}
