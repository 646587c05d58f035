using System.Text;

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// Turns the bytes of a level file into its text. Level files are UTF-8, with or without a byte-order
/// mark; anything else (another encoding, a broken sequence, a control character other than tab and
/// line breaks) is refused at its line and column, counted as the parser counts them.
/// </summary>
public static class LevelText
{
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    /// <summary>The text of <paramref name="bytes"/>, or null with the fault that stops it.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, string sourceName, out LevelIssue? issue)
    {
        issue = null;
        if (bytes.StartsWith(Utf8Mark)) bytes = bytes[Utf8Mark.Length..];
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            issue = new LevelIssue(sourceName, new SourceSpot(1, 1), "the file is UTF-16: expected UTF-8 (save it as UTF-8)");
            return null;
        }

        var (line, column) = (1, 1);
        for (var i = 0; i < bytes.Length;)
        {
            var length = SequenceLength(bytes[i..], out var codePoint);
            if (length == 0)
            {
                issue = new LevelIssue(sourceName, new SourceSpot(line, column), $"byte 0x{bytes[i]:X2} is not UTF-8: expected a UTF-8 file (save it as UTF-8)");
                return null;
            }
            if (codePoint < 0x20 && codePoint is not ('\t' or '\n' or '\r') || codePoint == 0x7F)
            {
                issue = new LevelIssue(sourceName, new SourceSpot(line, column), $"a control character (U+{codePoint:X4}): expected text, tabs and line breaks only");
                return null;
            }
            if (codePoint == '\n' || codePoint == '\r' && (i + 1 >= bytes.Length || bytes[i + 1] != '\n')) (line, column) = (line + 1, 1);
            else if (codePoint != '\r') column += codePoint > 0xFFFF ? 2 : 1;
            i += length;
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The length of the well-formed UTF-8 sequence at the start of <paramref name="b"/>, or 0 (overlong forms, surrogates and values past U+10FFFF are not well-formed).</summary>
    private static int SequenceLength(ReadOnlySpan<byte> b, out int codePoint)
    {
        codePoint = b[0];
        if (b[0] < 0x80) return 1;
        var (length, min) = b[0] switch
        {
            >= 0xC2 and <= 0xDF => (2, 0x80),
            >= 0xE0 and <= 0xEF => (3, 0x800),
            >= 0xF0 and <= 0xF4 => (4, 0x10000),
            _ => (0, 0),
        };
        if (length == 0 || b.Length < length) return 0;
        codePoint = b[0] & (0x7F >> length);
        for (var k = 1; k < length; k++)
        {
            if ((b[k] & 0xC0) != 0x80) return 0;
            codePoint = (codePoint << 6) | (b[k] & 0x3F);
        }
        if (codePoint < min || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF) return 0;
        return length;
    }
}
