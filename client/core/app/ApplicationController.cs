using Duskline.Engine;
using Duskline.Engine.Input;
using Util;

namespace Project.Core;

/// <summary>
/// The process-wide shell: the global cancellation, the main-thread context, the data folder and version, the
/// account id and the error sink, and the scene-switch operations every screen change runs through.
/// </summary>
/// <remarks>
/// The statics live for the process. A new engine runtime (each test's fresh host) starts them over: a new
/// cancellation source, no account id, not disposed, no sink until the start hook runs again.
/// </remarks>
public abstract partial class ApplicationController : SingletonBehaviour<ApplicationController>
{
    /// <summary>The product's display name, formatted into the title's connection-failed text and the terms announcement.</summary>
    public const string AppName = "Mirefold";

    public const string UserIdFile = ".data";

    static ApplicationController()
    {
        EngineRuntime.Reset += ResetStatics;
    }

    /// <summary>The global cancellation source; cancelled only by the shell's disposal at the end of a run.</summary>
    public static CancellationTokenSource Cancel { get; private set; } = new();

    /// <summary>The main-thread context, captured by the start hook.</summary>
    public static SynchronizationContext Context { get; private set; } = null!;

    public static string PersistentDataPath { get; private set; } = "";

    public static string Version { get; private set; } = "";

    public static Guid? UserId { get; private set; }

    public static string UserIdPath { get; private set; } = "";

    public static bool Disposed { get; private set; }

    /// <summary>The error sink, created by the start hook.</summary>
    public static ErrorController Error { get; private set; } = null!;

    /// <summary>Always empty on this platform; still passed to the handshake and to account creation.</summary>
    public static ulong? SteamId => null;

    private static string CurrentDataPath => Application.persistentDataPath;

    /// <summary>Where a tutorial goes when it ends; read and cleared by the tutorials.</summary>
    public ISceneAddress? NextScene { get; set; }

    /// <summary>Full collection, pending finalizers, full collection again.</summary>
    public static void GarbageCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Quits the application; a changed language or new content takes effect at the next start.</summary>
    public static void Reboot() => Application.Quit();

    /// <summary>
    /// The start hook, before any scene: frame rate, main-thread context, error sink, data folder, version, account id.
    /// </summary>
    internal static void ApplicationInitialize()
    {
        // One finger at a time, so a second finger can never press a second button during the first one's press.
        GameInput.multiTouchEnabled = false;
        // The frame rate is the one the hosts step at.
        Application.targetFrameRate = Time.TargetFrameRate;
        // The engine's main-thread context is the one current on the main thread once the host runs.
        Context = EngineRuntime.Current.Context;
        Error = new ErrorController();
        PersistentDataPath = CurrentDataPath;
        Version = Application.version;
        UserIdPath = Path.Combine(PersistentDataPath, UserIdFile);
        ReadUserId();
        Application.quitting += Dispose;
    }

    protected override void DestroyEvent() => Dispose();

    /// <summary>Once only: cancels the global token, disposes a live wire client and the sink.</summary>
    private static void Dispose()
    {
        if (Disposed)
        {
            return;
        }
        Disposed = true;
        Cancel.Cancel();
        if (Clients.Client.Instance is { Disposed: false } client)
        {
            client.Dispose();
        }
        Error?.Dispose();
    }

    private static void ResetStatics()
    {
        Cancel = new CancellationTokenSource();
        Context = null!;
        PersistentDataPath = "";
        Version = "";
        UserId = null;
        UserIdPath = "";
        Disposed = false;
        Error = null!;
    }
}
