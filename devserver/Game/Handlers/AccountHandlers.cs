/*
 * Maps account requests to a gate and a short handler that reads the body, calls the session's
 * account store and turns the outcome into a reply. GameSession checks the gate before it calls
 * the handler, which is why the handlers behind an account gate use session.Account without a null
 * check. A body that cannot be read throws out of the handler and ends the session.
 */
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// The account area and the ping. Every handler works on the session's own account: the bodies carry values
/// (a name, flags, slices), never an account id.
/// </summary>
internal static class AccountHandlers
{
    public static void Register(RequestRouter router)
    {
        router.Map(new RouteKey(Signal.Ping, 0, 0), Gate.Connected, (_, _) => ValueTask.FromResult(Reply.Done));
        router.Map(Account(AccountSignal.Create), Gate.Accepted, CreateAsync);
        router.Map(Account(AccountSignal.Load), Gate.Account, Load);
        router.Map(Account(AccountSignal.UpdateName), Gate.Account, UpdateName);
        router.Map(Account(AccountSignal.UpdateTutorial), Gate.Account, UpdateTutorial);
        router.Map(Account(AccountSignal.NoficedLastResult), Gate.Account, NoficedLastResult);
        // Identified asks for an account but not for a Success verdict, so a session whose
        // handshake gave Ban still gets through; Gate.Account would shut it out.
        router.Map(Account(AccountSignal.BanDetail), Gate.Identified, BanDetail);
    }

    private static RouteKey Account(AccountSignal signal) => new(Signal.Account, (byte)signal, 0);

    private static async ValueTask<Reply> CreateAsync(GameSession session, GameRequest request)
    {
        var body = request.Read<CreateAccount>();
        var account = session.Accounts.Create(body.Platform);
        // Binding comes before the reply, so the client's next request, such as Load, already
        // passes the account gate. A session that held another account releases it here.
        await session.BindNewAccountAsync(account).ConfigureAwait(false);
        return Reply.Wrapped(account.Key);
    }

    private static ValueTask<Reply> Load(GameSession session, GameRequest request)
    {
        var targets = request.Read<Wrapper<UserInfo.Target>>().Value;
        return ValueTask.FromResult(Reply.Json(session.Accounts.Load(session.Account!, targets)));
    }

    private static ValueTask<Reply> UpdateName(GameSession session, GameRequest request)
    {
        var name = request.Read<Wrapper<string?>>().Value;
        return ValueTask.FromResult(Reply.Wrapped(session.Accounts.UpdateName(session.Account!, name)));
    }

    private static ValueTask<Reply> UpdateTutorial(GameSession session, GameRequest request)
    {
        session.Accounts.AddTutorial(session.Account!, request.Read<Wrapper<Tutorial>>().Value);
        return ValueTask.FromResult(Reply.Done);
    }

    private static ValueTask<Reply> NoficedLastResult(GameSession session, GameRequest request)
    {
        session.Accounts.AcknowledgeSeasonResult(session.Account!);
        return ValueTask.FromResult(Reply.Done);
    }

    /// <summary>
    /// The ban is looked up again at the current time, so one that ran out after the handshake
    /// gives a refusal, which ends the session.
    /// </summary>
    private static ValueTask<Reply> BanDetail(GameSession session, GameRequest request) =>
        ValueTask.FromResult(session.Accounts.ActiveBan(session.Account!, DateTime.UtcNow) is { } ban
            ? Reply.Json(ban)
            : Reply.Refuse("the account has no ban in force"));
}
