using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Text laid out in its rect by the <see cref="TextGenerator"/>: wrapping, alignment, line spacing and the colour and
/// size tags. The text builds a mesh of one quad per character; mesh effects on its object (<see cref="IMeshModifier"/>)
/// may rewrite it; then every quad that draws a character is drawn with the host's rasteriser.
/// </summary>
/// <remarks>
/// The mesh is rebuilt before drawing whenever the text, a setting or the rect's size changed. The mesh is in the
/// rect's local units relative to its top-left corner, y upwards; it is scaled onto the screen with the object's
/// scale, and characters are rasterised at their on-screen size so they stay sharp.
/// </remarks>
public partial class Text : Graphic
{
    private readonly VertexHelper mesh = new();
    private readonly List<(Rect box, UIVertex vertex)> quads = [];
    private string textValue = "";
    private FontFace? fontValue;
    private float fontSizeValue = 24f;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private HorizontalWrapMode overflowValue = HorizontalWrapMode.Wrap;
    private float lineSpacingValue = 1f;
    private bool richTextValue = true;
    private bool meshDirty = true;
    private Vector2 meshSize;
    private float meshPixelsPerUnit;

    public virtual string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (!string.Equals(textValue, value, StringComparison.Ordinal))
            {
                textValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The face to draw with; the default face when none is set.</summary>
    public FontFace? font
    {
        get => fontValue;
        set => Set(ref fontValue, value);
    }

    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => overflowValue;
        set => Set(ref overflowValue, value);
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    public bool supportRichText
    {
        get => richTextValue;
        set => Set(ref richTextValue, value);
    }

    /// <summary>The generator the text lays itself out with.</summary>
    public TextGenerator cachedTextGenerator { get; } = new();

    /// <summary>Screen pixels per UI unit of the canvas the text draws in.</summary>
    public float pixelsPerUnit => canvas is { } c ? c.scaleFactor : 1f;

    /// <summary>Width of the text on one line, in UI units.</summary>
    public float preferredWidth => TextGenerator.GetPreferredWidth(textValue, GetGenerationSettings(Vector2.Zero)) / pixelsPerUnit;

    /// <summary>Height of the text wrapped in the rect's width, in UI units.</summary>
    public float preferredHeight => TextGenerator.GetPreferredHeight(textValue, GetGenerationSettings(new Vector2(rectTransform.rect.width, 0))) / pixelsPerUnit;

    /// <summary>The quads drawn after the last rebuild (effects applied), in mesh units.</summary>
    public IReadOnlyList<(Rect box, UIVertex vertex)> DrawnQuads => quads;

    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        font = fontValue ?? FontFace.Default,
        fontSize = fontSizeValue,
        color = color,
        lineSpacing = lineSpacingValue,
        richText = richTextValue,
        textAnchor = alignmentValue,
        horizontalOverflow = overflowValue,
        generationExtents = extents,
        scaleFactor = pixelsPerUnit,
    };

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        meshDirty = true;
    }

    /// <summary>Rebuilds the mesh now: the text's own quads, then every enabled mesh effect on its object in order.</summary>
    public void UpdateGeometry()
    {
        meshSize = rectTransform.rect.size;
        meshPixelsPerUnit = pixelsPerUnit;
        mesh.Clear();
        OnPopulateMesh(mesh);
        // An index walk instead of a copy: a text's mesh is rebuilt whenever it changes (a countdown, every second).
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier m && components[i].isActiveAndEnabled)
            {
                m.ModifyMesh(mesh);
            }
        }
        mesh.GetQuads(quads);
        meshDirty = false;
    }

    /// <summary>
    /// Fills the mesh with one quad per character in UI units, the trailing quad and empty ones included. The
    /// generator works in screen pixels; positions are divided back into units here.
    /// </summary>
    protected virtual void OnPopulateMesh(VertexHelper toFill)
    {
        toFill.Clear();
        var generator = cachedTextGenerator;
        generator.Populate(textValue, GetGenerationSettings(rectTransform.rect.size));
        var unitsPerPixel = 1f / pixelsPerUnit;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var j = 0; j + 4 <= generator.vertexCount; j += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                var v = generator.verts[j + k];
                v.position *= unitsPerPixel;
                quad[k] = v;
            }
            toFill.AddUIVertexQuad(quad);
        }
    }

    protected override void OnDraw(UIDrawContext context, Rect worldRect, Color tint)
    {
        // A new rect size wraps differently; a new canvas scale rasterises at another pixel size.
        if (meshDirty || rectTransform.rect.size != meshSize || pixelsPerUnit != meshPixelsPerUnit)
        {
            UpdateGeometry();
        }
        if (tint.a <= 0f)
        {
            return;
        }
        var scale = rectTransform.lossyScale;
        var unitsPerPixel = 1f / pixelsPerUnit;
        var face = fontValue ?? FontFace.Default;
        var fade = canvasColor;
        foreach (var (box, v) in quads)
        {
            if (v.glyph == 0 || box.width <= 0 || box.height <= 0)
            {
                continue;
            }
            var world = new Rect(worldRect.x + (box.x * scale.X), worldRect.yMax + (box.y * scale.Y), box.width * scale.X, box.height * scale.Y);
            // The glyph was laid out at pixelsPerUnit × its size; draw it at the size it has on screen.
            context.DrawGlyph(face, v.glyphSize * unitsPerPixel * scale.Y, v.glyph, world, (Color)v.color * fade);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
