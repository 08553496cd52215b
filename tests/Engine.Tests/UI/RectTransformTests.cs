/*
 * Checks how anchors, pivot, offsets and scale turn into screen rectangles. The tests build small
 * trees under the scene's canvas, change a transform, the screen size or the canvas scaler, and
 * compare GetWorldRect with numbers worked out by hand. No test steps the host: a rectangle read
 * right after a change must already reflect it, including changes made higher up the tree.
 */
using System.Numerics;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    // Parent: a 400 x 200 rect whose lower-left corner is at (100, 50) on screen.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (x, y, w, h), y up
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new(280, 140, 40, 20) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(40, 20), new(110, 55, 40, 20) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -5), new(40, 20), new(450, 225, 40, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(110, 55, 380, 190) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new(100, 210, 400, 30) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), Vector2.Zero, Vector2.Zero, new(200, 50, 200, 200) },
    };

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot lies at
    /// anchoredPosition from its own point in that span. In the fifth row the anchors span the
    /// parent's top edge, 400 wide at y = 250. The size is 400 × 30, the top sits at 250 - 10 =
    /// 240, and the bottom at 210.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rect_in_its_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        // With anchors and pivot at zero, anchoredPosition is directly the lower-left corner on
        // screen.
        var parent = new GameObject("parent", ui.Canvas.gameObject, new RectTransform
        {
            anchorMin = Vector2.Zero,
            anchorMax = Vector2.Zero,
            pivot = Vector2.Zero,
            anchoredPosition = new(100, 50),
            sizeDelta = new(400, 200),
        });
        // Set up before it belongs to an object, so the values must hold until a parent gives them
        // a meaning.
        var child = new RectTransform { anchorMin = anchorMin, anchorMax = anchorMax, pivot = pivot, anchoredPosition = anchored, sizeDelta = sizeDelta };
        _ = new GameObject("child", parent, child);

        Assert.Equal(expected, child.GetWorldRect());
    }

    [Fact]
    public void Root_canvas_covers_the_screen_and_children_follow_a_resize_and_a_scale_at_once()
    {
        var corner = new RectTransform { anchorMin = Vector2.One, anchorMax = Vector2.One, pivot = Vector2.One, sizeDelta = new(100, 50) };
        _ = new GameObject("corner", ui.Canvas.gameObject, corner);
        Assert.Equal(new Rect(0, 0, 1280, 720), ui.Canvas.rectTransform.GetWorldRect());
        // Anchor and pivot at the upper-right corner give x = 1280 - 100 and y = 720 - 50.
        Assert.Equal(new Rect(1180, 670, 100, 50), corner.GetWorldRect());

        ui.Host.Graphics.ScreenSize = new Vector2(1920, 1080);
        Assert.Equal(new Rect(1820, 1030, 100, 50), corner.GetWorldRect());

        // Laid out for 1920 x 1080, shown on 1280 x 720: everything shrinks by two thirds.
        ui.Host.Graphics.ScreenSize = new Vector2(1280, 720);
        ui.Canvas.gameObject.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new(1920, 1080) });
        // The canvas measures itself in reference units, while its content is scaled by 1280 /
        // 1920 = 2/3 on screen.
        Assert.Equal(new Vector2(1920, 1080), ui.Canvas.rectTransform.rect.size);
        var r = corner.GetWorldRect();
        // Compared to three decimals, because 2/3 has no exact float value.
        Assert.Equal(1280 - (100 * 2 / 3f), r.x, 3);
        Assert.Equal(100 * 2 / 3f, r.width, 3);
    }

    [Fact]
    public void Kept_rects_follow_every_change_above_them_at_once()
    {
        // A chain of stretched panels, each inset by 10 on every side, with a plain transform at the bottom.
        var parent = ui.Canvas.gameObject;
        var chain = new List<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            var rt = new RectTransform().Stretch(10, 10, 10, 10);
            parent = new GameObject($"panel{i}", parent, rt);
            chain.Add(rt);
        }
        var marker = new GameObject("marker", parent);
        marker.transform.localPosition = new Vector3(5, 0, 0);
        var deepest = chain[^1];
        // Six insets of 10 make 60 on a side: 1280 - 120 = 1160 and 720 - 120 = 600. The marker
        // sits 5 right of the centre at 640.
        Assert.Equal(new Rect(60, 60, 1160, 600), deepest.GetWorldRect());
        Assert.Equal(new Vector3(645, 360, 0), marker.transform.position);

        // Read first (so the child's rect is kept), then change the top panel: the whole chain follows.
        _ = deepest.rect;
        chain[0].offsetMin = new Vector2(110, 10);
        // The left edge alone moves by 100, so the width drops to 1060 and the centre, with the
        // marker, moves by 50.
        Assert.Equal(new Rect(160, 60, 1060, 600), deepest.GetWorldRect());
        Assert.Equal(new Vector3(695, 360, 0), marker.transform.position);
        chain[1].localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(0.5f, marker.transform.lossyScale.X);

        // Moved out under the canvas itself, the fourth panel is inset from the screen only.
        chain[3].SetParent(ui.Canvas.transform);
        // Only panels 3 to 5 are left in the chain, so the inset is 30. The wider left offset and
        // the half scale belonged to panels above and no longer count.
        Assert.Equal(new Rect(30, 30, 1220, 660), deepest.GetWorldRect());
        // Added with factor 1 first, so that the next line tests a change to a scaler already in
        // place.
        ui.Canvas.gameObject.AddComponent(new CanvasScaler { scaleFactor = 1 });
        ui.Canvas.GetComponent<CanvasScaler>()!.scaleFactor = 2;
        // At factor 2 the three insets of 10 cover 60 pixels on a side.
        Assert.Equal(new Rect(60, 60, 1160, 600), deepest.GetWorldRect());
    }

    [Fact]
    public void Offsets_and_size_setting_keep_the_anchors()
    {
        var rt = new RectTransform();
        _ = new GameObject("r", ui.Canvas.gameObject, rt);
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Rect(10, 20, 1240, 660), rt.GetWorldRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        // offsetMax is measured from the upper-right anchor, so insets from the right and top come
        // out negative.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        // The anchors still span the full 1280, so a width of 100 is reached through a sizeDelta.x
        // of 100 - 1280 = -1180.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width);
        Assert.Equal(Vector2.Zero, rt.anchorMin);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_and_scale_multiplies_down_the_tree()
    {
        var parent = new RectTransform { sizeDelta = new(200, 200), localScale = new Vector3(2, 2, 1) };
        _ = new GameObject("p", ui.Canvas.gameObject, parent);
        // Anchors and pivot keep their centred defaults here, which is why the local and the
        // anchored position are the same number.
        var child = new RectTransform { sizeDelta = new(10, 10) };
        _ = new GameObject("c", parent.gameObject, child);
        child.localPosition = new Vector3(30, 0, 0);
        Assert.Equal(new Vector2(30, 0), child.anchoredPosition);
        // Screen centre (640, 360) + 2 x 30; the 10 x 10 rect is 20 x 20 on screen.
        Assert.Equal(new Rect(690, 350, 20, 20), child.GetWorldRect());
    }
}
