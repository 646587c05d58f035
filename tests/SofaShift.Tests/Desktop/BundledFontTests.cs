/*
 * Loads both bundled faces and has raylib draw each at 24 pixels for the code points the game's
 * font set builds, failing with a list of the characters that come out empty. A face is passed by
 * name, and the last test compares the two byte arrays, so one font bundled under both names would
 * be caught.
 */
using Raylib_cs;
using SofaShift.Desktop.Ui;

namespace SofaShift.Tests.Desktop;

/// <summary>The font travels inside the program and draws every character the game asks it for (a missing glyph would draw blank).</summary>
public unsafe class BundledFontTests
{
    public static TheoryData<string> Faces => new() { BundledFonts.RegularName, BundledFonts.BoldName };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_face_is_inside_the_program_and_has_a_glyph_for_every_character_the_game_draws(string face)
    {
        var (regular, bold) = BundledFonts.Load();
        var bytes = face == BundledFonts.RegularName ? regular : bold;
        Assert.NotNull(bytes);
        Assert.Equal([0, 1, 0, 0], bytes[..4]); // a TrueType file
        var codepoints = FontSet.BuildCodepoints();
        Assert.Contains(0x2605, codepoints); // ★
        Assert.Contains(0x2713, codepoints); // ✓
        const int size = 24;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            // The arrays are pinned just for this call; the glyph array it returns is native
            // memory, released in the finally below.
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null);
        try
        {
            var blank = new List<string>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                var c = codepoints[i];
                // Spaces and the soft hyphen (U+00AD) have no ink by nature, so they would be
                // false alarms.
                if (char.IsWhiteSpace((char)c) || c == 0xAD) continue;
                var image = glyphs[i].Image;
                var pixels = (byte*)image.Data;
                var inked = false;
                // The default font type gives one grey byte per pixel, so a single byte above 0
                // proves ink.
                for (var p = 0; p < image.Width * image.Height && !inked; p++) inked = pixels[p] > 0;
                if (!inked) blank.Add($"U+{c:X4}");
            }
            Assert.Empty(blank);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public void The_two_faces_differ()
    {
        var (regular, bold) = BundledFonts.Load();
        Assert.NotEqual(regular, bold);
    }
}
