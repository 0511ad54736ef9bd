using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Runs the benchmarks the command line picks (BenchmarkDotNet's switches).</summary>
internal static class Entry
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Entry).Assembly).Run(args);
}
