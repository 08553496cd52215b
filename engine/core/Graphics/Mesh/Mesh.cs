using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// Triangles in an object's local space, split into submeshes: a mesh renderer draws submesh i with its material i.
/// </summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector2[] uv, int[][] submeshes)
{
    public string name { get; } = name;

    /// <summary>Local positions.</summary>
    public Vector3[] vertices { get; } = Check(vertices, uv, submeshes);

    /// <summary>Texture coordinates per vertex, from 0 to 1 over the texture, (0, 0) at its top-left.</summary>
    public Vector2[] uv { get; } = uv;

    public int subMeshCount => submeshes.Length;

    /// <summary>The vertex indices of one submesh, three per triangle.</summary>
    public int[] GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>Outer radius of <see cref="Hexagon"/> cells: corner to centre.</summary>
    public const float HexRadius = 1f;

    /// <summary>
    /// A flat-topped hexagon cell lying in the local x-z plane (corners at x = ±radius), in three submeshes:
    /// 0 the floor (the inner hexagon), 1 the border (the ring of <paramref name="border"/> width around it),
    /// 2 the highlight (the whole cell, for an overlay colour). Texture coordinates map the cell seen from above
    /// onto the whole texture.
    /// </summary>
    public static Mesh Hexagon(float radius = HexRadius, float border = 0.1f)
    {
        if (radius <= 0 || border < 0 || border >= radius)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, $"a hexagon of radius {radius} needs a border from 0 to below the radius");
        }
        // 0: centre; 1-6: inner corners; 7-12: outer corners, counter-clockwise from +x seen from above.
        var v = new Vector3[13];
        var inner = radius - border;
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 3 * i;
            var (sin, cos) = MathF.SinCos(a);
            v[1 + i] = new Vector3(cos * inner, 0, sin * inner);
            v[7 + i] = new Vector3(cos * radius, 0, sin * radius);
        }
        var uv = new Vector2[13];
        for (var i = 0; i < v.Length; i++)
        {
            uv[i] = new Vector2(0.5f + (v[i].X / (2 * radius)), 0.5f - (v[i].Z / (2 * radius)));
        }
        var floor = new int[18];
        var ring = new int[36];
        var whole = new int[18];
        for (var i = 0; i < 6; i++)
        {
            var n = (i + 1) % 6;
            floor[(i * 3) + 0] = 0;
            floor[(i * 3) + 1] = 1 + i;
            floor[(i * 3) + 2] = 1 + n;
            ring[(i * 6) + 0] = 1 + i;
            ring[(i * 6) + 1] = 7 + i;
            ring[(i * 6) + 2] = 7 + n;
            ring[(i * 6) + 3] = 1 + i;
            ring[(i * 6) + 4] = 7 + n;
            ring[(i * 6) + 5] = 1 + n;
            whole[(i * 3) + 0] = 0;
            whole[(i * 3) + 1] = 7 + i;
            whole[(i * 3) + 2] = 7 + n;
        }
        return new Mesh("Hexagon", v, uv, [floor, ring, whole]);
    }

    /// <summary>The six corners of a <see cref="Hexagon"/> of this radius in the x-z plane, for its collider.</summary>
    public static Vector3[] HexagonCorners(float radius = HexRadius)
    {
        var corners = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 3 * i);
            corners[i] = new Vector3(cos * radius, 0, sin * radius);
        }
        return corners;
    }

    public override string ToString() => name;

    private static Vector3[] Check(Vector3[] vertices, Vector2[] uv, int[][] submeshes)
    {
        if (uv.Length != vertices.Length)
        {
            throw new ArgumentException($"a mesh needs one texture coordinate per vertex: {vertices.Length} vertices, {uv.Length} coordinates", nameof(uv));
        }
        foreach (var triangles in submeshes)
        {
            if (triangles.Length % 3 != 0)
            {
                throw new ArgumentException("submesh indices come three per triangle", nameof(submeshes));
            }
            foreach (var index in triangles)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(submeshes), index, $"a submesh names vertex {index} of {vertices.Length}");
                }
            }
        }
        return vertices;
    }
}
