/*
 * Reads the arguments left to right into a HostOptions record, which starts at its defaults and is
 * replaced by a changed copy for each option. An option's value is taken and checked as it is met,
 * and the first fault ends the parse with an OptionsException. Screenshots are the exception: they
 * are collected as path and optional frame, and turned into requests only after the loop, when the
 * frame count is known. Files and levels are not touched here; Preflight checks those from the
 * finished options.
 */
using System.Globalization;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Hosting;

/// <summary>Turns the command line into <see cref="HostOptions"/>; a bad line throws <see cref="OptionsException"/>.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Written by hand beside the switch in Parse, so a new option or changed default has to be
    /// entered in both. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: SofaShift [options]
          --windowed [WIDTHxHEIGHT]   a window instead of full screen (default 1280x720)
          --frames N                  exit after N frames
          --screenshot PATH[@FRAME]   write a PNG after FRAME (default: the last frame, or frame 1)
          --input FILE                play timed key, touch and click events from FILE
          --fixed-dt SECONDS          step every frame by this time instead of the measured one
          --data-dir DIR              keep saved data in DIR
          --log FILE                  write the whole debug log to FILE (the console shows warnings and errors)
          --level N                   play level N (its number text) on its own
          --quality low|medium|high|auto  renderer quality (default auto: high on a GPU, low on software GL)
          --whole-frames              draw every frame whole, even where only changes would be redrawn
          --version                   print the game's version
          --help                      show this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var shots = new List<(string Path, int? Frame)>();
        // Holds options only: values are stepped over by the loop index and never reach the check.
        // "-h" is stored as "--help", so the two together count as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Only --screenshot may come more than once (one picture each); a second value of anything
            // else would silently win over the first.
            if (a.StartsWith('-') && a != "--screenshot" && !seen.Add(a == "-h" ? "--help" : a))
            {
                throw new OptionsException($"{a} is given more than once; give it once.");
            }
            // Shares the loop's own i, so taking a value also moves the loop past it. Call it once
            // per option, since a second call would take the next argument.
            string Value()
            {
                // Only a double dash marks the next option. "--frames --help" is a missing value,
                // while "--frames -5" passes "-5" on and PositiveInt refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new OptionsException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--windowed":
                    o = o with { Windowed = true };
                    // The size is optional, so this peeks instead of calling Value(), which would
                    // throw. "--windowed --frames 5" keeps the default size; "--windowed big" is
                    // taken as a size and refused.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var (w, h) = ParseSize(args[++i]);
                        o = o with { WindowWidth = w, WindowHeight = h };
                    }
                    break;
                case "--frames": o = o with { Frames = PositiveInt(a, Value()) }; break;
                case "--screenshot": shots.Add(ParseShot(Value())); break;
                case "--input": o = o with { InputScript = Value() }; break;
                case "--fixed-dt": o = o with { FixedDeltaSeconds = ParseSeconds(a, Value()) }; break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) throw new OptionsException("--data-dir needs a folder; an empty path would fall back to the player's own data folder.");
                    o = o with { DataDir = dir };
                    break;
                case "--log": o = o with { LogFile = Value() }; break;
                // Stays text; Preflight looks it up among the loaded levels.
                case "--level": o = o with { Level = Value() }; break;
                // QualityGiven tells a typed "--quality auto" from no --quality at all.
                case "--quality": o = o with { Quality = ParseQuality(Value()), QualityGiven = true }; break;
                case "--whole-frames": o = o with { WholeFrames = true }; break;
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                default: throw new OptionsException($"Unknown option '{a}'. Run with --help for the list.");
            }
        }
        // Worked out after the loop so that option order does not matter: "--screenshot a.png
        // --frames 30" gives frame 30.
        var lastFrame = o.Frames ?? 1;
        var resolved = new List<ScreenshotRequest>();
        foreach (var (path, frame) in shots)
        {
            var f = frame ?? lastFrame;
            // Without --frames there is no last frame to compare with, so "a.png@50" is accepted.
            if (o.Frames is { } n && f > n) throw new OptionsException($"Screenshot '{path}' is asked for at frame {f}, after the last frame {n}.");
            resolved.Add(new ScreenshotRequest(path, f));
        }
        return o with { Screenshots = resolved };
    }

    /// <summary>"1280x720" to (1280, 720).</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces fail, as does a third part
        // ("1280x720x2").
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }
        throw new OptionsException($"'{text}' is not a window size: expected WIDTHxHEIGHT such as 1280x720 (64 to 16384 each).");
    }

    /// <summary>"shot.png@30" to the path and frame 30; "shot.png" to the path and no frame.</summary>
    public static (string Path, int? Frame) ParseShot(string text)
    {
        var at = text.LastIndexOf('@');
        if (at > 0 && at < text.Length - 1 && text[(at + 1)..].All(char.IsAsciiDigit))
        {
            return (text[..at], PositiveInt("--screenshot", text[(at + 1)..]));
        }
        if (text.Length == 0 || text.EndsWith('@')) throw new OptionsException($"'{text}' is not a screenshot: expected PATH or PATH@FRAME.");
        // "shot.png@-1" or "shot.png@NaN" is a frame that is wrong, not a name that lacks ".png"; a name
        // with an @ of its own ("shot@2x.png") is a name.
        if (at > 0 && text[..at].EndsWith(".png", StringComparison.OrdinalIgnoreCase) && !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new OptionsException($"--screenshot '{text}': the frame after @ must be a whole number above 0, got '{text[(at + 1)..]}'.");
        }
        return (text, null);
    }

    private static RenderQuality ParseQuality(string text) => text.ToLowerInvariant() switch
    {
        "auto" => RenderQuality.Auto,
        "low" => RenderQuality.Low,
        "medium" => RenderQuality.Medium,
        "high" => RenderQuality.High,
        _ => throw new OptionsException($"--quality needs low, medium, high or auto, got '{text}'."),
    };

    /// <summary>
    /// Text above 2147483647 fails to parse and gets the same message as zero or a word.
    /// </summary>
    public static int PositiveInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        throw new OptionsException($"{option} needs a whole number above 0, got '{text}'.");
    }

    private static float ParseSeconds(string option, string text)
    {
        // The range is tested after parsing: "1e-2" gives 0.01, while "NaN" fails every
        // comparison. The invariant culture makes the point the decimal mark on every system, so
        // "0,016" is refused.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f && s <= 1f && float.IsFinite(s)) return s;
        throw new OptionsException($"{option} needs seconds above 0 and at most 1, got '{text}'.");
    }
}
