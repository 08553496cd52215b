using System.Numerics;

namespace Duskline.Engine;

/// <summary>One laid-out line: its first character, its top (y upwards from the rectangle's top, so 0 or less) and its height.</summary>
public readonly record struct UILineInfo(int startCharIdx, float topY, float height);

/// <summary>
/// Lays text out in a rectangle: wrapping, alignment and rich-text tags, with font metrics only (no device).
/// The result is one quad (four vertices: top-left, top-right, bottom-right, bottom-left) per UTF-16 unit of the
/// string, in order, then one trailing quad at the pen's final position. Characters that draw nothing (blanks, line
/// feeds, tags, the second half of a surrogate pair) get quads of zero size on the baseline at the pen, so callers
/// can read where every character landed. Positions are pixels from the rectangle's top-left corner in UI space: x to
/// the right and y upwards, so the text lies at negative y.
/// </summary>
/// <remarks>
/// Lines break after blanks and on either side of a CJK character; a word with no such place breaks before the
/// character that no longer fits. No other line-breaking rule is applied here: widgets add their own.
/// </remarks>
public sealed partial class TextGenerator
{
    public const int CharVerts = 4;

    private readonly List<UIVertex> vertices = [];
    private readonly List<UILineInfo> lineInfos = [];

    // This generator's layout buffers, reused by each Populate.
    private readonly Layout layout = new();

    public IReadOnlyList<UIVertex> verts => vertices;

    public int vertexCount => vertices.Count;

    /// <summary>Characters with quads, the trailing one included.</summary>
    public int characterCount => vertices.Count / CharVerts;

    public IReadOnlyList<UILineInfo> lines => lineInfos;

    public int lineCount => lineInfos.Count;

    /// <summary>The box around every line, relative to the rectangle's top-left corner (y upwards; y is its bottom).</summary>
    public Rect rectExtents { get; private set; }

    /// <summary>Lays <paramref name="text"/> out; false when it cannot (no font).</summary>
    public bool Populate(string text, TextGenerationSettings settings)
    {
        vertices.Clear();
        lineInfos.Clear();
        rectExtents = default;
        if (settings.font is null)
        {
            return false;
        }
        layout.Rebuild(text, settings);
        var scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
        settings.generationExtents *= scale;
        Emit(settings);
        return true;
    }

    /// <summary>Width of the text's longest line when nothing wraps, in pixels (units × scale factor).</summary>
    public static float GetPreferredWidth(string text, TextGenerationSettings settings)
    {
        settings.horizontalOverflow = HorizontalWrapMode.Overflow;
        var layout = Layout.Build(text, settings);
        var widest = 0f;
        foreach (var line in layout.Lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        return widest;
    }

    /// <summary>Height of the text's lines when wrapped in the settings' width, in pixels.</summary>
    public static float GetPreferredHeight(string text, TextGenerationSettings settings) => Layout.Build(text, settings).Height;

    private void Emit(TextGenerationSettings settings)
    {
        var (ax, ay) = AnchorFactors(settings.textAnchor);
        var extents = settings.generationExtents;
        var offsetY = MathF.Round((extents.Y - layout.Height) * ay);
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var end = Vector2.Zero;
        foreach (var line in layout.Lines)
        {
            var offsetX = MathF.Round((extents.X - line.Width) * ax);
            var baseline = offsetY + line.Top + line.Ascent;
            for (var i = line.Start; i < line.End; i++)
            {
                var g = layout.Glyphs[i];
                var pen = new Vector2(offsetX + g.PenX, baseline);
                AddQuad(g, pen, layout.Styles[i].color);
                end = pen + new Vector2(g.Advance, 0);
            }
            if (line.End == line.Start)
            {
                end = new Vector2(offsetX, baseline);
            }
            minX = MathF.Min(minX, offsetX);
            maxX = MathF.Max(maxX, offsetX + line.Width);
            lineInfos.Add(new UILineInfo(line.Start, -(offsetY + line.Top), line.Height));
        }
        AddQuad(default, end, settings.color);
        rectExtents = layout.Lines.Count == 0 ? default : new Rect(minX, -(offsetY + layout.Height), maxX - minX, layout.Height);
    }

    private void AddQuad(Layout.Glyph g, Vector2 pen, Color32 color)
    {
        var box = g.Box;
        var v = new UIVertex { color = color, glyph = box.width > 0 ? g.Codepoint : 0, glyphSize = g.Size };
        if (box.width <= 0 || box.height <= 0)
        {
            box = default;
        }
        // Measured downwards from the top; the mesh is in UI space, y upwards.
        var x0 = pen.X + box.x;
        var y0 = -(pen.Y + box.y);
        var x1 = x0 + box.width;
        var y1 = y0 - box.height;
        v.position = new Vector3(x0, y0, 0);
        v.uv0 = new Vector2(0, 0);
        vertices.Add(v);
        v.position = new Vector3(x1, y0, 0);
        v.uv0 = new Vector2(1, 0);
        vertices.Add(v);
        v.position = new Vector3(x1, y1, 0);
        v.uv0 = new Vector2(1, 1);
        vertices.Add(v);
        v.position = new Vector3(x0, y1, 0);
        v.uv0 = new Vector2(0, 1);
        vertices.Add(v);
    }

    private static (float x, float y) AnchorFactors(TextAnchor anchor)
    {
        var index = (int)anchor;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
