/*
 * Checks the exact solver's move counts, returned moves, choice of arrangement and state cap on
 * boards written by hand. Each board is five rows of six letters, a frame of 'a' around the floor,
 * and B strips the spaces that part the rows. Starts write the sofa halves as 'd' and 'e',
 * destinations as 'l' and 'm', so the two are never compared as plain strings.
 */
using System.Globalization;
using SofaShift.Puzzle.Exact;

namespace SofaShift.Tests.Generation;

/// <summary>The plain breadth-first search on small boards of a 4 × 3 grid (row length 6).</summary>
public class ExactSolverTests
{
    /// <summary>
    /// The frame counts towards the row length: index 14 is column 2 of row 2.
    /// </summary>
    private const int NCols = 6;

    private static string B(string rows) => rows.Replace(" ", "");

    /// <summary>
    /// Null means that no solution exists. The six moves of the walk round are one up, three left,
    /// one down to get behind the sofa, and one push to the right.
    /// </summary>
    public static TheoryData<string, string, string, int?> Rooms => new()
    {
        // name, start, destination, fewest moves
        { "one slide", "aaaaaa abbbba acdeba abbbba aaaaaa", "aaaaaa abbbba abblma abbbba aaaaaa", 1 },
        { "one push across", "aaaaaa abbbba abdeba abcbba aaaaaa", "aaaaaa ablbba abbmba abbbba aaaaaa", 1 },
        { "push across then turn back", "aaaaaa abbbba abdeba abcbba aaaaaa", "aaaaaa abblba abbmba abbbba aaaaaa", 2 },
        { "walk round behind the sofa, then slide", "aaaaaa abbbba abdeca abbbba aaaaaa", "aaaaaa abbbba abblma abbbba aaaaaa", 6 },
        { "already met", "aaaaaa abbbba acdeba abbbba aaaaaa", "aaaaaa abbbba ablmba abbbba aaaaaa", 0 },
        { "halves swapped cannot be reached in a corridor", "aaaaaa acdeba aaaaaa aaaaaa aaaaaa", "aaaaaa abmlba aaaaaa aaaaaa aaaaaa", null },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Finds_the_fewest_moves(string name, string start, string dest, int? moves)
    {
        var result = ExactSolver.Solve(B(start), [B(dest)], NCols);

        Assert.True(moves == result.Moves, $"{name}: {result.Moves?.ToString(CultureInfo.InvariantCulture) ?? "none"} ({result.Solution})");
        // An uncapped search makes a null answer mean "unreachable" and not "gave up".
        Assert.False(result.HitCap);
        Assert.Equal(moves ?? 0, result.Solution.Length);
    }

    [Fact]
    public void The_moves_it_returns_replay_through_the_rules_onto_the_destination()
    {
        var start = B("aaaaaa abbbba abdeca abbbba aaaaaa");
        var dest = B("aaaaaa abbbba abblma abbbba aaaaaa");
        var result = ExactSolver.Solve(start, [dest], NCols);

        var board = start;
        foreach (var letter in result.Solution)
        {
            var p = board.IndexOf('c');
            // Rows count downwards, so top is -1 in y; the last arm stands for left.
            var d = ExactSolver.DirectionOf(letter) switch
            {
                Direction.top => new Int2(0, -1),
                Direction.right => new Int2(1, 0),
                Direction.bottom => new Int2(0, 1),
                _ => new Int2(-1, 0),
            };
            // A refused move gives null, which the assertion below catches before the next letter
            // uses the board.
            board = Game.Board.Room.ApplyMoveRule(new Int2(p % NCols, p / NCols), d, board, true, NCols, out _)!;
            Assert.NotNull(board);
        }
        Assert.Equal(6, result.Solution.Length);
        Assert.True(Game.Board.Room.IsSolvedWithSolver(board, dest));
    }

    [Fact]
    public void Reports_the_nearest_of_several_arrangements()
    {
        var start = B("aaaaaa abbbba acdeba abbbba aaaaaa");
        var far = B("aaaaaa abbbba abbbba ablmba aaaaaa");
        var near = B("aaaaaa abbbba abblma abbbba aaaaaa");

        // The nearer target comes second, so a solver that just took the first arrangement would
        // fail; the expected pair is one move and index 1.
        var result = ExactSolver.Solve(start, [far, near], NCols);

        Assert.Equal((1, 1), (result.Moves, result.Arrangement));
    }

    [Fact]
    public void Stops_at_its_cap_without_an_answer()
    {
        var start = B("aaaaaa abbbba abdeba abcbba aaaaaa");
        var farTarget = B("aaaaaa amlbba abbbba abbbba aaaaaa");

        var capped = ExactSolver.Solve(start, [farTarget], NCols, stateCap: 3);

        Assert.True(capped.HitCap);
        Assert.Null(capped.Moves);
        Assert.Equal(3, capped.StatesSeen);
    }
}
