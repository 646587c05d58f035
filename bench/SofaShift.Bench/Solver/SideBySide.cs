using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Rules;
using SofaShift.Puzzle.Search;

namespace SofaShift.Bench.Solver;

/// <summary>
/// The searches side by side in one run, round after round in alternating order (the machine is
/// shared and noisy): the string-per-node baseline, the design's search on one thread and with its
/// helpers, and the one search over all arrangements, on the timing rooms; and every level's whole
/// Solve (all arrangements, from the start) the old way, one design search per arrangement, beside
/// the one search. Medians of wall time and of process CPU time (every thread of the process).
/// </summary>
public static partial class SideBySide
{
    private const string Verb = "side-by-side";

    public static bool IsVerb(string[] args) => args is [Verb, ..];

    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        Console.WriteLine($"{rounds} rounds, alternating; {Environment.ProcessorCount} cores; load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"{"case",-28} {"method",-22} {"wall ms",9} {"cpu ms",9} {"x base",7} {"alloc KB",9}");

        var search = new ArrangementSearch();
        foreach (var room in SolverRoom.All)
        {
            var one = new BoardState(room.Start, room.Dest, room.NCols, new(room.PlayerX, room.PlayerY));
            Report(room.Name, rounds,
            [
                ("string per node", () => room.CreateBaseline().Solve()),
                ("design, 1 thread", () => room.CreateSolver(0).Solve()),
                ("design, 4 threads", () => room.CreateSolver(3).Solve()),
                ("one search", () => search.Search([one]).Moves),
            ], answer => room.Check(answer, "side by side"));
        }

        var folder = LevelLibrary.FindFolder() ?? throw new InvalidOperationException($"No {LevelLibrary.RelativeFolder} folder above {Environment.CurrentDirectory}.");
        foreach (var level in LevelLibrary.LoadAll(folder).OrderBy(l => int.Parse(l.Number, CultureInfo.InvariantCulture)))
        {
            var states = LevelBoards.All(level);
            Report($"level {level.Number} ({states.Count} arr.)", rounds,
            [
                ("per arrangement", () => PerArrangement(states)),
                ("one search", () => search.Search(states).Moves),
            ], null);
        }
    }

    /// <summary>Solve as the game did: the design's search once per arrangement, the shortest kept.</summary>
    private static string? PerArrangement(IReadOnlyList<BoardState> states)
    {
        string? best = null;
        foreach (var s in states)
        {
            var answer = new Puzzle.Search.Solver(s.Destination, s.Board, s.NCols, s.Player.x, s.Player.y).Solve();
            if (answer is not null && (best is null || answer.Length < best.Length)) best = answer;
        }
        return best;
    }

    private static void Report(string name, int rounds, (string Name, Func<string?> Run)[] methods, Action<string?>? check)
    {
        var wall = methods.Select(_ => new List<double>()).ToArray();
        var cpu = methods.Select(_ => new List<double>()).ToArray();
        var alloc = methods.Select(_ => new List<long>()).ToArray();
        var lengths = new int?[methods.Length];
        // A first call of each compiles and warms it; not counted.
        for (var m = 0; m < methods.Length; m++)
        {
            var answer = methods[m].Run();
            check?.Invoke(answer);
            lengths[m] = answer?.Length;
        }
        if (lengths.Distinct().Count() > 1)
            throw new InvalidOperationException($"{name}: the methods disagree on the answer's length ({string.Join(", ", lengths)})");
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < methods.Length; i++)
            {
                // Every other round the other way round, so that no method always follows the same one.
                var m = r % 2 == 0 ? i : methods.Length - 1 - i;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var c0 = ProcessCpuMs();
                var t0 = Stopwatch.GetTimestamp();
                methods[m].Run();
                wall[m].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                cpu[m].Add(ProcessCpuMs() - c0);
                alloc[m].Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
        }
        var baseWall = Median(wall[0]);
        for (var m = 0; m < methods.Length; m++)
        {
            var w = Median(wall[m]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(m == 0 ? name : ""),-28} {methods[m].Name,-22} {w,9:F2} {Median(cpu[m]),9:F2} {w / baseWall,7:F2} {alloc[m].Order().ElementAt(alloc[m].Count / 2) / 1024.0,9:F1}"));
        }
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static double ProcessCpuMs()
    {
        clock_gettime(ProcessCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
