using System.Collections.Concurrent;
using System.Numerics;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Client.Lobby.Tests.Menu;

/// <summary>
/// The lobby on the headless host as the game has it: the shell's start hooks and controller, the loading overlay,
/// the input gate, a window manager with the client's windows, the lobby's start-up (menu scene, entry, windows),
/// the built sample content with the tables the menu and its windows read, and the stand-in server in-process with
/// a signed-in account. Every request the server reads is recorded.
/// </summary>
public sealed class LobbyScene : IDisposable
{
    private const string PassPhrase = "LobbyTest123";

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "duskline-lobby-" + Guid.NewGuid().ToString("N"));
    private readonly string serverData = Path.Combine(Path.GetTempPath(), "duskline-lobby-server-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<GameRequest> requests = new();

    public LobbyScene(BuiltContent content, UserInfo account, SystemLanguage language = SystemLanguage.English)
    {
        Directory.CreateDirectory(dataFolder);
        Directory.CreateDirectory(serverData);
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverData,
            PassPhrase = PassPhrase,
        }, ServerLog.None);
        Server.Game.Router.Requested += requests.Enqueue;
        WireSettings.Current = Server.ClientSettings();
        Account = Server.Accounts.Create(Kelvra.Game.Duskline.Connect.Platform.Android);
        Server.Accounts.Save(Account, account);

        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = language, Version = "1.0.0" };
        Host = new HeadlessHost(platform: Platform);
        StartHooks.Run();
        ApplicationController.SetUserId = Account.Key;
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        Project.Lobby.LobbyScreens.Register();
        ContentStore.Current = new ContentStore(new FolderContentSource(content.OutDir), Path.Combine(dataFolder, "Bundles"));
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        Project.UI.Window.LobbyWindowTemplates.AddTo(Manager.Templates);
        ClientWindowTemplates.AddTo(Manager.Templates);
        Host.Run(LoadTablesAsync);
    }

    public DevServerHost Server { get; }

    public AccountRef Account { get; }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    public IReadOnlyList<GameRequest> Requests => [.. requests];

    public int Count(AccountSignal signal) => Requests.Count(r => r.Key == new RouteKey(Signal.Account, (byte)signal, 0));

    /// <summary>The masks of every account-record request, in order.</summary>
    public IReadOnlyList<UserInfo.Target> LoadMasks =>
        [.. Requests.Where(r => r.Key == new RouteKey(Signal.Account, (byte)AccountSignal.Load, 0)).Select(r => r.Read<Wrapper<UserInfo.Target>>().Value)];

    /// <summary>The windows on screen that are not closed, oldest first.</summary>
    public IReadOnlyList<MessageWindowBase> Windows =>
        [.. Manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed && !w.IsDestroyed)];

    /// <summary>The one open window, which must be a <typeparamref name="T"/>.</summary>
    public T Window<T>() where T : MessageWindowBase => Assert.IsType<T>(Assert.Single(Windows));

    /// <summary>Waits until the one open window is a <typeparamref name="T"/> that is filled (<paramref name="ready"/>) and has finished opening.</summary>
    public async Task<T> WaitWindow<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        await Host.Until(() => Windows is [T window] && (ready?.Invoke(window) ?? true), typeof(T).Name + " open", TimeSpan.FromSeconds(20));
        await Host.Frames(30);
        return Window<T>();
    }

    /// <summary>Enters the menu as the title does: the overlay, then the menu's entry; returns once the overlay is gone.</summary>
    public async Task EnterMenuAsync()
    {
        await NowLoading.LoadAsync();
        await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu);
        await Host.Until(() => NowLoading.Instance is null, "the overlay gone", TimeSpan.FromSeconds(20));
    }

    /// <summary>Leaves the menu for another, as a screen that returns to the menu does.</summary>
    public async Task ReenterMenuAsync()
    {
        await ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu, SceneAddress.Menu);
        await Host.Until(() => NowLoading.Instance is null, "the overlay gone", TimeSpan.FromSeconds(20));
    }

    /// <summary>Presses the centre of a widget through the scripted pointer and lets the press land.</summary>
    public async Task Press(Component widget)
    {
        Host.Input.Click(((RectTransform)widget.transform).GetWorldRect().center);
        await Host.Frames(3);
    }

    public async Task PressAt(Vector2 point)
    {
        Host.Input.Click(point);
        await Host.Frames(3);
    }

    public void Dispose()
    {
        Clients.Client.Instance?.Dispose();
        Host.Dispose();
        WireSettings.Current = null!;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(serverData, recursive: true);
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, true);
        }
    }

    private static async Task LoadTablesAsync()
    {
        var bundles = await CachedContent.CacheTargetBundlesAsync();
        await Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Rank.Localize.Name.LoadDatas(bundles),
            ResourceController.NPC.Localize.Name.LoadDatas(bundles),
            ResourceController.NPC.Localize.Description.LoadDatas(bundles));
        // The master table outlives the run; the picture entries are the run's own.
        ResourceController.Character.Sprites.Load(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.Datas.Keys.Select(static k => (ushort)(k / 10)).Distinct());
    }
}
