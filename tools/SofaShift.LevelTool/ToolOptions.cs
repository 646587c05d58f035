/*
 * Turns the argument list into an immutable ToolOptions record, or into null and a one-line
 * reason. Parse takes the first argument as the command, then walks the rest once, sorting them
 * into options and level names, and stops at the first problem. Folder and level names are not
 * looked up on disk here; LevelToolApp does that with the result.
 */
using SofaShift.Puzzle.Exact;
namespace SofaShift.LevelTool;

/// <summary>The parsed command line: a command, the levels folder, the search cap and the chosen levels.</summary>
public sealed record ToolOptions(string Command, string? Folder, int StateCap, IReadOnlyList<string> Levels)
{
    /// <summary>Whether validate fails a level whose gold threshold is below its optimum instead of warning.</summary>
    public bool Strict { get; init; }

    /// <summary>
    /// Leaves out generate and daily, which LevelToolApp.Run handles before parsing. A name added
    /// here also needs its own branch there.
    /// </summary>
    public static readonly string[] Commands = ["validate", "solve", "show", "export", "table"];

    /// <summary>
    /// The default cap is written out as text here while Parse takes it from
    /// ExactSolver.DefaultStateCap, so a change to one must be carried to the other.
    /// </summary>
    public const string Usage =
        "usage: levels <command> [--dir DIR] [--cap N] [--strict] [LEVEL...]\n" +
        "  validate   check every level file (or the given ones), and warn when gold is below the optimum\n" +
        "  solve      exact optimum by plain breadth-first search, and the in-game solver's answer\n" +
        "  show       draw the levels as text\n" +
        "  export     one JSON line per level and arrangement with the room's boards\n" +
        "  table      all levels with stage, sofas, room, optimum, gold threshold, the in-game solver's figures and the generator's score\n" +
        "  generate   search rooms for new levels (levels generate --help for its options)\n" +
        "  daily      the daily room of each date given as YYYY-MM-DD, with its figures and time\n" +
        "  --dir DIR  the folder of .level files (default: content/levels, searched upwards)\n" +
        "  --cap N    the most boards the exact search may hold (default 5000000)\n" +
        "  --strict   validate fails a level whose gold is below its optimum (or whose optimum is not found)\n" +
        "  LEVEL      a level's number text or the path of a .level file; none means all\n" +
        "exit codes: 0 ok, 1 invalid level, 2 usage";

    /// <summary>The options of <paramref name="args"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static ToolOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        if (args.Count == 0)
        {
            error = "no command given";
            return null;
        }
        // The command has to come first and match in case: "--strict validate" fails with unknown
        // command '--strict'.
        var command = args[0];
        if (!Commands.Contains(command))
        {
            error = $"unknown command '{command}': expected one of {string.Join(", ", Commands)}";
            return null;
        }
        string? folder = null;
        var cap = ExactSolver.DefaultStateCap;
        var levels = new List<string>();
        var strict = false;
        // Options and level names may be mixed in any order, and a repeated --dir or --cap keeps
        // its last value.
        for (var i = 1; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--strict") strict = true;
            else if (a is "--dir" or "--cap")
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{a} needs a value";
                    return null;
                }
                // Moves past the value so the loop does not read it again as a level. Whatever
                // follows is taken, even text that starts with two dashes.
                var value = args[++i];
                if (a == "--dir") folder = value;
                else if (!int.TryParse(value, out cap) || cap < 1)
                {
                    // Also reached by numbers too large for an int, such as 6000000000. TryParse
                    // has then set cap to 0, which goes no further because null is returned.
                    error = $"--cap expects a whole number of 1 or more, found '{value}'";
                    return null;
                }
            }
            else if (a.StartsWith("--", StringComparison.Ordinal))
            {
                // Only a double dash marks an option; "-x" is kept as a level name and left for
                // the file selection to judge.
                error = $"unknown option '{a}'";
                return null;
            }
            else levels.Add(a);
        }
        // An empty level list is valid and stands for the whole folder.
        return new ToolOptions(command, folder, cap, levels) { Strict = strict };
    }
}
