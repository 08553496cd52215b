namespace Duskline.Engine;

/// <summary>
/// The mesh a UI graphic builds before it is drawn: vertices and triangles. Graphics fill it, mesh effects
/// (<see cref="IMeshModifier"/>) may rewrite it, then the graphic draws it quad by quad.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int currentVertCount => vertices.Count;

    public int currentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex v) => vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[i] = vertex;

    /// <summary>Adds a quad given as top-left, top-right, bottom-right, bottom-left: two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        var start = vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            vertices.Add(quad[i]);
        }
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Writes the mesh as a triangle stream: three vertices per triangle, six per quad.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in indices)
        {
            stream.Add(vertices[i]);
        }
    }

    /// <summary>Appends a triangle stream (as <see cref="GetUIVertexStream"/> writes it).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var start = vertices.Count;
        vertices.AddRange(stream);
        for (var i = 0; i < stream.Count; i++)
        {
            indices.Add(start + i);
        }
    }

    /// <summary>
    /// The mesh's quads in drawing order: each pair of triangles gives the box around its six corners and the
    /// first corner's vertex (colour, character). Every UI graphic builds its mesh from quads.
    /// </summary>
    public void GetQuads(List<(Rect box, UIVertex vertex)> quads)
    {
        quads.Clear();
        for (var t = 0; t + 6 <= indices.Count; t += 6)
        {
            var first = vertices[indices[t]];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var k = 0; k < 6; k++)
            {
                var p = vertices[indices[t + k]].position;
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            quads.Add((new Rect(minX, minY, maxX - minX, maxY - minY), first));
        }
    }
}

/// <summary>A component that rewrites the mesh of the graphic on its object each time that mesh is rebuilt.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
