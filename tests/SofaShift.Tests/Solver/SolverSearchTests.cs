using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>The search's answers and its step log on small rooms, with and without helper threads.</summary>
public class SolverSearchTests
{
    private const string StepsCount = "Steps count is: ";
    private const string StepsLimit = "Steps limit is: 40000";

    public static TheoryData<int> HelperCounts => [0, 1, 3];

    private static string? Solve(BoardText start, string dest, int helpers) =>
        new BoardSolver(dest, start.Board, start.NCols, start.Player.x, start.Player.y) { HelperThreads = helpers }.Solve();

    /// <summary>The numbers of the "Steps count is: " lines, in order.</summary>
    private static int[] StepCounts(LogCapture log) =>
        log.Messages.Where(m => m.StartsWith(StepsCount, StringComparison.Ordinal))
            .Select(m => int.Parse(m[StepsCount.Length..], CultureInfo.InvariantCulture)).ToArray();

    public static TheoryData<string, string, string, int> Stuck => new()
    {
        // name, start, destination, helper threads
        { "walled in", "aaaaa aacaa aaaaa", "aaaaa ablma aaaaa", 0 },
        { "already solved, sofa that cannot slide", "aaaaa acdea aaaaa", "aaaaa ablma aaaaa", 3 },
        { "sofa that cannot turn", "aaaaa aaaaa adeaa acaaa aaaaa", "aaaaa abbba almba abbba aaaaa", 3 },
        { "between two sofas", "aaaaaaa aedcfga aaaaaaa", "aaaaaaa ablmnoa aaaaaaa", 1 },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void A_player_who_cannot_move_expands_the_start_only_and_gets_no_answer(string name, string start, string dest, int helpers)
    {
        using var log = DebugLog.Capture();
        var answer = Solve(BoardText.Parse(start), dest.Replace(" ", ""), helpers);
        Assert.True(answer is null, $"{name}: answered {answer}");
        Assert.Equal([StepsCount + "1", StepsLimit], log.Messages);
    }

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void A_room_that_needs_more_than_the_limit_gets_no_answer_after_40000_steps(int helpers)
    {
        // Solvable in 25 moves (a plain search needs several hundred thousand boards), but the search
        // reaches its limit first.
        var start = BoardText.Parse("aaaaaaaa abbbbbba aabfgbca abbbbaba abbdebba aabbbbaa abbbbbba abbbbbba aaaaaaaa");
        const string dest = "aaaaaaaaabbbbbbaabbbbbbaabbbbbbaabbbbbbaabbnbbbaabbobbbaalmbbbbaaaaaaaaa";
        using var log = DebugLog.Capture();
        Assert.Null(Solve(start, dest, helpers));
        Assert.Equal([StepsCount + "40000", StepsLimit], log.Messages);
    }

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void A_room_whose_queue_empties_a_whole_chunk_of_one_lane_is_answered(int helpers)
    {
        // Once crashed: taking the last node of a lane's chunk let the chunk go, and the next addition
        // to that lane read the batch of the node before it from there.
        var board = new BoardText("aaaaaaaabbbbbaabaaabaabbbbbaabbbbbaababbbaabbdbbaacbebbaaabbbaaaaaaaaa", 7, new Int2(1, 7));
        const string dest = "aaaaaaaambbbbaalbbbbaabbbbbaabbbbbaabbbbbaabbbbbaabbbbbaabbbbbaaaaaaaa";
        Assert.Equal('c', board.Board[7 * 7 + 1]);
        using var log = DebugLog.Capture();
        var answer = Solve(board, dest, helpers);
        Assert.True(answer?.Length == 22, $"{answer?.Length.ToString(CultureInfo.InvariantCulture) ?? "no answer"} moves, the search answers with 22");
        var end = PlainSearch.Replay(board, answer!);
        Assert.True(end is not null && Room.IsSolvedWithSolver(end, dest), $"{answer} does not replay to a solved board");
    }

    public static TheoryData<string, string, string> NoTargets => new()
    {
        // name, start (3 x 3 grid), expected answer
        { "top free", "aaaaa abbba abcba abbba aaaaa", "a" },
        { "top walled, right free", "aaaaa abaaa abcba abbba aaaaa", "c" },
        { "only down and left", "aaaaa abaaa abcaa abbba aaaaa", "b" },
        { "only left", "aaaaa abaaa abcaa abaaa aaaaa", "d" },
        { "a push comes first when it is the first free direction", "aaaaa abbba abdba abeba abcba aaaaa", "a" },
        { "a refused push is skipped", "aaaaa abdba abeba abcba aaaaa", "c" },
    };

    [Theory]
    [MemberData(nameof(NoTargets))]
    public void Without_targets_the_answer_is_the_first_possible_direction(string name, string start, string expected)
    {
        var board = BoardText.Parse(start);
        var dest = new string(board.Board.Select(c => c == 'a' ? 'a' : 'b').ToArray());
        foreach (var helpers in new[] { 0, 3 })
        {
            using var log = DebugLog.Capture();
            Assert.True(expected == Solve(board, dest, helpers), $"{name} with {helpers} helpers");
            // The answer is met when the start node is expanded, before any step is counted.
            Assert.NotEmpty(StepCounts(log));
            Assert.All(StepCounts(log), n => Assert.Equal(0, n));
        }
    }

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void A_start_that_meets_its_targets_is_answered_with_at_least_one_move(int helpers)
    {
        // The sofa already stands on its target; the start is never tested, so the answer is the
        // first single move that keeps it there.
        var board = BoardText.Parse("aaaaaa abbbba abdeba abcbba aaaaaa");
        var dest = "aaaaaa abbbba ablmba abbbba aaaaaa".Replace(" ", "");
        var answer = Solve(board, dest, helpers);
        Assert.NotNull(answer);
        Assert.Single(answer);
        var end = PlainSearch.Replay(board, answer);
        Assert.True(end is not null && Room.IsSolvedWithSolver(end, dest), $"{answer} does not replay to a solved board");
    }

    // The player at the left end pushes the sofa right; its only successor has both halves under two
    // disabled tiles, so it lies against the top.
    private const string UnderDisabledTiles = "aaaaaaa aabaaba acdebba aabbbaa aaaaaaa";

    public static TheoryData<string, string, bool> PushedUnderTheTiles => new()
    {
        // name, destination, whether the pushed position is expanded
        { "target along the top", "aaaaaaa abbblma abbbbba abbbbba aaaaaaa", true },
        { "target along the bottom", "aaaaaaa abbbbba abbbbba ablmbba aaaaaaa", false },
        { "target along no side", "aaaaaaa abbbbba abbblma abbbbba aaaaaaa", false },
        { "only another sofa has a target", "aaaaaaa abbbbba abbbbba abnobba aaaaaaa", false },
    };

    [Theory]
    [MemberData(nameof(PushedUnderTheTiles))]
    public void A_dead_position_is_queued_and_counted_but_not_expanded(string name, string dest, bool expanded)
    {
        using var log = DebugLog.Capture();
        var answer = Solve(BoardText.Parse(UnderDisabledTiles), dest.Replace(" ", ""), 3);
        Assert.Null(answer);
        var steps = Assert.Single(StepCounts(log));
        // The start and the pushed position are both taken from the queue; only a live one adds more.
        if (expanded) Assert.True(steps > 2, $"{name}: {steps} steps");
        else Assert.True(steps == 2, $"{name}: {steps} steps");
    }
}
