using BenchmarkDotNet.Attributes;

namespace SofaShift.Bench.Solver;

/// <summary>
/// One whole search per invocation: the straightforward string-per-node search on one thread (the
/// baseline), the game's search on the caller's thread alone, and the game's search with its four
/// direction jobs shared by four threads, and the one search over all arrangements (64-bit keys). The garbage collector runs as the game ships it:
/// workstation, concurrent.
/// </summary>
[MemoryDiagnoser]
[GcServer(false)]
[GcConcurrent(true)]
public class SolverBenchmarks
{
    private SolverRoom _room = SolverRoom.All[0];

    [ParamsSource(nameof(RoomNames))]
    public string Room { get; set; } = "";

    public static IEnumerable<string> RoomNames => SolverRoom.All.Select(r => r.Name);

    [GlobalSetup]
    public void Setup()
    {
        _room = SolverRoom.All.Single(r => r.Name == Room);
        var baseline = _room.CreateBaseline();
        _room.Check(baseline.Solve(), "string per node");
        var steps = baseline.LastSteps;
        if (_room.Moves is null && steps != 40000)
            throw new InvalidOperationException($"{_room.Name} should run to the limit, but expanded {steps} nodes");
        foreach (var helpers in new[] { 0, 3 }) _room.Check(_room.CreateSolver(helpers).Solve(), $"{helpers} helpers");
    }

    [Benchmark(Baseline = true)]
    public string? StringPerNode() => _room.CreateBaseline().Solve();

    [Benchmark]
    public string? OneThread() => _room.CreateSolver(0).Solve();

    [Benchmark]
    public string? FourThreads() => _room.CreateSolver(3).Solve();

    // One object for all invocations, as the game keeps one: after the first run it allocates only the answer.
    private readonly Puzzle.Search.ArrangementSearch _search = new();

    [Benchmark]
    public string? OneSearch() => _search.Search([new Puzzle.Rules.BoardState(_room.Start, _room.Dest, _room.NCols, new(_room.PlayerX, _room.PlayerY))]).Moves;
}
