using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Duskline.DevServer.Game;

/// <summary>
/// Limits what strangers can make the server do. Every handshake costs a key derivation as soon as its salt
/// arrives, before the peer is known: so new connections from one address are rate-limited and handshakes in
/// flight are capped, both decided at accept time, before a byte is read; a refused connection is closed at
/// once, without a derivation. A session without an account (a new player, an unknown account) may still hold a
/// request body in memory: those are capped when their handshake is decided, so they never lock out players
/// who name their account. The sessions already running are not touched.
/// </summary>
internal sealed class Admission(DevServerOptions options, ServerLog log)
{
    private readonly DevServerOptions options = options;

    private static readonly TimeSpan LogEvery = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<IPAddress, Bucket> buckets = new();
    private readonly object logGate = new();
    private int handShakes;
    private int unauthenticated;
    private long lastLog = long.MinValue;
    private int unlogged;

    /// <summary>Handshakes between accept and the reply.</summary>
    public int HandShakesInFlight => Volatile.Read(ref handShakes);

    /// <summary>Sessions past their handshake and not bound to an account.</summary>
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
        Report(address, refusal);
        return null;
    }

    private string? Check(IPAddress? address)
    {
        if (address is not null && !buckets.GetOrAdd(address, _ => new Bucket(options.NewConnectionsPerSecond)).TryTake(options.NewConnectionsPerSecond))
        {
            return $"more than {options.NewConnectionsPerSecond} new connections a second";
        }
        if (buckets.Count > 1024)
        {
            Prune();
        }
        // Counted first and given back on refusal, so two accepts racing for the last place cannot both take it.
        if (Interlocked.Increment(ref handShakes) > options.MaxHandShakesInFlight)
        {
            Interlocked.Decrement(ref handShakes);
            return $"{options.MaxHandShakesInFlight} handshakes are in flight";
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
            log.Write("game", $"refused a session from {address?.ToString() ?? "an unknown address"}: {reason}{more}");
        }
    }

    /// <summary>What one admitted session holds; each part is given back once.</summary>
    internal sealed class Ticket(Admission admission)
    {
        private int handShake = 1;
        private int anonymous;

        /// <summary>
        /// Takes a place among the sessions without an account; false (the reason logged) when they are all taken.
        /// </summary>
        public bool TryOpenWithoutAccount(IPAddress? address)
        {
            if (Volatile.Read(ref anonymous) == 1)
            {
                return true;
            }
            if (Interlocked.Increment(ref admission.unauthenticated) > admission.options.MaxUnauthenticatedSessions)
            {
                Interlocked.Decrement(ref admission.unauthenticated);
                admission.Report(address, $"{admission.options.MaxUnauthenticatedSessions} sessions without an account are open");
                return false;
            }
            anonymous = 1;
            return true;
        }

        /// <summary>The handshake reply has gone out (or the handshake ended).</summary>
        public void HandShakeDone()
        {
            if (Interlocked.Exchange(ref handShake, 0) == 1)
            {
                Interlocked.Decrement(ref admission.handShakes);
            }
        }

        /// <summary>The session is bound to an account (or ends): its place without an account is free again.</summary>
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
