/*
 * Starts the built game as a child process where it lacks a display or a new enough OpenGL, and
 * checks how it refuses. AssertRefused holds the checks the refusals share: exit code, a single
 * error line, and no sign of a started game. The cases without a display need no X server and run
 * anywhere; the OpenGL ones start their own and are skipped where that is impossible. The last
 * test is the counterpart, in which the game must open.
 */
using SofaShift.Desktop.Hosting;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// A machine that cannot show the game: the built game says in one line what is missing and what to do,
/// and exits with its own code (3), never with a signal (raylib on its own crashed the process here).
/// </summary>
public sealed class GraphicsRefusalTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// WaitForExit throws on a timeout or any other exit code, so the transcript is written in a
    /// finally block to be there for those failures too.
    /// </summary>
    private void AssertRefused(GameProcess game, string expected)
    {
        try
        {
            game.WaitForExit(RunLimit, expectedExitCode: Launcher.NoGraphicsExitCode);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        // Warnings may accompany the refusal, but a message spread over two lines would fail here.
        var line = Assert.Single(game.Errors, l => !l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.StartsWith("error: ", line);
        Assert.Contains(expected, line);
        // Looks at warning lines as well, which the single-line check passes over, for GLFW's own
        // messages and stack trace lines.
        Assert.DoesNotContain(game.Errors, l => l.Contains("GLFW", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Output, l => l.StartsWith(DesktopHost.ReadyLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty display makes GameProcess remove DISPLAY altogether. The full-screen row sets no
    /// frame limit, so a game that wrongly started would be stopped by RunLimit.
    /// </summary>
    public static TheoryData<string, string, string[]> NoDisplayCases => new()
    {
        { "no display set", "", ["--windowed", "640x360", "--frames", "5"] },
        { "a display with no server", ":87", ["--windowed", "640x360", "--frames", "5"] },
        { "no display, full screen", "", [] },
    };

    [Theory]
    [MemberData(nameof(NoDisplayCases))]
    public void Without_a_display_the_game_says_so_and_exits_with_code_3(string what, string display, string[] args)
    {
        output.WriteLine(what);
        // Overrides a Wayland display inherited from the session running the tests, which could
        // otherwise give the game a way to open.
        using var game = GameProcess.Start(display, args, new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" });
        AssertRefused(game, display.Length == 0 ? DisplayCheck.NoDisplay : $"Sofa Shift cannot open the display '{display}'.");
    }

    [SkippableFact]
    [Trait(WindowCollection.Category, WindowCollection.Window)]
    public void With_OpenGL_below_3_3_the_game_names_the_version_offered_and_exits_with_code_3()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        // Mesa reports the version named in this variable. The shared dictionary is copied so that
        // the addition stays within this test.
        var env = new Dictionary<string, string>(StartupRefusalTests.NoSoundDevice) { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--frames", "5"], env);
        AssertRefused(game, "Sofa Shift needs OpenGL 3.3; this display offers 2.1");
        // Log is used because Output leaves out lines with an error or warning prefix.
        Assert.Contains(game.Log, l => l.Contains("needs OpenGL 3.3", StringComparison.Ordinal));
    }

    [SkippableFact]
    [Trait(WindowCollection.Category, WindowCollection.Window)]
    public void With_OpenGL_3_3_exactly_the_game_opens_its_window()
    {
        var why = DisplayServer.Unavailable();
        Skip.If(why is not null, why);
        using var display = DisplayServer.Start(640, 360);
        // Exactly the required version: a check that demanded more than 3.3 would pass the test
        // with 2.1 and fail here.
        var env = new Dictionary<string, string>(StartupRefusalTests.NoSoundDevice) { ["MESA_GL_VERSION_OVERRIDE"] = "3.3" };
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--frames", "5"], env);
        try
        {
            game.WaitForExit(RunLimit);
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        Assert.Contains(game.Output, l => l.StartsWith(DesktopHost.ReadyLine, StringComparison.Ordinal));
    }
}
