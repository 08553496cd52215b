/*
 * Checks how the options are loaded at a start, repaired, compared, saved and applied to sound and
 * input. The tests share one temporary folder between successive shell fixtures: a file is placed
 * or saved there, Start or Restart loads it, and the static Option members are then read. Because
 * that state is static, a test must start the shell before it takes Option.Copy or changes a
 * value. A file that cannot be read at all gives the defaults and is deleted, while a readable one
 * with a bad value loses only that value.
 */
using Duskline.Engine;
using Project.Core;

namespace Duskline.Client.Tests;

public sealed class OptionTests : IDisposable
{
    /// <summary>
    /// Owned by the test and not by a fixture, so the option file outlives a restart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-options-" + Guid.NewGuid().ToString("N"));
    private ShellFixture shell;

    public OptionTests()
    {
        // Not started yet, so a test can put an option file in place before the first load.
        shell = new ShellFixture(folder, start: false);
    }

    public void Dispose()
    {
        shell.Dispose();
        // Runs after the fixture is disposed and throws if the folder is already gone, so a
        // fixture given a folder must leave it in place.
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The saved language decides if there is one, otherwise the system's; the result is English if
    /// that language is English and Japanese for anything else. The last row shows that an
    /// unsupported saved choice does not fall back to the system: French saved on an English system
    /// gives Japanese.
    /// </summary>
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
        // Set after the restart, because starting loads the options anew and would replace it.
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

        // The system language differs from the saved one, so the English seen below can only come
        // from the file.
        Restart(SystemLanguage.Japanese);

        Assert.Equal(edited, Option.Value);
        Assert.Equal(SystemLanguage.English, Option.Language);
    }

    [Fact]
    public void An_unreadable_option_file_goes_to_the_sink_is_deleted_and_gives_the_defaults()
    {
        // The length field declares 79 bytes and the file holds 7, so the document is refused as a
        // whole.
        File.WriteAllBytes(shell.OptionFile, [0x4F, 0, 0, 0, 1, 2, 3]);
        // Created before the start, so that its disposal shows the read failure reached the error
        // sink.
        var client = ShellFixture.LiveClient();

        shell.Start();

        Assert.Equal(Option.Data.Default, Option.Value);
        Assert.False(File.Exists(shell.OptionFile));
        Assert.True(client.Disposed);
    }

    /// <summary>
    /// Each row changes one field, so a field left out of the comparison fails under its own name.
    /// The rows are functions because they apply to the copy taken after the start.
    /// </summary>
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

