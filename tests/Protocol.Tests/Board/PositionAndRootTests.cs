/*
 * Pins small behaviours that must agree with the server: how Position compares, prints and hashes,
 * how RootOfN treats its degree, and what the Random helpers may return. The first two are checked
 * with exact values. Random is sampled, with bounds wide enough that chance alone should
 * practically not fail the test.
 */
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Board;

public class PositionAndRootTests
{
    [Fact]
    public void Position_equality_text_and_hash_follow_the_server()
    {
        var a = new Position(3, 7);

        Assert.True(a == new Position(3, 7));
        Assert.True(a != new Position(7, 3));
        Assert.True(a.Equals((object)new Position(3, 7)));
        Assert.False(a.Equals(null));
        Assert.False(a.Equals((object)"Pos(3-7)"));
        Assert.Equal("Pos(3-7)", a.ToString());
        Assert.Equal("Pos(12-0)", new Position(12, 0).ToString());
        // The hash is X xor Y, so every cell with equal coordinates hashes to 0, and (3,7) and
        // (7,3) collide at 4.
        Assert.Equal(0, new Position(5, 5).GetHashCode());
        Assert.Equal(3 ^ 7, a.GetHashCode());
    }

    [Theory]
    [InlineData(9f, 2, 3f)]
    [InlineData(8f, 3, 2f)]
    [InlineData(5f, 0, 1f)]
    [InlineData(5f, 1, 5f)]
    [InlineData(16f, 4, 2f)]
    public void RootOfN_with_a_whole_n(float value, int n, float expected)
    {
        Assert.Equal(expected, CoreMath.RootOfN(value, n));
    }

    [Theory]
    [InlineData(5f, 1.5f, 5f)]
    [InlineData(5f, 0.5f, 1f)]
    [InlineData(9f, 2f, 3f)]
    [InlineData(8f, 3f, 2f)]
    public void RootOfN_with_a_real_n_cuts_small_n_to_a_whole_number(float value, float n, float expected)
    {
        // 1.5 is cut to 1 and returns the value itself; 0.5 is cut to 0 and returns 1, as the
        // whole-number form does for n = 0.
        Assert.Equal(expected, CoreMath.RootOfN(value, n));
    }

    [Fact]
    public void RootOfN_of_a_negative_value_squared_is_NaN()
    {
        Assert.True(float.IsNaN(CoreMath.RootOfN(-4f, 2)));
    }

    [Fact]
    public void RootOfN_refuses_negative_and_NaN_n()
    {
        // The Japanese text, "n is 0 or more", sits in ParamName and not in Message: the
        // exception's one-string constructor takes a parameter name.
        Assert.Equal("nは0以上", Assert.Throws<ArgumentOutOfRangeException>(() => CoreMath.RootOfN(5f, -1)).ParamName);
        Assert.Equal("nは0以上", Assert.Throws<ArgumentOutOfRangeException>(() => CoreMath.RootOfN(5f, -1f)).ParamName);
        Assert.Equal("nは0以上", Assert.Throws<ArgumentOutOfRangeException>(() => CoreMath.RootOfN(5f, float.NaN)).ParamName);
    }

    [Fact]
    public void Random_picks_every_number_and_nothing_else()
    {
        Assert.Equal(0, CoreMath.Random(1));
        var seen = new int[4];
        for (var i = 0; i < 400; i++)
        {
            // A pick outside 0 to 3 would throw here on the array index, so the loop also checks
            // the range.
            seen[CoreMath.Random(4)]++;
        }
        // 400 draws over four numbers: each is drawn about 100 times; below 40 would mean a broken pick.
        Assert.All(seen, count => Assert.InRange(count, 40, 200));
    }

    [Fact]
    public void Random_coin_shows_both_sides()
    {
        var heads = Enumerable.Range(0, 400).Count(_ => CoreMath.Random());
        // The mean is 200 with a standard deviation of 10, so the bounds lie eight deviations
        // away.
        Assert.InRange(heads, 120, 280);
    }

    [Fact]
    public void Random_refuses_an_empty_choice_and_a_negative_count()
    {
        // An empty range has no first number; a negative count is out of the range generator's bounds.
        Assert.Throws<InvalidOperationException>(() => CoreMath.Random(0));
        Assert.Equal("count", Assert.Throws<ArgumentOutOfRangeException>(() => CoreMath.Random(-3)).ParamName);
    }
}
