/*
 * Checks where RowCarousel places its views, which item each one shows, and how a step to the next
 * or previous item plays out. Views sit at positions from 0 to 1 round a ring, with the front at
 * 0.5, and curves turn a position into anchors, depth and scale. Tests bind items with
 * InitSetDatas, then either set Index, which takes effect at once, or call Next or Back and
 * advance the animation by stepping the scene's host. Expected places are computed from the
 * carousel's own curves, so the tests fix the positions fed to the curves and not the curve
 * shapes.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Duskline.UI.Tests.Elements;

/// <summary>A carousel with the default curves in a 600 × 300 node; frames are a tenth of a second and a step takes 0.4.</summary>
public sealed class CarouselTests : IDisposable
{
    private readonly ListScene scene = new();
    private readonly GameObject deploy;

    public CarouselTests()
    {
        deploy = scene.Rect("Ring", new Vector2(600, 300));
    }

    public void Dispose() => scene.Dispose();

    private RowCarousel Carousel(int drawElements) =>
        (RowCarousel)new GameObject("Carousel", scene.Canvas.gameObject).AddComponent(new RowCarousel
        {
            _DeployTo = deploy,
            DrawElements = drawElements,
            ElementTemplate = scene.TemplateView,
            Time = 0.4f,
        });

    private static string[] Items(int count) => [.. Enumerable.Range(0, count).Select(i => $"item{i}")];

    private static RectTransform Rect(Component c) => (RectTransform)c.transform;

    /// <summary>
    /// With n placed views the front one is n / 2 rounded down, and view k stands at 0.5 + (k -
    /// front) / n. For five views, view 0 is at 0.5 - 2/5 = 0.1; for four it is at 0.5 - 2/4 = 0.
    /// </summary>
    public static TheoryData<int, float[], int> Rings => new()
    {
        { 5, [0.1f, 0.3f, 0.5f, 0.7f, 0.9f], 2 },
        { 4, [0f, 0.25f, 0.5f, 0.75f], 2 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void At_rest_the_views_stand_evenly_round_the_ring_with_one_exactly_in_front(int count, float[] positions, int front)
    {
        var ring = Carousel(count);
        ring.InitSetDatas(Items(count));
        Assert.Equal(front, ring.FrontIndex);
        for (var k = 0; k < count; k++)
        {
            var rect = Rect(ring.Elements[k]);
            var z = ring.ZCurve.Evaluate(positions[k]);
            Assert.Equal(ring.XCurve.Evaluate(positions[k]), rect.anchorMin.X, 4);
            Assert.Equal(ring.YCurve.Evaluate(positions[k]), rect.anchorMin.Y, 4);
            // Both anchors meet in one point and the anchored offset is zero, so the anchors alone
            // place the view and it follows the size of the deploy node.
            Assert.Equal(rect.anchorMin, rect.anchorMax);
            Assert.Equal(z, rect.anchoredPosition3D.Z, 4);
            Assert.Equal(Vector2.Zero, rect.anchoredPosition);
            // Scale is read from the depth the Z curve returned, not from the ring position.
            Assert.Equal(ring.ScaleCurve.Evaluate(z), rect.localScale.X, 4);
            Assert.Equal(rect.localScale.X, rect.localScale.Z);
        }
        Assert.Equal(new Vector2(0.5f, 0.5f), Rect(ring.Elements[front]).anchorMin);
        Assert.Equal(0f, Rect(ring.Elements[front]).anchoredPosition3D.Z);
    }

    [Fact]
    public void The_front_view_shows_the_index_and_the_views_after_it_the_items_after_it()
    {
        var ring = Carousel(5);
        ring.InitSetDatas(Items(5));
        // View k shows item (Index + k - front) modulo the item count: with Index 0 and front 2,
        // view 0 gets -2, which wraps to item3.
        Assert.Equal(["item3", "item4", "item0", "item1", "item2"], ring.Elements.Select(v => v.Data));
        ring.Index = 3;
        Assert.Equal(["item1", "item2", "item3", "item4", "item0"], ring.Elements.Select(v => v.Data));
    }

    [Fact]
    public void Views_are_stacked_deepest_first_so_the_front_one_draws_on_top()
    {
        var ring = Carousel(5);
        ring.InitSetDatas(Items(5));
        // Later siblings are drawn over earlier ones, so the child order has to run from the
        // greatest Z down to the front view's 0. It therefore differs from the order of Elements,
        // which stays the ring order.
        var depths = deploy.Children.Select(c => c.transform.localPosition.Z).ToArray();
        Assert.Equal(depths.OrderByDescending(z => z), depths);
        Assert.Same(ring.Elements[ring.FrontIndex].gameObject, deploy.Children[^1]);
    }

    [Fact]
    public void With_fewer_items_than_views_only_as_many_views_are_placed_but_every_view_is_bound_round_the_items()
    {
        var ring = Carousel(5);
        ring.InitSetDatas(Items(3));
        // Three items place three views, so the front moves to 3 / 2 = 1. The two hidden views are
        // still bound by the same wrapping rule, which is why item2 and item0 appear twice.
        Assert.Equal([true, true, true, false, false], ring.Elements.Select(v => v.gameObject.activeSelf));
        Assert.Equal(1, ring.FrontIndex);
        Assert.Equal(["item2", "item0", "item1", "item2", "item0"], ring.Elements.Select(v => v.Data));
    }

    [Fact]
    public void A_pool_below_two_views_gives_every_item_a_placed_and_bound_view()
    {
        // One view asked for and three items given: the pool grows to the item count, and the
        // front is again view 1.
        var ring = Carousel(1);
        ring.InitSetDatas(Items(3));
        Assert.Equal(3, ring.Elements.Count);
        Assert.All(ring.Elements, v => Assert.True(v.gameObject.activeSelf));
        Assert.Equal(["item2", "item0", "item1"], ring.Elements.Select(v => v.Data));
    }

    /// <summary>
    /// Index accepts values outside the list: with four items, -1 becomes 3 and 4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(4, 0)]
    [InlineData(2, 2)]
    public void The_index_wraps_round_the_items(int set, int expected)
    {
        var ring = Carousel(4);
        ring.InitSetDatas(Items(4));
        ring.Index = set;
        Assert.Equal(expected, ring.Index);
        Assert.Equal($"item{expected}", ring.Elements[ring.FrontIndex].Data);
    }

    [Fact]
    public void Setting_the_current_index_again_binds_nothing()
    {
        var ring = Carousel(4);
        ring.InitSetDatas(Items(4));
        // The first bind has already counted up, so the sum is compared before and after instead
        // of with zero.
        var binds = ring.Elements.Sum(v => v.Binds);
        ring.Index = 0;
        Assert.Equal(binds, ring.Elements.Sum(v => v.Binds));
    }

    [Fact]
    public void New_data_shorter_than_the_index_clamps_it_to_the_last_item()
    {
        var ring = Carousel(4);
        ring.InitSetDatas(Items(6));
        // Index 5 is valid for six items only; with three items the last valid index is 2.
        ring.Index = 5;
        ring.InitSetDatas(Items(3));
        Assert.Equal(2, ring.Index);
    }

    [Fact]
    public void Next_slides_half_a_step_rebinds_at_the_midpoint_and_slides_back_to_rest_once_however_often_it_is_pressed()
    {
        var ring = Carousel(4);
        ring.InitSetDatas(Items(4));
        var completions = 0;
        ring.OnAnimationComplete.AddListener(() => completions++);
        var front = Rect(ring.Elements[2]);

        ring.Next();
        // A press while a step is running is dropped, not queued: this one and the one in the
        // second half leave Index at 1 and the completion count at 1.
        ring.Next();
        Assert.True(ring.IsAnimating);
        // Each half takes 0.2 s, two frames: after the first frame the ring is a sixteenth of a turn on.
        scene.Host.Step();
        Assert.Equal(0, ring.Index);
        Assert.Equal(ring.XCurve.Evaluate(0.5f - 0.0625f), front.anchorMin.X, 5);

        scene.Host.Step();
        Assert.Equal(1, ring.Index);
        Assert.Equal("item1", ring.Elements[2].Data);
        // At the midpoint the ring jumps from an eighth of a turn on one side to an eighth on the
        // other while the data moves on by one. Item1 had slid from view 3's place at 0.75 to
        // 0.625, exactly where view 2 now takes it over, so the jump does not show.
        Assert.Equal(ring.XCurve.Evaluate(0.5f + 0.125f), front.anchorMin.X, 5);
        ring.Next();

        // Two frames are left of this step; ten would also let a wrongly queued further step
        // finish and be counted.
        scene.Host.Step(10);
        Assert.False(ring.IsAnimating);
        Assert.Equal(1, completions);
        Assert.Equal(1, ring.Index);
        Assert.Equal(2, ring.FrontIndex);
        Assert.Equal(new Vector2(0.5f, 0.5f), front.anchorMin);
    }

    [Fact]
    public void Back_turns_the_other_way_to_the_previous_item()
    {
        var ring = Carousel(4);
        ring.InitSetDatas(Items(4));
        ring.Back();
        scene.Host.Step();
        // Back moves the front view towards higher positions, where Next moves it towards lower
        // ones, and Index wraps from 0 to 3.
        Assert.Equal(ring.XCurve.Evaluate(0.5f + 0.0625f), Rect(ring.Elements[2]).anchorMin.X, 5);
        scene.Host.Step(10);
        Assert.Equal(3, ring.Index);
        Assert.Equal("item3", ring.Elements[ring.FrontIndex].Data);
    }
}
