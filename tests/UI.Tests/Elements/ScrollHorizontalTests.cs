/*
 * Checks the scroll geometry along the horizontal axis with 30 items and a pool of four views. The
 * single test sizes the content through InitSetDatas, then writes the content's position directly
 * and steps a frame, after which the page's offset, the layout's left padding and the bound items
 * must all agree.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Duskline.UI.Tests.Elements;

public sealed class ScrollHorizontalTests : IDisposable
{
    private readonly ListScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_horizontal_form_reads_the_offset_leftwards_and_limits_the_content_to_the_viewport_width()
    {
        var view = scene.Rect("Scroll", new Vector2(500, 100));
        var contentObject = new GameObject("Content", view, new RectTransform());
        var content = (RectTransform)contentObject.transform;
        // Pinned to the viewport's left edge with the pivot there too, the content grows
        // rightwards, and a negative x brings later items into view.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        var scroll = (ScrollRect)view.AddComponent(new ScrollRect { content = content, vertical = false });
        contentObject.AddComponent(new HorizontalLayoutGroup { padding = new RectOffset(left: 15, right: 5), spacing = 10 });
        var page = (ScrollAutoPageHorizontal)contentObject.AddComponent(new ScrollAutoPageHorizontal { ElementSize = 200, ScrollArea = scroll });
        var list = (RowScrollList)view.AddComponent(new RowScrollList { PageManager = page, DrawElements = 4, ElementTemplate = scene.TemplateView });

        list.InitSetDatas([.. Enumerable.Range(0, 30).Select(i => $"item{i}")]);
        // Thirty steps of 210 make 6300; dropping the gap after the last item and adding 15 + 5 of
        // padding gives 6310.
        Assert.Equal((210 * 30) - 10 + 20, content.rect.width);
        Assert.Equal(500 - 6310, page.MinAnchorX);

        // Seven whole steps plus 100, which is 1570, leaves item 7 partly in view as the first
        // one.
        content.anchoredPosition = new Vector2(-(210 * 7) - 100, 0);
        scene.Host.Step();
        Assert.Equal(7, page.Offset);
        Assert.Equal(15 + (210 * 7), page.Layout.padding.left);
        var left = content.GetWorldRect().x;
        // Measured from the content's own left edge, so the scroll position cancels out and only
        // the padding, 1485, remains.
        Assert.Equal(15 + (210 * 7), ((RectTransform)list.Elements[0].transform).GetWorldRect().x - left);
        Assert.Equal(["item7", "item8", "item9", "item10"], list.Elements.Select(v => v.Data));

        // A positive x pulls the content past its start; the offset stops at 0 and the padding
        // returns to its initial 15.
        content.anchoredPosition = new Vector2(40, 0);
        scene.Host.Step();
        Assert.Equal(0, page.Offset);
        Assert.Equal(15, page.Layout.padding.left);
    }
}
