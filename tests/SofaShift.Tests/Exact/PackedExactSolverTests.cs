/*
 * Runs the packed solver and checks its results by comparison and by replay. For the shipped
 * levels, the move count and arrangement must equal the plain search's, and the answer is then
 * played letter by letter through MoveRules until the board counts as solved. The second test
 * covers the two ways a search ends without an answer: the state cap, or no positions left.
 */
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;
using SofaShift.Puzzle.Rules;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Exact;

/// <summary>The packed search against the plain search over board strings, on every shipped level.</summary>
public sealed class PackedExactSolverTests
{
    [Fact]
    public void Every_shipped_level_gets_the_plain_searchs_optimum_and_an_answer_that_solves_it()
    {
        foreach (var file in ShippedLevels.Files)
        {
            var data = LevelFile.Load(file);
            var plain = ShippedLevels.Of(Path.GetFileName(file)).Exact;
            var packed = PackedExactSolver.Solve(data);

            // Only the move count and arrangement are compared, because two shortest answers may
            // use different moves; the solution is proven by the replay instead.
            Assert.Equal((plain.Moves, plain.Arrangement), (packed.Moves, packed.Arrangement));
            var state = LevelBoards.Of(data, packed.Arrangement);
            var (board, player) = (state.Board, state.Player);
            foreach (var letter in packed.Solution)
            {
                var step = ExactSolver.DirectionOf(letter) switch
                {
                    Direction.top => new Int2(0, -1),
                    Direction.right => new Int2(1, 0),
                    Direction.bottom => new Int2(0, 1),
                    _ => new Int2(-1, 0),
                };
                board = MoveRules.ApplyMoveRule(player, step, board, true, state.NCols, out _) ?? throw new Xunit.Sdk.XunitException($"{file}: move {letter} refused");
                // The board is one string read row by row, so with 5 columns index 7 is cell (2,
                // 1).
                var p = board.IndexOf('c');
                player = new Int2(p % state.NCols, p / state.NCols);
            }
            Assert.True(MoveRules.IsSolvedWithSolver(board, state.Destination), file);
        }
    }

    [Fact]
    public void A_cap_stops_it_and_a_room_without_an_answer_is_searched_to_the_end()
    {
        var three = LevelFile.Load(ShippedLevels.Files[2]);
        var capped = PackedExactSolver.Solve(three, stateCap: 10);
        var stuck = PackedExactSolver.Solve(LevelTexts.Read(LevelTexts.With((15, "@.Aa"), (20, "Aa.."))) with { }, stateCap: 1000);

        // Moves is null in both cases, so only HitCap tells a search that was cut short from one
        // that ran out of positions.
        Assert.True(capped.HitCap);
        Assert.Null(capped.Moves);
        Assert.False(stuck.HitCap);
        Assert.Null(stuck.Moves);
        Assert.InRange(stuck.StatesSeen, 2, 1000);
    }
}
