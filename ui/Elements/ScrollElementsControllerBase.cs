using Duskline.Engine;

namespace Util.UI.Elements;

/// <summary>
/// A list of any length in a scroll view, shown with the pool: view i shows item <see cref="ScrollAutoPageBase.Offset"/>
/// + i, and the views are rebound whenever the first item in view changes. The pool lives on the scroll content,
/// whose geometry component (<see cref="PageManager"/>) sizes the content for every item and moves the pool along.
/// </summary>
public abstract class ScrollElementsControllerBase<TElement, TData> : ElementsControllerBase<TElement, TData>
    where TElement : Component, IElement<TData>
{
    /// <summary>The geometry component on the scroll content.</summary>
    public ScrollAutoPageBase PageManager = null!;

    /// <summary>The offset the views were last bound for.</summary>
    public int OldOffset;

    public override GameObject DeployTo => PageManager.gameObject;

    /// <summary>View i shows item Offset + i; views past the last item are hidden.</summary>
    public override void VisibleUpdateInternal()
    {
        OldOffset = PageManager.Offset;
        var datas = ElementDatas!;
        for (var i = 0; i < Elements.Count; i++)
        {
            var view = Elements[i];
            var item = OldOffset + i;
            if (item < datas.Length)
            {
                view.gameObject.SetActive(true);
                view.SetData(datas[item]);
            }
            else
            {
                view.gameObject.SetActive(false);
            }
        }
    }

    protected override void InitSetDatasInternal()
    {
        PageManager.ContentsCount = ElementDatas?.Length ?? 0;
        base.InitSetDatasInternal();
    }

    // PERF: one comparison a frame; views are rebound only when the first item in view changed.
    protected override void Update()
    {
        if (Initialized && OldOffset != PageManager.Offset)
        {
            VisibleUpdateInternal();
        }
    }
}
