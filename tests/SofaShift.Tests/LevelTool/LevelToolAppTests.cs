/*
 * Runs the level tool in-process through `LevelToolApp.Run` and checks its exit code, its output
 * and its error text. Most tests write small level files, built from `LevelTexts`, to a temporary
 * folder and point a command at them with `--dir` or by path. `LevelTable` is also called
 * directly, with a made-up score, and the gold checks use a copy of a shipped level. Exact
 * messages, columns and positions are asserted, so a change to the tool's wording shows up here.
 */
using SofaShift.LevelTool;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.LevelTool;

/// <summary>The level tool's commands on a folder of small level files, and its exit codes.</summary>
public sealed class LevelToolAppTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the full path, because error messages begin with it and commands accept it as an
    /// argument.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Gives each call its own writers, so that the text of one run cannot satisfy an assertion
    /// about another.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LevelToolApp.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    public static TheoryData<string[], string> UsageErrors => new()
    {
        { [], "no command given" },
        { ["play"], "unknown command 'play'" },
        { ["show", "--fast"], "unknown option '--fast'" },
        { ["solve", "--cap"], "--cap needs a value" },
        { ["solve", "--cap", "zero"], "--cap expects a whole number of 1 or more, found 'zero'" },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void Bad_command_lines_are_usage_errors(string[] args, string message)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(LevelToolApp.UsageError, code);
        Assert.Contains(message, err);
        Assert.Contains("usage: levels <command>", err);
    }

    /// <summary>
    /// Both cases concern a wrong request and not a faulty level, so they must give `UsageError`
    /// and not `Invalid`.
    /// </summary>
    [Fact]
    public void A_level_that_matches_nothing_or_a_missing_folder_is_a_usage_error()
    {
        Write("a.level", LevelTexts.Text);

        Assert.Equal(LevelToolApp.UsageError, Run("show", "--dir", _folder, "99").Code);
        Assert.Contains("no level numbered '99'", Run("show", "--dir", _folder, "99").Err);
        Assert.Equal(LevelToolApp.UsageError, Run("validate", "--dir", Path.Combine(_folder, "nowhere")).Code);
    }

    [Fact]
    public void Validate_lists_every_fault_with_its_place_and_fails()
    {
        Write("a-good.level", LevelTexts.Text);
        var bad = Write("b-bad.level", LevelTexts.With((16, "..@."), (4, "gold = many")));

        var (code, output, err) = Run("validate", "--dir", _folder);

        Assert.Equal(LevelToolApp.Invalid, code);
        Assert.Contains("ok  " + Path.Combine(_folder, "a-good.level"), output);
        Assert.Contains($"{bad}:4:8: gold: expected", err);
        // The good file must still be reported and counted although the other one fails, so one
        // bad level does not end the run.
        Assert.Contains("1 of 2 level files are valid", output);
    }

    [Fact]
    public void Validate_of_good_files_succeeds()
    {
        Write("a.level", LevelTexts.Text);

        var (code, output, err) = Run("validate", "--dir", _folder);

        // The error text must be empty as well: a valid level whose gold can be earned draws no
        // warning.
        Assert.Equal((LevelToolApp.Ok, ""), (code, err));
        Assert.Contains("1 of 1 level files are valid", output);
    }

    [Fact]
    public void Other_commands_refuse_an_invalid_level()
    {
        Write("a.level", LevelTexts.With((15, "@A..")));

        var (code, _, err) = Run("export", "--dir", _folder);

        Assert.Equal(LevelToolApp.Invalid, code);
        Assert.Contains(":15:2: sofa half 'A' has no partner", err);
    }

    [Fact]
    public void Show_draws_the_start_and_each_arrangement_side_by_side()
    {
        // The added section is a second accepted arrangement: the same cells as the first with the
        // sofa's halves swapped.
        Write("a.level", LevelTexts.Text + "\n[target]\n..aA\n....\n...#");

        var (code, output, _) = Run("show", "--dir", _folder, "7");

        Assert.Equal(LevelToolApp.Ok, code);
        Assert.Contains("Level 7 \"Test Room\" (a.level)", output);
        // Drawings stand in columns under their headings, so the spacing is part of what is
        // checked: each room is 4 cells wide plus its frame.
        Assert.Contains("start      target 0   target 1", output);
        Assert.Contains("+----+     +----+     +----+", output);
        Assert.Contains("|@Aa.|     |..Aa|     |..aA|", output);
        Assert.Contains("|....|     |....|     |....|", output);
        Assert.Contains("|...#|     |...#|     |...#|", output);
    }

    [Fact]
    public void Export_writes_one_line_per_arrangement_and_solve_and_table_give_the_optimum()
    {
        var path = Write("a.level", LevelTexts.Text + "\n[target]\n..aA\n....\n...#");

        var export = Run("export", "--dir", _folder).Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var solve = Run("solve", path).Out;
        var table = Run("table", "--dir", _folder).Out;

        Assert.Equal(2, export.Length);
        Assert.StartsWith("{\"number\": \"7\", \"arrangement\": 0, \"gold\": 1, \"curr\": \"aaaaaa", export[0]);
        Assert.Contains("\"arrangement\": 1,", export[1]);
        // The exported board has a wall around the 4-cell-wide room, which makes 6 columns and
        // puts the player, in the room's top left cell, at 1, 1.
        Assert.EndsWith("\"nCols\": 6, \"px\": 1, \"py\": 1}", export[1]);
        Assert.Contains("exact optimum: 1 move (R) to arrangement 0", solve);
        Assert.Contains("gold threshold: 1 (the optimum)", solve);
        Assert.Contains("in-game solver, arrangement 0: 1 move (R) in ", solve);
        Assert.Contains("Solve, every arrangement at once: 1 move (R) to arrangement 0 in ", solve);
        Assert.Contains("in-game solver, arrangement 1: no answer within its limit", solve);
        Assert.Contains(LevelTable.Header, table);
        // Timings, counts and the score vary, so they are matched as patterns; the level's own
        // figures must match exactly.
        Assert.Matches(@"\| 7 \| 1 clinic \| Test Room \| 1 \| 4x3 home \| 1 \| 1 \| 1 \(arrangement 0\) \| \d+ \| [\d.]+ ms \| [\d.]+ % of \d+ \| -?\d+\.\d \|", table);
    }

    [Fact]
    public void Explicit_files_are_read_wherever_they_lie_without_a_levels_folder()
    {
        var good = Write("here.level", LevelTexts.Text);
        // 70,000 characters exceed the limit of 64 * 1024 = 65,536 bytes. The text is a comment,
        // so size is the only thing to report.
        var big = Write("big.level", "; " + new string('x', 70_000));
        var output = new StringWriter();
        var errors = new StringWriter();
        // Stands for a search that finds no levels folder, so the commands below must manage with
        // the named files alone.
        string? NoFolder() => null;

        var code = LevelToolApp.Run(["validate", good, big], output, errors, NoFolder);

        Assert.Equal(LevelToolApp.Invalid, code);
        Assert.Contains("ok  " + good, output.ToString());
        Assert.Contains($"{big}:1:1: the file is larger than 64 KiB", errors.ToString());
        Assert.Equal(LevelToolApp.Ok, LevelToolApp.Run(["show", good], new StringWriter(), new StringWriter(), NoFolder));

        // A number text still needs the folder, and says how to give one.
        var noFolder = new StringWriter();
        Assert.Equal(LevelToolApp.UsageError, LevelToolApp.Run(["show", "7"], new StringWriter(), noFolder, NoFolder));
        Assert.Contains("give one with --dir, or name the level files", noFolder.ToString());
        // A --dir that does not exist is refused even beside named files.
        Assert.Equal(LevelToolApp.UsageError, Run("validate", "--dir", Path.Combine(_folder, "nowhere"), good).Code);
    }

    [Fact]
    public void Table_marks_a_gold_off_the_optimum_and_shows_the_score_it_is_given()
    {
        // The level takes 1 move at best, so a gold of 3 must be marked in the table as off the
        // optimum.
        var path = Write("a.level", LevelTexts.With((2, "number = 31"), (4, "gold = 3")));
        var loaded = LoadedLevel.Load(path, SofaShift.Puzzle.Levels.LevelFile.Load(path));
        var figures = LevelFigures.Measure(loaded, 1000);

        // The score function is passed in, so a simple one shows that its text is printed as
        // given: 1 move * 10 gives the closing "| 10 |".
        var table = LevelTable.Draw([figures], f => $"{f.Exact.Moves * 10}");

        Assert.Contains("| 31 | 6 park | Test Room | 1 | 4x3 home | 1 | 3 (not the optimum) | 1 | ", table);
        Assert.EndsWith("| 10 |", table.TrimEnd());
    }

    /// <summary>
    /// Each row gives the gold, whether `--strict` is used, the exit code and how the error text
    /// starts; null leaves that start unchecked.
    /// </summary>
    public static TheoryData<int, bool, int, string?> GoldChecks => new()
    {
        // Level 3 takes 9 moves at best.
        { 5, false, LevelToolApp.Ok, "warning: " },
        { 5, true, LevelToolApp.Invalid, null },
        { 8, true, LevelToolApp.Invalid, null },
        { 9, true, LevelToolApp.Ok, "" },
        { 12, false, LevelToolApp.Ok, "" },
    };

    [Theory]
    [MemberData(nameof(GoldChecks))]
    public void Validate_warns_of_gold_below_the_optimum_and_fails_with_strict(int gold, bool strict, int expected, string? errStart)
    {
        // `Single` makes the test fail at once if there is no level 3, or more than one.
        var shipped = Directory.GetFiles(RepoPaths.LevelsFolder, "03-*.level").Single();
        // Only the gold line is replaced, so the room and its optimum stay as shipped.
        var text = string.Join("\n", File.ReadLines(shipped).Select(l => l.StartsWith("gold =", StringComparison.Ordinal) ? $"gold = {gold}" : l));
        var path = Write("three.level", text);
        // `FindIndex` counts from 0 and messages count lines from 1.
        var goldLine = text.Split('\n').ToList().FindIndex(l => l.StartsWith("gold =", StringComparison.Ordinal)) + 1;

        var (code, output, err) = strict ? Run("validate", "--strict", path) : Run("validate", path);

        Assert.Equal(expected, code);
        if (gold < 9)
        {
            Assert.Contains($"{path}:{goldLine}:1: gold = {gold} is below the optimum of 9 moves: no gold star can be earned", err);
            // Gold below the optimum is only a warning in a loose run, which still lists the file
            // as ok; a strict run must not.
            Assert.Equal(!strict, output.Contains("ok  " + path));
        }
        if (errStart is not null) Assert.StartsWith(errStart, err);
    }

    [Fact]
    public void Validate_with_strict_fails_a_level_without_a_solution()
    {
        // The sofa starts against the right wall and its target is at the left, so there is no
        // floor beyond it from which to push it back.
        var path = Write("stuck.level", LevelTexts.With((15, "@.Aa"), (20, "Aa..")));

        var (loose, _, warning) = Run("validate", path);
        var (strict, _, fault) = Run("validate", "--strict", path);

        // Both runs find the same fault; `--strict` only turns the warning into a failing exit
        // code.
        Assert.Equal((LevelToolApp.Ok, LevelToolApp.Invalid), (loose, strict));
        Assert.Contains("no arrangement can be reached from the start", warning);
        Assert.Contains("no arrangement can be reached from the start", fault);
    }
}
