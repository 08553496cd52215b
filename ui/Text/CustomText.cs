using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// The text widget of every screen: Japanese line breaking when the text is set, a rebuild of chosen layout
/// containers at the end of the frame after a change, and a mesh without the empty quads of blank characters, so
/// effects after it have fewer vertices to copy.
/// </summary>
public partial class CustomText : Text
{
    /// <summary>Vertices of one character quad.</summary>
    public const int CharaVertsCount = 4;

    // One character's quad while the mesh is filled; kept, since the mesh is rebuilt whenever the text changes.
    private readonly UIVertex[] quad = new UIVertex[CharaVertsCount];

    /// <summary>Apply the line-breaking rules when the text is set.</summary>
    public bool IsHyphenation;

    /// <summary>Layout containers to rebuild at the end of the frame after the text changed.</summary>
    public RectTransform[] LayoutGroups = [];

    public override string text
    {
        get => base.text;
        set
        {
            value ??= "";
            if (IsHyphenation)
            {
                value = Hyphenation(value);
            }
            if (string.Equals(value, base.text, StringComparison.Ordinal))
            {
                return;
            }
            base.text = value;
            if (LayoutGroups.Length > 0 && gameObject.activeInHierarchy)
            {
                _ = RebuildLayoutAtEndOfFrame();
            }
        }
    }

    /// <summary>
    /// The text with line feeds inserted where a wrap in the current rect would start a line with a closing mark,
    /// small kana or punctuation, or end one with an opening bracket. Switches the text to wrapping for good.
    /// </summary>
    public string Hyphenation(string text)
    {
        horizontalOverflow = HorizontalWrapMode.Wrap;
        var settings = GetGenerationSettings(rectTransform.rect.size);
        var generator = cachedTextGenerator;
        return LineBreakRules.Apply(text, t =>
        {
            if (!generator.Populate(t, settings))
            {
                EngineLog.Info($"{Name}: the text could not be laid out for line breaking");
            }
            return generator.verts;
        });
    }

    /// <summary>The text's quads in UI units, pixel-aligned on screen, without the quads of zero width or height.</summary>
    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        var settings = GetGenerationSettings(rectTransform.rect.size);
        if (settings.font is null)
        {
            return;
        }
        var generator = cachedTextGenerator;
        generator.Populate(text, settings);
        var verts = generator.verts;
        var unitsPerPixel = 1f / pixelsPerUnit;
        toFill.Clear();
        if (verts.Count == 0)
        {
            return;
        }
        var roundingOffset = PixelAdjust(ToVector2(verts[0].position) * unitsPerPixel) - (ToVector2(verts[0].position) * unitsPerPixel);
        var quad = this.quad;
        for (var j = 0; j + CharaVertsCount <= verts.Count; j += CharaVertsCount)
        {
            for (var k = 0; k < CharaVertsCount; k++)
            {
                var v = verts[j + k];
                var p = v.position * unitsPerPixel;
                if (roundingOffset != Vector2.Zero)
                {
                    p.X += roundingOffset.X;
                    p.Y += roundingOffset.Y;
                }
                v.position = p;
                quad[k] = v;
            }
            if (quad[0].position != quad[1].position && quad[0].position != quad[3].position)
            {
                toFill.AddUIVertexQuad(quad);
            }
        }
    }

    /// <summary>Moves a point in the rect's units so that it lands on a whole screen pixel.</summary>
    private Vector2 PixelAdjust(Vector2 local)
    {
        var world = rectTransform.GetWorldRect();
        var scale = rectTransform.lossyScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return local;
        }
        var sx = world.x + (local.X * scale.X);
        var sy = world.yMax + (local.Y * scale.Y);
        return new Vector2((MathF.Round(sx) - world.x) / scale.X, (MathF.Round(sy) - world.yMax) / scale.Y);
    }

    private async Task RebuildLayoutAtEndOfFrame()
    {
        await Frames.EndOfFrame();
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }
        foreach (var rect in LayoutGroups)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
