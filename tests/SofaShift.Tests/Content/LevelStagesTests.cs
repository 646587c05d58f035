/*
 * Pins how level numbers map to stages, and stages to room settings and music tracks. Seven stages
 * of five levels cover numbers 1 to 35, so level 30 is in stage (30 - 1) / 5 = 5 and level 31
 * opens stage 6. A number outside that range, or text with a letter or a leading space, gives
 * null.
 */
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

public class LevelStagesTests
{
    [Theory]
    [InlineData("1", 0)]
    [InlineData("5", 0)]
    [InlineData("6", 1)]
    [InlineData("30", 5)]
    [InlineData("31", 6)]
    [InlineData("35", 6)]
    [InlineData("0", null)]
    [InlineData("36", null)]
    [InlineData("-3", null)]
    [InlineData("7a", null)]
    [InlineData(" 7", null)]
    public void Five_levels_make_a_stage_and_numbers_outside_the_game_have_none(string number, int? stage)
    {
        Assert.Equal(stage, LevelStages.StageOf(number));
    }

    [Fact]
    public void Each_stage_has_its_own_setting_in_order_and_the_track_after_the_menu_theme()
    {
        Assert.Equal(
            [RoomTheme.Home, RoomTheme.Clinic, RoomTheme.Bar, RoomTheme.BusStation, RoomTheme.Cinema, RoomTheme.Church, RoomTheme.Park],
            Enumerable.Range(0, LevelStages.Count).Select(LevelStages.SettingOf));
        // Stage 0 plays track 1, since track 0 is taken by the menu theme.
        Assert.Equal(Enumerable.Range(1, 7), Enumerable.Range(0, LevelStages.Count).Select(LevelStages.TrackOf));
        Assert.True(LevelStages.TrackOf(LevelStages.Count - 1) < LevelLimits.TrackCount);
    }
}
