/*
 * Drives GameData in memory, without touching storage. WithStars builds records from a rule per
 * index and can make star arrays shorter or longer than a fresh record's 50. The completion cases
 * start from one base record and change a single entry, so the expected result hangs on that
 * position.
 */
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>The progress record: its completion test and the 50-entry copy that is what gets stored.</summary>
public class ProgressRecordTests
{
    private static GameData WithStars(Func<int, StarType> star, int count = GameData.StarCount)
    {
        var data = new GameData { levelStars = new StarType[count] };
        for (var i = 0; i < count; i++) data.levelStars[i] = star(i);
        return data;
    }

    /// <summary>
    /// Index 34 is the last that counts and 35 the first that does not, so a limit off by one fails
    /// a row.
    /// </summary>
    public static TheoryData<string, int, StarType, bool> CompletionCases => new()
    {
        // name, index changed from the all-gold first 35, its star there, expected result
        { "35 gold, the rest none", -1, StarType.Gold, true },
        { "silver as the first level", 0, StarType.Silver, false },
        { "silver among the 35", 17, StarType.Silver, false },
        { "silver as the 35th level", 34, StarType.Silver, false },
        { "the 35th level unsolved", 34, StarType.None, false },
        { "silver past the 35th level", 35, StarType.Silver, true },
    };

    [Theory]
    [MemberData(nameof(CompletionCases))]
    public void Completion_needs_gold_on_exactly_the_first_35_levels(string name, int changed, StarType star, bool expected)
    {
        var data = WithStars(i => i < GameData.CompletionLevelCount ? StarType.Gold : StarType.None);
        if (changed >= 0) data.levelStars[changed] = star;
        // The case name is the failure message.
        Assert.True(expected == data.IsSolvedCompletely(), name);
    }

    [Fact]
    public void A_fresh_record_has_50_unsolved_levels_no_date_and_is_not_complete()
    {
        var data = new GameData();
        Assert.Equal(Enumerable.Repeat(StarType.None, 50), data.levelStars);
        Assert.Equal("", data.date);
        Assert.False(data.IsSolvedCompletely());
    }

    [Fact]
    public void A_record_too_short_to_hold_35_levels_is_not_complete()
    {
        // All gold but one short: the answer must be false, not an index past the end.
        Assert.False(WithStars(_ => StarType.Gold, 34).IsSolvedCompletely());
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(10)]
    [InlineData(0)]
    public void The_copy_has_exactly_50_entries_taken_from_the_front_of_the_live_array(int liveLength)
    {
        // The values repeat every three entries, so a copy shifted by one or two would not match.
        var live = WithStars(i => (StarType)((i + 1) % 3), liveLength);
        live.date = "07.03.2021";

        var copy = new GameData(live);

        Assert.Equal(GameData.StarCount, copy.levelStars.Length);
        for (var i = 0; i < GameData.StarCount; i++)
        {
            // With 10 live entries, 10 to 49 must be None; with 60, the last ten are dropped.
            var expected = i < liveLength ? (StarType)((i + 1) % 3) : StarType.None;
            Assert.Equal(expected, copy.levelStars[i]);
        }
        Assert.Equal("07.03.2021", copy.date);
    }

    [Fact]
    public void The_copy_does_not_share_its_stars_with_the_live_record()
    {
        var live = new GameData();
        var copy = new GameData(live);
        // Changed after copying, so a shared array would show it.
        live.levelStars[3] = StarType.Gold;
        Assert.Equal(StarType.None, copy.levelStars[3]);
    }
}
