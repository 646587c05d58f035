/*
 * Splits the command line in one pass: development options go into a DevOptions record, and the
 * remaining arguments are collected in order for OptionsParser. Checks that involve two options
 * wait until the pass is over, because options may come in any order. Bad input ends in an
 * OptionsException.
 */
using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop.Dev;

/// <summary>
/// The development executable's command line: its own options are taken out, and everything else is
/// the game's, read by the game's own parser (so both executables agree on every shared option).
/// </summary>
public static class DevOptionsParser
{
    public const int DefaultBenchFrames = 300;
    public const int DefaultMemoryFrames = 900;

    /// <summary>
    /// Extends the game's own help text, so options documented there appear here too.
    /// </summary>
    public static readonly string Usage = OptionsParser.Usage.Replace("Usage: SofaShift", "Usage: SofaShift.Dev", StringComparison.Ordinal) + """

        Development:
          --demo                      show the renderer demo scene
          --gallery [STATION]         show the model gallery (Left/Right change the view)
          --bench-frames N            measure frame times over N frames and exit
          --bench-scenes [N]          frame times and CPU of every scene at 1280x720 and 1920x1080 (N frames, default 300),
                                      the old renderer beside this one in alternating rounds
          --bench-scenes-once [N]     one pass of that bench with this run's --quality, figures as lines
          --bench-memory [N]          the game's peak and final resident set in each scene at 1920x1080 (the menu, the city map,
                                      level 1 won, level 1 from the city and back four times, every level or --level N standing
                                      and walking), one run of N frames each (default 900)
          --game FILE                 (memory bench) measure this game executable, e.g. an unpacked release package's
          --bench-ambient N           measure the city's birds, shadows and screen grade over N frames and exit
          --probe FILE                (demo) write the points and colours that tests check
          --icons FOLDER              write the game's icon (sofashift.png, .ico, .icns) into FOLDER and exit
        """;

    public static DevOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DevOptions();
        var rest = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Add returns false for an option already in the set, so the second occurrence throws.
            if (a is "--demo" or "--gallery" or "--bench-frames" or "--bench-scenes" or "--bench-scenes-once" or "--bench-ambient" or "--probe" or "--icons" or "--game" && !seen.Add(a))
            {
                throw new OptionsException($"{a} is given more than once; give it once.");
            }
            // The next argument counts as a value unless it starts with "--": "--gallery --demo"
            // opens station 1, while "--gallery 3" takes the 3.
            bool HasValue() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // Moving i past the value keeps the loop from reading it again as an option or passing
            // it on to the game.
            string Value() => HasValue() ? args[++i] : throw new OptionsException($"{a} needs a value.");
            switch (a)
            {
                case "--demo": o = o with { Demo = true }; break;
                case "--gallery": o = o with { GalleryStation = HasValue() ? OptionsParser.PositiveInt(a, args[++i]) : 1 }; break;
                case "--bench-frames": o = o with { BenchFrames = OptionsParser.PositiveInt(a, Value()) }; break;
                case "--bench-scenes" or "--bench-scenes-once":
                    // Both spellings set the frame count; only the flag tells a single pass from
                    // the full comparison.
                    o = o with { BenchScenes = HasValue() ? OptionsParser.PositiveInt(a, args[++i]) : DefaultBenchFrames, BenchScenesOnce = a == "--bench-scenes-once" };
                    break;
                case "--bench-memory": o = o with { BenchMemory = HasValue() ? OptionsParser.PositiveInt(a, args[++i]) : DefaultMemoryFrames }; break;
                case "--bench-ambient": o = o with { AmbientBenchFrames = OptionsParser.PositiveInt(a, Value()) }; break;
                case "--game": o = o with { BenchGame = Value() }; break;
                case "--probe": o = o with { ProbeFile = Value() }; break;
                case "--icons": o = o with { IconsFolder = Value() }; break;
                // Unknown arguments are not rejected here; judging them is left to the game's
                // parser.
                default: rest.Add(a); break;
            }
        }
        // Checked after the loop, so --game may stand before or after --bench-memory. A missing
        // file is reported now, before any measuring begins.
        if (o.BenchGame is { } game)
        {
            if (o.BenchMemory is null) throw new OptionsException("--game names the game the memory bench measures; give it with --bench-memory.");
            if (!File.Exists(game)) throw new OptionsException($"--game {game}: there is no such file.");
        }
        // NeedsLevels is worked out from the finished development options and replaces whatever
        // the game's parser set: with --demo it is false, with --bench-scenes alone it is true.
        return o with { Host = OptionsParser.Parse(rest) with { NeedsLevels = o.NeedsLevels } };
    }
}
