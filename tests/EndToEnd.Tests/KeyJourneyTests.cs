/*
 * Runs one long journey in five stages, each starting on the screen where the one before it
 * stopped: first start, practice set-up, match, way back to the menu, shop. `KeyDriver` turns
 * every step into focus moves and submits, so the same stages serve keyboard and pad. Between
 * steps `WaitFor` polls predicates such as `AtMenu`, `OwnHalfReady` and `EndWindow`, which read
 * the client's static controllers and the open windows. The characters needed for the practice
 * team are written to the server's account during the first stage, so the later stages cannot run
 * without it.
 */
using Duskline.DevServer.Game.Rules;
using Duskline.Engine;
using Duskline.Engine.Store;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Project.OrganizeBase;
using Project.Purchase;
using Project.Title;
using Project.UI.Character;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.Input;
using Util.UI.Windows;
using Xunit.Abstractions;
using Result = Project.Core.ResourceController.Localize.Text.Game.Result;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The game played with a keyboard alone and with a pad alone, through the input pipeline, from the first start
/// (language, terms, download, the tutorial question) to a finished practice match, the reward, and a purchase in
/// the shop answered on the store's own sheet. Nothing is pressed with the pointer.
/// </summary>
public sealed class KeyJourneyTests(SampleContent content, ITestOutputHelper output) : StandInServerTest(content)
{
    /// <summary>The stand-in server gives a new account no characters: the journey's account gets these as the download is offered.</summary>
    private static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    /// <summary>
    /// False plays with the keyboard, true with the pad. The steps are identical, as `KeyDriver`
    /// picks the device's own moves.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_plays_from_the_first_start_through_a_practice_match_to_a_purchase_with_only_keys_or_only_a_pad(bool pad)
    {
        // The match is made repeatable and short before the client starts: no delay for the
        // computer, a fixed side, a fixed seed and a limit of 3 turns, so it reaches an end window
        // without the test having to win.
        var matches = Server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.PracticePlayerSide = 0;
        matches.NextSeed = static () => 11;
        matches.Rules = new MatchRules { TurnLimit = 3 };
        // Walking the focus press by press takes the client's clock (a frame a step) longer than a hand would.
        matches.TurnTime = TimeSpan.FromSeconds(255);
        matches.BriefingTime = TimeSpan.FromSeconds(255);
        using var run = new ClientRun(Server, ClientData);
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        // Set before the client starts, so that the shop stage opens the desktop store's sheet,
        // which `Shop` answers by keys.
        InAppStore.Service = new DesktopStore(StoreOptions());
        var keys = new KeyDriver(run, pad);
        // The log is written in the `finally` so that a step that times out still leaves the list
        // of steps before it in the test output.
        try
        {
            run.Host.Run(async () =>
            {
                run.Start();
                await run.Title();
                await FirstStart(run, keys);
                await Practice(keys);
                await PlayMatch(keys);
                await BackToMenu(keys);
                await Shop(keys);
            }, TimeSpan.FromMinutes(5));
        }
        finally
        {
            foreach (var line in keys.Log)
            {
                output.WriteLine(line);
            }
        }
    }

    /// <summary>The title, the language (English picked in the list), the terms, the download and the tutorial question (skipped).</summary>
    private async Task FirstStart(ClientRun run, KeyDriver keys)
    {
        // Submitted without walking to a target first: the title is expected to take the key
        // wherever the focus is.
        await keys.Submit("the title");
        var language = await keys.Window<SelectLanguageWindow>();
        await keys.Press(language.Select.Button, "the language list button");
        var list = await keys.Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
        await keys.Press(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == SystemLanguage.English), "English in the list");
        // `KeyDriver.Ready` tells that keys are taken, not by which window, so the closing list is
        // waited out before the walk to the OK button of the window behind it.
        await run.Host.Until(() => list.IsDestroyed, "the list closed");
        await keys.Press(language.OK.Button, "the language window's OK");
        Assert.Equal(SystemLanguage.English, Option.Language);

        var terms = await keys.Window<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
        await keys.Press(terms.OpenURL.Button, "the terms link");
        // Exactly one address was opened, so the submit on the link worked once and did not
        // repeat.
        Assert.Single(run.Platform.OpenedUrls);
        await keys.Press(terms.Toggle.Toggle, "the agree toggle");
        Assert.True(terms.Toggle.Toggle.isOn);
        await keys.Press(terms.OK.Button, "the terms' OK");

