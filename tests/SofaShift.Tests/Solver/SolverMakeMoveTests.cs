using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Solver;
using BoardSolver = SofaShift.Game.Solver.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>What the search does with one generated board: skip it, answer with it, or queue it.</summary>
public class SolverMakeMoveTests
{
    private const string Dest = "aaaaa ablma aaaaa";
    private const string Solved = "aaaaa acdea aaaaa";
    private const string Unsolved = "aaaaa adeca aaaaa";

    public static TheoryData<int, int, int, char> Directions => new()
    {
        // direction index, its step, its label
        { 0, 0, -1, 'a' },
        { 1, 1, 0, 'c' },
        { 2, 0, 1, 'b' },
        { 3, -1, 0, 'd' },
    };

    private static (BoardSolver Solver, SeenBoards History, NodeQueue Open) Fresh() =>
        (new BoardSolver(Dest.Replace(" ", ""), "", 5, 0, 0), new SeenBoards(), new NodeQueue());

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_new_board_is_queued_with_its_moves_and_cell_and_then_seen(int i, int dx, int dy, char label)
    {
        var (solver, history, open) = Fresh();
        var trial = Unsolved.Replace(" ", "");
        using var log = DebugLog.Capture();

        Assert.Null(solver.MakeMove(history, open, trial, "ab", new Int2(2, 1), new Int2(dx, dy), i, 7, 40000));

        Assert.True(open.TryDequeue(out var node));
        Assert.Equal(new BoardSolver.Board(trial, "ab" + label, new Int2(2 + dx, 1 + dy)), node);
        Assert.True(open.IsEmpty);
        Assert.True(history.Contains(trial));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_board_that_meets_the_targets_is_the_answer_and_is_not_queued(int i, int dx, int dy, char label)
    {
        var (solver, history, open) = Fresh();
        using var log = DebugLog.Capture();

        var answer = solver.MakeMove(history, open, Solved.Replace(" ", ""), "dd", new Int2(2, 1), new Int2(dx, dy), i, 123, 456);

        Assert.Equal("dd" + label, answer);
        Assert.True(open.IsEmpty);
        Assert.Equal(["Steps count is: 123", "Steps limit is: 456"], log.Messages);
    }

    [Fact]
    public void A_board_seen_before_is_skipped_even_when_it_meets_the_targets()
    {
        var (solver, history, open) = Fresh();
        var trial = Solved.Replace(" ", "");
        history.Add(trial);
        using var log = DebugLog.Capture();

        Assert.Null(solver.MakeMove(history, open, trial, "", new Int2(1, 1), new Int2(1, 0), 1, 0, 40000));
        Assert.True(open.IsEmpty);
        Assert.Empty(log.Messages);
    }
}
