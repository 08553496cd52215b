using System.Security.Cryptography;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

public sealed partial class Client
{
    /// <summary>Milliseconds (<see cref="Environment.TickCount64"/>) of the last frame read or written.</summary>
    private long lastActivity;

    /// <summary>Set when the loop's own read ended the connection, as opposed to a disposal from outside.</summary>
    private volatile bool closedByLoop;

    private void Touch() => Volatile.Write(ref lastActivity, Environment.TickCount64);

    private long Idle => Environment.TickCount64 - Volatile.Read(ref lastActivity);

    private async Task MainProcess(HandShake handShake, (string?, int) host)
    {
        Aes? algorithm = null;
        try
        {
            var password = await Connect(handShake, host).ConfigureAwait(false);
            if (password is null || Network is not { } network)
            {
                return;
            }
            ConnectState = ConnectStatus.Connected;
            UserId = handShake.UserId;
            algorithm = CryptUtil.CreateAlgorithm();
            Touch();
            var read = StartRead(network, algorithm, password);
            while (true)
            {
                if (read.IsCompleted)
                {
                    if (read.IsFaulted)
                    {
                        await SendCloseQuietly(network, algorithm, password).ConfigureAwait(false);
                        FailWaiting();
                        RaiseError("MainProcess " + ToString(read.Exception!));
                        break;
                    }
                    if (read.IsCanceled || await read.ConfigureAwait(false))
                    {
                        break;
                    }
                    Touch();
                    read = StartRead(network, algorithm, password);
                }
                else if (IsRequestScheduled)
                {
                    await WriteAsync(network, algorithm, password).ConfigureAwait(false);
                    Touch();
                }
                try
                {
                    await Task.Delay(settings.Tick, token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (closedByLoop)
                {
                    // The reading routine closed the connection itself: an orderly end, not a cancellation.
                }
                if (Disposed)
                {
                    break;
                }
                if (Idle >= (Purchasing ? settings.PurchaseTimeout : settings.Timeout))
                {
                    break;
                }
            }
            if (!Disposed)
            {
                await CloseAsync(network, algorithm, password).ConfigureAwait(false);
            }
        }
        catch (AggregateException e)
        {
            RaiseError("MainProcess" + ToString(e));
        }
        finally
        {
            algorithm?.Dispose();
            if (!Disposed)
            {
                DisposeInternal();
            }
            // Whatever ended the loop (server close, a done or failed read, inactivity, a disposal), no reply can
            // come any more: every handler still queued delivers its failure value now.
            FailWaiting();
        }
    }

    /// <summary>
    /// Starts the next read on the thread pool. Called inline, a frame that is already waiting in the socket would be
    /// read and handed to its handler on the loop's own thread, and a push callback that takes its time would hold
    /// back every request the loop should be writing meanwhile.
    /// </summary>
    private Task<bool> StartRead(Stream network, SymmetricAlgorithm algorithm, byte[] password) =>
        Task.Run(() => ReadRoutine(network, algorithm, password));

    /// <summary>One read of the loop: a read that reports done sends the close frame.</summary>
    private async Task<bool> ReadRoutine(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        if (await ReadAsync(network, algorithm, password).ConfigureAwait(false))
        {
            closedByLoop = true;
            await CloseAsync(network, algorithm, password).ConfigureAwait(false);
            return true;
        }
        Touch();
        return false;
    }

    /// <summary>After a failed read the socket may be broken already; failing to say goodbye changes nothing.</summary>
    private async Task SendCloseQuietly(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        try
        {
            await CloseAsync(network, algorithm, password).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The client is disposed by CloseAsync whatever happened to the frame.
        }
    }

    /// <summary>Hands <see cref="Header.Exception"/> to every handler still queued, in order.</summary>
    private void FailWaiting()
    {
        while (ReadProcess.TryDequeue(out var handler))
        {
            handler(Header.Exception, null);
        }
        NoteHandlerGone();
    }
}
