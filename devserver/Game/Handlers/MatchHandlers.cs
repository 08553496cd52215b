/*
 * Turns battle requests into calls on the match service and on the room where the session has its
 * seat. Handlers look the seat up afresh with SeatOf, so nothing about a match is kept here. When
 * the service or room takes a request, the handler returns Reply.Later and the answer goes out
 * through the seat's queue, in order with what else the match sends. Without a room there is
 * nobody to answer later, so the handler replies at once: a refusal for the briefing, a false
 * result for an act.
 */
using System.Security.Cryptography;
using Duskline.DevServer.Game.Matches;
using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// Practice, the briefing and the match. Entering and leaving a match is strict (a request that does not fit
/// ends the session, as everywhere); an act that does not fit (out of turn, another's piece, out of range,
/// unaffordable, unreadable, or naming another account) is answered as refused and the match goes on.
/// </summary>
internal static class MatchHandlers
{
    /// <summary>
    /// The router's handlers receive just the session and the request, so these lambdas capture the
    /// match service for them.
    /// </summary>
    public static void Register(RequestRouter router, MatchService matches)
    {
        router.Map(Battle(BattleSignal.Room, (byte)RoomSignal.Practice), Gate.Account, (session, request) => Practice(matches, session, request));
        router.Map(Battle(BattleSignal.Room, (byte)RoomSignal.Join), Gate.Account, (session, request) =>
            Done(matches.StartMatching(session, request.Read<Wrapper<byte>>().Value) is { } refusal ? Reply.Refuse(refusal) : Reply.Later));
        router.Map(Battle(BattleSignal.Room, (byte)RoomSignal.Reave), Gate.Account, (session, _) =>
        {
            // The seat is read before the cancel, because the reply depends on what the session
            // held when the request came: with no seat it is answered at once, otherwise through
            // the seat's queue.
            var seat = matches.SeatOf(session);
            matches.CancelMatching(session, seat);
            return Done(seat is null ? Reply.Done : Reply.Later);
        });
        router.Map(Battle(BattleSignal.Briefing, (byte)BriefingSignal.Submit), Gate.Account, (session, request) => Submit(matches, session, request));
        router.Map(Battle(BattleSignal.Briefing, (byte)BriefingSignal.Rady), Gate.Account, (session, _) => Ready(matches, session));
        router.Map(Battle(BattleSignal.Value, (byte)BattleValueSignal.Move), Gate.Account, (session, request) => Move(matches, session, request));
        router.Map(Battle(BattleSignal.Value, (byte)BattleValueSignal.Skill), Gate.Account, (session, request) => Skill(matches, session, request));
        router.Map(Battle(BattleSignal.Value, (byte)BattleValueSignal.TurnEnd), Gate.Account, (session, request) => TurnEnd(matches, session, request));
        router.Map(Battle(BattleSignal.Value, (byte)BattleValueSignal.Concede), Gate.Account, (session, request) => Concede(matches, session, request));
    }

    private static RouteKey Battle(BattleSignal area, byte signal) => new(Signal.Battle, (byte)area, signal);

    private static ValueTask<Reply> Done(Reply reply) => ValueTask.FromResult(reply);

    private static ValueTask<Reply> Practice(MatchService matches, GameSession session, GameRequest request)
    {
        var refusal = matches.StartPractice(session, request.Read<StartPractice>());
        // The briefing set-up goes out through the seat's queue, ahead of everything the match sends later.
        return Done(refusal is null ? Reply.Later : Reply.Refuse(refusal));
    }

    private static ValueTask<Reply> Submit(MatchService matches, GameSession session, GameRequest request)
    {
        // The pattern fails both for a session without a seat and for a seat whose Room is still
        // null, so the code below can rely on both.
        if (matches.SeatOf(session) is not { Room: { } room } seat)
        {
            return Done(Reply.Refuse("no briefing is running"));
        }
        var body = request.Read<BriefingSubmit>();
        // Two checks must pass: CheckSubmit judges the content and gives a text when it is wrong,
        // then room.Submit returns false if the briefing cannot take it at this point. Either one
        // ends the session.
        if (matches.CheckSubmit(seat, body) is { } wrong)
        {
            return Done(Reply.Refuse(wrong));
        }
        return Done(room.Submit(seat, body) ? Reply.Later : Reply.Refuse("the briefing takes no submit now"));
    }

