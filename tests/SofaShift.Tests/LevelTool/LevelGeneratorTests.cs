/*
 * Tests level generation both through the tool's command line, which writes files to a temporary
 * folder, and by calling `LevelGenerator.Run` directly. Results are compared as file text or,
 * through `Puzzle`, as the bare room with its arrangements, so that differing comments or names do
 * not matter. Golds are checked against the exact solver, and separate tests cover the in-game
 * solver check, the score column and option parsing. xUnit makes a new instance for each test
 * case, so the cases do not share a folder.
 */
using System.Globalization;
using SofaShift.LevelTool;
using SofaShift.LevelTool.Generation;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Generation;

namespace SofaShift.Tests.LevelTool;

/// <summary>The generator: the same seed gives the same levels, every level it writes is sound, and its options are checked.</summary>
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("generated-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Kept small so that the tests run quickly; they derive their variants with `with`, which
    /// leaves this shared instance unchanged.
    /// </summary>
    private static readonly GeneratorSettings Small = new()
    {
        Seed = 5,
        Sofas = 1,
        MinMoves = 9,
        MaxMoves = 11,
        MinWidth = 4,
        MinHeight = 4,
        MaxWidth = 5,
        MaxHeight = 5,
        MinFurniture = 1,
        MaxFurniture = 3,
        Tries = 24,
        Count = 3,
    };

    /// <summary>
    /// Runs the real command with the settings turned into arguments, so option parsing is covered
    /// too. The levels land in `_folder`, and the result holds the exit code and both text streams.
    /// </summary>
    private (int Code, string Out, string Err) Generate(GeneratorSettings s)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var args = s.Arguments.Split(' ').Concat(["--out", _folder, "--threads", "2"]).ToArray();
        var code = LevelToolApp.Run(["generate", .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>What a level is as a puzzle: the room, where everything starts, and the accepted arrangements.</summary>
    private static string Puzzle(LevelData d)
    {
        // Arrangements are joined in index order, so two levels give equal text only if they list
        // the same arrangements in the same order.
        var (room, start) = PuzzleRoom.Of(d);
        return room.CurrentBoard(start) + " | " + string.Join(" ", Enumerable.Range(0, room.Arrangements.Count).Select(room.DestinationBoard));
    }

    /// <summary>
    /// The first three shipped levels the generator made, with the options in their first comment
    /// line: the earliest are the cheapest searches, the last stages' take minutes.
    /// </summary>
    public static TheoryData<string> GeneratedFiles => new(LevelLibrary.ListFiles(RepoPaths.LevelsFolder)
        .Where(f => File.ReadLines(f).First().StartsWith(DraftFile.GeneratorLine, StringComparison.Ordinal))
        .Select(Path.GetFileName)
        .Take(3)!);

    /// <summary>
    /// The shipped file's first line is the recipe: its options are parsed, the generator runs
    /// again, and the numbered candidate must be the same puzzle with the same gold. A change to
    /// the generator that alters its results for a given seed fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(GeneratedFiles))]
    public void A_shipped_level_comes_out_of_the_generator_again_from_its_seed(string file)
    {
        var path = Path.Combine(RepoPaths.LevelsFolder, file);
        var line = File.ReadLines(path).First()[DraftFile.GeneratorLine.Length..];
        // After the prefix the line holds the options, then the candidate word, then the
        // candidate's number; the word's position splits the two.
        var pickAt = line.IndexOf(DraftFile.CandidateWord, StringComparison.Ordinal);
        var settings = GeneratorOptions.Parse(line[..pickAt].Split(' '), out _, out var problem);
        Assert.True(settings is not null, problem);
        var pick = int.Parse(line[(pickAt + DraftFile.CandidateWord.Length)..], CultureInfo.InvariantCulture);

        var made = LevelGenerator.Run(settings with { Threads = 4 });

        // Candidates are numbered from 1, so number 3 needs at least three results and is
        // `made[2]`.
        Assert.True(made.Count >= pick, $"{file}: the generator made {made.Count} candidates");
        // Written out and parsed again, so both sides of the comparison have come through the
        // level file reader.
        var again = LevelFile.Read(DraftFile.Text(made[pick - 1], settings, pick), "again.level");
        var shipped = LevelFile.Load(path);
        Assert.Equal(Puzzle(shipped), Puzzle(again));
        Assert.Equal(shipped.Gold, again.Gold);
    }

    [Fact]
    public void The_same_settings_give_the_same_files_and_another_seed_other_rooms()
    {
        Assert.Equal(LevelToolApp.Ok, Generate(Small).Code);
        var first = LevelLibrary.ListFiles(_folder).Select(File.ReadAllText).ToList();
        Assert.Equal(Small.Count, first.Count);

        // The command above ran with two threads and this run has one, so equal texts in equal
        // order also show that the thread count does not affect the result.
        var again = LevelGenerator.Run(Small with { Threads = 1 });
        Assert.Equal(first, again.Select((g, i) => DraftFile.Text(g, Small, i + 1)));

        var other = LevelGenerator.Run(Small with { Seed = 6 });
        var puzzles = first.Select(t => Puzzle(LevelFile.Read(t, "a.level"))).ToHashSet();
        // The text is written with `Small` only to get a readable level; `Puzzle` drops the
        // comments, so the rooms alone are compared.
        Assert.DoesNotContain(other, g => puzzles.Contains(Puzzle(LevelFile.Read(DraftFile.Text(g, Small, 1), "b.level"))));
    }

    [Fact]
    public void Every_written_level_validates_and_its_gold_is_the_exact_optimum_in_the_wanted_range()
    {
        var s = Small with { Sofas = 2, MinMoves = 12, MaxMoves = 16, MaxFurniture = 4, Tries = 16, Count = 2 };
        var (code, output, _) = Generate(s);
        Assert.Equal(LevelToolApp.Ok, code);

        var files = LevelLibrary.ListFiles(_folder);
        Assert.Equal(s.Count, files.Count);
        foreach (var file in files)
        {
            var issues = LevelFile.Check(File.ReadAllText(file), file, out var data);
            Assert.True(issues.Count == 0, string.Join("\n", issues));
            var level = LoadedLevel.Load(file, data!);
            // The boards share one start and differ in destination, so the solver gets the first
            // board with every destination and finds the least moves to any of them.
            var exact = ExactSolver.Solve(level.Boards[0].Board, level.Boards.Select(b => b.Destination).ToList(), level.Boards[0].NCols);
            Assert.Equal(exact.Moves, data!.Gold);
            Assert.InRange(data.Gold, s.MinMoves, s.MaxMoves);
            Assert.Equal(4, data.Arrangements.Count); // two sofas, each either way round
            Assert.Contains(Path.GetFileName(file), output);
        }
    }

    [Fact]
    public void Rooms_the_in_game_solver_cannot_prove_are_refused()
    {
        // A sofa that starts flat under two shelves: the in-game solver prunes every position with the
        // sofa against them, the start among them, so it never finds the answer that slides it out.
        var (room, start) = PuzzleRooms.Of(".##../.Aa../@..../...../.....", ".##../...../...../..Aa./.....");
        // Searches from the goal, so the start's depth is the true optimum, and the room is known
        // to be solvable before the in-game solver is asked.
        var toGoal = Distances.ToGoal(room, 100_000);
        var optimum = toGoal.DepthOf(room.Pack(start))!.Value;

        Assert.Null(InGameCheck.Steps(room, start, optimum, 0));
        // The control: the same room and target without the two shelves is accepted, so the
        // refusal above comes from the shelves.
        var (free, freeStart) = PuzzleRooms.Of("...../.Aa../@..../...../.....", "...../...../...../..Aa./.....");
        Assert.NotNull(InGameCheck.Steps(free, freeStart, Distances.ToGoal(free, 100_000).DepthOf(free.Pack(freeStart))!.Value, 0));
    }

    [Fact]
    public void The_level_table_shows_the_score_the_generator_gave_each_level()
    {
        Assert.Equal(LevelToolApp.Ok, Generate(Small).Code);
        var made = LevelGenerator.Run(Small);

        var table = new StringWriter();
        Assert.Equal(LevelToolApp.Ok, LevelToolApp.Run(["table", "--dir", _folder], table, new StringWriter()));

        // Generated levels are listed under number 0 here, so this prefix picks out their rows and
        // leaves the heading behind.
        var rows = table.ToString().Split('\n').Where(l => l.StartsWith("| 0 |", StringComparison.Ordinal)).ToList();
        Assert.Equal(made.Count, rows.Count);
        // Rows come in file order, which is the generator's order of merit.
        var scores = rows.Select(r => r.TrimEnd().TrimEnd('|').Split('|')[^1].Trim());
        // The score is each row's last cell, written with one decimal in the invariant culture: a
        // total of 12.34 must appear as "12.3".
        Assert.Equal(made.Select(g => g.Score.Total.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)), scores);
        Assert.Contains("| score |", table.ToString());
    }

    /// <summary>
    /// Covers values out of range, a reversed range, a missing value, an unknown option and a stray
    /// argument, each with the message it must give.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--sofas", "5"], "--sofas expects a whole number from 1 to 4, found '5'" },
        { ["--threads", "7"], "--threads expects a whole number from 1 to 6, found '7'" },
        { ["--moves", "20-10"], "--moves expects MIN-MAX" },
        { ["--size", "5x5-4x4"], "--size expects WxH or WxH-WxH" },
        { ["--size", "13x5"], "--size expects WxH or WxH-WxH" },
        { ["--theme", "moon"], "--theme expects one of home" },
        { ["--seed"], "--seed needs a value" },
        { ["--loud", "1"], "unknown option '--loud'" },
        { ["7"], "unexpected argument '7'" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Bad_options_are_usage_errors(string[] args, string message)
    {
        var errors = new StringWriter();
        var code = LevelToolApp.Run(["generate", .. args], new StringWriter(), errors);

        Assert.Equal(LevelToolApp.UsageError, code);
        Assert.Contains(message, errors.ToString());
        Assert.Contains("usage: levels generate", errors.ToString());
    }

    [Fact]
    public void Written_options_read_back_as_the_same_settings()
    {
        var s = Small with { Theme = RoomTheme.BusStation, StateCap = 12345, Threads = 1 };
        var back = GeneratorOptions.Parse(s.Arguments.Split(' '), out _, out var problem);
        // `Threads` is copied from the parsed settings, which takes it out of the comparison; all
        // other settings must survive the round trip.
        Assert.Equal(s with { Threads = back!.Threads }, back);
        Assert.Equal("", problem);
    }
}
