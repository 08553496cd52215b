using System.Globalization;

namespace Duskline.DevServer;

/// <summary>
/// One line per event, "HH:mm:ss.fff area: text". Callers never pass secrets: not the pass phrase, not session
/// keys and not account keys (accounts are named by their internal number).
/// </summary>
public sealed class ServerLog(TextWriter? writer)
{
    private readonly object gate = new();

    public static ServerLog Console { get; } = new(System.Console.Out);

    public static ServerLog None { get; } = new(null);

    public void Write(string area, string text)
    {
        if (writer is null)
        {
            return;
        }
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {area}: {text}";
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
