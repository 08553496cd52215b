/*
 * Subscribes to a client's error and disposal events when constructed, so events raised before
 * that are not recorded.
 */
using System.Collections.Concurrent;
using Clients;

namespace Duskline.Protocol.Testing;

/// <summary>Watches one wire client: its error texts and its disposal.</summary>
public sealed class ClientProbe
{
    private readonly ConcurrentQueue<string> errors = new();
    /// <summary>
    /// Waiters resume asynchronously, so their code does not run inside the client's disposal
    /// event.
    /// </summary>
    private readonly TaskCompletionSource disposed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int disposeCount;

    public ClientProbe(Client client)
    {
        Client = client;
        client.OnError += errors.Enqueue;
        client.OnDispose += () =>
        {
            Interlocked.Increment(ref disposeCount);
            // TrySetResult tolerates a repeated event, which DisposeCount still counts.
            disposed.TrySetResult();
        };
    }

    public Client Client { get; }

    public IReadOnlyList<string> Errors => [.. errors];

    public int DisposeCount => Volatile.Read(ref disposeCount);

    /// <summary>Waits for <see cref="Client.OnDispose"/>, within the fixture's bound.</summary>
    public Task WaitDisposedAsync() => disposed.Task.WaitAsync(LoopbackServer.Bound);

    public Task WaitConnectedAsync() => Poll.Until(() => Client.ConnectState == Client.ConnectStatus.Connected, "client connected");
}
