/*
 * Follows the application controller from start to shutdown: reading the stored account id,
 * changing it through SetUserId, and releasing the global token and the live client. The fixture
 * is created without starting, so a test can first place a file, a client or a setting and then
 * call shell.Start. The results are read from the static ApplicationController and from the data
 * folder, because the id in memory and the one on disk have to agree. Quitting and destroying the
 * controller lead to the same disposal, which must happen only once.
 */
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Core;

namespace Duskline.Client.Tests;

public sealed class ApplicationControllerTests : IDisposable
{
    private readonly ShellFixture shell = new(start: false);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void A_first_start_leaves_the_account_id_empty_and_writes_no_file()
    {
        shell.Start();

        Assert.Null(ApplicationController.UserId);
        Assert.Equal(shell.DataFolder, ApplicationController.PersistentDataPath);
        Assert.Equal(Path.Combine(shell.DataFolder, ".data"), ApplicationController.UserIdPath);
        Assert.Equal("1.2.3", ApplicationController.Version);
        Assert.Same(shell.Host.Runtime.Context, ApplicationController.Context);
        Assert.NotNull(ApplicationController.Error);
        // The folder stays empty: a missing id is not written out as an empty one.
        Assert.Empty(Directory.GetFileSystemEntries(shell.DataFolder));
    }

    [Fact]
    public void A_stored_account_id_is_read_at_start()
    {
        var id = Guid.NewGuid();
        // Written before the start, since the id is read while the controller starts.
        FileManager.WriteData(shell.DataFile, new Wrapper<Guid>(id));

        shell.Start();

        Assert.Equal(id, ApplicationController.UserId);
    }

