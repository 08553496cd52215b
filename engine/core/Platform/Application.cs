namespace Duskline.Engine;

/// <summary>
/// The running application as the platform sees it: data folder, language, identity, quitting and links.
/// Main thread only.
/// </summary>
public static class Application
{
    private static readonly HashSet<string> OpenableSchemes = new(StringComparer.Ordinal) { "http", "https", "mailto", "market" };

    private static bool isQuitting;
    private static bool paused;
    private static int frameRate = Time.TargetFrameRate;

    static Application()
    {
        EngineRuntime.Reset += () =>
        {
            isQuitting = false;
            frameRate = Time.TargetFrameRate;
            quitting = null;
            pauseChanged = null;
            paused = false;
        };
    }

    private static IPlatform platform => EngineRuntime.Current.Services.Platform;

    /// <summary>
    /// Raised once when the application is about to end: on <see cref="Quit"/> or when the host closes (the window's
    /// close button). A handler that fails does not keep the others from running.
    /// </summary>
    public static event Action? quitting;

    /// <summary>
    /// Raised on the main thread when the application is paused (true: the window lost the focus) and when it
    /// resumes (false), once per change. Game time keeps running; listeners decide what a pause means.
    /// </summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>True between a pause and the resume that follows it.</summary>
    public static bool isPaused => paused;

    /// <summary>For hosts: the application was paused or resumed. Repeats of the current state are ignored.</summary>
    public static void NotifyPause(bool pause)
    {
        if (paused == pause)
        {
            return;
        }
        paused = pause;
        var handlers = pauseChanged;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(pause);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    public static string persistentDataPath => platform.PersistentDataPath;

    public static SystemLanguage systemLanguage => platform.SystemLanguage;

    public static string version => platform.Version;

    public static string identifier => platform.Identifier;

    /// <summary>True from the first quit request on.</summary>
    public static bool isQuittingRequested => isQuitting;

    /// <summary>The frame rate the game asks for; the hosts step at <see cref="Time.TargetFrameRate"/>.</summary>
    public static int targetFrameRate
    {
        get => frameRate;
        set => frameRate = value;
    }

    /// <summary>Runs the quit callbacks (once), then asks the host to end the process.</summary>
    public static void Quit()
    {
        NotifyQuitting();
        platform.Quit();
    }

    /// <summary>
    /// For hosts: the process is about to end for whatever reason. Runs the quit callbacks unless they already ran.
    /// </summary>
    public static void NotifyQuitting()
    {
        if (isQuitting)
        {
            return;
        }
        isQuitting = true;
        var handlers = quitting;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>
    /// Opens a link with the system's opener (browser, mail or store application). Only absolute http, https,
    /// mailto and market links are handed on; anything else is dropped, since links can come from downloaded data.
    /// Returns whether the link was handed on; whether an application opened it is never known.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenable(url))
        {
            return false;
        }
        platform.OpenURL(url!);
        return true;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http, https, mailto or market link without stray whitespace or control characters.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && OpenableSchemes.Contains(uri.Scheme);
    }
}
