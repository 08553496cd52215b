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
    public ClientRun(DevServerHost server, string dataFolder, IReadOnlyDictionary<string, string>? settings = null)
        : this(ServerAddress.Of(server), dataFolder, settings) => Server = server;

    /// <summary>A run against servers known only by their address (a client in a process of its own).</summary>
    public ClientRun(ServerAddress address, string dataFolder, IReadOnlyDictionary<string, string>? settings = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        Platform = new HeadlessPlatform(dataFolder) { SystemLanguage = SystemLanguage.Japanese, Version = "1.0.0" };
        Host = new HeadlessHost(platform: Platform);
        var values = new Dictionary<string, string>(address.Settings);
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            values[key] = value;
        }
        Settings.Current = new Settings(values);
        Kelvra.Game.Duskline.Connect.WireSettings.Current = new() { Host = address.Host, Port = address.GamePort, PassPhrase = address.PassPhrase };
        Address = address;
    }

    private ClientLog? log;

    public HeadlessHost Host { get; }

    /// <summary>The client's log so far.</summary>
    public string Log()
    {
        var path = Path.Combine(Platform.PersistentDataPath, ClientLog.FileName);
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    public HeadlessPlatform Platform { get; }

    /// <summary>The in-process servers; none for a run that knows only their address.</summary>
    public DevServerHost? Server { get; }

    public ServerAddress Address { get; }

    /// <summary>The window classes that were seen open, in the order they first appeared.</summary>
    public List<string> WindowsSeen { get; } = [];

    /// <summary>Registers every room's screens, as the executable does before it starts the client.</summary>
    public static void RegisterRooms()
    {
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
    }

    /// <summary>Starts the client exactly as the executable does; the maintenance check goes to the in-process server.</summary>
    public void Start()
    {
        // The client's own log file, as the executable opens it; a failing test quotes it.
        log = ClientLog.Install(Platform.PersistentDataPath, TextWriter.Null);
        ClientStart.Initialize();
        Project.Core.Connect.Client.ResourceServer = new Project.Core.Connect.ResourceServer("localhost", Address.MaintenancePort, Address.CertificatePath);
        Host.Runtime.BeforeRender += NoteWindows;
        SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);
    }

    /// <summary>Waits until a window of <typeparamref name="T"/> is open and filled as <paramref name="ready"/> says.</summary>
    public async Task<T> Window<T>(Func<T, bool>? ready = null) where T : MessageWindowBase
    {
        T? found = null;
        try
        {
            await Host.Until(() => (found = Open<T>().FirstOrDefault(w => ready?.Invoke(w) ?? true)) is not null, typeof(T).Name + " open", TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; open: " + Describe() + "; the client's log:\n" + Log(), e);
        }
        return found!;
    }

    /// <summary>The open windows with their messages, for a failure's text.</summary>
    public string Describe() =>
        string.Join(", ", Open<MessageWindowBase>().Select(w => w.GetType().Name + (w is MessageWindow m ? $" \"{m.Message}\"" : "")));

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
        log?.Dispose();
        Kelvra.Log.Logger.Instance = null;
    }
}

/// <summary>Where a client finds the stand-in servers: its settings, the game server and the maintenance check.</summary>
public sealed record ServerAddress(Dictionary<string, string> Settings, string Host, int GamePort, string PassPhrase, int MaintenancePort, string CertificatePath)
{
    public static ServerAddress Of(DevServerHost server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var wire = server.ClientSettings();
        return new(new Dictionary<string, string>(server.ClientSettingValues()), wire.Host, wire.Port, wire.PassPhrase ?? "", server.MaintenancePort, server.CertificatePath);
    }
}
