using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game;

/// <summary>The server's verdict on a handshake and the account the session is bound to from then on.</summary>
internal sealed class HandShakeGate(GameServer server)
{
    public async Task<(AccessResult Result, AccountRef? Account)> DecideAsync(HandShake handShake, GameSession session, CancellationToken cancel)
    {
        // The account is looked up whatever the verdict, so a banned (or forced-Ban) session can still fetch its ban.
        var account = string.IsNullOrEmpty(handShake.UserId) ? null : server.Accounts.Find(handShake.UserId);
        var chosen = server.ForcedAccess ?? (account is null ? null : server.Accounts.ChosenAccess(account));
        var result = chosen ?? Verdict(handShake, account);
        if (result == AccessResult.Success && account is not null
            && !await server.Registry.ClaimAsync(account, session, cancel).ConfigureAwait(false) && chosen is null)
        {
            result = AccessResult.DuplicateLogin;
        }
        return (result, account);
    }

    private AccessResult Verdict(HandShake handShake, AccountRef? account)
    {
        if (server.Maintenance.Down)
        {
            return AccessResult.Maintenance;
        }
        if (server.RequiredVersion is { } version && handShake.Version != version)
        {
            return AccessResult.VersionFailed;
        }
        if (string.IsNullOrEmpty(handShake.UserId))
        {
            // A new player: the session may create its account.
            return AccessResult.Success;
        }
        if (account is null)
        {
            return AccessResult.NotFound;
        }
        return server.Accounts.ActiveBan(account, DateTime.UtcNow) is not null ? AccessResult.Ban : AccessResult.Success;
    }
}
