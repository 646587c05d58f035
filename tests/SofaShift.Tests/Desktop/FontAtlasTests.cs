/*
 * Checks FontAtlas from two sides. The first test gives Arrange plain lists of sizes, turns the
 * positions it returns back into padded cells and compares the cells pair by pair. The second
 * rasterises the bundled face with raylib, lets Build pack the glyphs, and compares the atlas with
 * each glyph's picture pixel by pixel, then checks the pixels left over. The glyphs, the atlas and
 * the rectangles are native memory, so the test must free them itself.
 */
using Raylib_cs;
using SofaShift.Desktop.Ui;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The glyph atlas: cells (padding included) never overlap and stay inside it, it is little bigger than
/// the glyphs need, and every glyph's picture lands exactly at its rectangle with a blank margin round it.
/// </summary>
public unsafe class FontAtlasTests
{
    /// <summary>
    /// Sizes are pictures without padding. The generated rows are deterministic: in the mixed one
    /// widths run from 7 to 66 and heights from 11 to 100, so i = 2 gives 21 x 27. In the wide row
    /// the 400-pixel glyph alone must set the atlas width.
    /// </summary>
    public static TheoryData<string, (int, int)[], int> Layouts => new()
    {
        { "one glyph", [(10, 20)], 4 },
        { "pictureless glyphs among others", [(0, 0), (12, 30), (0, 0), (5, 5)], 4 },
        { "one glyph wider than the square root of the rest", [(400, 10), (8, 8), (8, 8), (8, 8)], 2 },
        { "many of mixed heights", Enumerable.Range(0, 300).Select(i => (7 + i * 37 % 60, 11 + i * 53 % 90)).ToArray(), 4 },
        { "no padding", Enumerable.Range(0, 50).Select(i => (1 + i % 9, 1 + i % 13)).ToArray(), 0 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cells_do_not_overlap_and_fit_an_atlas_not_much_bigger_than_they_are(string name, (int, int)[] sizes, int padding)
    {
        var layout = FontAtlas.Arrange(sizes, padding);
        Assert.Equal(sizes.Length, layout.Positions.Length);
        Assert.True(layout.Width % FontAtlas.SizeStep == 0 && layout.Height % FontAtlas.SizeStep == 0, $"{name}: {layout.Width}x{layout.Height}");
        // Positions point at the picture, not at its cell, so the padding is taken off the corner
        // and added twice to the size: a 10 x 20 glyph with padding 4 has an 18 x 28 cell. A
        // pictureless glyph still takes 8 x 8 there.
        var cells = sizes.Select((s, i) => (X: layout.Positions[i].X - padding, Y: layout.Positions[i].Y - padding, W: s.Item1 + 2 * padding, H: s.Item2 + 2 * padding)).ToArray();
        foreach (var c in cells) Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.W <= layout.Width && c.Y + c.H <= layout.Height, $"{name}: cell {c} outside {layout.Width}x{layout.Height}");
        for (var a = 0; a < cells.Length; a++)
        {
            for (var b = a + 1; b < cells.Length; b++)
            {
                var (p, q) = (cells[a], cells[b]);
                // Edges that only touch do not count: a cell at X 0 with width 18 and its
                // neighbour at X 18 fail 18 < 18.
                var overlap = p.W > 0 && p.H > 0 && q.W > 0 && q.H > 0 && p.X < q.X + q.W && q.X < p.X + p.W && p.Y < q.Y + q.H && q.Y < p.Y + p.H;
                Assert.False(overlap, $"{name}: cells {a} {p} and {b} {q} overlap");
            }
        }
        // Rows waste a little under the shorter glyphs; a power-of-two square would waste up to four times the area.
        long used = cells.Sum(c => (long)c.W * c.H);
        var widest = cells.Max(c => c.W);
        // The second term is an allowance for rounding up to SizeStep and for a part-filled row,
        // which weigh heavily when there are only a few glyphs. The casts keep the products from
        // overflowing an int.
        Assert.True((long)layout.Width * layout.Height <= 2 * used + (long)(widest + FontAtlas.SizeStep) * (cells.Max(c => c.H) + FontAtlas.SizeStep), $"{name}: {layout.Width}x{layout.Height} for {used} pixels of cells");
    }

    [Fact]
    public void The_games_face_at_its_largest_size_packs_each_glyph_exactly_into_an_atlas_a_sixth_of_raylibs()
    {
        var (regular, _) = BundledFonts.Load();
        var codepoints = FontSet.BuildCodepoints();
        const int size = 96, padding = 4;
        GlyphInfo* glyphs;
        // The arrays are pinned because native code reads them through raw pointers and the
        // collector could otherwise move them.
        fixed (byte* data = regular)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, regular!.Length, size, cps, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null);
        var atlas = FontAtlas.Build(glyphs, codepoints.Length, padding, out var recs);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            // raylib's own atlas for these glyphs is 2048 x 2048 at two bytes a pixel (8 MB).
            Assert.True(atlas.Width * atlas.Height <= 2048 * 2048 * 2 / 6, $"{atlas.Width}x{atlas.Height}");
            var pixels = (byte*)atlas.Data;
            var inCells = new bool[atlas.Width * atlas.Height];
            for (var i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                var r = recs[i];
                // The rectangle covers the picture alone, so its size must match without the
                // padding.
                Assert.Equal((image.Width, image.Height), ((int)r.Width, (int)r.Height));
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = 0; x < image.Width; x++)
                    {
                        var expected = image.Data == null ? (byte)0 : ((byte*)image.Data)[y * image.Width + x];
                        // Pixels lie row by row at one byte each: with an atlas 256 wide and a
                        // rectangle at (4, 4), pixel (2, 1) is at 5 * 256 + 6 = 1286.
                        var at = ((int)r.Y + y) * atlas.Width + (int)r.X + x;
                        if (pixels[at] != expected) Assert.Fail($"U+{codepoints[i]:X4} at ({x}, {y}): {pixels[at]} in the atlas, {expected} in the glyph");
                        inCells[at] = true;
                    }
                }
            }
            // Outside the glyphs' own rectangles (their margins and the spare space) the atlas is blank.
            for (var p = 0; p < inCells.Length; p++)
            {
                if (!inCells[p] && pixels[p] != 0) Assert.Fail($"Ink at ({p % atlas.Width}, {p / atlas.Width}) outside every glyph");
            }
        }
        finally
        {
            // UnloadFontData needs the count because it frees each glyph's image before the array.
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
