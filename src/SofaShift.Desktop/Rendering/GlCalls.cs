using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// A few GL calls raylib does not offer, taken straight from the system's GL library (they act on the
/// current context, raylib's): reading a block of pixels, clearing the depth buffer alone to a chosen
/// depth, asking how many samples a multisampled picture may have, and making multisampled
/// renderbuffers. <see cref="Available"/> is false where the library or a GL 1.x call is not found, and
/// <see cref="MultisampleAvailable"/> where the GL 3.0 ones are not; callers then take raylib's way.
/// </summary>
public static unsafe class GlCalls
{
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int PackAlignment = 0x0D05;
    public const int DepthBufferBit = 0x0100;
    public const int ColorBufferBit = 0x4000;
    public const int MaxSamplesName = 0x8D57;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int FramebufferBinding = 0x8CA6;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int Nearest = 0x2600;

    // Entry points found once (process-wide: the GL library is the process's own); zero when not found.
    private static readonly nint s_readPixels;
    private static readonly nint s_pixelStore;
    private static readonly nint s_clear;
    private static readonly nint s_clearDepth;
    private static readonly nint s_getInteger;
    private static readonly nint s_library;
    // GL 3.0 entry points, looked up through the platform's proc-address call on first use (the library
    // need not export them): process-wide like the library, set once from the render thread.
    private static nint s_genRenderbuffers;
    private static nint s_deleteRenderbuffers;
    private static nint s_bindRenderbuffer;
    private static nint s_renderbufferStorageMultisample;
    private static nint s_framebufferRenderbuffer;
    private static nint s_blitFramebuffer;

    static GlCalls()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var read) && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store)
                && NativeLibrary.TryGetExport(lib, "glClear", out var clear) && NativeLibrary.TryGetExport(lib, "glClearDepth", out var clearDepth)
                && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getInteger))
            {
                (s_readPixels, s_pixelStore, s_clear, s_clearDepth, s_getInteger, s_library) = (read, store, clear, clearDepth, getInteger, lib);
                return;
            }
        }
    }

    public static bool Available => s_readPixels != 0;

    /// <summary>Whether multisampled renderbuffers can be made: the GL 3.0 calls were found (call with a context current).</summary>
    public static bool MultisampleAvailable => s_renderbufferStorageMultisample != 0 || LoadMultisample();

    /// <summary>glReadPixels of RGBA bytes, rows packed without padding.</summary>
    public static void ReadPixels(int x, int y, int width, int height, Span<byte> into)
    {
        if (into.Length < width * height * 4) throw new ArgumentException($"{into.Length} bytes cannot hold {width}x{height} pixels.", nameof(into));
        fixed (byte* p = into)
        {
            ((delegate* unmanaged<int, int, void>)s_pixelStore)(PackAlignment, 1);
            ((delegate* unmanaged<int, int, int, int, int, int, void*, void>)s_readPixels)(x, y, width, height, Rgba, UnsignedByte, p);
        }
    }

    /// <summary>Clears only the depth buffer of the current target (within the scissor, when on) to <paramref name="depth"/>; the clear depth is 1 again afterwards.</summary>
    public static void ClearDepth(double depth)
    {
        ((delegate* unmanaged<double, void>)s_clearDepth)(depth);
        ((delegate* unmanaged<int, void>)s_clear)(DepthBufferBit);
        ((delegate* unmanaged<double, void>)s_clearDepth)(1.0);
    }

    /// <summary>glGetIntegerv of one value; 0 where GL cannot be reached.</summary>
    public static int GetInteger(int name)
    {
        if (s_getInteger == 0) return 0;
        var value = 0;
        ((delegate* unmanaged<int, int*, void>)s_getInteger)(name, &value);
        return value;
    }

    /// <summary>A new renderbuffer of <paramref name="samples"/> samples a pixel in <paramref name="format"/>; 0 when none was made.</summary>
    public static uint MultisampledRenderbuffer(int samples, int format, int width, int height)
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)s_genRenderbuffers)(1, &id);
        if (id == 0) return 0;
        ((delegate* unmanaged<int, uint, void>)s_bindRenderbuffer)(Renderbuffer, id);
        ((delegate* unmanaged<int, int, int, int, int, void>)s_renderbufferStorageMultisample)(Renderbuffer, samples, format, width, height);
        ((delegate* unmanaged<int, uint, void>)s_bindRenderbuffer)(Renderbuffer, 0);
        return id;
    }

    /// <summary>Attaches a renderbuffer to the framebuffer bound as GL_FRAMEBUFFER.</summary>
    public static void AttachRenderbuffer(int attachment, uint renderbuffer) =>
        ((delegate* unmanaged<int, int, int, uint, void>)s_framebufferRenderbuffer)(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary>
    /// Copies the colour of a rectangle from the framebuffer bound for reading to the one bound for
    /// drawing (Raylib-cs binds rlBlitFramebuffer without its arguments, so it is called here).
    /// </summary>
    public static void BlitColour(int width, int height) =>
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)s_blitFramebuffer)(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    public static void DeleteRenderbuffer(uint id)
    {
        if (id == 0 || s_deleteRenderbuffers == 0) return;
        ((delegate* unmanaged<int, uint*, void>)s_deleteRenderbuffers)(1, &id);
    }

    /// <summary>Finds the GL 3.0 calls; Windows hands them out only once a context is current, so this runs on first use.</summary>
    private static bool LoadMultisample()
    {
        if (s_library == 0) return false;
        var gen = Proc("glGenRenderbuffers");
        var delete = Proc("glDeleteRenderbuffers");
        var bind = Proc("glBindRenderbuffer");
        var storage = Proc("glRenderbufferStorageMultisample");
        var attach = Proc("glFramebufferRenderbuffer");
        var blit = Proc("glBlitFramebuffer");
        if (gen == 0 || delete == 0 || bind == 0 || storage == 0 || attach == 0 || blit == 0) return false;
        (s_genRenderbuffers, s_deleteRenderbuffers, s_bindRenderbuffer, s_framebufferRenderbuffer, s_blitFramebuffer) = (gen, delete, bind, attach, blit);
        s_renderbufferStorageMultisample = storage;
        return true;
    }

    private static nint Proc(string name)
    {
        if (NativeLibrary.TryGetExport(s_library, name, out var direct)) return direct;
        var lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(s_library, lookup, out var getProc)) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var found = OperatingSystem.IsWindows()
                ? ((delegate* unmanaged[Stdcall]<byte*, nint>)getProc)(p)
                : ((delegate* unmanaged<byte*, nint>)getProc)(p);
            // wglGetProcAddress answers 1, 2, 3 or -1 for some names it does not have.
            return found is >= -1 and <= 3 ? 0 : found;
        }
    }
}
