using System.Globalization;

namespace Kelvra.Log;

/// <summary>A sink of finished log lines. Called from any thread.</summary>
public interface ILogger
{
    void Export(Logger.LogType type, string message);
}

/// <summary>
/// The system's levelled log. Nothing installs one: whoever wants output creates a logger, sets its exporters
/// and stores it in <see cref="Instance"/>. With none installed every call does nothing.
/// </summary>
public class Logger
{
    [Flags]
    public enum LogType : byte
    {
        Log = 1,
        Warning = 2,
        Error = 4,
        Debug = 8,
        All = 255,
    }

    private static Logger? instance;

    public static Logger? Instance
    {
        get => Volatile.Read(ref instance);
        set => Volatile.Write(ref instance, value);
    }

    public bool IsDebug { get; set; }

    public ILogger[]? Exporters { get; set; }

    /// <summary>The local time stamp, the level tag and the message.</summary>
    public static string Shaping(LogType type, string message) =>
        DateTime.Now.ToString("yy/MM/dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + Tag(type) + message;

    public static void Log(LogType type, string? message) => Instance?.Export(type, Shaping(type, message ?? "Null"));

    public static void Warning(string? message) => Log(LogType.Warning, message);

    public static void Warning(object? message) => Log(LogType.Warning, message?.ToString());

    public static void Error(string? message) => Log(LogType.Error, message);

    public static void Debug(string? message)
    {
        var logger = Instance;
        if (logger is { IsDebug: true })
        {
            logger.Export(LogType.Debug, Shaping(LogType.Debug, message ?? "Null"));
        }
    }

    public void Export(LogType type, string message)
    {
        var exporters = Exporters;
        if (exporters is null)
        {
            return;
        }
        foreach (var exporter in exporters)
        {
            exporter.Export(type, message);
        }
    }

    private static string Tag(LogType type) => type switch
    {
        LogType.Log => " LOG ",
        LogType.Warning => " War ",
        LogType.Error => " Err ",
        LogType.Debug => " Deb ",
        _ => " UNK ",
    };
}
