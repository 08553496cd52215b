using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// The top-team choice of the organize area: the body carries the index of one of the session's own teams. An index
/// the account has no team at is refused with Close and changes nothing; an accepted one is answered with a bare
/// success, which is all the client reads.
/// </summary>
internal static class TopTeamHandlers
{
    public static void Register(RequestRouter router, ServerLog log) =>
        router.Map(new RouteKey(Signal.Organize, (byte)OrganizeSignal.UpdateTop, 0), Gate.Account, (session, request) =>
        {
            var account = session.Account!;
            if (session.Accounts.ChangeTopTeam(account, request.Read<Wrapper<byte>>().Value) is { } reason)
            {
                log.Write("organize", $"{account}: refused ChangeTopCharacter: {reason}");
                return ValueTask.FromResult(Reply.Refuse(reason));
            }
            return ValueTask.FromResult(Reply.Done);
        });
}
