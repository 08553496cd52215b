using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// The computer opponent of one side. It decides from what its side knows (<see cref="LegalActs"/>), and its
/// acts go through the same checks as a player's. Scarecrow never acts; the other kinds at level 0 pick among
/// the acts they may try at random.
/// </summary>
public sealed class Computer
{
    /// <summary>No half of the computer runs longer than this many acts.</summary>
    public const int ActsPerHalf = 12;

    private readonly Random random;

    public Computer(NPCSignal kind, byte level, int seed)
    {
        random = new Random(seed);
        // Random plays one of the four others for the whole match.
        Kind = kind == NPCSignal.Random ? (NPCSignal)(1 + random.Next(4)) : kind;
        Level = level;
    }

    public NPCSignal Kind { get; }

    public byte Level { get; }

    /// <summary>The next act of <paramref name="side"/>, or null to end its half; <paramref name="actsSoFar"/> counts this half's acts.</summary>
    public Candidate? Choose(MatchState match, int side, int actsSoFar)
    {
        if (Kind == NPCSignal.Scarecrow || actsSoFar >= ActsPerHalf)
        {
            return null;
        }
        var acts = LegalActs.For(match, side);
        if (acts.Count == 0 || random.Next(8) == 0)
        {
            return null;
        }
        return acts[random.Next(acts.Count)];
    }
}
