/*
 * Checks how vertical and horizontal layout groups place their children. Build makes a group with
 * children under the scene's canvas, a test changes something and steps the host so that layout
 * runs, and Placed turns the resulting world rectangles into distances from the group's own edges.
 * Because those distances run along and across the layout axis, one set of expected numbers can
 * serve both directions. Positions have to be read after the step, or after a direct layout call,
 * since building the objects does not arrange them by itself.
 */
using System.Numerics;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A 400 × 300 group with children of the given lengths along the group's axis (40 across it).</summary>
    private (GameObject Group, RectTransform[] Children) Build(bool vertical, float[] lengths, RectOffset padding, float spacing)
    {
        // The group is centred on the canvas, but the tests measure from its own edges, so its
        // place on screen does not enter the expected numbers.
        var go = UiScene.Rect("Group", scene.Canvas.gameObject, Vector2.Zero, new Vector2(400, 300));
        go.AddComponent(vertical ? new VerticalLayoutGroup { padding = padding, spacing = spacing } : new HorizontalLayoutGroup { padding = padding, spacing = spacing });
        // ToArray makes the projection run here and only once. Left lazy, it would create a new
        // set of children whenever the result was enumerated.
        var children = lengths.Select((l, i) =>
        {
            var size = vertical ? new Vector2(40, l) : new Vector2(l, 40);
            // The start position (77, 77) is deliberately unlike an expected one, so matching
            // positions can only come from the layout.
            return (RectTransform)UiScene.Rect($"Child{i}", go, new Vector2(77, 77), size).transform;
        }).ToArray();
        return (go, children);
    }

    /// <summary>Each child's leading edge (left, or the distance of its top below the group's top) and its length.</summary>
    private static (float Lead, float Across, float Length)[] Placed(GameObject group, RectTransform[] children, bool vertical)
    {
        // World y points up, so a distance below the group's top is the group's yMax minus the
        // child's. With the group's top at 510, a child whose top is at 499 leads by 11.
        var g = ((RectTransform)group.transform).GetWorldRect();
        return [.. children.Select(c =>
        {
            var r = c.GetWorldRect();
            return vertical ? (g.yMax - r.yMax, r.x - g.x, r.height) : (r.x - g.x, g.yMax - r.yMax, r.width);
        })];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Children_follow_each_other_from_the_leading_padding_with_the_spacing_and_keep_their_sizes(bool vertical)
    {
        var (group, children) = Build(vertical, [30, 50, 20], new RectOffset(left: 7, right: 3, top: 11, bottom: 2), 5);
        scene.Host.Step();
        var lead = vertical ? 11f : 7f;
        var across = vertical ? 7f : 11f;
        // A lead grows by the length before it plus the spacing: 30 + 5 = 35, then 35 + 50 + 5 =
        // 90. The vertical leads are therefore 11, 46 and 101, the horizontal ones 7, 42 and 97.
        Assert.Equal([(lead, across, 30f), (lead + 35, across, 50f), (lead + 90, across, 20f)], Placed(group, children, vertical));
    }

    [Fact]
    public void An_inactive_child_takes_no_room_and_switching_it_on_lays_the_group_out_again_in_the_next_layout_step()
    {
        var (group, children) = Build(true, [30, 50, 20], new RectOffset(), 0);
        children[1].gameObject.SetActive(false);
        scene.Host.Step();
        // With the 50 long child left out, the third follows the first directly, at 30.
        Assert.Equal(30f, Placed(group, children, true)[2].Lead);

        children[1].gameObject.SetActive(true);
        // Read before the step, because the step carries out the pending rebuild.
        Assert.Equal(1, LayoutRebuilder.PendingCount);
        scene.Host.Step();
        Assert.Equal([0f, 30f, 80f], Placed(group, children, true).Select(p => p.Lead));
    }

    [Fact]
    public void A_padding_change_shows_only_after_an_immediate_layout_along_that_axis()
    {
        var (group, children) = Build(false, [30, 30], new RectOffset(), 10);
        scene.Host.Step();
        var layout = group.GetComponent<HorizontalLayoutGroup>()!;
        // Writes into the padding object the group already holds and assigns nothing to the group,
        // so the lead is still 0 until a layout is run by hand.
        layout.padding.left = 100;
        Assert.Equal(0f, Placed(group, children, false)[0].Lead);
        layout.SetLayoutHorizontal();
        // The first child starts at the new padding, the second at 100 + 30 + spacing 10 = 140.
        Assert.Equal([100f, 140f], Placed(group, children, false).Select(p => p.Lead));
    }

    /// <summary>
    /// Leads are listed in the order of the watched children, not in sibling order. In "reorder"
    /// the 20 long child comes first, so the original three stand at 20, 50 and 0.
    /// </summary>
    public static TheoryData<string, float[]> ChildChanges => new()
    {
        { "add", [0f, 30f, 80f, 100f] },
        { "destroy", [0f, 30f] },
        { "reorder", [20f, 50f, 0f] },
        { "move away", [0f, 50f] },
    };

    [Theory]
    [MemberData(nameof(ChildChanges))]
    public void A_change_among_the_children_lays_the_group_out_again(string change, float[] leads)
    {
        var (group, children) = Build(true, [30, 50, 20], new RectOffset(), 0);
        scene.Host.Step();
        var other = UiScene.Rect("Elsewhere", scene.Canvas.gameObject, Vector2.Zero, new Vector2(10, 10));
        RectTransform[] watched = children;
        switch (change)
        {
            case "add":
                watched = [.. children, (RectTransform)UiScene.Rect("New", group, Vector2.Zero, new Vector2(40, 10)).transform];
                break;
            case "destroy":
                EngineObject.Destroy(children[1].gameObject);
                watched = [children[0], children[2]];
                break;
            case "reorder":
                children[2].gameObject.SetAsFirstSibling();
                break;
            case "move away":
                children[0].gameObject.SetParent(other);
                watched = [children[1], children[2]];
                break;
        }
        // Two frames leave room for a change that only takes hold during the first to be laid out
        // in the second.
        scene.Host.Step(2);
        Assert.Equal(leads, Placed(group, watched, true).Select(p => p.Lead));
    }
}
