/*
 * Builds the file in memory as a signature and three chunks: the header, the compressed rows and
 * an empty end chunk. Encode makes the contents, and Chunk frames each with its length, its type
 * and a checksum from Crc32. Numbers are big-endian, as PNG requires.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SofaShift.Desktop.Branding;

/// <summary>Writes RGBA pixels as a PNG file (8 bits a channel, no filtering, zlib-compressed).</summary>
public static class PngFile
{
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposed before the bytes are taken, as only then is the last of the compressed data
            // written out; leaveOpen keeps raw open past that.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum covers type and data: the empty
        // IEND has length 0 and takes 12 bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32([.. typeBytes, .. data]));
        to.Write(word);
    }

    /// <summary>The CRC-32 (IEEE, reflected) that PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        // Starts at all ones and is inverted at the end, so empty input gives 0.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
