using System.Collections.Concurrent;
using System.Security.Cryptography;
using Duskline.Client.Tests;
using Duskline.Client.Tests.Resources;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Store;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Log;
using Project.Core;
using Project.Purchase;
using Util.Input;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Collection.Tests;

/// <summary>
/// The stand-in servers in-process with their own folder and store key, and one account, kept across client runs so
/// that a test can end a client and start a new one against the same server.
/// </summary>
public sealed class StoreServer : IDisposable
{
    /// <summary>A new temporary data folder for the client's runs.</summary>
    public static string NewFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "duskline-store-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A charge of the desktop store as its journal keeps it: a signed receipt for <paramref name="productId"/>.</summary>
    public static StoreTransaction Charge(string productId, bool finished = false)
    {
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        return new StoreTransaction { Id = id, ProductId = productId, Receipt = StoreReceipt.Sign(Key, "DesktopStore", id, productId, DateTime.UtcNow).ToJson(), Finished = finished };
    }

    /// <summary>Writes the journal a client run would have left in <paramref name="folder"/>.</summary>
    public static void WriteJournal(string folder, params StoreTransaction[] transactions) =>
        File.WriteAllText(Path.Combine(folder, StoreJournal.FileName), System.Text.Json.JsonSerializer.Serialize(transactions));

    public static StoreJournal ReadJournal(string folder) => StoreJournal.Open(Path.Combine(folder, StoreJournal.FileName));

    /// <summary>A grant the server holds for the account, as if an earlier run had reported the charge.</summary>
    public UntreatedPurchase Grant(StoreTransaction charge, byte pack, byte count, string? transactionKey = null)
    {
        var record = new UntreatedPurchase(pack, count, charge.ProductId, charge.Receipt);
        Assert.NotEqual(GrantOutcome.Refused, Server.Accounts.Grant(Account, transactionKey ?? "DesktopStore:" + charge.Id, record));
        return record;
    }

    public static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-store-server-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<GameRequest> requests = new();

