using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Log;

namespace Clients;

public sealed partial class Client
{
    /// <summary>Connects and runs the handshake. The result is the connection password, or null after a disposal.</summary>
    private async Task<byte[]?> Connect(HandShake handShake, (string?, int) host)
    {
        var (name, port) = host;
        if (string.IsNullOrEmpty(name))
        {
            name = settings.Host;
            port = settings.Port;
        }
        ConnectState = ConnectStatus.Connecting;
        var candidates = IPAddress.TryParse(name, out var literal)
            ? [literal]
            : await Dns.GetHostAddressesAsync(name, token).ConfigureAwait(false);

        if (!await ConnectAny(candidates, port).ConfigureAwait(false))
        {
            if (!Disposed)
            {
                DisposeInternal();
            }
            return null;
        }

        // No socket time-outs: every read and write is asynchronous and the loop's own inactivity
        // limit (longer while purchasing) decides when a silent connection ends.
        using var algorithm = CryptUtil.CreateAlgorithm();
        if (TcpClient is not { } tcp || Disposed)
        {
            return null;
        }
        // Every frame leaves in one write; without Nagle's delay it goes at once rather than after the server's
        // acknowledgement of the frame before it.
        tcp.NoDelay = true;
        var network = tcp.GetStream();
        Network = network;

        var written = await Attempt(() => WriteHandShake(network, algorithm, HandShakePassword(), handShake), "ハンドシェイク送信失敗").ConfigureAwait(false);
        if (!written.Ok)
        {
            return null;
        }
        var reply = await Attempt(() => ReadHandShake(network, algorithm, HandShakePassword()), "ハンドシェイク受信失敗").ConfigureAwait(false);
        if (!reply.Ok)
        {
            return null;
        }
        if (reply.Value.Responce is { Length: > 0 } key)
        {
            AccessStatus = reply.Value.Result;
            return key;
        }
        if (!Disposed)
        {
            DisposeInternal();
        }
        return null;
    }

    /// <summary>Whether the connected socket sends without Nagle's delay (false when there is no socket).</summary>
    internal bool SendsWithoutDelay => TcpClient is { Connected: true } tcp && tcp.NoDelay;

    private byte[] HandShakePassword() => Config.PasswordOf(settings.PassPhrase);

    /// <summary>Runs one handshake step; a failure is reported with its text (a cancellation silently) and disposes the client.</summary>
    private async Task<(bool Ok, T Value)> Attempt<T>(Func<Task<T>> step, string failText)
    {
        var task = step();
        try
        {
            return (true, await task.ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (task.IsCanceled)
        {
        }
        catch (Exception) when (task.IsFaulted)
        {
            RaiseError(failText + ToString(task.Exception!));
        }
        if (!Disposed)
        {
            DisposeInternal();
        }
        return (false, default!);
    }

    private async Task<bool> ConnectAny(IPAddress[] candidates, int port)
    {
        foreach (var address in candidates)
        {
            var check = CheckConnect(address, port);
            var connected = false;
            while (check.MoveNext())
            {
                connected = check.Current;
                await Task.Delay(settings.Tick, token).ConfigureAwait(false);
            }
            if (connected)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tries one address; each step yields false while waiting and true once when the socket has connected.</summary>
    private IEnumerator<bool> CheckConnect(IPAddress address, int port)
    {
        Logger.Debug($"接続チェック {address}:{port}");
        var tcp = new TcpClient(address.AddressFamily);
        TcpClient = tcp;
        var watch = Stopwatch.StartNew();
        var connect = tcp.ConnectAsync(address, port, token).AsTask();
        while (watch.ElapsedMilliseconds < settings.ConnectTimeout && !connect.IsCompleted)
        {
            yield return false;
        }
        if (connect.IsCompletedSuccessfully)
        {
            yield return true;
            yield break;
        }
        if (!connect.IsCompleted)
        {
            Logger.Debug($"接続タイムアウト {address}:{port}");
            // The abandoned attempt ends when its socket is disposed below; its failure is of no interest.
            _ = connect.ContinueWith(static t => t.Exception, TaskScheduler.Default);
        }
        else if (connect.IsCanceled)
        {
            Logger.Warning($"接続キャンセル {address}:{port}");
        }
        else
        {
            Logger.Debug($"接続失敗 {address}:{port}{ToString(connect.Exception!)}");
        }
        tcp.Dispose();
        Interlocked.CompareExchange(ref tcpClient, null, tcp);
    }
}
