/*
 * Pins down LineBreakRules.Apply, which adds newlines so that no line starts or ends with a
 * character its two sets forbid there. Apply gets a callback that lays a string out with a
 * TextGenerator and returns the vertices. The tests compare exact results at a width of five
 * characters, lay out a longer result again to inspect its real line starts, and check the
 * contents and size of both sets.
 */
using System.Numerics;
using Duskline.Engine;
using Util.UI;

namespace Duskline.UI.Tests.Text;

public sealed class LineBreakingTests
{
    private static readonly FontFace Font = FontFace.Load(FontFace.DefaultPath);

    /// <summary>A layout exactly <paramref name="chars"/> full-width characters wide.</summary>
    private static Func<string, IReadOnlyList<UIVertex>> Layout(int chars)
    {
        var settings = new TextGenerationSettings { font = Font, fontSize = 20 };
        // Adds one unit of slack, so exactly this many full-width characters fit on a line.
        settings.generationExtents = new Vector2((TextGenerator.GetPreferredWidth("あ", settings) * chars) + 1, 400);
        // The returned delegate keeps this one generator and fills it again on each call.
        var generator = new TextGenerator();
        return text =>
        {
            generator.Populate(text, settings);
            return generator.verts;
        };
    }

    /// <summary>
    /// At five per line, 。 would open line two, so お moves down with it; an opening 「 in fifth
    /// place moves down itself. In the sixth row the first break makes the second line お、かきく, which
    /// leaves 」 at the next start, so く moves as well. Text with no forbidden break comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("あいうえお。", "あいうえ\nお。")]
    [InlineData("あいうえ「お」", "あいうえ\n「お」")]
    [InlineData("あいうえおっと", "あいうえ\nおっと")]
    [InlineData("アイウエオー", "アイウエ\nオー")]
    [InlineData("あいうえお、かきくけこ。", "あいうえ\nお、かきくけこ。")]
    [InlineData("あいうえお、かきく」けこ", "あいうえ\nお、かき\nく」けこ")]
    [InlineData("あいうえおかきくけこ", "あいうえおかきくけこ")]
    [InlineData("短い。", "短い。")]
    [InlineData("", "")]
    [InlineData("あ", "あ")]
    public void Forbidden_breaks_move_the_character_before_them_to_the_next_line(string text, string expected) =>
        Assert.Equal(expected, LineBreakRules.Apply(text, Layout(5)));

    [Fact]
    public void Latin_text_that_wraps_at_blanks_is_left_alone()
    {
        const string text = "one two three four five six";
        Assert.Equal(text, LineBreakRules.Apply(text, Layout(5)));
    }

    [Fact]
    public void The_result_lays_out_with_no_forbidden_line_start_or_end()
    {
        var settings = new TextGenerationSettings { font = Font, fontSize = 20 };
        settings.generationExtents = new Vector2((TextGenerator.GetPreferredWidth("あ", settings) * 6) + 1, 400);
        var generator = new TextGenerator();
        // Written out here instead of using Layout, because the test needs the generator itself to
        // read its lines afterwards.
        Func<string, IReadOnlyList<UIVertex>> layout = t =>
        {
            generator.Populate(t, settings);
            return generator.verts;
        };
        var result = LineBreakRules.Apply("「すべての」キャラクターは、ゆっくりと〈移動〉します。", layout);
        // Lays out the final text once more, since the generator may still hold another string
        // from inside Apply.
        generator.Populate(result, settings);
        var starts = generator.lines.Select(l => l.startCharIdx).ToArray();
        // Guards against an empty check: at least three line breaks must reach the loop.
        Assert.True(starts.Length > 3);
        foreach (var s in starts.Skip(1))
        {
            var first = result[s];
            // After an inserted newline the line's last character sits one place further back: in
            // あいうえ\nお。 the second line starts at 5, index 4 is the newline and index 3 is え.
            var last = result[s - 1] == '\n' ? result[s - 2] : result[s - 1];
            Assert.False(LineBreakRules.NoLineStart.Contains(first), $"a line starts with {first} in {result}");
            Assert.False(LineBreakRules.NoLineEnd.Contains(last), $"a line ends with {last} in {result}");
        }
        // Once broken, the text needs no further breaks.
        Assert.Equal(result, LineBreakRules.Apply(result, layout));
    }

    [Theory]
    [InlineData('。', true, false)]
    [InlineData('っ', true, false)]
    [InlineData('ー', true, false)]
    [InlineData('\u31F0', true, false)]
    [InlineData('\u31FF', true, false)]
    [InlineData('-', true, false)]
    [InlineData('\uFF64', true, false)]
    [InlineData('「', false, true)]
    [InlineData('(', false, true)]
    [InlineData('\uFF5F', false, true)]
    [InlineData('\uFF3B', false, false)]
    [InlineData('\uFF3D', false, false)]
    [InlineData('\uFF62', false, false)]
    [InlineData('あ', false, false)]
    public void The_two_sets_hold_exactly_the_listed_characters(char c, bool noStart, bool noEnd)
    {
        Assert.Equal(noStart, LineBreakRules.NoLineStart.Contains(c));
        Assert.Equal(noEnd, LineBreakRules.NoLineEnd.Contains(c));
        // The sizes catch a character added to or dropped from a set that no row names.
        Assert.Equal(93, LineBreakRules.NoLineStart.Count);
        Assert.Equal(18, LineBreakRules.NoLineEnd.Count);
    }
}
