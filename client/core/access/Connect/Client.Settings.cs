using Duskline.Engine;

namespace Project.Core.Connect;

// Configuration the facade reads: compiled-in defaults and settings.json, never state of a run.
public static partial class Client
{
    private static ResourceServer? resourceServer;

    static Client()
    {
        // A new engine runtime (each test's fresh host) starts from the settings again.
        EngineRuntime.Reset += () =>
        {
            ResourceServer = null!;
            AccessChecked = null;
        };
    }

    /// <summary>The resource server of the maintenance status, read from settings.json on first use.</summary>
    public static ResourceServer ResourceServer
    {
        get => resourceServer ??= ResourceServer.FromSettings(Settings.Current);
        internal set
        {
            resourceServer?.Dispose();
            resourceServer = value;
        }
    }
}
