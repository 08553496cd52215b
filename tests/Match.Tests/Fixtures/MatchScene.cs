using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Duskline.Testing;
using Project.Core;
using Project.Game;
using Util;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Client.Match.Tests.Fixtures;

/// <summary>
/// What a match needs around it on the headless host: the shell's start hooks and controller, the loading overlay,
/// the input gate with an event system, a window manager with the client's windows, the built sample content behind
/// the content store with every data table loaded, and the Game scene registered. A stand-in "briefing" scene plays
/// the screen the match is entered from.
/// </summary>
public class MatchScene : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "duskline-match-" + Guid.NewGuid().ToString("N"));

    public MatchScene(BuiltContent content)
    {
        Directory.CreateDirectory(dataFolder);
        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = SystemLanguage.English, Version = "1.0.0" };
        Host = new HeadlessHost(platform: Platform);
        StartHooks.Run();
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        Project.Match.MatchScreens.Register();
        SceneManager.RegisterAddress(SceneAddress.Briefing.Key, static _ => new GameObject("Briefing"));
        ContentStore.Current = new ContentStore(new FolderContentSource(content.OutDir), Path.Combine(dataFolder, "Bundles"));
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        ClientWindowTemplates.AddTo(Manager.Templates);
        Project.UI.Window.LobbyWindowTemplates.AddTo(Manager.Templates);
        Host.Run(LoadTablesAsync);
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    public static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no match controller: the Game scene is not up");

    /// <summary>The windows on screen that are not closed, oldest first.</summary>
    public IReadOnlyList<MessageWindowBase> Windows =>
        [.. Manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed)];

    /// <summary>Adds the stand-in briefing scene, as the match is always entered from the briefing.</summary>
    public static Task EnterBriefingAsync() => SceneController.Instance.AddSceneAsync(SceneAddress.Briefing);

    public virtual void Dispose()
    {
        Clients.Client.Instance?.Dispose();
        Host.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, true);
        }
        GC.SuppressFinalize(this);
    }

    private static async Task LoadTablesAsync()
    {
        var bundles = await CachedContent.CacheTargetBundlesAsync();
        await CachedContent.LoadBoardTables(bundles);
    }
}
