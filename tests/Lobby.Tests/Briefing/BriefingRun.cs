using System.Collections.Concurrent;
using System.Numerics;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Duskline.Protocol.Testing;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Briefing;
using Project.Core;
using Project.OrganizeBase;
using Project.Title;
using Project.UI.Character;
using Util;
using Util.Input;
using Util.UI.Windows;

using Duskline.Client.Lobby.Tests.Menu;

namespace Duskline.Client.Lobby.Tests.Briefing;

/// <summary>
/// The client as the executable puts it together (shell, overlay, input gate, windows, the match, collection and
/// lobby rooms) over the built sample content, against the stand-in servers in-process. The menu is a stand-in
/// scene that counts its loads; the account owns <see cref="Owned"/> (two copies of 34 and of the team member 24)
/// with the team (14, 24).
/// </summary>
public sealed class BriefingRun : IDisposable
{
    public const string PassPhrase = "LobbyTest123";

    public static readonly ushort[] Owned = [14, 24, 34, 64, 34, 11, 24, 21];

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "duskline-lobby-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<GameRequest> requests = new();

    /// <param name="realMenu">Keeps the lobby's own menu instead of the stand-in (its loads are not counted then).</param>
    public BriefingRun(BuiltContent content, bool realMenu = false)
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, "server"));
        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = SystemLanguage.English, Version = "1.0.0" };
        Host = new HeadlessHost(platform: Platform);
        StartHooks.Run();
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        if (!realMenu)
        {
            SceneManager.RegisterAddress(SceneAddress.Menu.Key, static _ => new GameObject("Menu"));
            ScreenEntries.Menu = async () =>
            {
                MenuLoads++;
                await SceneController.Instance.AddSceneAsync(SceneAddress.Menu);
                NowLoading.Instance?.Close((Material?)null);
            };
        }
        ContentStore.Current = new ContentStore(new FolderContentSource(content.OutDir), Path.Combine(dataFolder, "Bundles"));
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        Project.UI.Window.LobbyWindowTemplates.AddTo(Manager.Templates);
        ClientWindowTemplates.AddTo(Manager.Templates);

        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = Path.Combine(dataFolder, "server"),
            PassPhrase = PassPhrase,
        }, ServerLog.None);
        Server.Game.Router.Requested += requests.Enqueue;
        WireSettings.Current = Server.ClientSettings();
        var matches = Server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.NextSeed = static () => 11;
        matches.PracticePlayerSide = 0;
        Account = Seed();
        ApplicationController.SetUserId = Account.Key;
        Host.Run(LoadTablesAsync);
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    public DevServerHost Server { get; }

    public AccountRef Account { get; }

    /// <summary>How often the stand-in menu was loaded.</summary>
    public int MenuLoads { get; private set; }

    /// <summary>Every request the server read, in arrival order.</summary>
    public IReadOnlyList<GameRequest> Requests => [.. requests];

    public static RouteKey Room(RoomSignal signal) => new(Signal.Battle, (byte)BattleSignal.Room, (byte)signal);

    public static RouteKey Briefing(BriefingSignal signal) => new(Signal.Battle, (byte)BattleSignal.Briefing, (byte)signal);

    public int Count(RouteKey key) => Requests.Count(r => r.Key == key);

    public int IndexOf(RouteKey key) => Requests.ToList().FindIndex(r => r.Key == key);

    /// <summary>The windows on screen that are not closed, oldest first.</summary>
    public IReadOnlyList<MessageWindowBase> Windows =>
        [.. Manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed)];

    /// <summary>Every window object still under the window manager, closed or not.</summary>
    public int WindowObjects => Manager.Parent.gameObject.Children.Count(c => !c.IsDestroyed);

    public static BriefingController Screen => BriefingController.Instance ?? throw new InvalidOperationException("no briefing on screen");

    public static CharacterDataController Grid => OrganizeBaseController.Instance?.CharacterDataController ?? throw new InvalidOperationException("no organise-base scene");

    /// <summary>
    /// A new account owning <see cref="Owned"/> (or <paramref name="owned"/>) with team 0 = the first two, and every
    /// tutorial finished (or <paramref name="tutorial"/>).
    /// </summary>
    public AccountRef Seed(ushort[]? owned = null, Kelvra.Game.Duskline.Connect.Tutorial tutorial = Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0)
    {
        var keys = owned ?? Owned;
        var account = Server.Accounts.Create(Kelvra.Game.Duskline.Connect.Platform.Android);
        UserInfo.Team[] teams = [new(keys[0], keys[1]), .. Enumerable.Repeat(new UserInfo.Team(0, 0), 7)];
        Server.Accounts.Save(account, new UserInfo([.. keys], "Aki", 500, teams, 0, new() { [1] = 1 }, 0, tutorial, 0, 0, 0, 1, null, null));
        return account;
    }

    /// <summary>A second player on a bare session, for ranked matching.</summary>
    public async Task<WireSession> OpponentAsync()
    {
        var other = Seed([11, 21, 34, 64]);
        return await WireSession.OpenAsync(Server.GamePort, PassPhrase, other.Key);
    }

    /// <summary>Loads the stand-in menu, as the flows are started from it.</summary>
    public async Task OnMenuAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Menu);
        MenuLoads = 0;
    }

    /// <summary>Starts a practice briefing against Scarecrow from the menu and waits until the screen is set up.</summary>
    public async Task<Task> PracticeAsync(NPCSignal npc = NPCSignal.Scarecrow)
    {
        await OnMenuAsync();
        var flow = BriefingController.Practice(npc, 0, 0, SceneAddress.Menu);
        await Host.Until(() => flow.IsCompleted || (BriefingController.Instance is { } b && b.BriefingInfo.HaveTime > 0), "the briefing set up", TimeSpan.FromSeconds(20));
        await Host.Until(() => NowLoading.Instance is null, "the overlay closed", TimeSpan.FromSeconds(10));
        return flow;
    }

    public T Window<T>() where T : MessageWindowBase =>
        Windows.OfType<T>().LastOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} open; open: {string.Join(", ", Windows.Select(w => w.GetType().Name))}");

    public async Task<T> WaitWindow<T>(string what) where T : MessageWindowBase
    {
        await Host.Until(() => Windows.OfType<T>().Any(), what, TimeSpan.FromSeconds(20));
        // The opening gives the input back; a press before it would fall on a closed gate.
        await Host.Frames(30);
        return Window<T>();
    }

    /// <summary>Presses whichever message window is on top until the stand-in menu has loaded.</summary>
    public async Task PressThroughToMenu()
    {
        for (var presses = 0; presses < 6 && MenuLoads == 0; presses++)
        {
            await Host.Until(() => Windows.OfType<MessageWindow>().Any() || MenuLoads > 0, "a result window or the menu", TimeSpan.FromSeconds(20));
            if (Windows.OfType<MessageWindow>().LastOrDefault() is { } window)
            {
                await Host.Frames(30);
                await Press(window.OK.Button);
                await Host.Frames(10);
            }
        }
        await Host.Until(() => MenuLoads == 1 && NowLoading.Instance is null, "back on the menu", TimeSpan.FromSeconds(20));
    }

    public async Task Press(Component widget)
    {
        var point = ((RectTransform)widget.transform).GetWorldRect().center;
        Host.Input.Click(point);
        await Host.Frames(3);
    }

    /// <summary>The grid's card that shows the <paramref name="index"/>th entry (in the grid's order).</summary>
    public static CharacterDataObject Cell(int index)
    {
        var grid = Grid;
        var shown = grid.Elements.SelectMany(e => e.Child).Where(c => c.gameObject.activeSelf && c.Data is not null).ToList();
        return shown[index];
    }

    public void Dispose()
    {
        Clients.Client.Instance?.Dispose();
        Host.Dispose();
        WireSettings.Current = null!;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, true);
        }
    }

    private static async Task LoadTablesAsync()
    {
        var bundles = await CachedContent.CacheTargetBundlesAsync();
        // Every table the title loads, as the menu is only ever reached through it.
        await TitleController.LoadTables(bundles);
    }
}
