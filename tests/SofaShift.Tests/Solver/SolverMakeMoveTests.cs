using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>What the search does with one generated board: skip it, answer with it, or queue it.</summary>
public class SolverMakeMoveTests
{
    private const string Dest = "aaaaaa ablmba aaaaaa";
    private const string Start = "aaaaaa abcdea aaaaaa";
    private const string Solved = "aaaaaa acdeba aaaaaa";
    private const string Unsolved = "aaaaaa adecba aaaaaa";

    public static TheoryData<int, int, int, char> Directions => new()
    {
        // direction index, its step, its label
        { 0, 0, -1, 'a' },
        { 1, 1, 0, 'c' },
        { 2, 0, 1, 'b' },
        { 3, -1, 0, 'd' },
    };

    private static BoardSolver SolverFor(string dest, string start) => new(dest.Replace(" ", ""), start.Replace(" ", ""), start.IndexOf(' '), 0, 0);

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_new_board_is_queued_with_its_moves_and_cell_and_then_seen(int i, int dx, int dy, char label)
    {
        var solver = SolverFor(Dest, Start);
        var (history, open) = solver.NewSearchState();
        var trial = Unsolved.Replace(" ", "");
        using var log = DebugLog.Capture();

        Assert.Null(solver.MakeMove(history, open, trial, "ab", new Int2(2, 1), new Int2(dx, dy), i, 7, 40000));

        // Behind the start node, which a run's state begins with.
        Assert.True(open.TryDequeue(out BoardSolver.Board start) && start == new BoardSolver.Board(Start.Replace(" ", ""), "", Int2.Zero));
        Assert.True(open.TryDequeue(out BoardSolver.Board node));
        Assert.Equal(new BoardSolver.Board(trial, "ab" + label, new Int2(2 + dx, 1 + dy)), node);
        Assert.True(open.IsEmpty);
        Assert.True(history.Contains(trial));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_board_that_meets_the_targets_is_the_answer_and_is_not_queued(int i, int dx, int dy, char label)
    {
        var solver = SolverFor(Dest, Start);
        var (history, open) = solver.NewSearchState();
        using var log = DebugLog.Capture();

        var answer = solver.MakeMove(history, open, Solved.Replace(" ", ""), "dd", new Int2(2, 1), new Int2(dx, dy), i, 123, 456);

        Assert.Equal("dd" + label, answer);
        Assert.Equal(1, open.Count);
        Assert.False(history.Contains(Solved.Replace(" ", "")));
        Assert.Equal(["Steps count is: 123", "Steps limit is: 456"], log.Messages);
    }

    [Fact]
    public void A_board_seen_before_is_skipped_even_when_it_meets_the_targets()
    {
        // The start board is seen from the first; here it meets the targets, and coming back to it is no answer.
        var solver = SolverFor(Dest, Solved);
        var (history, open) = solver.NewSearchState();
        var unsolved = Unsolved.Replace(" ", "");
        using var log = DebugLog.Capture();

        Assert.Null(solver.MakeMove(history, open, Solved.Replace(" ", ""), "c", new Int2(2, 1), new Int2(-1, 0), 3, 5, 40000));
        Assert.Equal(1, open.Count);
        // Any other board is seen once it is queued.
        Assert.Null(solver.MakeMove(history, open, unsolved, "", new Int2(1, 1), new Int2(1, 0), 1, 0, 40000));
        Assert.Null(solver.MakeMove(history, open, unsolved, "a", new Int2(1, 1), new Int2(1, 0), 1, 0, 40000));
        Assert.Equal(2, open.Count);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_board_of_another_room_is_refused_loudly()
    {
        var solver = SolverFor(Dest, Start);
        var (history, open) = solver.NewSearchState();
        var e = Assert.Throws<ArgumentException>(() => solver.MakeMove(history, open, "aaaaacdeaaaaa", "", new Int2(1, 1), new Int2(1, 0), 1, 0, 40000));
        Assert.Contains("not a board of the room", e.Message);
    }

    // Four sofas on their targets; each case moves one half off its target cell (or none).
    private const string FourDest = "aaaaaaa almnoba apqrsba abbbbba aaaaaaa";
    private const string FourOn = "aaaaaaa adefgba ahijkba abbbbca aaaaaaa";
    private const string FourStart = "aaaaaaa adefgba ahijkba abbbcba aaaaaaa";

    public static TheoryData<string, char, bool> OneHalfOff => new()
    {
        // name, the sofa half moved off its target (or ' ' for none), met
        { "all on", ' ', true },
        { "first half of the first sofa off", 'd', false },
        { "second half of the second sofa off", 'g', false },
        { "first half of the fourth sofa off", 'j', false },
        { "only the very last half off", 'k', false },
    };

    [Theory]
    [MemberData(nameof(OneHalfOff))]
    public void Every_half_of_four_sofas_must_stand_on_its_target(string name, char off, bool met)
    {
        // The half moves to the free cell at the end of the top row.
        var board = FourOn.Replace(" ", "").ToCharArray();
        if (off != ' ')
        {
            var at = Array.IndexOf(board, off);
            (board[at], board[7 + 5]) = ('b', off);
        }
        var trial = new string(board);
        var dest = FourDest.Replace(" ", "");
        Assert.True(met == Room.IsSolvedWithSolver(trial, dest), $"{name}: the rule");

        var solver = new BoardSolver(dest, FourStart.Replace(" ", ""), 7, 4, 3);
        var (history, open) = solver.NewSearchState();
        using var log = DebugLog.Capture();
        var answer = solver.MakeMove(history, open, trial, "", new Int2(5, 2), new Int2(0, -1), 0, 0, 40000);
        Assert.True(met == (answer == "a"), $"{name}: the search answered {answer ?? "nothing"}");
        Assert.Equal(!met, history.Contains(trial));
    }
}
