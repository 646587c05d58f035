using System.Runtime.InteropServices;
using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Reads a small block of the window's back buffer straight through GL's own glReadPixels. raylib can
/// only read the whole screen, and with a flipped copy beside it: at 1920 × 1080 that is 16 MB for one
/// look, where the check that the window keeps its picture needs a few rows. Without a GL library to
/// call (a platform where its name is unknown) the whole screen is read through raylib instead.
/// </summary>
public static unsafe class BackBufferProbe
{
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const int GlPackAlignment = 0x0D05;

    /// <summary>The block read: as wide as the window, at most this many rows, across its middle.</summary>
    public const int Rows = 64;

    // GL's entry points, found once (process-wide: the library is the process's own); zero when not found.
    private static readonly nint s_readPixels;
    private static readonly nint s_pixelStore;

    static BackBufferProbe()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var read) && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store))
            {
                s_readPixels = read;
                s_pixelStore = store;
                return;
            }
        }
    }

    /// <summary>The rows of the back buffer the probe reads for a window of this size (GL pixels, origin at the bottom left).</summary>
    public static PixelRect BlockFor(int width, int height)
    {
        var rows = Math.Min(Rows, height);
        return new PixelRect(0, (height - rows) / 2, width, rows);
    }

    /// <summary>The bytes (RGBA, bottom row first) of <see cref="BlockFor"/> in the back buffer as it stands; the batch must be flushed.</summary>
    public static byte[] Read(int width, int height)
    {
        var block = BlockFor(width, height);
        if (block.IsEmpty) return [];
        if (s_readPixels == 0) return WholeScreen(block);
        var bytes = new byte[block.Width * block.Height * 4];
        fixed (byte* p = bytes)
        {
            ((delegate* unmanaged<int, int, void>)s_pixelStore)(GlPackAlignment, 1);
            ((delegate* unmanaged<int, int, int, int, int, int, void*, void>)s_readPixels)(block.X, block.Y, block.Width, block.Height, GlRgba, GlUnsignedByte, p);
        }
        return bytes;
    }

    private static byte[] WholeScreen(PixelRect block)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // raylib's picture is top row first; the block is the same rows whichever way they are counted.
            var rowBytes = image.Width * 4;
            var from = (image.Height - block.Y - block.Height) * rowBytes;
            return new ReadOnlySpan<byte>((byte*)image.Data + from, Math.Min(block.Width * 4, rowBytes) * block.Height).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
