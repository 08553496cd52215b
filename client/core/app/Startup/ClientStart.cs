using Duskline.Engine;
using Duskline.Engine.Content;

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

    /// <summary>Initialises and loads the logo scene, the first scene of every run.</summary>
    public static void Run()
    {
        Initialize();
        SceneManager.LoadSceneAsync((int)Scene.Logo);
    }
}
