/*
 * Checks how CustomOutline rewrites a mesh given to ModifyMesh: for each OutlineData it puts a
 * shifted, tinted and possibly scaled copy of the quads ahead of the originals. A test gets its
 * component from Outline and its input from Mesh, calls ModifyMesh directly, and reads boxes and
 * colours back through Quads, so no frame has to run. Mesh stores four vertices per quad while a
 * rewritten mesh holds six, so the vertex count alone tells an untouched mesh from a changed one.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine;
using Util.UI;

namespace Duskline.UI.Tests.Effects;

public sealed class OutlineTests : IDisposable
{
    private static readonly Color32 Black = new(0, 0, 0, 255);
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so every case starts with
    /// its own host and Dispose ends it before the next one begins.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A mesh of <paramref name="quads"/> 10×20 quads side by side, in the given alpha.</summary>
    private static VertexHelper Mesh(int quads, byte alpha = 255)
    {
        var vh = new VertexHelper();
        for (var q = 0; q < quads; q++)
        {
            // The stride of 12 leaves a gap of 2 between quads that are 10 wide, so quad 1 spans x
            // 12 to 22 and no two boxes coincide.
            var x = q * 12f;
            var c = new Color32(255, 255, 255, alpha);
            vh.AddUIVertexQuad([
                new UIVertex { position = new(x, 0, 0), color = c },
                new UIVertex { position = new(x + 10, 0, 0), color = c },
                new UIVertex { position = new(x + 10, 20, 0), color = c },
                new UIVertex { position = new(x, 20, 0), color = c },
            ]);
        }
        return vh;
    }

    private static List<(Rect box, UIVertex vertex)> Quads(VertexHelper vh)
    {
        var quads = new List<(Rect, UIVertex)>();
        vh.GetQuads(quads);
        return quads;
    }

    private CustomOutline Outline(bool onText, params OutlineData[] datas)
    {
        var go = new GameObject("label");
        // The text component is what tells a label from a plain picture here; only the one-quad
        // picture test leaves it out.
        if (onText)
        {
            go.AddComponent<CustomText>();
        }
        var outline = go.AddComponent<CustomOutline>();
        outline._Datas = datas;
        return outline;
    }

    [Fact]
    public void Four_offsets_give_four_copies_below_the_untouched_mesh()
    {
        var outline = Outline(true,
            new OutlineData(Black, new Vector2(1, 0)),
            new OutlineData(Black, new Vector2(-1, 0)),
            new OutlineData(Black, new Vector2(0, 1)),
            new OutlineData(Black, new Vector2(0, -1)));
        var vh = Mesh(3);
        var before = Quads(vh);

        outline.ModifyMesh(vh);

        // Five layers (four copies and the original) of three quads at six vertices each make 90.
        Assert.Equal(5 * 3 * 6, vh.currentVertCount);
        var after = Quads(vh);
        Vector2[] offsets = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), Vector2.Zero];
        for (var copy = 0; copy < 5; copy++)
        {
            for (var q = 0; q < 3; q++)
            {
                // The result is laid out layer by layer, so quad q of a layer is at copy * 3 + q.
                // The fifth layer has a zero offset and keeps its white colour: it is the
                // original, last in the mesh and so drawn over the copies.
                var (box, vertex) = after[(copy * 3) + q];
                Assert.Equal(before[q].box.position + offsets[copy], box.position);
                Assert.Equal(before[q].box.size, box.size);
                Assert.Equal(copy < 4 ? Black : new Color32(255, 255, 255, 255), vertex.color);
            }
        }
    }

    [Fact]
    public void A_scaled_copy_grows_each_glyph_about_its_own_centre()
    {
        var outline = Outline(true, new OutlineData(Black, Vector2.Zero, 1.2f));
        var vh = Mesh(2);
        outline.ModifyMesh(vh);
        var after = Quads(vh);
        for (var q = 0; q < 2; q++)
        {
            var (box, _) = after[q];
            Assert.Equal(12f, box.width, 3);
            Assert.Equal(24f, box.height, 3);
            // Scaling 10×20 by 1.2 gives 12×24 with the centre unmoved. Scaling about the middle
            // of the whole mesh, x = 11, would instead pull the first quad's centre from 5 to 3.8.
            Assert.Equal(new Vector2((q * 12f) + 5, 10), box.center);
        }
        Assert.Equal(new Rect(0, 0, 10, 20), after[2].box);
    }

    /// <summary>
    /// With the flag on, the two alphas multiply as fractions of 255: 128 × 128 / 255 is 64.25,
    /// stored as 64. With it off, the copy keeps its own 200 whatever the text's alpha is.
    /// </summary>
    [Theory]
    [InlineData(true, 128, 255, 128)]
    [InlineData(true, 128, 128, 64)]
    [InlineData(true, 255, 255, 255)]
    [InlineData(false, 128, 200, 200)]
    public void Copies_take_the_graphics_alpha_when_asked(bool useGraphicAlpha, byte textAlpha, byte copyAlpha, byte expected)
    {
        var outline = Outline(true, new OutlineData(Black with { a = copyAlpha }, new Vector2(1, 1)));
        outline.m_UseGraphicAlpha = useGraphicAlpha;
        var vh = Mesh(1, textAlpha);
        outline.ModifyMesh(vh);
        Assert.Equal(expected, Quads(vh)[0].vertex.color.a);
        Assert.Equal(textAlpha, Quads(vh)[1].vertex.color.a);
    }

    [Fact]
    public void A_shared_list_wins_unless_it_is_missing_and_an_empty_list_changes_nothing()
    {
        var outline = Outline(true, new OutlineData(Black, new Vector2(2, 0)));
        // A shared object with no list set leaves the component's own list in force: one copy plus
        // the original is 12 vertices, with the copy shifted by 2.
        outline.DataObj = new OutlineDataObject();
        var vh = Mesh(1);
        outline.ModifyMesh(vh);
        Assert.Equal(12, vh.currentVertCount);
        Assert.Equal(2, Quads(vh)[0].box.x);

        // An empty shared list still overrides the component's own one, so no copy is made and the
        // mesh keeps its four vertices.
        outline.DataObj = new OutlineDataObject { Datas = [] };
        vh = Mesh(1);
        outline.ModifyMesh(vh);
        Assert.Equal(4, vh.currentVertCount);

        outline.DataObj = new OutlineDataObject { Datas = [new OutlineData(Black, new Vector2(0, 3)), new OutlineData(Black, new Vector2(0, 4))] };
        vh = Mesh(1);
        outline.ModifyMesh(vh);
        // Two shared entries give three quads, the copies in list order and then the original; the
        // component's own single entry would have given two.
        Assert.Equal([3f, 4f, 0f], Quads(vh).Select(q => q.box.y));
    }

    [Fact]
    public void A_disabled_outline_leaves_the_mesh_alone()
    {
        var outline = Outline(true, new OutlineData(Black, new Vector2(1, 0)));
        outline.enabled = false;
        var vh = Mesh(2);
        outline.ModifyMesh(vh);
        Assert.Equal(8, vh.currentVertCount);
    }

    [Fact]
    public void On_a_one_quad_picture_only_the_first_copy_scales()
    {
        var outline = Outline(false,
            new OutlineData(Black, Vector2.Zero, 2f),
            new OutlineData(Black, new Vector2(5, 0), 2f));
        var vh = Mesh(1);
        outline.ModifyMesh(vh);
        var after = Quads(vh);
        // Doubling 10×20 about its centre (5, 10) gives a 20×40 box from (-5, -10). The second
        // entry also asks for 2, yet its copy is only shifted by 5 and keeps its size.
        Assert.Equal(new Rect(-5, -10, 20, 40), after[0].box);
        Assert.Equal(new Rect(5, 0, 10, 20), after[1].box);
        Assert.Equal(new Rect(0, 0, 10, 20), after[2].box);
    }
}
