/*
 * Feeds malformed boards, positions and steps to the Room rules and expects a plain refusal: null
 * or false, with no exception and nothing logged. A board is a string of rows, and TestRooms.Flat
 * joins them, so with a row length of 6 the cell (x, y) is character y × 6 + x. One legal board
 * serves as the base for many cases, and a separate test shows that it is accepted.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

/// <summary>Inputs a solver or a level file might hand the rules: each is refused without an exception or a log line.</summary>
public class HostileInputTests
{
    // A legal slide: player (1, 2) pushes the sofa "de" to the right.
    private const string Legal = "aaaaaa abbbba acdeba abbbba aaaaaa";
    private static readonly Int2 Right = new(1, 0);

    /// <summary>
    /// Row length 5 divides the 30 cells evenly, yet (1, 2) then means cell 11, a wall, where the
    /// player really stands on cell 13. The player stepping right from (5, 2) would go from cell 17
    /// to 18, a free cell, but one at the start of the next row.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, int> Cases => new()
    {
        // name, player x, y, step x, y, board, row length
        { "board one character short", 1, 2, 1, 0, TestRooms.Flat(Legal)[..^1], 6 },
        { "board one character long", 1, 2, 1, 0, TestRooms.Flat(Legal) + "a", 6 },
        { "empty board", 1, 2, 1, 0, "", 6 },
        { "board of one row", 1, 0, 1, 0, "acbbba", 6 },
        { "row length 0", 1, 2, 1, 0, Legal, 0 },
        { "negative row length", 1, 2, 1, 0, Legal, -6 },
        { "row length 1", 1, 2, 1, 0, Legal, 1 },
        { "row length that does not fit the board", 1, 2, 1, 0, Legal, 5 },
        { "player on the left frame", 0, 2, 1, 0, "aaaaaa abbbba cbbbba abbbba aaaaaa", 6 },
        { "player on the top frame", 2, 0, 0, 1, "aacaaa abbbba abbbba abbbba aaaaaa", 6 },
        { "player on the right frame", 5, 2, -1, 0, "aaaaaa abbbba abbbbc abbbba aaaaaa", 6 },
        { "player on the bottom frame", 2, 4, 0, -1, "aaaaaa abbbba abbbba abbbba aacaaa", 6 },
        { "player on the frame stepping out of its row", 5, 2, 1, 0, "aaaaaa abbbba abbbbc bbbbba aaaaaa", 6 },
        { "player far outside", int.MaxValue / 2, 3, 1, 0, Legal, 6 },
        { "player at negative cell", -1, -1, 1, 0, Legal, 6 },
        { "player cell without the player", 2, 2, 1, 0, Legal, 6 },
        { "step of two", 1, 2, 2, 0, Legal, 6 },
        { "diagonal step", 1, 2, 1, 1, Legal, 6 },
        { "no step", 1, 2, 0, 0, Legal, 6 },
        { "step that overflows", 1, 2, int.MinValue, 0, Legal, 6 },
        { "unknown letter in front", 1, 2, 1, 0, "aaaaaa abbbba aczeba abbbba aaaaaa", 6 },
        { "upper-case sofa in front", 1, 2, 1, 0, "aaaaaa abbbba acDeba abbbba aaaaaa", 6 },
        { "control character in front", 1, 2, 1, 0, "aaaaaa abbbba ac\0eba abbbba aaaaaa", 6 },
        { "unknown letter beyond a slide", 1, 2, 1, 0, "aaaaaa abbbba acde?a abbbba aaaaaa", 6 },
        { "unknown letter beyond a push across", 2, 3, 0, -1, "aaaaaa abzbba abdeba abcbba aaaaaa", 6 },
        { "unknown letter as the partner", 1, 2, 1, 0, "aaaaaa abbbba acdEza abbbba aaaaaa", 6 },
        { "target letter in front", 1, 2, 1, 0, "aaaaaa abbbba aclmba abbbba aaaaaa", 6 },
        { "sofa half on the frame in front", 4, 2, 1, 0, "aaaaaa abbbbe abbbcd bbbbba aaaaaa", 6 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rules_refuse_without_an_exception(string name, int px, int py, int dx, int dy, string board, int nCols)
    {
        using var log = DebugLog.Capture();
        var flat = TestRooms.Flat(board);
        Int2 pos = new(px, py), d = new(dx, dy);
        // The case with int.MinValue matters because that number has no positive counterpart in 32
        // bits, and Math.Abs throws on it.
        Assert.True(Room.ApplyMoveRule(pos, d, flat, false, nCols, out _) is null, name);
        // The single rules are also called directly, so each must check its own input and cannot
        // lean on ApplyMoveRule.
        Assert.Null(Room.Walk(pos, d, flat, nCols));
        Assert.Null(Room.PushSofa(pos, d, flat, true, nCols));
        // Tries the four diagonals a turn can take, and zero, which is no diagonal at all.
        foreach (var dd in new Int2[] { new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), Int2.Zero })
        {
            Assert.Null(Room.RotateSofa(pos, d, flat, dd, true, nCols));
        }
        var found = Int2.Zero;
        // The answer is dropped on purpose: here it only matters that the call neither throws nor
        // logs.
        _ = Room.IsSofaDiagonal(pos, d, flat, ref found, nCols);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void The_legal_board_of_the_table_is_accepted()
    {
        // If this board were refused too, the cases derived from it would be refused for the wrong
        // reason and prove nothing.
        Assert.NotNull(Room.ApplyMoveRule(new Int2(1, 2), Right, TestRooms.Flat(Legal), false, 6, out _));
    }

    [Fact]
    public void A_turn_at_the_end_of_a_row_never_lands_in_the_next_row()
    {
        // The cell after the last one of row 2 is the first of row 3, which is free on this board.
        var board = TestRooms.Flat("aaaaaa abbbba abbcda bbbbba aaaaaa");
        Assert.Null(Room.RotateSofa(new Int2(3, 2), Right, board, new Int2(1, 1), false, 6));
        var frameHalf = TestRooms.Flat("aaaaaa abbbba abbbcd bbbbba aaaaaa");
        // The bare arithmetic does run over the end of the row: 18 is 3 × 6 + 0, the first cell of
        // row 3. The refusal must therefore come from RotateSofa.
        Assert.Equal(18, Room.GetNewSofaPos(Direction.right, Direction.bottomRight, new Int2(4, 2), Right, 6));
        Assert.Null(Room.RotateSofa(new Int2(4, 2), Right, frameHalf, new Int2(1, 1), false, 6));
    }

    [Theory]
    [InlineData("aaadaa", "aaalaa", true)]
    [InlineData("aaadaaa", "aaalaa", false)]
    [InlineData("aaada", "aaalaa", false)]
    [InlineData("", "aaalaa", false)]
    [InlineData("aaaZaa", "aaalaa", false)]
    [InlineData("aaada?", "aaalaz", true)]
    public void Boards_of_other_lengths_never_meet(string trial, string dest, bool expected)
    {
        // A target letter in dest is met by its sofa half in trial, here l by d, and the lengths
        // must be equal. Cells that are not targets do not count, so '?' against 'z' still leaves
        // the board solved.
        Assert.Equal(expected, Room.IsSolvedWithSolver(trial, dest));
    }
}
