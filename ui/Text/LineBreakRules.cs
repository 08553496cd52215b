using System.Collections.Frozen;
using Duskline.Engine;

namespace Util.UI;

/// <summary>
/// Japanese line-breaking prohibitions: closing marks, small kana and punctuation never start a line, opening
/// brackets never end one. Characters are single UTF-16 units.
/// </summary>
public static class LineBreakRules
{
    /// <summary>May not end a line.</summary>
    public static readonly FrozenSet<char> NoLineEnd = FrozenSet.ToFrozenSet(
        "([{\u00AB\u2018\u201C\u3008\u300A\u300C\u300E\u3010\u3014\u3016\u3018\u301D\uFF08\uFF5B\uFF5F");

    /// <summary>May not start a line.</summary>
    public static readonly FrozenSet<char> NoLineStart = FrozenSet.ToFrozenSet(
        "!),-./:;=?]}~\u00BB"
        + "\u2010\u2013\u2019\u201D\u203C\u2047\u2048\u2049"
        + "\u3001\u3002\u3005\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u3019\u301C\u301F\u303B"
        + "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096\u309D\u309E\u30A0"
        + "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6\u30FB\u30FC"
        + "\u31F0\u31F1\u31F2\u31F3\u31F4\u31F5\u31F6\u31F7\u31F8\u31F9\u31FA\u31FB\u31FC\u31FD\u31FE\u31FF"
        + "\uFF01\uFF09\uFF0C\uFF0E\uFF1A\uFF1B\uFF1F\uFF5D\uFF5E\uFF60\uFF61\uFF64");

    /// <summary>
    /// Inserts line feeds so that no line starts or ends with a forbidden character, reading the wraps from the
    /// quads that <paramref name="layout"/> gives (one per character plus a trailing one). Each forbidden break
    /// moves the character before it onto the next line and lays the text out again; the scan never goes back.
    /// </summary>
    public static string Apply(string text, Func<string, IReadOnlyList<UIVertex>> layout)
    {
        var verts = layout(text);
        if (verts.Count <= TextGenerator.CharVerts)
        {
            return text;
        }
        var i = TextGenerator.CharVerts;
        while (i < verts.Count - TextGenerator.CharVerts)
        {
            var k = i / TextGenerator.CharVerts;
            // A wrap puts the character lower (UI space: y upwards) and not to the right of the one before it.
            var lower = verts[i + 3].position.Y < verts[i - 1].position.Y;
            var notRight = (verts[i + 2].position.X + verts[i + 3].position.X) * 0.5f <= (verts[i - 2].position.X + verts[i - 1].position.X) * 0.5f;
            if (!(lower && notRight))
            {
                i += TextGenerator.CharVerts;
                continue;
            }
            var b = text[k - 1] == '\n' ? 2 : 1;
            var forbidden = (k - b >= 0 && NoLineEnd.Contains(text[k - b])) || NoLineStart.Contains(text[k]);
            if (!forbidden)
            {
                i += TextGenerator.CharVerts;
                continue;
            }
            text = text.Insert(k - b, "\n");
            verts = layout(text);
            i += 2 * TextGenerator.CharVerts;
        }
        return text;
    }
}
