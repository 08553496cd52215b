using System.Collections.Concurrent;
using System.Reflection;
using Duskline.Cards.Testing;
using Duskline.Client.Tests;
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Character;
using Util.Input;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Collection.Tests;

/// <summary>
/// The team and alchemy screens against the stand-in server in-process: the shell with its loading overlay, the
/// characters of <see cref="GridScene"/> (1 to 12 at ranks 1 to 5, which the server's sample data also holds) with
/// their in-memory pictures and names, the sample alchemy prices, a window manager with the client's windows, the
/// collection room registered, and one account seeded by the test. The menu's entry is a recorder, so leaving a
/// screen for the menu ends the test's run there.
/// </summary>
public sealed class OrganizeRun : IDisposable
{
    private readonly string serverFolder = Path.Combine(Path.GetTempPath(), "duskline-organize-" + Guid.NewGuid().ToString("N"));
    private readonly string cache = Path.Combine(Path.GetTempPath(), "duskline-organize-cache-" + Guid.NewGuid().ToString("N"));
    private readonly ConcurrentQueue<GameRequest> requests = new();

    public OrganizeRun(uint dogtag, ushort[] characters, UserInfo.Team[]? teams = null, SystemLanguage language = SystemLanguage.English)
    {
        Directory.CreateDirectory(serverFolder);
        Server = DevServerHost.Start(new DevServerOptions
        {
            GamePort = 0,
            MaintenancePort = 0,
            ContentPort = 0,
            DataDirectory = serverFolder,
            PassPhrase = "OrganizeTest",
        }, ServerLog.None);
        Server.Game.Router.Requested += requests.Enqueue;
        Account = Server.Accounts.Create(Platform.Android);
        Server.Accounts.Save(Account, new UserInfo([.. characters], null, dogtag, teams ?? Teams(), null, null, null, null, null, null, null, null, null, null));

        Shell = new ShellFixture(language: language);
        ClearTables();
        CharacterMasterData.LoadDatas(GridScene.Records.Select(c => KeyValuePair.Create(c.IdAndRank, CharacterScene.Bson(c))));
        SkillData.LoadDatas(GridScene.Skills.Select(s => KeyValuePair.Create(s.Id, CharacterScene.Bson(s))));
        AlchemyData.LoadDatas(Server.Game.Organize.PricesData.Select(a => KeyValuePair.Create(a.IdAndRank, CharacterScene.Bson(a))));
        Source = new CharacterScene.HeldSource(GridScene.Records, GridScene.Skills);
        ContentStore.Current = new ContentStore(Source, cache);
        Option.Value = Option.Data.Default with { Language = language };
        ResourceController.Character.Sprites.Load(GridScene.Records.Select(c => c.Id).Distinct());
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        Gate = input.AddComponent<InputUtil>();
        Gate.AllEnabled = true;
        Manager = WindowManager.CreateInScene();
        Project.UI.Window.LobbyWindowTemplates.AddTo(Manager.Templates);
        ClientWindowTemplates.AddTo(Manager.Templates);
        Project.Collection.CollectionScreens.Register();
        ScreenEntries.Menu = () =>
        {
            MenuEntered++;
            return Task.CompletedTask;
        };
        WireSettings.Current = Server.ClientSettings();
        ApplicationController.SetUserId = Account.Key;
        SetTexts();
    }

    public DevServerHost Server { get; }

    public AccountRef Account { get; }

    public ShellFixture Shell { get; }

    public Duskline.Engine.Headless.HeadlessHost Host => Shell.Host;

    public CharacterScene.HeldSource Source { get; }

    public InputUtil Gate { get; }

    public WindowManager Manager { get; }

    /// <summary>How often the screen switch reached the menu.</summary>
    public int MenuEntered { get; private set; }

    public IReadOnlyList<GameRequest> Requests => [.. requests];

    public static RouteKey Key(OrganizeSignal signal) => new(Signal.Organize, (byte)signal, 0);

    /// <summary>The organize requests the server read, in order.</summary>
    public IReadOnlyList<GameRequest> Organize => [.. Requests.Where(r => r.Signal == Signal.Organize)];

    /// <summary>The account as the server holds it.</summary>
    public UserInfo Stored => Server.Accounts.Load(Account, Target.Characters | Target.Dogtag | Target.Teams);

    /// <summary>Eight teams, the first ones given.</summary>
    public static UserInfo.Team[] Teams(params (ushort, ushort)[] first)
    {
        var teams = new UserInfo.Team[8];
        for (var i = 0; i < first.Length; i++)
        {
            teams[i] = new UserInfo.Team(first[i].Item1, first[i].Item2);
        }
        return teams;
    }

    /// <summary>Runs the body on the main thread after the name tables loaded, as the title loads them.</summary>
    public void Run(Func<Task> body) => Host.Run(async () =>
    {
        // Everything cached, as after the title's download, so the requests' contents check finds nothing to fetch.
        var find = ContentStore.Current.LoadResourceLocationsAsync(await ResourceController.TargetBundles);
        await find.Task;
        await ContentStore.Current.DownloadAndCacheAsync(find.Result!).Task;
        await Task.WhenAll(
            ResourceController.Character.Localize.Name.LoadDatas(Source.BundleKeys),
            ResourceController.Character.Job.Name.LoadDatas(Source.BundleKeys),
            ResourceController.Skill.Localize.Name.LoadDatas(Source.BundleKeys),
            ResourceController.Skill.Localize.Description.LoadDatas(Source.BundleKeys));
        await body();
    });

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

    /// <summary>The visible card of <paramref name="grid"/> that shows <paramref name="key"/> (the <paramref name="nth"/> one when several do).</summary>
    public static CharacterDataObject Card(CharacterDataController grid, ushort key, int nth = 0) =>
        grid.Elements.SelectMany(row => row.Child).Where(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key).ElementAt(nth);

    public void Dispose()
    {
        WireSettings.Current = null!;
        Shell.Dispose();
        ClearTables();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(serverFolder, recursive: true);
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ClearTables()
    {
        foreach (var type in new[] { typeof(CharacterMasterData), typeof(SkillData), typeof(AlchemyData) })
        {
            var field = type.GetField("table", BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new InvalidOperationException($"{type.Name} keeps its table elsewhere now: update OrganizeRun");
            ((System.Collections.IDictionary)field.GetValue(null)!).Clear();
        }
    }

    private static void SetTexts()
    {
        Text.Local.ProcessFailed.Text = "process failed";
        Text.Local.ConnectFailed.Text = "connect failed";
        Text.Facility.Organize.Text = "Teams";
        Text.Facility.Alchemy.Text = "Alchemy";
        Text.Facility.Menu.Text = "Menu";
        Text.Discard.Text = "Discard";
        Text.Save.Text = "Save";
        Text.Dogtag.Text = "Dogtags";
        Text.ConfirmDirtySave.Text = "Save before leaving?";
        Text.SkipShowSave.Text = "Always save";
        Text.SkipShowNoSave.Text = "Never save";
        Text.SaveAndExit.Text = "Save and leave";
        Text.HardExit.Text = "Leave";
        Text.Cancel.Text = "Cancel";
        Text.Alchemy.Create.Text = "Create {1} for {0}?";
        Text.Alchemy.Upgrade.Text = "Raise {1} from {2} to {3} for {0}?";
        Text.Alchemy.Break.Text = "Break {0} for {1}?";
        Text.Alchemy.FacilityCreateUpgrade.Text = "Create / Upgrade";
        Text.Alchemy.FacilityBreak.Text = "Break";
        Text.Alchemy.WarningDoesntPlay.Text = "Only four left: break anyway?";
    }
}
