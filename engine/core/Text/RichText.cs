using System.Globalization;

namespace Duskline.Engine;

/// <summary>
/// Reads the rich-text tags of a string: &lt;color=#rrggbb[aa]&gt;…&lt;/color&gt; and &lt;size=n&gt;…&lt;/size&gt;.
/// Tags nest; a closing tag with nothing open, or anything else in angle brackets, is plain text.
/// </summary>
public static class RichText
{
    /// <summary>Style of one UTF-16 unit of the text.</summary>
    public readonly record struct CharStyle(Color32 color, float size, bool markup);

    /// <param name="tagScale">Multiplies the sizes written in size tags (the layout's pixels per unit).</param>
    public static CharStyle[] Parse(string text, bool enabled, float size, Color32 color, float tagScale = 1f)
    {
        var styles = new CharStyle[text.Length];
        Parse(text, enabled, size, color, tagScale, styles, new Stack<Color32>(), new Stack<float>());
        return styles;
    }

    /// <summary>
    /// The same into the caller's buffers: <paramref name="styles"/> at least as long as the text, and the two tag
    /// stacks (emptied first), so a layout that runs again allocates nothing.
    /// </summary>
    internal static void Parse(string text, bool enabled, float size, Color32 color, float tagScale, CharStyle[] styles, Stack<Color32> colors, Stack<float> sizes)
    {
        colors.Clear();
        sizes.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (enabled && text[i] == '<' && TryTag(text, i, colors, sizes, tagScale, out var length))
            {
                for (var k = 0; k < length; k++)
                {
                    styles[i + k] = new CharStyle(default, 0, true);
                }
                i += length;
                continue;
            }
            styles[i] = new CharStyle(colors.Count > 0 ? colors.Peek() : color, sizes.Count > 0 ? sizes.Peek() : size, false);
            i++;
        }
    }

    private static bool TryTag(string text, int start, Stack<Color32> colors, Stack<float> sizes, float tagScale, out int length)
    {
        length = 0;
        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        if (body.SequenceEqual("/color"))
        {
            return colors.TryPop(out _);
        }
        if (body.SequenceEqual("/size"))
        {
            return sizes.TryPop(out _);
        }
        if (body.StartsWith("color="))
        {
            if (!Color.TryParseHtml(body["color=".Length..], out var c) || !body["color=".Length..].StartsWith("#"))
            {
                return false;
            }
            colors.Push(c);
            return true;
        }
        if (body.StartsWith("size="))
        {
            if (!float.TryParse(body["size=".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
            {
                return false;
            }
            sizes.Push(s * tagScale);
            return true;
        }
        return false;
    }
}
