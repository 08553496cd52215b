/*
 * Starts the client against loopback ports where nothing listens and checks that it still arrives
 * at the title without a connection. A tap there must then open a message window instead of
 * quitting. Settings, closed ports and saved options are all in place before the first scene
 * loads, because the start-up chain runs on from there.
 */
using System.Net;
using System.Net.Sockets;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Project.Title;
using Util;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>The client started with nothing to talk to: the start-up chain still reaches the title, which explains.</summary>
public sealed class NoServerTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so saved options cannot leak between
    /// runs.
    /// </summary>
    private readonly string clientData = Path.Combine(Path.GetTempPath(), "duskline-e2e-alone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if the test failed before creating it, and Delete would then
        // throw.
        if (Directory.Exists(clientData))
        {
            Directory.Delete(clientData, recursive: true);
        }
    }

    /// <summary>A loopback port that nothing listens on.</summary>
    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. The number is read while the listener is
        // open, and disposing it on return closes the port again.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public void Without_a_game_server_the_chain_goes_on_to_the_title_which_offers_to_reconnect()
    {
        Directory.CreateDirectory(clientData);
        var port = ClosedPort();
        using var host = new HeadlessHost(platform: new HeadlessPlatform(clientData));
        Settings.Current = new Settings(new Dictionary<string, string>
        {
            ["GameServerHost"] = "127.0.0.1",
            ["GameServerPort"] = port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["HandShakePassPhrase"] = "NoServer1234",
            [ClientStart.ContentLocationKey] = Path.Combine(clientData, "no-content"),
        });
        // Repeats the host, port and pass phrase of the settings above; keep both in step.
        WireSettings.Current = new WireSettings { Host = "127.0.0.1", Port = port, PassPhrase = "NoServer1234" };
        host.Run(async () =>
        {
            ClientStart.Initialize();
            Project.Core.Connect.Client.ResourceServer = new Project.Core.Connect.ResourceServer("localhost", ClosedPort());
            var options = Option.Copy;
            options.Language = SystemLanguage.English;
            // Saved before the scene loads, so that finding 0.3 in the sound manager later shows
            // the chain read the options.
            options.BGM = 0.3f;
            Option.Save(options);
            _ = SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);

            await host.Until(() => TitleController.Instance is not null && NowLoading.Instance is null, "title shown", TimeSpan.FromSeconds(30));
            Assert.Null(Clients.Client.Instance);
            Assert.False(TitleController.Maintenance.Down);
            // The chain applied the options to the sound manager on its way.
            Assert.Equal(0.3f, SoundManager.Instance!.BGMVolume);

            var tap = TitleController.Instance!.gameObject.Find("Tap")!.GetComponent<CustomButton>()!;
            // The click goes through the host's input at the middle of the button's rectangle, as
            // a real tap would.
            host.Input.Click(((Duskline.Engine.UI.RectTransform)tap.transform).GetWorldRect().center);
            await host.Until(() => WindowManager.Instance!.gameObject.GetComponentInChildren<MessageWindow>() is { Closed: false }, "connect-failed window");
            Assert.Equal(0, host.Platform.QuitRequests);
        });
    }
}
