/*
 * Checks how a list controller, here PlainList, builds its pool of views under a deploy node and
 * binds items to them. InitElement builds the pool, InitSetDatas takes the items and binds them,
 * and VisibleUpdate binds again from the items already held. The pool is built once, so later data
 * is fitted to the views that exist, and views without an item are hidden.
 */
using System.Numerics;
using Duskline.Engine;

namespace Duskline.UI.Tests.Elements;

public sealed class ElementListTests : IDisposable
{
    private readonly ListScene scene = new();
    private readonly GameObject deploy;

    public ElementListTests()
    {
        deploy = scene.Rect("Deploy", new Vector2(400, 400));
    }

    public void Dispose() => scene.Dispose();

    private PlainList List(int drawElements) =>
        (PlainList)new GameObject("List", scene.Canvas.gameObject).AddComponent(new PlainList { Deploy = deploy, DrawElements = drawElements, ElementTemplate = scene.TemplateView });

    /// <summary>
    /// Null and an empty array must behave alike, so both run through the same test.
    /// </summary>
    public static TheoryData<string[]?> NoItems => new(null, Array.Empty<string>());

    [Theory]
    [MemberData(nameof(NoItems))]
    public void Without_items_every_view_hides_and_the_controller_is_disabled_until_items_come(string[]? none)
    {
        var list = List(3);
        list.InitSetDatas(["a", "b", "c"]);
        list.InitSetDatas(none);
        Assert.All(list.Elements, v => Assert.False(v.gameObject.activeSelf));
        Assert.False(list.enabled);
        Assert.False(list.Initialized);

        // Items bring the same controller back without any other call: it enables itself again,
        // and of its three views the two with an item show.
        list.InitSetDatas(["x", "y"]);
        Assert.True(list.enabled);
        Assert.True(deploy.activeSelf);
        Assert.Equal(["x", "y"], list.Elements.Take(2).Select(v => v.Data));
        Assert.Equal([true, true, false], list.Elements.Select(v => v.gameObject.activeSelf));
    }

    /// <summary>
    /// The node holds three usable views: asking for five adopts three and creates two, asking for
    /// two destroys the third, and asking for none destroys them all.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(2, 2, 0)]
    [InlineData(0, 0, 0)]
    public void The_first_build_adopts_views_already_under_the_deploy_node_in_order_and_destroys_the_rest(int drawElements, int adopted, int created)
    {
        var existing = new[] { ListScene.Row("Old0", deploy), ListScene.Row("Old1", deploy) };
        // The stranger sits between the second and third views, so adoption has to skip it and
        // still keep the others in order.
        var stranger = scene.Rect("NotAView", new Vector2(10, 10), deploy);
        var third = ListScene.Row("Old2", deploy);
        GameObject[] olds = [.. existing, third];
        var list = List(drawElements);

        list.InitElement();
        // A frame runs first so that destruction put off to the end of a frame is done before the
        // checks.
        scene.Host.Step();

        Assert.Equal(drawElements, list.Elements.Count);
        Assert.Equal(olds.Take(adopted), list.Elements.Take(adopted).Select(v => v.gameObject));
        // Adopted views keep their Old names, so the name Row marks the ones made from the
        // template.
        Assert.All(list.Elements.Skip(adopted), v => Assert.Equal("Row", v.Name));
        Assert.Equal(created, list.Elements.Count(v => v.Name == "Row"));
        Assert.True(stranger.IsDestroyed);
        Assert.All(olds.Skip(adopted), o => Assert.True(o.IsDestroyed));
        Assert.Equal(list.Elements.Select(v => v.gameObject), deploy.Children);
    }

    [Fact]
    public void Later_data_rebinds_the_same_pool_without_rebuilding_or_resizing_it()
    {
        var list = List(3);
        list.InitSetDatas(["a"]);
        var pool = list.Elements.ToArray();
        // Raising DrawElements after the first build has no effect: the pool stays at three, and
        // the fourth item, s, gets no view.
        list.DrawElements = 6;
        list.InitSetDatas(new List<string> { "p", "q", "r", "s" });
        Assert.Equal(pool, list.Elements);
        Assert.Equal(["p", "q", "r"], list.Elements.Select(v => v.Data));
        Assert.Equal(3, deploy.childCount);
    }

    [Fact]
    public void Visible_update_before_the_pool_or_the_data_exist_binds_nothing()
    {
        var list = List(2);
        list.VisibleUpdate();
        Assert.Empty(list.Elements);
        list.InitElement();
        list.VisibleUpdate();
        // InitElement creates the views without binding them, and with no items held VisibleUpdate
        // leaves every bind count at zero.
        Assert.All(list.Elements, v => Assert.Equal(0, v.Binds));
    }

    [Fact]
    public void The_array_is_held_by_reference_so_an_in_place_change_shows_after_visible_update()
    {
        var list = List(2);
        var items = new[] { "a", "b" };
        list.InitSetDatas(items);
        // The write alone changes no view; VisibleUpdate reads the caller's array again, so a list
        // that copied its items would still show b.
        items[1] = "changed";
        list.VisibleUpdate();
        Assert.Equal("changed", list.Elements[1].Data);
    }
}
