using System.Globalization;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The process's resident set as Linux counts it (/proc/self/status): now, its peak, and how much of
/// it is anonymous memory (heaps; a software GL's textures and buffers), pages of mapped files (the
/// libraries, shared with other processes) and shared memory (the X server's copy of the picture, the
/// JIT's second mapping of its code). Elsewhere nothing is known.
/// </summary>
public readonly record struct ResidentSet(long NowKb, long PeakKb, long AnonKb, long FileKb, long SharedKb)
{
    public static ResidentSet? Read()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Parse(File.ReadLines("/proc/self/status"));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The figures of a /proc/PID/status text; null when it has no VmRSS line.</summary>
    public static ResidentSet? Parse(IEnumerable<string> statusLines)
    {
        long? now = null;
        long peak = 0, anon = 0, file = 0, shared = 0;
        foreach (var line in statusLines)
        {
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var key = line.AsSpan(0, colon);
            if (key is "VmRSS") now = Kb(line, colon);
            else if (key is "VmHWM") peak = Kb(line, colon);
            else if (key is "RssAnon") anon = Kb(line, colon);
            else if (key is "RssFile") file = Kb(line, colon);
            else if (key is "RssShmem") shared = Kb(line, colon);
        }
        return now is { } n ? new ResidentSet(n, Math.Max(peak, n), anon, file, shared) : null;
    }

    private static long Kb(string line, int colon)
    {
        var value = line.AsSpan(colon + 1).Trim();
        if (value.EndsWith("kB", StringComparison.Ordinal)) value = value[..^2].TrimEnd();
        return long.Parse(value, CultureInfo.InvariantCulture);
    }

    public static double Mb(long kb) => kb / 1024.0;

    /// <summary>"262 MB (anonymous 136, files 107, shared 18)".</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"{Mb(NowKb):0} MB (anonymous {Mb(AnonKb):0}, files {Mb(FileKb):0}, shared {Mb(SharedKb):0})");
}
