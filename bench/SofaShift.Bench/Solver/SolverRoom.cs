using System.Globalization;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Bench.Solver;

/// <summary>
/// A room to time the search on: start and destination boards written as rows (frame included), and
/// the length of its shortest answer, or null for a room the search gives up on.
/// </summary>
public sealed record SolverRoom(string Name, string StartRows, string DestRows, int? Moves)
{
    // The optima were found with an unpruned breadth-first search; the tests check the same layouts.
    public static readonly SolverRoom[] All =
    [
        new("Exhausts40000",
            "aaaaaaaa abbbbbba aabfgbca abbbbaba abbdebba aabbbbaa abbbbbba abbbbbba aaaaaaaa",
            "aaaaaaaa abbbbbba abbbbbba abbbbbba abbbbbba abbnbbba abbobbba almbbbba aaaaaaaa",
            null),
        new("Moves15",
            "aaaaaaaaa abbbbbbba abbbbbbba abfgbbbba abbbbbbba abbbbbdba abcbbbeba abbbbbbba aaaaaaaaa",
            "aaaaaaaaa abbbbbbba abbbnobba abbbbbbba abbbbbbba abbbbbbba abbbbbbba abbbblmba aaaaaaaaa",
            15),
        new("Moves25",
            "aaaaaaaaa abbbbabaa abbafgbba abbdecbba aabbbbbba abbbbbbaa aaaaaaaaa",
            "aaaaaaaaa abbbbbbba abbbbbbba abbbnobba abbblmbba abbbbbbba aaaaaaaaa",
            25),
        new("Moves40",
            "aaaaaaaaaa aabbbbbbba abbbbabbba abbbbbbaba abbbbbbbba abbbababba abbbdbabba abbbeaabba aabbbbcbba abbbbaaaba aaaaaaaaaa",
            "aaaaaaaaaa abbbbbbbba abbbbblmba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba aaaaaaaaaa",
            40),
        OpenRoomWithWalledTarget(16),
        OpenRoomWithWalledTarget(50),
        OpenRoomWithWalledTarget(16, enclosed: true),
        OpenRoomWithWalledTarget(50, enclosed: true),
    ];

    /// <summary>
    /// A square room of <paramref name="size"/> tiles with one sofa and the player, whose target is
    /// walled in by disabled tiles in the room's middle: the search runs to its limit on a board of
    /// the room's size. With <paramref name="enclosed"/> the target's own cells stay floor inside the
    /// ring, so that no search can tell at once that it is out of reach.
    /// </summary>
    private static SolverRoom OpenRoomWithWalledTarget(int size, bool enclosed = false)
    {
        var n = size + 2;
        var start = new char[n * n];
        var dest = new char[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var frame = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                start[y * n + x] = frame ? 'a' : 'b';
                dest[y * n + x] = frame ? 'a' : 'b';
            }
        }
        var mid = n / 2;
        // The target's two cells and the ring of disabled tiles around them.
        for (var y = mid - 1; y <= mid + 1; y++)
        {
            for (var x = mid - 1; x <= mid + 2; x++) start[y * n + x] = 'a';
        }
        if (enclosed)
        {
            start[mid * n + mid] = 'b';
            start[mid * n + mid + 1] = 'b';
        }
        dest[mid * n + mid] = 'l';
        dest[mid * n + mid + 1] = 'm';
        start[1 * n + 1] = 'c';
        start[3 * n + 3] = 'd';
        start[3 * n + 4] = 'e';
        string Rows(char[] cells) => string.Join(' ', Enumerable.Range(0, n).Select(r => new string(cells, r * n, n)));
        return new SolverRoom($"Exhausts40000On{size}x{size}{(enclosed ? "Enclosed" : "")}", Rows(start), Rows(dest), null);
    }

    public string Start => StartRows.Replace(" ", "");
    public string Dest => DestRows.Replace(" ", "");
    public int NCols => StartRows.IndexOf(' ');
    public int PlayerX => Start.IndexOf('c') % NCols;
    public int PlayerY => Start.IndexOf('c') / NCols;

    public SofaShift.Puzzle.Search.Solver CreateSolver(int helperThreads) =>
        new(Dest, Start, NCols, PlayerX, PlayerY) { HelperThreads = helperThreads };

    public StringPerNodeSearch CreateBaseline() => new(Dest, Start, NCols, PlayerX, PlayerY);

    /// <summary>Fails loudly unless <paramref name="answer"/> is what this room expects and plays to a solved board.</summary>
    public void Check(string? answer, string mode)
    {
        if (answer?.Length != Moves)
            throw new InvalidOperationException($"{Name} ({mode}): expected {Moves?.ToString(CultureInfo.InvariantCulture) ?? "no answer"}, got {answer?.Length.ToString(CultureInfo.InvariantCulture) ?? "no answer"}");
        if (answer is null) return;
        var board = Start;
        var pos = new Int2(PlayerX, PlayerY);
        foreach (var label in answer)
        {
            var step = SolutionLabel.ToDirection(SolutionLabel.CharToSolutionLabels(label)) switch
            {
                Direction.top => new Int2(0, -1),
                Direction.right => new Int2(1, 0),
                Direction.bottom => new Int2(0, 1),
                _ => new Int2(-1, 0),
            };
            board = MoveRules.ApplyMoveRule(pos, step, board, false, NCols, out _)
                ?? throw new InvalidOperationException($"{Name} ({mode}): move {label} of {answer} is refused");
            pos += step;
        }
        if (!MoveRules.IsSolvedWithSolver(board, Dest))
            throw new InvalidOperationException($"{Name} ({mode}): {answer} does not solve the room");
    }
}
