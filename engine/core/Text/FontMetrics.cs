using System.Runtime.CompilerServices;
using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Duskline.Engine;

/// <summary>
/// Measurements of a <see cref="FontFace"/> at a pixel size, read from the TrueType file with no graphics device.
/// Sizes are pixel heights (ascent to descent), and values are rounded to whole pixels the way the window host's
/// rasteriser rounds them, so laid-out text and drawn text agree.
/// </summary>
public sealed class FontMetrics
{
    private static readonly ConditionalWeakTable<FontFace, FontMetrics> Cache = new();

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly int ascentUnits;
    private readonly int descentUnits;
    private readonly int lineGapUnits;
    private readonly ConcurrentDictionary<int, int> glyphIndexes = new();

    private unsafe FontMetrics(FontFace face)
    {
        info = StbTrueType.CreateFont(face.Data, 0) ?? throw new InvalidDataException($"{face.Name} is not a TrueType font file");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        ascentUnits = ascent;
        descentUnits = descent;
        lineGapUnits = lineGap;
    }

    /// <summary>The metrics of <paramref name="face"/>, parsed once per face.</summary>
    public static FontMetrics For(FontFace face) => Cache.GetValue(face, static f => new FontMetrics(f));

    public float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(info, size);

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public int Ascent(float size) => (int)((ascentUnits * Scale(size)) + 0.5f);

    /// <summary>Pixels from the baseline down to the bottom of a line (positive).</summary>
    public int Descent(float size) => -(int)((descentUnits * Scale(size)) - 0.5f);

    /// <summary>Distance between the baselines of two lines set at this size.</summary>
    public int LineHeight(float size) => (int)(((ascentUnits - descentUnits + lineGapUnits) * Scale(size)) + 0.5f);

    /// <summary>Whether the font has a glyph for the code point (missing glyphs draw nothing).</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after the character, in whole pixels.</summary>
    public unsafe int Advance(int codepoint, float size)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(info, GlyphIndex(codepoint), &advance, &bearing);
        return (int)((advance * Scale(size)) + 0.5f);
    }

    /// <summary>The kerning adjustment between two characters, in whole pixels.</summary>
    public int Kerning(int previous, int codepoint, float size) =>
        (int)(StbTrueType.stbtt_GetGlyphKernAdvance(info, GlyphIndex(previous), GlyphIndex(codepoint)) * Scale(size));

    /// <summary>
    /// The inked box of the character relative to the pen on the baseline (y grows downwards); empty for characters
    /// that draw nothing.
    /// </summary>
    public unsafe Rect GlyphBox(int codepoint, float size)
    {
        var glyph = GlyphIndex(codepoint);
        if (glyph == 0)
        {
            return default;
        }
        int x0, y0, x1, y1;
        var scale = Scale(size);
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return x1 <= x0 || y1 <= y0 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // Asked several times for every character laid out: the factory takes the font as its argument, so a lookup
    // allocates no closure.
    private int GlyphIndex(int codepoint) =>
        glyphIndexes.TryGetValue(codepoint, out var index) ? index : glyphIndexes.GetOrAdd(codepoint, static (c, font) => StbTrueType.stbtt_FindGlyphIndex(font, c), info);
}
