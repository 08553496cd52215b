using System.Numerics;

namespace Duskline.Engine;

/// <summary>
/// Position and scale of an object relative to its parent. Every <see cref="GameObject"/> has exactly one;
/// UI objects replace it with a rect transform. The hierarchy itself lives on <see cref="GameObject"/>.
/// </summary>
public class Transform : Component
{
    private Vector3 localPositionValue;
    private Vector3 localScaleValue = Vector3.One;

    internal override bool Ticks => false;

    /// <summary>Position relative to the parent; rect transforms derive it from their anchors.</summary>
    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; OnTransformChanged(); }
    }

    public virtual Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; OnTransformChanged(); }
    }

    public Transform? parent => gameObject.Parent?.transform;

    /// <summary>The product of this and every ancestor's scale.</summary>
    public Vector3 lossyScale => parent is { } p ? p.lossyScale * localScale : localScale;

    /// <summary>World position: each ancestor scales and offsets the local position (no rotation).</summary>
    public Vector3 position
    {
        get => parent is { } p ? p.position + (p.lossyScale * localPosition) : localPosition;
        set
        {
            if (parent is { } p)
            {
                var s = p.lossyScale;
                var d = value - p.position;
                localPosition = new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
            }
            else
            {
                localPosition = value;
            }
        }
    }

    public int childCount => gameObject.childCount;

    public Transform GetChild(int index) => gameObject.GetChild(index).transform;

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        var world = position;
        gameObject.SetParent(newParent?.gameObject);
        if (worldPositionStays)
        {
            position = world;
        }
    }

    public int GetSiblingIndex() => gameObject.SiblingIndex;

    public void SetSiblingIndex(int index) => gameObject.SiblingIndex = index;

    public void SetAsLastSibling() => gameObject.SetAsLastSibling();

    public void SetAsFirstSibling() => gameObject.SetAsFirstSibling();

    /// <summary>Called when this transform's own values change; rect transforms use it to mark layout dirty.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the object moved to another parent or sibling slot.</summary>
    protected internal virtual void OnHierarchyChanged() { }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
