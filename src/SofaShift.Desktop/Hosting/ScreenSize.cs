using System.Runtime.InteropServices;

// XCloseDisplay returns nothing worth checking; its result is discarded on purpose.
namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The size of the X screen a window would open on, asked of the X server before any window is made
/// (Linux). Null when it cannot be known that way: another system, no DISPLAY, no X library or a
/// display that does not answer (the window's own checks then say why).
/// </summary>
public static partial class ScreenSize
{
    private const string X11 = "libX11.so.6";

    /// <summary>The default screen of DISPLAY in pixels.</summary>
    public static (int Width, int Height)? OfDisplay() => Of(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The default screen of the X display named (":0") in pixels.</summary>
    public static (int Width, int Height)? Of(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        try
        {
            var dpy = XOpenDisplay(display);
            if (dpy == 0) return null;
            try
            {
                var screen = XDefaultScreen(dpy);
                return (XDisplayWidth(dpy, screen), XDisplayHeight(dpy, screen));
            }
            finally
            {
                // A plain Xlib connection (no GL driver loaded on it), so closing it is safe.
                _ = XCloseDisplay(dpy);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
