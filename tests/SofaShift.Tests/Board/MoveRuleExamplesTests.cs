using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

/// <summary>The worked examples of the move rules on a 4 x 3 grid (row length 6).</summary>
public class MoveRuleExamplesTests
{
    private const int NCols = 6;

    public static TheoryData<string, int, int, Direction, string, string?> Examples => new()
    {
        { "slide", 1, 2, Direction.right, "aaaaaa abbbba acdeba abbbba aaaaaa", "aaaaaa abbbba abcdea abbbba aaaaaa" },
        { "push across", 2, 3, Direction.top, "aaaaaa abbbba abdeba abcbba aaaaaa", "aaaaaa abdbba abceba abbbba aaaaaa" },
        { "turn back", 2, 2, Direction.top, "aaaaaa abdbba abceba abbbba aaaaaa", "aaaaaa abcdba abbeba abbbba aaaaaa" },
        { "diagonal, partner ahead", 1, 2, Direction.right, "aaaaaa abbeba acdbba abbbba aaaaaa", "aaaaaa abbeba abcdba abbbba aaaaaa" },
        { "diagonal, partner on the player's side", 3, 2, Direction.left, "aaaaaa abbeba abdcba abbbba aaaaaa", "aaaaaa abdeba abcbba abbbba aaaaaa" },
        { "slide into the frame", 2, 2, Direction.right, "aaaaaa abbbba abcdea abbbba aaaaaa", null },
        { "push across into another sofa", 2, 3, Direction.top, "aaaaaa abfgba abdeba abcbba aaaaaa", null },
        { "walk into the frame", 1, 1, Direction.top, "aaaaaa acbbba abbbba abbbba aaaaaa", null },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Rule_gives_the_board_of_the_example(string name, int px, int py, Direction dir, string before, string? after)
    {
        var d = dir switch
        {
            Direction.left => new Int2(-1, 0),
            Direction.right => new Int2(1, 0),
            Direction.top => new Int2(0, -1),
            _ => new Int2(0, 1),
        };
        var result = Room.ApplyMoveRule(new Int2(px, py), d, before.Replace(" ", ""), false, NCols, out _);
        Assert.True(after?.Replace(" ", "") == result, $"{name}: got {result ?? "no board"}");
    }
}
