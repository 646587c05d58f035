namespace SofaShift.Engine.Storage;

/// <summary>
/// What a path must be before the game opens it: a file to read is a regular file; a file to write
/// is a regular file or a new name in a real folder. Anything else (a folder, a FIFO, a device, a
/// socket) is refused with the reason, because opening a FIFO blocks and a device never ends.
/// </summary>
public static class PathCheck
{
    /// <summary>Why <paramref name="path"/> cannot be read as a file, or null when it is a regular file.</summary>
    public static string? WhyNotReadable(string path)
    {
        var kind = KindOrProblem(path, out var problem);
        if (problem is not null) return problem;
        return kind switch
        {
            FileKind.RegularFile => null,
            FileKind.Missing => "there is no such file",
            _ => $"it is {FileProbe.Describe(kind)}, not a regular file",
        };
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be written as a file, or null when it is a regular file or
    /// a new name in a folder that exists. Folders are never made on the fly.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        var kind = KindOrProblem(path, out var problem);
        if (problem is not null) return problem;
        if (kind == FileKind.RegularFile) return null;
        if (kind != FileKind.Missing) return $"it is {FileProbe.Describe(kind)}, not a regular file";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return null;
        var folderKind = KindOrProblem(folder, out problem);
        if (problem is not null) return problem;
        return folderKind switch
        {
            FileKind.Folder => null,
            FileKind.Missing => $"the folder '{folder}' does not exist (make it first; it is not made for you)",
            _ => $"'{folder}' is {FileProbe.Describe(folderKind)}, not a folder",
        };
    }

    /// <summary>Why <paramref name="path"/> cannot serve as a folder to keep files in, or null when it is a folder or a new name in one.</summary>
    public static string? WhyNotFolder(string path)
    {
        var kind = KindOrProblem(path, out var problem);
        if (problem is not null) return problem;
        if (kind == FileKind.Folder) return null;
        if (kind != FileKind.Missing) return $"it is {FileProbe.Describe(kind)}, not a folder";
        // A missing folder can be made later, unless what stands above it is not a folder.
        for (var above = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            var aboveKind = KindOrProblem(above, out problem);
            if (problem is not null) return problem;
            if (aboveKind == FileKind.Folder) return null;
            if (aboveKind != FileKind.Missing) return $"'{above}' is {FileProbe.Describe(aboveKind)}, not a folder";
        }
        return null;
    }

    private static FileKind KindOrProblem(string path, out string? problem)
    {
        problem = null;
        try
        {
            return FileProbe.KindOf(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileKind.Other;
        }
    }
}
