/*
 * Holds the shipped level files to the rules of the game, both as a set and one by one. The tests
 * of the whole set compare numbering, settings, rooms and difficulty across levels. The tests that
 * take a file name load that level, build its room and compare it with the solvers' figures, which
 * come from ShippedLevels.Of. The last tests check that boards made from a level's data agree with
 * those of the built room, since they must describe the same puzzle.
 */
using System.Text.Json;
using SofaShift.Engine.Scene;
using SofaShift.Game.Scenes;
using SofaShift.LevelTool;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>The shipped levels: each loads, validates, builds its room and has its exact optimum as gold threshold.</summary>
public class LevelFilesTests
{
    /// <summary>
    /// Listed from the folder, so a new level file gets its own case in each test that takes a
    /// file. Only the file name is passed, and the path is put together again on reading.
    /// </summary>
    public static TheoryData<string> Files => new(LevelLibrary.ListFiles(RepoPaths.LevelsFolder).Select(Path.GetFileName)!);

    private static LevelData Load(string file) => LevelFile.Load(Path.Combine(RepoPaths.LevelsFolder, file));

    [Fact]
    public void The_example_of_the_format_description_is_a_valid_level()
    {
        var readme = File.ReadAllText(Path.Combine(RepoPaths.LevelsFolder, "README.md"));
        var from = readme.IndexOf("## Example", StringComparison.Ordinal);
        // The search starts at the heading, so earlier code blocks are passed over. The 4 skips
        // three backticks and the line feed; the opening fence must therefore carry no language
        // name.
        var start = readme.IndexOf("```\n", from, StringComparison.Ordinal) + 4;
        var end = readme.IndexOf("```", start, StringComparison.Ordinal);

        var data = LevelFile.Read(readme[start..end], "README.md");

        Assert.Equal(("1", 7, 6, 4), (data.Number, data.Gold, data.Width, data.Height));
        Assert.Equal(new Vec3(6.3f, 0f, -3f), data.Cat);
    }

    /// <summary>The settings of the stages, in order: level n belongs to stage (n - 1) / 5.</summary>
    private static readonly RoomTheme[] StageThemes =
        [RoomTheme.Home, RoomTheme.Clinic, RoomTheme.Bar, RoomTheme.BusStation, RoomTheme.Cinema, RoomTheme.Church, RoomTheme.Park];

    private const int LevelsPerStage = 5;

    /// <summary>Within a stage the next level may be a little easier than the last, never much.</summary>
    private const int MostDrop = 3;

