/*
 * Reads the generate command's arguments as pairs of option and value, and gives back settings or
 * the reason for refusing them. Read starts from the default settings and replaces them pair by
 * pair, while Whole, Range and ParseSizes check the values. Bad input is thrown as a
 * FormatException anywhere below Parse, which turns it into null and a message.
 */
using System.Globalization;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool.Generation;

/// <summary>The generate command's options: the text of <see cref="GeneratorSettings.Arguments"/> read back into settings.</summary>
public static class GeneratorOptions
{
    public const string Usage =
        "usage: levels generate [--seed N] [--sofas 1-4] [--moves MIN-MAX] [--size WxH-WxH] [--furniture MIN-MAX]\n" +
        "                       [--tries N] [--count N] [--cap N] [--theme THEME] [--threads N] [--out DIR]\n" +
        "  searches rooms for puzzles with the optimum in MIN-MAX moves and writes the best COUNT as level files\n" +
        "  (default folder: generated); the same options give the same files";

    /// <summary>The settings of a command line, with the output folder, or null and the reason.</summary>
    public static GeneratorSettings? Parse(IReadOnlyList<string> args, out string? folder, out string error)
    {
        folder = null;
        error = "";
        try
        {
            return Read(args, ref folder);
        }
        catch (FormatException e)
        {
            // The exception's message is the text the user sees, so each throw below names the
            // option or argument at fault.
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The folder is passed by reference because it is not part of the settings; it stays null when
    /// --out is not given.
    /// </summary>
    private static GeneratorSettings Read(IReadOnlyList<string> args, ref string? folder)
    {
        var s = new GeneratorSettings();
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (!option.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"unexpected argument '{option}'");
            if (i + 1 >= args.Count) throw new FormatException($"{option} needs a value");
            // The next argument is taken as the value whatever it looks like: in "--seed --sofas
            // 2", "--sofas" becomes the seed's value and is refused as a number.
            var v = args[++i];
            // Each arm returns a changed copy of the settings, so a repeated option overrides the
            // earlier one and options not given keep their defaults.
            s = option switch
            {
                "--seed" => s with { Seed = Whole(option, v, 0, int.MaxValue) },
                "--sofas" => s with { Sofas = Whole(option, v, 1, PuzzleRoom.MaxSofas) },
                "--tries" => s with { Tries = Whole(option, v, 1, 1_000_000) },
                "--count" => s with { Count = Whole(option, v, 1, 100) },
                "--cap" => s with { StateCap = Whole(option, v, 1000, 50_000_000) },
                "--threads" => s with { Threads = Whole(option, v, 1, GeneratorSettings.MostThreads) },
                "--moves" => Range(option, v, 1, 500) is var (m0, m1) ? s with { MinMoves = m0, MaxMoves = m1 } : s,
                "--furniture" => Range(option, v, 0, 200) is var (f0, f1) ? s with { MinFurniture = f0, MaxFurniture = f1 } : s,
                "--size" => ParseSizes(v) is var (w0, h0, w1, h1)
                    ? s with { MinWidth = w0, MinHeight = h0, MaxWidth = w1, MaxHeight = h1 }
                    : throw new FormatException($"--size expects WxH or WxH-WxH with sides from 2 to {GeneratorSettings.MostSide}, the second no smaller, found '{v}'"),
                "--theme" => RoomThemes.TryParse(v, out var theme)
                    ? s with { Theme = theme }
                    : throw new FormatException($"--theme expects one of {string.Join(", ", RoomThemes.AllWords)}, found '{v}'"),
                "--out" => s,
                _ => throw new FormatException($"unknown option '{option}'"),
            };
            // The --out arm above leaves the settings alone and only keeps the option from being
            // unknown; its value is stored here.
            if (option == "--out") folder = v;
        }
        return s;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and separators are refused. A number
    /// too large for an int fails to parse and gets the same message as one out of range.
    /// </summary>
    private static int Whole(string option, string v, int least, int most) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most
            ? n
            : throw new FormatException($"{option} expects a whole number from {least} to {most}, found '{v}'");

    /// <summary>
    /// A single number stands for both ends: "5" gives (5, 5) and "5-9" gives (5, 9). A part that
    /// does not parse becomes -1, which fails the check below as long as least is not negative;
    /// "9-5" fails because b is under a.
    /// </summary>
    private static (int, int) Range(string option, string v, int least, int most)
    {
        var parts = v.Split('-');
        var a = parts.Length is 1 or 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x) ? x : -1;
        var b = parts.Length == 1 ? a : parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y) ? y : -1;
        return a >= least && b >= a && b <= most
            ? (a, b)
            : throw new FormatException($"{option} expects MIN-MAX with {least} <= MIN <= MAX <= {most}, found '{v}'");
    }

    /// <summary>
    /// Returns null for any fault and leaves the message to the caller. With sides inside the
    /// limits, "6x5-8x7" gives (6, 5, 8, 7) and "6x5" gives (6, 5, 6, 5), while "6x7-8x5" is
    /// refused because the height shrinks.
    /// </summary>
    private static (int, int, int, int)? ParseSizes(string v)
    {
        var parts = v.Split('-');
        if (parts.Length is not (1 or 2)) return null;
        var low = Size(parts[0]);
        var high = parts.Length == 2 ? Size(parts[1]) : low;
        if (low is not var (w0, h0) || high is not var (w1, h1) || w1 < w0 || h1 < h0) return null;
        return (w0, h0, w1, h1);

        static (int, int)? Size(string text)
        {
            var wh = text.Split('x');
            return wh.Length == 2
                && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w is >= 2 and <= GeneratorSettings.MostSide && h is >= 2 and <= GeneratorSettings.MostSide ? (w, h) : null;
        }
    }
}
