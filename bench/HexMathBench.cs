using BenchmarkDotNet.Attributes;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;

namespace Duskline.Bench;

/// <summary>
/// Distance and route between every pair of cells of a full board: the match screen asks for these on every
/// targeting pass, so one op here is the worst case of a pass.
/// </summary>
[MemoryDiagnoser]
public class HexMathBench
{
    private Position[] cells = [];

    [Params(10)]
    public int Columns { get; set; }

    [Params(12)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        cells = new Position[Columns * Rows];
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                cells[(x * Rows) + y] = new Position((byte)x, (byte)y);
            }
        }
    }

    [Benchmark]
    public int DistanceAllPairs()
    {
        var sum = 0;
        foreach (var from in cells)
        {
            foreach (var to in cells)
            {
                sum += CoreMath.Distance(from, to);
            }
        }
        return sum;
    }

    [Benchmark]
    public int RouteAllPairs()
    {
        var cellsWalked = 0;
        foreach (var from in cells)
        {
            foreach (var to in cells)
            {
                cellsWalked += CoreMath.Route(from, to)?.Length ?? 0;
            }
        }
        return cellsWalked;
    }
}
