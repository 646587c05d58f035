/*
 * Checks the pruning rule in three parts, each called directly without running a search.
 * TargetEdges derives from the destination the one side that each sofa's target lies along, IsDead
 * judges a board against such sides, and GetIndexNearTheEdge tells whether the cell beside a given
 * one is a wall. The IsDead cases state the target sides themselves, so a mistake in TargetEdges
 * does not show up there.
 */
using BoardSolver = SofaShift.Puzzle.Search.Solver;
using Edges = SofaShift.Puzzle.Search.Solver.Edges;

namespace SofaShift.Tests.Solver;

/// <summary>Which walls the targets lie along, and which positions the search refuses to expand.</summary>
public class SolverPruningTests
{
    /// <summary>
    /// No test here calls Solve, so the start board and player cell play no part; the board to
    /// judge goes in as an argument, and only the destination and row length vary.
    /// </summary>
    private static BoardSolver SolverFor(string dest, int nCols) => new(dest.Replace(" ", ""), "", nCols, 0, 0);

    /// <summary>
    /// The expected sides stand in the order of the target pairs l/m, n/o, p/q, r/s. In the
    /// top-left corner case 'l' touches top and left but 'm' only left, so the side is Left. In
    /// "last occurrence counts" the later pair lies in the bottom row and gives Bottom, where the
    /// earlier pair in the middle would give None.
    /// </summary>
    public static TheoryData<string, string, Edges[]> Targets => new()
    {
        // name, destination (frame included), the side of each of the four sofas' targets
        { "along the top", "aaaaaa ablmba abbbba abbbba aaaaaa", [Edges.Top, Edges.None, Edges.None, Edges.None] },
        { "along the bottom, second sofa", "aaaaaa abbbba abbbba abnoba aaaaaa", [Edges.None, Edges.Bottom, Edges.None, Edges.None] },
        { "upright along the right", "aaaaaa abbbba abbbla abbbma aaaaaa", [Edges.Right, Edges.None, Edges.None, Edges.None] },
        { "upright in the top-left corner", "aaaaaa albbba ambbba abbbba aaaaaa", [Edges.Left, Edges.None, Edges.None, Edges.None] },
        { "one row tall: bottom overwrites top", "aaaaaa ablmba aaaaaa", [Edges.Bottom, Edges.None, Edges.None, Edges.None] },
        { "one column wide: left overwrites right", "aaa ala ama aba aaa", [Edges.Left, Edges.None, Edges.None, Edges.None] },
        { "two by one room: bottom overwrites top, right not shared", "aaaa alma aaaa", [Edges.Bottom, Edges.None, Edges.None, Edges.None] },
        { "in the middle", "aaaaaa abbbba ablmba abbbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None] },
        { "half missing", "aaaaaa ablbba abbbba abbbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None] },
        { "last occurrence counts", "aaaaaa abbbba ablmba almbba aaaaaa", [Edges.Bottom, Edges.None, Edges.None, Edges.None] },
        { "four sofas", "aaaaaa almnoa arbbba asbbba apqbba aaaaaa", [Edges.Top, Edges.Top, Edges.Bottom, Edges.Left] },
    };

    /// <summary>
    /// A later side replaces an earlier one when both target cells touch both. In a room one row
    /// high each cell touches top and bottom, so Bottom stands; in one a single column wide Left
    /// replaces Right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_sofa_gets_the_last_side_in_top_bottom_right_left_order_that_both_target_cells_touch(string name, string dest, Edges[] expected)
    {
        // The row length has to be read while the spaces still part the rows; SolverFor strips
        // them.
        var nCols = dest.Split(' ')[0].Length;
        // SequenceEqual also compares lengths, so there must be one entry per sofa, with None for
        // a sofa that has no target.
        Assert.True(expected.SequenceEqual(SolverFor(dest, nCols).TargetEdges()), name);
    }

    /// <summary>
    /// Disabled tiles count as walls just like the frame, and the halves need not share a row. In
    /// "diagonal, both halves under walls" 'd' lies under the frame and 'e', a row lower, under a
    /// disabled tile: both have a wall above, so the board is dead unless the target side is Top. A
    /// sofa with a half missing is never dead.
    /// </summary>
    public static TheoryData<string, string, Edges[], bool> Positions => new()
    {
        // name, board (frame included), target sides of the four sofas, dead
        { "straight along the top, target top", "aaaaaa adebba abbbba abcbba aaaaaa", [Edges.Top, Edges.None, Edges.None, Edges.None], false },
        { "straight along the top, target bottom", "aaaaaa adebba abbbba abcbba aaaaaa", [Edges.Bottom, Edges.None, Edges.None, Edges.None], true },
        { "straight along the top, target on no side", "aaaaaa abdeba abbbba abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], true },
        { "upright along the left, target left", "aaaaaa abbbba adbbba aebcba aaaaaa", [Edges.Left, Edges.None, Edges.None, Edges.None], false },
        { "upright along the left, target right", "aaaaaa abbbba adbbba aebcba aaaaaa", [Edges.Right, Edges.None, Edges.None, Edges.None], true },
        { "under two disabled tiles, target left", "aaaaaa abaaba abdeba abcbba aaaaaa", [Edges.Left, Edges.None, Edges.None, Edges.None], true },
        { "under one disabled tile", "aaaaaa abaaba abbdea abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], false },
        { "in the middle, target on no side", "aaaaaa abbbba abdeba abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], false },
        { "diagonal, one half in the top row", "aaaaaa abdbba abbeba abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], false },
        { "diagonal, one half against the left wall", "aaaaaa abbbba adbbba abecba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], false },
        { "diagonal, both halves under walls", "aaaaaa adabba abebba abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], true },
        { "diagonal, both halves under walls, target top", "aaaaaa adabba abebba abcbba aaaaaa", [Edges.Top, Edges.None, Edges.None, Edges.None], false },
        { "half missing", "aaaaaa adbbba abbbba abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.None], false },
        { "second sofa dead, first alive", "aaaaaa adbfga aebbba abcbba aaaaaa", [Edges.Left, Edges.Bottom, Edges.None, Edges.None], true },
        { "fourth sofa against its own side", "aaaaaa abbbja abbbka abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.Right], false },
        { "fourth sofa against another side", "aaaaaa abbbja abbbka abcbba aaaaaa", [Edges.None, Edges.None, Edges.None, Edges.Left], true },
    };

    /// <summary>
    /// One dead sofa condemns the whole board, even if the others lie well. Dead means that the
    /// search will not expand the position, not that the room is proven unsolvable from there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Positions))]
    public void A_position_is_dead_when_a_sofa_lies_with_both_halves_against_a_wall_its_target_does_not(string name, string board, Edges[] targets, bool dead)
    {
        var nCols = board.Split(' ')[0].Length;
        Assert.True(dead == SolverFor("", nCols).IsDead(board.Replace(" ", ""), targets), name);
    }

    /// <summary>
    /// With four cells to a row, top and bottom are the index minus and plus 4, left and right
    /// minus and plus 1. From cell 5 the top is cell 1, an 'a', and the bottom is cell 9, a 'b'.
    /// Indexes that fall off the board, such as 1 - 4 = -3 or 14 + 4 = 18, must give false rather
    /// than throw, and so must None and an undefined side.
    /// </summary>
    public static TheoryData<int, Edges, bool> Neighbours => new()
    {
        // cell index on the board "aaaa abba abba aaaa" (row length 4), side, wall there
        { 5, Edges.Top, true },
        { 5, Edges.Left, true },
        { 5, Edges.Right, false },
        { 5, Edges.Bottom, false },
        { 10, Edges.Bottom, true },
        { 10, Edges.Right, true },
        { 10, Edges.None, false },
        { 1, Edges.Top, false },       // above the board
        { 14, Edges.Bottom, false },   // below the board
        { 0, Edges.Left, false },      // before the first cell
        { 15, Edges.Right, false },    // past the last cell
        { 5, (Edges)7, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void The_cell_beside_is_a_wall_only_when_it_lies_on_the_board_and_holds_a(int index, Edges edge, bool wall)
    {
        // Despite its name the method returns whether there is a wall, not an index.
        Assert.Equal(wall, SolverFor("", 4).GetIndexNearTheEdge("aaaaabbaabbaaaaa", index, edge));
    }
}
