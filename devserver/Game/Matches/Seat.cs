using System.Threading.Channels;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Rules;

namespace Duskline.DevServer.Game.Matches;

/// <summary>One side of a match room: a player's session or the computer.</summary>
internal abstract class Seat
{
    public int Side { get; set; }

    public MatchRoom? Room { get; set; }

    /// <summary>The side's four characters: the chosen team's two, then the two added in the briefing.</summary>
    public ushort[] Team { get; } = new ushort[4];

    /// <summary>Queues one frame to the side; frames leave in the order they were queued.</summary>
    public abstract void Send(Reply reply);
}

/// <summary>
/// A player's side. Replies and pushes for the session go through one queue drained by one writer, so a reply
/// never overtakes a push queued before it, whichever thread queued them.
/// </summary>
internal sealed class PlayerSeat : Seat
{
    private readonly Channel<Reply> outbox = Channel.CreateUnbounded<Reply>(new UnboundedChannelOptions { SingleReader = true });

    public PlayerSeat(GameSession session, AccountRef account)
    {
        Session = session;
        Account = account;
        Drained = DrainAsync();
    }

    public GameSession Session { get; }

    public AccountRef Account { get; }

    public Task Drained { get; }

    public override void Send(Reply reply) => outbox.Writer.TryWrite(reply);

    public void Close() => outbox.Writer.TryComplete();

    private async Task DrainAsync()
    {
        await foreach (var reply in outbox.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await Session.PushAsync(reply).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException or System.Net.Sockets.SocketException)
            {
                // The session is gone; its end reaches the room through the session's own end.
                return;
            }
        }
    }
}

/// <summary>The computer's side: it is told nothing on the wire, it reads its side's view of the match.</summary>
internal sealed class ComputerSeat(IComputerBrain brain) : Seat
{
    public IComputerBrain Brain { get; } = brain;

    public override void Send(Reply reply)
    {
    }
}
