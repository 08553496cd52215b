namespace Duskline.Engine;

public sealed partial class TextGenerator
{
    /// <summary>Line breaking and pen positions of one text, before alignment.</summary>
    private sealed class Layout
    {
        public readonly record struct Glyph(int Codepoint, float Size, float Advance, Rect Box, float PenX);

        public readonly record struct Line(int Start, int End, float Top, float Height, float Ascent, float Width);

        // The buffers are kept and reused by the next build on the same generator: a text that changes while a
        // screen runs (a countdown's seconds, a log line) is laid out again without allocating.
        private readonly Stack<Color32> colors = new();
        private readonly Stack<float> sizes = new();

        /// <summary>The style of each UTF-16 unit of the text; longer than the text when a longer one was laid out before.</summary>
        public RichText.CharStyle[] Styles { get; private set; } = [];

        /// <summary>The glyph of each UTF-16 unit of the text; longer than the text when a longer one was laid out before.</summary>
        public Glyph[] Glyphs { get; private set; } = [];

        public List<Line> Lines { get; } = [];

        private float nextTop;

        public float Height { get; private set; }

        /// <summary>A new layout of <paramref name="text"/>.</summary>
        public static Layout Build(string text, TextGenerationSettings settings) => new Layout().Rebuild(text, settings);

        /// <summary>Lays <paramref name="text"/> out again in this layout's buffers.</summary>
        public Layout Rebuild(string text, TextGenerationSettings settings)
        {
            var metrics = FontMetrics.For(settings.font);
            var scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
            settings.fontSize *= scale;
            settings.generationExtents *= scale;
            if (Styles.Length < text.Length)
            {
                Styles = new RichText.CharStyle[text.Length];
                Glyphs = new Glyph[text.Length];
            }
            Lines.Clear();
            nextTop = 0;
            Height = 0;
            RichText.Parse(text, settings.richText, settings.fontSize, settings.color, scale, Styles, colors, sizes);
            Measure(text, Styles, metrics, Glyphs);
            var limit = settings.horizontalOverflow == HorizontalWrapMode.Wrap ? settings.generationExtents.X : float.PositiveInfinity;
            Break(text, limit, metrics, settings);
            return this;
        }

        private static void Measure(string text, RichText.CharStyle[] styles, FontMetrics metrics, Glyph[] glyphs)
        {
            var previous = -1;
            for (var i = 0; i < text.Length; i++)
            {
                var style = styles[i];
                var c = text[i];
                if (style.markup || c == '\n' || char.IsLowSurrogate(c) || style.size <= 0)
                {
                    glyphs[i] = new Glyph(c, style.size, 0, default, 0);
                    continue;
                }
                int cp = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(c, text[i + 1]) : c;
                var advance = (float)metrics.Advance(cp, style.size);
                if (previous >= 0 && styles[previous].size == style.size)
                {
                    glyphs[previous] = glyphs[previous] with { Advance = glyphs[previous].Advance + metrics.Kerning(glyphs[previous].Codepoint, cp, style.size) };
                }
                glyphs[i] = new Glyph(cp, style.size, advance, metrics.GlyphBox(cp, style.size), 0);
                previous = i;
            }
        }

        private void Break(string text, float limit, FontMetrics metrics, TextGenerationSettings settings)
        {
            var start = 0;
            var pen = 0f;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    Place(i, pen);
                    AddLine(text, start, i + 1, metrics, settings);
                    start = i + 1;
                    pen = 0;
                    i++;
                    continue;
                }
                var g = Glyphs[i];
                if (g.Advance > 0 && !IsBlank(c) && pen + g.Advance > limit && HasInk(start, i, text))
                {
                    var cut = BreakBefore(text, start, i);
                    AddLine(text, start, cut, metrics, settings);
                    start = cut;
                    pen = 0;
                    i = cut;
                    continue;
                }
                Place(i, pen);
                pen += g.Advance;
                i++;
            }
            AddLine(text, start, text.Length, metrics, settings);
        }

        private void Place(int i, float pen) => Glyphs[i] = Glyphs[i] with { PenX = pen };

        /// <summary>Where the line that overflows at <paramref name="overflow"/> ends: the last allowed break.</summary>
        private int BreakBefore(string text, int start, int overflow)
        {
            for (var p = overflow; p > start; p--)
            {
                var q = PreviousContent(p, start);
                if (q < 0)
                {
                    break;
                }
                var next = NextContent(p, overflow, text);
                if (IsBlank(text[q]) || IsCjk(text[q]) || (next >= 0 && IsCjk(text[next])))
                {
                    // Tags just after the break go down with the text they style.
                    return q + 1;
                }
                p = q + 1;
            }
            return overflow;
        }

        private int PreviousContent(int p, int start)
        {
            for (var q = p - 1; q >= start; q--)
            {
                if (!Styles[q].markup)
                {
                    return q;
                }
            }
            return -1;
        }

        private int NextContent(int p, int limit, string text)
        {
            for (var q = p; q <= limit && q < text.Length; q++)
            {
                if (!Styles[q].markup)
                {
                    return q;
                }
            }
            return -1;
        }

        private bool HasInk(int start, int end, string text)
        {
            for (var k = start; k < end; k++)
            {
                if (!Styles[k].markup && Glyphs[k].Advance > 0 && !IsBlank(text[k]))
                {
                    return true;
                }
            }
            return false;
        }

        private void AddLine(string text, int start, int end, FontMetrics metrics, TextGenerationSettings settings)
        {
            var height = 0f;
            var ascent = 0f;
            var width = 0f;
            for (var k = start; k < end; k++)
            {
                var g = Glyphs[k];
                if (Styles[k].markup || g.Size <= 0)
                {
                    continue;
                }
                height = MathF.Max(height, metrics.LineHeight(g.Size));
                ascent = MathF.Max(ascent, metrics.Ascent(g.Size));
                if (!IsBlank(text[k]) && g.Advance > 0)
                {
                    width = MathF.Max(width, g.PenX + g.Advance);
                }
            }
            if (height == 0)
            {
                height = metrics.LineHeight(settings.fontSize);
                ascent = metrics.Ascent(settings.fontSize);
            }
            var top = nextTop;
            Lines.Add(new Line(start, end, top, height, ascent, width));
            // Line spacing goes between lines, not after the last one; whole pixels per line, so every line's
            // glyphs land on the pixel grid and stay sharp.
            nextTop = top + MathF.Round(height * settings.lineSpacing);
            Height = top + height;
        }

        private static bool IsBlank(char c) => c is ' ' or '\t' or '\u3000' or '\r';

        /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
        private static bool IsCjk(char c) =>
            c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF') or (>= '\uAC00' and <= '\uD7AF');
    }
}
