using System.Collections.Concurrent;
using Duskline.DevServer.Accounts;

namespace Duskline.DevServer.Game;

/// <summary>Which session holds which account, so a second login of a live account is told DuplicateLogin.</summary>
internal sealed class SessionRegistry
{
    /// <summary>
    /// How long a new login waits for the account's old session to end. A client that drops its connection and
    /// reconnects at once can arrive before the server has read the old socket's end.
    /// </summary>
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<long, GameSession> holders = new();

    /// <summary>Makes <paramref name="session"/> the holder of <paramref name="account"/>; false when another live session keeps it.</summary>
    public async Task<bool> ClaimAsync(AccountRef account, GameSession session, CancellationToken cancel)
    {
        var deadline = DateTime.UtcNow + Grace;
        while (true)
        {
            var holder = holders.GetOrAdd(account.Number, session);
            if (holder == session)
            {
                return true;
            }
            if (holder.Ended.IsCompleted)
            {
                holders.TryUpdate(account.Number, session, holder);
                continue;
            }
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                return false;
            }
            await Task.WhenAny(holder.Ended, Task.Delay(left, cancel)).ConfigureAwait(false);
            cancel.ThrowIfCancellationRequested();
        }
    }

    public void Release(AccountRef account, GameSession session) =>
        holders.TryRemove(new KeyValuePair<long, GameSession>(account.Number, session));
}
