using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Project.Core.Connect;

// The requests of match entry, briefing and the match itself. Entering a match is retried with the contents
// check; everything inside a match is tried once and hands its empty answer to the caller, which decides.
public static partial class Client
{
    /// <summary>Asks for a ranked match; the callbacks go to the wire client unchanged and run on its network thread.</summary>
    public static Task StartMatching(byte teamIndex, Action<BriefingInfo?>? briefingInfo, Action<BriefingSignal, Remuneration?>? briefingResponce, Action<GameInfo>? gameInfo) =>
        ReConnectAndUntilSucceed(() => Live.StartMatching(teamIndex, briefingInfo, briefingResponce, gameInfo), true);

    /// <summary>
    /// Withdraws the matching request, once. A refusal (or no connection) drops the connection instead, so the
    /// server cannot go on matching a player who left; the caller sees no difference.
    /// </summary>
    public static async Task CancelMatching()
    {
        if (await Step(Live.CancelMatching()))
        {
            return;
        }
        DisposeLive();
    }

    public static Task<BriefingInfo> StartPractice(NPCSignal npc, byte lv, byte teamIndex, Action<BriefingSignal, Remuneration?>? briefingResponce, Action<GameInfo>? gameInfo) =>
        ReConnectAndUntilSucceed(() => Live.StartPractice(npc, lv, teamIndex, briefingResponce, gameInfo), true);

    /// <summary>Starts the briefing tutorial.</summary>
    public static Task<BriefingInfo> StartTutorialPractice(Action<BriefingSignal>? briefingResponce) =>
        ReConnectAndUntilSucceed(() => Live.StartTutorialPractice(briefingResponce), true);

    /// <summary>Starts the game-rule tutorial with the briefing choice.</summary>
    public static Task<PracticeTutorialInfo> StartTutorialPractice(BriefingSubmit data) =>
        ReConnectAndUntilSucceed(() => Live.StartTutorialPractice(data), true);

    /// <summary>Sends the briefing's two characters, once.</summary>
    public static async Task<bool> BriefingSubmit(BriefingSubmit data) => await Step(Live.BriefingSubmit(data));

    /// <summary>Tells the server the match scene is ready, once; the answer is the first turn start or nothing.</summary>
    public static async Task<TurnStart?> GameRady(Clients.Client.GameResponce responce) => await Step(Live.GameRady(responce));

    public static async Task<bool> Concede(Clients.Client.GameResponce responce) => await Step(Live.Concede(UserIdText!, responce));

    public static async Task<bool> TurnEnd(ushort turn, bool isTop, Clients.Client.GameResponce responce) =>
        await Step(Live.TurnEnd(UserIdText!, turn, isTop, responce));

    public static async Task<UpdateVisibility.Responce?> Move(Guid characterId, Position characterPos, ushort skillId, Position[] targetPoss, Clients.Client.GameResponce responce) =>
        await Step(Live.Move(UserIdText!, characterId, characterPos, skillId, targetPoss, responce));

    public static async Task<UpdateVisibility.Responce?> Skill(Guid characterId, Position characterPos, ushort skillId, Guid targetId, Position targetPos, Clients.Client.GameResponce responce) =>
        await Step(Live.Skill(UserIdText!, characterId, characterPos, skillId, targetId, targetPos, responce));
}
