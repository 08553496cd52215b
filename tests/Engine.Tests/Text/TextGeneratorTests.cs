/*
 * Checks the layout that TextGenerator produces by reading back its vertices, lines and extents.
 * Tests build their input with Settings, lay it out with Lay, which fails at once if Populate
 * returns false, and turn vertices back into rectangles with Quad. Character indices are UTF-16
 * positions in the source string, tags and line feeds included, so a quad can be looked up by
 * string index. Coordinates run upwards, so lower lines have smaller y values.
 */
using System.Numerics;

namespace Duskline.Engine.Tests.Text;

public sealed class TextGeneratorTests
{
    /// <summary>
    /// Static, so the font is loaded once although xUnit builds a new instance of the class for
    /// each test.
    /// </summary>
    private static readonly FontFace Font = FontFace.Load(FontFace.DefaultPath);

    /// <summary>
    /// Whatever is not set here keeps its default. The styling tests rely on that for richText,
    /// since they expect tags to be read without switching it on.
    /// </summary>
    private static TextGenerationSettings Settings(float width, TextAnchor anchor = TextAnchor.UpperLeft, float height = 200) => new()
    {
        font = Font,
        fontSize = 20,
        textAnchor = anchor,
        generationExtents = new Vector2(width, height),
    };

    private static TextGenerator Lay(string text, TextGenerationSettings settings)
    {
        var generator = new TextGenerator();
        Assert.True(generator.Populate(text, settings));
        return generator;
    }

    /// <summary>The quad of character k in UI space (y upwards): x, y are its bottom-left corner.</summary>
    private static Rect Quad(TextGenerator g, int k)
    {
        // Vertices come four to a character, so numbers 0 and 2 are opposite corners and fix the
        // whole rectangle. k may equal the text length, which reads the trailing quad.
        var tl = g.verts[k * 4].position;
        var br = g.verts[(k * 4) + 2].position;
        return new Rect(tl.X, br.Y, br.X - tl.X, tl.Y - br.Y);
    }

