using BenchmarkDotNet.Attributes;
using Orb.Localization;

namespace Benchmarks;

/// <summary>
/// A comma-separated line of N quoted empty cells split into cells. The floor is a plain split at every comma,
/// which is linear; the cell split must stay within a constant factor of it at every N.
/// </summary>
[MemoryDiagnoser]
public class CsvCellSplitBenchmark
{
    private string line = string.Empty;

    [Params(1000, 10000, 100000)]
    public int N;

    [GlobalSetup]
    public void Setup() => line = string.Join(',', Enumerable.Repeat("\"\"", N));

    [Benchmark(Baseline = true, Description = "floor: split at every comma")]
    public int Floor() => line.Split(',').Length;

    [Benchmark(Description = "cell split, quotes respected")]
    public int CellSplit() => CSVReader.SplitCells(line).Length;
}
