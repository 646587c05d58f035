using System.Diagnostics;
using System.Globalization;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Times the start-up of the program from the launch of its process to the first frame on screen, phase
/// by phase, for the log line that says where the time went.
/// </summary>
public sealed class StartupPhases
{
    private readonly List<(string Name, double EndMs)> _phases = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _launchedMs;

    public StartupPhases()
    {
        // Time already spent before Main: the runtime's own start-up.
        using var self = Process.GetCurrentProcess();
        _launchedMs = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        _phases.Add(("runtime", _launchedMs));
    }

    /// <summary>Milliseconds since the process was launched.</summary>
    public double SinceLaunchMs => _launchedMs + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends the phase that ran since the last mark.</summary>
    public void Mark(string phase) => _phases.Add((phase, SinceLaunchMs));

    /// <summary>"Start-up: runtime 70 ms, checks 12 ms, ... = 640 ms to the first frame".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        var last = 0.0;
        foreach (var (name, end) in _phases)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {end - last:0} ms"));
            last = end;
        }
        return string.Create(CultureInfo.InvariantCulture, $"Start-up: {string.Join(", ", parts)} = {last:0} ms from launch to the first frame");
    }
}
