using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// The benches that draw at a fixed window size need a screen at least that big: a window manager
/// shrinks a bigger window to the screen, and the figures would be of another size (or the bench waits
/// for a size it never gets). Checked before any window opens.
/// </summary>
public static class BenchScreen
{
    /// <summary>The line that refuses <paramref name="option"/> on this screen; null when the screen is big enough or its size is unknown.</summary>
    public static string? Refusal(string option, (int Width, int Height) needed, (int Width, int Height)? screen, string? display)
    {
        if (screen is not { } s || (s.Width >= needed.Width && s.Height >= needed.Height)) return null;
        var which = string.IsNullOrEmpty(display) ? "this screen" : $"the screen of DISPLAY {display}";
        return $"{option} needs an X screen of at least {needed.Width}x{needed.Height}, and {which} is {s.Width}x{s.Height}. "
            + $"Run it on a bigger screen, or under xvfb-run -s \"-screen 0 {needed.Width}x{needed.Height}x24\".";
    }

    /// <summary>Refuses the run (one line, exit code 2) when the X screen is smaller than <paramref name="needed"/>.</summary>
    public static void Require(string option, (int Width, int Height) needed)
    {
        if (Refusal(option, needed, ScreenSize.OfDisplay(), Environment.GetEnvironmentVariable("DISPLAY")) is { } line)
            throw new RunRefusedException(line);
    }
}
