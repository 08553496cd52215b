/*
 * Models catalog.json, the index of a finished build. ContentBuild.Run calls From on the written
 * bundles, then writes the result of ToBytes and stores the SHA-256 of those same bytes in
 * catalog.hash. On a later run with an unchanged source stamp it calls Parse and compares the
 * listed files and sizes with the disk to decide whether the build can be skipped.
 */
using System.Text;
using Newtonsoft.Json;

namespace Duskline.ContentBuilder.Bundles;

/// <summary>catalog.json: every bundle with its size and digest, and every asset with its address, GUID and place.</summary>
public sealed class Catalog
{
    [JsonProperty("bundles")]
    public List<CatalogBundle> Bundles { get; init; } = [];

    [JsonProperty("assets")]
    public List<CatalogAsset> Assets { get; init; } = [];

    public static Catalog From(IEnumerable<WrittenBundle> bundles)
    {
        var catalog = new Catalog();
        foreach (var b in bundles)
        {
            catalog.Bundles.Add(new CatalogBundle
            {
                Key = b.Key,
                Name = b.Plan.Name,
                Hash = b.Hash8,
                Size = b.Bytes.LongLength,
                Sha256 = b.Sha256,
                File = b.Key,
            });
            // Assets are listed in plan order, while BundleWriter sorts the zip entries, so a
            // position here says nothing about the place in the zip.
            foreach (var a in b.Plan.Assets)
            {
                catalog.Assets.Add(new CatalogAsset
                {
                    Address = a.Address,
                    Guid = AssetGuid.Of(a.Address),
                    Bundle = b.Key,
                    Entry = a.Entry,
                    Type = a.Type.ToString().ToLowerInvariant(),
                });
            }
        }
        // An address must be unique over the whole catalogue, since it is what an asset is found
        // by and the GUID is derived from it alone. BundleWriter checks only entry names, and only
        // within one bundle.
        var twice = catalog.Assets.GroupBy(a => a.Address, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidOperationException($"address {twice.Key} is planned in two bundles");
        }
        return catalog;
    }

    /// <summary>
    /// LF line ends and the missing byte order mark keep these bytes, and the digest taken from
    /// them, independent of the platform.
    /// </summary>
    public byte[] ToBytes() => new UTF8Encoding(false).GetBytes(JsonConvert.SerializeObject(this, Formatting.Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");

    /// <summary>
    /// Empty text and the JSON literal null both deserialize to null and end in the exception.
    /// </summary>
    public static Catalog Parse(string json) =>
        JsonConvert.DeserializeObject<Catalog>(json) ?? throw new InvalidDataException("catalog.json is empty");
}

public sealed class CatalogBundle
{
    [JsonProperty("key")] public string Key { get; init; } = "";
    [JsonProperty("name")] public string Name { get; init; } = "";
    [JsonProperty("hash")] public string Hash { get; init; } = "";
    /// <summary>
    /// Length of the zip in bytes; a file of another length on disk makes ContentBuild.Run rebuild.
    /// </summary>
    [JsonProperty("size")] public long Size { get; init; }
    [JsonProperty("sha256")] public string Sha256 { get; init; } = "";
    [JsonProperty("file")] public string File { get; init; } = "";
}

public sealed class CatalogAsset
{
    [JsonProperty("address")] public string Address { get; init; } = "";
    /// <summary>
    /// The same value that SceneDataBundle stores in tutorial pages, so both must keep using
    /// AssetGuid.Of.
    /// </summary>
    [JsonProperty("guid")] public string Guid { get; init; } = "";
    [JsonProperty("bundle")] public string Bundle { get; init; } = "";
    [JsonProperty("entry")] public string Entry { get; init; } = "";
    [JsonProperty("type")] public string Type { get; init; } = "";
}
