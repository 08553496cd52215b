using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Duskline.DevServer.Game;

/// <summary>
/// Decides at accept time, before a byte is read, whether a new connection gets a session. Every handshake costs
/// a key derivation as soon as its salt arrives, before the peer is known, and a session without an account may
/// hold a request body in memory: so new connections from one address are rate-limited, and handshakes in
/// flight and sessions without an account are capped. A refused connection is closed at once, without a
/// derivation; the sessions already running are not touched.
/// </summary>
internal sealed class Admission(DevServerOptions options, ServerLog log)
{
    private static readonly TimeSpan LogEvery = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<IPAddress, Bucket> buckets = new();
    private readonly object logGate = new();
    private int handShakes;
    private int unauthenticated;
    private long lastLog = long.MinValue;
    private int unlogged;

    /// <summary>Handshakes between accept and the reply.</summary>
    public int HandShakesInFlight => Volatile.Read(ref handShakes);

    /// <summary>Sessions not (yet) bound to an account.</summary>
    public int Unauthenticated => Volatile.Read(ref unauthenticated);

    /// <summary>Connections refused since the start.</summary>
    public int Refused { get; private set; }

    /// <summary>A ticket for a new session, or null (the reason logged) when the connection is refused.</summary>
    public Ticket? TryAdmit(IPAddress? address)
    {
        var refusal = Check(address);
        if (refusal is null)
        {
            return new Ticket(this);
        }
        Interlocked.Decrement(ref handShakes);
        Interlocked.Decrement(ref unauthenticated);
        Report(address, refusal);
        return null;
    }

    private string? Check(IPAddress? address)
    {
        // Counted first and given back on refusal, so two accepts racing for the last place cannot both take it.
        var inFlight = Interlocked.Increment(ref handShakes);
        var open = Interlocked.Increment(ref unauthenticated);
        if (address is not null && !buckets.GetOrAdd(address, _ => new Bucket(options.NewConnectionsPerSecond)).TryTake(options.NewConnectionsPerSecond))
        {
            return $"more than {options.NewConnectionsPerSecond} new connections a second";
        }
        if (inFlight > options.MaxHandShakesInFlight)
        {
            return $"{options.MaxHandShakesInFlight} handshakes are in flight";
        }
        if (open > options.MaxUnauthenticatedSessions)
        {
            return $"{options.MaxUnauthenticatedSessions} sessions have no account";
        }
        if (buckets.Count > 1024)
        {
            Prune();
        }
        return null;
    }

    private void Prune()
    {
        foreach (var (address, bucket) in buckets)
        {
            if (bucket.IsFull(options.NewConnectionsPerSecond))
            {
                buckets.TryRemove(address, out _);
            }
        }
    }

    /// <summary>One line per second at most, however many connections a flood brings.</summary>
    private void Report(IPAddress? address, string reason)
    {
        lock (logGate)
        {
            Refused++;
            var now = Stopwatch.GetTimestamp();
            if (lastLog != long.MinValue && Stopwatch.GetElapsedTime(lastLog, now) < LogEvery)
            {
                unlogged++;
                return;
            }
            var more = unlogged > 0 ? $" ({unlogged} more refused since the last line)" : "";
            lastLog = now;
            unlogged = 0;
            log.Write("game", $"refused a connection from {address?.ToString() ?? "an unknown address"}: {reason}{more}");
        }
    }

    /// <summary>What one admitted session holds; each part is given back once.</summary>
    internal sealed class Ticket(Admission admission)
    {
        private int handShake = 1;
        private int anonymous = 1;

        /// <summary>The handshake reply has gone out (or the handshake ended).</summary>
        public void HandShakeDone()
        {
            if (Interlocked.Exchange(ref handShake, 0) == 1)
            {
                Interlocked.Decrement(ref admission.handShakes);
            }
        }

        /// <summary>The session is bound to an account.</summary>
        public void Authenticated()
        {
            if (Interlocked.Exchange(ref anonymous, 0) == 1)
            {
                Interlocked.Decrement(ref admission.unauthenticated);
            }
        }

        public void Release()
        {
            HandShakeDone();
            Authenticated();
        }
    }

    /// <summary>A token bucket: up to a second's worth of connections at once, refilled continuously.</summary>
    private sealed class Bucket(int perSecond)
    {
        private readonly object gate = new();
        private double tokens = perSecond;
        private long stamp = Stopwatch.GetTimestamp();

        public bool TryTake(int rate)
        {
            lock (gate)
            {
                Refill(rate);
                if (tokens < 1)
                {
                    return false;
                }
                tokens--;
                return true;
            }
        }

        public bool IsFull(int rate)
        {
            lock (gate)
            {
                Refill(rate);
                return tokens >= rate;
            }
        }

        private void Refill(int rate)
        {
            var now = Stopwatch.GetTimestamp();
            tokens = Math.Min(rate, tokens + (Stopwatch.GetElapsedTime(stamp, now).TotalSeconds * rate));
            stamp = now;
        }
    }
}
