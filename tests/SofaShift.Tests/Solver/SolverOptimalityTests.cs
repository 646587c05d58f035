/*
 * Runs the search on a fixed set of rooms and judges its answers in two ways. One test compares
 * the answer's length with PlainSearch and then replays the moves, since the right length alone
 * does not prove that they are legal or solve the room. The other takes the run without helper
 * threads as the reference and demands the same answer and log lines from runs with helpers. Both
 * draw on Rooms and build a new solver for each run.
 */
using System.Globalization;
using SofaShift.Game.Board;
using BoardSolver = SofaShift.Puzzle.Search.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>
/// On rooms where pruning does not cut the shortest way, the answer is as short as a plain
/// breadth-first search finds, and it plays through the move rules to a solved board.
/// </summary>
public class SolverOptimalityTests
{
    /// <summary>
    /// In the rows 'a' is frame or disabled tile, 'b' floor, 'c' the player and 'd' to 'k' the sofa
    /// halves in pairs. A target's letter is its half's letter plus 8, so 'd' and 'e' belong on 'l'
    /// and 'm'. In the first room the sofa goes from columns 2 and 3 to 4 and 5: two pushes to the
    /// right. A new room must be answered within the solver's node limit.
    /// </summary>
    public static TheoryData<string, string, string> Rooms => new()
    {
        // name, start, destination (rows, frame included)
        { "slide to the wall", "aaaaaaa abbbbba acdebba abbbbba aaaaaaa", "aaaaaaa abbbbba abbblma abbbbba aaaaaaa" },
        { "step down a row", "aaaaaa abbbba abdeba abcbba abbbba aaaaaa", "aaaaaa abbbba abbbba abbbba ablmba aaaaaa" },
        { "stand up in a corner", "aaaaaa abbbba abdeba acbbba aaaaaa", "aaaaaa abbbla abbbma abbbba aaaaaa" },
        { "two sofas, 15 moves", "aaaaaaaaa abbabbbba abbbbfdba abbbbgeba abbbcbbba abbbbbbba aaaaaaaaa", "aaaaaaaaa abbbbbbba abbbbbbba abbbbbbba abnobblba abbbbbmba aaaaaaaaa" },
        { "two sofas, 15 moves, open room", "aaaaaaaaa abbbbbbba abbbbbbba abfgbbbba abbbbbbba abbbbbdba abcbbbeba abbbbbbba aaaaaaaaa", "aaaaaaaaa abbbbbbba abbbnobba abbbbbbba abbbbbbba abbbbbbba abbbbbbba abbbblmba aaaaaaaaa" },
        { "two sofas, 25 moves", "aaaaaaaaa abbbbabaa abbafgbba abbdecbba aabbbbbba abbbbbbaa aaaaaaaaa", "aaaaaaaaa abbbbbbba abbbbbbba abbbnobba abbblmbba abbbbbbba aaaaaaaaa" },
        { "one sofa, 25 moves", "aaaaaaaa abbbbbaa abbbbbaa abbabdba abbbbeba abbabcba abbabbba abbbbbba aaaaaaaa", "aaaaaaaa abbbbbba abbbbbba abbbbbba abbbbbba ablbbbba abmbbbba abbbbbba aaaaaaaa" },
        { "one sofa, 40 moves", "aaaaaaaaaa aabbbbbbba abbbbabbba abbbbbbaba abbbbbbbba abbbababba abbbdbabba abbbeaabba aabbbbcbba abbbbaaaba aaaaaaaaaa", "aaaaaaaaaa abbbbbbbba abbbbblmba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba aaaaaaaaaa" },
        { "one sofa, 40 moves, to the corner", "aaaaaaaaaa aaabbabbaa abbabbbbba abbbbbabba abdbbbbbba aaebbbabba abbbbbabba abbaaabcba abbababbba aaaaaaaaaa", "aaaaaaaaaa abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbba abbbbbbbla abbbbbbbma aaaaaaaaaa" },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_answer_has_the_fewest_moves_and_replays_to_a_solved_board(string name, string start, string dest)
    {
        var board = BoardText.Parse(start);
        var destBoard = dest.Replace(" ", "");
        var shortest = PlainSearch.ShortestLength(board, destBoard);
        // Null and 0 both fail here. The search never tests the start board and answers with one
        // move or more, so it could not match a length of 0.
        Assert.True(shortest is > 0, $"{name}: the fixture must be unsolved and solvable");

        foreach (var helpers in new[] { 0, 3 })
        {
            // ParallelFromNodes = 1 hands even the smallest batch to the helpers, so that small
            // rooms exercise the threaded path too.
            var answer = new BoardSolver(destBoard, board.Board, board.NCols, board.Player.x, board.Player.y) { HelperThreads = helpers, ParallelFromNodes = 1, MeasureThreads = false }.Solve();
            // A missing answer has a null length, which cannot equal the positive shortest, so it
            // fails here and the replay below gets a real answer.
            Assert.True(answer?.Length == shortest, $"{name}, {helpers} helpers: {answer?.Length.ToString(CultureInfo.InvariantCulture) ?? "no answer"} moves, shortest is {shortest}");
            var end = PlainSearch.Replay(board, answer!);
            Assert.True(end is not null && Room.IsSolvedWithSolver(end, destBoard), $"{name}, {helpers} helpers: {answer} does not replay to a solved board");
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Worker_threads_find_the_same_answer_after_the_same_steps_as_one_thread(string name, string start, string dest)
    {
        var board = BoardText.Parse(start);
        var destBoard = dest.Replace(" ", "");
        (string? Answer, IReadOnlyList<string> Lines) Run(int helpers)
        {
            // A capture for each run keeps the step count and limit lines of one run apart from
            // those of the next.
            using var log = SofaShift.Engine.Diagnostics.DebugLog.Capture();
            var answer = new BoardSolver(destBoard, board.Board, board.NCols, board.Player.x, board.Player.y) { HelperThreads = helpers, ParallelFromNodes = 1, MeasureThreads = false }.Solve();
            return (answer, log.Messages);
        }

        // Batches handled in queue order must reproduce node-by-node expansion exactly: the same
        // shortest answer among several, and the same step count in the log.
        var alone = Run(0);
        foreach (var helpers in new[] { 1, 3 })
        {
            var shared = Run(helpers);
            // Two missing answers would count as equal here; the test above, on the same rooms, is
            // what demands that there is one.
            Assert.True(alone.Answer == shared.Answer, $"{name}, {helpers} helpers: {shared.Answer} against {alone.Answer}");
            Assert.Equal(alone.Lines, shared.Lines);
        }
    }
}
