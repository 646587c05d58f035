using System.Globalization;
using System.Security.Cryptography;

namespace SofaShift.Engine.Storage;

/// <summary>
/// Replaces a file in one step: the new bytes go to a temporary file of this write's own beside the
/// target, are flushed to disk, and the temporary file is renamed over the target; then the folder
/// is flushed, so the rename survives a power cut. A kill at any moment leaves the old file or the
/// new one, never a mix. A symbolic link at the target is written through: the file it points to
/// is replaced in its own folder and the link stays. Two writers never share a temporary file
/// ("NAME.PID.RANDOM.tmp"), and each rename leaves a whole file: the last one wins.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="target"/> (or the file a link there points to).</summary>
    public static void Write(string target, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(target);
        var real = RealTarget(target);
        var folder = Path.GetDirectoryName(real) ?? ".";
        var name = Path.GetFileName(real);
        var kind = FileProbe.KindOf(real);
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            throw new IOException($"{real} is {FileProbe.Describe(kind)}, not a regular file; it is not written over.");
        }
        var temporary = Path.Combine(folder, TemporaryName(name));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, real, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FileProbe.SyncFolder(folder);
    }

    /// <summary>
    /// The file a write of <paramref name="path"/> replaces: the path itself, or, when it is a
    /// symbolic link, the file at the end of its chain of links (which need not exist yet).
    /// </summary>
    public static string RealTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget is null) return full;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final is null ? full : Path.GetFullPath(final.FullName);
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link (followed or not).</summary>
    public static bool IsLink(string path) => new FileInfo(Path.GetFullPath(path)).LinkTarget is not null;

    /// <summary>"NAME.PID.RANDOM.tmp": unique to the process and the write.</summary>
    public static string TemporaryName(string fileName) =>
        $"{fileName}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporarySuffix}";

    /// <summary>The process id in <paramref name="candidate"/> when it is a temporary name of <paramref name="fileName"/>'s writes, else null.</summary>
    public static int? TemporaryWriter(string fileName, string candidate)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(candidate);
        if (!candidate.StartsWith(fileName + ".", StringComparison.Ordinal) || !candidate.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return null;
        if (candidate.Length <= fileName.Length + 1 + TemporarySuffix.Length) return null;
        var middle = candidate[(fileName.Length + 1)..^TemporarySuffix.Length].Split('.');
        if (middle.Length != 2 || middle[1].Length == 0 || !middle[1].All(char.IsAsciiHexDigitLower)) return null;
        return int.TryParse(middle[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is the one to report.
        }
    }
}