    public StoreServer()
    {
        Directory.CreateDirectory(folder);
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = folder,
            PassPhrase = "StoreTest123",
            StoreReceiptKey = Key,
        }, ServerLog.None);
        Server.Game.Router.Requested += requests.Enqueue;
        Account = Server.Accounts.Create(Platform.Android);
    }

    public DevServerHost Server { get; }

    public AccountRef Account { get; }

    public IReadOnlyList<GameRequest> Requests => [.. requests];

    public int Count(PurchaseSignal signal) => Requests.Count(r => r.Key == new RouteKey(Signal.Purchase, (byte)signal, 0));

    /// <summary>The account's unopened packs of <paramref name="pack"/> as the server holds them.</summary>
    public int Packs(byte pack) => Server.Accounts.Load(Account, Target.PackCount).PackCount!.GetValueOrDefault(pack);

    public UntreatedPurchase[] Untreated => Server.Accounts.Untreated(Account);

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>
/// One run of the client against a <see cref="StoreServer"/>: the shell on a given data folder (so a new run finds the
/// store's journal of the last one), the input gate, a window manager with the client's windows, the desktop store
/// on that folder, the collection room registered and the shop's texts set to known wordings. Debug lines of the
/// purchase service are collected.
/// </summary>
public sealed class ClientRun : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly Logger? previousLogger = Logger.Instance;
    private readonly Action<string> previousSink = EngineLog.Sink;

    public ClientRun(StoreServer server, string dataFolder, Action<DesktopStoreOptions>? store = null, SystemLanguage language = SystemLanguage.English)
    {
        Shell = new ShellFixture(dataFolder, language);
        content.Write();
        ContentStore.Current = new ContentStore(new FolderContentSource(content.SourceDir), content.CacheDir);
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        Project.UI.Window.LobbyWindowTemplates.AddTo(Manager.Templates);
        ClientWindowTemplates.AddTo(Manager.Templates);
        Project.Collection.CollectionScreens.Register();
        Options = new DesktopStoreOptions
        {
            Catalog =
            [
                new CatalogEntry(StoreTemplate.ProductIds[0], "Pack x1", "$0.99", "￥120"),
                new CatalogEntry(StoreTemplate.ProductIds[1], "Pack x5", "$3.99", "￥480"),
                new CatalogEntry(StoreTemplate.ProductIds[2], "Pack x11", "$7.99", "￥960"),
                new CatalogEntry(StoreTemplate.ProductIds[3], "Rare pack", "$1.99", "￥250"),
            ],
            ReceiptKey = StoreServer.Key,
            JournalPath = Path.Combine(dataFolder, StoreJournal.FileName),
            Decide = _ => Task.FromResult(Decision),
        };
        store?.Invoke(Options);
        Store = new DesktopStore(Options);
        InAppStore.Service = Store;
        WireSettings.Current = server.Server.ClientSettings();
        ApplicationController.SetUserId = server.Account.Key;
        Logger.Instance = new Logger { IsDebug = true, Exporters = [new Capture(Lines)] };
        // The platform's own log, which the shell's start switched off: the store wrapper writes there.
        EngineLog.Enabled = true;
        EngineLog.Sink = PlatformLog.Enqueue;
        SetTexts();
    }

    public ShellFixture Shell { get; }

    public Duskline.Engine.Headless.HeadlessHost Host => Shell.Host;

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    public DesktopStoreOptions Options { get; }

    public DesktopStore Store { get; }

    /// <summary>How the store's purchases are answered (instead of the sheet).</summary>
    public PurchaseDecision Decision { get; set; } = PurchaseDecision.Approve;

    /// <summary>The purchase service's debug lines, without their time stamps.</summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>The platform log's lines (the store wrapper's and the default completion's).</summary>
    public ConcurrentQueue<string> PlatformLog { get; } = new();

    public bool Logged(string text) => Lines.Any(l => l.EndsWith(text, StringComparison.Ordinal));

    public IReadOnlyList<MessageWindowBase> Windows =>
        [.. Manager.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<MessageWindowBase>())
            .OfType<MessageWindowBase>()
            .Where(w => !w.Closed)];

    /// <summary>Waits until the newest window is a <typeparamref name="T"/> with its message filled in.</summary>
    public async Task<T> Shown<T>(string step)
        where T : MessageWindowBase
    {
        await Host.Until(() => Windows.Count > 0 && Windows[^1] is T window && !string.IsNullOrEmpty(window.Message), step);
        return (T)Windows[^1];
    }

    /// <summary>Clicks the centre of a widget through the scripted pointer and lets the press run its course.</summary>
    public async Task Press(Component widget)
    {
        Host.Input.Click(((RectTransform)widget.transform).GetWorldRect().center);
        await Host.Frames(3);
    }

    public Task Press(ButtonTextPair button) => Press(button.Button);

    /// <summary>The start-up check as the title runs it, through the seam the collection room registers.</summary>
    public Task Settle() => Project.Title.UntreatedPurchases.Check!();

    public void Dispose()
    {
        Logger.Instance = previousLogger;
        EngineLog.Enabled = false;
        EngineLog.Sink = previousSink;
        WireSettings.Current = null!;
        Shell.Dispose();
        content.Dispose();
    }

    private static void SetTexts()
    {
        Text.Local.ProcessFailed.Text = "process failed";
        Text.Local.ConnectFailed.Text = "connect failed";
        Text.Purchase.Complete.Text = "bought";
        Text.Purchase.Product.Count.Text = "{0} pack(s) ({1} characters)";
        Text.Purchase.Product.FailedPrice.Text = "no price";
        Text.Purchase.SSR.Text = "SSR";
        Text.Purchase.R.Text = "R";
        Text.Purchase.Limit.Time.Text = "until {0}";
        Text.Purchase.Limit.Count.Text = "{0} purchase{1}";
        Text.Purchase.ProvisionRatio.Text = "rates";
        Text.Facility.Purchase.Text = "Shop";
        Text.Facility.Pack.Text = "Packs";
        Text.Facility.Menu.Text = "Menu";
    }

    private sealed class Capture(ConcurrentQueue<string> lines) : ILogger
    {
        public void Export(Logger.LogType type, string message) => lines.Enqueue(message);
    }
}
