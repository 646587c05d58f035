using Raylib_cs;
using SofaShift.Desktop.Branding;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The one raylib window: opening it, its size, full screen (borderless, at the monitor's resolution)
/// and closing. The window is made hidden, put at its final size and mode, and shown only when its
/// first picture is drawn, so that picture is never drawn in a small window and the window never
/// shows without it. Multisampling has to be asked for before a window
/// exists, but whether it is wanted depends on the GL renderer: with the auto quality the hidden window
/// names the renderer first and is made again with multisampling when a GPU wants it. (The 3D scene
/// is multisampled in a picture of its own; the window's samples smooth the UI drawn over it.)
/// </summary>
public static class Window
{
    /// <summary>
    /// Software GL draws with at most this many threads unless LP_NUM_THREADS says otherwise: frames get
    /// faster up to about eight here while the CPU per frame grows slowly, and past it hardly at all.
    /// </summary>
    public const int SoftwareGlThreads = 8;

    /// <summary>The thread count software GL is given: <see cref="SoftwareGlThreads"/>, or fewer on a machine with fewer cores.</summary>
    public static int SoftwareGlThreadsFor(int processors) => Math.Clamp(processors, 1, SoftwareGlThreads);

    /// <summary>
    /// Opens the window, still hidden; returns the render profile it was made for, the GL renderer's
    /// name and the most samples a multisampled picture may have there (GL_MAX_SAMPLES).
    /// <paramref name="displayChecked"/> is the display check started earlier (<see cref="DisplayCheck.Start"/>);
    /// without it the check runs here.
    /// </summary>
    public static (RenderProfile Profile, string? GlRenderer, int MaxSamples) Open(HostOptions options, bool vsync, Task<(int Width, int Height)?>? displayChecked = null)
    {
        // raylib crashes the process when it cannot make its window: ask first.
        _ = displayChecked is null ? DisplayCheck.ThrowIfMissing() : displayChecked.GetAwaiter().GetResult();
        var icon = WindowIcon.StartPainting();
        RaylibLog.Install();
        NativeHeap.KeepBigBlocksReturnable();
        NativeEnvironment.SetDefault("LP_NUM_THREADS", SoftwareGlThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var quality = options.Quality;
        // Auto starts without multisampling (what software GL wants); high asks for it at once.
        var msaa = quality == RenderQuality.High;
        Create(options, vsync, msaa);
        var renderer = RaylibLog.GlRenderer;
        var maxSamples = GlCalls.GetInteger(GlCalls.MaxSamplesName);
        var profile = RenderProfile.For(quality, renderer, maxSamples);
        // The scene is multisampled off screen; the window is too when the profile is (the UI's edges).
        if (profile.Msaa != msaa)
        {
            Raylib.CloseWindow();
            Create(options, vsync, profile.Msaa);
            renderer = RaylibLog.GlRenderer ?? renderer;
        }
        WindowIcon.Apply(icon);
        return (profile.WithWholeFrames(options.WholeFrames), renderer, maxSamples);
    }

    /// <summary>
    /// Shows the window, made hidden at its final size and mode; call once the first frame is drawn and
    /// before it is shown, so the window never appears without its picture.
    /// </summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    private static void Create(HostOptions options, bool vsync, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.BeginRendererWatch();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, DesktopHost.Title);
        RaylibLog.EndRendererWatch();
        if (!Raylib.IsWindowReady()) throw new GraphicsMissingException(DisplayCheck.NoWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (!options.Windowed) SetFullScreen(true);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (refresh > 0 ? refresh : 60) : 0);
    }

    /// <summary>False on X11 systems with neither DISPLAY nor WAYLAND_DISPLAY set, where making a window can only fail.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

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
