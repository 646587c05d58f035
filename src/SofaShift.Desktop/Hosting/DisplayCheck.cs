namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Before the window: is there a display, and does it offer OpenGL 3.3? Each answer that says no is a
/// <see cref="GraphicsMissingException"/> with the line a player reads. On Linux the X server is asked
/// (<see cref="GlxCheck"/>); on Windows and macOS the window itself is the test.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "Sofa Shift needs a graphical desktop, and no display is set (DISPLAY is empty). Start it from the desktop, or under xvfb-run.";
    public const string NoX11 = "Sofa Shift draws through X11, and DISPLAY is not set: on Wayland, turn on XWayland (most desktops have it on) and start the game from the desktop.";
    public const string NoWindow = "Sofa Shift could not open its window with OpenGL 3.3. Update the graphics driver.";

    /// <summary>
    /// Starts the check on a worker, so it runs while the settings are read and the models made: it opens
    /// its own connection to the X server, and nothing else talks to X until the window is made, which
    /// waits for it (<see cref="Window.Open"/>). Its fault comes out of the task as it was thrown.
    /// </summary>
    public static Task<(int Width, int Height)?> Start() =>
        OperatingSystem.IsLinux() ? Task.Run(ThrowIfMissing) : Task.FromResult<(int Width, int Height)?>(null);

    /// <summary>Throws when the game cannot show; returns the display's screen size where the check learnt it.</summary>
    public static (int Width, int Height)? ThrowIfMissing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new GraphicsMissingException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? NoDisplay : NoX11);
        if (GlxCheck.Problem(display, out var screen) is { } problem) throw new GraphicsMissingException(problem);
        return screen;
    }
}