        var download = await keys.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
        // Looked up by the id the client holds, which also proves that client and server agree on
        // the account; a missing one stops the test here with a clear message.
        var account = Server.Accounts.Find(ApplicationController.UserId?.ToString()) ?? throw new InvalidOperationException("no account was created");
        // Eight team slots with only the first filled, by the first two owned characters, 14 and
        // 24. It is saved while the download offer is still open, before the client gets to the
        // menu and its team window.
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(Owned[0], Owned[1]);
        Server.Accounts.Save(account, new UserInfo([.. Owned], null, null, teams, 0, null, null, null, null, null, null, null, null, null));
        await keys.Press(download.OK.Button, "the download's OK");

        KeyableChoiceWindow? tutorial = null;
        TitleController.OnTutorialQuestion += w => tutorial = w;
        // Given longer than the usual step because the whole download runs before the question.
        await run.Host.Until(() => tutorial is not null, "the tutorial question", TimeSpan.FromSeconds(90));
        // The third choice skips the tutorial and leads straight to the menu.
        await keys.Press(tutorial!.Choices[2].Button, "the tutorial question's skip");
        await run.Host.Until(AtMenu, "the menu", KeyDriver.StepTimeout);
    }

    /// <summary>The menu's Practice, the first team, the Scarecrow, and the briefing's two picks and submit.</summary>
    private static async Task Practice(KeyDriver keys)
    {
        await keys.Press(MenuController.Instance!.Facilities[1], "the menu's Practice");
        var team = await keys.Window<SelectTeamWindow>(w => w.SelectTeam.Teams is not null);
        await keys.Press(team.Yes.Button, "the team window's yes");
        var npc = await keys.Window<SelectNPCWindow>(w => w.NPCKey.Grid is not null);
        var scarecrow = (int)NPCSignal.Scarecrow;
        // Turns the opponent's number into a grid position: the quotient is the row, the remainder
        // the column. With rows of 4, number 6 would be row 1, column 2.
        await keys.Press(npc.NPCKey.Grid![scarecrow / SelectNPCWindow.RowLength]!.Datas![scarecrow % SelectNPCWindow.RowLength]!, "the Scarecrow");
        Assert.Equal(NPCSignal.Scarecrow, npc.NPC);
        await keys.Press(npc.Yes.Button, "the opponent window's yes");

        // The scene alone is not enough: the briefing must have time on its clock and the loading
        // overlay must be gone before cards can be picked.
        await WaitFor(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing");
        // Two cards with different `IdAndRank` are picked, in grid order. Cards A, A, B give A and
        // B, since the second A is already in the list.
        var picked = new List<ushort>();
        foreach (var card in Cards())
        {
            if (picked.Count == 2)
            {
                break;
            }
            if (card.Data is { } data && !picked.Contains(data.IdAndRank))
            {
                await keys.Press(card, "the briefing's card " + data.IdAndRank);
                picked.Add(data.IdAndRank);
            }
        }
        await keys.Press(BriefingController.Instance!.SubmitButton, "the briefing's submit");
        var submit = await keys.Window<BriefingSubmitWindow>();
        await keys.Press(submit.Yes.Button, "the submit question's yes");
        // `Started` is awaited as well as the instance, because the controller can exist before
        // the match runs.
        await WaitFor(() => GameController.Instance is { Started: true } && NowLoading.Instance is null, "the match");
    }

    /// <summary>
    /// Every own half: the first character's move by its panel, the skill window and the board cursor (moved cell by
    /// cell onto a marked cell and pressed), the confirmation, then the turn end; until the match's end window.
    /// </summary>
    private static async Task PlayMatch(KeyDriver keys)
    {
        // Counts moves over the whole match. At most one is made per pass and two in all; after
        // that the own halves are just ended, which keeps the run short.
        var moved = 0;
        while (true)
        {
            // The end can come during either side's half, so each wait in this loop also accepts
            // the end window or is followed by a check that does.
            await WaitFor(() => EndWindow() is not null || OwnHalfReady(), "the own half or the end");
            if (EndWindow() is not null)
            {
                break;
            }
            var game = GameController.Instance!;
            // The first living character with a chip and a non-zero id moves. If there is none,
            // the half goes straight to the turn end.
            if (moved < 2 && game.LeftTeam.Characters.FirstOrDefault(c => c.IsAlive && c.Chip is not null && c.Id != 0) is { } panel)
            {
                await FocusHud(keys, game);
                await keys.Press(panel, "the panel of character " + panel.Id);
                var skills = await keys.Window<SelectSkillWindow>();
                var ids = panel.Data.Skills ?? [];
                // Bounded by the shorter of the two arrays, so that neither is read past its end.
                // A slot must be both usable now and a move; with no such slot `First` throws and
                // the test fails.
                var slot = Enumerable.Range(0, Math.Min(ids.Length, skills.Skills.Length)).First(i => skills.Skills[i].Interactiable && SkillData.Datas[ids[i]].Value.IsMove);
                await keys.Press(skills.Skills[slot].Button!, "the move in the skill window");
                // The board takes the cursor only when the skill window has closed and no other
                // window is above it.
                await WaitFor(() => skills.Closed && KeyDriver.Ready() && OpenWindows().Count == 0, "the board armed for the move");

                // The board is the HUD's second focus group: the cursor walks there cell by cell.
                await keys.PressUntil(keys.NextGroup, () => FocusWalk.Place() is GameController.MapManager, 3, "the board cursor");
                // Read after the skill was chosen, since choosing it is what marks the cells.
                var target = Targetable(game) ?? throw new InvalidOperationException("the move marked no cell");
                var cursor = game.MapData;
                // Only right is pressed, so a column to the left is reached by wrapping round the
                // edge: on 5 columns, from 3 to 1 goes 4, 0, 1. The limit of one press more than
                // there are columns covers a full round. The row below works the same way with
                // down.
                await keys.PressUntil(keys.Right, () => cursor.KeyX == target.Pos.X, game.XCount + 1, "the cursor's column");
                await keys.PressUntil(keys.Down, () => cursor.KeyY == target.Pos.Y, game.YCount + 1, "the cursor's row");
                keys.Log.Add($"turn {game.Turn}: {panel.Id} moves {panel.Pos} -> {target.Pos}");
                await keys.Submit("the marked cell");
                // Any of the three shows that the submit was taken: the confirmation question,
                // which an option can switch off, the request on its way, or the move already
                // being played.
                await WaitFor(() => OpenWindows().Any(w => w is QuestionWindowWithToggle) || game.WaitExecuteResponce || game.Animating, "the confirmation or the request");
                if (OpenWindows().OfType<QuestionWindowWithToggle>().LastOrDefault() is { } confirm)
                {
                    await keys.Press(confirm.Yes.Button, "the confirmation's yes");
                }
                await WaitFor(() => EndWindow() is not null || (!game.WaitExecuteResponce && !game.Animating), "the move played");
                moved++;
                await WaitFor(() => EndWindow() is not null || OwnHalfReady() || !game.YourTurn, "the own half after the move");
                // The move may have ended the match or the half. Then there is no turn to end, and
                // the loop goes back to its first wait.
                if (!OwnHalfReady())
                {
                    continue;
                }
            }
            // After a move the focus is still on the board, so it has to return to the HUD before
            // the turn end can be reached.
            await FocusHud(keys, game);
            await keys.Press(game.TurnEndButton!, "the turn end");
            await WaitFor(() => EndWindow() is not null || !game.YourTurn || OpenWindows().Any(w => w is QuestionWindowWithToggle), "the own half ended or its confirmation");
            if (OpenWindows().OfType<QuestionWindowWithToggle>().LastOrDefault() is { } question)
            {
                await keys.Press(question.Yes.Button, "the turn end's confirmation");
            }
            // Without this wait the next pass could still see the same half as ready and press the
            // turn end twice.
            await WaitFor(() => EndWindow() is not null || !game.YourTurn, "the own half ended");
        }
        // Ending every turn would also finish the match, so at least one real move is required.
        Assert.True(moved > 0, "no move was made by keys");
    }

    /// <summary>The end window, and every reward window after it, answered with submit until the menu is back.</summary>
    internal static async Task BackToMenu(KeyDriver keys, bool reward = true)
    {
        // Needs the end window to be open already, which holds after `PlayMatch`, whose loop
        // leaves on that condition.
        var end = EndWindow()!;
        keys.Log.Add("end: " + end.Message);
        var seen = new List<string>();
        while (!AtMenu())
        {
            await WaitFor(() => AtMenu() || (OpenWindows().LastOrDefault() is MessageWindow && KeyDriver.Ready()), "a window to answer or the menu");
            // Checked again because the wait also ends on reaching the menu, when there is nothing
            // left to answer.
            if (OpenWindows().LastOrDefault() is MessageWindow window && !AtMenu())
            {
                seen.Add(window.GetType().Name);
                await keys.Press(window.OK.Button, window.GetType().Name + " OK");
                // The window must be gone before the next pass, or the same one would be listed
                // and answered twice.
                await WaitFor(() => window.Closed || window.IsDestroyed, "the window closed");
            }
        }
        // Callers pass false for a match that need not bring a reward window; the windows are
        // answered the same way.
        if (reward)
        {
            Assert.Contains(nameof(RemunerationWindow), seen);
        }
    }

    /// <summary>The menu's Shop, the first product bought on the store's sheet by keys, the grant acknowledged, the shop left.</summary>
    private static async Task Shop(KeyDriver keys)
    {
        // Summed over all packs before buying, so the later check does not depend on which pack
        // the first product grants.
        var packs = Project.User.PackCount.Sum();
        await keys.Press(MenuController.Instance!.Facilities[3], "the menu's Shop");
        await WaitFor(() => PurchaseController.Instance is { PurchasableProducts.Count: > 0 } && NowLoading.Instance is null, "the shop");
        var shop = PurchaseController.Instance!;
        await keys.Press(shop.PurchaseButtons[0].Button, "the first product");
        // The sheet is not one of the client's windows, so `OpenWindows` does not list it and
        // `StoreSheet.Current` is watched.
        await WaitFor(() => StoreSheet.Current is not null, "the store's sheet");
        // The sheet reads the keys itself (its buy button has the focus); a pad's south button buys.
        await keys.SheetBuy();
        // Matched by its text, so another message, such as one for a failed purchase, is not taken
        // for success.
        var done = await keys.Window<MessageWindow>(w => w.Message == ResourceController.Localize.Text.Purchase.Complete.Text);
        await keys.Press(done.OK.Button, "the purchase's OK");
        Assert.True(Project.User.PackCount.Sum() > packs, "the purchase granted no pack");
        await keys.Cancel("leave the shop");
        await WaitFor(AtMenu, "the menu after the shop");
    }

    /// <summary>
    /// Uses the repository's own store catalogue, found by climbing from the test's output folder
    /// until a folder holds the solution file. From `&lt;repo&gt;/tests/x/bin` that takes three
    /// steps up. At the root of the drive `Parent` is null and the search stops with an exception.
    /// The journal goes into the client's data folder.
    /// </summary>
    private static DesktopStoreOptions StoreOptions()
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repo.FullName, "Duskline.slnx")))
        {
            repo = repo.Parent ?? throw new InvalidOperationException("the tests run outside the repository");
        }
        var catalogue = Path.Combine(repo.FullName, "client", "exe", "store.json");
        var read = DesktopStoreOptions.ReadCatalog(catalogue, Path.Combine(Application.persistentDataPath, StoreJournal.FileName));
        return new DesktopStoreOptions
        {
            Catalog = read.Catalog,
            JournalPath = read.JournalPath,
            ReceiptKey = DesktopStoreOptions.KeyOf(Settings.Current.Get(DesktopStoreOptions.KeySetting, "")),
        };
    }

    /// <summary>
    /// The focus place is a `GameObject` on the HUD's controls and the `MapManager` on the board,
    /// so the type tells the groups apart. If the HUD has the focus already, no key is pressed.
    /// </summary>
    private static async Task FocusHud(KeyDriver keys, GameController game)
    {
        await keys.PressUntil(keys.NextGroup, () => FocusWalk.Place() is GameObject, 3, "the HUD's focus group");
    }

    /// <summary>
    /// Returns the first marked cell in the map's own order, skipping the map's empty entries, or
    /// null if nothing is marked, which `PlayMatch` turns into a failure.
    /// </summary>
    private static Hex? Targetable(GameController game)
    {
        foreach (var cell in game.Map)
        {
            if (cell is not null && cell.Targetable)
            {
                return cell;
            }
        }
        return null;
    }

    internal static Task WaitFor(Func<bool> condition, string what) => Until(condition, what);

    /// <summary>
    /// Tests the condition before the clock, so one that already holds returns at once, then tries
    /// again once per client update. The limit is real time from a stopwatch, not the client's
    /// clock. On a timeout the message gathers windows, match state, input gates and focus, because
    /// the screen cannot be looked at afterwards.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > KeyDriver.StepTimeout)
            {
                var game = GameController.Instance;
                var focus = Util.Input.UI.KeyableUIController.Instance;
                var state = game is null ? "no match" : $"turn {game.Turn}, own {game.YourTurn}, animating {game.Animating}, waiting {game.WaitExecuteResponce}, blocked {game.BlockCanvas.gameObject.activeSelf}";
                throw new TimeoutException($"\"{what}\" not reached in {KeyDriver.StepTimeout.TotalSeconds:0} s; open: {string.Join(", ", OpenWindows().Select(w => $"{w.GetType().Name} \"{w.Message}\""))}; {state}; keys {InputUtil.Instance?.KeyEnabled}, pointer {InputUtil.Instance?.RayEnabled}, stack {string.Join(" < ", focus.Stack.Select(n => n.GetType().Name))}, focus at {FocusWalk.Place()}");
            }
            await Frames.NextUpdate();
        }
    }

    /// <summary>
    /// The controller's instance alone does not prove that the menu can be used: it must not be
    /// destroyed, and overlay, windows and closed input gates must all be out of the way.
    /// </summary>
    internal static bool AtMenu() => MenuController.Instance is { IsDestroyed: false } && NowLoading.Instance is null && OpenWindows().Count == 0 && KeyDriver.Ready();

    /// <summary>
    /// A window stays in the hierarchy for a while after closing, so closed, destroyed and
    /// soon-to-be-destroyed ones are left out, as is `BlockWindow`, which asks nothing. Callers
    /// take the last entry as the newest window. Without a window manager the list is empty.
    /// </summary>
    internal static List<MessageWindowBase> OpenWindows()
    {
        var open = new List<MessageWindowBase>();
        if (WindowManager.Instance is { IsDestroyed: false } manager)
        {
            foreach (var window in manager.gameObject.GetComponentsInChildren<MessageWindowBase>())
            {
                if (!window.Closed && !window.IsDestroyed && !window.gameObject.IsDestroyPending && window is not BlockWindow)
                {
                    open.Add(window);
                }
            }
        }
        return open;
    }

    /// <summary>
    /// Compares the exact type because reward windows are `MessageWindow`s too and must not pass
    /// for the end of the match; the text then separates it from other plain messages.
    /// </summary>
    internal static MessageWindow? EndWindow() =>
        OpenWindows().LastOrDefault(w => w.GetType() == typeof(MessageWindow) && IsEndText(w.Message)) as MessageWindow;

    /// <summary>
    /// Lists the results by which a match can end for either player. The length check comes first
    /// so that an empty message cannot equal a result text that is itself still empty.
    /// </summary>
    private static bool IsEndText(string? text) =>
        text is { Length: > 0 }
        && (text == Result.Draw.Text || text == Result.FallWin.Text || text == Result.FallLose.Text
            || text == Result.ExtinctionWin.Text || text == Result.ExtinctionLose.Text
            || text == Result.ConcedeWin.Text || text == Result.ConcedeLose.Text
            || text == Result.PenaltyWin.Text || text == Result.PenaltyLose.Text
            || text == Result.DisconnectWin.Text || text == Result.DisconnectLose.Text);

    /// <summary>
    /// Stricter than `YourTurn` alone: the half counts as ready only when nothing is being played
    /// or requested, nothing covers the board and the turn end can be pressed. The loop in
    /// `PlayMatch` relies on this to act once per state.
    /// </summary>
    internal static bool OwnHalfReady() =>
        GameController.Instance is { Started: true } game && NowLoading.Instance is null
        && game.YourTurn && !game.Animating && !game.WaitExecuteResponce && game.TimeKeeper is not null
        && !game.BlockCanvas.gameObject.activeSelf && KeyDriver.Ready()
        && game.TurnEndButton is { interactable: true } && OpenWindows().Count == 0;

    /// <summary>
    /// Collects the cards that are shown and filled, in grid order. The grid belongs to the
    /// organise-base scene loaded with the briefing, so without that scene it throws instead of
    /// returning an empty list.
    /// </summary>
    internal static List<CharacterDataObject> Cards()
    {
        var cards = new List<CharacterDataObject>();
        var grid = OrganizeBaseController.Instance?.CharacterDataController ?? throw new InvalidOperationException("no organise-base scene under the briefing");
        foreach (var element in grid.Elements)
        {
            foreach (var card in element.Child)
            {
                if (card.gameObject.activeSelf && card.Data is not null)
                {
                    cards.Add(card);
                }
            }
        }
        return cards;
    }
}
