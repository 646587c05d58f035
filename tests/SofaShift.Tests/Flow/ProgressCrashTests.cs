using System.Diagnostics;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Flow;
using Xunit.Abstractions;
using static SofaShift.Tests.Flow.SaveRecords;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Saves killed outright: a child process saves two records in turn and is killed with SIGKILL at a
/// random moment of its saving; the load afterwards must find one of the two records, never a fresh
/// or a broken one, and temporary files must not pile up.
/// </summary>
[StartFirst]
public class ProgressCrashTests(ITestOutputHelper output)
{
    private const int Trials = 1000;

    private static readonly GameData[] Records = [Record(1, "01.01.2020"), Record(2, "02.02.2022")];

    /// <summary>What one kill left: the record loaded afterwards, and the files before and after that load.</summary>
    private readonly record struct Outcome(int Which, int TemporariesBefore, int TemporariesAfter, string[] NamesAfter, IReadOnlyList<string> Log);

    [SkippableFact]
    public void Saves_killed_at_random_moments_always_leave_one_of_the_two_records()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "SIGKILL is a POSIX signal");
        var child = Path.Combine(AppContext.BaseDirectory, "SofaShift.SaveChild.dll");
        Assert.True(File.Exists(child), $"{child} is not built next to the tests");

        var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var clock = Stopwatch.StartNew();
        var outcomes = Enumerable.Range(0, workers).AsParallel().WithDegreeOfParallelism(workers)
            .SelectMany(w => RunWorker(child, w, Trials / workers + (w < Trials % workers ? 1 : 0)))
            .ToList();
        output.WriteLine($"{outcomes.Count} kills in {clock.Elapsed.TotalSeconds:F1} s on {workers} workers");

        Assert.Equal(Trials, outcomes.Count);
        var broken = outcomes.Where(o => o.Which < 0 || o.Log.Count != 1).ToList();
        Assert.True(broken.Count == 0, $"{broken.Count} kills left something else: " + string.Join(" | ", broken.Take(3).Select(o => string.Join("; ", o.Log) + " [" + string.Join(", ", o.NamesAfter) + "]")));
        Assert.All(outcomes, o => Assert.Equal(0, o.TemporariesAfter));
        // Nothing was kept aside (no load found a broken file) and nothing else was left; the backup
        // exists from the second save of the first child on.
        Assert.All(outcomes, o => Assert.Subset(new HashSet<string> { "save.bin", "save.bin.bak" }, o.NamesAfter.ToHashSet()));

        // The kills must have landed all over the save: both records seen, and some kills made in
        // the middle of writing a temporary file. Otherwise the test would prove nothing.
        var cutMidWrite = outcomes.Count(o => o.TemporariesBefore > 0);
        output.WriteLine($"record A {outcomes.Count(o => o.Which == 0)}, record B {outcomes.Count(o => o.Which == 1)}, cut in the middle of a write {cutMidWrite}");
        Assert.Contains(outcomes, o => o.Which == 0);
        Assert.Contains(outcomes, o => o.Which == 1);
        Assert.True(cutMidWrite > 0, "no kill landed while a temporary file was being written");
    }

    private static IEnumerable<Outcome> RunWorker(string child, int worker, int trials)
    {
        using var temp = new ProgressTempFolder();
        var random = new Random(1234 + worker);
        var outcomes = new List<Outcome>(trials);
        for (var t = 0; t < trials; t++) outcomes.Add(KillOnce(child, temp, random));
        return outcomes;
    }

    private static Outcome KillOnce(string child, ProgressTempFolder temp, Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(temp.Folder.Path);
        using (var process = Process.Start(psi) ?? throw new InvalidOperationException("the child did not start"))
        {
            var ready = process.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
            {
                process.Kill();
                throw new InvalidOperationException($"the child never got ready: {process.StandardError.ReadToEnd()}");
            }
            // Any moment within the next few saves; below a millisecond, spin rather than sleep.
            var wait = Stopwatch.StartNew();
            var ticks = random.NextDouble() * 6.0 * Stopwatch.Frequency / 1000.0;
            while (wait.ElapsedTicks < ticks) Thread.SpinWait(50);
            process.Kill();
            process.WaitForExit();
        }
        var before = temp.Names.Count(SaveSystem.IsTemporaryFileName);
        using var log = DebugLog.Capture();
        var which = Which(SaveSystem.LoadGame(temp.Folder), Records);
        return new Outcome(which, before, temp.Names.Count(SaveSystem.IsTemporaryFileName), temp.Names, log.Messages.ToList());
    }
}
