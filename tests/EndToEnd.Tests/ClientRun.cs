using System.Numerics;
using Duskline.DevServer;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Project.Core;
using Project.Title;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// One run of the client on the headless host, from the start hooks and the logo, against the given stand-in
/// servers, on a data folder that outlives the run (so a second run finds what the first one saved).
/// </summary>
public sealed class ClientRun : IDisposable
{
    public ClientRun(DevServerHost server, string dataFolder)
    {
        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = SystemLanguage.Japanese, Version = "1.0.0" };
        Host = new HeadlessHost(platform: Platform);
        Settings.Current = new Settings(server.ClientSettingValues());
        Kelvra.Game.Duskline.Connect.WireSettings.Current = server.ClientSettings();
        Server = server;
        Kelvra.Log.Logger.Instance = new Kelvra.Log.Logger { Exporters = [log] };
    }

    private readonly LineLog log = new();

    /// <summary>The client's log lines of this run, for a failure's message.</summary>
    public IReadOnlyList<string> LogLines => log.Lines;

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public DevServerHost Server { get; }

    /// <summary>The window classes that were seen open, in the order they first appeared.</summary>
    public List<string> WindowsSeen { get; } = [];

    /// <summary>Every room's screens, registered as the executable registers them before it starts the client.</summary>
    public static void RegisterRooms()
    {
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
    }

    /// <summary>Starts the client exactly as the executable does; the maintenance check goes to the in-process server.</summary>
    public void Start()
    {
        ClientStart.Initialize();
        Project.Core.Connect.Client.ResourceServer = new Project.Core.Connect.ResourceServer("localhost", Server.MaintenancePort, Server.CertificatePath);
        Host.Runtime.BeforeRender += NoteWindows;
        SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);
    }

    /// <summary>Waits until a window of <typeparamref name="T"/> is open and filled as <paramref name="ready"/> says.</summary>
    public async Task<T> Window<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        await Host.Until(() => (found = Open<T>().FirstOrDefault(w => ready?.Invoke(w) ?? true)) is not null, typeof(T).Name + " open", TimeSpan.FromSeconds(10));
        return found!;
    }

    public IEnumerable<T> Open<T>() where T : MessageWindowBase =>
        WindowManager.Instance is { } manager
            ? manager.gameObject.GetComponentsInChildren<T>().Where(w => !w.Closed && !w.IsDestroyed)
            : [];

    /// <summary>Presses the centre of a widget through the scripted pointer, for one frame, and lets the press land.</summary>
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

    /// <summary>The title once it is up with the overlay gone.</summary>
    public async Task<TitleController> Title()
    {
        await Host.Until(() => TitleController.Instance is not null && NowLoading.Instance is null, "title shown", TimeSpan.FromSeconds(60));
        return TitleController.Instance!;
    }

    private void NoteWindows()
    {
        if (WindowManager.Instance is not { } manager)
        {
            return;
        }
        foreach (var window in manager.gameObject.GetComponentsInChildren<MessageWindowBase>())
        {
            var name = window.GetType().Name;
            if (!WindowsSeen.Contains(name))
            {
                WindowsSeen.Add(name);
            }
        }
    }

    public void Dispose()
    {
        Clients.Client.Instance?.Dispose();
        Host.Dispose();
        Kelvra.Log.Logger.Instance = null;
    }

    /// <summary>Keeps the client's log lines in memory.</summary>
    private sealed class LineLog : Kelvra.Log.ILogger
    {
        private readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Export(Kelvra.Log.Logger.LogType type, string message)
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }
}
