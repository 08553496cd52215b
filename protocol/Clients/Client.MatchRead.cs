using System.Globalization;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>Reading the replies of the match requests and the pushes in between.</summary>
public sealed partial class Client
{
    private const string PushReaderName = "GameReadProcess";

    /// <summary>
    /// The reply handler of an act. A push that comes in place of the reply is handed to its callback; the act then
    /// gets no reply from the server any more (its reply would meet the push handler and end the connection), so
    /// its routine is released with its failure value at once instead of waiting for the connection to end.
    /// </summary>
    private bool GameReadProcess<T>(
        Header header, KeepOpenCipherStream? crypt, BattleValueSignal expectedSignal, Action<T> outResult, GameResponce responce, Func<string> errorMethod, Action failure)
    {
        var generation = QueueGeneration;
        if (header != Header.Json || crypt is null)
        {
            RaiseError(UnexpectedText(errorMethod(), "Header", HeaderText.Format(header)));
            failure();
            return true;
        }
        var signal = crypt.ReadByte();
        if (signal < 0)
        {
            failure();
            return true;
        }
        if (signal == (byte)expectedSignal)
        {
            T reply;
            try
            {
                reply = WireFrame.Deserialize<T>(Serializer, crypt)!;
            }
            catch
            {
                failure();
                throw;
            }
            outResult(reply);
            AppendUnlessReplaced(PushHandler(responce), generation);
            return false;
        }
        try
        {
            return GameReadProcess(crypt, (byte)signal, responce, UnexpectedText(errorMethod(), "BattleValueSignal", SignalText<BattleValueSignal>(signal)), generation);
        }
        finally
        {
            failure();
        }
    }

    /// <summary>The reply handler of the ready signal: the first turn start, or the game set when the match ended at once.</summary>
    private bool GameRadyReadProcess(Header header, KeepOpenCipherStream? crypt, Completion<TurnStart?> record, GameResponce responce)
    {
        var generation = QueueGeneration;
        if (header != Header.Json || crypt is null)
        {
            RaiseError(UnexpectedText(GameRadyName(), "Header", HeaderText.Format(header)));
            record.Deliver(null);
            return true;
        }
        var signal = crypt.ReadByte();
        try
        {
            switch (signal)
            {
                case (int)BattleValueSignal.GameSet:
                    var set = WireFrame.Deserialize<GameSet>(Serializer, crypt);
                    return responce.OnGameSet is not { } onGameSet || onGameSet(set);
                case (int)BattleValueSignal.TurnStart:
                    var start = WireFrame.Deserialize<TurnStart>(Serializer, crypt);
                    AppendUnlessReplaced(PushHandler(responce), generation);
                    record.Deliver(start);
                    return false;
                default:
                    RaiseError(UnexpectedText(GameRadyName(), "BattleValueSignal", SignalText<BattleValueSignal>(signal)));
                    return true;
            }
        }
        finally
        {
            // Once only: after a delivered turn start this does nothing.
            record.Deliver(null);
        }
    }

    /// <summary>
    /// The push handler bound to a callback set. Removed unread (an act took its place) it owes nobody anything.
    /// </summary>
    private Func<Header, KeepOpenCipherStream?, bool> PushHandler(GameResponce responce) =>
        new Pending((header, crypt) => GameReadProcess(header, crypt, responce), null).Handler;

    private bool GameReadProcess(Header header, KeepOpenCipherStream? crypt, GameResponce responce)
    {
        var generation = QueueGeneration;
        if (header != Header.Json || crypt is null)
        {
            RaiseError(UnexpectedText(PushReaderName, "Header", HeaderText.Format(header)));
            return true;
        }
        var signal = crypt.ReadByte();
        if (signal < 0)
        {
            return true;
        }
        return GameReadProcess(crypt, (byte)signal, responce, UnexpectedText(PushReaderName, "BattleValueSignal", SignalText<BattleValueSignal>(signal)), generation);
    }

    /// <summary>Hands a push to its callback; the callback runs before the next handler is appended.</summary>
    private bool GameReadProcess(KeepOpenCipherStream crypt, byte signal, GameResponce responce, string errorMessage, long generation)
    {
        switch ((BattleValueSignal)signal)
        {
            case BattleValueSignal.UpdateVisibility when responce.OnUpdateVisibility is { } onUpdateVisibility:
                return CallbackStep(crypt, onUpdateVisibility, generation);
            case BattleValueSignal.TurnStart when responce.OnTurnStart is { } onTurnStart:
                return CallbackStep(crypt, onTurnStart, generation);
            case BattleValueSignal.GameSet when responce.OnGameSet is { } onGameSet:
                return onGameSet(WireFrame.Deserialize<GameSet>(Serializer, crypt));
            default:
                RaiseError(errorMessage);
                return true;
        }
    }

    private bool CallbackStep<T>(KeepOpenCipherStream crypt, Func<T, GameResponce?> callback, long generation)
        where T : struct
    {
        var push = WireFrame.Deserialize<T>(Serializer, crypt);
        if (callback(push) is not { } next)
        {
            return true;
        }
        AppendUnlessReplaced(PushHandler(next), generation);
        return false;
    }

    private static string UnexpectedText(string name, string what, string value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} 想定外の{1}受信 {2}", name, what, value);
}
