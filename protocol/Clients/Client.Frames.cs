using System.Security.Cryptography;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

public sealed partial class Client
{
    /// <summary>One frame is written at a time: the loop's requests and the reading routine's close frame share the socket.</summary>
    private readonly SemaphoreSlim writeGate = new(1, 1);

    private async Task<bool> WriteHandShake(Stream network, SymmetricAlgorithm algorithm, byte[] password, HandShake data)
    {
        var body = WireFrame.Serialize(Serializer, data);
        var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, token).ConfigureAwait(false);
        await using (frame.ConfigureAwait(false))
        {
            await frame.Stream.WriteAsync(body, token).ConfigureAwait(false);
            await frame.EndAsync(token).ConfigureAwait(false);
        }
        return true;
    }

    /// <summary>
    /// Reads the handshake reply, asynchronously and bounded by the inactivity limit (with no socket time-outs a
    /// server that never answers would otherwise hold the connection attempt for ever) and in size by
    /// <see cref="WireFrame.MaxHandShakeReplyBytes"/> (a reply decrypted with the wrong pass phrase names any length).
    /// </summary>
    private async Task<HandShakeResponce> ReadHandShake(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(settings.Timeout);
        try
        {
            var frame = await WireFrame.BeginReadAsync(network, algorithm, password, limit.Token).ConfigureAwait(false);
            if (frame is null)
            {
                return new HandShakeResponce(AccessResult.Failed, null);
            }
            await using (frame.ConfigureAwait(false))
            {
                var document = await WireFrame.ReadDocumentAsync(frame.Stream, WireFrame.MaxHandShakeReplyBytes, limit.Token).ConfigureAwait(false);
                return WireFrame.Deserialize<HandShakeResponce>(Serializer, document);
            }
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw new TimeoutException($"No handshake reply within {settings.Timeout} ms");
        }
    }

    /// <summary>
    /// Writes the request in the slot. The handler is queued (<see cref="WriteData.Complete"/>) after the body and
    /// before the last block leaves, so it waits before the server can answer. A failure leaves the slot filled.
    /// </summary>
    private async Task WriteAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        WriteData request;
        lock (slotLock)
        {
            if (!WriteProcess.IsScheduled)
            {
                return;
            }
            request = WriteProcess;
        }
        // The body is encoded before the salt goes out, so the synchronous serializer never writes to the socket.
        var body = request.Header == Header.Json ? WireFrame.Serialize(Serializer, request.Data) : null;
        byte[] head = [(byte)request.Header, (byte)request.Signal, request.Signal2, request.Signal3];
        await writeGate.WaitAsync(token).ConfigureAwait(false);
        try
        {
            var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, token).ConfigureAwait(false);
            await using (frame.ConfigureAwait(false))
            {
                await frame.Stream.WriteAsync(head.AsMemory(0, 1), token).ConfigureAwait(false);
                await frame.Stream.WriteAsync(head.AsMemory(1, 3), token).ConfigureAwait(false);
                if (body is not null)
                {
                    await frame.Stream.WriteAsync(body, token).ConfigureAwait(false);
                }
                CompleteSlot();
                await frame.EndAsync(token).ConfigureAwait(false);
            }
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>Reads one server frame and hands it to the next handler. The result is "done": the connection must end.</summary>
    private async Task<bool> ReadAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        var frame = await WireFrame.BeginReadAsync(network, algorithm, password, token).ConfigureAwait(false);
        if (frame is null)
        {
            return true;
        }
        await using (frame.ConfigureAwait(false))
        {
            var stream = frame.Stream;
            var first = new byte[1];
            if (await stream.ReadAsync(first, token).ConfigureAwait(false) == 0)
            {
                Deliver(Header.Timeout, stream);
                return true;
            }
            var header = (Header)first[0];
            switch (header)
            {
                case Header.Close:
                    if (ReadProcess.TryDequeue(out var closing))
                    {
                        try
                        {
                            closing(header, stream);
                        }
                        finally
                        {
                            NoteHandlerGone();
                        }
                    }
                    RaiseError("サーバーからの切断要求");
                    return true;
                case Header.Responce or Header.Json:
                    return Deliver(header, stream);
                default:
                    Deliver(header, stream);
                    return true;
            }
        }
    }

    /// <summary>Hands a frame to the handler at the head of the queue; with none waiting the frame is unexpected.</summary>
    private bool Deliver(Header header, KeepOpenCipherStream stream)
    {
        if (ReadProcess.TryDequeue(out var handler))
        {
            try
            {
                return handler(header, stream);
            }
            finally
            {
                NoteHandlerGone();
            }
        }
        RaiseError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "予期せぬ受信 {0}", HeaderText.Format(header)));
        return true;
    }

    /// <summary>Writes the close frame, then closes the socket and disposes the client.</summary>
    private async Task CloseAsync(Stream network, SymmetricAlgorithm algorithm, byte[] password)
    {
        try
        {
            // The reading routine may close while the loop is writing a request: frames must not interleave.
            await writeGate.WaitAsync(token).ConfigureAwait(false);
            try
            {
                var frame = await WireFrame.BeginWriteAsync(network, algorithm, password, token).ConfigureAwait(false);
                await using (frame.ConfigureAwait(false))
                {
                    await frame.Stream.WriteAsync(new[] { (byte)Header.Close }, token).ConfigureAwait(false);
                    await frame.EndAsync(token).ConfigureAwait(false);
                }
            }
            finally
            {
                writeGate.Release();
            }
        }
        finally
        {
            Interlocked.Exchange(ref tcpClient, null)?.Dispose();
            if (!Disposed)
            {
                DisposeInternal();
            }
        }
    }
}
