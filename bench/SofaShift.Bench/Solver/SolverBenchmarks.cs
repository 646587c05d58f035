using BenchmarkDotNet.Attributes;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Bench.Solver;

/// <summary>
/// One whole search per invocation, with the node's four directions shared by the caller and three
/// helper threads, against the same search on the caller's thread alone. The garbage collector runs
/// as the game ships it: workstation, concurrent.
/// </summary>
[MemoryDiagnoser]
[GcServer(false)]
[GcConcurrent(true)]
public class SolverBenchmarks
{
    private SolverRoom _room = SolverRoom.All[0];
    private LogCapture? _log;

    [ParamsSource(nameof(RoomNames))]
    public string Room { get; set; } = "";

    public static IEnumerable<string> RoomNames => SolverRoom.All.Select(r => r.Name);

    [GlobalSetup]
    public void Setup()
    {
        // The step lines go to memory, not to the console the harness reads.
        _log = DebugLog.Capture();
        _room = SolverRoom.All.Single(r => r.Name == Room);
        _room.Check(_room.CreateSolver(0).Solve(), "single thread");
        _room.Check(_room.CreateSolver(3).Solve(), "four tasks");
    }

    [GlobalCleanup]
    public void Cleanup() => _log?.Dispose();

    [Benchmark(Baseline = true)]
    public string? SingleThread() => _room.CreateSolver(0).Solve();

    [Benchmark]
    public string? FourTasks() => _room.CreateSolver(3).Solve();
}
