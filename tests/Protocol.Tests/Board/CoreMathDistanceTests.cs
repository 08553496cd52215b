/*
 * Checks that hex distance gives the numbers the game server gives. Fixed cases go through the
 * Position, byte and instance forms of the call, and a full sweep compares the byte form with
 * HexGrid, a separate cube-coordinate model. The last tests cover the ends of the byte range and
 * the offset form, Length.
 */
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Board;

public class CoreMathDistanceTests
{
    // The server computes these same numbers; any difference makes a target reachable on one side only.
    [Theory]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(2, 2, 3, 2, 1)]
    [InlineData(0, 0, 4, 0, 4)]
    [InlineData(0, 0, 0, 3, 3)]
    [InlineData(2, 2, 3, 3, 2)]
    [InlineData(3, 2, 4, 3, 1)]
    [InlineData(2, 2, 3, 1, 1)]
    [InlineData(3, 2, 4, 1, 2)]
    [InlineData(0, 0, 2, 2, 3)]
    [InlineData(0, 0, 3, 5, 7)]
    [InlineData(1, 1, 6, 3, 5)]
    [InlineData(6, 4, 2, 5, 4)]
    [InlineData(4, 6, 0, 0, 8)]
    public void Distance_matches_the_server(byte fx, byte fy, byte tx, byte ty, int expected)
    {
        var from = new Position(fx, fy);
        var to = new Position(tx, ty);

        Assert.Equal(expected, CoreMath.Distance(from, to));
        Assert.Equal(expected, CoreMath.Distance(fx, fy, tx, ty));
        Assert.Equal(expected, from.Distance(to));
        // Swapping the ends must not change the result, even when the two columns differ in
        // parity, as in (3,2) and (4,1).
        Assert.Equal(expected, CoreMath.Distance(to, from));
    }

    [Fact]
    public void Distance_equals_cube_distance_for_every_pair_of_a_board()
    {
        const int size = 14;
        for (var fx = 0; fx < size; fx++)
        {
            for (var fy = 0; fy < size; fy++)
            {
                for (var tx = 0; tx < size; tx++)
                {
                    for (var ty = 0; ty < size; ty++)
                    {
                        var actual = CoreMath.Distance((byte)fx, (byte)fy, (byte)tx, (byte)ty);
                        Assert.True(HexGrid.CubeDistance(fx, fy, tx, ty) == actual, $"({fx},{fy}) -> ({tx},{ty}) gave {actual}");
                    }
                }
            }
        }
    }

    [Fact]
    public void Distance_holds_at_the_far_corners_of_the_byte_range()
    {
        Assert.Equal(255, CoreMath.Distance(0, 0, 0, 255));
        // The model gives 383 here (255 columns, 128 on the second axis, added), so a result
        // narrowed to a byte would fail.
        Assert.Equal(HexGrid.CubeDistance(0, 0, 255, 255), CoreMath.Distance(0, 0, 255, 255));
        Assert.Equal(HexGrid.CubeDistance(255, 0, 0, 255), CoreMath.Distance(255, 0, 0, 255));
    }

    [Theory]
    [InlineData(5, -2, 5)]
    [InlineData(4, 3, 5)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(0, -4, 4)]
    public void Length_counts_two_column_steps_per_absorbed_row(int diffX, int diffY, int expected)
    {
        // Two column steps absorb one row: for (4, 3), four columns cover two rows and one row is
        // left, giving 5.
        Assert.Equal(expected, CoreMath.Length(diffX, diffY));
    }
}
