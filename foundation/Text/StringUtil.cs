using System.Globalization;
using System.Text.RegularExpressions;

namespace Util;

/// <summary>Small text operations. Lengths and positions count 16-bit code units.</summary>
public static partial class StringUtil
{
    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex WordBoundary();

    [GeneratedRegex("\\\\u([0-9a-fA-F]{4})")]
    private static partial Regex UnicodeEscape();

    /// <summary>PascalCase to pascal_case; a run of capitals gets no underscore inside it (ABCWord is abcword).</summary>
    public static string Pascal2Snake(string str) => WordBoundary().Replace(str, "$1_$2").ToLowerInvariant();

    public static int CountChar(string str, char c) => str.Length - str.Replace(c.ToString(), "", StringComparison.Ordinal).Length;

    /// <summary>Non-overlapping occurrences of <paramref name="c"/>, left to right; an empty <paramref name="c"/> is an argument error.</summary>
    public static int CountStr(string str, string c) => (str.Length - str.Replace(c, "", StringComparison.Ordinal).Length) / c.Length;

    /// <summary>Removes one final "\r\n" or "\n"; a lone final "\r" stays.</summary>
    public static string RemoveLastLineFeed(string str) =>
        str.EndsWith("\r\n", StringComparison.Ordinal) ? str[..^2]
        : str.EndsWith('\n') ? str[..^1]
        : str;

    /// <summary>The one code unit whose code is the hexadecimal number <paramref name="unicode"/>.</summary>
    public static string UnicodeHex2String(string unicode)
    {
        var code = Convert.ToInt32(unicode, 16);
        if (code is < 0 or > 0xFFFF)
        {
            throw new OverflowException($"{unicode} is outside the code units 0 to FFFF");
        }
        return ((char)code).ToString();
    }

    /// <summary>Replaces every backslash-u escape with exactly four hex digits by its code unit; all else stays.</summary>
    public static string Unicode2String(string unicode) =>
        UnicodeEscape().Replace(unicode, m => ((char)int.Parse(m.Groups[1].ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());
}
