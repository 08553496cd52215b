using Duskline.Engine;
using Duskline.Engine.Window;
using Project.Core;

namespace Duskline.OptionShots;

/// <summary>
/// Runs the client through its first run (language, terms, account, download) to the option screen and stops at each
/// picture until a script has captured it: the option screen, the list scrolled down with a toggle in focus, the
/// credit window and the save-exit question. Usage: Duskline.OptionShots SHOT-FOLDER [ja|en]. For each picture it
/// writes "NAME.ready" into the folder and goes on once the script has deleted it. Point it at the stand-in servers
/// with its settings.json.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "duskline-option-shots");
        Directory.CreateDirectory(folder);
        var language = args.Length > 1 && args[1] == "ja" ? SystemLanguage.Japanese : SystemLanguage.English;
        using var host = new WindowHost(_ => Start(folder, language), "Duskline options");
        host.Run();
        return 0;
    }

    private static void Start(string folder, SystemLanguage language)
    {
        ClientStart.Initialize();
        SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);
        _ = new Director(folder, language).Run();
    }
}
