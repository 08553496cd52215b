namespace Duskline.Engine.Store;

/// <summary>A store the application can initialise: one per run.</summary>
public interface IStore
{
    /// <summary>Starts an initialisation that ends in exactly one of the listener's two initialisation callbacks (or, for a store that never answers, none).</summary>
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}

/// <summary>
/// The in-app store of this machine. There is no device store on the desktop, so the default is the
/// <see cref="DesktopStore"/> made from the run's settings and data folder; tests set their own.
/// </summary>
public static class InAppStore
{
    private static IStore? service;

    static InAppStore()
    {
        EngineRuntime.Reset += () => service = null;
    }

    /// <summary>The run's store, made on first use from <see cref="Settings.Current"/> and the data folder.</summary>
    public static IStore Service
    {
        get => service ??= new DesktopStore(DesktopStoreOptions.Load(Settings.Current, Application.persistentDataPath));
        set => service = value;
    }

    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) => Service.Initialize(listener, builder);
}
