/*
 * Checks the paged list with three row views, a page label and two buttons, wired by hand in the
 * constructor. Tests call Show with items and a page number, step through pages with PageChange,
 * and compare the label, the buttons' interactable flags and the rows on display. No frame is
 * stepped, so each call has to update the list before it returns.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Duskline.UI.Tests.Elements;

internal sealed class RowPages : PageElementsControllerBase<RowView, string>;

public sealed class PagedListTests : IDisposable
{
    private readonly ListScene scene = new();
    private readonly RowPages pages;

    public PagedListTests()
    {
        var root = scene.Rect("Pages", new Vector2(400, 400));
        // The number of views is the page size, so three views make pages of three items.
        var views = Enumerable.Range(0, 3).Select(i => ListScene.Row($"View{i}", root).GetComponent<RowView>()!).ToArray();
        var label = (Engine.UI.Text)scene.Rect("Label", new Vector2(100, 30), root).AddComponent(new Engine.UI.Text());
        var back = scene.Rect("Back", new Vector2(50, 30), root).AddComponent<Button>();
        var next = scene.Rect("Next", new Vector2(50, 30), root).AddComponent<Button>();
        pages = (RowPages)root.AddComponent(new RowPages { Elements = views, PageText = label, Back = back, Next = next });
    }

    public void Dispose() => scene.Dispose();

    private static List<string> Items(int count) => [.. Enumerable.Range(0, count).Select(i => $"item{i}")];

    /// <summary>
    /// A hidden view reads as "-" whatever data it was last given, so a leftover item cannot pass
    /// for a shown one.
    /// </summary>
    private string[] Shown() => [.. pages.Elements.Select(v => v.gameObject.activeSelf ? v.Data ?? "" : "-")];

    [Fact]
    public void Seven_items_over_three_views_make_three_pages_and_the_last_shows_one_item()
    {
        // Pages count from 1. Seven items fill 3 + 3 + 1 views, so the division rounds up to three
        // pages.
        pages.Show(Items(7), 1);
        Assert.Equal("1 / 3", pages.PageText.text);
        Assert.True(pages.PageText.gameObject.activeSelf);
        Assert.Equal(["item0", "item1", "item2"], Shown());
        Assert.False(pages.Back.interactable);
        Assert.True(pages.Next.interactable);

        pages.PageChange(1);
        pages.PageChange(1);
        Assert.Equal("3 / 3", pages.PageText.text);
        Assert.Equal(["item6", "-", "-"], Shown());
        Assert.True(pages.Back.interactable);
        Assert.False(pages.Next.interactable);

        // PageChange takes a relative step. From page 3, +1 would give 4 and -5 would give -2;
        // both fall outside 1 to 3 and are ignored, not clamped to the nearest page.
        pages.PageChange(1);
        Assert.Equal(3, pages.PageIndex);
        pages.PageChange(-5);
        Assert.Equal(3, pages.PageIndex);
    }

    /// <summary>
    /// Three items fill the single page exactly and must not open an empty second one.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void With_one_page_the_label_hides_and_neither_button_is_usable(int count)
    {
        pages.Show(Items(count), 1);
        Assert.False(pages.PageText.gameObject.activeSelf);
        Assert.False(pages.Back.interactable);
        Assert.False(pages.Next.interactable);
    }
}