    /// <summary>The line index of each character, read from the generator's line starts.</summary>
    private static int LineOf(TextGenerator g, int k) => g.lines.Count(l => l.startCharIdx <= k) - 1;

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("日本語 です\n二行目")]
    [InlineData("<color=#ff0000ff>赤</color>")]
    [InlineData("😀 emoji")]
    public void Every_utf16_unit_has_a_quad_and_one_trailing_quad_follows(string text)
    {
        // The emoji case counts 8 units, because the face is a surrogate pair, and so expects 9
        // quads or 36 vertices. The empty string still expects 4.
        var g = Lay(text, Settings(500));
        Assert.Equal((text.Length + 1) * 4, g.vertexCount);
        Assert.Equal(text.Length + 1, g.characterCount);
    }

    /// <summary>
    /// Each pair would expose a different leftover: style and extra lines, a longer text, a glyph
    /// changed at equal length, and a start from nothing.
    /// </summary>
    public static TheoryData<string, string, float> Relayouts => new()
    {
        { "<color=#ff0000ff><size=30>a long styled text that wraps over several lines</size></color>", "short", 120 },
        { "一行目の長い日本語の文はここで折り返します", "<color=#00ff00ff>x</color>", 100 },
        { "59", "58", 500 },
        { "", "after nothing", 500 },
    };

    [Theory]
    [MemberData(nameof(Relayouts))]
    public void A_generator_laid_out_again_gives_what_a_fresh_one_gives(string before, string after, float width)
    {
        var settings = Settings(width);
        var reused = Lay(before, settings);
        Assert.True(reused.Populate(after, settings));
        var fresh = Lay(after, settings);
        Assert.Equal(fresh.verts, reused.verts);
        Assert.Equal(fresh.lines, reused.lines);
        Assert.Equal(fresh.rectExtents, reused.rectExtents);
    }

    [Fact]
    public void Blanks_line_feeds_and_tags_get_zero_size_quads_and_letters_do_not()
    {
        // The tags contain none of the letters a, b and c, so the character alone tells whether a
        // quad should be visible. Keep that true when changing the text.
        const string text = "a <size=30>b</size>\nc";
        var g = Lay(text, Settings(500));
        for (var k = 0; k < text.Length; k++)
        {
            var q = Quad(g, k);
            var visible = text[k] is 'a' or 'b' or 'c';
            Assert.True(visible == (q.width > 0 && q.height > 0), $"character {k} '{text[k]}' has quad {q}");
        }
        Assert.Equal(default, Quad(g, text.Length).size);
    }

    [Fact]
    public void Quads_follow_the_reading_order_and_the_vertex_order_is_clockwise_from_top_left()
    {
        var g = Lay("あいう", Settings(500));
        for (var k = 0; k < 3; k++)
        {
            var v = g.verts.Skip(k * 4).Take(4).Select(x => x.position).ToArray();
            Assert.True(v[0].X < v[1].X && v[0].Y == v[1].Y, "top edge");
            Assert.True(v[2].X == v[1].X && v[2].Y < v[1].Y, "right edge");
            Assert.True(v[3].X == v[0].X && v[3].Y == v[2].Y, "bottom edge");
        }
        Assert.True(Quad(g, 0).x < Quad(g, 1).x && Quad(g, 1).x < Quad(g, 2).x);
    }

    [Fact]
    public void Latin_text_wraps_after_blanks_and_stays_inside_the_width()
    {
        // The preferred width is measured with an extent of 0, which does not limit it. Two extra
        // units let "alpha beta" fit while "gamma" has to wrap. The blank before "gamma" stays on
        // the first line, so the second starts at index 11 of 16.
        var width = TextGenerator.GetPreferredWidth("alpha beta", Settings(0)) + 2;
        const string text = "alpha beta gamma";
        var g = Lay(text, Settings(width));
        Assert.Equal(2, g.lineCount);
        Assert.Equal("gamma".Length, text.Length - g.lines[1].startCharIdx);
        for (var k = 0; k < text.Length; k++)
        {
            Assert.True(Quad(g, k).xMax <= width, $"character {k} ends at {Quad(g, k).xMax}, past {width}");
        }
        // One unit of overlap between the two glyph boxes is tolerated here; the line tops are
        // compared strictly below.
        Assert.True(Quad(g, g.lines[1].startCharIdx).yMax < Quad(g, 0).y + 1, "the second line lies below the first");
        Assert.True(g.lines[1].topY < g.lines[0].topY);
    }

    [Fact]
    public void Japanese_breaks_between_any_two_characters_and_a_long_word_breaks_where_it_overflows()
    {
        // Four times the width of one character must hold exactly four, so ten characters break
        // into 4, 4 and 2.
        var one = TextGenerator.GetPreferredWidth("あ", Settings(0));
        var ja = Lay("あいうえおかきくけこ", Settings(one * 4));
        Assert.Equal([0, 4, 8], ja.lines.Select(l => l.startCharIdx));

        var latin = Lay("abcdefghijklmnopqrstuvwxyz", Settings(60));
        Assert.True(latin.lineCount > 1);
        Assert.All(Enumerable.Range(0, 26), k => Assert.True(Quad(latin, k).xMax <= 60));
    }

    [Fact]
    public void A_line_feed_starts_a_new_line_and_its_quad_stays_at_the_end_of_the_old_one()
    {
        var g = Lay("ab\ncd", Settings(500));
        Assert.Equal([0, 3], g.lines.Select(l => l.startCharIdx));
        Assert.Equal(Quad(g, 1).xMax, Quad(g, 2).x, 1);
        Assert.True(Quad(g, 3).x < Quad(g, 1).x);
        Assert.Equal(0, LineOf(g, 2));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        // The free space is split by the fractions: LowerRight puts x at 300 minus the block width
        // and the top edge at minus (100 minus the block height). The sign is negative because the
        // rectangle's top is y = 0.
        var g = Lay("中央", Settings(300, anchor, 100));
        var extents = g.rectExtents;
        Assert.Equal((300 - extents.width) * fx, extents.x, 1);
        Assert.Equal(-(100 - extents.height) * fy, extents.yMax, 1);
        Assert.True(extents.y < extents.yMax);
    }

    [Fact]
    public void Colour_and_size_tags_style_what_they_enclose_and_unknown_tags_are_text()
    {
        var plain = Lay("A", Settings(500));
        const string text = "<color=#ff000080>A</color>A<size=40>A</size><b>";
        var g = Lay(text, Settings(500));
        // The hex digits are lower case, so the first capital A is the red letter and not part of
        // a tag. The alpha digits 80 are hexadecimal, hence 128.
        var red = text.IndexOf('A');
        var white = text.IndexOf("A<size", StringComparison.Ordinal);
        var big = text.IndexOf("A</size", StringComparison.Ordinal);
        Assert.Equal(new Color32(255, 0, 0, 128), g.verts[red * 4].color);
        Assert.Equal(new Color32(255, 255, 255, 255), g.verts[white * 4].color);
        Assert.Equal(Quad(plain, 0).height, Quad(g, white).height);
        Assert.True(Quad(g, big).height > Quad(g, white).height * 1.5f, "size 40 is about twice size 20");
        // The last "b" is the one inside the trailing <b>, so a width above zero shows that the
        // tag was drawn.
        var b = text.LastIndexOf('b');
        Assert.True(Quad(g, b).width > 0, "an unknown tag draws as text");
    }

    [Fact]
    public void Plain_mode_draws_tags_as_text()
    {
        var settings = Settings(500);
        settings.richText = false;
        var g = Lay("<size=40>A</size>", settings);
        // Index 1 is the "s" of the opening tag, which would have a zero-size quad if tags were
        // read.
        Assert.True(Quad(g, 1).width > 0);
    }

    [Fact]
    public void Text_quads_carry_their_character_and_size_for_drawing()
    {
        var g = Lay("日 本", Settings(500));
        Assert.Equal('日', g.verts[0].glyph);
        Assert.Equal(20, g.verts[0].glyphSize);
        // Vertex 4 is the first one of the blank, which carries glyph 0 because there is nothing
        // to draw.
        Assert.Equal(0, g.verts[4].glyph);
    }

    [Fact]
    public void Line_spacing_goes_between_lines_in_whole_pixels()
    {
        var settings = Settings(500);
        settings.lineSpacing = 1.3f;
        var g = Lay("一\n二\n三", settings);
        var height = g.lines[0].height;
        Assert.All(g.lines, l => Assert.Equal(MathF.Round(l.topY), l.topY));
        // The distance between line tops is rounded once and then repeated. A height of 24 would
        // give 31.2, so 31: the second top at -31 and a block of 2 * 31 + 24 = 86.
        Assert.Equal(-MathF.Round(height * 1.3f), g.lines[1].topY);
        Assert.Equal((2 * MathF.Round(height * 1.3f)) + height, g.rectExtents.height);
    }
}
