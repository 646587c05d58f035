using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// A few GL 1.x calls raylib does not offer, taken straight from the system's GL library (they act on
/// the current context, raylib's): reading a block of pixels, and clearing the depth buffer alone to a
/// chosen depth. <see cref="Available"/> is false where the library or a call is not found; callers
/// then take raylib's way.
/// </summary>
public static unsafe class GlCalls
{
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int PackAlignment = 0x0D05;
    public const int DepthBufferBit = 0x0100;

    // Entry points found once (process-wide: the GL library is the process's own); zero when not found.
    private static readonly nint s_readPixels;
    private static readonly nint s_pixelStore;
    private static readonly nint s_clear;
    private static readonly nint s_clearDepth;

    static GlCalls()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var read) && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store)
                && NativeLibrary.TryGetExport(lib, "glClear", out var clear) && NativeLibrary.TryGetExport(lib, "glClearDepth", out var clearDepth))
            {
                (s_readPixels, s_pixelStore, s_clear, s_clearDepth) = (read, store, clear, clearDepth);
                return;
            }
        }
    }

    public static bool Available => s_readPixels != 0;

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
}
