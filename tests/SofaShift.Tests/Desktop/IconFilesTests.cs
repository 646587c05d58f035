/*
 * Checks the icon files built by IconFiles: the PNG picture itself, the ICO and ICNS containers
 * that wrap such pictures, the checksum behind PNG chunks, and the files written to disk. The
 * picture is judged by counting pixels. The two container tests instead walk the bytes as a reader
 * of the format would, following each stored offset or length to the next picture and reading its
 * size from the PNG header. Both walks must finish exactly at the end of the array, so a gap, an
 * overlap or trailing bytes fail.
 */
using System.Buffers.Binary;
using System.Text;
using SofaShift.Desktop.Branding;

namespace SofaShift.Tests.Desktop;

/// <summary>The icon drawn from the game's own sofa model, and the three files each platform reads it from.</summary>
public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case writes into a folder of its
    /// own, and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-icons-");

    public void Dispose() => _dir.Delete(recursive: true);

    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        // A PNG opens with these 8 signature bytes, then a 4-byte chunk length, the type IHDR at
        // 12, and the width and height at 16 and 20, both big-endian.
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png[12..16]));
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_red_sofa_on_a_tile_with_a_clear_background(int size)
    {
        var path = Path.Combine(_dir.FullName, "icon.png");
        File.WriteAllBytes(path, IconFiles.Png(size));
        var png = PngImage.Load(path);
        Assert.Equal((size, size), (png.Width, png.Height));
        // Pixels lie row by row at four bytes each with alpha last: in a 16-pixel picture, (1, 2)
        // has its alpha at (2 * 16 + 1) * 4 + 3 = 135.
        byte Alpha(int x, int y) => png.Rgba[(y * size + x) * 4 + 3];
        Assert.All(new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }, c => Assert.Equal(0, Alpha(c.Item1, c.Item2)));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var opaque = 0;
        var red = 0;
        for (var i = 0; i < size * size; i++)
        {
            var (r, g, b, a) = (png.Rgba[i * 4], png.Rgba[i * 4 + 1], png.Rgba[i * 4 + 2], png.Rgba[i * 4 + 3]);
            // Half-transparent edge pixels are left out of both counts, so the red share is
            // measured against solid pixels only.
            if (a < 255) continue;
            opaque++;
            if (r > g + 60 && r > b + 60) red++;
        }
        // The model fills most of the picture, and much of it is the sofa's red.
        Assert.InRange(opaque, size * size / 4, size * size * 9 / 10);
        Assert.InRange(red, opaque / 5, opaque);
    }

    [Fact]
    public void The_ico_file_holds_each_size_as_a_png_where_its_directory_says()
    {
        var ico = IconFiles.Ico(IconFiles.Png);
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // Pictures start after the 6-byte header and one 16-byte entry per size; three sizes would
        // put the first at 54.
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = IconFiles.IcoSizes[i];
            // The width has a single byte in the entry, so 256 is stored as 0.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // the pictures follow each other without gaps
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_file_holds_each_type_with_its_length_and_a_png_of_its_size()
    {
        var icns = IconFiles.Icns(IconFiles.Png);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header covers the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in IconFiles.IcnsTypes)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length also counts its 8 bytes of type and length, so the PNG is 8
            // shorter, while the step to the next entry uses the full length.
            Assert.Equal((size, size), PngSize(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("IEND", 0xAE426082u)]
    public void Png_chunks_carry_the_standard_crc(string text, uint crc)
    {
        Assert.Equal(crc, PngFile.Crc32(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void The_files_are_written_where_asked()
    {
        var paths = IconFiles.WriteAll(_dir.FullName);
        Assert.Equal(["sofashift.png", "sofashift.ico", "sofashift.icns"], paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.True(new FileInfo(p).Length > 100, p));
    }
}
