/*
 * Drives a real client through one row of the Screens table per test case. The row says which menu
 * facility opens the screen, how to tell it is shown or left, which roots hold its controls, and
 * which inner panels it opens. The test starts the client and goes to the screen by keys, then
 * explores it with a key walk and a pad walk that share the same checks. Each inner panel is
 * opened, walked and closed in turn before the screen itself is left, because the final wait
 * expects nothing to be open over the destination.
 */
using Duskline.DevServer.Accounts;
using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Alchemy;
using Project.Core;
using Project.Menu;
using Project.Options;
using Project.Organize;
using Project.OrganizeBase;
using Project.Pack;
using Project.Purchase;
using Project.UI.Character;
using Project.UI.Window;
using Project.UI.Window.Credit;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;
using Xunit.Abstractions;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// Each screen of the lobby and the collection, reached from the menu by keys, walked from its first focus by keys
/// alone and then by a pad alone: every control that can be pressed on it is reached, and keys leave it again.
/// </summary>
public sealed class ScreenReachabilityTests(SampleContent content, ITestOutputHelper output) : StandInServerTest(content)
{
    /// <summary>How a screen is entered from the menu, what lies under it, what it opens over itself, and how keys leave it.</summary>
    private sealed record Screen(int Facility, Func<bool> Shown, Func<IEnumerable<GameObject>> Roots, Func<bool> Left, params Inner[] Inners);

    /// <summary>
    /// A panel or window the screen opens by a control (<paramref name="Opener"/>, pressed by keys), walked in its turn
    /// and closed by keys (<paramref name="Close"/>, then <paramref name="Closed"/> holds).
    /// </summary>
    private sealed record Inner(string What, Func<GameObject> Opener, Func<bool> Shown, Func<IEnumerable<GameObject>> Roots, Func<KeyDriver, Task> Close, Func<bool> Closed);

    /// <summary>
    /// Looks only at controls active in the hierarchy, so a control of the same name on a hidden
    /// panel is passed over. Finding none throws with both names, which says more than a null
    /// reference at the caller.
    /// </summary>
    private static GameObject Named(GameObject root, string name) =>
        root.GetComponentsInChildren<Selectable>().Select(s => s.gameObject).FirstOrDefault(g => g.Name == name && g.activeInHierarchy)
        ?? throw new InvalidOperationException($"no control named {name} under {root.Name}");

    /// <summary>The sort panel of the character grid under <paramref name="root"/>: opened by its button, left by its own cancel.</summary>
    private static Inner Sort(Func<GameObject> root) => new(
        "the sort panel",
        () => Named(root(), "OpenSort"),
        () => Grid(root()).ShowSort,
        () => [root()],
        keys => keys.Press(Named(Grid(root()).SortController.Canvas.gameObject, "Cancel").GetComponent<Selectable>()!, "the sort panel's cancel"),
        () => !Grid(root()).ShowSort);

    private static CharacterDataController Grid(GameObject root) => root.GetComponentInChildren<CharacterDataController>()!;

    /// <summary>
    /// Picks the last window of the type that is neither closed nor destroyed. A missing
    /// WindowManager also gives null, so the table's conditions can be polled while no window
    /// exists.
    /// </summary>
    private static T? Window<T>() where T : MessageWindowBase =>
        WindowManager.Instance?.gameObject.GetComponentsInChildren<T>().LastOrDefault(w => !w.Closed && !w.IsDestroyed);

