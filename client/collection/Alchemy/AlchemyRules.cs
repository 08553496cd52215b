using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;

namespace Project.Alchemy;

/// <summary>What a paying or breaking preview shows and allows: the balance after, the expected balance sent, and whether the action button works.</summary>
public readonly record struct AlchemyPreview(long After, uint Expected, bool Enabled);

/// <summary>
/// The arithmetic of the alchemy screen, kept apart from its views: the create-and-upgrade list, the sum of the
/// costs of the ranks passed and the previews. Costs and balances are summed in 64 bits, so neither a sum of costs
/// above 65535 nor a break on a full purse can wrap into an expected balance the server would refuse for ever.
/// </summary>
public static class AlchemyRules
{
    /// <summary>The largest cost the panels price: a sum that does not fit the 16-bit cost leaves the action off.</summary>
    public const long MaxCost = ushort.MaxValue;

    /// <summary>
    /// One entry per character id, in the order each id first occurs among <paramref name="masterKeys"/>: the lowest
    /// rank of a character not owned (to create), the owned key of one that has a higher rank (to upgrade), nothing
    /// for one owned at its highest rank. Owned keys are mapped by assignment, so several copies of one key (or two
    /// ranks of one id) are no error: the last one in the list counts.
    /// </summary>
    public static List<ushort> CreateList(IEnumerable<ushort> masterKeys, IEnumerable<ushort> owned)
    {
        var byId = new Dictionary<int, ushort>();
        foreach (var key in owned)
        {
            byId[key / 10] = key;
        }
        var groups = new List<(int Id, ushort Lowest, ushort Highest)>();
        var at = new Dictionary<int, int>();
        foreach (var key in masterKeys)
        {
            var id = key / 10;
            if (at.TryGetValue(id, out var i))
            {
                var g = groups[i];
                groups[i] = (id, Math.Min(g.Lowest, key), Math.Max(g.Highest, key));
            }
            else
            {
                at[id] = groups.Count;
                groups.Add((id, key, key));
            }
        }
        var list = new List<ushort>();
        foreach (var (id, lowest, highest) in groups)
        {
            if (!byId.TryGetValue(id, out var have))
            {
                list.Add(lowest);
            }
            else if (have != highest)
            {
                list.Add(have);
            }
        }
        return list;
    }

    /// <summary>The summed <c>Create</c> prices of <paramref name="keys"/>, in 64 bits.</summary>
    public static long Cost(IEnumerable<ushort> keys)
    {
        long sum = 0;
        foreach (var key in keys)
        {
            sum += AlchemyData.Data(key).Create;
        }
        return sum;
    }

    /// <summary>
    /// Paying <paramref name="cost"/> from <paramref name="balance"/>: after = balance − cost (negative when short,
    /// then the expected balance is 0); the action works when the balance covers a cost that fits and changes it.
    /// </summary>
    public static AlchemyPreview Pay(uint balance, long cost)
    {
        var after = balance - cost;
        var enabled = after >= 0 && after != balance && cost <= MaxCost;
        return new AlchemyPreview(after, after >= 0 ? (uint)after : 0, enabled);
    }

    /// <summary>Breaking for <paramref name="yield"/>: the balance after, saturated at 4294967295; the action works unless that leaves it unchanged.</summary>
    public static AlchemyPreview Break(uint balance, ushort yield)
    {
        var after = Math.Min((long)balance + yield, uint.MaxValue);
        return new AlchemyPreview(after, (uint)after, after != balance);
    }
}
