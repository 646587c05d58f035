using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// A command-line tool run to its end under a time limit that holds: both output streams are read
/// while the tool runs (a tool that fills a pipe nobody reads never ends), and a tool still running
/// at the limit is killed and reported with what it printed so far.
/// </summary>
public static class ToolRun
{
    /// <summary>Runs <paramref name="tool"/>; <paramref name="environment"/> is added to its environment and the variables in <paramref name="unset"/> taken out.</summary>
    public static ToolOutput Run(string tool, IEnumerable<string> args, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null, IEnumerable<string>? unset = null)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        foreach (var k in unset ?? []) psi.Environment.Remove(k);
        var command = $"{tool} {string.Join(' ', psi.ArgumentList)}";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{command} did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            try
            {
                p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended between the wait and the kill.
            }
            throw new TimeoutException($"{command} did not finish within {limit.TotalSeconds} s.");
        }
        // A child the tool left behind may hold its pipes open: the streams get the same limit.
        if (!Task.WaitAll([stdout, stderr], limit)) throw new TimeoutException($"{command} ended but its output did not close within {limit.TotalSeconds} s.");
        return new ToolOutput(command, p.ExitCode, stdout.Result, stderr.Result);
    }
}
