using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Log;

namespace Project.Core;

/// <summary>
/// Everything that runs once before the first scene, in order: the content store, the shell's start hooks, the
/// built-in scenes; then the logo scene loads.
/// </summary>
public static class ClientStart
{
    /// <summary>The settings key of where content comes from: an http(s) base URL or a folder.</summary>
    public const string ContentLocationKey = "ContentLocation";

    /// <summary>The stand-in content server of local play.</summary>
    public const string DefaultContentLocation = "http://localhost:42659/";

    /// <summary>The bundle cache below the data folder; nothing else may live there, since unused folders are pruned.</summary>
    public const string BundleFolder = "Bundles";

    public static void Initialize()
    {
        var location = Settings.Current.Get(ContentLocationKey, DefaultContentLocation);
        ContentStore.Current = new ContentStore(ContentSource.Parse(location), Path.Combine(Application.persistentDataPath, BundleFolder));
        StartHooks.Run();
        StartScenes.Register();
    }

    /// <summary>Opens the client's log, initialises and loads the logo scene, the first scene of every run.</summary>
    public static void Run()
    {
        ClientLog.Install(Application.persistentDataPath);
        ReportSettings();
        Initialize();
        SceneManager.LoadSceneAsync((int)Scene.Logo);
    }

    /// <summary>
    /// Says once, naming the key, what settings.json lacks for the connection: without the pass phrase every
    /// handshake fails, and the player would only see the connect-failed window.
    /// </summary>
    public static void ReportSettings()
    {
        WireSettings settings;
        try
        {
            settings = WireSettings.Current;
        }
        catch (InvalidDataException e)
        {
            Logger.Error(e.Message);
            return;
        }
        if (string.IsNullOrEmpty(settings.PassPhrase))
        {
            Logger.Error($"No handshake pass phrase is configured: set \"{WireSettings.PassPhraseKey}\" in {WireSettings.FileName} next to the executable; until then every handshake fails");
        }
    }
}
