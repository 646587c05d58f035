using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>Real X input and window lookups for the window tests, through the xdotool program.</summary>
internal static class XDoTool
{
    public static bool Installed => DisplayServer.OnPath("xdotool");

    public const string MissingReason = "This test drives the window with xdotool, which is not installed (apt-get install xdotool).";

    /// <summary>The X id of the game's window on <paramref name="display"/>, once it is there.</summary>
    public static string WindowOf(DisplayServer display) =>
        Run(display, "search", "--sync", "--name", "Sofa Shift").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>A key held for 50 ms, as a person taps it (a press and release within one frame can be missed).</summary>
    public static void Tap(DisplayServer display, string window, string key, bool mayCloseWindow = false)
    {
        Run(display, "keydown", "--window", window, key);
        Thread.Sleep(50);
        // The key that quits may close the window before it comes up again.
        if (mayCloseWindow) Run(display, ignoreFailure: true, "keyup", key);
        else Run(display, "keyup", "--window", window, key);
    }

    public static string Run(DisplayServer display, params string[] args) => Run(display, false, args);

    public static string Run(DisplayServer display, bool ignoreFailure, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15000)) throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        if (p.ExitCode != 0 && !ignoreFailure) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return text;
    }
}
