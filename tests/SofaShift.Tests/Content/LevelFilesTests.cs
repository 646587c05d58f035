using System.Text.Json;
using SofaShift.Engine.Scene;
using SofaShift.Game.Content;
using SofaShift.Game.Scenes;
using SofaShift.LevelTool;

namespace SofaShift.Tests.Content;

/// <summary>The shipped levels: each loads, validates, builds its room and has its exact optimum as gold threshold.</summary>
public class LevelFilesTests
{
    public static TheoryData<string> Files => new(LevelLibrary.ListFiles(RepoPaths.LevelsFolder).Select(Path.GetFileName)!);

    private static LevelData Load(string file) => LevelFile.Load(Path.Combine(RepoPaths.LevelsFolder, file));

    [Fact]
    public void The_example_of_the_format_description_is_a_valid_level()
    {
        var readme = File.ReadAllText(Path.Combine(RepoPaths.LevelsFolder, "README.md"));
        var from = readme.IndexOf("## Example", StringComparison.Ordinal);
        var start = readme.IndexOf("```\n", from, StringComparison.Ordinal) + 4;
        var end = readme.IndexOf("```", start, StringComparison.Ordinal);

        var data = LevelFile.Read(readme[start..end], "README.md");

        Assert.Equal(("1", 7, 6, 4), (data.Number, data.Gold, data.Width, data.Height));
        Assert.Equal(new Vec3(6.3f, 0f, -3f), data.Cat);
    }

    [Fact]
    public void The_first_five_levels_are_there_numbered_one_to_five_each_in_its_own_theme()
    {
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);

        Assert.True(levels.Count >= 5, $"{levels.Count} level files");
        Assert.Equal(["1", "2", "3", "4", "5"], levels.Take(5).Select(l => l.Number));
        Assert.Equal(5, levels.Take(5).Select(l => l.Theme).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Number).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Level_file_loads_validates_and_builds_its_room(string file)
    {
        var issues = LevelFile.Check(File.ReadAllText(Path.Combine(RepoPaths.LevelsFolder, file)), file, out var data);
        Assert.True(issues.Count == 0, string.Join("\n", issues));

        var room = LevelRoomBuilder.Build(data!, new SceneObject("Level")).Room;
        Assert.Equal((data!.Width + 2) * (data.Height + 2), room.roomCurrBoard.Length);
        Assert.False(room.IsSolved());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Gold_threshold_is_the_exact_optimum(string file)
    {
        var data = Load(file);
        var level = LoadedLevel.Load(file, data);

        var exact = LevelFigures.Measure(level, ExactSolver.DefaultStateCap, withInGame: false).Exact;

        Assert.False(exact.HitCap);
        Assert.Equal(exact.Moves, data.Gold);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void In_game_solver_solves_the_level_within_its_limit_and_its_answer_plays_in_the_room(string file)
    {
        var level = LoadedLevel.Load(file, Load(file));
        var figures = LevelFigures.Measure(level, ExactSolver.DefaultStateCap);

        var best = figures.BestInGame;
        Assert.NotNull(best);
        Assert.True(best.Answer!.Length >= figures.Exact.Moves, $"{best.Answer} is shorter than the optimum {figures.Exact.Moves}");
        var room = level.Room.Room;
        foreach (var move in best.Answer) Assert.True(room.Move(ExactSolver.DirectionOf(move), true), $"{move} refused");
        Assert.True(room.IsSolved());
    }

    [Fact]
    public void Export_line_of_level_one_carries_the_boards_of_the_loaded_room()
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var room = LevelRoomBuilder.Build(data, new SceneObject("Level")).Room;
        var boards = Enumerable.Range(0, data.Arrangements.Count).Select(i => RoomBoards.Of(room, i)).ToList();

        var lines = boards.Select((b, i) => JsonDocument.Parse(ExportLine.Of(data, i, b)).RootElement).ToList();

        var first = lines[0];
        Assert.Equal("1", first.GetProperty("number").GetString());
        Assert.Equal(0, first.GetProperty("arrangement").GetInt32());
        Assert.Equal(data.Gold, first.GetProperty("gold").GetInt32());
        Assert.Equal(room.roomCurrBoard, first.GetProperty("curr").GetString());
        Assert.Equal(room.roomDestBoard, first.GetProperty("dest").GetString());
        Assert.Equal(room.roomNCols, first.GetProperty("nCols").GetInt32());
        Assert.Equal(room.roomPlayerPos, new Int2(first.GetProperty("px").GetInt32(), first.GetProperty("py").GetInt32()));
        Assert.All(lines, l => Assert.Equal(room.roomCurrBoard, l.GetProperty("curr").GetString()));
        Assert.Equal(data.Arrangements.Count, lines.Select(l => l.GetProperty("dest").GetString()).Distinct().Count());
    }
}
