/*
 * Checks how DevServerOptions turns command-line arguments into settings: defaults when nothing is
 * given, overrides, the text form, and the ArgumentException for a bad argument; the tests share
 * no state and start no server.
 */
using Kelvra.Game.Duskline.Connect;

namespace Duskline.DevServer.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void Defaults_are_the_ports_the_client_expects_on_loopback()
    {
        var options = DevServerOptions.Parse([]);

        Assert.Equal(("127.0.0.1", 5222, 42658), (options.Host, options.GamePort, options.MaintenancePort));
        // The default database path follows the data directory, so the expected value is built
        // from the parsed directory instead of being spelled out.
        Assert.Equal(Path.Combine(options.DataDirectory, "accounts.db"), options.Database);
        Assert.Null(options.PassPhrase);
        Assert.False(options.Maintenance);
    }

    [Fact]
    public void Every_option_overrides_its_default()
    {
        // Game port 0 is accepted as the low end of the range; the error cases further down refuse
        // -1 and 65536.
        var options = DevServerOptions.Parse([
            "--host", "127.0.0.2", "--game-port", "0", "--maintenance-port", "1", "--content-port", "2", "--data-dir", "/d",
            "--database", "/db/a.db", "--content-dir", "content/out", "--pass-phrase-file", "/p", "--maintenance",
            "--maintenance-end", "2026-12-27T09:00", "--access", "ban", "--required-version", "1.2.0", "--client-settings", "/c.json"]);

        Assert.Equal(
            ("127.0.0.2", 0, 1, 2, "/d", "/db/a.db", "content/out", "/p", true, new DateTime(2026, 12, 27, 9, 0, 0), AccessResult.Ban, "1.2.0", "/c.json"),
            (options.Host, options.GamePort, options.MaintenancePort, options.ContentPort, options.DataDirectory, options.Database, options.ContentDirectory,
                options.PassPhraseFile, options.Maintenance, options.MaintenanceEnd!.Value, options.ForcedAccess!.Value, options.RequiredVersion, options.ClientSettingsPath));
    }

    [Fact]
    public void The_options_text_never_holds_the_pass_phrase()
    {
        // ForcedAccess is set as well so that the second assertion can show the text still prints
        // other settings; an empty text would pass the first one alone.
        var options = new DevServerOptions { PassPhrase = "Secret123456", ForcedAccess = AccessResult.Ban };

        Assert.DoesNotContain("Secret123456", options.ToString(), StringComparison.Ordinal);
        Assert.Contains("Ban", options.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The last column is a fragment the error message must contain. The number 7 is refused for
    /// --access although .NET enum parsing by itself accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("--game-port", "65536", "--game-port")]
    [InlineData("--game-port", "-1", "--game-port")]
    [InlineData("--access", "7", "--access")]
    [InlineData("--access", "Banned", "--access")]
    [InlineData("--maintenance-end", "soon", "--maintenance-end")]
    [InlineData("--pass-phrase", "secret", "unknown option --pass-phrase")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    public void A_bad_option_is_an_error_that_names_it(string name, string? value, string message)
    {
        // A null value stands for an option that ends the command line, so only its name is
        // passed.
        string[] args = value is null ? [name] : [name, value];

        var error = Assert.Throws<ArgumentException>(() => DevServerOptions.Parse(args));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
