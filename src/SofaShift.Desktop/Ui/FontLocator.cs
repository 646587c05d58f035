using System.Diagnostics;

namespace SofaShift.Desktop.Ui;

/// <summary>Finds the game's font files on this system: fontconfig on Linux, the usual font folders elsewhere.</summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";

    /// <summary>
    /// The regular and bold files, each null when not found: the usual font folders first (a file check
    /// each), fontconfig only when they do not hold the face (it costs a process per query).
    /// </summary>
    public static (string? Regular, string? Bold) Find()
    {
        var regular = FirstExisting(FolderCandidates("DejaVuSans.ttf")) ?? Accept(FcMatch(Family), "DejaVuSans.ttf");
        var bold = FirstExisting(FolderCandidates("DejaVuSans-Bold.ttf")) ?? Accept(FcMatch(Family + ":bold"), "DejaVuSans-Bold.ttf");
        return (regular, bold);
    }

    /// <summary>
    /// Takes fc-match's answer only when it is the file asked for: fontconfig answers every query
    /// with its nearest font, which for a missing family is some other face.
    /// </summary>
    public static string? Accept(string? fcMatchOutput, string expectedFileName)
    {
        var path = fcMatchOutput?.Trim();
        if (string.IsNullOrEmpty(path)) return null;
        if (!string.Equals(Path.GetFileName(path), expectedFileName, StringComparison.OrdinalIgnoreCase)) return null;
        return File.Exists(path) ? path : null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }

    private static IEnumerable<string> FolderCandidates(string file)
    {
        yield return Path.Combine("/usr/share/fonts/truetype/dejavu", file);
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), file);
        yield return Path.Combine("/Library/Fonts", file);
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts", file);
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(p => p.Length > 0 && Path.IsPathRooted(p) && File.Exists(p));
}