    [Theory]
    [InlineData("102030405060")]
    [InlineData("0500000000")]
    [InlineData("1C00000005001000000004" + "00000000000000000000000000000000" + "00")]
    // A readable document with an extra key, longer than the 28 bytes ".data" always is.
    [InlineData("2000000005001000000004" + "33221100554477668899AABBCCDDEEFF" + "08580001" + "00")]
    public void An_unreadable_or_empty_account_file_is_kept_aside_reported_to_the_sink_and_the_next_start_is_a_first_start(string hex)
    {
        var garbage = Hex.Bytes(hex);
        File.WriteAllBytes(shell.DataFile, garbage);
        // A client that is alive before the start shows that the reported error also ends the
        // connection.
        var client = ShellFixture.LiveClient();

        shell.Start();

        Assert.Null(ApplicationController.UserId);
        Assert.True(client.Disposed);
        Assert.False(File.Exists(shell.DataFile));
        // The file is renamed, not deleted or rewritten, so its bytes are still there for
        // inspection.
        var aside = Assert.Single(Directory.GetFiles(shell.DataFolder, ".data.unreadable-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));

        // A second fixture on the same folder stands for the next start. It finds no account file,
        // so it reports nothing and leaves the file set aside as the only one.
        using var second = new ShellFixture(shell.DataFolder);
        Assert.Null(ApplicationController.UserId);
        Assert.Single(Directory.GetFiles(shell.DataFolder));
    }

    /// <summary>
    /// Three spellings of one id: with hyphens, without them, and in braces with capitals. All must
    /// give the same Guid.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e")]
    [InlineData("0f8fad5bd9cb469fa16570867728950e")]
    [InlineData("{0F8FAD5B-D9CB-469F-A165-70867728950E}")]
    public void SetUserId_accepts_the_id_with_or_without_hyphens_and_stores_it(string text)
    {
        shell.Start();

        ApplicationController.SetUserId = text;

        var id = new Guid("0f8fad5b-d9cb-469f-a165-70867728950e");
        Assert.Equal(id, ApplicationController.UserId);
        Assert.Equal("0f8fad5bd9cb469fa16570867728950e", ApplicationController.UserId!.Value.ToString("N"));
        // Reads the file again, so the test does not rest on the value in memory alone.
        Assert.True(FileManager.TryRead(shell.DataFile, out Wrapper<Guid> stored));
        Assert.Equal(id, stored.Value);
    }

    [Fact]
    public void SetUserId_rewrites_the_file_only_for_a_different_id()
    {
        shell.Start();
        var first = Guid.NewGuid();
        ApplicationController.SetUserId = first.ToString();
        // With the file gone, any write by the next assignment would show as a new file.
        File.Delete(shell.DataFile);

        // The same id in another spelling: the comparison is between ids, not texts, so nothing is
        // written.
        ApplicationController.SetUserId = first.ToString("N");
        Assert.False(File.Exists(shell.DataFile));

        var second = Guid.NewGuid();
        ApplicationController.SetUserId = second.ToString();
        Assert.Equal(second, ApplicationController.UserId);
        Assert.True(FileManager.TryRead(shell.DataFile, out Wrapper<Guid> stored));
        Assert.Equal(second, stored.Value);
    }

    [Fact]
    public void SetUserId_with_a_bad_text_or_a_failing_write_changes_nothing()
    {
        shell.Start();
        var id = Guid.NewGuid();
        ApplicationController.SetUserId = id.ToString();
        var before = File.ReadAllBytes(shell.DataFile);

        // The text is parsed before anything changes, so both the id and the file's bytes stay as
        // they were.
        Assert.Throws<FormatException>(() => ApplicationController.SetUserId = "not-a-guid");
        Assert.Equal(id, ApplicationController.UserId);
        Assert.Equal(before, File.ReadAllBytes(shell.DataFile));

        // A folder where the file should be makes the rename fail.
        File.Delete(shell.DataFile);
        Directory.CreateDirectory(shell.DataFile);
        Assert.ThrowsAny<IOException>(() => ApplicationController.SetUserId = Guid.NewGuid().ToString());
        // The id in memory keeps its old value when the write fails, so it never runs ahead of
        // what could be stored.
        Assert.Equal(id, ApplicationController.UserId);
    }

    [Fact]
    public void Quitting_twice_and_then_destroying_the_controller_disposes_once()
    {
        shell.Start();
        var client = ShellFixture.LiveClient();
        // Taken before the quit, because a token still reports its cancellation after its source
        // has been disposed, while the source then no longer hands one out.
        var token = ApplicationController.Cancel.Token;

        Application.Quit();
        Assert.True(token.IsCancellationRequested);
        Assert.True(ApplicationController.Disposed);
        Assert.True(client.Disposed);
        Assert.Equal(1, shell.Platform.QuitRequests);

        // A client made after the disposal is not touched by a second quit or by the controller's destruction.
        var later = ShellFixture.LiveClient();
        Application.Quit();
        EngineObject.Destroy(shell.Controller.gameObject);
        // The step lets the engine carry out the destruction before the checks look at its
        // effects.
        shell.Host.Step();
        Assert.Null(ApplicationController.Instance);
        Assert.False(later.Disposed);
    }

    [Fact]
    public void Destroying_the_controller_cancels_the_global_token_and_disposes_the_client()
    {
        shell.Start();
        var client = ShellFixture.LiveClient();

        EngineObject.Destroy(shell.Controller.gameObject);
        shell.Host.Step();

        Assert.True(ApplicationController.Cancel.IsCancellationRequested);
        Assert.True(client.Disposed);
        // Destruction cleans up in the same way as a quit but does not ask the platform to end the
        // application.
        Assert.Equal(0, shell.Platform.QuitRequests);
    }

    [Fact]
    public void Reboot_quits_without_restarting()
    {
        shell.Start();
        ApplicationController.Reboot();
        // A reboot ends in a single quit request and the usual disposal.
        Assert.Equal(1, shell.Platform.QuitRequests);
        Assert.True(ApplicationController.Disposed);
    }

    [Fact]
    public void The_start_hook_switches_the_engine_log_off()
    {
        // Switched on first, so that the false below must come from the start and not from an
        // earlier test.
        EngineLog.Enabled = true;
        shell.Start();
        Assert.False(EngineLog.Enabled);
    }
}
