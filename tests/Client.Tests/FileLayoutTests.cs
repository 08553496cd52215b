/*
 * Pins the exact bytes of the account id file and the option file, so that a change which would
 * make files already on disk unreadable fails here. Expected contents are written as hex text and
 * checked in both directions: values are saved and their bytes compared, or hand-made bytes are
 * stored and read back through FileManager or Option. The failure tests tell a missing file, which
 * gives no error, from a damaged one, which does. The shell fixture supplies the folder and both
 * paths, and xUnit builds a new one for every test.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Core;

namespace Duskline.Client.Tests;

/// <summary>The byte layouts of ".data" and ".option", which every version of the client must keep reading.</summary>
public sealed class FileLayoutTests : IDisposable
{
    // 0.8f, 0.9f and 0.5f widened to doubles, little-endian: the single-precision value, not the nearest double.
    private const string Bgm08 = "000000A09999E93F";
    private const string Se09 = "000000C0CCCCEC3F";
    private const string Zoom05 = "000000000000E03F";

    /// <summary>
    /// A document is a four-byte little-endian length that counts itself and the end byte, then
    /// elements made of a type byte, a zero-ended key and a value, then 00. Here 4F is 79: 4 for
    /// the length, three doubles of 11, three ints of 7, five booleans of 4 and the end byte.
    /// </summary>
    private const string DefaultsWithoutLanguage =
        "4F000000"
        + "013100" + Bgm08
        + "013200" + Se09
        + "103300" + "02000000"
        + "083400" + "01"
        + "083500" + "01"
        + "083600" + "00"
        + "013700" + Zoom05
        + "083800" + "01"
        + "103900" + "00000000"
        + "104100" + "00000000"
        + "084200" + "01"
        + "00";

    private readonly ShellFixture shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Account_id_file_is_28_bytes_with_the_id_in_platform_GUID_byte_order()
    {
        // Assigning the id writes the file, so its bytes can be read straight after.
        ApplicationController.SetUserId = "00112233-4455-6677-8899-aabbccddeeff";

        var bytes = File.ReadAllBytes(shell.DataFile);
        // Length 4, type 1, empty key 1, data size 4, subtype 1, id 16 and end byte 1 make 28,
        // which is 1C. The first three groups of the id are stored low byte first, so 00112233
        // becomes 33221100, while the last eight bytes keep their written order.
        Assert.Equal("1C000000" + "05" + "00" + "10000000" + "04" + "33221100" + "5544" + "7766" + "8899AABBCCDDEEFF" + "00", Hex.Of(bytes));
        Assert.True(FileManager.TryRead(shell.DataFile, out Wrapper<Guid> back));
        Assert.Equal(new Guid("00112233-4455-6677-8899-aabbccddeeff"), back.Value);
    }

    [Fact]
    public void Option_file_keeps_its_keys_order_and_element_types_with_and_without_a_language()
    {
        Option.Save(Option.Data.Default);
        var withoutLanguage = File.ReadAllBytes(shell.OptionFile);
        Assert.Equal(79, withoutLanguage.Length);
        Assert.Equal(DefaultsWithoutLanguage, Hex.Of(withoutLanguage));

        Option.Save(Option.Data.Default with { Language = SystemLanguage.English, ConfirmOptionExit = Option.Exit.SkipShowNoSave });
        var withLanguage = File.ReadAllBytes(shell.OptionFile);
        Assert.Equal(86, withLanguage.Length);
        // The language adds one int element at the front, 3 + 4 = 7 bytes, so 79 becomes 86, or 56
        // in hex. The exit value changes in place, and expected[8..] drops the eight hex digits of
        // the old length.
        var expected = DefaultsWithoutLanguage.Replace("104100" + "00000000", "104100" + "02000000", StringComparison.Ordinal);
        Assert.Equal("56000000" + "103000" + "0A000000" + expected[8..], Hex.Of(withLanguage));
    }

    [Fact]
    public void An_empty_option_document_reads_as_all_zero_not_as_the_defaults()
    {
        // The smallest document: a length of 5 and the end byte. It is readable, so its absent
        // fields become zero and the file is kept; the defaults are for a file that is missing or
        // unreadable.
        File.WriteAllBytes(shell.OptionFile, Hex.Bytes("0500000000"));

        Option.Load();

        Assert.Equal(default, Option.Value);
        Assert.Equal(0f, Option.Value.BGM);
        Assert.Equal(0, Option.GameSpeed);
        Assert.Equal(0f, Option.Zoom);
        Assert.Equal(Option.Exit.Confirm, Option.ConfirmOptionExit);
        Assert.False(Option.SavedLanguage);
        Assert.True(File.Exists(shell.OptionFile));
    }

    [Fact]
    public void Missing_keys_read_as_zero_unknown_keys_are_skipped_and_dropped_at_the_next_write()
    {
        // Only "3" (game speed 4) and an unknown "Z" holding a string.
        var doc = "103300" + "04000000" + "025A00" + "03000000" + "6869" + "00";
        // 4 for the length, 17 for the two elements and 1 for the end byte give 22, written as 16.
        // Only the lowest byte of the length is computed, which holds for documents below 256
        // bytes.
        var bytes = Hex.Bytes((4 + (doc.Length / 2) + 1).ToString("X2") + "000000" + doc + "00");
        File.WriteAllBytes(shell.OptionFile, bytes);

        Option.Load();
        Assert.Equal(default(Option.Data) with { GameSpeed = 4 }, Option.Value);

        Option.Save(Option.Copy);
        // 79 bytes is the full set of keys without a language: the write starts from the record,
        // so the absent keys appear with their zero values and "Z" has nowhere to come from.
        Assert.Equal(79, File.ReadAllBytes(shell.OptionFile).Length);
        Assert.DoesNotContain("5A00", Hex.Of(File.ReadAllBytes(shell.OptionFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_after_a_whole_document_do_not_prevent_reading()
    {
        var bytes = FileManager.ToBytes(Option.Data.Default).Concat(Hex.Bytes("DEADBEEF01")).ToArray();
        Assert.Equal(Option.Data.Default, FileManager.ReadData<Option.Data>(bytes));
    }

    [Fact]
    public void A_volume_reads_back_as_exactly_the_single_precision_value_it_was()
    {
        // 0.1 and 1/3 have no exact binary form, so rounding on the way would show. A float
        // widened to a double and narrowed again is the same float, which is why exact comparison
        // is right here.
        var data = Option.Data.Default with { BGM = 0.8f, SE = 0.1f, Zoom = 1f / 3f };
        var back = FileManager.ReadData<Option.Data>(FileManager.ToBytes(data));
        Assert.Equal(0.8f, back.BGM);
        Assert.Equal(0.1f, back.SE);
        Assert.Equal(1f / 3f, back.Zoom);
    }

    /// <summary>
    /// The first string is shown when a row fails, the second is the whole file. A valid file is 28
    /// bytes ending in 00: the row without an end byte declares 28 and holds 27, while the numeric
    /// id is a well-formed document of 11 bytes whose element type does not fit a Guid.
    /// </summary>
    public static TheoryData<string, string> BrokenAccountFiles => new()
    {
        { "not a document", "48656C6C6F2C20776F726C6421" },
        { "too short for a length", "1C00" },
        { "torn inside the id", "1C0000000500100000000433221100554477" },
        { "torn before the end byte", "1C000000050010000000043322110055447766" + "8899AABBCCDDEEFF" },
        { "declares more than it holds", "FF000000050010000000043322110055447766" + "8899AABBCCDDEEFF00" },
        { "last byte is not the end byte", "1C000000050010000000043322110055447766" + "8899AABBCCDDEEFF07" },
        { "id of the wrong size", "17000000050010000000043322110055447766" + "8800" },
        { "id that is a number", "0B000000100007000000" + "00" },
        { "zero length", "00000000" },
    };

    [Theory]
    [MemberData(nameof(BrokenAccountFiles))]
    public void A_torn_or_corrupt_account_file_reads_as_a_failure(string why, string hex)
    {
        File.WriteAllBytes(shell.DataFile, Hex.Bytes(hex));

        Assert.False(FileManager.TryRead(shell.DataFile, out Wrapper<Guid> result, out var error), why);
        Assert.NotNull(error);
        Assert.Equal(Guid.Empty, result.Value);
    }

    [Fact]
    public void Every_cut_of_a_valid_option_file_is_refused()
    {
        var whole = FileManager.ToBytes(Option.Data.Default with { Language = SystemLanguage.Japanese });
        // The cuts run from an empty file to 85 of the 86 bytes, so a torn length field and a lost
        // end byte are both covered.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(shell.OptionFile, whole[..length]);
            Assert.False(FileManager.TryRead(shell.OptionFile, out Option.Data _, out var error), $"cut at {length} bytes");
            Assert.NotNull(error);
        }
    }

    [Fact]
    public void An_account_file_is_read_from_its_document_alone_however_much_follows_it()
    {
        var id = new Guid("00112233-4455-6677-8899-aabbccddeeff");
        using (var file = File.Create(shell.DataFile))
        {
            // The document, then 3 GiB of holes: more than any one array could hold if the file were read whole.
            file.Write(FileManager.ToBytes(new Wrapper<Guid>(id)));
            // The long literal is needed because 3 << 30 does not fit an int.
            file.SetLength(3L << 30);
        }

        Assert.True(FileManager.TryRead(shell.DataFile, ApplicationController.UserIdDocumentBytes, out Wrapper<Guid> stored, out var error), error?.Message);
        Assert.Equal(id, stored.Value);
    }

    [Fact]
    public void An_account_file_declaring_more_than_its_format_allows_is_refused_at_its_length_field()
    {
        using (var file = File.Create(shell.DataFile))
        {
            // The document declares 1 GiB and the file really is longer than that, so the file's
            // size cannot be the ground for the refusal; only the limit passed to TryRead can.
            file.Write(BitConverter.GetBytes(1 << 30));
            file.SetLength(3L << 30);
        }

        Assert.False(FileManager.TryRead(shell.DataFile, ApplicationController.UserIdDocumentBytes, out Wrapper<Guid> _, out var error));
        Assert.IsType<InvalidDataException>(error);
        Assert.Contains("declares 1073741824 bytes, and at most 28 are allowed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_no_failure()
    {
        // False with a null error means there was nothing to read; false with an error means a
        // file was there and could not be used.
        Assert.False(FileManager.TryRead(Path.Combine(shell.DataFolder, "nothing"), out Wrapper<Guid> _, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void A_write_creates_its_folder()
    {
        var path = Path.Combine(shell.DataFolder, "nested", "deeper", ".option");

        FileManager.WriteData(path, Option.Data.Default);

        Assert.Equal(DefaultsWithoutLanguage, Hex.Of(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file_even_after_a_crashed_write()
    {
        File.WriteAllBytes(shell.OptionFile + ".tmp", [1, 2, 3]);
        // The old file is longer than the 79 new bytes, so overwriting it in place would leave a
        // tail that the comparison below shows.
        File.WriteAllBytes(shell.OptionFile, new byte[200]);

        FileManager.WriteData(shell.OptionFile, Option.Data.Default);

        Assert.Equal(DefaultsWithoutLanguage, Hex.Of(File.ReadAllBytes(shell.OptionFile)));
        Assert.Equal([".option"], Directory.GetFiles(shell.DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Written_files_are_readable_and_writable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllBytes(shell.DataFile, []);
        // These bits are rw-r--r--, so the file starts out readable by others and the write has to
        // narrow the mode instead of keeping the old one.
        File.SetUnixFileMode(shell.DataFile, (UnixFileMode)0b110_100_100);

        ApplicationController.SetUserId = Guid.NewGuid().ToString();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(shell.DataFile));
    }
}
