using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// Draws a flat <see cref="Mesh"/> in the world, submesh i with material i (its texture tinted by its colour);
/// submeshes without a material are not drawn. Materials draw as passes: among renderers of one sorting layer
/// and order, every first material draws before any second one, so a board of cells draws floors, then borders,
/// then highlights, and the window can draw each pass of equal textures at once.
/// </summary>
/// <remarks>
/// The projected vertices are kept and reused while neither the transform nor the camera moves.
/// </remarks>
public sealed class MeshRenderer : Renderer
{
    private MeshVertex[] projected = [];
    private Material[]? own;
    private Material[] shared = [];
    private int projectedVersion = -1;
    private CameraView projectedView;
    private Mesh? projectedMesh;

    public Mesh? mesh { get; set; }

    /// <summary>The materials as given; changing one changes every renderer that shares it.</summary>
    public Material[] sharedMaterials
    {
        get => shared;
        set
        {
            shared = value ?? [];
            own = null;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use, so changing one changes only this renderer.</summary>
    public Material[] materials
    {
        get
        {
            if (own is null)
            {
                own = new Material[shared.Length];
                for (var i = 0; i < shared.Length; i++)
                {
                    own[i] = new Material(shared[i]);
                }
                shared = own;
            }
            return own;
        }
        set
        {
            own = value ?? [];
            shared = own;
        }
    }

    /// <summary>The first material.</summary>
    public Material? material => materials.Length > 0 ? materials[0] : null;

    internal override int PassCount => mesh is { } m ? Math.Min(m.subMeshCount, shared.Length) : 0;

    internal override void Draw(in CameraView view, IDrawContext context, int pass)
    {
        if (mesh is not { } m || pass >= shared.Length || shared[pass] is not { } mat)
        {
            return;
        }
        var version = transform.worldVersion;
        if (version != projectedVersion || !ReferenceEquals(m, projectedMesh) || !SameView(view, projectedView))
        {
            Project(m, view);
            projectedVersion = version;
            projectedView = view;
            projectedMesh = m;
        }
        var triangles = m.GetTriangles(pass);
        if (triangles.Length == 0 || !Visible(view, triangles))
        {
            return;
        }
        context.DrawMesh(projected, triangles, mat.mainTexture, mat.color);
    }

    private void Project(Mesh m, in CameraView view)
    {
        var vertices = m.vertices;
        if (projected.Length != vertices.Length)
        {
            projected = new MeshVertex[vertices.Length];
        }
        var matrix = transform.localToWorldMatrix;
        var uv = m.uv;
        for (var i = 0; i < vertices.Length; i++)
        {
            projected[i] = new MeshVertex(view.ToDraw(Vector3.Transform(vertices[i], matrix)), uv[i]);
        }
    }

    private bool Visible(in CameraView view, int[] triangles)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < triangles.Length; i++)
        {
            var p = projected[triangles[i]].position;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return view.Overlaps(minX, minY, maxX, maxY);
    }

    private static bool SameView(in CameraView a, in CameraView b) =>
        a.Rotation == b.Rotation && a.ToView(Vector3.Zero) == b.ToView(Vector3.Zero) && a.PixelsPerUnit == b.PixelsPerUnit && a.ScreenSize == b.ScreenSize;
}
