/*
 * Simulates a full disk by swapping `FileManager.OpenForWrite`, the static hook through which the
 * client opens its files for writing, for `FullDisk`. Each test swaps the hook at a chosen moment,
 * acts through the windows, then compares three things that may differ: the bytes on disk, the
 * values in force and what the screen shows. Two of the tests assign an ordinary stream afterwards
 * to play the freed space and repeat the save. As the hook is static, the moment of the swap
 * decides which writes fail.
 */
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.Options;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The disk filling up while the client writes its own files: on the option screen the settings already saved
/// stay whole on disk and in force, the edits stay on the screen under the failure window, and a save after space
/// is freed stores them; a new account's id is held until it can be written.
/// </summary>
public sealed class FullDiskTests(SampleContent content) : StandInServerTest(content)
{
    /// <summary>
    /// The temporary file of each write opened on the kernel's always-full device instead: every write fails there
    /// with the disk-full error ("No space left on device"), as on a full disk.
    /// </summary>
    private static FileStream FullDisk(string path, FileStreamOptions options) => new("/dev/full", FileMode.Open, FileAccess.Write);

    /// <summary>
    /// Selects the control that starts the save and also the sign that it has finished, since one
    /// way stays on the option screen and the other returns to the menu.
    /// </summary>
    public enum Way
    {
        /// <summary>The Save button.</summary>
        SaveButton,

        /// <summary>The home button, answered "save and leave".</summary>
        SavingExit,
    }

