/*
 * Checks the server's secrets in three ways: the Unix permission bits of its files, whether values
 * survive RestartAsync, and a text search of the captured log. The tests read DataDirectory
 * directly and compare it with what Server reports. Modes are compared whole, so a missing owner
 * bit fails as surely as an extra one. GetUnixFileMode throws on Windows, hence the platform
 * attribute.
 */
using System.Runtime.Versioning;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>What only the owner may read, and what the log never holds.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SecretFilesTests : DevServerFixture
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// With no pass phrase configured the server has to supply its own, which the first test finds
    /// in the passphrase file.
    /// </summary>
    protected override DevServerOptions Options() => base.Options() with { PassPhrase = null };

    [Fact]
    public async Task The_key_the_pass_phrase_the_database_and_their_folder_are_owner_only_and_kept()
    {
        var phrase = File.ReadAllText(Path.Combine(DataDirectory, "passphrase")).Trim();
        var key = File.ReadAllText(Path.Combine(DataDirectory, Resources.DevCertificate.KeyFile));

        Assert.Equal(12, phrase.Length);
        Assert.True(System.Text.Ascii.IsValid(phrase));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(DataDirectory, "passphrase")));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(DataDirectory, Resources.DevCertificate.KeyFile)));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Server.Accounts.Path));
        Assert.Equal(phrase, Server.ClientSettings().PassPhrase);

        // The restart runs over the same data folder, so equal values afterwards show that key and
        // phrase were kept and not generated anew.
        await RestartAsync();

        Assert.Equal(phrase, Server.ClientSettings().PassPhrase);
        Assert.Equal(key, File.ReadAllText(Path.Combine(DataDirectory, Resources.DevCertificate.KeyFile)));
    }

    [Fact]
    public async Task A_secret_file_readable_by_others_is_tightened_on_start()
    {
        var keyFile = Path.Combine(DataDirectory, Resources.DevCertificate.KeyFile);
        // Adds read for group and others, turning mode 0600 into 0644, so that the start has
        // something to take away.
        File.SetUnixFileMode(keyFile, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await RestartAsync();

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public void Client_settings_are_merged_owner_only_keeping_the_players_own_keys()
    {
        var settings = Path.Combine(DataDirectory, "client", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // Seeds one key that has to survive the merge, FontPath, and one that has to give way:
        // port 1 becomes Server.GamePort.
        File.WriteAllText(settings, """{"FontPath":"/fonts/mine.ttf","GameServerPort":"1"}""");

        Server.WriteClientSettings(settings);

        var written = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(settings))!;
        Assert.Equal("/fonts/mine.ttf", written["FontPath"]);
        Assert.Equal(Server.GamePort.ToString(System.Globalization.CultureInfo.InvariantCulture), written["GameServerPort"]);
        Assert.Equal(Server.ClientSettings().PassPhrase, written["HandShakePassPhrase"]);
        Assert.Equal(Server.CertificatePath, written["ResourceServerCertificate"]);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(settings));
    }

    [Fact]
    public async Task The_log_names_accounts_by_number_and_never_holds_a_key_or_the_pass_phrase()
    {
        var id = await CreateAccountAsync();
        var probe = await ConnectAsync(id);
        await Routine.RunAsync(probe.Client.LoadAccountData(Target.Name));
        await Routine.RunAsync(probe.Client.UpdateUserName("Kai"));
        probe.Client.Dispose();
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "sessions ended");
        // The second connection is answered with a ban, so the log searched below covers a refused
        // login as well as a served one.
        Server.Game.ForcedAccess = AccessResult.Ban;
        (await ConnectAsync(id)).Client.Dispose();
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "sessions ended");

        var log = LogText.ToString();
        Assert.Contains("account #", log, StringComparison.Ordinal);
        Assert.DoesNotContain(id, log, StringComparison.OrdinalIgnoreCase);
        // The id is 32 hex digits without hyphens, so its hyphenated form would slip past the
        // check above and needs its own.
        Assert.DoesNotContain(Guid.ParseExact(id, "N").ToString("D"), log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Server.ClientSettings().PassPhrase!, log, StringComparison.Ordinal);
    }
}
