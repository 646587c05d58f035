using System.Runtime.InteropServices;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// What a window manager's close button sends: a WM_DELETE_WINDOW client message under the
/// WM_PROTOCOLS atom. (xdotool's windowclose destroys the window instead, which no player does.)
/// </summary>
internal static class WindowCloseRequest
{
    private const int ClientMessage = 33;

    /// <summary>Sends the close request to window <paramref name="window"/> (its X id) on <paramref name="display"/>.</summary>
    public static void Send(string display, ulong window)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"Cannot open X display {display} to send the close request.");
        try
        {
            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            var e = new ClientMessageEvent
            {
                type = ClientMessage,
                send_event = 1,
                display = dpy,
                window = window,
                message_type = protocols,
                format = 32,
                data0 = (long)delete,
                data1 = 0,
            };
            if (XSendEvent(dpy, window, 0, 0, ref e) == 0) throw new InvalidOperationException($"XSendEvent refused the close request to window {window}.");
            _ = XFlush(dpy);
        }
        finally
        {
            _ = XCloseDisplay(dpy);
        }
    }

    /// <summary>XClientMessageEvent laid out inside the 192-byte XEvent union of a 64-bit Xlib.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public ulong serial;
        [FieldOffset(16)] public int send_event;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public ulong window;
        [FieldOffset(40)] public ulong message_type;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public long data0;
        [FieldOffset(64)] public long data1;
    }

    // Plain imports (no generated marshalling): the arguments are blittable, and bools go as ints.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, ref ClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
