/*
 * Checks that a long vertical list can be shown with a small pool of views. InitSetDatas sets the
 * item count, which sizes the content; on each frame the content's position yields the offset of
 * the first item in view, the layout's top padding grows to stand in for the items above it, and
 * the pool is bound from that offset on. Most tests write the content's position directly and step
 * a frame, while others set the page's Offset or use the wheel.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Duskline.UI.Tests.Elements;

/// <summary>
/// A 200 × 300 vertical scroll view; its content pinned to the top carries a vertical layout (top padding 10, bottom
/// 20, spacing 5) and the geometry for 50-long rows, so one step is 55; the list keeps a pool of 7 views.
/// </summary>
public sealed class ScrollListTests : IDisposable
{
    private const float Step = 55;
    private readonly ListScene scene = new(1.0 / 60);
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly ScrollAutoPageVertical page;
    private readonly RowScrollList list;

    public ScrollListTests()
    {
        var view = scene.Rect("Scroll", new Vector2(200, 300));
        view.AddComponent(new Image());
        var contentObject = new GameObject("Content", view, new RectTransform());
        content = (RectTransform)contentObject.transform;
        // Stretched along the top with the pivot there, the content grows downwards, and a
        // positive y moves it up to reveal later items.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = new Vector2(0, 300);
        scroll = (ScrollRect)view.AddComponent(new ScrollRect { content = content, horizontal = false, inertia = false });
        contentObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(top: 10, bottom: 20), spacing = 5 });
        page = (ScrollAutoPageVertical)contentObject.AddComponent(new ScrollAutoPageVertical { ElementSize = 50, ScrollArea = scroll });
        list = (RowScrollList)view.AddComponent(new RowScrollList { PageManager = page, DrawElements = 7, ElementTemplate = scene.TemplateView });
    }

    public void Dispose() => scene.Dispose();

    private static string[] Items(int count) => [.. Enumerable.Range(0, count).Select(i => $"item{i}")];

    /// <summary>How far below the content's top each active view's top edge sits, with what it shows.</summary>
    private (float Top, string? Data)[] Shown()
    {
        // World y grows upwards, so subtracting a view's top from the content's top gives a
        // positive distance down.
        var top = content.GetWorldRect().yMax;
        return [.. list.Elements.Where(v => v.gameObject.activeSelf).Select(v => (top - ((RectTransform)v.transform).GetWorldRect().yMax, v.Data))];
    }

    /// <summary>
    /// The length is 55 per item, less one gap of 5, plus 30 of padding: 100 items give 5500 - 5 +
    /// 30 = 5525. With no items the gap is still taken off, leaving 25. The limit is that length
    /// minus the viewport's 300, so it is negative for short lists, -275 when empty.
    /// </summary>
    [Theory]
    [InlineData(0, 25f)]
    [InlineData(1, 80f)]
    [InlineData(100, 5525f)]
    public void The_content_is_as_long_as_every_item_with_the_paddings(int count, float height)
    {
        // The count starts at 0, so an empty list sizes the content only after a list with items.
        list.InitSetDatas(Items(5));
        list.InitSetDatas(Items(count));
        Assert.Equal(height, content.rect.height);
        Assert.Equal((int)(height - 300), page.MaxAnchorY);
    }

    [Fact]
    public void Setting_the_count_it_already_has_leaves_the_content_alone()
    {
        list.InitSetDatas(Items(10));
        // The odd height is a marker: if writing the same count resized the content, it would
        // return to 575.
        content.sizeDelta = new Vector2(0, 123);
        page.ContentsCount = 10;
        Assert.Equal(123f, content.rect.height);
    }

    [Fact]
    public void Scrolling_rebinds_the_pool_from_the_first_item_in_view_and_pads_it_down_to_that_item()
    {
        list.InitSetDatas(Items(100));
        scene.Host.Step();
        Assert.Equal([(10f, "item0"), (65f, "item1")], Shown().Take(2));

        // This is 690, or 12.5 steps, so item 12 is the first in view although half of it is
        // already scrolled past.
        content.anchoredPosition = new Vector2(0, (Step * 12) + 30);
        scene.Host.Step();

        Assert.Equal(12, page.Offset);
        // The padding takes the room of the twelve items above, 10 + 660, which puts the first
        // pooled view exactly where item 12 belongs.
        Assert.Equal(10 + (12 * (int)Step), page.Layout.padding.top);
        var expected = Enumerable.Range(0, 7).Select(i => (10f + (Step * (12 + i)), (string?)$"item{12 + i}"));
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void Views_are_rebound_only_when_the_first_item_in_view_changes()
    {
        list.InitSetDatas(Items(100));
        scene.Host.Step();
        // The baseline is read after the first frame so that the initial binding does not count. A
        // position of 20 is still inside item 0, while 60 passes the 55 step and costs one more
        // bind.
        var binds = list.Elements[0].Binds;
        content.anchoredPosition = new Vector2(0, 20);
        scene.Host.Step(3);
        Assert.Equal(binds, list.Elements[0].Binds);
        content.anchoredPosition = new Vector2(0, 60);
        scene.Host.Step();
        Assert.Equal(binds + 1, list.Elements[0].Binds);
    }

    [Fact]
    public void Pulled_before_the_first_item_the_offset_stays_0_and_the_padding_stays_the_first()
    {
        list.InitSetDatas(Items(100));
        // A negative y drags the content below its top; unclamped, the offset would become
        // negative and point before the first item.
        content.anchoredPosition = new Vector2(0, -80);
        scene.Host.Step();
        Assert.Equal(0, page.Offset);
        Assert.Equal(10, page.Layout.padding.top);
    }

    [Fact]
    public void Near_the_end_the_views_past_the_last_item_hide_and_no_item_beyond_is_bound()
    {
        list.InitSetDatas(Items(9));
        // Nine items make the content 520 long, so 220 is both four whole steps and the scroll
        // limit. Items 4 to 8 fill five views and the last two have nothing to show.
        content.anchoredPosition = new Vector2(0, Step * 4);
        scene.Host.Step();
        Assert.Equal(["item4", "item5", "item6", "item7", "item8"], Shown().Select(s => s.Data));
        Assert.Equal([true, true, true, true, true, false, false], list.Elements.Select(v => v.gameObject.activeSelf));
    }

    [Fact]
    public void An_offset_past_the_end_parks_the_content_at_its_limit_while_the_padding_follows_until_the_next_frame()
    {
        list.InitSetDatas(Items(20));
        // Item 19 would need a position of 1045, but the limit is 1100 - 5 + 30 - 300 = 825. The
        // position is clamped at once, while the padding is set for item 19.
        page.Offset = 19;
        var limit = (int)((Step * 20) - 5 + 30 - 300);
        Assert.Equal(limit, content.anchoredPosition.Y);
        Assert.Equal(10 + (19 * (int)Step), page.Layout.padding.top);

        // The frame derives the offset again from the clamped position: 825 / 55 = 15, so the
        // padding falls from 1055 to 835.
        scene.Host.Step();
        Assert.Equal(10 + ((limit / (int)Step) * (int)Step), page.Layout.padding.top);
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_stays_at_the_top_when_told_to_show_its_last_item()
    {
        // Three items take 190 of the 300 viewport, so the limit is -110; the position has to stay
        // at 0 and not follow that negative limit.
        list.InitSetDatas(Items(3));
        page.Offset = 2;
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_through_the_input_pipeline()
    {
        list.InitSetDatas(Items(100));
        scene.Host.Step();
        scene.Host.Input.MoveMouse(((RectTransform)scroll.transform).GetWorldRect().center);
        // Three units of wheel move the content by 120, which is past two steps of 55, so item 2
        // comes first.
        scene.Host.Input.Scroll(new Vector2(0, -3));
        scene.Host.Step(2);
        Assert.Equal(120f, content.anchoredPosition.Y);
        Assert.Equal("item2", Shown()[0].Data);
    }
}