    /// <summary>
    /// No seat, no room and a room that declines the signal all lead to the same refusal.
    /// </summary>
    private static ValueTask<Reply> Ready(MatchService matches, GameSession session) =>
        Done(matches.SeatOf(session) is { Room: { } room } seat && room.Ready(seat) ? Reply.Later : Reply.Refuse("no match waits for this session's ready signal"));

    /// <summary>
    /// The lambda's parameter type fixes T for Act, and it fills the Move slot of the tuple and
    /// leaves Skill null; the Skill handler does the reverse.
    /// </summary>
    private static ValueTask<Reply> Move(MatchService matches, GameSession session, GameRequest request) =>
        Act(matches, session, request, BattleValueSignal.Move, (Move m) => (m.UserId, new MoveAct(m.CharacterId, m.CharacterPos, m.SkillId, m.TargetPoss), null));

    private static ValueTask<Reply> Skill(MatchService matches, GameSession session, GameRequest request) =>
        Act(matches, session, request, BattleValueSignal.Skill, (Skill s) => (s.UserId, null, new SkillAct(s.CharacterId, s.CharacterPos, s.SkillId, s.TargetId, s.TargetPos)));

    /// <summary>
    /// Common path for moves and skills: find the room, decode the body, compare the sender, then
    /// hand the act over. The order matters, as the room is needed to report a refusal and the body
    /// must be decoded before its UserId can be checked. Once a room is found, each outcome is
    /// reported by the room and the handler returns Later.
    /// </summary>
    private static ValueTask<Reply> Act<T>(MatchService matches, GameSession session, GameRequest request, BattleValueSignal signal, Func<T, (string? UserId, MoveAct? Move, SkillAct? Skill)> read)
    {
        if (matches.SeatOf(session) is not { Room: { } room } seat)
        {
            return Done(Reply.Signaled((byte)signal, new UpdateVisibility.Responce(false, [], 0, 0)));
        }
        if (!TryRead(request, out T? body) || body is null)
        {
            room.RefuseAct(seat, signal, "an unreadable act");
            return Done(Reply.Later);
        }
        var (userId, move, skill) = read(body);
        if (!IsSender(session, userId))
        {
            room.RefuseAct(seat, signal, "the act names another account");
            return Done(Reply.Later);
        }
        room.Act(seat, signal, move, skill);
        return Done(Reply.Later);
    }

    private static ValueTask<Reply> TurnEnd(MatchService matches, GameSession session, GameRequest request)
    {
        if (matches.SeatOf(session) is not { Room: { } room } seat)
        {
            return Done(Reply.Signaled((byte)BattleValueSignal.TurnEnd, new Wrapper<bool>(false)));
        }
        var read = TryRead(request, out TurnEnd body);
        // The room is called even when the body was unreadable or names another account, with the
        // last argument false, so that it can answer. The && keeps body.UserId from being touched
        // after a failed read, when body is only the default value.
        room.TurnEnd(seat, read ? body : null, read && IsSender(session, body.UserId));
        return Done(Reply.Later);
    }

    private static ValueTask<Reply> Concede(MatchService matches, GameSession session, GameRequest request)
    {
        if (matches.SeatOf(session) is not { Room: { } room } seat)
        {
            return Done(Reply.Signaled((byte)BattleValueSignal.Concede, new Wrapper<bool>(false)));
        }
        var read = TryRead(request, out Wrapper<string?> body);
        room.Concede(seat, read && IsSender(session, body.Value));
        return Done(Reply.Later);
    }

    /// <summary>Every act names the sender's account id (in any GUID form): it must be the session's own.</summary>
    private static bool IsSender(GameSession session, string? userId) =>
        Guid.TryParse(userId, out var named) && session.Account is { } account && Guid.TryParse(account.Key, out var own)
        && CryptographicOperations.FixedTimeEquals(named.ToByteArray(), own.ToByteArray());

    /// <summary>
    /// Turns a bad body into false, so that an act is refused instead of the exception reaching
    /// GameSession.RunAsync and ending the session. For example, a Move sent with a Signal head has
    /// no body: Read throws InvalidDataException, this returns false, and Act has the room refuse
    /// it. Exceptions outside the list still end the session.
    /// </summary>
    private static bool TryRead<T>(GameRequest request, out T body)
    {
        try
        {
            body = request.Read<T>();
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            body = default!;
            return false;
        }
    }
}
