/*
 * Compares RoomRowText's output with literal strings, without a scene or host. Of turns a
 * RoomEntry and an optional RoomRecord into a row, Fit shortens a text to one line, and TwoLines
 * wraps it onto two.
 */
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Game.Screens.Rooms;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Screens.Rooms;

/// <summary>What a row of the rooms list says, and how long texts are made to fit.</summary>
public sealed class RoomRowTextTests
{
    /// <summary>
    /// A null star stands for no record at all, so the test passes null to Of and the best of 0 is
    /// never used.
    /// </summary>
    public static TheoryData<StarType?, int, string> Wins => new()
    {
        { null, 0, "Test Room   4 × 3, 1 sofa, gold 1   not won yet" },
        { StarType.Gold, 1, "Test Room   4 × 3, 1 sofa, gold 1   ★ gold, best 1" },
        { StarType.Silver, 6, "Test Room   4 × 3, 1 sofa, gold 1   ☆ silver, best 6" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_room_row_names_size_sofas_gold_and_the_win(StarType? star, int best, string row)
    {
        var entry = new RoomEntry("/rooms/test.level", LevelTexts.Read(LevelTexts.Text), null);

        Assert.Equal(row, RoomRowText.Of(entry, star is { } s ? new RoomRecord(s, best) : null));
    }

    [Fact]
    public void A_refused_row_names_the_file_and_the_place()
    {
        var entry = new RoomEntry("/rooms/bad.level", null, new LevelIssue("/rooms/bad.level", new SourceSpot(4, 8), "gold: expected a number"));

        Assert.Equal("bad.level: refused, line 4, column 8: gold: expected a number", RoomRowText.Of(entry, null));
    }

    /// <summary>
    /// The limit counts the ellipsis: "a little too long" at 10 keeps the 9 characters "a little "
    /// and adds one "…". A text of exactly the limit, 11 here, stays whole.
    /// </summary>
    public static TheoryData<string, int, string> Fits => new()
    {
        { "short", 10, "short" },
        { "exactly ten", 11, "exactly ten" },
        { "a little too long", 10, "a little …" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Rows_are_cut_with_an_ellipsis(string text, int most, string fitted) => Assert.Equal(fitted, RoomRowText.Fit(text, most));

    [Fact]
    public void Long_status_lines_break_at_a_space_into_two()
    {
        Assert.Equal("one two\nthree four", RoomRowText.TwoLines("one two three four", 10));
        // "three fourfive" has 14 characters, so the second line keeps 9 and ends in "…", making
        // 10.
        Assert.Equal("one two\nthree fou…", RoomRowText.TwoLines("one two three fourfive", 10));
        Assert.Equal("short", RoomRowText.TwoLines("short", 10));
    }
}
