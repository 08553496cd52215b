using Duskline.DevServer.Game.Organize;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Handlers;

/// <summary>
/// The organize area: saving one team or several, and the three alchemy operations. Each is checked against the
/// session's own account and written in one database transaction (<see cref="Accounts.AccountStore.Change"/>); a
/// request that fails a check, a balance the client expects wrongly among them, is refused with Close and changes
/// nothing. The top-team choice is served by <see cref="TopTeamHandlers"/>.
/// </summary>
public sealed class OrganizeHandlers
{
    private readonly Lazy<AlchemyPrices> prices;
    private readonly ServerLog log;

    internal OrganizeHandlers(ServerLog log, Func<AlchemyPrices>? prices = null)
    {
        this.log = log;
        this.prices = new Lazy<AlchemyPrices>(prices ?? AlchemyPrices.LoadBeside);
    }

    /// <summary>The prices and character keys the requests are checked against.</summary>
    public AlchemyPrices Prices => prices.Value;

    /// <summary>The alchemy records the prices come from (the client's tables hold the same).</summary>
    public IEnumerable<Kelvra.Game.Duskline.Core.Master.Character.Alchemy.AlchemyData> PricesData => Prices.Records;

    internal void Register(RequestRouter router)
    {
        router.Map(Key(OrganizeSignal.Update), Gate.Account, (session, request) =>
            Serve(session, "UpdateTeam", now => OrganizeRules.UpdateTeams(now, [request.Read<UpdateTeam>()])));
        router.Map(Key(OrganizeSignal.Updates), Gate.Account, (session, request) =>
            Serve(session, "UpdateTeams", now => request.Read<UpdateTeams>().Targets is { } targets
                ? OrganizeRules.UpdateTeams(now, targets)
                : Decision.Refuse("a several-team save without teams")));
        router.Map(Key(OrganizeSignal.Create), Gate.Account, (session, request) =>
            Serve(session, "CreateCharacter", now => OrganizeRules.Create(now, Prices, request.Read<CreateCharacter>())));
        router.Map(Key(OrganizeSignal.Upgrade), Gate.Account, (session, request) =>
            Serve(session, "UpgradeCharacter", now => OrganizeRules.Upgrade(now, Prices, request.Read<UpgradeCharacter>())));
        router.Map(Key(OrganizeSignal.Break), Gate.Account, (session, request) =>
            Serve(session, "BreakCharacter", now => OrganizeRules.Break(now, Prices, request.Read<BreakCharacter>())));
    }

    private static RouteKey Key(OrganizeSignal signal) => new(Signal.Organize, (byte)signal, 0);

    private ValueTask<Reply> Serve(GameSession session, string name, Func<Holdings, Decision> decide)
    {
        var account = session.Account!;
        var decision = session.Accounts.Change(account, decide);
        if (decision.Refusal is { } reason)
        {
            log.Write("organize", $"{account}: refused {name}: {reason}");
            return ValueTask.FromResult(Reply.Refuse(reason));
        }
        return ValueTask.FromResult(Reply.Done);
    }
}
