using System.Collections.Concurrent;
using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>The built game run as a child process on a display, with its output lines collected as they come.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _out = new();
    private readonly ConcurrentQueue<string> _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _out.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _err.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Output => _out.ToArray();
    public IReadOnlyList<string> Errors => _err.ToArray();

    public static GameProcess Start(string display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SofaShift.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The game is not built next to the tests.", dll);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return new GameProcess(Process.Start(psi) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Waits for the game to end by itself; fails with its output when it takes too long or fails.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran longer than {timeout.TotalSeconds} s.\n{Transcript()}");
        }
        _process.WaitForExit();
        if (_process.ExitCode != 0) throw new InvalidOperationException($"The game exited with {_process.ExitCode}.\n{Transcript()}");
    }

    /// <summary>Waits until an output line satisfies the condition.</summary>
    public void WaitForLine(Func<string, bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (_out.Any(condition)) return;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                if (_out.Any(condition)) return;
                throw new InvalidOperationException($"The game ended before the line came.\n{Transcript()}");
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException($"No such line within {timeout.TotalSeconds} s.\n{Transcript()}");
    }

    public string Transcript() => "stdout:\n" + string.Join('\n', _out) + "\nstderr:\n" + string.Join('\n', _err.Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
