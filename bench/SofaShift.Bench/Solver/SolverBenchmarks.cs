using BenchmarkDotNet.Attributes;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Bench.Solver;

/// <summary>
/// One whole search per invocation: the direction jobs on the caller's thread alone (the baseline),
/// shared with one helper thread, and shared with three. The same expansion code runs in all three. The garbage collector runs as the game ships it:
/// workstation, concurrent.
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
        foreach (var helpers in new[] { 0, 1, 3 }) _room.Check(_room.CreateSolver(helpers).Solve(), $"{helpers} helpers");
    }

    [GlobalCleanup]
    public void Cleanup() => _log?.Dispose();

    [Benchmark(Baseline = true)]
    public string? SingleThread() => _room.CreateSolver(0).Solve();

    [Benchmark]
    public string? FourTasksOnTwoThreads() => _room.CreateSolver(1).Solve();

    [Benchmark]
    public string? FourTasksOnFourThreads() => _room.CreateSolver(3).Solve();
}
