using Duskline.Content.Sources;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;

namespace Duskline.DevServer.Packs;

/// <summary>
/// What opening one pack gives, from content/data/packs.json: each of the three characters is drawn on its own, first
/// its rank by the pack's rank weights, then its character uniformly among the pack's ids. A drawn character whose id
/// the account already owns (or drew earlier in the same pack) is a duplicate and is broken into the dogtags its
/// alchemy record gives for breaking it.
/// </summary>
public sealed class PackDraws
{
    public const int CharactersPerPack = 3;

    private readonly Dictionary<byte, PackDefinition> packs;
    private readonly Dictionary<ushort, ushort> breakValues;
    private readonly Dictionary<ushort, ushort> rankBreakValues;

    public PackDraws(IEnumerable<PackDefinition> packs, IEnumerable<AlchemyData> alchemy)
    {
        this.packs = packs.ToDictionary(p => p.Id);
        breakValues = [];
        rankBreakValues = [];
        foreach (var a in alchemy)
        {
            (a.IdAndRank < 10 ? rankBreakValues : breakValues)[a.IdAndRank] = a.Break;
        }
    }

    /// <summary>The definitions of the game data beside the server's assembly (copied there from content/data).</summary>
    public static PackDraws LoadBeside()
    {
        var data = GameData.Load(Path.Combine(AppContext.BaseDirectory, "gamedata"));
        return new PackDraws(data.Packs, data.Alchemy);
    }

    public bool Knows(byte pack) => packs.ContainsKey(pack);

    /// <summary>The three IdAndRank keys one opening of <paramref name="pack"/> draws with <paramref name="random"/>.</summary>
    public ushort[] Draw(byte pack, Random random)
    {
        var definition = packs[pack];
        var total = definition.RankWeights.Sum(w => w.Weight);
        var drawn = new ushort[CharactersPerPack];
        for (var i = 0; i < drawn.Length; i++)
        {
            var roll = random.Next(total);
            var rank = definition.RankWeights[^1].Rank;
            foreach (var weight in definition.RankWeights)
            {
                if (roll < weight.Weight)
                {
                    rank = weight.Rank;
                    break;
                }
                roll -= weight.Weight;
            }
            var id = definition.Characters[random.Next(definition.Characters.Count)];
            drawn[i] = (ushort)((id * 10) + rank);
        }
        return drawn;
    }

    /// <summary>The dogtags breaking <paramref name="idAndRank"/> gives: its own record, else its rank's default, else none.</summary>
    public uint BreakValue(ushort idAndRank) =>
        breakValues.TryGetValue(idAndRank, out var own) ? own
        : rankBreakValues.TryGetValue((ushort)(idAndRank % 10), out var byRank) ? byRank
        : 0u;
}
