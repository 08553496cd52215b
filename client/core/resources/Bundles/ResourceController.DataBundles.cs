using System.Globalization;
using Duskline.Engine.Content;

namespace Project.Core;

public static partial class ResourceController
{
    /// <summary>
    /// Reads the data bundle of one catalogue key into record pairs: per text asset, in the bundle's order, the asset
    /// name as a decimal 16-bit id and the asset's bytes unchanged. Other assets are passed over. Any failure (no
    /// location, a bundle that does not open, a name that is no such number) fails the whole read, so no pair of a
    /// half-read bundle reaches a table.
    /// </summary>
    public static async Task<KeyValuePair<ushort, byte[]>[]> LoadDatas(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var store = ContentStore.Current;
        var locations = store.LoadResourceLocationsAsync([key]);
        var open = ContentOperation.Chain(locations, found =>
        {
            if (found.Status == OperationStatus.Failed)
            {
                throw found.OperationException!;
            }
            return found.Result is { Count: > 0 } list
                ? store.LoadAssetAsync<ContentBundle>(list[0])
                : throw new ContentException($"no data bundle is known by the key \"{key}\"");
        });
        var bundle = await AwaitChecked(open, release: true)
            ?? throw new ContentException($"the data bundle \"{key}\" opened as nothing");
        var assets = await AwaitChecked(bundle.LoadAllAssetsAsync<TextAsset>(), release: true) ?? [];
        var pairs = new KeyValuePair<ushort, byte[]>[assets.Count];
        for (var i = 0; i < pairs.Length; i++)
        {
            pairs[i] = new(RecordId(assets[i].name), assets[i].bytes);
        }
        return pairs;
    }

    /// <summary>
    /// Picks the first bundle of <paramref name="bundles"/> whose key starts with <paramref name="target"/>, reads it,
    /// then hands its record pairs to <paramref name="loadDatas"/> and their ids to <paramref name="loadOthers"/>.
    /// </summary>
    public static async Task LoadDatas(
        IEnumerable<object> bundles,
        string target,
        Action<IEnumerable<KeyValuePair<ushort, byte[]>>>? loadDatas,
        Action<IEnumerable<ushort>>? loadOthers)
    {
        var pairs = await LoadDatas(FirstBundle(bundles, target));
        loadDatas?.Invoke(pairs);
        loadOthers?.Invoke(pairs.Select(p => p.Key));
    }

    /// <summary>The first key, in list order, that starts with the prefix (case-sensitive); none is an error.</summary>
    internal static object FirstBundle(IEnumerable<object> bundles, string prefix) =>
        bundles.First(b => b?.ToString()?.StartsWith(prefix, StringComparison.Ordinal) == true);

    /// <summary>Digits only, 0 to 65535: "007" is 7; "7a" is a format error and "70000" an overflow.</summary>
    private static ushort RecordId(string name) => ushort.Parse(name, NumberStyles.None, CultureInfo.InvariantCulture);
}
