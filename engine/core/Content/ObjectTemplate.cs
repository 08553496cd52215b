using System.Runtime.CompilerServices;

namespace Duskline.Engine.Content;

/// <summary>
/// An object template made in code: a build function that creates the template's root object (with its children
/// and components) under a given parent. Registered with the content store under an address (and optionally a
/// GUID), it loads and instantiates like any other asset.
/// </summary>
/// <remarks>
/// Loading a template gives its prototype: one copy built once under an inactive holder in the persistent scene, so
/// its components never come alive; it exists to be looked at (which components it carries) and copied with
/// <see cref="Instantiate(GameObject, GameObject?, bool)"/>. Instantiating builds a new copy with the function.
/// </remarks>
public sealed class ObjectTemplate(string name, Func<GameObject?, GameObject> build)
{
    private static readonly ConditionalWeakTable<GameObject, ObjectTemplate> Prototypes = [];
    private GameObject? prototype;

    public string Name { get; } = name;

    /// <summary>The prototype, built on first use on the main thread.</summary>
    public GameObject Prototype
    {
        get
        {
            if (prototype is null || prototype.IsDestroyed || !ReferenceEquals(prototype.Root.Scene, SceneManager.PersistentScene))
            {
                prototype = build(Holder());
                prototype.Name = Name;
                Prototypes.AddOrUpdate(prototype, this);
            }
            return prototype;
        }
    }

    /// <summary>Builds a new copy under <paramref name="parent"/> (a root of the active scene when absent).</summary>
    public GameObject Instantiate(GameObject? parent = null, bool instantiateInWorldSpace = false)
    {
        var go = build(parent);
        go.Name = Name;
        if (go.Parent != parent)
        {
            go.SetParent(parent);
        }
        if (instantiateInWorldSpace && parent is not null)
        {
            // Keep the template's own position as the world position.
            var world = go.transform.localPosition;
            go.transform.position = world;
        }
        return go;
    }

    /// <summary>The template a prototype belongs to, if <paramref name="go"/> is one.</summary>
    public static ObjectTemplate? Of(GameObject go) => Prototypes.TryGetValue(go, out var t) ? t : null;

    /// <summary>Copies a loaded template's prototype; any other object is refused.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent, bool instantiateInWorldSpace = false) =>
        (Of(original) ?? throw new ArgumentException($"{original.Name} is not a template's prototype: load it from the content store first", nameof(original)))
            .Instantiate(parent, instantiateInWorldSpace);

    private static GameObject Holder()
    {
        var holder = SceneManager.PersistentScene.RootObjects.FirstOrDefault(r => r.Name == HolderName && !r.IsDestroyed);
        if (holder is null)
        {
            holder = new GameObject(HolderName);
            holder.SetActive(false);
            SceneManager.MoveToPersistent(holder);
        }
        return holder;
    }

    private const string HolderName = "Templates (inactive)";
}
