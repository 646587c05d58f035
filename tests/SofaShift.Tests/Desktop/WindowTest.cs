using System.Diagnostics;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// What every real-window and hearing test shares: a temporary folder of its own, the skip reasons
/// when the machine has no display or lacks a tool, the game's transcript in the test output, and
/// waits on the game's state (log lines, files, pixels) with a limit instead of fixed sleeps.
/// A subclass carries the Window trait itself (xUnit does not read it from a base class); a test checks
/// that each one does. Subclasses run side by side, so each starts its own display (<see cref="DisplayServer.Start"/>).
/// </summary>
public abstract class WindowTest(ITestOutputHelper output, string name) : IDisposable
{
    /// <summary>Pool threads kept ready, so reads of tools' output never wait for the pool to grow.</summary>
    public const int PoolThreads = 64;

    /// <summary>
    /// Window tests run side by side and each blocks a thread for as long as its game runs; the thread pool
    /// (one for the whole test process) adds threads only slowly past its minimum, and meanwhile the reads of
    /// every tool's output waited: a pactl run that had ended was reported after 5 s with its output still open.
    /// </summary>
    static WindowTest()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, PoolThreads), Math.Max(io, PoolThreads));
    }

    protected ITestOutputHelper Output { get; } = output;

    /// <summary>The test's own temporary folder, deleted with it.</summary>
    protected DirectoryInfo Dir { get; } = Directory.CreateTempSubdirectory($"sofashift-{name}-");

    protected string FilePath(string file) => Path.Combine(Dir.FullName, file);

    /// <summary>Skips the test with the reason when no X display can be had.</summary>
    protected static void RequireDisplay()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
    }

    /// <summary>Skips the test with the reason when no display or no xdotool can be had.</summary>
    protected static void RequireXDoTool()
    {
        RequireDisplay();
        Skip.IfNot(XDoTool.Installed, XDoTool.MissingReason);
    }

    /// <summary>Waits for the game to end by itself and writes its transcript to the test output whatever happened.</summary>
    protected void RunToEnd(GameProcess game, TimeSpan limit, int expectedExitCode = 0)
    {
        try
        {
            game.WaitForExit(limit, expectedExitCode);
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
    }

    /// <summary>
    /// Polls <paramref name="condition"/> until it holds; past <paramref name="limit"/> fails with
    /// <paramref name="what"/> (and the game's transcript when there is a game).
    /// </summary>
    public static void Until(Func<bool> condition, TimeSpan limit, string what, GameProcess? game = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"Waited {limit.TotalSeconds} s for {what}.\n{game?.Transcript()}");
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        Dir.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
