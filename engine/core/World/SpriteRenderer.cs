using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// Draws a sprite in the world: <see cref="Sprite.rect"/> pixels become world units by the sprite's pixels per
/// unit (or <see cref="pixelsPerUnit"/> when set), laid in the object's x-y plane around the sprite's pivot and
/// scaled by the transform. A <see cref="billboard"/> sprite turns with the camera instead of its transform, so it
/// always faces the screen upright.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly MeshVertex[] quad = new MeshVertex[4];
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    public Sprite? sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Overrides the sprite's own pixels per unit when above 0.</summary>
    public float pixelsPerUnit { get; set; }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Faces the camera: drawn with the camera's rotation and the transform's position and scale.</summary>
    public bool billboard { get; set; }

    /// <summary>The sprite's size in local world units (before the transform's scale); zero without a sprite.</summary>
    public Vector2 size
    {
        get
        {
            if (sprite is not { } s)
            {
                return Vector2.Zero;
            }
            var ppu = pixelsPerUnit > 0 ? pixelsPerUnit : s.pixelsPerUnit;
            return new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        }
    }

    internal override void Draw(in CameraView view, IDrawContext context, int pass)
    {
        if (sprite is not { } s)
        {
            return;
        }
        var extent = size;
        var x0 = -s.pivot.X * extent.X;
        var y0 = -s.pivot.Y * extent.Y;
        var x1 = x0 + extent.X;
        var y1 = y0 + extent.Y;
        Vector2 bl, tl, tr, br;
        if (billboard)
        {
            var t = transform;
            var origin = t.position;
            var scale = t.lossyScale;
            var turn = view.Rotation;
            bl = view.ToDraw(origin + Vector3.Transform(new Vector3(x0 * scale.X, y0 * scale.Y, 0), turn));
            tl = view.ToDraw(origin + Vector3.Transform(new Vector3(x0 * scale.X, y1 * scale.Y, 0), turn));
            tr = view.ToDraw(origin + Vector3.Transform(new Vector3(x1 * scale.X, y1 * scale.Y, 0), turn));
            br = view.ToDraw(origin + Vector3.Transform(new Vector3(x1 * scale.X, y0 * scale.Y, 0), turn));
        }
        else
        {
            var m = transform.localToWorldMatrix;
            bl = view.ToDraw(Vector3.Transform(new Vector3(x0, y0, 0), m));
            tl = view.ToDraw(Vector3.Transform(new Vector3(x0, y1, 0), m));
            tr = view.ToDraw(Vector3.Transform(new Vector3(x1, y1, 0), m));
            br = view.ToDraw(Vector3.Transform(new Vector3(x1, y0, 0), m));
        }
        var minX = MathF.Min(MathF.Min(bl.X, tl.X), MathF.Min(tr.X, br.X));
        var maxX = MathF.Max(MathF.Max(bl.X, tl.X), MathF.Max(tr.X, br.X));
        var minY = MathF.Min(MathF.Min(bl.Y, tl.Y), MathF.Min(tr.Y, br.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, tl.Y), MathF.Max(tr.Y, br.Y));
        if (!view.Overlaps(minX, minY, maxX, maxY))
        {
            return;
        }
        const float Eps = 0.01f;
        if (MathF.Abs(bl.X - tl.X) < Eps && MathF.Abs(br.X - tr.X) < Eps && MathF.Abs(bl.Y - br.Y) < Eps && MathF.Abs(tl.Y - tr.Y) < Eps)
        {
            // Upright on screen: one sprite draw, mirrored where the corners came out mirrored.
            var mirrorX = (br.X < bl.X) != flipX;
            var mirrorY = (tl.Y > bl.Y) != flipY;
            context.DrawSprite(s.texture, new Rect(minX, minY, maxX - minX, maxY - minY), s.rect, color, mirrorX, mirrorY);
            return;
        }
        // Turned or tilted on screen: two textured triangles.
        var tw = (float)s.texture.Width;
        var th = (float)s.texture.Height;
        var u0 = s.rect.x / tw;
        var u1 = s.rect.xMax / tw;
        var v0 = s.rect.yMax / th;
        var v1 = s.rect.y / th;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }
        quad[0] = new MeshVertex(bl, new Vector2(u0, v0));
        quad[1] = new MeshVertex(tl, new Vector2(u0, v1));
        quad[2] = new MeshVertex(tr, new Vector2(u1, v1));
        quad[3] = new MeshVertex(br, new Vector2(u1, v0));
        context.DrawMesh(quad, QuadIndices, s.texture, color);
    }
}
