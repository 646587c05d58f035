/*
 * Makes the daily room for each date on the command line and prints one table row per date, with
 * the room's figures and the time spent. All dates are read before the first room is made, so one
 * bad date ends the command with a usage error and no table. DailyRoom.For then runs once per
 * date, in the order given, repeats included.
 */
using System.Diagnostics;
using System.Globalization;
using SofaShift.Puzzle.Generation;

namespace SofaShift.LevelTool;

/// <summary>The level tool's daily command: the daily room of each date given, with its figures and the time it took to make.</summary>
public static class DailyCommand
{
    public const string Usage = "usage: levels daily YYYY-MM-DD [YYYY-MM-DD...]  (the day's room, as the game makes it)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var dates = new List<DateOnly>();
        foreach (var a in args)
        {
            // The format is exact, so a month or day without its leading zero is refused.
            if (!DateOnly.TryParseExact(a, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
            {
                errors.WriteLine($"levels daily: expected a date as YYYY-MM-DD, found '{a}'");
                errors.WriteLine(Usage);
                return LevelToolApp.UsageError;
            }
            dates.Add(d);
        }
        if (dates.Count == 0)
        {
            errors.WriteLine(Usage);
            return LevelToolApp.UsageError;
        }
        output.WriteLine("date        size  sofas  optimum  in-game nodes  wall s  cpu s");
        var failed = false;
        foreach (var date in dates)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var day = DailyRoom.For(date);
            clock.Stop();
            // A new Process object is asked again, since one object keeps the times it has read.
            // The figure covers the whole process and can exceed the wall time when several
            // threads work.
            var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            if (day is not var (data, proof))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{date:yyyy-MM-dd}  none                                     {clock.Elapsed.TotalSeconds,6:0.00} {used,6:0.00}"));
                // A date without a room keeps its row and the loop goes on; only the exit code
                // changes.
                failed = true;
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{date:yyyy-MM-dd}  {data.Width}x{data.Height}   {data.SofaCount}      {proof.Optimum,7}  {proof.InGameSteps,13}  {clock.Elapsed.TotalSeconds,6:0.00} {used,6:0.00}"));
        }
        return failed ? LevelToolApp.Invalid : LevelToolApp.Ok;
    }
}
