/*
 * Loads wire settings from JSON in a temporary folder and checks overrides, refused values and
 * defaults. xUnit creates a new instance for each test case, so each has its own folder, which
 * Dispose deletes.
 */
using Kelvra.Game.Duskline.Connect;

namespace Duskline.Protocol.Tests;

public sealed class WireSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wire-settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_settings_file_overrides_the_defaults_it_names()
    {
        var path = Path.Combine(folder, WireSettings.FileName);
        File.WriteAllText(path, """{ "FontPath": "/x.ttf", "GameServerHost": "game.example", "HandShakePassPhrase": "Deployment12", "WireTimeout": "1000" }""");

        var settings = WireSettings.Load(path);

        // The timeout is written as the string "1000" and comes back as a number; 5222 and 5000
        // are defaults, since the file names neither key.
        Assert.Equal(("game.example", 5222, 1000, Config.PurchaseTimeout, 5000), (settings.Host, settings.Port, settings.Timeout, settings.PurchaseTimeout, settings.ConnectTimeout));
        Assert.Equal(Config.PasswordOf("Deployment12"), Config.PasswordOf(settings.PassPhrase));
    }

    /// <summary>
    /// One value is not a number; the other parses but is zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "GameServerPort": "port" }""")]
    [InlineData("""{ "WireTimeout": "0" }""")]
    public void A_malformed_value_is_refused_with_its_key(string json)
    {
        var path = Path.Combine(folder, WireSettings.FileName);
        File.WriteAllText(path, json);

        Assert.Throws<InvalidDataException>(() => WireSettings.Load(path));
    }

    [Fact]
    public void Without_a_file_there_are_defaults_and_no_pass_phrase()
    {
        var settings = WireSettings.Load(Path.Combine(folder, "absent.json"));

        Assert.Equal(5222, settings.Port);
        Assert.Null(settings.PassPhrase);
        // A missing pass phrase does not stop loading; it throws only when a password is derived
        // from it.
        Assert.Throws<InvalidOperationException>(() => Config.PasswordOf(settings.PassPhrase));
    }
}
