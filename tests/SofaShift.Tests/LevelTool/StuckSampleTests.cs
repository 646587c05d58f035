using SofaShift.LevelTool;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Tests.LevelTool;

/// <summary>The level table's share of positions where Solve gives up though the room can be solved.</summary>
public class StuckSampleTests
{
    // A sofa under two disabled tiles: the dead-position rule takes them for a wall it can never
    // leave, yet a push along it slides it out. Its target lies along the bottom wall.
    private static readonly string[] UnderDisabled = ["aaaaaaaa", "abaabbba", "abdebbba", "abbbbcba", "abbbbbba", "aaaaaaaa"];
    private static readonly string[] Open = ["aaaaaaaa", "abbbbbba", "abdebbba", "abbbbcba", "abbbbbba", "aaaaaaaa"];
    private static readonly string[] Target = ["aaaaaaaa", "abbbbbba", "abbbbbba", "abbbbbba", "abblmbba", "aaaaaaaa"];

    public static TheoryData<string, string[], bool> Rooms => new()
    {
        { "a sofa the rule calls dead but that slides out", UnderDisabled, true },
        { "the same room without the disabled tiles", Open, false },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Positions_where_the_rule_gives_up_on_a_solvable_room_are_counted(string name, string[] rows, bool stuck)
    {
        var start = new BoardState(string.Concat(rows), string.Concat(Target), 8, new(5, 3));

        var sample = StuckSample.Measure([start], 6, seed: 1);

        Assert.True(sample.Positions > StuckSample.Walks / 2, $"{name}: {sample.Positions} positions");
        Assert.Equal(0, sample.Unknown);
        Assert.True(stuck == sample.Stuck > 0, $"{name}: {sample.Stuck} of {sample.Positions} stuck");
    }
}
