using Raylib_cs;

namespace SofaShift.Desktop.Hosting;

/// <summary>The one raylib window: opening it, its size, full screen (borderless, at the monitor's resolution) and closing.</summary>
public static class Window
{
    public static void Open(HostOptions options, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Install();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: an X11 display with OpenGL 3.3 is needed (set DISPLAY, or run under xvfb-run).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (!options.Windowed) SetFullScreen(true);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (refresh > 0 ? refresh : 60) : 0);
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless full screen keeps the desktop's mode and makes the drawing size the monitor's.</summary>
    public static void SetFullScreen(bool full)
    {
        if (full != IsFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The size of the picture in pixels (the framebuffer, which can differ from the window on high-DPI screens).</summary>
    public static (int Width, int Height) RenderSize() => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
