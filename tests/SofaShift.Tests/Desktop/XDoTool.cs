namespace SofaShift.Tests.Desktop;

/// <summary>
/// Real X input and window look-ups for the window tests, through the xdotool program; each call runs
/// under <see cref="Limit"/> through <see cref="ToolRun"/>, so a hung xdotool fails the test instead of holding it.
/// </summary>
internal static class XDoTool
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    public static bool Installed => DisplayServer.OnPath("xdotool");

    public const string MissingReason = "This test drives the window with xdotool, which is not installed (apt-get install xdotool).";

    /// <summary>The X id of the game's window on <paramref name="display"/>, once it is there.</summary>
    public static string WindowOf(DisplayServer display) =>
        Run(display, "search", "--sync", "--name", "Sofa Shift").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
        ?? throw new InvalidOperationException("No window is named 'Sofa Shift'.");

    /// <summary>A key held for 50 ms, as a person taps it (a press and release within one frame can be missed).</summary>
    public static void Tap(DisplayServer display, string window, string key, bool mayCloseWindow = false)
    {
        Run(display, "keydown", "--window", window, key);
        Thread.Sleep(50);
        // The key that quits may close the window before it comes up again.
        if (mayCloseWindow) Run(display, ignoreFailure: true, "keyup", key);
        else Run(display, "keyup", "--window", window, key);
    }

    /// <summary>Runs xdotool and returns what it printed; a failure throws with its error output.</summary>
    public static string Run(DisplayServer display, params string[] args) => Run(display, false, args);

    public static string Run(DisplayServer display, bool ignoreFailure, params string[] args)
    {
        var run = ToolRun.Run("xdotool", args, Limit, new Dictionary<string, string> { ["DISPLAY"] = display.Display });
        return ignoreFailure ? run.Output : run.Succeeded().Output;
    }
}
