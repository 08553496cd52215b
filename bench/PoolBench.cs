using BenchmarkDotNet.Attributes;
using Util;

namespace Duskline.Bench;

/// <summary>
/// A vertex-buffer-sized list rented from the pool against a new list per mesh rebuild: the rental should cost
/// only its small scope object once the pool holds a buffer.
/// </summary>
[MemoryDiagnoser]
public class PoolBench
{
    private const int Vertices = 256;

    [Benchmark(Baseline = true)]
    public int NewBuffer()
    {
        var buffer = new List<float>(Vertices);
        for (var i = 0; i < Vertices; i++)
        {
            buffer.Add(i);
        }
        return buffer.Count;
    }

    [Benchmark]
    public int RentedBuffer()
    {
        using var rental = new ObjectPoolDisposable<List<float>>(() => new List<float>(Vertices), b => b.Clear());
        var buffer = rental.Value;
        for (var i = 0; i < Vertices; i++)
        {
            buffer.Add(i);
        }
        return buffer.Count;
    }
}

/// <summary>Walking a 200-row table with quoted cells, the CSV reader's whole cost.</summary>
[MemoryDiagnoser]
public class CsvBench
{
    private readonly string table = string.Join("\n", Enumerable.Range(0, 200).Select(i => $"{i},\"name, {i}\",\"say \"\"hi\"\"\",{i * 3}"));

    [Benchmark]
    public int SplitAll() => CSVUtil.SplitCell(table).Sum(row => row.Count());
}
