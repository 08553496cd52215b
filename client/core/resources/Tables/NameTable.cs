namespace Project.Core;

/// <summary>
/// One localized name table: master id (or enumeration value) to a string decoded at its first read. Filled once
/// from the table's bundle in the current language; a filled table is never refilled.
/// </summary>
/// <remarks>
/// A fill is published whole or not at all: the bundle's entries are checked into a staging table first (a repeated
/// key or an id outside the key type's range fails the load), and only a complete, checked set is added. A failed
/// load leaves the table empty, so a later load tries again instead of finding a half-filled table "loaded".
/// </remarks>
internal sealed class NameTable<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Lazy<string>> datas = [];
    private readonly string keybase;
    private readonly Func<ushort, TKey> toKey;

    public NameTable(string keybase, Func<ushort, TKey> toKey)
    {
        this.keybase = keybase;
        this.toKey = toKey;
        ResourceStatics.Register(datas.Clear);
    }

    public IReadOnlyDictionary<TKey, Lazy<string>> Datas => datas;

    public async Task LoadDatas(IEnumerable<object> bundles)
    {
        if (datas.Count > 0)
        {
            return;
        }
        var pairs = await ResourceController.LoadLocalizeTexts(bundles, keybase);
        var staged = new List<KeyValuePair<TKey, Lazy<string>>>(pairs.Length);
        var keys = new HashSet<TKey>();
        foreach (var (id, bytes) in pairs)
        {
            var key = toKey(id);
            if (!keys.Add(key))
            {
                throw new ArgumentException($"the {keybase} bundle holds the key {key} twice: every entry needs its own id", nameof(bundles));
            }
            staged.Add(new(key, ResourceController.LoadText(bytes)));
        }
        // Another load of this table may have finished while this one read its bundle; the first one stays.
        if (datas.Count > 0)
        {
            return;
        }
        foreach (var (key, value) in staged)
        {
            datas.Add(key, value);
        }
    }
}

/// <summary>Key conversions of the 8-bit name tables.</summary>
internal static class NameKeys
{
    /// <summary>The 8-bit key of an id; an id above 255 is refused rather than cut to its low byte.</summary>
    public static byte Byte(ushort id) => id <= byte.MaxValue
        ? (byte)id
        : throw new OverflowException($"the id {id} does not fit the 8-bit keys of this table (0 to 255)");
}
