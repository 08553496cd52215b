/*
 * Checks CustomText on a headless canvas: line breaking when the text is set, delayed rebuilds of
 * its layout groups, the quads it keeps and the glyphs it draws at different canvas scales. The
 * class inherits the fixture and turns on graphics recording in its constructor, so drawing tests
 * can read LastFrame as lines of text. NewText sizes a rect in full-width characters, which fixes
 * where lines wrap. Rebuilds and drawing happen inside host steps, so tests step the host between
 * a change and its check.
 */
using System.Numerics;
using Duskline.Engine.UI;
using Duskline.Engine;
using Util.UI;

namespace Duskline.UI.Tests.Text;

public sealed class CustomTextTests : UiFixture
{
    public CustomTextTests() => Host.Graphics.Record = true;

    /// <summary>Counts the layout rebuilds that reach its rect.</summary>
    private sealed class LayoutProbe : Component, ILayoutController
    {
        public int Rebuilds { get; private set; }

        /// <summary>
        /// Only the horizontal pass counts, so a rebuild that runs both passes adds 1 and not 2.
        /// </summary>
        public void SetLayoutHorizontal() => Rebuilds++;

        public void SetLayoutVertical() { }
    }

    private CustomText NewText(float widthInChars = 5, bool hyphenation = true)
    {
        var one = TextGenerator.GetPreferredWidth("あ", new TextGenerationSettings { font = FontFace.Default, fontSize = 20 });
        // The extra unit is slack for rounding: at the default of 5, five full-width characters
        // fit and a sixth wraps.
        var go = Rect("text", new Vector2((one * widthInChars) + 1, 200));
        return (CustomText)go.AddComponent(new CustomText { fontSize = 20, IsHyphenation = hyphenation });
    }

    [Fact]
    public void Setting_the_text_applies_the_line_breaking_rules_of_its_rect()
    {
        var text = NewText();
        // Five characters fit, so the full stop would open line two; the break goes before お to
        // take both down. The getter returns the text with the newline in it.
        text.text = "あいうえお。かきくけこ";
        Assert.Equal("あいうえ\nお。かきくけこ", text.text);

        var plain = NewText(hyphenation: false);
        plain.text = "あいうえお。かきくけこ";
        Assert.Equal("あいうえお。かきくけこ", plain.text);
    }

    [Fact]
    public void A_changed_text_rebuilds_its_layout_groups_once_after_the_frame_and_the_same_text_does_not()
    {
        var text = NewText();
        var group = Rect("group", new Vector2(300, 300));
        var probe = group.AddComponent<LayoutProbe>();
        text.LayoutGroups = [(RectTransform)group.transform];

        text.text = "あいうえお。";
        // Setting the text only schedules the rebuild; the count is still 0 until the host steps.
        Assert.Equal(0, probe.Rebuilds);
        Host.Step(2);
        Assert.Equal(1, probe.Rebuilds);

        // The rules run on the new value first, so the same sentence compares equal to the broken text.
        text.text = "あいうえお。";
        Host.Step(2);
        Assert.Equal(1, probe.Rebuilds);

        text.text = "別の文";
        Host.Step(2);
        Assert.Equal(2, probe.Rebuilds);
    }

    [Fact]
    public void A_text_deactivated_before_the_end_of_the_frame_schedules_no_rebuild()
    {
        var text = NewText();
        var group = Rect("group", new Vector2(300, 300));
        var probe = group.AddComponent<LayoutProbe>();
        text.LayoutGroups = [(RectTransform)group.transform];
        text.text = "変更";
        // Happens before any step, while the rebuild is still pending, so the probe must stay at
        // 0.
        text.gameObject.SetActive(false);
        Host.Step(2);
        Assert.Equal(0, probe.Rebuilds);
    }

    [Fact]
    public void The_mesh_leaves_out_the_quads_of_characters_that_draw_nothing()
    {
        var text = NewText(20, hyphenation: false);
        // The blank, the newline and the tags draw nothing, which leaves the quads of a, b and c;
        // index 2 is therefore c, in the tag's red.
        text.text = "a b\n<color=#ff0000ff>c</color>";
        text.UpdateGeometry();
        Assert.Equal(3, text.DrawnQuads.Count);
        Assert.All(text.DrawnQuads, q => Assert.True(q.box.width > 0 && q.box.height > 0));
        Assert.Equal(new Color32(255, 0, 0, 255), text.DrawnQuads[2].vertex.color);
    }

    [Fact]
    public void Drawing_puts_each_character_at_its_on_screen_size_and_the_outline_copies_under_it()
    {
        Canvas.gameObject.AddComponent(new CanvasScaler { scaleFactor = 2 });
        var text = NewText(20, hyphenation: false);
        text.text = "字";
        var outline = (CustomOutline)text.gameObject.AddComponent(new CustomOutline { _Datas = [new OutlineData(new Color32(0, 0, 0, 255), new Vector2(1, -1))] });
        Host.Step();
        var glyphs = Host.Graphics.LastFrame.Where(l => l.StartsWith("glyph", StringComparison.Ordinal)).ToList();
        // One character gives two glyphs, the outline copy and the text itself. The black copy
        // comes first so that the text is drawn over it, and both are 20 * 2 = 40 in size.
        Assert.Equal(2, glyphs.Count);
        Assert.All(glyphs, g => Assert.Contains("'字' 40 ", g, StringComparison.Ordinal));
        Assert.Contains("Color { r = 0, g = 0, b = 0", glyphs[0], StringComparison.Ordinal);

        outline.enabled = false;
        Host.Step();
        Assert.Single(Host.Graphics.LastFrame, l => l.StartsWith("glyph", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_canvas_scale_rasterises_the_text_at_its_new_size()
    {
        var scaler = (CanvasScaler)Canvas.gameObject.AddComponent(new CanvasScaler { scaleFactor = 2 });
        var text = NewText(20, hyphenation: false);
        text.text = "字";
        Host.Step();
        Assert.Contains(Host.Graphics.LastFrame, l => l.StartsWith("glyph '字' 40 ", StringComparison.Ordinal));
        // Only the scale changes, not the text, yet the next frame must hold the glyph at 20 * 1 =
        // 20.
        scaler.scaleFactor = 1;
        Host.Step();
        Assert.Contains(Host.Graphics.LastFrame, l => l.StartsWith("glyph '字' 20 ", StringComparison.Ordinal));
    }
}
