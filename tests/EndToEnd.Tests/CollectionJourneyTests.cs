/*
 * Plays whole player journeys through a headless client against in-process servers, then checks
 * what survives a restart. A test first writes an account with Seed, then hands Play a journey
 * that goes from the title to the menu, into a screen and back by pressing its widgets. Once Play
 * has returned, Stored reads the account straight from the server. RestartServer and a second Play
 * then show what a new client sees. The account field links these steps, so Seed has to come
 * first. Presses go through Tap, which waits until the widget can really be reached.
 */
using Duskline.DevServer.Accounts;
using Duskline.Engine;
using Duskline.Engine.Store;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Project.Alchemy;
using Project.Core;
using Project.Menu;
using Project.Organize;
using Project.OrganizeBase;
using Project.Pack;
using Project.Purchase;
using Project.UI.Character;
using Project.UI.Window;
using Util.UI.Buttons;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;
using Team = Kelvra.Game.Duskline.Connect.Message.UserInfo.Team;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A returning player's uses of the collection, played through the screens' own buttons from the menu and back:
/// each then looked at in a new client run against a new server over the same account database and client data
/// folder. What the server acknowledged is there; what was left unsaved, declined or cancelled is not.
/// </summary>
public sealed class CollectionJourneyTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>
    /// The limit for one whole journey. The limits set on single waits are shorter, 10 to 90
    /// seconds, so a stuck step normally fails under its own description before this one runs out.
    /// </summary>
    private static readonly TimeSpan Journey = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Set by Seed and read by ToMenu and Stored, so neither may be used before Seed has run.
    /// </summary>
    private AccountRef account = null!;

    [Fact]
    public async Task A_saved_team_is_there_after_a_restart_and_a_team_left_unsaved_is_not()
    {
        // A character key holds the id with the rank as its last digit: 21 is id 2 at rank 1. Here
        // four characters are owned and the first team holds two of them.
        Seed([11, 21, 31, 41], 0, Teams(new Team(11, 21)));
        Play(async run =>
        {
            var menu = await ToMenu(run);
            var screen = await Open(run, menu.Facilities[2], () => OrganizeController.Instance);

            // The first team: 21 out, 31 in, saved.
            await Tap(run, Card(SharedGrid, 21));
            // Taking 21 out has emptied the second slot, so 31 lands there and 11 keeps the first.
            await Tap(run, Card(SharedGrid, 31));
            Assert.Equal(new Team(11, 31), screen.NowTeam);
            await Tap(run, screen.SaveButton);
            // Waits for both signs, no window left open and the save button off again, because
            // going on earlier could overtake the save.
            await run.Host.Until(() => !Open(run).Any() && !screen.SaveButton.interactable, "the team saved under the wait window");

            // The second team edited, then left without saving.
            await Tap(run, Named<CustomButton>(screen, "Next"));
            // The index counts from zero, so 1 is the second team, which Seed left empty.
            Assert.Equal(1, screen.Index);
            await Tap(run, Card(SharedGrid, 41));
            // The character goes into the first slot of the empty team; 0 stands for the slot
            // still free.
            Assert.Equal(new Team(41, 0), screen.NowTeam);
            await Tap(run, Named<CustomButton>(screen, "Home"));
            // A window can be open before its texts are filled, so the wait is for the label of
            // the choice about to be pressed. Choice 1 is the one that leaves without saving.
            var ask = await run.Window<SaveExitWindow>(w => w.Choices[1].Text.text.Length > 0);
            await Tap(run, ask.Choices[1].Button);
            await Menu(run);
        });
        // Compares all eight teams, so it proves both that the first was saved and that the 41 put
        // into the second never reached the account.
        Assert.Equal(Teams(new Team(11, 31)), Stored(Target.Teams).Teams);

        // Both sides start afresh here: Play has disposed the first client, and the next run meets
        // a new server, so what it shows must have been kept in storage.
        await RestartServer();
        Play(async run =>
        {
            var menu = await ToMenu(run);
            var screen = await Open(run, menu.Facilities[2], () => OrganizeController.Instance);
            Assert.Equal(0, screen.Index);
            // The casts give the expected tuple the same nullable element types as the actual one,
            // where a slot without a character yields null.
            Assert.Equal(((ushort?)11, (ushort?)31), (screen.SelectTeam.Character1.Data?.IdAndRank, screen.SelectTeam.Character2.Data?.IdAndRank));
            Assert.Equal(Teams(new Team(11, 31)), screen.Edit);
            // The choice mark follows the saved team: 31 is a member now, and 21 is still owned
            // but no longer chosen.
            Assert.True(Card(SharedGrid, 31).Choice.enabled);
            Assert.False(Card(SharedGrid, 21).Choice.enabled);
            await Tap(run, Named<CustomButton>(screen, "Next"));
            Assert.Equal(default, screen.NowTeam);
            await Tap(run, Named<CustomButton>(screen, "Home"));
            await Menu(run);
        });
    }

    [Fact]
    public async Task A_create_an_upgrade_and_a_break_are_there_after_a_restart_and_a_declined_break_changes_nothing()
    {
        // Prices of the sample data: creating rank 1 costs 100, rank 2 costs 200, a rank 1 break gives 20.
        Seed([11, 21, 31, 41, 51], 1000, Teams(new Team(11, 21)));
        Play(async run =>
        {
            var menu = await ToMenu(run);
            Assert.Equal("1000", menu.Dogtag.text);
            var screen = await Open(run, menu.Facilities[5], () => AlchemyController.Instance);

            // 61 is not among the seeded characters, so its card leads to creation. At 100 for
            // rank 1 the balance goes from 1000 to 900.
            await Tap(run, Card(screen.CreateController, 61));
            await Tap(run, screen.CreateUI.Button);
            await Yes(run);
            // The balance is read only after the windows and the panel are gone, when the creation
            // has been carried through.
            await run.Host.Until(() => !Open(run).Any() && !screen.UIParent.activeSelf, "created");
            Assert.Equal("900", screen.DogtagText.text);

            // The same grid serves upgrades: the card of an owned character offers its next rank,
            // here 11 to 12. Rank 2 costs 200, so 900 becomes 700.
            await Tap(run, Card(screen.CreateController, 11));
            Assert.Equal(12, screen.UpgradeUI.TargetIdAndRank);
            await Tap(run, screen.UpgradeUI.Button);
            await Yes(run);
            await run.Host.Until(() => !Open(run).Any() && !screen.UpgradeUI.Shown, "upgraded");
            Assert.Equal("700", screen.DogtagText.text);

            await Tap(run, Named<Toggle>(screen, "BreakTab"));
            // The break tab uses the shared grid instead of the create grid, so its cards are
            // looked up only once that grid is active.
            await run.Host.Until(() => SharedGrid.gameObject.activeSelf, "the break tab shown");
            // 21 is picked because it sits in the seeded team: breaking it must also empty its
            // slot, which is checked after the run. The 20 it gives turns 700 into 720.
            await Tap(run, Card(SharedGrid, 21));
            await Tap(run, screen.BreakUI.Button);
            await Yes(run);
            await run.Host.Until(() => !Open(run).Any() && !screen.BreakUI.Shown, "broken");
            Assert.Equal("720", screen.DogtagText.text);

            // Declined: nothing is asked of the server.
            await Tap(run, Card(SharedGrid, 31));
            await Tap(run, screen.BreakUI.Button);
            var ask = await run.Window<QuestionWindow>(w => w.Message.Length > 0);
            await Tap(run, ask.No.Button);
            // Only the window's closing can be waited for, as a declined break leaves the rest of
            // the screen as it was.
            await run.Host.Until(() => !Open(run).Any(), "the question answered");

            await Tap(run, Named<CustomButton>(screen, "Home"));
            // The menu is fetched again after coming back, since the earlier reference may belong
            // to an instance destroyed in between.
            menu = await Menu(run);
            Assert.Equal("720", menu.Dogtag.text);
        });
        var stored = Stored(Target.Characters | Target.Dogtag | Target.Teams);
        // 11 has become 12, 21 is broken and 61 is created, while 31 is still there because its
        // break was declined. Sorting keeps the check independent of the stored order.
        Assert.Equal([12, 31, 41, 51, 61], [.. stored.Characters!.Order()]);
        // 1000 - 100 - 200 + 20 = 720. In the first team 11 is replaced by its upgrade 12, and the
        // broken 21 leaves a 0.
        Assert.Equal((720u, new Team(12, 0)), (stored.Dogtag!.Value, stored.Teams![0]));

        await RestartServer();
        Play(async run =>
        {
            var menu = await ToMenu(run);
            Assert.Equal("720", menu.Dogtag.text);
            var screen = await Open(run, menu.Facilities[5], () => AlchemyController.Instance);
            Assert.Equal("720", screen.DogtagText.text);
            await Tap(run, Named<Toggle>(screen, "BreakTab"));
            await run.Host.Until(() => SharedGrid.gameObject.activeSelf, "the break tab shown");
            Assert.Equal([12, 31, 41, 51, 61], Owned(SharedGrid));

            // On to the team screen through the alchemy screen's own button: the upgrade and the break reached the team.
            await Tap(run, Named<CustomButton>(screen, "Organize"));
            // Uses Screen and not Open because the press has already been made on the alchemy
            // screen's button, not on a facility of the menu.
            var organize = await Screen(run, () => OrganizeController.Instance);
            // The 0 stored for the emptied slot comes back as a slot without data, hence the null.
            Assert.Equal(((ushort?)12, (ushort?)null), (organize.SelectTeam.Character1.Data?.IdAndRank, organize.SelectTeam.Character2.Data?.IdAndRank));
            await Tap(run, Named<CustomButton>(organize, "Home"));
            await Menu(run);
        });
    }

    [Fact]
    public async Task The_characters_of_an_opened_pack_and_the_pack_taken_are_there_after_a_restart()
    {
        // Two packs under key 1, so that one is left after the opening, and no dogtags, so that
        // the later balance is exactly what the duplicates gave.
        Seed([11, 21], 0, Teams(new Team(11, 21)), new() { [1] = 2 });
        // Draws 111 and 91, new, and 11, owned already.
        Server.Game.Packs.NextSeed = () => 7;
        // These three are declared outside the journey because the second run compares against
        // what the first one drew.
        ushort[] drawn = [];
        // Has to start with the same characters as Seed, as the duplicates are worked out from it.
        var owned = new List<ushort> { 11, 21 };
        uint dogtag = 0;
        Play(async run =>
        {
            var menu = await ToMenu(run);
            Assert.Equal("2", menu.PackCount.text);
            var screen = await Open(run, menu.Facilities[4], () => PackController.Instance);
            await Tap(run, screen.SelectPackController.OpenButton);
            var layer = screen.Animation;
            await run.Host.Until(() => layer.Canvas.enabled && !run.Open<BlockWindow>().Any(), "the pack waiting for its tap");
            await Tap(run, layer.ControllButton);
            // A tap while it plays skips to the result.
            await run.Host.Until(() => layer.Open.Anime.Anime!.CurrentState == PackAnimations.Start, "the pack's clip started");
            await Tap(run, layer.ControllButton);
            // All three characters are read next, so the wait is for the last of them to have its
            // data.
            var result = await run.Window<PackResultWindow>(w => w.Character3.Data is not null);
            drawn = [result.Character1.Data!.IdAndRank, result.Character2.Data!.IdAndRank, result.Character3.Data!.IdAndRank];
            // What the draw gives: a character whose id is owned already, or drawn earlier in the pack, becomes its break value.
            foreach (var key in drawn)
            {
                // Dividing by 10 drops the rank, so another rank of an owned id counts as a
                // duplicate too. With 11 and 21 owned, 111 gives 11 and 91 gives 9, both new,
                // while 11 gives 1, which is already there.
                if (owned.Any(k => k / 10 == key / 10))
                {
                    dogtag += AlchemyData.Data(key).Break;
                }
                else
                {
                    // Added at once, so that a later character of the same pack is compared with
                    // this one as well.
                    owned.Add(key);
                }
            }
            await Tap(run, result.OK.Button);
            // Duplicates turned into dogtags come with their notice.
            if (dogtag > 0)
            {
                // The notice has to be answered, otherwise it would stay open and the wait for no
                // windows below would time out.
                var notice = await run.Window<MessageWindowWithToggle>(w => w.Message.Length > 0);
                await Tap(run, notice.OK.Button);
            }
            await run.Host.Until(() => !Open(run).Any(), "the opening's windows answered");
            Assert.Equal("1", screen.PackCount.text);
            await Tap(run, Named<CustomButton>(screen, "Home"));
            menu = await Menu(run);
            Assert.Equal("1", menu.PackCount.text);
        });

        // The fixed draw holds both kinds: new characters and a duplicate broken into dogtags.
        Assert.True(owned.Count > 2 && dogtag > 0, $"drawn {string.Join(", ", drawn)}");

        await RestartServer();
        Play(async run =>
        {
            var menu = await ToMenu(run);
            // The account started with no dogtags, so the menu must show exactly the sum of the
            // break values.
            Assert.Equal(("1", dogtag.ToString(System.Globalization.CultureInfo.InvariantCulture)), (menu.PackCount.text, menu.Dogtag.text));
            var screen = await Open(run, menu.Facilities[2], () => OrganizeController.Instance);
            // Both sides are sorted, since the draw order need not be the order of the grid.
            Assert.Equal([.. owned.Order()], Owned(SharedGrid));
            await Tap(run, Named<CustomButton>(screen, "Home"));
            await Menu(run);
        });
    }

    [Fact]
    public async Task A_purchase_approved_on_the_stores_sheet_is_there_after_a_restart_and_a_cancelled_one_is_not()
    {
        Seed([11, 21], 0, Teams(new Team(11, 21)));
        Play(async run =>
        {
            var menu = await ToMenu(run);
            Assert.Equal("0", menu.PackCount.text);
            var shop = await Open(run, menu.Facilities[3], () => PurchaseController.Instance);
            // Tap checks only that the pointer reaches the widget, not that a button is
            // interactable, so a press before the store is ready has to be held back here.
            await run.Host.Until(() => shop.PurchaseButtons[0].Button.interactable, "the store initialised");
            var ended = 0;
            // Subscribed before the first purchase, since the count is what tells the two endings
            // apart: 1 after the cancelled purchase, 2 after the completed one.
            shop.PurchaseEnded += () => ended++;

            // One pack, cancelled on the sheet.
            await Tap(run, shop.PurchaseButtons[0].Button);
            await run.Host.Until(() => StoreSheet.Current is not null, "the store's sheet for one pack");
            await Tap(run, StoreSheet.Current!.CancelButton.GetComponent<Button>()!);
            await run.Host.Until(() => ended == 1 && !Open(run).Any(), "the cancelled purchase ended");
            Assert.Equal("0", shop.PackCount.text);

            // Five packs, bought.
            await Tap(run, shop.PurchaseButtons[1].Button);
            await run.Host.Until(() => StoreSheet.Current is not null, "the store's sheet for five packs");
            await Tap(run, StoreSheet.Current!.BuyButton.GetComponent<Button>()!);
            // Matches the localized completion text, so that no other message window is taken for
            // the end of the purchase.
            var done = await run.Window<MessageWindow>(w => w.Message == ResourceController.Localize.Text.Purchase.Complete.Text);
            Assert.Equal("5", shop.PackCount.text);
            await Tap(run, done.OK.Button);
            await run.Host.Until(() => ended == 2, "the purchase ended");

            await Tap(run, Named<CustomButton>(shop, "Home"));
            menu = await Menu(run);
            Assert.Equal("5", menu.PackCount.text);
        });
        // A missing entry reads as 0 and fails the comparison, instead of throwing.
        Assert.Equal((ushort)5, Stored(Target.PackCount).PackCount!.GetValueOrDefault((byte)1));
        var journal = StoreJournal.Open(Path.Combine(ClientData, StoreJournal.FileName));
        // The journal is opened after the client has been disposed. A single transaction means
        // that the cancelled purchase left none behind.
        var charge = Assert.Single(journal.Transactions);
        Assert.True(charge.Finished);

        await RestartServer();
        Play(async run =>
        {
            var menu = await ToMenu(run);
            Assert.Equal("5", menu.PackCount.text);
            var packs = await Open(run, menu.Facilities[4], () => PackController.Instance);
            Assert.Equal("5", packs.PackCount.text);
            await Tap(run, Named<CustomButton>(packs, "Home"));
            await Menu(run);
        });
        // The new start settled nothing again: still five packs, nothing left untreated.
        Assert.Equal((ushort)5, Stored(Target.PackCount).PackCount!.GetValueOrDefault((byte)1));
        Assert.Empty(Server.Accounts.Untreated(account));
        // The journal is read from the data folder again: the second start must not have added a
        // transaction.
        Assert.Single(StoreJournal.Open(Path.Combine(ClientData, StoreJournal.FileName)).Transactions);
    }

    /// <summary>
    /// Creates a new account and saves a full state for it, bypassing the client. Leaving out the
    /// packs gives an account without any.
    /// </summary>
    private void Seed(ushort[] characters, uint dogtag, Team[] teams, Dictionary<byte, ushort>? packs = null)
    {
        account = Server.Accounts.Create(Platform.Android);
        Server.Accounts.Save(account, new UserInfo([.. characters], "Aki", dogtag, teams, 0, packs ?? [], 0, Tutorial.All_Ver_1_0, 0, 0, 0, 1, null, null));
    }

    /// <summary>
    /// Reads from the server's accounts and not from the client, so it shows what was really
    /// acknowledged. Only the slices asked for should be read from the result.
    /// </summary>
    private UserInfo Stored(Target slices) => Server.Accounts.Load(account, slices);

    private static Team[] Teams(params Team[] first)
    {
        // Fills up to the eight teams of an account, the rest staying empty, so that whole arrays
        // can be compared. More than eight arguments make CopyTo throw.
        var teams = new Team[8];
        first.CopyTo(teams, 0);
        return teams;
    }

    /// <summary>One client run over the kept data folder with the desktop store's catalogue of the executable, all rooms registered.</summary>
    private void Play(Func<ClientRun, Task> journey)
    {
        // Building a run replaces static settings, so two runs must not overlap; the using ends
        // this one before Play returns.
        using var run = new ClientRun(Server, ClientData, new Dictionary<string, string> { [DesktopStoreOptions.CatalogSetting] = Catalog });
        // The screens have to be registered before the journey starts the client, which would
        // otherwise have no rooms to open.
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        run.Host.Run(() => journey(run), Journey);
    }

    private static string Catalog
    {
        get
        {
            // Climbs from the test's output folder to the folder that holds the solution file, so
            // the tests have to run from somewhere inside the repository.
            var repo = new DirectoryInfo(AppContext.BaseDirectory);
            while (!File.Exists(Path.Combine(repo.FullName, "Duskline.slnx")))
            {
                repo = repo.Parent!;
            }
            return Path.Combine(repo.FullName, "client", "exe", "store.json");
        }
    }

    /// <summary>From the title to the menu: a first run of the folder is offered the download, a later one goes straight on.</summary>
    private async Task<MenuController> ToMenu(ClientRun run)
    {
        await StartAndTap(run, account);
        await run.Host.Until(
            () =>
            {
                // The condition also acts: while waiting it presses any message window whose
                // button has a label other than "OK", which is how the download offer is
                // recognised. An empty label means the window is not filled yet. Click is called
                // directly because a condition cannot await Tap.
                if (run.Open<MessageWindow>().FirstOrDefault(w => w.OK.Text.text is { Length: > 0 } label && label != "OK") is { } download)
                {
                    download.OK.Button.Click();
                }
                return MenuController.Instance is not null && NowLoading.Instance is null;
            },
            "menu shown",
            TimeSpan.FromSeconds(90));
        return MenuController.Instance!;
    }

    private static async Task<MenuController> Menu(ClientRun run)
    {
        // The pattern rejects both a missing menu and a destroyed one still held as the instance;
        // the overlay and open windows would cover the buttons pressed next.
        await run.Host.Until(() => MenuController.Instance is { IsDestroyed: false } && NowLoading.Instance is null && !Open(run).Any(), "back at the menu", TimeSpan.FromSeconds(60));
        return MenuController.Instance!;
    }

    /// <summary>Presses a facility button and waits for its screen with the overlay gone.</summary>
    private static async Task<T> Open<T>(ClientRun run, Component facility, Func<T?> screen) where T : Component
    {
        await Tap(run, facility);
        return await Screen(run, screen);
    }

    private static async Task<T> Screen<T>(ClientRun run, Func<T?> screen) where T : Component
    {
        // Takes a function and not a value because the screen's instance may appear only after the
        // press; it is asked again at each check.
        await run.Host.Until(() => screen() is { IsDestroyed: false } && NowLoading.Instance is null, typeof(T).Name + " shown", TimeSpan.FromSeconds(60));
        return screen()!;
    }

    private static async Task Yes(ClientRun run)
    {
        var ask = await run.Window<QuestionWindow>(w => w.Message.Length > 0);
        await Tap(run, ask.Yes.Button);
    }

    /// <summary>
    /// Covers the windows of each class derived from MessageWindowBase, so "none open" also means
    /// that no wait window or question is left.
    /// </summary>
    private static IEnumerable<MessageWindowBase> Open(ClientRun run) => run.Open<MessageWindowBase>();

    /// <summary>The widget called <paramref name="name"/> anywhere in the screen's tree.</summary>
    private static T Named<T>(Component screen, string name) where T : Component
    {
        // Climbs to the top of the tree first, because the widget may lie beside the controller
        // and not below it. If several share the name, the first one found is taken.
        var root = screen.gameObject;
        while (root.Parent is { } parent)
        {
            root = parent;
        }
        return root.GetComponentsInChildren<T>(true).FirstOrDefault(c => c.gameObject.Name == name)
            ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name} on {screen.GetType().Name}");
    }

    /// <summary>
    /// A player's press: waits until the pointer may act and the widget is what a press at its centre reaches (not
    /// something over it), then clicks there and lets the press land.
    /// </summary>
    private static async Task Tap(ClientRun run, Component widget)
    {
        // Taken once, before the wait, and used for the click as well, so the widget should
        // already be in its final place when Tap is called.
        var centre = ((RectTransform)widget.transform).GetWorldRect().center;
        var seen = "nothing";
        try
        {
            await run.Host.Until(
                () =>
                {
                    var gate = Util.Input.InputUtil.Instance;
                    var hit = EventSystem.current?.Raycast(centre).gameObject;
                    // Renewed at each check, so that a timeout can tell what covered the widget
                    // last and whether the pointer was closed.
                    seen = $"{hit?.Name ?? "nothing"} (pointer {(gate?.RayEnabled == true ? "open" : "closed")})";
                    // The ray often ends on a child such as a label, so a hit anywhere below the
                    // widget counts. Without an input gate the widget is not pressable.
                    return gate is { RayEnabled: true } && Within(hit, widget.gameObject);
                },
                "pressable: " + widget.gameObject.Name,
                TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException e)
        {
            // After a timeout, lists everything under the point with its canvases, to show which
            // layer took the press.
            var all = new List<RaycastResult>();
            EventSystem.current?.RaycastAll(centre, all);
            var dump = string.Join("; ", all.Select(r => r.gameObject!.Name + "@" + string.Join(">", Chain(r.gameObject!))));
            throw new TimeoutException($"{widget.gameObject.Name} never became pressable at {centre}: a press at its centre reaches {seen}; all: {dump}", e);
        }
        await run.PressAt(centre);
    }

    private static IEnumerable<string> Chain(GameObject go)
    {
        for (var at = go; at is not null; at = at.Parent)
        {
            // Yields just the objects that carry a canvas, from the innermost outwards, with the
            // sorting values that decide what lies on top.
            if (at.GetComponent<Canvas>() is { } c)
            {
                yield return $"{at.Name}[{c.renderMode} {c.sortingOrder} {c.overrideSorting}]";
            }
        }
    }

    private static bool Within(GameObject? hit, GameObject widget)
    {
        // Climbs from the hit towards the root until it meets the widget. A ray that hit nothing
        // never enters the loop and gives false.
        for (var at = hit; at is not null; at = at.Parent)
        {
            if (at == widget)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Looked up anew at each use, since changing screens can replace the controller. A screen that
    /// has this grid, such as the team screen or the break tab, must be up.
    /// </summary>
    private static CharacterDataController SharedGrid => OrganizeBaseController.Instance!.CharacterDataController;

    /// <summary>The visible card of <paramref name="grid"/> that shows <paramref name="key"/>.</summary>
    private static CharacterDataObject Card(CharacterDataController grid, ushort key) =>
        grid.Elements.SelectMany(row => row.Child).First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);

    /// <summary>
    /// Reads the grid's whole list, not just the cards on view, and sorts it so that it can be
    /// compared with keys in ascending order.
    /// </summary>
    private static ushort[] Owned(CharacterDataController grid) => [.. grid.Master.Select(e => e.IdAndRank).Order()];
}