        // Without this check a Diff that returned true for everything would pass every row.
        Assert.False(Option.Diff(Option.Copy));
        Assert.True(Option.Diff(change(Option.Copy)), field);
    }

    [Fact]
    public void A_failing_save_reaches_the_caller_with_the_new_value_already_in_place()
    {
        shell.Start();
        // A directory at the file's path makes the write fail.
        Directory.CreateDirectory(shell.OptionFile);
        var edited = Option.Copy with { Zoom = 0.9f };

        Assert.ThrowsAny<IOException>(() => Option.Save(edited));
        // The value is assigned before the write, so a caller that catches the exception goes on
        // with options that are not on disk.
        Assert.Equal(edited, Option.Value);
    }

    [Fact]
    public void Reflect_sets_the_sound_volumes_of_the_given_record_and_leaves_the_value_alone()
    {
        shell.Start();
        var sound = new GameObject("Sound").AddComponent<Util.SoundManager>();

        // With a record, Reflect applies that record as a preview; without one, further down, it
        // applies Option.Value and so brings back the stored 0.8 and 0.9.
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
        // JoystickEnabled keeps the setting, while Joystick.enabled says whether the map is active
        // now. The second follows the first only once something is registered through Add.
        Assert.True(focus.JoystickEnabled);
        Assert.False(focus.Joystick.enabled);

        focus.Add(new Util.Input.UI.KeyableUIController.IDataWrapper<Project.Core.NowLoading>());
        Assert.True(focus.Joystick.enabled);

        Option.Reflect(Option.Copy with { EnableGamepad = false });
        Assert.False(focus.JoystickEnabled);
        Assert.False(focus.Joystick.enabled);
        Assert.True(focus.Keyboard.enabled);
    }

    /// <summary>In range, and different from the defaults in every field, so a field taken from the defaults shows.</summary>
    private static readonly Option.Data Stored = new()
    {
        Language = SystemLanguage.English,
        BGM = 0.25f,
        SE = 1f,
        GameSpeed = 4,
        SelectSkill = false,
        ConfirmTurnEnd = false,
        AutoTurnEnd = true,
        Zoom = 0f,
        BreakDuplicate = false,
        ConfirmOrganizeExit = Option.Exit.SkipShowNoSave,
        ConfirmOptionExit = Option.Exit.SkipShowSave,
        EnableGamepad = false,
    };

    /// <summary>
    /// Both functions are applied to Stored: the first gives what is written, the second what must
    /// be read. An effect volume of -0.01 comes back as the default 0.9, while the music volume
    /// stays at the stored 0.25. The last row uses the same change twice, because values on the
    /// limits are accepted.
    /// </summary>
    public static TheoryData<string, Func<Option.Data, Option.Data>, Func<Option.Data, Option.Data>> OutOfRange => new()
    {
        { "language the platform does not number", d => d with { Language = (SystemLanguage)200 }, d => d with { Language = null } },
        { "music volume above 1", d => d with { BGM = 4.6e18f }, d => d with { BGM = 0.8f } },
        { "effect volume below 0", d => d with { SE = -0.01f }, d => d with { SE = 0.9f } },
        { "effect volume not a number", d => d with { SE = float.NaN }, d => d with { SE = 0.9f } },
        { "game speed 3", d => d with { GameSpeed = 3 }, d => d with { GameSpeed = 2 } },
        { "game speed 255", d => d with { GameSpeed = 255 }, d => d with { GameSpeed = 2 } },
        { "zoom above 1", d => d with { Zoom = 1.5f }, d => d with { Zoom = 0.5f } },
        { "zoom infinite", d => d with { Zoom = float.NegativeInfinity }, d => d with { Zoom = 0.5f } },
        { "organising exit 4", d => d with { ConfirmOrganizeExit = (Option.Exit)4 }, d => d with { ConfirmOrganizeExit = Option.Exit.Confirm } },
        { "option exit 3", d => d with { ConfirmOptionExit = (Option.Exit)3 }, d => d with { ConfirmOptionExit = Option.Exit.Confirm } },
        { "every field at the edge of its range", d => d with { BGM = 0f, SE = 1f, GameSpeed = 0, Zoom = 1f }, d => d with { BGM = 0f, SE = 1f, GameSpeed = 0, Zoom = 1f } },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_setting_out_of_its_range_reads_as_its_default_and_the_others_as_stored(
        string what, Func<Option.Data, Option.Data> stored, Func<Option.Data, Option.Data> read)
    {
        FileManager.WriteData(shell.OptionFile, stored(Stored));

        shell.Start();

        Assert.True(read(Stored) == Option.Value, $"{what}: read {Option.Value}");
        // A value out of range does not make the file unreadable, so it is not deleted.
        Assert.True(File.Exists(shell.OptionFile));
    }

    [Fact]
    public void A_flipped_bit_in_a_volume_costs_that_volume_alone()
    {
        var bytes = FileManager.ToBytes(Stored);
        // The music volume's double follows its element type and key ("1"); its top byte holds the exponent.
        var music = Hex.Of(bytes).IndexOf("013100", StringComparison.Ordinal) / 2 + 3;
        // The double is little-endian, so offset 7 is its top byte. For 0.25 that byte is 3F and
        // becomes 7F, which turns the volume into 2 to the power 1022, far above 1, and leaves the
        // document's structure intact.
        bytes[music + 7] ^= 0x40;
        File.WriteAllBytes(shell.OptionFile, bytes);

        shell.Start();

        Assert.Equal(Stored with { BGM = 0.8f }, Option.Value);
    }

    /// <summary>
    /// Plays the next start of the program: a new fixture on the same folder loads what the
    /// previous one left there, under the given system language.
    /// </summary>
    private void Restart(SystemLanguage system)
    {
        var next = new ShellFixture(folder, system, start: false);
        // The old fixture's folder is the new one's; only the old host goes.
        shell.Host.Dispose();
        // Assigned before Start, so Dispose cleans up the new fixture even if the start throws.
        shell = next;
        shell.Start();
    }
}
