namespace Duskline.Engine.Content;

/// <summary>
/// One entry of the catalogue: a bundle, an asset inside a bundle, or a template registered in code. A bundle's
/// location carries <see cref="BundleData"/>, which knows how many of its bytes still need downloading; an asset's
/// location depends on its bundle's location.
/// </summary>
public sealed class ResourceLocation
{
    internal static ResourceLocation ForTemplate(string address, ObjectTemplate template) =>
        new(address, address, typeof(GameObject), [], null) { Template = template };

    internal ResourceLocation(string primaryKey, string internalId, Type resourceType, IReadOnlyList<ResourceLocation> dependencies, object? data)
    {
        PrimaryKey = primaryKey;
        InternalId = internalId;
        ResourceType = resourceType;
        Dependencies = dependencies;
        Data = data;
    }

    /// <summary>The bundle key or the asset's address.</summary>
    public string PrimaryKey { get; }

    /// <summary>The bundle file, or "bundle file/entry" for an asset, or the template's address.</summary>
    public string InternalId { get; }

    /// <summary>What the location loads as by default.</summary>
    public Type ResourceType { get; }

    public IReadOnlyList<ResourceLocation> Dependencies { get; }

    /// <summary><see cref="BundleData"/> for a bundle; null otherwise.</summary>
    public object? Data { get; }

    internal AssetInfo? Asset { get; init; }

    internal ObjectTemplate? Template { get; init; }

    public override string ToString() => PrimaryKey;
}

/// <summary>The size information of a bundle location.</summary>
public sealed class BundleData
{
    internal BundleData(BundleInfo bundle)
    {
        Bundle = bundle;
    }

    public BundleInfo Bundle { get; }

    /// <summary>Bytes still to download: 0 when the bundle is in the store's cache, else its whole size.</summary>
    public long ComputeSize(ContentStore store) => store.IsCached(Bundle) ? 0 : Bundle.Size;
}

/// <summary>The catalogue's keys and the locations behind each.</summary>
public sealed class ResourceLocator
{
    private readonly Dictionary<string, List<ResourceLocation>> byKey = new(StringComparer.Ordinal);
    private readonly List<object> keys = [];

    internal ResourceLocator(Catalog catalog, string id)
    {
        LocatorId = id;
        CatalogHash = catalog.Hash;
        var bundleLocations = new Dictionary<BundleInfo, ResourceLocation>();
        foreach (var b in catalog.Bundles)
        {
            var location = new ResourceLocation(b.Key, b.File, typeof(ContentBundle), [], new BundleData(b));
            bundleLocations[b] = location;
            Add(b.Key, location);
        }
        foreach (var a in catalog.Assets)
        {
            var location = new ResourceLocation(a.Address, $"{a.Bundle.File}/{a.Entry}", AssetDecoder.NaturalType(a.Type), [bundleLocations[a.Bundle]], null) { Asset = a };
            Add(a.Address, location);
            if (a.Guid is not null)
            {
                Add(a.Guid, location);
            }
        }
    }

    /// <summary>Which catalogue this is (where it was read from).</summary>
    public string LocatorId { get; }

    internal string CatalogHash { get; }

    /// <summary>Every key of the catalogue: bundle keys, then each asset's address and GUID, in catalogue order.</summary>
    public IEnumerable<object> Keys => keys;

    /// <summary>The locations of <paramref name="key"/> (a string key or a stored reference's key).</summary>
    public bool Locate(object key, out IList<ResourceLocation> locations)
    {
        if (KeyText(key) is { } text && byKey.TryGetValue(text, out var found))
        {
            locations = found;
            return true;
        }
        locations = [];
        return false;
    }

    internal static string? KeyText(object key) => key switch
    {
        string s => s,
        AssetReference r => r.AssetGUID,
        _ => key.ToString(),
    };

    private void Add(string key, ResourceLocation location)
    {
        if (!byKey.TryGetValue(key, out var list))
        {
            byKey[key] = list = [];
            keys.Add(key);
        }
        if (!list.Contains(location))
        {
            list.Add(location);
        }
    }
}
