using Duskline.Engine;

namespace Project.Core;

public abstract partial class ApplicationController
{
    /// <summary>
    /// The sink of failures of tasks started without being awaited. Cancellations are ignored; anything else closes
    /// the connection (the screens notice through the wire client's disposal, and the next retried request
    /// reconnects). Nothing is logged or shown.
    /// </summary>
    public sealed class ErrorController : IDisposable
    {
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
