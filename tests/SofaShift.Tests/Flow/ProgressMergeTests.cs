/*
 * Runs ProgressMerge.Merge on three hand-built records (on disk, live, baseline) and checks the
 * record that comes back. One table settles a single level's star and best count, a second settles
 * the completion date, and a last test mixes changed and unchanged levels. Behind them is one
 * rule: a difference between live and baseline marks a change made by this copy, and where there
 * is none the disk decides.
 */
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>The level-by-level merge of the record on disk with one copy's changes since it last read or wrote it.</summary>
public class ProgressMergeTests
{
    /// <summary>A record with one level set: star and best count, and a date.</summary>
    private static GameData With(int level, StarType star, int moves, string date = "")
    {
        var data = new GameData { date = date };
        data.levelStars[level] = star;
        data.bestMoves[level] = moves;
        return data;
    }

    /// <summary>
    /// A level counts as won here when its star or its count differs from the baseline. In the
    /// replay row only the star moved, Gold to Silver with 8 on both sides, and the live Silver
    /// beats the Gold on disk. In the row won again after a reset only the count moved, 8 to 6, and
    /// that is enough.
    /// </summary>
    public static TheoryData<string, GameData, GameData, GameData, StarType, int> Levels => new()
    {
        // case, on disk, live, baseline, star of level 3 merged, best count merged
        { "won here, nothing on disk", new GameData(), With(3, StarType.Gold, 9), new GameData(), StarType.Gold, 9 },
        { "won elsewhere, untouched here", With(3, StarType.Silver, 12), new GameData(), new GameData(), StarType.Silver, 12 },
        { "won in both, fewer moves on disk", With(3, StarType.Gold, 7), With(3, StarType.Silver, 15), new GameData(), StarType.Silver, 7 },
        { "won in both, fewer moves here", With(3, StarType.Silver, 15), With(3, StarType.Gold, 7), new GameData(), StarType.Gold, 7 },
        { "gold replayed over the threshold here", With(3, StarType.Gold, 8), With(3, StarType.Silver, 8), With(3, StarType.Gold, 8), StarType.Silver, 8 },
        { "reset elsewhere, untouched here", new GameData(), With(3, StarType.Gold, 8), With(3, StarType.Gold, 8), StarType.None, GameData.NoMoves },
        { "reset elsewhere, won again here", new GameData(), With(3, StarType.Gold, 6), With(3, StarType.Gold, 8), StarType.Gold, 6 },
        { "better count elsewhere, untouched here", With(3, StarType.Gold, 5), With(3, StarType.Gold, 8), With(3, StarType.Gold, 8), StarType.Gold, 5 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_won_here_keeps_this_copys_star_and_the_fewer_moves_and_any_other_level_comes_from_disk(
        string name, GameData onDisk, GameData live, GameData baseline, StarType star, int moves)
    {
        var merged = ProgressMerge.Merge(onDisk, live, baseline);
        Assert.True(star == merged.levelStars[3], $"{name}: star {merged.levelStars[3]}");
        Assert.True(moves == merged.bestMoves[3], $"{name}: moves {merged.bestMoves[3]}");
        Assert.Equal(GameData.StarCount, merged.levelStars.Length);
        Assert.All(merged.levelStars.Where((_, i) => i != 3), s => Assert.Equal(StarType.None, s));
    }

    /// <summary>
    /// Dates are day.month.year and must be compared as dates, not as text: "01.01.2021" sorts
    /// before "31.12.2020" as a string, yet the row with these two expects 31.12.2020.
    /// </summary>
    public static TheoryData<string, string, string, string> Dates => new()
    {
        // on disk, live, baseline, merged
        { "", "07.03.2021", "", "07.03.2021" },
        { "01.02.2020", "", "", "01.02.2020" },
        { "01.02.2020", "07.03.2021", "", "01.02.2020" },
        { "09.03.2021", "07.03.2021", "", "07.03.2021" },
        { "31.12.2020", "01.01.2021", "", "31.12.2020" },
        // Set here before and kept: what is on disk stands (a reset elsewhere clears it).
        { "", "07.03.2021", "07.03.2021", "" },
        { "not a date", "07.03.2021", "", "07.03.2021" },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_completion_date_is_the_earlier_one_once_this_copy_has_set_it(string onDisk, string live, string baseline, string merged)
    {
        Assert.Equal(merged, ProgressMerge.Merge(new GameData { date = onDisk }, new GameData { date = live }, new GameData { date = baseline }).date);
    }

    [Fact]
    public void Each_level_is_decided_on_its_own()
    {
        var onDisk = SaveRecords.Record(1);
        var live = SaveRecords.Record(2);
        // The copy has to be taken before the loop changes live; made afterwards it would equal
        // live, and no level would count as changed here.
        var baseline = new GameData(live);
        for (var i = 0; i < GameData.StarCount; i += 4) live.levelStars[i] = StarType.Gold;

        var merged = ProgressMerge.Merge(onDisk, live, baseline);

        for (var i = 0; i < GameData.StarCount; i++)
        {
            // Where Record(2) already holds Gold at a multiple of four, live still equals the
            // baseline and the disk's star is expected, hence the second condition.
            Assert.Equal(i % 4 == 0 && live.levelStars[i] != baseline.levelStars[i] ? StarType.Gold : onDisk.levelStars[i], merged.levelStars[i]);
        }
    }
}
