using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// Draws copies of its graphic's mesh underneath it, each shifted, recoloured and (for text) with every glyph
/// scaled about its own centre: outlines of any thickness, drop shadows and glows. The first copy is drawn
/// lowest, the graphic itself on top.
/// </summary>
public class CustomOutline : Component, IMeshModifier
{
    /// <summary>Multiply each copy's alpha by the graphic's own vertex alpha.</summary>
    public bool m_UseGraphicAlpha = true;

    public OutlineData[]? _Datas;

    public OutlineDataObject? DataObj;

    /// <summary>The shared list when one is set and holds copies, otherwise this effect's own.</summary>
    public OutlineData[]? Datas => DataObj?.Datas ?? _Datas;

    /// <summary>Text meshes are scaled glyph by glyph; other graphics only on a one-quad first pass.</summary>
    protected virtual bool GraphicIsText => GetComponent<Text>() is not null;

    protected override void OnEnable() => GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnDisable() => GetComponent<Graphic>()?.SetVerticesDirty();

    public void ModifyMesh(VertexHelper vh)
    {
        var datas = Datas;
        if (!isActiveAndEnabled || datas is null || datas.Length == 0)
        {
            return;
        }
        // PERF: the work list comes from the pool and its capacity is reserved once for every copy.
        using var rental = new ObjectPoolDisposable<List<UIVertex>>(static () => [], static l => l.Clear());
        var work = rental.Value;
        vh.GetUIVertexStream(work);
        var n = work.Count;
        work.EnsureCapacity(n * (datas.Length + 1));
        var start = 0;
        foreach (var d in datas)
        {
            var end = work.Count;
            ApplyShadowZeroAlloc(work, d.Color, start, end, d.Position.X, d.Position.Y, d.Scale);
            start = end;
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(work);
    }

    /// <summary>
    /// Turns the block [start, end) into a copy and appends an untouched block behind it, so the block handed to
    /// the next copy is again the original mesh.
    /// </summary>
    public void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y, float scale)
    {
        if (GraphicIsText || end == 6)
        {
            for (var i = start; i + 6 <= end; i += 6)
            {
                // The first and fourth vertices of a quad's two triangles are its opposite corners.
                var center = (ToVector2(verts[i].position) + ToVector2(verts[i + 3].position)) * 0.5f;
                for (var k = 0; k < 6; k++)
                {
                    ChangeVertex(verts, color, i + k, x, y, scale, center);
                }
            }
            return;
        }
        for (var i = start; i < end; i++)
        {
            ChangeVertex(verts, color, i, x, y, 1f, null);
        }
    }

    public void ChangeVertex(List<UIVertex> verts, Color32 color, int i, float x, float y, float scale, Vector2? center = null)
    {
        var v = verts[i];
        verts.Add(v);
        var p = v.position;
        if (scale != 1f && center is { } c)
        {
            p.X = c.X + ((p.X - c.X) * scale);
            p.Y = c.Y + ((p.Y - c.Y) * scale);
        }
        var newColor = color;
        if (m_UseGraphicAlpha)
        {
            newColor = color with { a = (byte)(v.color.a * color.a / 255) };
        }
        v.position = new Vector3(p.X + x, p.Y + y, p.Z);
        v.color = newColor;
        verts[i] = v;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
