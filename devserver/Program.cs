/*
 * Runs the server from the command line until SIGINT or SIGTERM arrives, then shuts it down by
 * disposing the host. Main parses the options, registers the signal handlers, starts the host and
 * waits on a task that the handlers complete. The exit code is 0 after help or a normal stop, 2
 * for bad arguments and 1 for a start failure caught here.
 */
using System.Runtime.InteropServices;

namespace Duskline.DevServer;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(DevServerOptions.Usage);
            return 0;
        }
        DevServerOptions options;
        try
        {
            options = DevServerOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"devserver: {e.Message}");
            Console.Error.WriteLine(DevServerOptions.Usage);
            return 2;
        }

        // Asynchronous continuations keep the rest of Main, including the host's disposal, from
        // running inside the signal callback.
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Stop(PosixSignalContext context)
        {
            // Cancelling the default action keeps the process alive long enough to dispose the
            // host; TrySetResult lets a repeated signal pass without throwing.
            context.Cancel = true;
            stopped.TrySetResult();
        }
        // Registered before the host starts, so a signal during start-up is remembered and ends
        // the wait below at once.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        var log = ServerLog.Console;
        DevServerHost host;
        try
        {
            host = DevServerHost.Start(options, log);
        }
        catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse)
        {
            Console.Error.WriteLine($"devserver: a port is already in use ({e.Message}): is another devserver running? Choose other ports with --game-port, --maintenance-port and --content-port");
            return 1;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"devserver: {e.Message}");
            return 1;
        }
        // Disposed before the signal registrations, in reverse order of declaration, so a second
        // Ctrl+C does not cut the shutdown short.
        await using var _ = host;
        log.Write("devserver", $"game server on {options.Host}:{host.GamePort}, accounts in {host.Accounts.Path}");
        log.Write("devserver", $"maintenance status on {host.MaintenanceUrl} ({(host.Maintenance.Down ? "in maintenance" : "in service")}), certificate {host.CertificatePath}");
        log.Write("devserver", options.ContentDirectory is null ? "no content folder given: the content server answers 404" : $"content of {Path.GetFullPath(options.ContentDirectory)} on {host.ContentUrl}");
        if (options.ClientSettingsPath is { } settings)
        {
            host.WriteClientSettings(settings);
            log.Write("devserver", $"client settings written to {settings}");
        }
        log.Write("devserver", "ready; stop with Ctrl+C");
        await stopped.Task.ConfigureAwait(false);
        log.Write("devserver", "stopping");
        return 0;
    }
}
