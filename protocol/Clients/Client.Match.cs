using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;

namespace Clients;

/// <summary>
/// The in-match requests. Each carries the match's <see cref="GameResponce"/>: between two messages exactly one
/// handler waits in the queue, the reply handler of the act in flight or the push handler of the current set.
/// </summary>
public sealed partial class Client
{
    private static readonly Func<string> GameRadyName = static () => "GameRady";
    private static readonly Func<string> ConcedeName = static () => "Concede";
    private static readonly Func<string> TurnEndName = static () => "TurnEnd";
    private static readonly Func<string> MoveName = static () => "Move";
    private static readonly Func<string> SkillName = static () => "Skill";

    /// <summary>
    /// The ready signal once the match scene has loaded. The result is the first half-turn, or null when the match
    /// ended instead (then <see cref="GameResponce.OnGameSet"/> decides whether the connection stays).
    /// </summary>
    public IEnumerator<TurnStart?> GameRady(GameResponce responce)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<TurnStart?>();
        var handler = new Pending((header, crypt) => GameRadyReadProcess(header, crypt, record, responce), () => record.Deliver(null)).Handler;
        Action onComplete = () => Append(handler);
        foreach (var step in Await(record, null, null, (ref WriteData slot) =>
            slot.SetData(Signal.Battle, (byte)BattleSignal.Briefing, (byte)BriefingSignal.Rady, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Concedes the match; the result is the server's wrapped answer.</summary>
    public IEnumerator<bool> Concede(string id, GameResponce responce)
    {
        var body = new Wrapper<string>(id);
        return Act<Wrapper<bool>, bool>(BattleValueSignal.Concede, body, ConcedeName, responce, static reply => reply.Value, false);
    }

    /// <summary>Ends the half-turn the last turn start named; the result is the server's wrapped answer.</summary>
    public IEnumerator<bool> TurnEnd(string id, ushort turn, bool isTop, GameResponce responce)
    {
        var body = new TurnEnd(id, turn, isTop);
        return Act<Wrapper<bool>, bool>(BattleValueSignal.TurnEnd, body, TurnEndName, responce, static reply => reply.Value, false);
    }

    /// <summary>Moves a character along a route; the result is what the server let the player see of it.</summary>
    public IEnumerator<UpdateVisibility.Responce?> Move(string id, Guid characterId, Position characterPos, ushort skillId, Position[] targetPoss, GameResponce responce)
    {
        var body = new Move(id, characterId, characterPos, skillId, targetPoss);
        return Act<UpdateVisibility.Responce, UpdateVisibility.Responce?>(BattleValueSignal.Move, body, MoveName, responce, static reply => reply, null);
    }

    /// <summary>Uses a skill on a target; the result is what the server let the player see of it.</summary>
    public IEnumerator<UpdateVisibility.Responce?> Skill(string id, Guid characterId, Position characterPos, ushort skillId, Guid targetId, Position targetPos, GameResponce responce)
    {
        var body = new Skill(id, characterId, characterPos, skillId, targetId, targetPos);
        return Act<UpdateVisibility.Responce, UpdateVisibility.Responce?>(BattleValueSignal.Skill, body, SkillName, responce, static reply => reply, null);
    }

    /// <summary>
    /// The completion action of an act: it takes the waiting push handler out of the queue and puts the act's reply
    /// handler in its place, in one step under the queue lock. <paramref name="failure"/> releases the routine when
    /// its reply can no longer come.
    /// </summary>
    private Action SetGameReadProcess<T>(BattleValueSignal expectedSignal, Action<T> outResult, GameResponce responce, Func<string> errorMethod, Action failure)
    {
        var handler = new Pending(
            (header, crypt) => GameReadProcess(header, crypt, expectedSignal, outResult, responce, errorMethod, failure),
            failure).Handler;
        return () => ReplaceWaiting(() => Enqueue(handler));
    }

    private IEnumerator<R> Act<T, R>(BattleValueSignal signal, object body, Func<string> name, GameResponce responce, Func<T, R> result, R empty)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<R>();
        var onComplete = SetGameReadProcess<T>(signal, reply => record.Deliver(result(reply)), responce, name, () => record.Deliver(empty));
        foreach (var step in Await(record, empty, empty, (ref WriteData slot) => slot.SetData(signal, body, onComplete)))
        {
            yield return step;
        }
    }
}
