using Duskline.DevServer.Accounts;
using Duskline.DevServer.Packs;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// Pack opening: one pack of the asked id is taken and three characters are drawn (<see cref="PackDraws"/>), each
/// opening from a generator of its own seed; duplicates become dogtags. An account that holds no pack of the id, or
/// a pack the server has no definition of, is answered with a result that opened nothing, which the client shows as
/// its failure to open.
/// </summary>
public sealed class PackHandlers
{
    private readonly Lazy<PackDraws> draws;
    private readonly ServerLog log;

    internal PackHandlers(ServerLog log, Func<PackDraws>? draws = null)
    {
        this.log = log;
        this.draws = new Lazy<PackDraws>(draws ?? PackDraws.LoadBeside);
    }

    /// <summary>The seed of each opening's generator: a test hook (a fixed seed gives a fixed draw).</summary>
    public Func<int> NextSeed { get; set; } = () => Random.Shared.Next();

    /// <summary>The pack definitions and break values (loaded on first use).</summary>
    public PackDraws Draws => draws.Value;

    internal void Register(RequestRouter router) =>
        router.Map(new RouteKey(Signal.Purchase, (byte)PurchaseSignal.Open, 0), Gate.Account, OpenPack);

    private ValueTask<Reply> OpenPack(GameSession session, GameRequest request)
    {
        var pack = request.Read<Wrapper<byte>>().Value;
        var account = session.Account!;
        var nothing = Reply.Json(new OpenPackResult(null, null));
        if (!Draws.Knows(pack))
        {
            log.Write("pack", $"{account}: refused to open pack {pack}, which the server does not know");
            return ValueTask.FromResult(nothing);
        }
        var random = new Random(NextSeed());
        if (session.Accounts.OpenPack(account, pack, () => Draws.Draw(pack, random), Draws.BreakValue) is not { } opening)
        {
            log.Write("pack", $"{account}: refused to open pack {pack}, of which it holds none");
            return ValueTask.FromResult(nothing);
        }
        var drawn = opening.Drawn;
        log.Write("pack", $"{account}: opened pack {pack}: {drawn[0]}, {drawn[1]}, {drawn[2]}" + (opening.Dogtag is { } d ? $"; duplicates broken, {d} dogtags now" : ""));
        return ValueTask.FromResult(Reply.Json(new OpenPackResult(new PackResult(drawn[0], drawn[1], drawn[2]), opening.Dogtag)));
    }
}
