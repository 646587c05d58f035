using Raylib_cs;

namespace SofaShift.Desktop.Branding;

/// <summary>The window's own icon on Linux (Windows takes the program's icon, macOS the bundle's).</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>Paints the icon on a worker while the window is made; null where the platform has its own.</summary>
    public static Task<byte[]>? StartPainting() => OperatingSystem.IsLinux() ? Task.Run(() => IconPainter.Paint(Size)) : null;

    public static void Apply(Task<byte[]>? painting)
    {
        if (painting is null) return;
        var rgba = painting.GetAwaiter().GetResult();
        fixed (byte* data = rgba)
        {
            // The window system copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
