namespace Duskline.DevServer.Game;

/// <summary>Serves a request of a session whose gate it passed.</summary>
public delegate ValueTask<Reply> RequestHandler(GameSession session, GameRequest request);

/// <summary>What a session must have reached before a request is served.</summary>
public enum Gate
{
    /// <summary>Any handshake that gave a session key (the ping).</summary>
    Connected,

    /// <summary>The handshake succeeded, with or without an account (account creation).</summary>
    Accepted,

    /// <summary>The handshake named an account, whatever its result (the ban details of a banned account).</summary>
    Identified,

    /// <summary>The handshake succeeded for an account, or the session created one: everything else.</summary>
    Account,
}

/// <summary>
/// The table from request heads to handlers. Each area registers its handlers from its own file (accounts now;
/// matching, briefing, match rules, organize, alchemy, packs and purchases later).
/// </summary>
public sealed class RequestRouter
{
    private readonly Dictionary<RouteKey, (Gate Gate, RequestHandler Handler)> routes = [];

    /// <summary>
    /// Raised with every request a session reads, before it is served or refused, on that session's thread: a test
    /// hook for counting what a client sent.
    /// </summary>
    public event Action<GameRequest>? Requested;

    public void Map(RouteKey key, Gate gate, RequestHandler handler)
    {
        if (!routes.TryAdd(key, (gate, handler)))
        {
            throw new InvalidOperationException($"{key} has two handlers: each request head is served by one");
        }
    }

    /// <summary>Serves <paramref name="key"/> with another handler from now on: a test hook for answers a real handler never gives.</summary>
    public void Replace(RouteKey key, Gate gate, RequestHandler handler) => routes[key] = (gate, handler);

    internal void OnRequested(GameRequest request) => Requested?.Invoke(request);

    public bool TryFind(RouteKey key, out Gate gate, out RequestHandler handler)
    {
        if (routes.TryGetValue(key, out var route))
        {
            (gate, handler) = route;
            return true;
        }
        gate = default;
        handler = null!;
        return false;
    }
}
