namespace Duskline.Engine;

public sealed partial class GameObject
{
    /// <summary>Position among the parent's children (or among the scene's roots); sets draw order.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Scene.IndexOfRoot(this) : Parent.children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                Scene.MoveRoot(this, value);
            }
            else
            {
                var list = Parent.children;
                list.Remove(this);
                list.Insert(Math.Clamp(value, 0, list.Count), this);
                Parent.NotifyChildrenChanged();
            }
            transform.OnHierarchyChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object under a new parent (last among its children), or to the roots of its scene.</summary>
    public void SetParent(GameObject? parent, int? siblingIndex = null)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{Name} is destroyed and cannot move");
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"{Name} cannot become a child of itself or of its own descendant");
            }
        }
        var oldParent = Parent;
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }
        if (parent is null)
        {
            Parent = null;
            Scene.AddRoot(this, siblingIndex);
        }
        else
        {
            parent.AdoptChild(this, siblingIndex ?? parent.children.Count);
            SetSceneRecursive(parent.Scene);
        }
        transform.HierarchyMoved();
        Propagate();
        oldParent?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
    }

    /// <summary>
    /// Tells the components of this object that its children changed: one was added, removed, moved among its
    /// siblings, switched on or off. Layout groups use it to lay out again.
    /// </summary>
    internal void NotifyChildrenChanged()
    {
        if (IsDestroyed)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is IChildrenChangedHandler handler && c.isActiveAndEnabled)
            {
                handler.OnChildrenChanged();
            }
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void AdoptChild(GameObject child, int index)
    {
        child.Parent = this;
        children.Insert(Math.Clamp(index, 0, children.Count), child);
    }

    /// <summary>
    /// Brings the cached active-in-hierarchy flag of this subtree up to date, running awake, enable and disable
    /// steps for the components whose state changed: this object's components first, then the children in order.
    /// </summary>
    internal void Propagate()
    {
        if (IsDestroyed)
        {
            return;
        }
        var now = activeSelfValue && (Parent?.cachedActive ?? Scene.IsLoadedOrLoading);
        if (now == cachedActive)
        {
            return;
        }
        cachedActive = now;
        foreach (var c in components.ToArray())
        {
            if (cachedActive != now)
            {
                // A step above changed activation again; that change has already been applied.
                return;
            }
            if (c.IsDestroyed)
            {
                continue;
            }
            if (now)
            {
                c.RunAwake();
                if (cachedActive && c.enabled && !c.IsDestroyed)
                {
                    c.RunEnable();
                }
            }
            else
            {
                c.RunDisable();
            }
        }
        foreach (var child in children.ToArray())
        {
            child.Propagate();
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Every component of the subtree is disabled before any of them is destroyed, so destroy steps may still
        // read their neighbours' state.
        DisableSubtree();
        DestroySubtree();
        if (Parent is { } p)
        {
            p.children.Remove(this);
            p.NotifyChildrenChanged();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        Parent = null;
    }

    private void DisableSubtree()
    {
        foreach (var c in components.ToArray())
        {
            c.RunDisable();
        }
        foreach (var child in children.ToArray())
        {
            child.DisableSubtree();
        }
    }

    private void DestroySubtree()
    {
        foreach (var c in components.ToArray())
        {
            c.RunDestroy();
        }
        foreach (var child in children.ToArray())
        {
            child.DestroySubtree();
        }
        cachedActive = false;
        IsDestroyed = true;
    }
}
