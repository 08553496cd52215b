using Duskline.Client.Tests.Resources;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Project.Core.Connect;
using Util.Input;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text.Local;

namespace Duskline.Client.Tests.Access;

/// <summary>
/// The shell (start hooks, controller) with what the server-access facade needs around it: the input gate and an
/// event system, a window manager with the client's windows, an empty content folder behind the content store (so
/// the contents check says "nothing to download" until a test changes the catalogue), and every text it shows
/// set to a known wording. Windows are answered by pressing their buttons through the scripted pointer.
/// </summary>
public class AccessScene : IDisposable
{
    public const string ProcessFailedText = "process failed";
    public const string ConnectFailedText = "connect failed";

    private readonly FixtureContent content = new();

    public AccessScene()
    {
        Shell = new ShellFixture();
        content.Write();
        ContentStore.Current = new ContentStore(new FolderContentSource(content.SourceDir), content.CacheDir);
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        ClientWindowTemplates.AddTo(Manager.Templates);
        SetTexts();
    }

    public ShellFixture Shell { get; }

    public Duskline.Engine.Headless.HeadlessHost Host => Shell.Host;

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    /// <summary>The windows on screen that are not closed, oldest first.</summary>
    public IReadOnlyList<MessageWindowBase> Windows =>
        [.. Manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed)];

    /// <summary>The newest open window, or none.</summary>
    public MessageWindowBase? Top => Windows.Count > 0 ? Windows[^1] : null;

    /// <summary>Makes the next contents check find a catalogue update.</summary>
    public async Task ChangeCatalogue()
    {
        // The store compares with the catalogue it read, so it reads it first.
        await ContentStore.Current.InitializeAsync().Task;
        File.WriteAllText(Path.Combine(content.SourceDir, "catalog.hash"), new string('0', 64));
    }

    /// <summary>Waits until the newest window is a <typeparamref name="T"/> with its message filled in, and gives it.</summary>
    public async Task<T> Shown<T>(string step)
        where T : MessageWindowBase
    {
        await Host.Until(() => Top is T window && !string.IsNullOrEmpty(window.Message), step);
        return (T)Top!;
    }

    /// <summary>A point of the screen that no window covers: only a blocker lies there.</summary>
    public static readonly System.Numerics.Vector2 Background = new(8, 8);

    public async Task PressAt(System.Numerics.Vector2 point)
    {
        Host.Input.Click(point);
        await Host.Frames(3);
    }

    /// <summary>Clicks the centre of a button through the scripted pointer and lets the press run its course.</summary>
    public async Task Press(ButtonTextPair button)
    {
        Host.Input.Click(((RectTransform)button.Button.transform).GetWorldRect().center);
        await Host.Frames(3);
    }

    public virtual void Dispose()
    {
        WireSettings.Current = null!;
        Shell.Dispose();
        content.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void SetTexts()
    {
        Texts.ProcessFailed.Text = ProcessFailedText;
        Texts.ConnectFailed.Text = ConnectFailedText;
        Texts.DuplicateLogin.Text = "duplicate login";
        Texts.VersionFailed.Text = "version failed";
        Texts.ServerMaintenance.Text = "maintenance until {0}";
        Texts.Undecided.Text = "undecided";
        Texts.ExistContentsDownload.Text = "new contents";
        Texts.Ban.Text = "banned for {0} until {1}, ticket {2}";
        Texts.Ban.Cheat.Text = "cheating";
        Texts.Ban.Delay.Text = "delaying";
        Texts.Ban.DisconnectTooMuch.Text = "disconnecting";
        Texts.Ban.LifeImprisonment.Text = "for ever";
        Texts.Unknown.Text = "unknown";
        Texts.Contact.Text = "contact";
    }
}
