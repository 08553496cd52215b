/*
 * Pins the exact cells CoreMath.Route returns, then checks its general shape. The table fixes
 * which of several equally short routes is chosen, since the server must choose the same one. The
 * sweeps can't know that choice, so they call AssertChain, which tests length, adjacency and end
 * cell against CoreMath.Distance and HexGrid.
 */
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Protocol.Tests.Board;

public class CoreMathRouteTests
{
    /// <summary>
    /// Expected routes leave out the start cell and end with the target, so their length equals the
    /// distance.
    /// </summary>
    public static TheoryData<Position, Position, Position[]> Routes => new()
    {
        { P(2, 2), P(3, 2), [P(3, 2)] },
        { P(0, 0), P(4, 0), [P(1, 0), P(2, 0), P(3, 0), P(4, 0)] },
        { P(4, 0), P(0, 0), [P(3, 0), P(2, 0), P(1, 0), P(0, 0)] },
        { P(3, 7), P(3, 2), [P(3, 6), P(3, 5), P(3, 4), P(3, 3), P(3, 2)] },
        { P(3, 2), P(3, 5), [P(3, 3), P(3, 4), P(3, 5)] },
        // Diagonal first, although [(0,1), (1,1), (2,2)] is as short.
        { P(0, 0), P(2, 2), [P(1, 0), P(2, 1), P(2, 2)] },
        { P(0, 0), P(3, 5), [P(1, 0), P(2, 1), P(3, 1), P(3, 2), P(3, 3), P(3, 4), P(3, 5)] },
        // The row is clamped at the target's row after the second step.
        { P(0, 0), P(6, 1), [P(1, 0), P(2, 1), P(3, 1), P(4, 1), P(5, 1), P(6, 1)] },
        { P(5, 5), P(1, 2), [P(4, 5), P(3, 4), P(2, 4), P(1, 3), P(1, 2)] },
        { P(4, 6), P(0, 0), [P(3, 5), P(2, 5), P(1, 4), P(0, 4), P(0, 3), P(0, 2), P(0, 1), P(0, 0)] },
        { P(6, 4), P(2, 5), [P(5, 4), P(4, 5), P(3, 5), P(2, 5)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Route_matches_the_server(Position from, Position to, Position[] expected)
    {
        Assert.Equal(expected, CoreMath.Route(from, to));
    }

    [Fact]
    public void Route_to_the_same_cell_is_null()
    {
        // The result is null and not an empty array, so callers must test for it before they read
        // Length.
        Assert.Null(CoreMath.Route(P(2, 2), P(2, 2)));
    }

    [Fact]
    public void Route_is_a_chain_of_neighbours_of_the_distance_for_every_pair_of_a_board()
    {
        const int size = 12;
        for (var fx = 0; fx < size; fx++)
        {
            for (var fy = 0; fy < size; fy++)
            {
                for (var tx = 0; tx < size; tx++)
                {
                    for (var ty = 0; ty < size; ty++)
                    {
                        // Equal cells are skipped because Route returns null for them, which
                        // AssertChain rejects.
                        if (fx != tx || fy != ty)
                        {
                            AssertChain(P(fx, fy), P(tx, ty));
                        }
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(0, 0, 255, 255)]
    [InlineData(255, 255, 0, 0)]
    [InlineData(255, 0, 0, 255)]
    [InlineData(0, 255, 255, 0)]
    [InlineData(254, 3, 1, 250)]
    public void Route_stays_a_chain_at_the_edges_of_the_byte_range(int fx, int fy, int tx, int ty)
    {
        AssertChain(P(fx, fy), P(tx, ty));
    }

    /// <summary>
    /// A chain of neighbours that reaches the target in exactly Distance steps is a shortest route,
    /// whichever of the equal ones was picked.
    /// </summary>
    private static void AssertChain(Position from, Position to)
    {
        var route = CoreMath.Route(from, to);
        Assert.NotNull(route);
        Assert.True(route.Length == CoreMath.Distance(from, to), $"{from} -> {to}: {route.Length} cells");
        // Starting from the origin also checks the first step, which the route itself doesn't
        // show.
        var previous = from;
        foreach (var cell in route)
        {
            Assert.True(HexGrid.AreNeighbours(previous, cell), $"{from} -> {to}: {previous} then {cell}");
            previous = cell;
        }
        Assert.Equal(to, previous);
    }

    /// <summary>
    /// The casts let the loops use int counters; a byte counter could wrap and never end at a limit
    /// of 256. Callers pass only 0 to 255.
    /// </summary>
    private static Position P(int x, int y) => new((byte)x, (byte)y);
}
