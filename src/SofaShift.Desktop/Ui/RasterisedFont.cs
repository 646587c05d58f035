using Raylib_cs;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// A TTF face rasterised into a glyph atlas on the CPU, which needs no GL and so runs on a worker while
/// the window opens; <see cref="Upload"/> then makes the texture on the main thread. The glyph and
/// rectangle arrays are raylib's own allocations and pass to the font, which frees them when unloaded.
/// The atlas is the game's own tight single-channel one (<see cref="FontAtlas"/>).
/// </summary>
public sealed unsafe class RasterisedFont
{
    private const int Padding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        Size = size;
    }

    public int Size { get; }

    public static RasterisedFont Make(byte[] bytes, int size, int[] codepoints)
    {
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"Could not read the font ({bytes.Length} bytes) at {size} px.");
            var atlas = FontAtlas.Build(glyphs, codepoints.Length, Padding, out var recs);
            // Each glyph's own picture is in the atlas now; drawing and measuring read only the
            // atlas, the rectangles and the advances.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new RasterisedFont(glyphs, recs, atlas, codepoints.Length, size);
        }
    }

    /// <summary>Frees a rasterised font that will not be uploaded.</summary>
    public void Discard()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }

    /// <summary>The atlas's size in pixels (before upload).</summary>
    public (int Width, int Height) AtlasSize => (_atlas.Width, _atlas.Height);

    /// <summary>The font with its atlas on the GPU (mipmapped, trilinear); once only.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("This font was already uploaded.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = FontAtlas.UploadCoverage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        if (!Raylib.IsFontValid(font)) throw new InvalidOperationException($"Could not upload a font atlas of {Size} px.");
        return font;
    }
}
