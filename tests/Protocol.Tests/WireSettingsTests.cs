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
        File.WriteAllText(path, """{ "Host": "game.example", "PassPhrase": "Deployment12", "Timeout": 1000 }""");

        var settings = WireSettings.Load(path);

        Assert.Equal(("game.example", 5222, 1000, Config.PurchaseTimeout, 5000), (settings.Host, settings.Port, settings.Timeout, settings.PurchaseTimeout, settings.ConnectTimeout));
        Assert.Equal(Config.PasswordOf("Deployment12"), Config.PasswordOf(settings.PassPhrase));
    }

    [Fact]
    public void Without_a_file_there_are_defaults_and_no_pass_phrase()
    {
        var settings = WireSettings.Load(Path.Combine(folder, "absent.json"));

        Assert.Equal(5222, settings.Port);
        Assert.Null(settings.PassPhrase);
        Assert.Throws<InvalidOperationException>(() => Config.PasswordOf(settings.PassPhrase));
    }
}
