using System.Diagnostics;
using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Flow;
using Xunit.Abstractions;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Several copies of the game on one data folder: real processes, each a game controller that loads
/// the progress, waits until every copy has loaded, and then wins levels of its own through the
/// controller's store-and-save, all at once. Afterwards every win of every copy must be on disk,
/// with the levels the folder held before.
/// </summary>
public class ProgressCopiesTests(ITestOutputHelper output)
{
    private const int Rounds = 20;
    private const int LevelsPerCopy = 4;

    [SkippableFact]
    public void Copies_winning_different_levels_at_once_keep_every_win()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the copies are started as POSIX processes");
        var child = Path.Combine(AppContext.BaseDirectory, "SofaShift.SaveChild.dll");
        Assert.True(File.Exists(child), $"{child} is not built next to the tests");

        var clock = Stopwatch.StartNew();
        var merged = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var copies = 2 + round % 3;
            using var temp = new ProgressTempFolder();
            var random = new Random(round);

            // What the folder held before: a few levels won earlier, on indices no copy wins now.
            var before = new GameData();
            var levels = Enumerable.Range(0, GameData.StarCount).OrderBy(_ => random.Next()).ToArray();
            foreach (var i in levels[..5])
            {
                before.levelStars[i] = StarType.Gold;
                before.bestMoves[i] = 10 + i;
            }
            if (round % 2 == 1) Assert.True(SaveSystem.SaveGame(temp.Folder, before));

            // Each copy wins levels no other copy touches; the star and count tell the copy apart.
            var wins = Enumerable.Range(0, copies)
                .Select(c => levels.Skip(5 + c * LevelsPerCopy).Take(LevelsPerCopy).Select(i => (Level: i, Star: (StarType)(1 + (i + c) % 2), Moves: 100 * (c + 1) + i)).ToArray())
                .ToArray();
            var outputs = RunTogether(child, temp, wins);

            using var log = DebugLog.Capture();
            var stored = SaveSystem.LoadGame(temp.Folder);
            Assert.NotNull(stored);
            var expected = round % 2 == 1 ? new GameData(before) : new GameData();
            foreach (var (level, star, moves) in wins.SelectMany(w => w))
            {
                expected.levelStars[level] = star;
                expected.bestMoves[level] = moves;
            }
            var lost = Enumerable.Range(0, GameData.StarCount)
                .Where(i => stored!.levelStars[i] != expected.levelStars[i] || stored.bestMoves[i] != expected.bestMoves[i])
                .ToList();
            Assert.True(lost.Count == 0, $"round {round} ({copies} copies): levels {string.Join(", ", lost)} differ; the copies said: {string.Join(" | ", outputs)}");
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

            // Every copy loaded before any won, so all but the first saw another one running.
            var told = outputs.Count(o => o.Contains(RunningCopy.AnotherCopyMessage, StringComparison.Ordinal));
            Assert.True(told >= copies - 1, $"round {round}: {told} of {copies} copies said another copy is running");
            merged += wins.Sum(w => w.Length);
            output.WriteLine($"round {round + 1}: {copies} copies, {wins.Sum(w => w.Length)} wins, {(round % 2 == 1 ? "5 levels held before" : "fresh folder")}, " +
                $"stars on disk {stored!.levelStars.Count(s => s != StarType.None)}, all there");
        }
        output.WriteLine($"{Rounds} rounds, {merged} wins merged, in {clock.Elapsed.TotalSeconds:F1} s");
    }

    [Fact]
    public void Controllers_built_in_one_process_are_one_copy_and_say_nothing_of_another()
    {
        using var temp = new ProgressTempFolder();
        using var log = DebugLog.Capture();
        for (var i = 0; i < 3; i++)
        {
            var game = new SofaShift.Game.Flow.Game { dataFolder = temp.Folder };
            game.Load();
        }
        Assert.Equal(0, log.Count(RunningCopy.AnotherCopyMessage));
        Assert.True(File.Exists(temp.Folder.FilePath(RunningCopy.LockFileName)));
    }

    /// <summary>Starts one copy per win list, lets them all go at once when every one has loaded, and returns what each printed.</summary>
    private static List<string> RunTogether(string child, ProgressTempFolder temp, (int Level, StarType Star, int Moves)[][] wins)
    {
        var processes = new List<Process>();
        try
        {
            foreach (var list in wins)
            {
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
                psi.ArgumentList.Add(child);
                psi.ArgumentList.Add(temp.Folder.Path);
                psi.ArgumentList.Add("win");
                foreach (var (level, star, moves) in list) psi.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{level}:{(int)star}:{moves}"));
                processes.Add(Process.Start(psi) ?? throw new InvalidOperationException("a copy did not start"));
            }
            foreach (var p in processes)
            {
                var line = p.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result != "loaded")
                {
                    p.Kill();
                    Assert.Fail($"a copy did not load: {line.Result} {p.StandardError.ReadToEnd()}");
                }
            }
            foreach (var p in processes) p.StandardInput.WriteLine("go");
            foreach (var p in processes) p.StandardInput.Flush();
            var outputs = new List<string>();
            foreach (var p in processes)
            {
                var rest = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "a copy did not end within a minute");
                if (p.ExitCode != 0) Assert.Fail($"a copy failed ({p.ExitCode}): {errors.Result} {rest.Result}");
                outputs.Add(rest.Result);
            }
            return outputs;
        }
        finally
        {
            foreach (var p in processes)
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
    }
}
