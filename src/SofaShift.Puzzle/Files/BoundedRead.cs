namespace SofaShift.Puzzle.Files;

/// <summary>Reading a small file without ever reading a large one whole (the levels and the save record).</summary>
public static class BoundedRead
{
    /// <summary>
    /// The first bytes of a file, at most <paramref name="max"/> + 1 of them, so a file (or device) far
    /// too large is never read whole: more than <paramref name="max"/> bytes back means it is too large.
    /// Opening and reading errors go to the caller.
    /// </summary>
    public static byte[] ReadAtMost(string path, int max)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[max + 1];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0) length += n;
        return length == buffer.Length ? buffer : buffer[..length];
    }
}
