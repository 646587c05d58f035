/*
 * Checks how level text turns into LevelData: its keys, its grids, the theme words and the sofa
 * letters. The tests take the small room in LevelTexts, swap single lines through With, and pass
 * the text to Read, which returns the level, or to LevelFile.Check, which returns the faults with
 * their places. Expected lines and columns count from 1 and follow the numbering in
 * LevelTexts.Lines, so a line inserted there moves them.
 */
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

public class LevelParserTests
{
    [Fact]
    public void Well_formed_text_gives_the_keys_the_grid_and_the_targets()
    {
        var d = LevelTexts.Read(LevelTexts.Text);

        Assert.Equal(("7", "Test Room", 1, 1, SofaImage.Blue), (d.Number, d.Name, d.Gold, d.SofaCount, d.SofaImage));
        Assert.Equal("Done; at last!", d.Speech); // ";" inside quotes is no comment
        Assert.Equal((0, RoomTheme.Home), (d.Track, d.Theme));
        Assert.Equal(new Vec3(0, 5, -5), d.Camera.Offset);
        Assert.Equal(45f, d.Camera.Fov);
        Assert.Equal("#BADEFA", d.Camera.Background);
        Assert.False(d.Camera.Sway);
        // Columns 0 to 3 centre on x = 1.5; rows 0 to 2 centre on 1, which becomes z = -1 because
        // rows run towards negative z.
        Assert.Equal(new Vec3(1.5f, 0f, -1f), d.Camera.Look); // the grid's centre when no look point is given
        Assert.Null(d.Cat);

        Assert.Equal((4, 3), (d.Width, d.Height));
        Assert.Equal(Enumerable.Range(0, 12), d.Tiles.Select(t => t.Id));
        // Ids run row by row: the '#' in row 2, column 3 gets 2 * 4 + 3 = 11.
        Assert.All(d.Tiles, t => Assert.Equal(t.Row * 4 + t.Column, t.Id));
        Assert.Equal([11], d.Tiles.Where(t => t.Disabled).Select(t => t.Id)); // the comment after the row is dropped
        Assert.Equal([(CellTypes.Player, 0), (CellTypes.Sofa1, 1), (CellTypes.Sofa2, 2)], d.Blocks.Select(b => (b.Code, b.TileId)));
        var arrangement = Assert.Single(d.Arrangements);
        Assert.Equal([(CellTypes.Sofa1, 2), (CellTypes.Sofa2, 3)], arrangement.Targets.Select(t => (t.Code, t.TileId)));
        // The spot of an arrangement is its [target] line, not its first grid row.
        Assert.Equal(new SourceSpot(19, 1), arrangement.Spot);
    }

    [Fact]
    public void Optional_keys_set_the_sway_the_look_point_and_the_cat()
    {
        var d = LevelTexts.Read(LevelTexts.With(
            (13, "camera-sway = 0.5, 2 ; gentle"),
            (1, "camera-look = 1, 0.5, -2"),
            (18, "")));
        var withCat = LevelTexts.Read(LevelTexts.With((13, "cat = -0.8, 0, -1.5")));

        Assert.Equal((true, 0.5f, 2f), (d.Camera.Sway, d.Camera.SwayAmplitude, d.Camera.SwayFrequency));
        Assert.Equal(new Vec3(1f, 0.5f, -2f), d.Camera.Look);
        Assert.Equal(new Vec3(-0.8f, 0f, -1.5f), withCat.Cat);
    }

    [Fact]
    public void Indented_rows_and_windows_line_ends_read_the_same_and_keep_true_columns()
    {
        // Both grids are indented, one with spaces and one with a tab, so the tile ids match only
        // if leading white space takes up no tile.
        var indented = LevelTexts.With((15, "  @Aa."), (16, "  ...."), (17, "  ...#"), (20, "\t..Aa"), (21, "\t...."), (22, "\t...#"));
        var plain = LevelTexts.Read(LevelTexts.Text);
        var read = LevelTexts.Read(indented.Replace("\n", "\r\n"));

        Assert.Equal(plain.Blocks.Select(b => (b.Code, b.TileId)), read.Blocks.Select(b => (b.Code, b.TileId)));
        Assert.Equal(plain.Arrangements[0].Targets.Select(t => (t.Code, t.TileId)), read.Arrangements[0].Targets.Select(t => (t.Code, t.TileId)));

        var bad = LevelFile.Check(LevelTexts.With((16, "  ..?.")), LevelTexts.Name, out _);
        // Two spaces and two dots stand before the '?', so the fault is at column 5 of the file
        // line although the tile is in grid column 2.
        Assert.Equal(new SourceSpot(16, 5), Assert.Single(bad).Spot);
    }

    [Theory]
    [InlineData("home", RoomTheme.Home)]
    [InlineData("clinic", RoomTheme.Clinic)]
    [InlineData("bar", RoomTheme.Bar)]
    [InlineData("bus-station", RoomTheme.BusStation)]
    [InlineData("cinema", RoomTheme.Cinema)]
    [InlineData("church", RoomTheme.Church)]
    [InlineData("park", RoomTheme.Park)]
    public void Theme_words_name_the_themes(string word, RoomTheme theme)
    {
        Assert.Equal(theme, LevelTexts.Read(LevelTexts.With((9, $"theme = {word}"))).Theme);
        Assert.Equal(word, RoomThemes.NameOf(theme));
    }

    [Theory]
    [InlineData("bus station")]
    [InlineData("BusStation")]
    [InlineData("Home")]
    [InlineData("garage")]
    public void Theme_words_are_exact_and_a_near_miss_is_refused_with_the_words(string word)
    {
        var issue = Assert.Single(LevelFile.Check(LevelTexts.With((9, $"theme = {word}")), LevelTexts.Name, out _));
        // "theme = " takes eight characters, so the refused word starts at column 9.
        Assert.Equal(new SourceSpot(9, 9), issue.Spot);
        Assert.Contains("home, clinic, bar, bus-station, cinema, church, park", issue.Message);
    }

    [Fact]
    public void Sofa_letters_pair_capital_first_halves_with_small_second_halves()
    {
        // All six grid rows change together because a row of another width would be refused as
        // ragged. The targets put the small half first in places, as in "aA": partners must be
        // adjacent, in either order.
        var text = LevelTexts.With((5, "sofas = 4"), (15, "@AaBb."), (16, "CcDd.."), (17, ".....#"),
            (20, "..bB.."), (21, "aAdDcC"), (22, ".....#"));
        var d = LevelTexts.Read(text);

        Assert.Equal(
            [CellTypes.Player, CellTypes.Sofa1, CellTypes.Sofa2, CellTypes.Sofa3, CellTypes.Sofa4, CellTypes.Sofa5, CellTypes.Sofa6, CellTypes.Sofa7, CellTypes.Sofa8],
            d.Blocks.Select(b => b.Code));
        Assert.Equal(4, d.SofasInGrid);
    }
}
