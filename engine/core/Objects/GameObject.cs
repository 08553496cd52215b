/*
 * Attaches, finds and replaces components on a scene node and decides when their awake, enable and
 * disable steps run. Attaching only records a component. The steps follow from Propagate when the
 * node's effective activation flips, or directly from AddComponent, ReplaceTransform and
 * RefreshComponent when the node is already active. These paths share cachedActive, which a step
 * can change by switching the object off, so AddComponent and RefreshComponent read it again
 * between awake and enable.
 */
namespace Duskline.Engine;

/// <summary>
/// A node of a scene: a name, a parent, ordered children (draw order follows sibling order), an active flag and
/// components. Created objects become roots of the scene that is being built (or of the active scene).
/// </summary>
public sealed partial class GameObject : EngineObject
{
    /// <summary>
    /// In attach order, which lookups and activation follow. The constructor puts the transform at
    /// index 0 and a replacement takes over its slot.
    /// </summary>
    private readonly List<Component> components = [];
    private readonly List<GameObject> children = [];
    private bool activeSelfValue = true;
    /// <summary>
    /// Activation as last applied by Propagate, which runs steps only when the newly computed value
    /// differs. It starts false, so a new object's first activation counts as a change.
    /// </summary>
    private bool cachedActive;
    private int layerValue;

    public GameObject(string name = "GameObject", GameObject? parent = null, Transform? transform = null)
    {
        Name = name;
        this.transform = transform ?? new Transform();
        AttachComponent(this.transform);
        if (parent is not null)
        {
            parent.AdoptChild(this, parent.children.Count);
            Scene = parent.Scene;
            parent.NotifyChildrenChanged();
        }
        else
        {
            Scene = SceneManager.CreationScene;
            Scene.AddRoot(this);
        }
        // Runs last because it reads the parent's cached activation, or the scene's load state for
        // a root. Under an inactive parent nothing runs yet.
        Propagate();
    }

    public Transform transform { get; private set; }

    public GameObject? Parent { get; private set; }

    public Scene Scene { get; internal set; }

    /// <summary>
    /// A live view, not a copy: adding or removing children inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public ListView<GameObject> Children => new(children);

    public int childCount => children.Count;

    public GameObject GetChild(int index) => children[index];

    public GameObject Root => Parent is null ? this : Parent.Root;

    public bool activeSelf => activeSelfValue;

    /// <summary>
    /// The render layer, 0 to 31: a camera draws the object's renderers, and hits its colliders, only when the
    /// layer's bit is in its culling mask. New objects are on layer 0.
    /// </summary>
    public int layer
    {
        get => layerValue;
        set => layerValue = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a render layer is 0 to 31");
    }

    /// <summary>Puts this object and every object below it on <paramref name="newLayer"/>: the object first, then each child with its subtree, in child order.</summary>
    public void SetLayerRecursively(int newLayer)
    {
        // The range check in the setter throws here, before any object of the subtree has changed.
        layer = newLayer;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetLayerRecursively(newLayer);
        }
    }

    public bool activeInHierarchy => cachedActive && !IsDestroyed;

    public ListView<Component> Components => new(components);

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
        {
            return;
        }
        activeSelfValue = value;
        // Applied before the parent is told, so its handlers see the new state. Under an inactive
        // parent only activeSelf changes, and the steps wait until that parent is activated.
        Propagate();
        Parent?.NotifyChildrenChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (one with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsDestroyed || component.Awoken)
        {
            throw new InvalidOperationException("A component can be attached once: construct a new one");
        }
        // A transform replaces the current one instead of being added, which keeps exactly one per
        // object.
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(component);
        if (cachedActive)
        {
            component.RunAwake();
            // Awake may have deactivated the object, or disabled or destroyed the component, so
            // all three are tested again.
            if (cachedActive && component.enabled && !component.IsDestroyed)
            {
                component.RunEnable();
            }
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in attach order, disabled components included; T may also be an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Searches this object, then its descendants depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Prunes the whole branch, since nothing below an inactive object is active.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts at this object itself and ignores activation on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var go = this; go is not null; go = go.Parent)
        {
            if (go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        // Empty segments are dropped, so "/Panel//Button/" equals "Panel/Button" and "/" yields
        // this object. Each step takes the first living child of that name without backtracking:
        // if only a second "Panel" holds "Button", the result is null.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        list.AddRange(GetComponents<T>());
        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        EngineRuntime.Current.Register(component);
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        replacement.localPosition = old.localPosition;
        replacement.localScale = old.localScale;
        replacement.localRotation = old.localRotation;
        // The slot is looked up before the old transform is marked destroyed, because destroyed
        // objects compare equal to each other and the search could then match another entry.
        components[components.IndexOf(old)] = replacement;
        old.IsDestroyed = true;
        EngineRuntime.Current.Unregister(old);
        transform = replacement;
        // Needs the transform property already switched: it marks the subtree dirty, and
        // descendants then rebuild their world matrices through the replacement.
        replacement.HierarchyMoved();
        EngineRuntime.Current.Register(replacement);
        if (cachedActive)
        {
            replacement.RunAwake();
            replacement.RunEnable();
        }
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    /// <summary>
    /// Brings one component in line with its enabled flag. On an inactive object it does nothing,
    /// as Propagate reads the flag on activation.
    /// </summary>
    internal void RefreshComponent(Component component)
    {
        if (!cachedActive || component.IsDestroyed)
        {
            return;
        }
        if (component.enabled)
        {
            component.RunAwake();
            if (cachedActive && component.enabled)
            {
                component.RunEnable();
            }
        }
        else
        {
            component.RunDisable();
        }
    }
}
