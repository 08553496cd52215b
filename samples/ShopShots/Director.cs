/*
 * Runs the shop against a server started in the same process and a desktop store, using a folder
 * that exists for this run alone. Prepare starts the server first, because the client's settings
 * and user id come from it, then sets up the store, input and windows, caches the content and
 * opens the shop for the chosen shot. Run prints a failure and quits the application. DisposeAsync
 * belongs after the host has stopped: it shuts the server down and removes the folder.
 */
using System.Security.Cryptography;
using Duskline.DevServer;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Store;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Collection;
using Project.Core;
using Project.Purchase;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.ShopShots;

/// <summary>Brings up the shell, the stand-in servers, the store and the shop; then sets up one shot.</summary>
internal sealed class Director(string content, string catalogue, string shot, bool japanese, string? ready) : IAsyncDisposable
{
    /// <summary>
    /// The random suffix keeps runs apart: server data, content cache and purchase journal start
    /// empty and cannot clash with a parallel run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-shop-shots-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Prepare has started it, which DisposeAsync has to allow for.
    /// </summary>
    private DevServerHost? server;

    /// <summary>Starts the preparation on the main thread; a failure is printed and ends the run.</summary>
    public void Start() => _ = Run();

    private async Task Run()
    {
        try
        {
            await Prepare();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            Application.Quit();
        }
    }

    private async Task Prepare()
    {
        Directory.CreateDirectory(folder);
        // The same key goes to the server and to the store below; receipts issued under one key
        // would not pass a check under another.
        var key = RandomNumberGenerator.GetBytes(32);
        // Port 0 lets the system choose free ports, so the real addresses are known only after the
        // start.
        server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = Path.Combine(folder, "server"),
            PassPhrase = "ShopShots123",
            StoreReceiptKey = key,
        }, ServerLog.None);
        var account = server.Accounts.Create(Platform.Android);
        // A few packs already owned, so the counts show.
        server.Accounts.Grant(account, "shots", new UntreatedPurchase(1, 4, "shots", "shots"));
        server.Accounts.Grant(account, "shots-2", new UntreatedPurchase(2, 1, "shots", "shots"));

        StartHooks.Run();
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        // Read from the running server, as the ports were not known before. This and the user id
        // must be set before the first request, so that the client reaches this server as the
        // account granted above.
        WireSettings.Current = server.ClientSettings();
        ApplicationController.SetUserId = account.Key;
        ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(folder, "cache"));
        Option.Value = Option.Data.Default with { Language = japanese ? SystemLanguage.Japanese : SystemLanguage.English };
        // The journal path in the run's folder is handed to the reader, and the store uses the
        // path that comes back in the result.
        var read = DesktopStoreOptions.ReadCatalog(catalogue, Path.Combine(folder, StoreJournal.FileName));
        InAppStore.Service = new DesktopStore(new DesktopStoreOptions { Catalog = read.Catalog, ReceiptKey = key, JournalPath = read.JournalPath });

        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);
        ClientWindowTemplates.AddTo(windows.Templates);

        // The content is in the cache first, as after the title's download: requests that check for new content go on.
        var bundles = await ResourceController.TargetBundles;
        var locations = await bundles.LoadResourceLocationsAsync().ToTask(ApplicationController.Cancel);
        // A null or empty list means the cache already has everything, and the download is
        // skipped.
        if (locations.GetDownloadSize().Targets is { Count: > 0 } targets)
        {
            await targets.DownloadAndCacheAsync().Task;
        }
        await ResourceController.Pack.Localize.Name.LoadDatas(bundles);
        CollectionScreens.Register();
        // Purchases still pending are checked before the shop opens, so that its counts are up to
        // date when it is drawn.
        await PurchaseManager.CheckUntreatedPurchase(StoreTemplate.IAP);
        await PurchaseController.LoadAsync();
        if (shot == "rare")
        {
            PurchaseController.Instance!.Next();
            // Waits for the carousel to stop, so the picture does not catch it between two packs.
            await Frames.WaitUntil(() => !PurchaseController.Instance.IsAnimating);
        }
        if (shot == "sheet")
        {
            PurchaseController.Instance!.Buy(2);
            // The sheet is left unanswered, so the purchase stays open while the picture is taken.
            await Frames.WaitUntil(() => StoreSheet.Current is not null);
        }
        await Frames.Delay(1500);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    /// <summary>
    /// The server stops before the folder goes, because its data lives inside. Both checks cover a
    /// run that ended before Prepare got that far.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
