namespace Duskline.Engine.Headless;

/// <summary>
/// The platform of the headless host: a data folder of its own (a fresh temporary folder unless one is given),
/// a language, version and identifier that tests set, and quit requests, screen-sleep settings and opened links
/// recorded instead of acted on.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IDisposable
{
    private readonly bool ownsFolder;

    public HeadlessPlatform(string? dataFolder = null)
    {
        ownsFolder = dataFolder is null;
        PersistentDataPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "duskline-headless-" + Guid.NewGuid().ToString("N"));
    }

    public string PersistentDataPath { get; }

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    public string Version { get; set; } = "0.0.0-test";

    public string Identifier { get; set; } = "com.kelvra.duskline.test";

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>Every value the game set, in order.</summary>
    public List<int> SleepTimeouts { get; } = [];

    public int SleepTimeout
    {
        get => SleepTimeouts.Count == 0 ? Engine.SleepTimeout.SystemSetting : SleepTimeouts[^1];
        set => SleepTimeouts.Add(value);
    }

    /// <summary>Every link handed to the opener, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    public void Quit() => QuitRequests++;

    public void OpenURL(string url) => OpenedUrls.Add(url);

    /// <summary>Deletes the temporary data folder when the platform made it.</summary>
    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(PersistentDataPath))
        {
            Directory.Delete(PersistentDataPath, recursive: true);
        }
    }
}
