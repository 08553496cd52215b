/*
 * Checks where CharacterLayout places a character within a cell, given its index, the number of
 * characters, its side, and whether the cell is shared or holds an object. A table covers the
 * accepted layouts, and a separate test covers a count that is too high.
 */
using System.Numerics;
using Project.Game;

namespace Duskline.Client.Match.Tests.Board;

public sealed class CharacterLayoutTests
{
    /// <summary>
    /// A quarter of the square root of three; the 0.10825317 in the table is a quarter of this
    /// value.
    /// </summary>
    private const float Y4 = 0.4330127f;

    /// <summary>
    /// The sign of X follows the side: a lone character stands at the centre, but with an object
    /// present it moves to X = 2/3 for side 1 and -2/3 for side -1.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, Vector3> Places => new()
    {
        // index, count, side, shared, hasObject, position
        { 0, 1, -1, false, false, Vector3.Zero },
        { 0, 1, 1, false, true, new Vector3(2f / 3, 0, -Y4) },
        { 0, 1, -1, false, true, new Vector3(-2f / 3, 0, -Y4) },
        { 0, 2, -1, true, false, new Vector3(-2f / 3, 0, Y4) },
        { 1, 2, -1, true, false, new Vector3(-2f / 3, 0, -Y4) },
        { 0, 2, 1, true, true, new Vector3(2f / 3, 0, Y4) },
        { 1, 3, 1, true, false, new Vector3(1, 0, 0) },
        { 1, 4, -1, true, false, new Vector3(-2f / 3, 0, 0.10825317f) },
        { 1, 2, 1, false, false, new Vector3(2f / 3, 0, -Y4) },
        { 2, 3, -1, false, false, new Vector3(-2f / 3, 0, Y4) },
        { 3, 4, 1, false, false, new Vector3(2f / 3, 0, -Y4) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Characters_stand_in_their_sides_pattern(int index, int count, int side, bool shared, bool hasObject, Vector3 expected)
    {
        var p = CharacterLayout.Position(index, count, side, shared, hasObject);
        Assert.Equal(expected.X, p.X, 1e-5f);
        Assert.Equal(expected.Y, p.Y, 1e-5f);
        Assert.Equal(expected.Z, p.Z, 1e-5f);
    }

    [Fact]
    public void A_fifth_character_of_one_side_is_refused_with_its_count_and_side()
    {
        // Index 0 would be valid on its own, so it is the count of 5 that is refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CharacterLayout.Position(0, 5, -1, false, false));
        Assert.Equal("5 : -1", e.ParamName);
    }
}
