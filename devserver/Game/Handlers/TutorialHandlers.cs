using Duskline.DevServer.Game.Matches;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// The two tutorial starts: the briefing tutorial's briefing, and the game-rule tutorial's scripted match, whose
/// acts, turn ends and ready signal the match handlers serve as in any match.
/// </summary>
internal static class TutorialHandlers
{
    public static void Register(RequestRouter router, MatchService matches)
    {
        router.Map(new RouteKey(Signal.Tutorial, (byte)Tutorial.Briefing, 0), Gate.Account, (session, _) =>
        {
            matches.StartTutorialBriefing(session);
            return ValueTask.FromResult(Reply.Later);
        });
        router.Map(new RouteKey(Signal.Tutorial, (byte)Tutorial.GameRule, 0), Gate.Account, (session, request) =>
            ValueTask.FromResult(matches.StartTutorialMatch(session, request.Read<BriefingSubmit>()) is { } refusal ? Reply.Refuse(refusal) : Reply.Later));
    }
}
