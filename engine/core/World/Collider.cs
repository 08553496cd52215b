using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// A shape that pointers hit in the world, without physics. The event system asks every camera, from the top
/// one down and between the canvases it lies among, for the collider nearest to it under the pointer; that
/// collider's object (and its parents, upwards) then receives the same pointer events as UI graphics do.
/// </summary>
public abstract class Collider : Component, IRegistrySlot
{
    int IRegistrySlot.Slot { get; set; } = -1;

    internal override bool Ticks => false;

    /// <summary>Whether the screen point (pixels from the bottom-left) hits the shape; the distance in front of the camera where it does.</summary>
    internal abstract bool HitTest(in CameraView view, Vector2 screen, out float distance);

    protected override void OnEnable() => EngineRuntime.Current.World.Colliders.Add(this);

    protected override void OnDisable() => EngineRuntime.Current.World.Colliders.Remove(this);
}

/// <summary>
/// A flat polygon given by its corners in local space (a hex cell: <see cref="Mesh.HexagonCorners"/>); a pointer
/// hits it where its outline, seen through the camera, contains the pointer.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector3[] points = [];
    private Vector2[] screen = [];
    private Vector3 p0, normal;
    private float minX, minY, maxX, maxY;
    private int projectedVersion = -1;
    private CameraView projectedView;

    /// <summary>The corners in order around the outline, in the object's local space, all in one plane.</summary>
    public Vector3[] corners
    {
        get => points;
        set
        {
            points = value ?? [];
            projectedVersion = -1;
        }
    }

    internal override bool HitTest(in CameraView view, Vector2 point, out float distance)
    {
        distance = 0;
        if (points.Length < 3)
        {
            return false;
        }
        Project(view);
        if (point.X < minX || point.X > maxX || point.Y < minY || point.Y > maxY || !Inside(point))
        {
            return false;
        }
        // Where the camera's ray through the point meets the polygon's plane.
        var origin = view.ToWorld(new Vector3(point, 0));
        var forward = view.Forward;
        var facing = Vector3.Dot(forward, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            distance = view.ToView(p0).Z;
            return true;
        }
        distance = Vector3.Dot(p0 - origin, normal) / facing;
        return true;
    }

    private void Project(in CameraView view)
    {
        var version = transform.worldVersion;
        if (version == projectedVersion && projectedView.Rotation == view.Rotation && projectedView.ToView(Vector3.Zero) == view.ToView(Vector3.Zero)
            && projectedView.PixelsPerUnit == view.PixelsPerUnit && projectedView.ScreenSize == view.ScreenSize)
        {
            return;
        }
        projectedVersion = version;
        projectedView = view;
        if (screen.Length != points.Length)
        {
            screen = new Vector2[points.Length];
        }
        var m = transform.localToWorldMatrix;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        Vector3 w0 = default, w1 = default, w2 = default;
        for (var i = 0; i < points.Length; i++)
        {
            var w = Vector3.Transform(points[i], m);
            if (i == 0)
            {
                w0 = w;
            }
            else if (i == 1)
            {
                w1 = w;
            }
            else if (i == 2)
            {
                w2 = w;
            }
            var s = view.ToScreen(w);
            screen[i] = new Vector2(s.X, s.Y);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        p0 = w0;
        var n = Vector3.Cross(w1 - w0, w2 - w0);
        normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private bool Inside(Vector2 p)
    {
        // Even-odd rule over the projected outline.
        var inside = false;
        for (int i = 0, j = screen.Length - 1; i < screen.Length; j = i++)
        {
            var a = screen[i];
            var b = screen[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}

/// <summary>
/// A round target around a local centre that looks round from any side (a ball): a pointer hits it within
/// <see cref="radius"/> (times the transform's largest scale) of the centre as seen through the camera.
/// </summary>
public sealed class CircleCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public Vector3 center { get; set; }

    internal override bool HitTest(in CameraView view, Vector2 point, out float distance)
    {
        var t = transform;
        var world = t.TransformPoint(center);
        var scale = Vector3.Abs(t.lossyScale);
        var r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var s = view.ToScreen(world);
        var dx = point.X - s.X;
        var dy = point.Y - s.Y;
        var rPixels = r * view.PixelsPerUnit;
        distance = s.Z - r;
        return (dx * dx) + (dy * dy) <= rPixels * rPixels;
    }
}
