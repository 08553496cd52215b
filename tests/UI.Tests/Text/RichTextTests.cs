/*
 * Compares the exact markup strings that CustomText's static helpers return, with no UI host
 * needed.
 */
using Util.UI;

namespace Duskline.UI.Tests.Text;

public sealed class RichTextTests
{
    /// <summary>
    /// The padding fills up to digit places, so 7 at 3 gets two zeros in one tag; values already
    /// long enough and negative ones come back plain.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "<color=#00000000>00</color>7")]
    [InlineData(0, 2, "<color=#00000000>0</color>0")]
    [InlineData(99, 3, "<color=#00000000>0</color>99")]
    [InlineData(123, 3, "123")]
    [InlineData(1000, 3, "1000")]
    [InlineData(-5, 3, "-5")]
    [InlineData(7, 0, "7")]
    public void Blank_fill_pads_with_transparent_zeros(int value, int digit, string expected) =>
        Assert.Equal(expected, CustomText.RichBlankFill(value, digit));

    [Fact]
    public void Colour_and_size_wrappers_write_the_tags_the_layout_reads()
    {
        Assert.Equal("<color=#ff0010ff>x</color>", CustomText.RichColor("x", 255, 0, 16, 255));
        Assert.Equal("<color=#0a0b0c0d>x</color>", CustomText.RichColor("x", new Duskline.Engine.Color32(10, 11, 12, 13)));
        Assert.Equal("<size=24>x</size>", CustomText.RichSize("x", 24));
    }
}
