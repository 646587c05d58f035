using System.Runtime.InteropServices;
using Raylib_cs;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// Packs a face's glyph pictures into one single-channel atlas just big enough for them. Glyphs go in
/// rows, tallest first, each in a cell with <c>padding</c> empty pixels on every side (text drawing
/// reads that margin, and it keeps the smaller mipmap levels of neighbours apart); the atlas is as wide
/// as the square root of the cells' area and as high as the rows need, in steps of
/// <see cref="SizeStep"/>, not a power of two. One byte a pixel, the coverage: drawn with white colour
/// and the coverage as alpha (<see cref="UploadCoverage"/>), the same picture as raylib's two-byte
/// grey-and-alpha atlas at an eighth of its memory for the game's 96 px faces.
/// </summary>
public static unsafe class FontAtlas
{
    /// <summary>Both sides of the atlas are multiples of this: a few mipmap levels halve exactly, rows stay aligned.</summary>
    public const int SizeStep = 16;

    /// <summary>Where each glyph's picture goes (its top-left, inside its padded cell) and the atlas size.</summary>
    public readonly record struct Layout(int Width, int Height, (int X, int Y)[] Positions);

    /// <summary>Places glyph pictures of the given sizes (zero sizes allowed) without overlap, padding included.</summary>
    public static Layout Arrange(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        var width = RoundUp(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))), SizeStep);
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (var i = 0; i < heights.Length; i++) heights[i] = sizes[i].Height;
        // Tallest first, so each row's height is set by its first glyph; ties keep the codepoint order.
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));
        var positions = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in order)
        {
            var (cellW, cellH) = (sizes[i].Width + 2 * padding, sizes[i].Height + 2 * padding);
            if (x + cellW > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        return new Layout(width, RoundUp(Math.Max(1, y + rowHeight), SizeStep), positions);
    }

    /// <summary>
    /// The atlas picture (one byte a pixel, raylib's allocation so that unloading the image frees it)
    /// and the glyph rectangles (raylib's allocation, for the font to own) for rasterised glyphs whose
    /// pictures are one byte a pixel.
    /// </summary>
    public static Image Build(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data != null && image.Format != PixelFormat.UncompressedGrayscale)
                throw new InvalidOperationException($"Glyph {i} is rasterised as {image.Format}, not one byte a pixel.");
            sizes[i] = (Math.Max(0, image.Width), Math.Max(0, image.Height));
        }
        var layout = Arrange(sizes, padding);
        var pixels = (byte*)Raylib.MemAlloc((uint)(layout.Width * layout.Height));
        NativeMemory.Clear(pixels, (nuint)(layout.Width * layout.Height));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = layout.Positions[i];
            // A glyph without a picture keeps its blank cell: its rectangle never reaches a neighbour.
            if (glyphs[i].Image.Data is var from && from != null)
            {
                for (var row = 0; row < h; row++)
                    new ReadOnlySpan<byte>((byte*)from + row * w, w).CopyTo(new Span<byte>(pixels + (y + row) * layout.Width + x, w));
            }
            recs[i] = new Rectangle(x, y, w, h);
        }
        return new Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Puts a one-byte coverage atlas on the GPU so it samples as white with the coverage as alpha
    /// (raylib would show a grey atlas opaque), mipmapped and filtered trilinearly.
    /// </summary>
    public static Texture2D UploadCoverage(Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (texture.Id == 0) return texture;
        Swizzle.WhiteWithAlphaFromRed(texture.Id);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>
    /// GL's texture swizzle (GL 3.3), which raylib sets for its own formats only, taken from the
    /// system's GL library: it acts on the current context, raylib's.
    /// </summary>
    private static class Swizzle
    {
        private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

        // Found once: the GL library is the process's own.
        private static readonly nint s_texParameteri = Find();

        private static nint Find()
        {
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
            foreach (var name in names)
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var call)) return call;
            }
            throw new InvalidOperationException($"glTexParameteri is not in the system's OpenGL library ({string.Join(", ", names)}); text cannot be drawn.");
        }

        public static void WhiteWithAlphaFromRed(uint texture)
        {
            var set = (delegate* unmanaged<int, int, int, void>)s_texParameteri;
            Rlgl.EnableTexture(texture);
            set(Texture2D, SwizzleR, One);
            set(Texture2D, SwizzleG, One);
            set(Texture2D, SwizzleB, One);
            set(Texture2D, SwizzleA, Red);
            Rlgl.DisableTexture();
        }
    }
}
