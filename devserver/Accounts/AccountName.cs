using System.Globalization;
using System.Text;

namespace Duskline.DevServer.Accounts;

/// <summary>How a requested player name is stored: trimmed, without control characters, at most <see cref="MaxLength"/> text elements.</summary>
public static class AccountName
{
    public const int MaxLength = 16;

    /// <summary>The name to store, or null when nothing of the request is usable (the old name then stays).</summary>
    public static string? Normalise(string? requested)
    {
        if (requested is null)
        {
            return null;
        }
        var kept = new StringBuilder(requested.Length);
        foreach (var c in requested)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        var text = kept.ToString().Trim();
        var elements = StringInfo.GetTextElementEnumerator(text);
        var cut = new StringBuilder();
        var count = 0;
        while (elements.MoveNext() && count < MaxLength)
        {
            cut.Append(elements.GetTextElement());
            count++;
        }
        var name = cut.ToString().TrimEnd();
        return name.Length == 0 ? null : name;
    }
}
