using Duskline.Engine;
using Duskline.Engine.Content;

namespace Util.UI.Elements;

/// <summary>
/// A list that shows an array of data items with a fixed pool of <see cref="DrawElements"/> views, rebinding the views
/// instead of making one per item. The pool is built once (<see cref="InitElement"/>), adopting views the deploy node
/// already holds, and never shrinks; derived forms decide which view shows which item.
/// </summary>
/// <remarks>
/// With data the controller is enabled and its views are bound; without data (null or empty) every view is hidden
/// and the controller disabled, which also stops the per-frame work of derived forms. Enabling the controller while
/// it has data rebinds the views.
/// </remarks>
public abstract class ElementsControllerBase<TElement, TData> : Component
    where TElement : Component, IElement<TData>
{
    /// <summary>The view copied for every view the pool still lacks: a component on a template's prototype.</summary>
    public TElement ElementTemplate = null!;

    /// <summary>How many views the pool keeps.</summary>
    public int DrawElements;

    /// <summary>The pool, in creation order.</summary>
    public List<TElement> Elements = [];

    /// <summary>The bound data, held by reference: change its items in place and call <see cref="VisibleUpdate"/>.</summary>
    public TData[]? ElementDatas { get; set; }

    /// <summary>The node under which the pool's views live.</summary>
    public abstract GameObject DeployTo { get; }

    public bool Initialized => InitializedElement && InitializedData;

    public bool InitializedElement => Elements.Count > 0;

    public bool InitializedData => ElementDatas is { Length: > 0 };

    /// <summary>Shows a list: stores the array (null for none), builds the pool if it is not built, then binds and shows or hides.</summary>
    public void InitSetDatas(in TData[]? elementDatas)
    {
        ElementDatas = elementDatas;
        InitElement();
        InitSetDatasInternal();
    }

    /// <summary>Shows a copy of the sequence as the list.</summary>
    public void InitSetDatas(in IEnumerable<TData>? elementDatas) => InitSetDatas(elementDatas?.ToArray());

    /// <summary>Rebinds after the items of the array changed in place or what is shown moved; nothing until the list has views and data.</summary>
    public void VisibleUpdate()
    {
        if (Initialized)
        {
            VisibleUpdateInternal();
        }
    }

    protected override void OnEnable()
    {
        if (Initialized)
        {
            VisibleUpdateInternal();
        }
    }

    /// <summary>Binds the pool's views to the data and shows or hides each of them.</summary>
    public abstract void VisibleUpdateInternal();

    /// <summary>
    /// Builds the pool, once in the controller's life: the deploy node's children that carry a view are adopted in
    /// order up to <see cref="DrawElements"/>, every other child is destroyed, and copies of the template make up
    /// the rest.
    /// </summary>
    public virtual void InitElement()
    {
        if (Elements.Count > 0)
        {
            return;
        }
        var deploy = DeployTo;
        foreach (var child in deploy.Children.ToArray())
        {
            if (Elements.Count < DrawElements && child.GetComponent<TElement>() is { } view)
            {
                Elements.Add(view);
            }
            else
            {
                EngineObject.Destroy(child);
            }
        }
        while (Elements.Count < DrawElements)
        {
            Elements.Add(Instantiate());
        }
    }

    /// <summary>A copy of <see cref="ElementTemplate"/> as the last child of <see cref="DeployTo"/>.</summary>
    protected virtual TElement Instantiate()
    {
        var copy = ObjectTemplate.Instantiate(ElementTemplate.gameObject, DeployTo);
        return copy.GetComponent<TElement>()
            ?? throw new InvalidOperationException($"{copy.Name} has no {typeof(TElement).Name} on its root: give {GetType().Name}.ElementTemplate a template whose root carries the view");
    }

    /// <summary>Shows the bound list (enabling the controller) or, without data, hides every view and disables the controller.</summary>
    protected virtual void InitSetDatasInternal()
    {
        if (InitializedData)
        {
            VisibleUpdate();
            DeployTo.SetActive(true);
            enabled = true;
        }
        else
        {
            foreach (var view in Elements)
            {
                view.gameObject.SetActive(false);
            }
            enabled = false;
        }
    }
}
