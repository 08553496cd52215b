using System.Globalization;
using System.Text;

namespace Duskline.DevServer;

/// <summary>
/// One line per event, "HH:mm:ss.fff area: text". Callers never pass secrets: not the pass phrase, not session
/// keys and not account keys (accounts are named by their internal number). Texts often quote what a peer sent
/// (a handshake's version, an HTTP method, a value a conversion refused), so every control character is written
/// as an escape: nothing a peer sends can end the line or start a forged one.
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
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Escape(area)}: {Escape(text)}";
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    /// <summary>
    /// <paramref name="text"/> with control characters (C0, DEL, C1) and the Unicode line and paragraph
    /// separators written as escapes: \n, \r, \t, \0, else \xHH or \uHHHH.
    /// </summary>
    public static string Escape(string text)
    {
        var first = IndexOfEscaped(text);
        if (first < 0)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            if (!NeedsEscape(c))
            {
                escaped.Append(c);
                continue;
            }
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                < '\u0100' => string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}"),
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
            });
        }
        return escaped.ToString();
    }

    private static int IndexOfEscaped(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