    [Fact]
    public void Thirty_five_levels_in_seven_stages_of_five_each_in_its_stage_setting_with_its_music()
    {
        var levels = ShippedLevels.All;

        Assert.Equal(StageThemes.Length * LevelsPerStage, levels.Count);
        // Numbers are strings but must come in numeric order, 10 after 9, because the loop below
        // derives the stage from the position.
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), levels.Select(l => l.Number));
        Assert.Equal("35", levels[^1].Number);
        for (var i = 0; i < levels.Count; i++)
        {
            // Level 6 has index 5, so its stage is 1: the Clinic theme with track 2, as tracks
            // count from 1.
            var stage = i / LevelsPerStage;
            Assert.True(StageThemes[stage] == levels[i].Theme, $"level {levels[i].Number} is in the {levels[i].Theme} theme, its stage's is {StageThemes[stage]}");
            Assert.True(stage + 1 == levels[i].Track, $"level {levels[i].Number} plays track {levels[i].Track}, its stage's is {stage + 1}");
        }
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void No_two_levels_share_a_room_or_a_start()
    {
        var levels = ShippedLevels.All;
        // Describes a room by its size and disabled tiles only. Two levels that differ just in
        // where the blocks start have the same room here and fail the shape check.
        string Room(LevelData d) => $"{d.Width}x{d.Height}: " + string.Join(",", d.Tiles.Where(t => t.Disabled).Select(t => t.Id));
        string Start(LevelData d) => string.Join(",", d.Blocks.Select(b => $"{b.Code}@{b.TileId}"));

        var rooms = levels.GroupBy(l => Room(l) + " | " + Start(l)).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(l => l.Number)));
        var shapes = levels.GroupBy(Room).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(l => l.Number)));

        Assert.Empty(rooms);
        Assert.Empty(shapes);
    }

    [Fact]
    public void Optima_never_fall_by_more_than_a_few_moves_from_one_level_to_the_next_within_a_stage()
    {
        var files = ShippedLevels.Files.Select(Path.GetFileName).ToList();
        // Solving is slow enough to share among threads, but AsOrdered must stay: the position in
        // the list is what ties an optimum to its level. A level without an answer counts as 0
        // moves.
        var optima = files.AsParallel().AsOrdered().Select(f => ShippedLevels.Of(f!).Exact.Moves ?? 0).ToList();

        var drops = new List<string>();
        for (var i = 1; i < optima.Count; i++)
        {
            // The first level of a stage is not compared with the one before it. Within a stage, a
            // step from 12 to 9 moves passes and one from 12 to 8 is reported.
            if (i % LevelsPerStage != 0 && optima[i] < optima[i - 1] - MostDrop) drops.Add($"level {i + 1}: {optima[i - 1]} -> {optima[i]}");
        }
        Assert.Empty(drops);
        // The last stage asks the most: its easiest level is no easier than any level before it.
        Assert.True(optima.TakeLast(LevelsPerStage).Min() >= optima.SkipLast(LevelsPerStage).Max() - MostDrop, string.Join(", ", optima));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Level_file_loads_validates_and_builds_its_room(string file)
    {
        // Check rather than Load, so that a failure lists the issues of the file together instead
        // of stopping at an exception.
        var issues = LevelFile.Check(File.ReadAllText(Path.Combine(RepoPaths.LevelsFolder, file)), file, out var data);
        Assert.True(issues.Count == 0, string.Join("\n", issues));

        var room = LevelRoomBuilder.Build(data!, new SceneObject("Level")).Room;
        // The board has a frame one tile wide on each side: a level of 6 by 4 gives 8 × 6 = 48
        // characters.
        Assert.Equal((data!.Width + 2) * (data.Height + 2), room.roomCurrBoard.Length);
        Assert.False(room.IsSolved());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Gold_threshold_is_the_exact_optimum(string file)
    {
        var figures = ShippedLevels.Of(file);

        // Must hold for the next line to mean anything: a search stopped at its cap has not proved
        // its move count to be the least.
        Assert.False(figures.Exact.HitCap);
        Assert.Equal(figures.Exact.Moves, figures.Data.Gold);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void In_game_solver_finds_an_optimal_answer_within_its_limit_and_it_plays_to_a_solved_room(string file)
    {
        var figures = ShippedLevels.Of(file);

        var answer = figures.InGame;
        Assert.NotNull(answer);
        Assert.InRange(answer.Steps, 1, SofaShift.Puzzle.Search.Solver.StepsLimit);
        // Only the lengths are compared, since a level can have several different answers of the
        // same least length.
        Assert.Equal(figures.Exact.Moves, answer.Moves.Length);
        var room = LevelRoomBuilder.Build(figures.Data, new SceneObject("Level")).Room;
        foreach (var move in answer.Moves)
        {
            // Checked before each move, so an answer that solves the room early and then goes on
            // is caught.
            Assert.False(room.IsSolved());
            Assert.True(room.Move(ExactSolver.DirectionOf(move), true), $"{move} refused");
        }
        Assert.True(room.IsSolved());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Boards_made_from_the_file_alone_are_the_boards_the_built_room_makes(string file)
    {
        var data = Load(file);
        var room = LevelRoomBuilder.Build(data, new SceneObject("Level")).Room;
        var fromFile = LevelBoards.All(data);

        // Compared first, because the loop runs over the boards from the file and would not notice
        // a missing arrangement.
        Assert.Equal(data.Arrangements.Count, fromFile.Count);
        for (var a = 0; a < fromFile.Count; a++) Assert.Equal(room.BoardsOf(a), fromFile[a]);
    }

    [Fact]
    public void Export_line_of_level_one_carries_the_boards_of_the_loaded_room()
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var room = LevelRoomBuilder.Build(data, new SceneObject("Level")).Room;
        var boards = Enumerable.Range(0, data.Arrangements.Count).Select(i => room.BoardsOf(i)).ToList();

        var lines = boards.Select((b, i) => JsonDocument.Parse(ExportLine.Of(data, i, b)).RootElement).ToList();

        var first = lines[0];
        Assert.Equal("1", first.GetProperty("number").GetString());
        Assert.Equal(0, first.GetProperty("arrangement").GetInt32());
        Assert.Equal(data.Gold, first.GetProperty("gold").GetInt32());
        Assert.Equal(room.roomCurrBoard, first.GetProperty("curr").GetString());
        Assert.Equal(room.roomDestBoard, first.GetProperty("dest").GetString());
        Assert.Equal(room.roomNCols, first.GetProperty("nCols").GetInt32());
        Assert.Equal(room.roomPlayerPos, new Int2(first.GetProperty("px").GetInt32(), first.GetProperty("py").GetInt32()));
        // Arrangements of one level share the starting board and differ only in the target, so the
        // lines must agree on curr and each have a dest of their own.
        Assert.All(lines, l => Assert.Equal(room.roomCurrBoard, l.GetProperty("curr").GetString()));
        Assert.Equal(data.Arrangements.Count, lines.Select(l => l.GetProperty("dest").GetString()).Distinct().Count());
    }
}
