using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace Duskline.Engine;

/// <summary>
/// The platform services of a desktop process: the per-user data folder by the system's convention, the language of
/// the user's culture, and links handed to the system's opener as one argument, never through a shell.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Action? quit;
    private readonly Action<bool>? keepScreenOn;
    private int sleepTimeout = Engine.SleepTimeout.SystemSetting;

    /// <param name="folderName">The application's folder under the per-user data root.</param>
    /// <param name="identifier">The application's store identifier.</param>
    /// <param name="version">The version text; the entry assembly's informational version when absent.</param>
    /// <param name="dataFolder">A data folder to use instead of the per-user one (tests, portable installs).</param>
    /// <param name="quit">Ends the host's loop.</param>
    /// <param name="keepScreenOn">Keeps the screen awake (true) or lets the system decide (false).</param>
    public DesktopPlatform(string folderName, string identifier, string? version = null, string? dataFolder = null, Action? quit = null, Action<bool>? keepScreenOn = null)
    {
        PersistentDataPath = dataFolder ?? DefaultDataFolder(folderName);
        Identifier = identifier;
        Version = version ?? EntryVersion();
        this.quit = quit;
        this.keepScreenOn = keepScreenOn;
    }

    public string PersistentDataPath { get; }

    public SystemLanguage SystemLanguage => SystemLanguages.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);

    public string Version { get; }

    public string Identifier { get; }

    public int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            keepScreenOn?.Invoke(value == Engine.SleepTimeout.NeverSleep);
        }
    }

    public void Quit() => quit?.Invoke();

    public void OpenURL(string url)
    {
        try
        {
            using var process = Process.Start(OpenerFor(url));
        }
        catch (Win32Exception)
        {
            // No opener installed: a device without a suitable application simply does nothing.
        }
        catch (InvalidOperationException)
        {
        }
    }

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/&lt;folder&gt; (or ~/.local/share/&lt;folder&gt;) on Linux, the local
    /// application data folder elsewhere. A relative $XDG_DATA_HOME is ignored, as the convention says.
    /// </summary>
    public static string DefaultDataFolder(string folderName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, folderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);
    }

    /// <summary>How a link is handed to the system: the opener program with the link as its single argument.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's own association lookup; the link is the file name, no command line is built.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>The entry assembly's informational version without its build metadata ("1.2.0+abc" gives "1.2.0").</summary>
    public static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString()
            ?? "0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