    /// <summary>
    /// Everything but the facility index is a delegate, since the controllers' instances exist only
    /// once their screens are up; reading them while this table is built would fail. The index
    /// points into the menu's Facilities, with -1 for the menu itself, which needs no press.
    /// Organise and alchemy list two roots because their controls are spread over their own
    /// hierarchy and the shared OrganizeBase one. The shop counts as shown only when it has
    /// products, so its walk doesn't start on an empty list.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["menu"] = new(-1, () => true, () => [MenuController.Instance!.gameObject.Root], () => OptionController.Instance is not null,
            new Inner("the team window", () => MenuController.Instance!.Facilities[1].gameObject, () => Window<SelectTeamWindow>() is { SelectTeam.Teams: not null },
                () => [Window<SelectTeamWindow>()!.gameObject], keys => keys.Cancel("the team window"), () => Window<SelectTeamWindow>() is null && AtMenu())),
        ["organise"] = new(2, () => OrganizeController.Instance is not null, () => [OrganizeController.Instance!.gameObject.Root, OrganizeBaseController.Instance!.gameObject.Root], AtMenu,
            Sort(() => OrganizeBaseController.Instance!.gameObject.Root)),
        ["alchemy"] = new(5, () => AlchemyController.Instance is not null, () => [AlchemyController.Instance!.gameObject.Root, OrganizeBaseController.Instance!.gameObject.Root], AtMenu,
            Sort(() => AlchemyController.Instance!.gameObject.Root)),
        ["pack"] = new(4, () => PackController.Instance is not null, () => [PackController.Instance!.gameObject.Root], AtMenu),
        ["shop"] = new(3, () => PurchaseController.Instance is { PurchasableProducts.Count: > 0 }, () => [PurchaseController.Instance!.gameObject.Root], AtMenu),
        ["option"] = new(6, () => OptionController.Instance is not null, () => [OptionController.Instance!.gameObject.Root], AtMenu,
            new Inner("the credit window", () => Named(OptionController.Instance!.gameObject.Root, "Credit"), () => Window<CreditWindow>() is not null,
                () => [Window<CreditWindow>()!.gameObject], keys => keys.Cancel("the credit window"), () => Window<CreditWindow>() is null)),
    };

    /// <summary>
    /// Passes only the keys to the theory, as plain strings name each case readably where a record
    /// of delegates would not; the test looks the row up again.
    /// </summary>
    public static TheoryData<string> Names => [.. Screens.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_control_of_the_screen_is_reached_by_keys_and_by_a_pad_and_keys_leave_it(string name)
    {
        var screen = Screens[name];
        var account = SeedPlayer();
        using var run = new ClientRun(Server, ClientData);
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        var keys = new KeyDriver(run, pad: false);
        try
        {
            run.Host.Run(async () =>
            {
                await StartAndTap(run, account);
                // The OK label tells this question from other message windows: it must be filled
                // in and differ from the plain "OK".
                var download = await keys.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
                await keys.Press(download.OK.Button, "the download's OK");
                await run.Host.Until(AtMenu, "the menu", KeyDriver.StepTimeout);
                if (screen.Facility >= 0)
                {
                    await keys.Press(MenuController.Instance!.Facilities[screen.Facility], "the menu's facility " + screen.Facility);
                }
                // A controller's instance alone is not enough: the loading overlay must be gone
                // and the keys accepted before a walk can begin.
                await run.Host.Until(() => screen.Shown() && KeyDriver.Ready() && NowLoading.Instance is null, name + " shown", KeyDriver.StepTimeout);

                var pad = FocusWalk.Pad(run.Host);
                foreach (var walk in new[] { keys.Walk, pad })
                {
                    // The walk stops as soon as a focus move leaves the screen, and the assertion
                    // below turns that into a failure carrying the walk's log. For the menu, Shown
                    // is constantly true, so only Left can notice it.
                    await walk.ExploreAll(screen.Roots, keepGoing: () => screen.Shown() && !screen.Left());
                    Assert.True(screen.Shown() && !screen.Left(), $"{name}: a focus move left the screen\n{walk.Log}");
                    foreach (var root in screen.Roots())
                    {
                        walk.AssertReachedAll(root, what: name);
                    }
                }

                foreach (var inner in screen.Inners)
                {
                    await keys.Press(inner.Opener().GetComponent<Selectable>()!, inner.What + "'s opener");
                    await run.Host.Until(() => inner.Shown() && KeyDriver.Ready(), inner.What + " shown", KeyDriver.StepTimeout);
                    await run.Host.Frames(10);
                    foreach (var walk in new[] { keys.Walk, pad })
                    {
                        // Roots are read through the delegate, so the walk looks up the open
                        // window itself; Shown turning false ends the walk before a closed window
                        // is explored further.
                        await walk.ExploreAll(inner.Roots, keepGoing: inner.Shown);
                        Assert.True(inner.Shown(), $"{name}: a focus move closed {inner.What}\n{walk.Log}");
                        foreach (var root in inner.Roots())
                        {
                            walk.AssertReachedAll(root, what: name + ", " + inner.What);
                        }
                    }
                    await inner.Close(keys);
                    // Keys must be accepted again here, since the next step, another opener or
                    // leaving the screen, is pressed at once.
                    await run.Host.Until(() => inner.Closed() && KeyDriver.Ready(), inner.What + " closed by keys", KeyDriver.StepTimeout);
                }

                if (name == "menu")
                {
                    // The menu is left by going forward: facility 6 opens the options, and the
                    // menu's Left waits for that controller.
                    await keys.Press(MenuController.Instance!.Facilities[6], "the menu's options");
                }
                else if (name == "option")
                {
                    // With a change, leaving asks first: the question is walked too, and left without saving. (Not the gamepad
                    // switch: the screen previews it at once, and the pad would walk nothing.)
                    await keys.Press(Named(OptionController.Instance!.gameObject.Root, "AutoTurnEnd").GetComponent<Selectable>()!, "the automatic turn end switch");
                    await keys.Cancel("leave option with a change");
                    var question = await keys.Window<SaveExitWindow>();
                    await run.Host.Until(KeyDriver.Ready, "the save question takes keys", KeyDriver.StepTimeout);
                    foreach (var walk in new[] { keys.Walk, pad })
                    {
                        await walk.ExploreAll(() => [question.gameObject], keepGoing: () => !question.Closed);
                        Assert.False(question.Closed, "a focus move answered the save question\n" + walk.Log);
                        walk.AssertReachedAll(question.gameObject, what: "the save question");
                    }
                    // The question has to be answered before the last wait, because AtMenu stays
                    // false while a message window is open.
                    await keys.Press(question.Choices[1].Button, "leave without saving");
                }
                else
                {
                    await keys.Cancel("leave " + name);
                }
                await run.Host.Until(screen.Left, name + " left by keys", KeyDriver.StepTimeout);
            }, TimeSpan.FromMinutes(3));
        }
        finally
        {
            // Being in the finally block, the key log is written for a failed or timed-out run
            // too.
            foreach (var line in keys.Log)
            {
                output.WriteLine(line);
            }
        }
    }

    /// <summary>A returning player with every tutorial done, six characters in two teams, packs and dogtags.</summary>
    private AccountRef SeedPlayer()
    {
        var account = Server.Accounts.Create(Kelvra.Game.Duskline.Connect.Platform.Android);
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(14, 24);
        teams[1] = new UserInfo.Team(34, 64);
        // Teams 0 and 1 use four of the six owned characters, leaving 11 and 21 in no team; the
        // other six slots keep the array's default. The pack counts are two of id 1 and one of id
        // 2.
        Server.Accounts.Save(account, new UserInfo([14, 24, 34, 64, 11, 21], "Aki", 3000, teams, 0, new() { [1] = 2, [2] = 1 }, 0, Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0, 0, 0, 0, 1, null, null));
        return account;
    }

    /// <summary>
    /// A live menu controller is not sufficient: loading must be over, keys accepted, and each
    /// message window closed or destroyed. A BlockWindow is exempt, and no WindowManager counts as
    /// no windows open.
    /// </summary>
    private static bool AtMenu() =>
        MenuController.Instance is { IsDestroyed: false } && NowLoading.Instance is null && KeyDriver.Ready()
        && (WindowManager.Instance is not { } manager || manager.gameObject.GetComponentsInChildren<MessageWindowBase>().All(w => w.Closed || w.IsDestroyed || w is BlockWindow));
}
