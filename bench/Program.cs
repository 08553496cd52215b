using BenchmarkDotNet.Running;

namespace Duskline.Bench;

internal static class Program
{
    // Run one or all benchmarks: dotnet run -c Release --project bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
