using Kelvra.Log;

namespace Project.Core;

/// <summary>
/// The client's log: every line goes to standard error and to <see cref="FileName"/> in the data folder (the last
/// run's file is kept as <see cref="PreviousFileName"/>), readable by the owner only. The executable installs it
/// at start; tests install exporters of their own. Nothing secret is written: the pass phrase never reaches a log
/// line, and the account id, the account's only credential, is blanked out of every line.
/// </summary>
public sealed class ClientLog : ILogger, IDisposable
{
    public const string FileName = "client.log";

    public const string PreviousFileName = "client.previous.log";

    private readonly object gate = new();
    private readonly TextWriter error;
    private StreamWriter? file;

    private ClientLog(TextWriter error, StreamWriter? file)
    {
        this.error = error;
        this.file = file;
    }

    /// <summary>Opens the log in <paramref name="dataFolder"/> and makes it the process's logger.</summary>
    public static ClientLog Install(string dataFolder, TextWriter? error = null)
    {
        error ??= Console.Error;
        StreamWriter? file = null;
        string? failure = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            }
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            file = new StreamWriter(path, System.Text.Encoding.UTF8, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the log file in {dataFolder} cannot be written, so the log goes to standard error only: {e.Message}";
        }
        var log = new ClientLog(error, file);
        Logger.Instance = new Logger { Exporters = [log] };
        if (failure is not null)
        {
            Logger.Warning(failure);
        }
        return log;
    }

    public void Export(Logger.LogType type, string message)
    {
        var line = Scrub(message);
        lock (gate)
        {
            error.WriteLine(line);
            if (file is { } writer)
            {
                writer.WriteLine(line);
                writer.Flush();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The line with the stored account id, in either of its written forms, blanked out.</summary>
    internal static string Scrub(string message)
    {
        if (ApplicationController.UserId is not { } id)
        {
            return message;
        }
        return message
            .Replace(id.ToString("n"), "(account id)", StringComparison.OrdinalIgnoreCase)
            .Replace(id.ToString("D"), "(account id)", StringComparison.OrdinalIgnoreCase);
    }
}
