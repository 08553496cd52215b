using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Every <see cref="GameObject"/> has exactly one;
/// UI objects replace it with a rect transform. The hierarchy itself lives on <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// World space has y upwards; a camera with no rotation looks along +z with +x to the right of the screen.
/// Euler angles are degrees applied as roll (z), then pitch (x), then yaw (y), so a yaw of 90 turns +z towards +x
/// and a pitch of 90 looks straight down.
/// <para>
/// The world matrix is cached and rebuilt only after the transform or one of its ancestors changed: a change marks
/// the subtree dirty (stopping at parts already dirty) and bumps <see cref="worldVersion"/>, so renderers and
/// colliders can skip work while it stays the same. Rect transforms cache their rect the same way, and everything
/// under a canvas is rebuilt once after the screen size or a canvas scale changed.
/// </para>
/// </remarks>
public class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;
    private int cacheEpoch = -1;
    private int version;

    internal override bool Ticks => false;

    /// <summary>Position relative to the parent; rect transforms derive it from their anchors.</summary>
    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            LocalChanged();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            LocalChanged();
        }
    }

    /// <summary>The local rotation as degrees (pitch x, yaw y, roll z), each from 0 to 360.</summary>
    public Vector3 localEulerAngles
    {
        get => ToEuler(localRotationValue);
        set => localRotation = FromEuler(value);
    }

    public virtual Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            LocalChanged();
        }
    }

    public Transform? parent => Owner?.Parent?.transform;

    /// <summary>
    /// Changes each time this transform or an ancestor moves, turns or scales (or moves in the hierarchy, or the
    /// screen or a canvas scale changes under UI); equal versions mean an unchanged world matrix.
    /// </summary>
    public int worldVersion
    {
        get
        {
            if (IsDerived)
            {
                return ++version;
            }
            Refresh();
            return version;
        }
    }

    /// <summary>The product of this and every ancestor's scale (exact while no rotated parent scales unevenly).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (IsDerived)
            {
                return parent is { } p ? p.lossyScale * localScale : localScale;
            }
            Refresh();
            return worldScale;
        }
    }

    /// <summary>World rotation: each ancestor's rotation applied after its child's.</summary>
    public Quaternion rotation
    {
        get
        {
            if (IsDerived)
            {
                return parent is { } p ? Combine(p.rotation, localRotationValue) : localRotationValue;
            }
            Refresh();
            return worldRotation;
        }
        set
        {
            var p = parent;
            localRotation = p is null ? value : Quaternion.Inverse(p.rotation) * value;
        }
    }

    /// <summary>The world rotation as degrees (pitch x, yaw y, roll z), each from 0 to 360.</summary>
    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get
        {
            if (IsDerived)
            {
                return DerivedPosition();
            }
            Refresh();
            return worldMatrix.Translation;
        }
        set
        {
            if (parent is { } p)
            {
                localPosition = p.InverseTransformPoint(value);
            }
            else
            {
                localPosition = value;
            }
        }
    }

    /// <summary>Local space to world space (row vectors: <c>Vector3.Transform(local, matrix)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (IsDerived)
            {
                var local = LocalMatrix();
                return parent is { } p ? local * p.localToWorldMatrix : local;
            }
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>World space to local space; a zero scale on an axis maps that axis to 0.</summary>
    public Matrix4x4 worldToLocalMatrix => Invert(localToWorldMatrix);

    /// <summary>The local +z axis in world space.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>A direction turned by the world rotation (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public int childCount => gameObject.childCount;

    public Transform GetChild(int index) => gameObject.GetChild(index).transform;

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (or to the roots). With <paramref name="worldPositionStays"/>
    /// the object keeps its world position, rotation and scale; otherwise it keeps its local values and moves with
    /// its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (!worldPositionStays)
        {
            gameObject.SetParent(newParent?.gameObject);
            return;
        }
        var world = position;
        var turn = rotation;
        var scale = lossyScale;
        gameObject.SetParent(newParent?.gameObject);
        rotation = turn;
        var ps = parent?.lossyScale ?? Vector3.One;
        localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        position = world;
    }

    /// <summary>Sets position and rotation in world space at once.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public int GetSiblingIndex() => gameObject.SiblingIndex;

    public void SetSiblingIndex(int index) => gameObject.SiblingIndex = index;

    public void SetAsLastSibling() => gameObject.SetAsLastSibling();

    public void SetAsFirstSibling() => gameObject.SetAsFirstSibling();

    /// <summary>Degrees (pitch x, yaw y, roll z) to a rotation: roll first, then pitch, then yaw.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>A rotation as degrees (pitch x, yaw y, roll z), each from 0 to 360; the inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var ay = Vector3.Transform(Vector3.UnitY, q);
        var az = Vector3.Transform(Vector3.UnitZ, q);
        // Columns of the rotation matrix Ry·Rx·Rz: sin(pitch) = -m12, tan(yaw) = m02 / m22, tan(roll) = m10 / m11.
        var sinPitch = Math.Clamp(-az.Y, -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll is folded into yaw.
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(-ax.Z, ax.X);
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(az.X, az.Z);
            roll = MathF.Atan2(ax.Y, ay.Y);
        }
        return new Vector3(Degrees(pitch), Degrees(yaw), Degrees(roll));
    }

    /// <summary>Called when this transform's own values change; rect transforms use it to mark layout dirty.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the object moved to another parent or sibling slot.</summary>
    protected internal virtual void OnHierarchyChanged() { }

    /// <summary>Rect transforms call this when a value that places them (or their children) changed.</summary>
    protected void LocalChanged()
    {
        MarkDirty();
        OnTransformChanged();
    }

    /// <summary>The object moved in the hierarchy (or got this transform): its subtree derives its world anew.</summary>
    internal void HierarchyMoved()
    {
        ResetChain(this);
        OnHierarchyChanged();
    }

    /// <summary>Not on an object yet: nothing to cache against.</summary>
    private bool IsDerived => !IsAttached;

    /// <summary>For rect transforms: whether their own rect is marked stale as well (plain transforms have none).</summary>
    private protected virtual bool LocalStale => true;

    /// <summary>Called for each transform a change marks dirty; rect transforms drop their rect with it.</summary>
    private protected virtual void OnMarkedDirty() { }

    /// <summary>Bumped when the screen size or a canvas scale changes: every cached placement under UI is then stale.</summary>
    internal static int UiEpoch => EngineRuntime.HasCurrent ? EngineRuntime.Current.UI.Epoch : 0;

    private static void ResetChain(Transform t)
    {
        t.worldDirty = true;
        t.OnMarkedDirty();
        t.version++;
        var go = t.gameObject;
        for (var i = 0; i < go.childCount; i++)
        {
            ResetChain(go.GetChild(i).transform);
        }
    }

    private void MarkDirty()
    {
        if (!IsAttached || IsDerived)
        {
            // Derived transforms (and their children) hold no cache to drop.
            version++;
            return;
        }
        if (worldDirty && LocalStale)
        {
            // Already dirty: every descendant of a dirty transform is dirty too.
            return;
        }
        worldDirty = true;
        OnMarkedDirty();
        version++;
        var go = gameObject;
        for (var i = 0; i < go.childCount; i++)
        {
            go.GetChild(i).transform.MarkDirty();
        }
    }

    private void Refresh()
    {
        var epoch = UiEpoch;
        if (!worldDirty && cacheEpoch == epoch)
        {
            return;
        }
        if (!worldDirty)
        {
            // Only the screen or a canvas scale changed: the matrix is rebuilt, and that is a change too.
            version++;
        }
        cacheEpoch = epoch;
        var local = LocalMatrix();
        if (parent is { } p)
        {
            p.Refresh();
            worldMatrix = local * p.worldMatrix;
            worldRotation = Combine(p.worldRotation, localRotationValue);
            worldScale = p.worldScale * localScale;
        }
        else
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
            worldScale = localScale;
        }
        worldDirty = false;
    }

    private Vector3 DerivedPosition()
    {
        var local = localPosition;
        if (parent is not { } p)
        {
            return local;
        }
        var scaled = p.lossyScale * local;
        var turn = p.rotation;
        return p.position + (turn.IsIdentity ? scaled : Vector3.Transform(scaled, turn));
    }

    private Matrix4x4 LocalMatrix()
    {
        var s = localScale;
        var m = localRotationValue.IsIdentity ? Matrix4x4.CreateScale(s) : Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(localRotationValue);
        m.Translation = localPosition;
        return m;
    }

    private static Quaternion Combine(Quaternion parentRotation, Quaternion local) =>
        parentRotation.IsIdentity ? local : local.IsIdentity ? parentRotation : parentRotation * local;

    private static Matrix4x4 Invert(Matrix4x4 m)
    {
        if (Matrix4x4.Invert(m, out var inverse))
        {
            return inverse;
        }
        // A zero scale on some axis: drop that axis rather than fail (points then land on 0 along it).
        Matrix4x4.Decompose(m, out var scale, out var turn, out var translation);
        var inv = Matrix4x4.CreateTranslation(-translation) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(turn));
        return inv * Matrix4x4.CreateScale(Div(1, scale.X), Div(1, scale.Y), Div(1, scale.Z));
    }

    private const float DegToRad = MathF.PI / 180f;

    private static float Degrees(float radians)
    {
        var d = radians / DegToRad;
        d %= 360f;
        if (d < 0)
        {
            d += 360f;
        }
        // Round-off just below a full turn reads as 0.
        return d >= 359.9995f ? 0 : d;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
