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
    /// <summary>The block read: as wide as the window, at most this many rows, across its middle.</summary>
    public const int Rows = 64;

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
        if (!GlCalls.Available) return WholeScreen(block);
        var bytes = new byte[block.Width * block.Height * 4];
        GlCalls.ReadPixels(block.X, block.Y, block.Width, block.Height, bytes);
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
