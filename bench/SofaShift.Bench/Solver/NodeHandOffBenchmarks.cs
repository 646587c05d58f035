using BenchmarkDotNet.Attributes;
using SofaShift.Game.Solver;

namespace SofaShift.Bench.Solver;

/// <summary>
/// The fixed cost of one search node: handing its four direction jobs out and collecting them, with
/// jobs that do nothing, so that what is measured is the crossing between threads alone. Compare
/// with the cost of a whole node in <see cref="SolverBenchmarks"/> (its time over its expansions).
/// </summary>
[MemoryDiagnoser]
[GcServer(false)]
[GcConcurrent(true)]
public class NodeHandOffBenchmarks
{
    private const int Nodes = 10_000;
    private DirectionCrew<string>? _crew;

    [Params(0, 1, 3)]
    public int Helpers { get; set; }

    [GlobalSetup]
    public void Setup() => _crew = new DirectionCrew<string>(Helpers, (node, t) => t == 3 ? node : null);

    [GlobalCleanup]
    public void Cleanup() => _crew?.Dispose();

    [Benchmark(OperationsPerInvoke = Nodes)]
    public int RunNode()
    {
        var answers = 0;
        for (var n = 0; n < Nodes; n++)
        {
            if (_crew!.RunNode("node")[3] is not null) answers++;
        }
        return answers;
    }
}
