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
