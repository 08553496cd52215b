using Duskline.Client.Tests.Access;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Options;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util;
using Util.UI.Windows;

namespace Duskline.Client.Tests.Options;

/// <summary>The option screen on the stand-in server: what it stores, asks, previews and sends, and what it leaves alone.</summary>
public sealed class OptionScreenTests : IDisposable
{
    private readonly OptionScreenScene scene = new();

    public void Dispose() => scene.Dispose();

    private int Requests(AccountSignal signal) => scene.Count(DevServerScene.Key(signal));

    [Fact]
    public void Opening_and_leaving_without_changes_asks_nothing_writes_nothing_and_goes_to_the_menu() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        Assert.Equal("Aki", screen.Name.text);
        Assert.False(screen.Save.Button.interactable);
        Assert.False(screen.Discard.Button.interactable);

        screen.Close();
        // Close only starts the way out, so the menu's opening is the sign that the checks below
        // see the final state.
        await scene.Host.Until(() => scene.MenuOpenings == 1, "menu opened");
        Assert.Empty(scene.Windows);
        Assert.False(File.Exists(scene.Shell.OptionFile));
        Assert.Null(OptionController.Instance);
    });

    [Fact]
    public void Leaving_after_a_change_asks_cancel_stays_and_no_save_dont_ask_again_keeps_only_the_policy() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        screen.SE.value = 0.25f;
        // The slider previews its value in the sound manager at once, before anything is saved.
        Assert.Equal(0.25f, scene.Sound.SEVolume);
        Assert.True(screen.Save.Button.interactable);

        // Cancel: the screen and its preview stay, nothing is stored.
        screen.Close();
        var ask = await scene.Shown<SaveExitWindow>("asked");
        await scene.Press(ask.Cancel);
        await scene.Host.Until(() => scene.Windows.Count == 0, "window gone");
        Assert.Same(screen, OptionController.Instance);
        Assert.Equal(0.25f, scene.Sound.SEVolume);
        Assert.Equal(0, scene.MenuOpenings);
        Assert.False(File.Exists(scene.Shell.OptionFile));

        // Leave without saving, never ask again: the policy is stored, the volume is not, and the stored one sounds again.
        screen.Close();
        ask = await scene.Shown<SaveExitWindow>("asked again");
        // The toggle must be set before the choice is pressed, since the press ends the window.
        // Together they store SkipShowNoSave, so the policy is written even though the edits are
        // dropped.
        await scene.Click(ask.Toggle2.Toggle);
        await scene.Press(ask.Choices[1]);
        await scene.Host.Until(() => scene.MenuOpenings == 1, "menu opened");
        var stored = Assert.NotNull(scene.Stored());
        Assert.Equal(Option.Exit.SkipShowNoSave, stored.ConfirmOptionExit);
        // 0.9 is the default effect volume, not the 0.25 still previewed when the window was
        // answered.
        Assert.Equal(0.9f, stored.SE);
        Assert.Equal(0.9f, scene.Sound.SEVolume);
    });

    [Fact]
    public void A_saving_exit_policy_leaves_without_asking_and_sends_the_changes() => scene.Host.Run(async () =>
    {
        Option.Save(Option.Value with { Language = SystemLanguage.English, ConfirmOptionExit = Option.Exit.SkipShowSave });
        var screen = await scene.Open();
        screen.AutoTurnEnd.Toggle.isOn = true;
        screen.Name.text = "Rook";
        // Setting the text does not commit the name; the end-of-edit event does, and the test
        // raises it by hand.
        screen.Name.onEndEdit.Invoke("Rook");

        screen.Close();
        await scene.Host.Until(() => scene.MenuOpenings == 1, "menu opened");
        Assert.Empty(scene.Windows);
        Assert.True(Assert.NotNull(scene.Stored()).AutoTurnEnd);
        Assert.Equal("Rook", User.Name.Value);
        Assert.Equal(1, Requests(AccountSignal.UpdateName));
    });

    [Fact]
    public void Raising_the_music_from_silence_starts_the_main_music_and_other_moves_do_not() => scene.Host.Run(async () =>
    {
        await scene.LoadMusic();
        // Saved before the screen opens, so the slider starts at 0 and the move to 0.5 counts as
        // leaving silence.
        Option.Save(Option.Value with { BGM = 0 });
        var screen = await scene.Open();
        Assert.False(scene.Sound.IsPlayBGM);

        screen.BGM.value = 0.5f;
        Assert.True(scene.Sound.IsPlayTargetBGM(BGM.Main));
        Assert.Equal(0.5f, scene.Sound.BGMVolume);

        // A move that does not start from silence starts nothing, even with the music stopped.
        scene.Sound.StopBGM();
        screen.BGM.value = 0.7f;
        Assert.False(scene.Sound.IsPlayBGM);
    });

    [Fact]
    public void Saving_a_new_language_stores_it_and_shows_the_restart_message_whose_button_quits() => scene.Host.Run(async () =>
    {
        // A stored language is needed first, so that picking Japanese is a change of language and
        // calls for a restart.
        Option.Save(Option.Value with { Language = SystemLanguage.English });
        var screen = await scene.Open();
        Assert.Equal("English", screen.Language.Text.text);

        await scene.Press(screen.Language);
        SelectLanguageValue? list = null;
        await scene.Host.Until(() => (list = scene.Manager.Parent.gameObject.GetComponentInChildren<SelectLanguageValue>()) is not null, "list open");
        // The list exists before it accepts input, so the test also waits until the ray gate is
        // open again.
        await scene.Host.Until(() => scene.Gate.RayEnabled, "list shown");
        list!.Select(SystemLanguage.Japanese);
        // The button shows the new choice at once, while the list is still closing and nothing is
        // saved.
        Assert.Equal("日本語", screen.Language.Text.text);
        await scene.Host.Until(() => scene.Windows.Count == 0 && scene.Gate.RayEnabled, "list gone");
        await scene.Host.Frames(5);

        await scene.Press(screen.Save);
        // The window can be on top before its text is set, so the wait asks for a message that is
        // not empty.
        await scene.Host.Until(() => scene.Top is MessageWindow { Message.Length: > 0 }, "restart message");
        var message = (MessageWindow)scene.Top!;
        Assert.Equal(OptionScreenScene.ReflectLanguageText, message.Message);
        Assert.Equal(SystemLanguage.Japanese, Assert.NotNull(scene.Stored()).Language);
        // The choice is already on disk, but the screen stays and no quit is requested until the
        // message's button is pressed.
        Assert.Same(screen, OptionController.Instance);
        Assert.Equal(0, scene.Shell.Platform.QuitRequests);

        await scene.Press(message.OK);
        Assert.Equal(1, scene.Shell.Platform.QuitRequests);
    });

    [Fact]
    public void A_saving_exit_with_a_new_language_ends_the_run_over_the_overlay_instead_of_switching() => scene.Host.Run(async () =>
    {
        Option.Save(Option.Value with { Language = SystemLanguage.English, ConfirmOptionExit = Option.Exit.SkipShowSave });
        var screen = await scene.Open();
        // Written straight into the edit record, which spares the test the language list; leaving
        // compares that record with the stored value.
        screen.Edit.Language = SystemLanguage.Japanese;

        screen.Close();
        var message = await scene.Shown<MessageWindow>("restart message");
        Assert.Equal(OptionScreenScene.ReflectLanguageText, message.Message);
        // Here the exit itself ends the run: the controller goes away without the menu having
        // opened, and the new language is stored by then.
        await scene.Host.Until(() => ApplicationController.Disposed, "controller gone");
        Assert.Equal(0, scene.MenuOpenings);
        Assert.Equal(SystemLanguage.Japanese, Assert.NotNull(scene.Stored()).Language);
    });

    [Fact]
    public void A_new_name_is_sent_and_the_field_shows_the_name_the_server_stored() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        screen.Name.text = "  Rook  ";
        screen.Name.onEndEdit.Invoke(screen.Name.text);
        Assert.True(screen.Save.Button.interactable);

        await scene.Settle(screen, screen.SaveEdits, "saved");
        // The field held spaces around the name; after the save it is filled from the stored name,
        // so the player sees what others will see.
        Assert.Equal("Rook", screen.Name.text);
        Assert.Equal("Rook", User.Name.Value);
        Assert.Equal("Rook", scene.Server.Accounts.Load(scene.Account, UserInfo.Target.Name).Name);
        Assert.Equal(1, Requests(AccountSignal.UpdateName));
        Assert.False(screen.Save.Button.interactable);
        Assert.Empty(scene.Windows);
        // A changed name alone enables Save but leaves the options as they were, so no file
        // appears.
        Assert.False(File.Exists(scene.Shell.OptionFile));
    });

    [Fact]
    public void An_emptied_name_falls_back_to_the_stored_one_and_offers_nothing_to_save() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        screen.Name.text = "";
        screen.Name.onEndEdit.Invoke("");
        // An empty text is replaced at the end of the edit, so it never counts as a change and
        // Save stays off.
        Assert.Equal("Aki", screen.Name.text);
        Assert.False(screen.Save.Button.interactable);
    });

    [Fact]
    public void Discard_right_after_a_change_resets_the_widgets_and_the_preview_without_asking_the_server() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        // Taken after opening, which may send requests of its own, so an equal count at the end
        // belongs to the discard alone.
        var before = scene.Requests.Count;
        // Skip stands for speed 0 and Double for the default speed 2, so the discard has to move
        // the group back from one toggle to the other.
        screen.GameSpeed.Skip.Toggle.isOn = true;
        screen.SE.value = 0.1f;
        Assert.Equal((byte)0, screen.Edit.GameSpeed);

        await scene.Settle(screen, screen.DiscardEdits, "discarded");
        Assert.Equal(Option.Value, screen.Edit);
        Assert.True(screen.GameSpeed.Double.Toggle.isOn);
        Assert.False(screen.GameSpeed.Skip.Toggle.isOn);
        Assert.Equal(0.9f, scene.Sound.SEVolume);
        Assert.False(screen.Discard.Button.interactable);
        Assert.Equal(before, scene.Requests.Count);
    });

    [Fact]
    public void Restoring_defaults_without_a_stored_language_saves_the_language_the_rule_picks_without_a_restart() => scene.Host.Run(async () =>
    {
        Option.Save(Option.Value with { SE = 0.3f });
        var screen = await scene.Open();
        Assert.False(Option.SavedLanguage);
        // Changes only the widgets and the edit record; the file keeps 0.3 until Save is clicked.
        screen.RevertDefault();
        Assert.Equal(0.9f, screen.SE.value);

        await scene.Settle(screen, () => screen.Save.Button.Click(), "saved");
        // The platform of the fixture speaks English, so the texts stay as they are.
        Assert.Equal(Option.Data.Default with { Language = SystemLanguage.English }, scene.Stored());
        Assert.Empty(scene.Windows);
        Assert.Equal(0, scene.Shell.Platform.QuitRequests);
    });

    [Fact]
    public void A_tutorial_button_sets_the_way_back_and_a_missing_tutorial_fails_with_the_connect_failed_window() => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        screen.BriefingTutorial.Button.Click();
        var failed = await scene.Shown<MessageWindow>("connect failed");
        Assert.Equal(AccessScene.ConnectFailedText, failed.Message);
        // The way back is set even though the tutorial failed to open, so a retry from the window
        // still knows where to return.
        Assert.Same(SceneAddress.Option, ApplicationController.Instance!.NextScene);
        Assert.Null(OptionController.Instance);
        await scene.Host.Until(() => NowLoading.Instance is null, "overlay gone");

        // A tutorial that exists opens, and its end can come back here through the address it was given.
        var opened = 0;
        ScreenEntries.BriefingTutorial = () =>
        {
            opened++;
            // The entry takes the overlay down itself, as the scene's menu entry does.
            NowLoading.Instance?.Close((Material?)null);
            return Task.CompletedTask;
        };
        // The window's button repeats the failed switch, which now finds an entry point.
        await scene.Press(failed.OK);
        await scene.Host.Until(() => opened == 1, "tutorial opened");
        await ApplicationController.Instance.LoadSceneAsync((Project.Core.Scene?)null, ApplicationController.Instance.NextScene!);
        await scene.Host.Until(() => OptionController.Instance is { Keyable.enabled: true }, "back on the options");
    });

    /// <summary>
    /// The group has toggles for certain speeds only. 3 lies between the valid 2 and 4, and 8 lies
    /// above them.
    /// </summary>
    [Theory]
    [InlineData((byte)3)]
    [InlineData((byte)8)]
    public void The_speed_group_refuses_a_speed_it_has_no_toggle_for(byte speed) => scene.Host.Run(async () =>
    {
        var screen = await scene.Open();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => screen.GameSpeed.Speed = speed);
        // The refused value itself is carried in ParamName, as culture-independent text: "3" for
        // speed 3.
        Assert.Equal(speed.ToString(System.Globalization.CultureInfo.InvariantCulture), error.ParamName);
        // The exit group refuses a value without a toggle in the same way. A stored 3 does not get
        // this far, because loading replaces it with Confirm.
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.ConfirmOptionExit.Exit = (Option.Exit)3);
    });
}
