using System.Diagnostics;
using System.Globalization;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Times the start-up of the program from the launch of its process to the first frame on screen, phase
/// by phase, for the log line that says where the time went, and notes the resident set at the end of
/// each phase for the line that says where the memory went.
/// </summary>
public sealed class StartupPhases
{
    /// <summary>Starts the log line of the resident set at each phase's end.</summary>
    public const string MemoryLine = "Resident set at start-up:";

    private readonly List<(string Name, double EndMs, ResidentSet? Memory)> _phases = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _launchedMs;

    public StartupPhases()
    {
        // Time already spent before Main: the runtime's own start-up.
        using var self = Process.GetCurrentProcess();
        _launchedMs = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        _phases.Add(("runtime", _launchedMs, ResidentSet.Read()));
    }

    /// <summary>Milliseconds since the process was launched.</summary>
    public double SinceLaunchMs => _launchedMs + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends the phase that ran since the last mark.</summary>
    public void Mark(string phase) => _phases.Add((phase, SinceLaunchMs, ResidentSet.Read()));

    /// <summary>"Start-up: runtime 70 ms, checks 12 ms, ... = 640 ms to the first frame".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        var last = 0.0;
        foreach (var (name, end, _) in _phases)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {end - last:0} ms"));
            last = end;
        }
        return string.Create(CultureInfo.InvariantCulture, $"Start-up: {string.Join(", ", parts)} = {last:0} ms from launch to the first frame");
    }

    /// <summary>
    /// "Resident set at start-up: runtime 30 MB, checks 41 MB, ..., first frame 256 MB (anonymous 134,
    /// files 105, shared 16), peak 258 MB"; null where the resident set is not known.
    /// </summary>
    public string? DescribeMemory()
    {
        if (_phases.Count == 0 || _phases[^1].Memory is not { } last) return null;
        var parts = new List<string>();
        foreach (var (name, _, memory) in _phases)
        {
            if (memory is { } m) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {ResidentSet.Mb(m.NowKb):0} MB"));
        }
        parts[^1] = $"{_phases[^1].Name} {last.Describe()}";
        return string.Create(CultureInfo.InvariantCulture, $"{MemoryLine} {string.Join(", ", parts)}, peak {ResidentSet.Mb(last.PeakKb):0} MB");
    }
}
