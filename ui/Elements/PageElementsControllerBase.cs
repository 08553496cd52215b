using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// A list shown a page at a time: the page's views show the items of the current page, a label reads
/// "page / pages", and the Back and Next buttons are usable only where there is a page to go to. Scene data wires the
/// buttons to <see cref="PageChange"/> with −1 and 1.
/// </summary>
public abstract class PageElementsControllerBase<Element, ElementData> : Component
    where Element : ElementBase<ElementData>
    where ElementData : class
{
    /// <summary>The page's views.</summary>
    public Element[] Elements = [];

    /// <summary>The page label; shown only when there is more than one page.</summary>
    public Text PageText = null!;

    public Button Back = null!;

    public Button Next = null!;

    public List<ElementData> Datas { get; set; } = [];

    /// <summary>The current page, counted from 1.</summary>
    public int PageIndex { get; set; }

    public void Show(List<ElementData> datas, int pageIndex)
    {
        Datas = datas;
        PageIndex = pageIndex;
        gameObject.SetActive(true);
        PageChange(0);
    }

    /// <summary>Moves by <paramref name="add"/> pages when that page exists (otherwise stays) and shows the page.</summary>
    public void PageChange(int add)
    {
        var count = Datas.Count;
        var perPage = Elements.Length;
        var pages = (int)Math.Ceiling(count / (double)perPage);
        PageText.gameObject.SetActive(pages > 1);
        var target = PageIndex + add;
        if (target > 0 && target <= pages)
        {
            PageIndex = target;
        }
        PageText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", PageIndex, pages);
        for (var i = 0; i < perPage; i++)
        {
            var item = ((PageIndex - 1) * perPage) + i;
            var view = Elements[i];
            if (item < count)
            {
                view.gameObject.SetActive(true);
                view.SetData(Datas[item]);
            }
            else
            {
                view.gameObject.SetActive(false);
            }
        }
        Back.interactable = PageIndex > 1;
        Next.interactable = PageIndex < pages;
    }
}
