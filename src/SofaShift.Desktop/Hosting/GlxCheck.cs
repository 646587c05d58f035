using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// Xlib's XFree, XSync and XCloseDisplay return nothing worth checking; their results are discarded on purpose.
namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Asks the X server, before raylib does, whether a window and an OpenGL 3.3 core context can be made:
/// raylib (5.5) goes on after a failed start and crashes the process. The check opens the display,
/// makes one 3.3 core context (the kind raylib asks for) and throws it away; when that fails it makes a
/// plain context only to name the version the display does offer.
/// </summary>
public static unsafe partial class GlxCheck
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxPbufferBit = 0x4;
    private const int GlxDoubleBuffer = 5, GlxXRenderable = 0x8012, GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    // Xlib's error handler is one per process; the check counts the errors its own requests raise.
    private static int s_errors;

    /// <summary>
    /// What is missing, as the line a player reads; null when the game can open its window.
    /// <paramref name="screen"/> is the size of the display's default screen in pixels (what a full-screen
    /// window gets on a single monitor), when it could be asked.
    /// </summary>
    public static string? Problem(string display, out (int Width, int Height)? screen)
    {
        screen = null;
        try
        {
            return Probe(display, out screen);
        }
        catch (DllNotFoundException)
        {
            return "Sofa Shift needs OpenGL and X11 (libGL.so.1, libX11.so.6), which are not installed. Install the graphics driver (Mesa: libgl1, libx11-6).";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"Sofa Shift needs OpenGL 3.3 through GLX, which this system's libGL does not offer ({e.Message}). Update the graphics driver.";
        }
    }

    private static string? Probe(string display, out (int Width, int Height)? size)
    {
        size = null;
        var dpy = XOpenDisplay(display);
        if (dpy == 0) return $"Sofa Shift cannot open the display '{display}'. Start it from the desktop, or set DISPLAY to a running X server.";
        var previous = XSetErrorHandler(&OnError);
        try
        {
            var screen = XDefaultScreen(dpy);
            size = (XDisplayWidth(dpy, screen), XDisplayHeight(dpy, screen));
            int* attrs = stackalloc int[] { GlxXRenderable, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, 1, 0 };
            var count = 0;
            var configs = glXChooseFBConfig(dpy, screen, attrs, &count);
            if (configs == null || count == 0)
            {
                if (configs != null) _ = XFree(configs);
                return $"Sofa Shift needs OpenGL 3.3; the display '{display}' offers no OpenGL window at all. Update the graphics driver.";
            }
            var config = configs[0];
            _ = XFree(configs);
            if (CanMakeCore33(dpy, config)) return null;
            var (version, renderer) = OfferedVersion(dpy, config);
            var offers = version is null ? "an older OpenGL" : $"{version}{(renderer is null ? "" : $" ({renderer})")}";
            return $"Sofa Shift needs OpenGL 3.3; this display offers {offers}. Update the graphics driver.";
        }
        finally
        {
            _ = XSync(dpy, 0);
            XSetErrorHandler(previous);
            // The connection stays open for the process's life: Mesa keeps the driver it loaded for this
            // display, and closing the display under it made the process crash at exit now and then.
        }
    }

    private static bool CanMakeCore33(nint dpy, nint config)
    {
        var name = "glXCreateContextAttribsARB"u8;
        nint create;
        fixed (byte* n = name) create = glXGetProcAddressARB(n);
        if (create == 0) return false;
        int* attrs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
        s_errors = 0;
        var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(dpy, config, 0, 1, attrs);
        _ = XSync(dpy, 0);
        if (context == 0 || s_errors > 0)
        {
            if (context != 0) glXDestroyContext(dpy, context);
            return false;
        }
        glXDestroyContext(dpy, context);
        return true;
    }

    /// <summary>The version and renderer of a plain context, e.g. ("2.1 Mesa 22.3.6", "llvmpipe ..."); nulls when even that fails.</summary>
    private static (string? Version, string? Renderer) OfferedVersion(nint dpy, nint config)
    {
        s_errors = 0;
        var context = glXCreateNewContext(dpy, config, GlxRgbaType, 0, 1);
        if (context == 0) return (null, null);
        int* attrs = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var surface = glXCreatePbuffer(dpy, config, attrs);
        _ = XSync(dpy, 0);
        try
        {
            if (surface == 0 || s_errors > 0 || glXMakeContextCurrent(dpy, surface, surface, context) == 0) return (null, null);
            var version = Marshal.PtrToStringUTF8((nint)glGetString(GlVersion));
            var renderer = Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer));
            _ = glXMakeContextCurrent(dpy, 0, 0, 0);
            return (version, renderer);
        }
        finally
        {
            if (surface != 0) glXDestroyPbuffer(dpy, surface);
            glXDestroyContext(dpy, context);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        Interlocked.Increment(ref s_errors);
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Gl)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static partial nint glXGetProcAddressARB(byte* name);

    [LibraryImport(Gl)]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(Gl)]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(nint display, nint pbuffer);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Gl)]
    private static partial byte* glGetString(uint name);
}
