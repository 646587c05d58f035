/*
 * Carries a level tool command line through to its exit code. Run hands generate and daily to
 * their own commands and lets ToolOptions parse the rest, then SelectFiles turns the level names
 * into paths. Validate works on those paths file by file, while show, export, solve and table
 * first load the whole selection and give up before printing results if a file yields no data.
 * Results go to the output writer, problems and warnings to the errors writer.
 */
using System.Globalization;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool;

/// <summary>The level tool's commands. Exit codes: 0 ok, 1 invalid level, 2 usage.</summary>
public static class LevelToolApp
{
    /// <summary>
    /// UsageError also covers a levels folder or level name that cannot be found, not only a
    /// malformed command line.
    /// </summary>
    public const int Ok = 0;
    public const int Invalid = 1;
    public const int UsageError = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors) => Run(args, output, errors, () => LevelLibrary.FindFolder());

    /// <summary>Runs a command; <paramref name="findFolder"/> finds the levels folder when no --dir is given.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string?> findFolder)
    {
        // Dispatched ahead of ToolOptions.Parse, which knows neither word and would reject both as
        // unknown commands. Skip(1) drops the command word, so each receives only its own
        // arguments.
        if (args.Count > 0 && args[0] == "generate") return Generation.GenerateCommand.Run(args.Skip(1).ToList(), output, errors);
        if (args.Count > 0 && args[0] == "daily") return DailyCommand.Run(args.Skip(1).ToList(), output, errors);
        var options = ToolOptions.Parse(args, out var problem);
        if (options is null)
        {
            errors.WriteLine($"levels: {problem}");
            errors.WriteLine(ToolOptions.Usage);
            return UsageError;
        }

        var files = SelectFiles(options.Folder, options.Levels, findFolder, errors);
        // SelectFiles has already written the reason, so only the exit code is left to give.
        if (files is null) return UsageError;

        // Validate leaves before the loading loop because it must carry on past a bad file and
        // count it, where the loop below ends the command.
        if (options.Command == "validate") return Validate(files, options, output, errors);

        var levels = new List<LoadedLevel>();
        var invalid = false;
        foreach (var file in files)
        {
            var issues = LevelFile.CheckFile(file, out var data);
            foreach (var issue in issues) errors.WriteLine(issue);
            // Missing data is what blocks the command; issues that come with data are only
            // printed. The loop runs on after a failure, so one run reports the problems of the
            // whole selection.
            if (data is null) invalid = true;
            else levels.Add(LoadedLevel.Load(file, data));
        }
        if (invalid) return Invalid;

        switch (options.Command)
        {
            case "show":
                foreach (var level in levels) output.WriteLine(LevelPicture.Draw(level));
                return Ok;
            case "export":
                foreach (var level in levels)
                {
                    for (var i = 0; i < level.Boards.Count; i++) output.WriteLine(ExportLine.Of(level.Data, i, level.Boards[i]));
                }
                return Ok;
            case "solve":
                foreach (var level in levels) Solve(level, options.StateCap, output);
                return Ok;
            // Only table arrives here, since Parse admits no other names and validate has
            // returned. A command added to ToolOptions.Commands without a case here would print
            // the table.
            default:
                // ToList measures every level before Draw starts, so nothing appears until the
                // last one is done.
                output.Write(LevelTable.Draw(levels.Select(l => LevelFigures.Measure(l, options.StateCap)).ToList(), f => SofaShift.Puzzle.Generation.LevelScore.Text(f.Level.Data, options.StateCap)));
                return Ok;
        }
    }

    /// <summary>
    /// The files named on the command line, or every level of the folder; null when a name matches
    /// nothing. A name that is an existing file is taken as it is, wherever it lies; only number texts
    /// and an empty list need the levels folder (--dir, else content/levels searched upwards).
    /// </summary>
    private static List<string>? SelectFiles(string? folderOption, IReadOnlyList<string> names, Func<string?> findFolder, TextWriter errors)
    {
        // Set by FindFolder and read afterwards by the listing, the number index and the final
        // error message.
        string? folder = null;
        bool FindFolder()
        {
            // A folder given with --dir wins, and the search is then not run at all.
            folder = folderOption ?? findFolder();
            if (folder is not null && Directory.Exists(folder)) return true;
            errors.WriteLine(folder is null
                ? $"levels: no {LevelLibrary.RelativeFolder} folder here or above; give one with --dir, or name the level files"
                : $"levels: the folder '{folder}' does not exist");
            return false;
        }

        // Checks --dir even when the names are all file paths, so a mistyped folder ends the run
        // instead of passing unnoticed.
        if (folderOption is not null && !FindFolder()) return null;
        if (names.Count == 0) return FindFolder() ? LevelLibrary.ListFiles(folder!).ToList() : null;
        var chosen = new List<string>();
        Dictionary<string, string>? byNumber = null;
        foreach (var name in names)
        {
            // Paths are tried before numbers: a file called 12 in the working directory is chosen
            // over the level numbered 12.
            if (File.Exists(name))
            {
                chosen.Add(name);
                continue;
            }
            // Built at the first name that is not a file and reused for later ones, so a run that
            // names only files never reads the folder.
            if (byNumber is null)
            {
                if (!FindFolder()) return null;
                byNumber = NumberIndex(LevelLibrary.ListFiles(folder!));
            }
            // The number must match as text: 07 does not find a level whose number is written 7.
            if (byNumber.TryGetValue(name, out var path)) chosen.Add(path);
            else
            {
                errors.WriteLine($"levels: no level file '{name}' and no level numbered '{name}' in {folder}");
                return null;
            }
        }
        return chosen;
    }

    /// <summary>Number text to file for the folder's well-formed levels.</summary>
    private static Dictionary<string, string> NumberIndex(IEnumerable<string> files)
    {
        var index = new Dictionary<string, string>();
        foreach (var f in files)
        {
            // Files whose text or data comes back null are left out without a message, so they can
            // be chosen by path but not by number. TryAdd keeps the first file listed when two
            // share a number.
            if (LevelFile.ReadText(f, out _) is not { } text) continue;
            if (LevelParser.Parse(text, f).Data is { } d) index.TryAdd(d.Number, f);
        }
        return index;
    }

    /// <summary>
    /// Checks every file; a valid level is then solved exactly, and a gold threshold below its optimum
    /// (no gold star can be earned) or an optimum the search cannot find is a warning, or a fault with --strict.
    /// </summary>
    private static int Validate(IReadOnlyList<string> files, ToolOptions options, TextWriter output, TextWriter errors)
    {
        var bad = 0;
        foreach (var file in files)
        {
            var issues = LevelFile.CheckFile(file, out var data);
            // The exact search runs only for a file without issues, and data! relies on CheckFile
            // supplying data in that case.
            if (issues.Count == 0 && GoldProblem(data!, options.StateCap) is { } problem)
            {
                var issue = new LevelIssue(file, data!.SpotOfKey(LevelKeys.Gold), problem);
                // With --strict the problem becomes the file's one issue and is counted as bad
                // below. Otherwise the list stays empty, so the file gets its warning and still an
                // ok line.
                if (options.Strict) issues = [issue];
                else errors.WriteLine($"warning: {issue}");
            }
            if (issues.Count == 0)
            {
                output.WriteLine($"ok  {file}");
                continue;
            }
            bad++;
            foreach (var issue in issues) errors.WriteLine(issue);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{files.Count - bad} of {files.Count} level files are valid"));
        // Warnings do not affect the exit code. With 1 bad file of 3 the summary says 2 of 3 and
        // the result is Invalid.
        return bad == 0 ? Ok : Invalid;
    }

    /// <summary>What is wrong with a level's gold threshold against its exact optimum, or null.</summary>
    internal static string? GoldProblem(LevelData data, int cap)
    {
        var boards = LevelBoards.All(data);
        // One search covers all the destinations, starting from the first board's cells and column
        // count, so the arrangements must share their start and there must be at least one.
        var exact = ExactSolver.Solve(boards[0].Board, boards.Select(b => b.Destination).ToList(), boards[0].NCols, cap);
        // The order of the null arms matters: a search stopped by its cap proves nothing, so it is
        // reported as unknown before the last arm declares the level unsolvable. Gold 10 with an
        // optimum of 12 is a problem; gold 14 with the same optimum passes.
        return exact.Moves switch
        {
            { } o when o > data.Gold => $"gold = {data.Gold} is below the optimum of {o} moves: no gold star can be earned (expected gold = {o} or more)",
            { } => null,
            null when exact.HitCap => $"the optimum is unknown: the exact search stopped at its cap of {cap} boards (give a larger --cap)",
            null => "no arrangement can be reached from the start: the level has no solution",
        };
    }

    private static void Solve(LoadedLevel level, int cap, TextWriter output)
    {
        // Measure does all the searching; the rest only prints its figures, leaving out the Solve
        // line when there is no such result.
        var f = LevelFigures.Measure(level, cap);
        output.WriteLine($"Level {level.Data.Number} \"{level.Data.Name}\" ({level.FileName})");
        var exact = f.Exact;
        // A missing optimum has two meanings, told apart by HitCap: the search was cut short, or
        // it ended without reaching an arrangement.
        output.WriteLine(exact.Moves is { } m
            ? $"  exact optimum: {Moves(m)} ({exact.Solution}) to arrangement {exact.Arrangement}, {exact.StatesSeen} boards seen"
            : exact.HitCap
                ? $"  exact optimum: unknown, the search stopped at its cap of {cap} boards"
                : $"  exact optimum: none, no arrangement can be reached ({exact.StatesSeen} boards seen)");
        output.WriteLine($"  gold threshold: {level.Data.Gold}{GoldRemark(level.Data.Gold, exact.Moves)}");
        if (f.Solve is { } solve)
        {
            // The invariant culture keeps the decimal point in the times the same on every
            // machine.
            output.WriteLine(solve.Answer is { } all
                ? string.Create(CultureInfo.InvariantCulture, $"  Solve, every arrangement at once: {Moves(all.Length)} ({all}) to arrangement {solve.Arrangement} in {solve.Milliseconds:0.0} ms, {solve.Steps} nodes expanded")
                : string.Create(CultureInfo.InvariantCulture, $"  Solve, every arrangement at once: no answer within its limit, in {solve.Milliseconds:0.0} ms"));
        }
        foreach (var run in f.InGame)
        {
            var steps = run.Steps is { } n ? $", {n} nodes expanded" : "";
            output.WriteLine(run.Answer is { } a
                ? string.Create(CultureInfo.InvariantCulture, $"  in-game solver, arrangement {run.Arrangement}: {Moves(a.Length)} ({a}) in {run.Milliseconds:0.0} ms{steps}")
                : string.Create(CultureInfo.InvariantCulture, $"  in-game solver, arrangement {run.Arrangement}: no answer within its limit, in {run.Milliseconds:0.0} ms{steps}"));
        }
    }

    private static string Moves(int n) => n == 1 ? "1 move" : $"{n} moves";

    /// <summary>
    /// An unknown optimum adds nothing, as the exact line above has already given the reason. Gold
    /// 12 with an optimum of 10 reads "2 above the optimum".
    /// </summary>
    private static string GoldRemark(int gold, int? optimum) => optimum switch
    {
        null => "",
        { } o when o == gold => " (the optimum)",
        { } o when o < gold => $" ({gold - o} above the optimum)",
        { } o => $" (below the optimum of {o}: no gold star can be earned)",
    };
}
