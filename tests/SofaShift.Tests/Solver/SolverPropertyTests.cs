using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>
/// Thousands of seeded random rooms: the game's search, alone and with helper threads handed every
/// batch, gives the answer and logs the step count that the search written plainly gives, and every
/// answer plays through the rules to a solved board.
/// </summary>
public class SolverPropertyTests
{
    private const int Rooms = 4000;
    // Small, so that thousands of rooms stay quick; the full limit is tested on its own.
    private const int Limit = 1500;
    private static readonly Int2[] Steps = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    [Fact]
    public void Random_rooms_get_the_plain_searchs_answer_and_step_count()
    {
        var random = new Random(9_2026);
        int answered = 0, exhausted = 0, emptied = 0, longest = 0;
        for (var n = 0; n < Rooms; n++)
        {
            var (start, dest, nCols, player) = RandomRoom(random);
            var note = $"room {n}: start {start}, dest {dest}, row {nCols}, player {player}";
            var (expected, steps) = OneNodeAtATimeSearch.Solve(dest, start, nCols, player, Limit);
            string[] lines = [BoardSolver.StepsCountLine + steps, BoardSolver.StepsLimitLine + Limit];
            foreach (var (helpers, fromNodes) in new[] { (0, 1), (3, 1) })
            {
                using var log = DebugLog.Capture();
                var answer = new BoardSolver(dest, start, nCols, player.x, player.y) { HelperThreads = helpers, ParallelFromNodes = fromNodes, MeasureThreads = false, NodeLimit = Limit }.Solve();
                Assert.True(expected == answer, $"{note}, {helpers} helpers: {answer ?? "none"} against {expected ?? "none"}");
                Assert.True(lines.SequenceEqual(log.Messages), $"{note}, {helpers} helpers: logged {string.Join(" / ", log.Messages)}");
            }
            if (expected is null)
            {
                if (steps == Limit) exhausted++;
                else emptied++;
                continue;
            }
            var end = PlainSearch.Replay(new BoardText(start, nCols, player), expected);
            Assert.True(end is not null && Room.IsSolvedWithSolver(end, dest), $"{note}: {expected} does not replay to a solved board");
            answered++;
            longest = Math.Max(longest, expected.Length);
        }
        // Every way a run ends must have come up often.
        Assert.True(answered > Rooms / 4 && exhausted > Rooms / 50 && emptied > Rooms / 20 && longest > 10,
            $"answered {answered}, exhausted {exhausted}, emptied {emptied}, longest {longest}");
    }

    /// <summary>
    /// A room of up to 10 x 10 tiles with disabled tiles, the player and one to four sofas; the
    /// targets are where a random walk took the sofas, or random cells, and some sofas have none.
    /// </summary>
    internal static (string Start, string Dest, int NCols, Int2 Player) RandomRoom(Random random)
    {
        while (true)
        {
            int w = random.Next(1, 11), h = random.Next(1, 11), nCols = w + 2;
            var cells = new char[nCols * (h + 2)];
            for (var i = 0; i < cells.Length; i++)
            {
                int x = i % nCols, y = i / nCols;
                cells[i] = x == 0 || y == 0 || x == nCols - 1 || y == h + 1 || random.Next(7) == 0 ? 'a' : 'b';
            }
            var floor = Enumerable.Range(0, cells.Length).Where(i => cells[i] == 'b').ToList();
            if (floor.Count < 3) continue;
            var player = floor[random.Next(floor.Count)];
            cells[player] = 'c';
            var sofas = random.Next(1, 5);
            var placed = 0;
            for (var tries = 0; placed < sofas && tries < 40; tries++)
            {
                var first = floor[random.Next(floor.Count)];
                var second = first + (random.Next(5) switch { 0 => nCols + 1, 1 or 2 => nCols, _ => 1 });
                if (cells[first] != 'b' || second >= cells.Length || cells[second] != 'b') continue;
                cells[first] = (char)('d' + 2 * placed);
                cells[second] = (char)('e' + 2 * placed);
                placed++;
            }
            var start = new string(cells);
            var pos = new Int2(player % nCols, player / nCols);

            // The sofas' places after a random walk, as targets.
            var walked = start;
            var walkPos = pos;
            for (var m = random.Next(0, 40); m > 0; m--)
            {
                var d = Steps[random.Next(4)];
                if (Room.ApplyMoveRule(walkPos, d, walked, true, nCols, out _) is { } next)
                {
                    walked = next;
                    walkPos += d;
                }
            }
            var dest = new char[cells.Length];
            for (var i = 0; i < dest.Length; i++) dest[i] = start[i] == 'a' && IsFrame(i, nCols, h) ? 'a' : 'b';
            var randomTargets = random.Next(4) == 0;
            for (var k = 0; k < placed; k++)
            {
                if (random.Next(6) == 0) continue; // an arrangement that leaves this sofa out
                for (var half = 0; half < 2; half++)
                {
                    var code = (char)('d' + 2 * k + half);
                    var at = randomTargets ? floor[random.Next(floor.Count)] : walked.IndexOf(code);
                    if (dest[at] == 'b') dest[at] = (char)(code + 8);
                }
            }
            return (start, new string(dest), nCols, pos);
        }
    }

    private static bool IsFrame(int i, int nCols, int h)
    {
        int x = i % nCols, y = i / nCols;
        return x == 0 || y == 0 || x == nCols - 1 || y == h + 1;
    }
}
