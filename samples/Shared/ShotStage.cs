using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Samples;

/// <summary>What the screenshot tools of the collection room set up the same way before their screen loads.</summary>
internal static class ShotStage
{
    /// <summary>Runs <paramref name="prepare"/> on the main thread; a failure is printed and ends the run.</summary>
    public static void Start(Func<Task> prepare) => _ = Run(prepare);

    /// <summary>
    /// The built content in <paramref name="content"/> (cached under the temporary folder's
    /// <paramref name="cacheName"/>), the language, an open input gate and a window manager with the lobby's windows.
    /// </summary>
    public static WindowManager Stage(string content, string cacheName, bool japanese)
    {
        var cache = Path.Combine(Path.GetTempPath(), cacheName);
        ContentStore.Current = new ContentStore(new FolderContentSource(content), cache);
        Option.Value = Option.Data.Default with { Language = japanese ? SystemLanguage.Japanese : SystemLanguage.English };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);
        return windows;
    }

    /// <summary>The tables a character card and its skills draw from: characters, skills, their names, jobs and descriptions.</summary>
    public static Task LoadCardTables(List<object> bundles) =>
        Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.Skill.Data.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Character.Job.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Name.LoadDatas(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles));

    private static async Task Run(Func<Task> prepare)
    {
        try
        {
            await prepare();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            Application.Quit();
        }
    }
}
