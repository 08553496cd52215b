using System.Globalization;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Organize;

/// <summary>What an account holds that the organize area changes: its balance, its characters in order, its teams.</summary>
public sealed record Holdings(uint Dogtag, IReadOnlyList<ushort> Characters, IReadOnlyList<UserInfo.Team> Teams);

/// <summary>A decision on one request: the holdings after it, or why it is refused (and nothing changes).</summary>
public readonly record struct Decision(Holdings? After, string? Refusal)
{
    public static Decision Accept(Holdings after) => new(after, null);

    public static Decision Refuse(string reason) => new(null, reason);
}

/// <summary>
/// The rules of the organize requests, as pure decisions over an account's holdings. Every request is checked
/// against what the account holds now: team members must be owned, slots must exist, alchemy is priced from the
/// master data, and the balance the client expects afterwards must be the one the server computes; a request that
/// fails any check is refused whole. Sums are made in 64 bits, so no price or balance can wrap.
/// </summary>
public static class OrganizeRules
{
    public static Decision UpdateTeams(Holdings now, IReadOnlyList<UpdateTeam> targets)
    {
        var teams = now.Teams.ToArray();
        var seen = new HashSet<byte>();
        foreach (var target in targets)
        {
            if (target.Index >= teams.Length)
            {
                return Decision.Refuse($"team slot {target.Index} does not exist (the account has {teams.Length})");
            }
            if (!seen.Add(target.Index))
            {
                return Decision.Refuse($"team slot {target.Index} is named twice in one request");
            }
            if (target.Character1 != 0 && target.Character1 == target.Character2)
            {
                return Decision.Refuse($"team slot {target.Index} holds {target.Character1} twice");
            }
            foreach (var member in (ReadOnlySpan<ushort>)[target.Character1, target.Character2])
            {
                if (member != 0 && !now.Characters.Contains(member))
                {
                    return Decision.Refuse($"team slot {target.Index} names {member}, which the account does not own");
                }
            }
            teams[target.Index] = new UserInfo.Team(target.Character1, target.Character2);
        }
        return Decision.Accept(now with { Teams = teams });
    }

    public static Decision Create(Holdings now, AlchemyPrices prices, CreateCharacter request)
    {
        var key = request.IdAndRank;
        if (!prices.Keys.Contains(key))
        {
            return Decision.Refuse($"there is no character {key}");
        }
        if (prices.Lowest(key) != key)
        {
            return Decision.Refuse($"{key} is not the first rank of its character; only that rank is created");
        }
        if (now.Characters.Any(c => c / 10 == key / 10))
        {
            return Decision.Refuse($"the account already owns character {key / 10}");
        }
        if (prices.For(key) is not { } price)
        {
            return Decision.Refuse($"{key} has no alchemy price");
        }
        return Pay(now, price.Create, request.ExpectedDogtag, [.. now.Characters, key], now.Teams);
    }

    public static Decision Upgrade(Holdings now, AlchemyPrices prices, UpgradeCharacter request)
    {
        var (from, to) = (request.Target, request.ExpectedIdAndRank);
        if (!now.Characters.Contains(from))
        {
            return Decision.Refuse($"the account does not own {from}");
        }
        if (to / 10 != from / 10 || to <= from || !prices.Keys.Contains(to))
        {
            return Decision.Refuse($"{to} is not a higher rank of {from}");
        }
        long cost = 0;
        for (var key = (ushort)(from + 1); key <= to; key++)
        {
            if (prices.For(key) is not { } price)
            {
                return Decision.Refuse($"{key} has no alchemy price");
            }
            cost += price.Create;
        }
        // One key is one character: the first place holding it takes the new rank.
        var characters = now.Characters.ToArray();
        characters[Array.IndexOf(characters, from)] = to;
        var teams = now.Teams.Select(t => new UserInfo.Team(t.Character1 == from ? to : t.Character1, t.Character2 == from ? to : t.Character2)).ToArray();
        return Pay(now, cost, request.ExpectedDogtag, characters, teams);
    }

    public static Decision Break(Holdings now, AlchemyPrices prices, BreakCharacter request)
    {
        var key = request.IdAndRank;
        var at = now.Characters.ToList().IndexOf(key);
        if (at < 0)
        {
            return Decision.Refuse($"the account does not own {key}");
        }
        if (prices.For(key) is not { } price)
        {
            return Decision.Refuse($"{key} has no alchemy price");
        }
        // The balance saturates: a full purse stays full.
        var after = (uint)Math.Min((long)now.Dogtag + price.Break, uint.MaxValue);
        if (after != request.ExpectedDogtag)
        {
            return Decision.Refuse(Mismatch(request.ExpectedDogtag, after));
        }
        var characters = now.Characters.ToList();
        characters.RemoveAt(at);
        // Only the slot that held the key empties; a remaining second member stays where it is.
        var teams = now.Teams.Select(t => new UserInfo.Team(t.Character1 == key ? (ushort)0 : t.Character1, t.Character2 == key ? (ushort)0 : t.Character2)).ToArray();
        return Decision.Accept(new Holdings(after, characters, teams));
    }

    private static Decision Pay(Holdings now, long cost, uint expected, IReadOnlyList<ushort> characters, IReadOnlyList<UserInfo.Team> teams)
    {
        var after = now.Dogtag - cost;
        if (after < 0)
        {
            return Decision.Refuse($"the balance {now.Dogtag} does not cover {cost.ToString(CultureInfo.InvariantCulture)}");
        }
        if (after != expected)
        {
            return Decision.Refuse(Mismatch(expected, after));
        }
        return Decision.Accept(new Holdings((uint)after, characters, teams));
    }

    private static string Mismatch(uint expected, long after) =>
        $"the client expects a balance of {expected} afterwards, the server's is {after.ToString(CultureInfo.InvariantCulture)}";
}
