using System.Text;

namespace SofaShift.Desktop.Ui;

/// <summary>Label texts split into lines of zero-terminated UTF-8, kept while they are drawn so no frame re-encodes them.</summary>
public sealed class TextCache
{
    public const int Capacity = 1024;

    private readonly Dictionary<string, byte[][]> _lines = new(StringComparer.Ordinal);

    public int Count => _lines.Count;

    public byte[][] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        if (_lines.Count >= Capacity) _lines.Clear();
        var parts = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        lines = new byte[parts.Length][];
        for (var i = 0; i < parts.Length; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            lines[i] = bytes;
        }
        _lines[text] = lines;
        return lines;
    }
}