    [Theory]
    [InlineData(Way.SaveButton)]
    [InlineData(Way.SavingExit)]
    public void A_save_on_a_full_disk_keeps_the_saved_settings_whole_and_the_edits_on_screen(Way way)
    {
        var account = Route.Seed(Server);
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var file = Path.Combine(ClientData, ".option");
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            await run.Press(menu.Facilities[6]);
            await run.Host.Until(() => OptionController.Instance is { Keyable.enabled: true } && NowLoading.Instance is null, "the option screen", TimeSpan.FromSeconds(30));
            var screen = OptionController.Instance!;
            await run.Host.Frames(30);
            // Taken before the edit: the raw bytes show later that the file was not touched, and
            // `before` shows the same for the values in force.
            var saved = File.ReadAllBytes(file);
            var before = Option.Value;

            // Flipped from the saved value, so it is a real change whatever the default is; the
            // Save button can be pressed as a result.
            screen.SelectSkill.Toggle.isOn = !before.SelectSkill;
            Assert.True(screen.Save.Button.interactable);
            // Swapped only now, so that the writes on the way to this screen still reach the disk
            // and there is a whole file to protect.
            FileManager.OpenForWrite = FullDisk;
            await Leave(run, screen, way);

            // The wait below compares a window's message with this text, so the text has to be
            // loaded first.
            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            Assert.Equal(saved, File.ReadAllBytes(file));
            // A failed write must not leave its temporary file beside the settings.
            Assert.False(File.Exists(file + ".tmp"));
            Assert.Equal(before, Option.Value);
            // Holds for `SavingExit` too: a save that fails must also stop the leaving, so the
            // same screen instance is still there.
            Assert.Same(screen, OptionController.Instance);
            Assert.Null(NowLoading.Instance);
            // The edit lives on in `screen.Edit` while `Option.Value` keeps the old value; the
            // button stays enabled, so `Leave` can be run again without a new edit.
            Assert.Equal(!before.SelectSkill, screen.Edit.SelectSkill);
            Assert.True(screen.Save.Button.interactable);
            Assert.NotNull(Clients.Client.Instance);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            // The second `Leave` presses controls beneath this window, so it must be gone first.
            await run.Host.Until(() => !run.Open<MessageWindowBase>().Any(), "the failure window gone");

            // Space is freed: the same way stores the edits.
            FileManager.OpenForWrite = (path, options) => new FileStream(path, options);
            await Leave(run, screen, way);
            // Leaving ends at the menu. The Save button stays on the screen, where its becoming
            // disabled is the sign that nothing is left to store.
            if (way == Way.SavingExit)
            {
                await Route.Menu(run);
            }
            else
            {
                await run.Host.Until(() => !screen.Save.Button.interactable, "saved");
            }
            // Read back from the file and compared as a whole, so a change to any other setting
            // would fail as well.
            Assert.Equal(before with { SelectSkill = !before.SelectSkill }, FileManager.ReadData<Option.Data>(file));
            Assert.Equal(!before.SelectSkill, Option.Value.SelectSkill);
        }, TimeSpan.FromSeconds(180));
    }

    /// <summary>
    /// Starts the save by the chosen way and returns without waiting for its outcome, because the
    /// caller expects a failure the first time and success the second.
    /// </summary>
    private static async Task Leave(ClientRun run, OptionController screen, Way way)
    {
        if (way == Way.SaveButton)
        {
            await run.Press(screen.Save.Button);
            return;
        }
        // The home button is found through its label: the label's parent is the area to press.
        await run.Press(screen.HomeText.transform.parent!.GetComponent<RectTransform>()!);
        var ask = await run.Window<SaveExitWindow>();
        await run.Host.Frames(30);
        // The first choice is "save and leave".
        await run.Press(ask.Choices[0].Button);
    }

    [Fact]
    public void A_new_accounts_id_that_cannot_be_written_is_kept_and_written_once_there_is_space()
    {
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var file = Path.Combine(ClientData, ".data");
        run.Host.Run(async () =>
        {
            run.Start();
            // Set before the first tap, so the writes made after the language choice meet the full
            // disk too, and the client must still get as far as the terms.
            FileManager.OpenForWrite = FullDisk;
            var title = await run.Title();
            await run.Press(title.gameObject.Find("Tap")!.GetComponent<Util.UI.Buttons.CustomButton>()!);
            var language = await run.Window<SelectLanguageWindow>();
            await run.Press(language.Select.Button);
            var list = await run.Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
            await run.Press(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == Duskline.Engine.SystemLanguage.English));
            await run.Press(language.OK.Button);
            var terms = await run.Window<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
            await run.Press(terms.OpenURL.Button);
            await run.Press(terms.Toggle.Toggle);
            await run.Press(terms.OK.Button);

            // The server has made the account; its id cannot be written yet.
            await Text.Local.ProcessFailed.Load();
            var failed = await run.Window<MessageWindow>(w => w.Message == Text.Local.ProcessFailed.Text);
            // One account exists on the server, yet there is no file and `UserId` is null: the
            // client does not use an id that it could not store.
            Assert.Equal(1, Count(AccountSignal.Create));
            Assert.False(File.Exists(file));
            Assert.Null(ApplicationController.UserId);

            FileManager.OpenForWrite = (path, options) => new FileStream(path, options);
            await run.Host.Frames(30);
            await run.Press(failed.OK.Button);
            // A non-empty label other than "OK" marks the download offer, which tells it from the
            // failure window just answered.
            await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            Assert.Equal(ApplicationController.UserId, FileManager.ReadData<Wrapper<Guid>>(file).Value);
            // Still 1 after the retry: the id that was held got written, and no second account was
            // asked for.
            Assert.Equal(1, Count(AccountSignal.Create));
        }, TimeSpan.FromSeconds(180));
    }

    [Fact]
    public void A_do_not_ask_again_tick_on_a_full_disk_still_ends_the_turn_and_holds_for_the_run()
    {
        var account = Route.Seed(Server);
        Server.Game.Matches.PracticePlayerSide = 0;
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var file = Path.Combine(ClientData, ".option");
        run.Host.Run(async () =>
        {
            var menu = await Route.ToMenu(run, account, (r, a) => StartAndTap(r, a));
            var game = await Route.ToMatch(run, await Route.ToBriefing(run, menu));
            await run.Host.Until(() => game.YourTurn && !game.Animating && game.TurnEndButton is { interactable: true }, "the own first turn", TimeSpan.FromSeconds(30));
            Assert.True(Option.ConfirmTurnEnd);
            // Snapshot for the check after the turn, when the file must be unchanged although the
            // option has changed in memory.
            var saved = File.ReadAllBytes(file);
            FileManager.OpenForWrite = FullDisk;

            await run.Press(game.TurnEndButton!);
            var ask = await run.Window<QuestionWindowWithToggle>(w => w.Message == Text.Game.ConfirmTurnEnd.Text);
            await run.Host.Frames(30);
            await run.Press(ask.Toggle.Toggle);
            await run.Press(ask.Yes.Button);
            // Turn 2 with the player to act again proves that the press ended the turn in spite of
            // the failed write.
            await run.Host.Until(() => game.Turn == 2 && game.YourTurn && !game.Animating, "the own second turn", TimeSpan.FromSeconds(30));
            // The opposite of the option screen, where a failed save leaves the value in force
            // alone: here the tick counts in memory while the file keeps the old setting.
            Assert.False(Option.ConfirmTurnEnd);
            Assert.Equal(saved, File.ReadAllBytes(file));

            // The choice holds for the run: the next press ends the turn without asking.
            await run.Press(game.TurnEndButton!);
            await run.Host.Until(() => game.Turn == 3 && game.YourTurn && !game.Animating, "the own third turn", TimeSpan.FromSeconds(30));
            // Neither the question nor a failure window may be open after the unasked turn end.
            Assert.Empty(run.Open<MessageWindowBase>());
        }, TimeSpan.FromSeconds(240));
    }
}
