using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Window;
using Project.Core;

namespace Duskline.TitleShots;

/// <summary>
/// Runs the client from the logo through the first-run windows to the download, stopping at each screen until a
/// script has captured it. Usage: Duskline.TitleShots SHOT-FOLDER [ja|en] (the language picked in the list; English
/// by default). For each screen it writes "NAME.ready" into the
/// folder and goes on once the script has deleted it. Point it at the stand-in servers with its settings.json.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "duskline-title-shots");
        Directory.CreateDirectory(folder);
        var language = args.Length > 1 && args[1] == "ja" ? SystemLanguage.Japanese : SystemLanguage.English;
        using var host = new WindowHost(_ => Start(folder, language), "Duskline title");
        host.Run();
        return 0;
    }

    private static void Start(string folder, SystemLanguage language)
    {
        ClientStart.Initialize();
        var source = new HeldContentSource(ContentStore.Current.Source!);
        ContentStore.Current = new ContentStore(source, ContentStore.Current.CacheDirectory);
        SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);
        _ = new Director(folder, source, language).Run();
    }
}
