using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>
/// The requests that enter a match: ranked matching and its cancel, practice, the two tutorial forms, and the
/// briefing's submit. After a start the matching reader (<see cref="ReadMatching"/>) follows the server's
/// briefing pushes until the match set-up arrives.
/// </summary>
public sealed partial class Client
{
    private static readonly Func<string> StartMatchingName = static () => "StartMatching";
    private static readonly Func<string> CancelMatchingName = static () => "CancelMatching";
    private static readonly Func<string> StartTutorialPracticeName = static () => "StartTutorialPractice";

    /// <summary>
    /// Asks for a ranked match with one of the player's teams. The result is true when the server accepted; the
    /// matching reader starts in both cases, and the three callbacks then receive the briefing pushes on the read path.
    /// </summary>
    public IEnumerator<bool> StartMatching(byte teamIndex, Action<BriefingInfo?>? briefingInfo, Action<BriefingSignal, Remuneration?>? opponentSubmit, Action<GameInfo>? gameInfo)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<bool>();
        var readMatching = ReadMatching(briefingInfo, opponentSubmit, gameInfo);
        // Taken out unread (a cancel crossed it), the acceptance never comes: the routine gets false and no reader starts.
        var handler = new Pending(
            (header, _) =>
            {
                var accepted = header == Header.Responce;
                if (!accepted)
                {
                    RaiseUnexpected(StartMatchingName, header);
                }
                record.Deliver(accepted);
                readMatching();
                return !accepted;
            },
            () => record.Deliver(false)).Handler;
        Action onComplete = () => Append(handler);
        var body = new Wrapper<byte>(teamIndex);
        foreach (var step in Await(record, false, false, (ref WriteData slot) => slot.SetData(RoomSignal.Join, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Withdraws a ranked matching request; the result is true when the server accepted the cancel.</summary>
    public IEnumerator<bool> CancelMatching()
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<bool>();
        var appendReply = SetResponceReadProcess(CancelMatchingName, record.Deliver);
        // The matching reader goes; any other request still waiting is released with its failure value.
        Action onComplete = () => ReplaceWaiting(appendReply);
        foreach (var step in Await(record, false, false, (ref WriteData slot) => slot.SetData(RoomSignal.Reave, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Starts a practice match; the result is the briefing set-up, or null when the server sent something else.</summary>
    public IEnumerator<BriefingInfo?> StartPractice(NPCSignal npc, byte lv, byte teamIndex, Action<BriefingSignal, Remuneration?>? opponentSubmit, Action<GameInfo>? gameInfo)
    {
        var body = new StartPractice(npc, lv, teamIndex);
        return Practice((ref WriteData slot, Action onComplete) => slot.SetData(RoomSignal.Practice, body, onComplete), opponentSubmit, gameInfo);
    }

    /// <summary>Starts the briefing tutorial; the result is its briefing set-up. The callback receives the briefing signals only.</summary>
    public IEnumerator<BriefingInfo?> StartTutorialPractice(Action<BriefingSignal>? opponentSubmit)
    {
        Action<BriefingSignal, Remuneration?>? submitted = opponentSubmit is null ? null : (signal, _) => opponentSubmit(signal);
        return Practice((ref WriteData slot, Action onComplete) => slot.SetData(Tutorial.Briefing, onComplete), submitted, null);
    }

    /// <summary>Starts the game-rule tutorial with the player's briefing choice; the result holds its briefing and its match.</summary>
    public IEnumerator<PracticeTutorialInfo?> StartTutorialPractice(BriefingSubmit data)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<PracticeTutorialInfo?>();
        var onComplete = SetReadProcess<PracticeTutorialInfo>(StartTutorialPracticeName, record.Deliver);
        foreach (var step in Await(StartTutorialPracticeName, record, null, null, (ref WriteData slot) => slot.SetData(Tutorial.GameRule, data, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>
    /// Sends the two characters chosen in the briefing. The result is true once the frame has been encoded: the
    /// server's answers reach the matching reader that is still waiting.
    /// </summary>
    public IEnumerator<bool> BriefingSubmit(BriefingSubmit data)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<bool>();
        Action onComplete = () => record.Deliver(true);
        foreach (var step in Await(record, false, false, (ref WriteData slot) => slot.SetData(BriefingSignal.Submit, data, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>An action that appends the matching reader's first stage with these callbacks.</summary>
    public Action ReadMatching(Action<BriefingInfo?>? briefingInfo, Action<BriefingSignal, Remuneration?>? opponentSubmit, Action<GameInfo>? gameInfo)
    {
        var stage = MatchingStage(briefingInfo, opponentSubmit, gameInfo, null);
        return () => Append(stage);
    }

    private delegate void PracticeFiller(ref WriteData slot, Action onComplete);

    /// <summary>The forms whose first reply is the briefing set-up, read by the matching reader's first stage.</summary>
    private IEnumerator<BriefingInfo?> Practice(PracticeFiller fill, Action<BriefingSignal, Remuneration?>? opponentSubmit, Action<GameInfo>? gameInfo)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<BriefingInfo?>();
        var stage = MatchingStage(info => record.Deliver(info), opponentSubmit, gameInfo, () => record.Deliver(null));
        Action onComplete = () => Append(stage);
        foreach (var step in Await(record, null, null, (ref WriteData slot) => fill(ref slot, onComplete)))
        {
            yield return step;
        }
    }
}
