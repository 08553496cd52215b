using Duskline.Engine;
using Duskline.Engine.Headless;
using Project.Core;

namespace Duskline.Client.Tests;

/// <summary>
/// A headless engine on its own temporary data folder, with the shell's start hooks run, the controller object
/// present and the overlay's scene registered. Stops short of any screen: tests give the entry points they need.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    public ShellFixture(string? dataFolder = null, SystemLanguage language = SystemLanguage.English, bool start = true)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "duskline-shell-" + Guid.NewGuid().ToString("N"));
        ownsFolder = dataFolder is null;
        Directory.CreateDirectory(DataFolder);
        Platform = new HeadlessPlatform(DataFolder) { SystemLanguage = language, Version = "1.2.3" };
        Host = new HeadlessHost(platform: Platform);
        ClearScreenEntries();
        if (start)
        {
            Start();
        }
    }

    private readonly bool ownsFolder;

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public string DataFolder { get; }

    public string DataFile => Path.Combine(DataFolder, ".data");

    public string OptionFile => Path.Combine(DataFolder, ".option");

    public ApplicationController Controller => ApplicationController.Instance ?? throw new InvalidOperationException("no controller: the fixture was made without start");

    /// <summary>Runs the start hooks and brings up the controller object and the overlay's scene.</summary>
    public void Start()
    {
        StartHooks.Run();
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
    }

    /// <summary>A wire client that is live but not connected; the error sink disposes exactly this kind.</summary>
    public static Clients.Client LiveClient()
    {
        Clients.Client.SetInstance(false);
        return Clients.Client.Instance!;
    }

    public static void ClearScreenEntries()
    {
        ScreenEntries.Title = null;
        ScreenEntries.Organize = null;
        ScreenEntries.Alchemy = null;
        ScreenEntries.Menu = null;
        ScreenEntries.Option = null;
        ScreenEntries.Purchase = null;
        ScreenEntries.Pack = null;
        ScreenEntries.MenuTutorial = null;
        ScreenEntries.BriefingTutorial = null;
        ScreenEntries.GameTutorial = null;
    }

    public void Dispose()
    {
        Clients.Client.Instance?.Dispose();
        Host.Dispose();
        if (ownsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }
    }
}
