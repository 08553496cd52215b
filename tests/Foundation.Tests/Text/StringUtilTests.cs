/*
 * Fixes the edge cases of small static text helpers: snake case, counting, final line ends and
 * Unicode escapes. The tests share no state; each passes literals to one method and compares the
 * result or the exception type.
 */
using Util;

namespace Duskline.Foundation.Tests.Text;

public sealed class StringUtilTests
{
    /// <summary>
    /// ABCWord gets no underscore because each capital after the first follows another capital. In
    /// Item2Name the digit before N is enough to add one.
    /// </summary>
    [Theory]
    [InlineData("PascalCase", "pascal_case")]
    [InlineData("Item2Name", "item2_name")]
    [InlineData("ABCWord", "abcword")]
    [InlineData("already_snake", "already_snake")]
    public void Pascal2Snake_puts_an_underscore_before_a_capital_after_a_lower_case_letter_or_digit(string text, string expected) =>
        Assert.Equal(expected, StringUtil.Pascal2Snake(text));

    [Theory]
    [InlineData("a,b,,c", ',', 3)]
    [InlineData("", 'x', 0)]
    public void CountChar_counts_code_units(string text, char c, int expected) => Assert.Equal(expected, StringUtil.CountChar(text, c));

    /// <summary>
    /// The search goes on behind each match, so aaaa holds aa at positions 0 and 2, not also at 1.
    /// </summary>
    [Theory]
    [InlineData("aaaa", "aa", 2)]
    [InlineData("abcabc", "bc", 2)]
    [InlineData("abc", "x", 0)]
    public void CountStr_counts_non_overlapping_occurrences(string text, string c, int expected) =>
        Assert.Equal(expected, StringUtil.CountStr(text, c));

    [Fact]
    public void CountStr_of_an_empty_text_to_find_is_an_argument_error() =>
        Assert.ThrowsAny<ArgumentException>(() => StringUtil.CountStr("abc", ""));

    /// <summary>
    /// A carriage return with a line feed goes as one unit, a lone carriage return stays, and of
    /// two line feeds only the last is removed.
    /// </summary>
    [Theory]
    [InlineData("line", "line")]
    [InlineData("line\r\n", "line")]
    [InlineData("line\n", "line")]
    [InlineData("line\r", "line\r")]
    [InlineData("line\n\n", "line\n")]
    [InlineData("", "")]
    public void RemoveLastLineFeed_removes_one_final_line_end(string text, string expected) =>
        Assert.Equal(expected, StringUtil.RemoveLastLineFeed(text));

    [Theory]
    [InlineData("3042", "\u3042")]
    [InlineData("41", "A")]
    [InlineData("ffff", "\uffff")]
    public void UnicodeHex2String_gives_the_code_unit_of_a_hex_number(string hex, string expected) =>
        Assert.Equal(expected, StringUtil.UnicodeHex2String(hex));

    [Fact]
    public void UnicodeHex2String_refuses_numbers_outside_a_code_unit_and_non_hex_text()
    {
        // Hex 10000 is 65536, one more than the largest code unit. FFFFFFFF is also out of range,
        // even if read as the signed number -1.
        Assert.Throws<OverflowException>(() => StringUtil.UnicodeHex2String("10000"));
        Assert.Throws<OverflowException>(() => StringUtil.UnicodeHex2String("FFFFFFFF"));
        Assert.Throws<FormatException>(() => StringUtil.UnicodeHex2String("xyz"));
    }

    /// <summary>
    /// A doubled backslash is escape text in the input; a single one is the character itself. Three
    /// digits or a non-hex letter leave the text as it was, and with five digits the first four are
    /// replaced and the fifth stays.
    /// </summary>
    [Theory]
    [InlineData("a\\u3042b", "a\u3042b")]
    [InlineData("\\u00e9\\u00C9", "\u00e9\u00c9")]
    [InlineData("a\\u304b", "a\u304b")]
    [InlineData("a\\u304", "a\\u304")]
    [InlineData("\\u30G2", "\\u30G2")]
    [InlineData("\\u30421", "\u30421")]
    public void Unicode2String_replaces_escapes_of_exactly_four_hex_digits(string text, string expected) =>
        Assert.Equal(expected, StringUtil.Unicode2String(text));
}
