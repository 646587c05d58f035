using System.Runtime.InteropServices;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Another application's window on the test's X display: a small plain window of a client of its
/// own, mapped in a corner. Without a window manager nothing moves the keyboard focus, so the test
/// moves it with xdotool's windowfocus (XSetInputFocus): the game's window then gets the FocusOut a
/// player's click on another window would give it, and FocusIn when the focus is given back.
/// </summary>
internal sealed class FocusThief : IDisposable
{
    private readonly DisplayServer _display;
    private IntPtr _connection;

    private FocusThief(DisplayServer display, IntPtr connection, ulong window)
    {
        _display = display;
        _connection = connection;
        Window = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The window's X id, as xdotool takes it.</summary>
    public string Window { get; }

    /// <summary>Opens the window at (<paramref name="x"/>, <paramref name="y"/>), 40 pixels square, and waits until the server has mapped it.</summary>
    public static FocusThief Open(DisplayServer display, int x, int y)
    {
        var connection = XOpenDisplay(display.Display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open X display {display.Display} for a second window.");
        var window = XCreateSimpleWindow(connection, XDefaultRootWindow(connection), x, y, 40, 40, 0, 0, 0xFFFFFF);
        _ = XMapWindow(connection, window);
        // Without a window manager a map is done once the server has it: XSync waits for that.
        _ = XSync(connection, 0);
        return new FocusThief(display, connection, window);
    }

    /// <summary>Moves the keyboard focus to this window, and returns once the server reports it there.</summary>
    public void TakeFocus() => XDoTool.Run(_display, "windowfocus", "--sync", Window);

    /// <summary>Gives the keyboard focus to <paramref name="window"/> (an X id), once the server reports it there.</summary>
    public void GiveFocusTo(string window) => XDoTool.Run(_display, "windowfocus", "--sync", window);

    /// <summary>Which window has the keyboard focus now.</summary>
    public string Focused() => XDoTool.Run(_display, "getwindowfocus").Trim();

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        // Closing the client destroys its window.
        _ = XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    // Plain imports (no generated marshalling): the arguments are blittable.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(IntPtr display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
