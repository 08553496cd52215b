using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Rules;

/// <summary>What plays a computer side: it is told its side's reports and asked for its next act.</summary>
public interface IComputerBrain
{
    /// <summary>Takes in what its side was sent.</summary>
    void Observe(IEnumerable<UpdateVisibility> reports);

    /// <summary>The next act, or null to end the half; <paramref name="actsSoFar"/> counts this half's acts.</summary>
    Candidate? Choose(SideKnowledge k, int actsSoFar);
}
