using System.Globalization;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Core.Master.Character.Alchemy;

/// <summary>The alchemy prices of one character and rank; a record under a key below 10 is the default of its rank.</summary>
public readonly struct AlchemyData
{
    private static readonly Dictionary<ushort, Lazy<AlchemyData>> table = [];

    [JsonConstructor]
    public AlchemyData(ushort idAndRank, ushort @break, ushort create)
    {
        IdAndRank = idAndRank;
        Break = @break;
        Create = create;
    }

    /// <summary>Records by <see cref="IdAndRank"/> (or by rank alone for the defaults), decoded on first read.</summary>
    public static IReadOnlyDictionary<ushort, Lazy<AlchemyData>> Datas => table;

    [JsonProperty("")]
    public ushort IdAndRank { get; }

    /// <summary>Dogtags that breaking the character returns.</summary>
    [JsonProperty("B")]
    public ushort Break { get; }

    /// <summary>Dogtags that creating the character at this rank costs.</summary>
    [JsonProperty("C")]
    public ushort Create { get; }

    /// <summary>The record for <paramref name="target"/>, else the default of its rank.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither exists; the argument name is the target in decimal.</exception>
    public static AlchemyData Data(ushort target)
    {
        if (table.TryGetValue(target, out var exact))
        {
            return exact.Value;
        }
        if (table.TryGetValue((ushort)(target % 10), out var byRank))
        {
            return byRank.Value;
        }
        throw new ArgumentOutOfRangeException(target.ToString(CultureInfo.InvariantCulture), "No alchemy prices for this character nor for its rank: the alchemy data bundle lacks them");
    }

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, string>> datas) => DataLoader.LoadDatas(datas, table);

    public static void LoadDatas(IEnumerable<KeyValuePair<ushort, byte[]>> datas) => DataLoader.LoadDatas(datas, table);
}
