using System.Text.Json;

namespace Duskline.Engine.Content;

/// <summary>One bundle of the catalogue.</summary>
/// <param name="Key">The locator key (by convention the file name).</param>
/// <param name="Name">The bundle's name without version; the cache keeps one folder per name.</param>
/// <param name="Hash">The version hash; the cache keeps one folder per hash under the name.</param>
/// <param name="Size">Bytes of the bundle file.</param>
/// <param name="Sha256">Lower-case hex SHA-256 of the bundle file.</param>
/// <param name="File">The file name at the source: <c>&lt;name&gt;_&lt;hash8&gt;.bundle</c>.</param>
public sealed record BundleInfo(string Key, string Name, string Hash, long Size, string Sha256, string File);

/// <summary>One asset of the catalogue: a zip entry of a bundle, known by address and, optionally, by GUID.</summary>
public sealed record AssetInfo(string Address, string? Guid, BundleInfo Bundle, string Entry, string Type);

/// <summary>The parsed and checked <c>catalog.json</c>.</summary>
internal sealed class Catalog
{
    public static readonly string[] AssetTypes = ["text", "sprite", "texture", "audio"];

    public required IReadOnlyList<BundleInfo> Bundles { get; init; }

    public required IReadOnlyList<AssetInfo> Assets { get; init; }

    /// <summary>Hex SHA-256 of the catalogue bytes, as <c>catalog.hash</c> gave it.</summary>
    public required string Hash { get; init; }

    public static Catalog Empty { get; } = new() { Bundles = [], Assets = [], Hash = "" };

    /// <summary>Parses the catalogue; every name and hash that will become a path is checked against its pattern.</summary>
    public static Catalog Parse(byte[] json, string hash)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ContentException($"catalog.json is not JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            var bundles = new List<BundleInfo>();
            var byKey = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
            var byName = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
            foreach (var (b, i) in Array(root, "bundles").Select((b, i) => (b, i)))
            {
                var where = $"bundles[{i}]";
                var info = new BundleInfo(
                    Text(b, "key", where),
                    Checked(b, "name", where, ContentNames.BundleName().IsMatch),
                    Checked(b, "hash", where, ContentNames.Hash().IsMatch),
                    Size(b, where),
                    Checked(b, "sha256", where, ContentNames.Sha256().IsMatch),
                    Checked(b, "file", where, ContentNames.BundleFile().IsMatch));
                if (!byKey.TryAdd(info.Key, info))
                {
                    throw new ContentException($"catalog.json {where}: the key \"{info.Key}\" is listed twice");
                }
                byName.TryAdd(info.Name, info);
                bundles.Add(info);
            }
            var assets = new List<AssetInfo>();
            foreach (var (a, i) in Array(root, "assets").Select((a, i) => (a, i)))
            {
                var where = $"assets[{i}]";
                var bundleKey = Text(a, "bundle", where);
                var bundle = byKey.GetValueOrDefault(bundleKey) ?? byName.GetValueOrDefault(bundleKey)
                    ?? throw new ContentException($"catalog.json {where}: no bundle has the key \"{bundleKey}\"");
                var guid = a.TryGetProperty("guid", out var g) && g.ValueKind == JsonValueKind.String && g.GetString() is { Length: > 0 } s ? s : null;
                assets.Add(new AssetInfo(
                    Text(a, "address", where),
                    guid,
                    bundle,
                    Text(a, "entry", where),
                    Checked(a, "type", where, t => AssetTypes.Contains(t))));
            }
            return new Catalog { Bundles = bundles, Assets = assets, Hash = hash };
        }
    }

    private static IEnumerable<JsonElement> Array(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToArray()
            : throw new ContentException($"catalog.json has no \"{name}\" list");

    private static string Text(JsonElement e, string name, string where) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new ContentException($"catalog.json {where}: \"{name}\" must be a non-empty string");

    private static string Checked(JsonElement e, string name, string where, Func<string, bool> valid)
    {
        var value = Text(e, name, where);
        return valid(value) ? value : throw new ContentException($"catalog.json {where}: \"{name}\" has the value \"{value}\", which is not allowed");
    }

    private static long Size(JsonElement e, string where) =>
        e.TryGetProperty("size", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var size) && size >= 0
            ? size
            : throw new ContentException($"catalog.json {where}: \"size\" must be a whole number of bytes");
}
