/*
 * Pins the letter tables of the board: the 19 cell codes and the four solution labels, each
 * converted to a letter and back. It also checks which codes are sofa halves and which half
 * belongs to which. Unknown input does not throw; it gives a fixed fallback and writes one log
 * line. The conversion tests therefore capture the log and check it along with the result.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

public class CellCodeTests
{
    [Fact]
    public void Every_code_maps_to_its_letter_and_back()
    {
        using var log = DebugLog.Capture();
        // Codes 0 to 18 must give the letters a to s in order, so renumbering the enum would
        // change how stored boards read.
        var letters = string.Concat(Enumerable.Range(0, 19).Select(v => CellType.CellTypeToChar((CellTypes)v)));
        Assert.Equal("abcdefghijklmnopqrs", letters);
        foreach (var c in letters) Assert.Equal(c, CellType.CellTypeToChar(CellType.CharToCellType(c)));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData('t')]
    [InlineData('D')]
    [InlineData('0')]
    [InlineData(' ')]
    public void A_character_outside_the_table_is_empty_with_one_line(char c)
    {
        using var log = DebugLog.Capture();
        // The two directions fall back differently: an unknown letter becomes Empty, while an
        // unknown code becomes the wall letter.
        Assert.Equal(CellTypes.Empty, CellType.CharToCellType(c));
        Assert.Equal(["Shouldn't be reached!"], log.Messages);
    }

    [Fact]
    public void A_value_outside_the_table_is_a_wall_character_with_one_line()
    {
        using var log = DebugLog.Capture();
        // 19 is the first value past the last code, 18.
        Assert.Equal('a', CellType.CellTypeToChar((CellTypes)19));
        Assert.Equal(1, log.Count("Shouldn't be reached!"));
    }

    [Fact]
    public void Only_the_eight_sofa_halves_are_sofas()
    {
        var sofas = Enumerable.Range(0, 19).Where(v => CellType.IsSofa((CellTypes)v));
        // The second argument is a count, so this means codes 3 to 10, the letters d to k.
        Assert.Equal(Enumerable.Range(3, 8), sofas);
        // Trying all 128 ASCII characters also rules out upper-case and control characters.
        var sofaChars = Enumerable.Range(0, 128).Select(i => (char)i).Where(CellType.IsSofaChar);
        Assert.Equal("defghijk", string.Concat(sofaChars));
    }

    /// <summary>
    /// Wall stands for "no partner". A sofa half has a partner only in the first table and a target
    /// half only in the second, so each gets Wall from the other.
    /// </summary>
    public static TheoryData<CellTypes, CellTypes, CellTypes> Partners => new()
    {
        // code, partner among sofa halves, partner among targets
        { CellTypes.Sofa1, CellTypes.Sofa2, CellTypes.Wall },
        { CellTypes.Sofa2, CellTypes.Sofa1, CellTypes.Wall },
        { CellTypes.Sofa3, CellTypes.Sofa4, CellTypes.Wall },
        { CellTypes.Sofa6, CellTypes.Sofa5, CellTypes.Wall },
        { CellTypes.Sofa7, CellTypes.Sofa8, CellTypes.Wall },
        { CellTypes.Sofa8, CellTypes.Sofa7, CellTypes.Wall },
        { CellTypes.SolvedSofa1, CellTypes.Wall, CellTypes.SolvedSofa2 },
        { CellTypes.SolvedSofa2, CellTypes.Wall, CellTypes.SolvedSofa1 },
        { CellTypes.SolvedSofa7, CellTypes.Wall, CellTypes.SolvedSofa8 },
        { CellTypes.SolvedSofa8, CellTypes.Wall, CellTypes.SolvedSofa7 },
        { CellTypes.Empty, CellTypes.Wall, CellTypes.Wall },
        { CellTypes.Player, CellTypes.Wall, CellTypes.Wall },
        { CellTypes.Wall, CellTypes.Wall, CellTypes.Wall },
        { (CellTypes)19, CellTypes.Wall, CellTypes.Wall },
    };

    [Theory]
    [MemberData(nameof(Partners))]
    public void Partners_pair_within_their_table(CellTypes code, CellTypes sofaPartner, CellTypes targetPartner)
    {
        // GetLchr looks among the sofa halves and GetSolutionLchr among the targets; neither may
        // answer for the other's codes.
        Assert.Equal(sofaPartner, Room.GetLchr(code));
        Assert.Equal(targetPartner, Room.GetSolutionLchr(code));
    }

    [Theory]
    [InlineData('a', SolutionLabels.MoveTop, Direction.top)]
    [InlineData('b', SolutionLabels.MoveBottom, Direction.bottom)]
    [InlineData('c', SolutionLabels.MoveRight, Direction.right)]
    [InlineData('d', SolutionLabels.MoveLeft, Direction.left)]
    public void Labels_map_by_name(char c, SolutionLabels label, Direction dir)
    {
        using var log = DebugLog.Capture();
        Assert.Equal(label, SolutionLabel.CharToSolutionLabels(c));
        Assert.Equal(c, SolutionLabel.SolutionLabelsToChar(label));
        Assert.Equal(dir, SolutionLabel.ToDirection(label));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void Labels_outside_the_four_fall_back_with_a_line_each()
    {
        // 'e', 4 and 9 all lie outside the four labels. Each falls back to the first one, and the
        // count of three shows that each conversion logs for itself.
        using var log = DebugLog.Capture();
        Assert.Equal(SolutionLabels.MoveTop, SolutionLabel.CharToSolutionLabels('e'));
        Assert.Equal('a', SolutionLabel.SolutionLabelsToChar((SolutionLabels)4));
        Assert.Equal(Direction.top, SolutionLabel.ToDirection((SolutionLabels)9));
        Assert.Equal(3, log.Count("Shouldn't be reached!"));
    }
}
