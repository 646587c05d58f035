/*
 * Wraps PNG pictures of the icon into container files and writes them to disk. WriteAll hands Ico
 * and Icns a caching function that paints and encodes the picture of a given size, and they add
 * only the headers around the bytes it returns. The two formats differ in byte order: the .ico
 * numbers are little-endian, the .icns lengths big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace SofaShift.Desktop.Branding;

/// <summary>The icon in each platform's file: a PNG, a Windows .ico and a macOS .icns, each holding PNG pictures.</summary>
public static class IconFiles
{
    public static readonly int[] IcoSizes = [16, 32, 48, 64, 256];

    /// <summary>The macOS icon types and their sizes (each a PNG).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Png(int size) => PngFile.Encode(IconPainter.Paint(size), size, size);

    public static byte[] Ico(Func<int, byte[]> png)
    {
        var images = IcoSizes.Select(png).ToList();
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon
        w.Write((ushort)images.Count);
        // The directory takes 6 bytes and 16 more for each entry, so with five pictures the first
        // starts at byte 86 and each later one where the one before it ends.
        var offset = 6 + 16 * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var size = IcoSizes[i];
            // One byte can't hold 256, so the format writes that size as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ico.ToArray();
    }

    public static byte[] Icns(Func<int, byte[]> png)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in IcnsTypes)
        {
            var image = png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            // A block's length counts its own 8 bytes of type and length: a 1000-byte picture is
            // stored as 1008.
            BinaryPrimitives.WriteInt32BigEndian(length, image.Length + 8);
            body.Write(length);
            body.Write(image);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        icns.Write(length);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }

    /// <summary>Writes sofashift.png (256 px), sofashift.ico and sofashift.icns into the folder; returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var cache = new Dictionary<int, byte[]>();
        // Sizes the files share are painted once: 7 pictures serve 12 uses.
        byte[] PngOf(int size) => cache.TryGetValue(size, out var b) ? b : cache[size] = Png(size);
        // The three files are built in memory before the first is written, so a failure while
        // painting leaves the folder untouched.
        var files = new (string Name, byte[] Bytes)[] { ("sofashift.png", PngOf(256)), ("sofashift.ico", Ico(PngOf)), ("sofashift.icns", Icns(PngOf)) };
        var paths = new List<string>();
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            paths.Add(path);
        }
        return paths;
    }
}
