using Duskline.Engine;
using Project.Core;

namespace Duskline.Client.Tests;

public sealed class OptionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-options-" + Guid.NewGuid().ToString("N"));
    private ShellFixture shell;

    public OptionTests()
    {
        shell = new ShellFixture(folder, start: false);
    }

    public void Dispose()
    {
        shell.Dispose();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(null, SystemLanguage.French, SystemLanguage.Japanese)]
    [InlineData(null, SystemLanguage.English, SystemLanguage.English)]
    [InlineData(null, SystemLanguage.Japanese, SystemLanguage.Japanese)]
    [InlineData(null, SystemLanguage.Unknown, SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English, SystemLanguage.French, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, SystemLanguage.English, SystemLanguage.Japanese)]
    public void The_language_is_English_only_for_English_and_a_saved_choice_wins(SystemLanguage? saved, SystemLanguage system, SystemLanguage expected)
    {
        Restart(system);
        Option.Value = Option.Value with { Language = saved };

        Assert.Equal(expected, Option.Language);
        Assert.Equal(saved.HasValue, Option.SavedLanguage);
    }

    [Fact]
    public void A_first_start_has_the_defaults_no_saved_language_and_writes_nothing()
    {
        Restart(SystemLanguage.German);

        Assert.Equal(Option.Data.Default, Option.Value);
        Assert.False(Option.SavedLanguage);
        Assert.Equal(SystemLanguage.Japanese, Option.Language);
        Assert.False(File.Exists(shell.OptionFile));
        Assert.Equal((byte)2, Option.GameSpeed);
        Assert.True(Option.SelectSkill);
        Assert.True(Option.ConfirmTurnEnd);
        Assert.False(Option.AutoTurnEnd);
        Assert.Equal(0.5f, Option.Zoom);
        Assert.True(Option.BreakDuplicate);
        Assert.Equal(Option.Exit.Confirm, Option.ConfirmOrganizeExit);
    }

    [Fact]
    public void Saved_options_come_back_at_the_next_start()
    {
        shell.Start();
        var edited = Option.Copy with { Language = SystemLanguage.English, BGM = 0.25f, GameSpeed = 4, ConfirmOrganizeExit = Option.Exit.SkipShowSave };
        Option.Save(edited);

        Restart(SystemLanguage.Japanese);

        Assert.Equal(edited, Option.Value);
        Assert.Equal(SystemLanguage.English, Option.Language);
    }

    [Fact]
    public void An_unreadable_option_file_goes_to_the_sink_is_deleted_and_gives_the_defaults()
    {
        File.WriteAllBytes(shell.OptionFile, [0x4F, 0, 0, 0, 1, 2, 3]);
        var client = ShellFixture.LiveClient();

        shell.Start();

        Assert.Equal(Option.Data.Default, Option.Value);
        Assert.False(File.Exists(shell.OptionFile));
        Assert.True(client.Disposed);
    }

    public static TheoryData<string, Func<Option.Data, Option.Data>> SingleChanges => new()
    {
        { "language", d => d with { Language = SystemLanguage.English } },
        { "music volume by less than a slider step", d => d with { BGM = d.BGM + 0.0001f } },
        { "effect volume", d => d with { SE = 0f } },
        { "game speed", d => d with { GameSpeed = 0 } },
        { "skill confirmation", d => d with { SelectSkill = !d.SelectSkill } },
        { "turn-end confirmation", d => d with { ConfirmTurnEnd = !d.ConfirmTurnEnd } },
        { "automatic turn end", d => d with { AutoTurnEnd = !d.AutoTurnEnd } },
        { "zoom", d => d with { Zoom = 0.75f } },
        { "duplicate step", d => d with { BreakDuplicate = !d.BreakDuplicate } },
        { "organising exit", d => d with { ConfirmOrganizeExit = Option.Exit.SkipShowNoSave } },
        { "option exit", d => d with { ConfirmOptionExit = Option.Exit.SkipShowSave } },
        { "gamepad", d => d with { EnableGamepad = !d.EnableGamepad } },
    };

    [Theory]
    [MemberData(nameof(SingleChanges))]
    public void Diff_sees_any_single_changed_field(string field, Func<Option.Data, Option.Data> change)
    {
        shell.Start();

        Assert.False(Option.Diff(Option.Copy));
        Assert.True(Option.Diff(change(Option.Copy)), field);
    }

    [Fact]
    public void A_failing_save_reaches_the_caller_with_the_new_value_already_in_place()
    {
        shell.Start();
        Directory.CreateDirectory(shell.OptionFile);
        var edited = Option.Copy with { Zoom = 0.9f };

        Assert.ThrowsAny<IOException>(() => Option.Save(edited));
        Assert.Equal(edited, Option.Value);
    }

    [Fact]
    public void Reflect_sets_the_sound_volumes_of_the_given_record_and_leaves_the_value_alone()
    {
        shell.Start();
        var sound = new GameObject("Sound").AddComponent<Util.SoundManager>();

        Option.Reflect(Option.Copy with { BGM = 0.25f, SE = 0f });
        Assert.Equal(0.25f, sound.BGMVolume);
        Assert.Equal(0f, sound.SEVolume);
        Assert.Equal(Option.Data.Default, Option.Value);

        Option.Reflect();
        Assert.Equal(0.8f, sound.BGMVolume);
        Assert.Equal(0.9f, sound.SEVolume);
    }

    [Fact]
    public void Reflect_with_the_gamepad_on_while_the_keyboard_map_is_off_waits_for_the_keyboard_map()
    {
        shell.Start();
        var focus = Util.Input.UI.KeyableUIController.Instance;

        Option.Reflect(Option.Copy with { EnableGamepad = true });
        Assert.True(focus.JoystickEnabled);
        Assert.False(focus.Joystick.enabled);

        focus.Add(new Util.Input.UI.KeyableUIController.IDataWrapper<Project.Core.NowLoading>());
        Assert.True(focus.Joystick.enabled);

        Option.Reflect(Option.Copy with { EnableGamepad = false });
        Assert.False(focus.JoystickEnabled);
        Assert.False(focus.Joystick.enabled);
        Assert.True(focus.Keyboard.enabled);
    }

    private void Restart(SystemLanguage system)
    {
        var next = new ShellFixture(folder, system, start: false);
        // The old fixture's folder is the new one's; only the old host goes.
        shell.Host.Dispose();
        shell = next;
        shell.Start();
    }
}
