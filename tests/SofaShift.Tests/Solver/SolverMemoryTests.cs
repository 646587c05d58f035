using SofaShift.Engine.Diagnostics;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>What a run holds and makes: bounded by its node limit, whatever the size of the room.</summary>
public class SolverMemoryTests
{
    /// <summary>A square room with the player and one sofa whose target is walled in by disabled tiles: every run goes to the limit.</summary>
    private static (string Start, string Dest, int NCols) WalledTargetRoom(int size)
    {
        var n = size + 2;
        var start = new char[n * n];
        var dest = new char[n * n];
        for (var i = 0; i < start.Length; i++)
        {
            int x = i % n, y = i / n;
            start[i] = dest[i] = x == 0 || y == 0 || x == n - 1 || y == n - 1 ? 'a' : 'b';
        }
        var mid = n / 2;
        for (var y = mid - 1; y <= mid + 1; y++)
        {
            for (var x = mid - 1; x <= mid + 2; x++) start[y * n + x] = 'a';
        }
        (dest[mid * n + mid], dest[mid * n + mid + 1]) = ('l', 'm');
        (start[n + 1], start[3 * n + 3], start[3 * n + 4]) = ('c', 'd', 'e');
        return (new string(start), new string(dest), n);
    }

    [Fact]
    public void A_run_to_the_limit_holds_and_makes_no_more_on_a_huge_room_than_on_a_small_one()
    {
        var held = new List<long>();
        foreach (var size in new[] { 16, 50, 200 })
        {
            var (start, dest, n) = WalledTargetRoom(size);
            var solver = new BoardSolver(dest, start, n, 1, 1) { HelperThreads = 0 };
            using var log = DebugLog.Capture();
            Assert.Null(solver.Solve()); // the first run rents the pooled buffers
            // The fewest of a few runs: tests running alongside may take pooled arrays meanwhile.
            var made = long.MaxValue;
            for (var run = 0; run < 5; run++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Assert.Null(solver.Solve());
                made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(BoardSolver.StepsCountLine + BoardSolver.StepsLimit, log.Messages[^2]);

            // The nodes of a run: at most four per expanded node, each a few integers, and the seen-set's table.
            Assert.True(solver.LastRunBytes < 16_000_000, $"{size} x {size}: the run held {solver.LastRunBytes} bytes");
            // Besides its buffers a run makes a few copies of the room's board and little else.
            Assert.True(made < 256_000 + 16L * start.Length, $"{size} x {size}: the run made {made} bytes");
            held.Add(solver.LastRunBytes);
        }
        Assert.True(held[2] <= held[0] * 2, $"held {string.Join(", ", held)} bytes on 16, 50 and 200 tiles a side");
    }
}
