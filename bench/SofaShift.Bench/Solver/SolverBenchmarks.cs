using BenchmarkDotNet.Attributes;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Bench.Solver;

/// <summary>
/// One whole search per invocation: the straightforward string-per-node search on one thread (the
/// baseline), the game's search on the caller's thread alone, and the game's search with its four
/// direction jobs shared by four threads. The garbage collector runs as the game ships it:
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
        _room.Check(_room.CreateBaseline().Solve(), "string per node");
        var steps = _log.Messages[^2];
        if (_room.Moves is null && steps != "Steps count is: 40000")
            throw new InvalidOperationException($"{_room.Name} should run to the limit, but logged {steps}");
        foreach (var helpers in new[] { 0, 3 }) _room.Check(_room.CreateSolver(helpers).Solve(), $"{helpers} helpers");
    }

    [GlobalCleanup]
    public void Cleanup() => _log?.Dispose();

    [Benchmark(Baseline = true)]
    public string? StringPerNode() => _room.CreateBaseline().Solve();

    [Benchmark]
    public string? OneThread() => _room.CreateSolver(0).Solve();

    [Benchmark]
    public string? FourThreads() => _room.CreateSolver(3).Solve();
}
