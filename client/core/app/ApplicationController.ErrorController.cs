using System.Runtime.CompilerServices;
using Duskline.Engine;
using Kelvra.Log;

namespace Project.Core;

public abstract partial class ApplicationController
{
    /// <summary>
    /// The sink of failures of tasks started without being awaited. Cancellations are ignored; anything else closes
    /// the connection (the screens notice through the wire client's disposal, and the next retried request
    /// reconnects). The player is shown nothing; the client's log gets each failure once, with its type and stack.
    /// </summary>
    public sealed class ErrorController : IDisposable
    {
        /// <summary>Failures already written: one failure can reach the sink by more than one monitored task.</summary>
        private readonly ConditionalWeakTable<Exception, object> written = [];

        public ErrorController()
        {
            // From here on the engine writes no log lines of its own.
            EngineLog.Enabled = false;
        }

        public void Handle(Exception? exception)
        {
            if (exception is OperationCanceledException)
            {
                return;
            }
            if (exception is null)
            {
                Logger.Error("a monitored task failed without an exception");
            }
            else if (written.TryAdd(exception, written))
            {
                // The type, the message, the inner failures and the stack.
                Logger.Error("unhandled " + exception);
            }
            if (Clients.Client.Instance is { Disposed: false } client)
            {
                client.Dispose();
            }
        }

        public void Dispose()
        {
        }
    }
}
