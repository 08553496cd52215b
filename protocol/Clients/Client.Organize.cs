using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>
/// The requests that change the player's collection and teams. All share <see cref="OrganizeInternal"/> and
/// yield a plain success flag: true when the server answered with a bare success.
/// </summary>
public sealed partial class Client
{
    private static readonly Func<string> UpdateTeamName = static () => "UpdateTeam";
    private static readonly Func<string> UpdateTeamsName = static () => "UpdateTeams";
    private static readonly Func<string> CreateCharacterName = static () => "CreateCharacter";
    private static readonly Func<string> UpgradeCharacterName = static () => "UpgradeCharacter";
    private static readonly Func<string> BreakCharacterName = static () => "BreakCharacter";
    private static readonly Func<string> ChangeTopCharacterName = static () => "ChangeTopCharacter";

    /// <summary>Saves one team; 0 marks an empty place.</summary>
    public IEnumerator<bool> UpdateTeam(byte index, ushort character1, ushort character2) =>
        OrganizeInternal(OrganizeSignal.Update, new UpdateTeam(index, character1, character2), UpdateTeamName);

    /// <summary>Saves several teams at once.</summary>
    public IEnumerator<bool> UpdateTeam(UpdateTeam[] targets) =>
        OrganizeInternal(OrganizeSignal.Updates, new UpdateTeams(targets), UpdateTeamsName);

    public IEnumerator<bool> CreateCharacter(ushort idAndRank, uint expectedDogtag) =>
        OrganizeInternal(OrganizeSignal.Create, new CreateCharacter(idAndRank, expectedDogtag), CreateCharacterName);

    public IEnumerator<bool> UpgradeCharacter(ushort target, uint expectedDogtag, ushort expectedIdAndRank) =>
        OrganizeInternal(OrganizeSignal.Upgrade, new UpgradeCharacter(target, expectedDogtag, expectedIdAndRank), UpgradeCharacterName);

    public IEnumerator<bool> BreakCharacter(ushort idAndRank, uint expectedDogtag) =>
        OrganizeInternal(OrganizeSignal.Break, new BreakCharacter(idAndRank, expectedDogtag), BreakCharacterName);

    /// <summary>Chooses which of the player's teams the menu shows on top.</summary>
    public IEnumerator<bool> ChangeTopCharacter(byte teamIndex) =>
        OrganizeInternal(OrganizeSignal.UpdateTop, new Wrapper<byte>(teamIndex), ChangeTopCharacterName);

    /// <summary>The shared organize routine: ends at once when not connected, else false until the reply's head is in.</summary>
    private IEnumerator<bool> OrganizeInternal<T>(OrganizeSignal signal, T data, Func<string> methodName)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<bool>();
        var onComplete = SetResponceReadProcess(methodName, record.Deliver);
        foreach (var step in Await(methodName, record, false, false, (ref WriteData slot) => slot.SetData(signal, data, onComplete)))
        {
            yield return step;
        }
    }
}
