/*
 * Checks how transforms turn angles, scales and parents into world values. Each test sets local
 * values on a small hierarchy and compares world position, rotation or scale with results worked
 * out by hand. Forward is +z and up is +y at rest, and angles are in degrees. Reparenting and
 * layer changes down a tree are covered as well.
 */
using System.Numerics;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.World;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotation leaves small rounding errors in each component. A NaN
    /// result fails too, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A negative pitch must come back wrapped, so -45 reads as 315. The pitches stay short of 90
    /// degrees, where yaw and roll turn about the same axis and yaw could not be read back
    /// uniquely.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(60, 200, 10)]
    [InlineData(0, 359, 0)]
    [InlineData(-45, 90, 300)]
    public void Euler_angles_read_back_as_set_within_one_turn(float x, float y, float z)
    {
        var go = new GameObject("turned");
        go.transform.localEulerAngles = new Vector3(x, y, z);
        var back = go.transform.localEulerAngles;
        var again = Transform.FromEuler(back);
        // Same rotation (either sign of the quaternion), and every angle in [0, 360).
        Assert.True(MathF.Abs(Quaternion.Dot(again, go.transform.localRotation)) > 0.99999f, $"{back} is not the rotation of ({x}, {y}, {z})");
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 359.999f));
        // The remainder in C# keeps the sign of its left side, hence the added turn: -90 would
        // become 270, while 200 stays 200.
        Assert.Equal((y % 360 + 360) % 360, back.Y, 2);
    }

    /// <summary>
    /// Each assignment replaces the whole rotation, so the second case starts again from a yaw of 0
    /// rather than adding to the first.
    /// </summary>
    [Fact]
    public void Yaw_and_pitch_turn_the_axes_the_documented_way()
    {
        var go = new GameObject("axes");
        go.transform.localEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.transform.forward);
        go.transform.localEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, go.transform.forward);
        Near(Vector3.UnitZ, go.transform.up);
    }

    /// <summary>
    /// The child's offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the
    /// root to (12, 0, 0). Yaws add up to 120, and scales multiply, so the child's mirrored x
    /// becomes -2.
    /// </summary>
    [Fact]
    public void World_values_compose_rotation_scale_and_position_down_the_hierarchy_and_follow_a_moved_parent()
    {
        var root = new GameObject("root");
        root.transform.localPosition = new Vector3(10, 0, 0);
        root.transform.localEulerAngles = new Vector3(0, 90, 0);
        root.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", root);
        child.transform.localPosition = new Vector3(0, 0, 1);
        child.transform.localEulerAngles = new Vector3(0, 30, 0);
        child.transform.localScale = new Vector3(-1, 1, 1);

        // Local +z turned by the parent's yaw of 90 is +x, doubled by its scale.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Assert.Equal(120f, child.transform.eulerAngles.Y, 3);
        Assert.Equal(new Vector3(-2, 2, 2), child.transform.lossyScale);

        // The cached world matrix of the child is dropped when an ancestor moves.
        var version = child.transform.worldVersion;
        // Reading must not change the version; only a real move may, or code that compares
        // versions would redo its work for nothing.
        _ = child.transform.position;
        Assert.Equal(version, child.transform.worldVersion);
        root.transform.localPosition = new Vector3(0, 5, 0);
        Assert.NotEqual(version, child.transform.worldVersion);
        Near(new Vector3(2, 5, 0), child.transform.position);

        // Setting the world position and rotation lands exactly there.
        child.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Transform.FromEuler(new Vector3(0, 10, 0)));
        Near(new Vector3(1, 2, 3), child.transform.position);
        Assert.Equal(10f, child.transform.eulerAngles.Y, 3);
        Near(new Vector3(1, 2, 3), child.transform.TransformPoint(Vector3.Zero));
        Near(new Vector3(0, 0, 1), child.transform.InverseTransformPoint(child.transform.TransformPoint(new Vector3(0, 0, 1))));
    }

    /// <summary>
    /// The object starts at (1, 1, 0) in the world. Keeping that under the new parent means making
    /// up for its move, yaw and half scale. Keeping the local (0, 1, 0) instead halves it to 0.5
    /// and adds the parent's z of 5; the yaw about y does not affect it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parent_change_keeps_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        var from = new GameObject("from");
        from.transform.localPosition = new Vector3(1, 0, 0);
        var to = new GameObject("to");
        to.transform.localPosition = new Vector3(0, 0, 5);
        to.transform.localEulerAngles = new Vector3(0, 90, 0);
        to.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var moved = new GameObject("moved", from);
        moved.transform.localPosition = new Vector3(0, 1, 0);

        moved.transform.SetParent(to.transform, worldPositionStays);

        Assert.Same(to, moved.Parent);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 0), moved.transform.position);
            Near(Vector3.One, moved.transform.lossyScale);
            Assert.Equal(0f, moved.transform.eulerAngles.Y, 3);
        }
        else
        {
            Assert.Equal(new Vector3(0, 1, 0), moved.transform.localPosition);
            Near(new Vector3(0, 0.5f, 5), moved.transform.position);
        }
    }

    /// <summary>
    /// The second call starts at floor, so cell keeps layer 9: the change goes down the tree and
    /// never up. Layer 32 throws instead of being clamped.
    /// </summary>
    [Fact]
    public void A_layer_change_reaches_every_descendant_and_bad_layers_are_refused()
    {
        var cell = new GameObject("cell");
        var floor = new GameObject("floor", cell);
        var deep = new GameObject("deep", new GameObject("parent", floor));
        cell.SetLayerRecursively(9);
        Assert.Equal([9, 9, 9], [cell.layer, floor.layer, deep.layer]);
        floor.SetLayerRecursively(0);
        Assert.Equal([9, 0, 0], [cell.layer, floor.layer, deep.layer]);
        Assert.Throws<ArgumentOutOfRangeException>(() => cell.layer = 32);
    }
}
