using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// A match between two computers, played to its end without clocks: each side's computer acts until it ends its
/// half, and every report goes to both computers and to <see cref="Told"/>.
/// </summary>
public sealed class ComputerDuel(MatchState match, Computer first, Computer second)
{
    /// <summary>Every report a side is sent (side, report), in order; the set-up's pieces come as one report without an actor.</summary>
    public event Action<int, UpdateVisibility>? Told;

    /// <summary>Runs after every act and half change, for checks between steps.</summary>
    public event Action<Outcome>? Stepped;

    /// <summary>Acts the rules refused outright (no success, nothing found): a computer should make none.</summary>
    public int Refused { get; private set; }

    public int Acts { get; private set; }

    public MatchState Match { get; } = match;

    public MatchEnd Play()
    {
        Computer[] computers = [first, second];
        for (var s = 0; s < 2; s++)
        {
            var opening = Match.GameInfoFor(s, 60).Visibility ?? [];
            var camp = opening.Where(o => o.IsMyTeam && o.Type == ObjectDTO.ObjectType.BaseCamp).Cast<ObjectDTO?>().FirstOrDefault();
            Told?.Invoke(s, new UpdateVisibility(0, Guid.Empty, Guid.Empty, camp, [.. opening.Where(o => o.IsMyTeam && o.Type == ObjectDTO.ObjectType.Character)], [.. opening.Where(o => !o.IsMyTeam).Select(o => new UpdateVisibility.VisibilityData(true, o))]));
        }
        Deliver(Match.Begin(), computers);
        // Every half ends after at most ActsPerHalf acts and the turn limit ends the match, so this bound is never reached.
        var halves = 0;
        while (Match.End is null)
        {
            if (++halves > (2 * Match.Rules.TurnLimit) + 2)
            {
                throw new InvalidOperationException("the match did not end within its turn limit");
            }
            var side = Match.ActingSide;
            var acts = 0;
            while (Match.End is null && Match.ActingSide == side)
            {
                var choice = computers[side].Choose(Match.KnowledgeOf(side), acts);
                if (choice is not { } act)
                {
                    Deliver(Match.EndHalf(side, timedOut: false), computers);
                    break;
                }
                acts++;
                Acts++;
                var outcome = act.IsMove ? Match.Move(side, act.Move) : Match.Skill(side, act.Skill);
                if (!outcome.Success && outcome.Records[side].Count == 0)
                {
                    Refused++;
                }
                Deliver(outcome, computers);
            }
        }
        return Match.End;
    }

    private void Deliver(Outcome outcome, Computer[] computers)
    {
        for (var s = 0; s < 2; s++)
        {
            computers[s].Observe(outcome.Records[s]);
            foreach (var r in outcome.Records[s])
            {
                Told?.Invoke(s, r);
            }
            if (outcome.TurnStartRecords[s] is { } start)
            {
                computers[s].Observe([start]);
                Told?.Invoke(s, start);
            }
        }
        Stepped?.Invoke(outcome);
    }
}
