using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

public sealed partial class Client
{
    /// <summary>
    /// The three push callbacks every match request carries. They run on the wire client's read path; each of the
    /// two that can be followed by more pushes answers with the set that handles the next push, and answering
    /// nothing ends the connection. A push whose callback is absent is unexpected and ends the connection too.
    /// </summary>
    /// <param name="OnGameSet">The match end; its answer is the handler's (true ends the connection).</param>
    /// <param name="OnTurnStart">The start of each half-turn.</param>
    /// <param name="OnUpdateVisibility">The report of the opponent's acts.</param>
    public readonly record struct GameResponce(
        Func<GameSet, bool>? OnGameSet,
        Func<TurnStart, GameResponce?>? OnTurnStart,
        Func<UpdateVisibility.Notification, GameResponce?>? OnUpdateVisibility);
}
