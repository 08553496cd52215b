using Duskline.Content.Sources;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;

namespace Duskline.DevServer.Game.Organize;

/// <summary>
/// What the organize area checks requests against: which character keys exist and what alchemy costs and yields.
/// A price comes from the record of the exact key, else from the default of its rank; a key with neither has no
/// price, and a request for it is refused.
/// </summary>
public sealed class AlchemyPrices
{
    private readonly Dictionary<ushort, AlchemyData> prices;

    public AlchemyPrices(IEnumerable<ushort> characterKeys, IEnumerable<AlchemyData> prices)
    {
        Keys = characterKeys.ToHashSet();
        this.prices = prices.ToDictionary(p => p.IdAndRank);
    }

    /// <summary>The price records, defaults and overrides.</summary>
    public IEnumerable<AlchemyData> Records => prices.Values;

    /// <summary>Every character key (Id × 10 + Rank) of the master data.</summary>
    public IReadOnlySet<ushort> Keys { get; }

    public static AlchemyPrices From(GameData data) => new(data.Characters.Select(c => c.IdAndRank), data.Alchemy);

    /// <summary>The game data beside the server's assembly (copied there from content/data at build time).</summary>
    public static AlchemyPrices LoadBeside() => From(GameData.Load(Path.Combine(AppContext.BaseDirectory, "gamedata")));

    public AlchemyData? For(ushort key) =>
        prices.TryGetValue(key, out var exact) ? exact : prices.TryGetValue((ushort)(key % 10), out var byRank) ? byRank : null;

    /// <summary>The lowest key of the character of <paramref name="key"/> (its first rank), or null when the character has none.</summary>
    public ushort? Lowest(ushort key)
    {
        ushort? lowest = null;
        foreach (var k in Keys)
        {
            if (k / 10 == key / 10 && (lowest is null || k < lowest))
            {
                lowest = k;
            }
        }
        return lowest;
    }
}
