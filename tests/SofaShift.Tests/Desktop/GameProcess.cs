using System.Collections.Concurrent;
using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The built game run as a child process on a display. The console carries only warnings and errors,
/// so the process writes its whole debug log to a file of its own (<c>--log</c>), read as it grows:
/// <see cref="Output"/> holds the log's plain lines, <see cref="Errors"/> the console's error stream.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _logPath;
    private readonly ConcurrentQueue<string> _stdout = new();
    private readonly ConcurrentQueue<string> _err = new();

    private GameProcess(Process process, string logPath)
    {
        _process = process;
        _logPath = logPath;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _stdout.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _err.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The plain (information) lines of the debug log so far.</summary>
    public IReadOnlyList<string> Output => LogLines().Where(l => !l.StartsWith("warning: ", StringComparison.Ordinal) && !l.StartsWith("error: ", StringComparison.Ordinal)).ToList();

    /// <summary>Every line of the debug log so far, warnings and errors with their prefixes.</summary>
    public IReadOnlyList<string> Log => LogLines();

    /// <summary>What the process printed on standard output.</summary>
    public IReadOnlyList<string> ConsoleOutput => _stdout.ToArray();

    public IReadOnlyList<string> Errors => _err.ToArray();

    public int ExitCode => _process.ExitCode;

    /// <summary>
    /// Starts the game with <paramref name="args"/> and (unless not <paramref name="withLog"/>) a log file of its
    /// own; <paramref name="environment"/> is added to its environment. An empty display runs it without one.
    /// </summary>
    public static GameProcess Start(string display, string[] args, IReadOnlyDictionary<string, string>? environment, bool withLog = true) =>
        Start(GameDll, display, args, environment, withLog, background: false);

    /// <summary>
    /// How far <see cref="StartInBackground"/> lowers the game's CPU priority: window tests run side by side,
    /// and a game that only has to reach a moment (a trial's win) gives way to the ones a test watches frame by frame.
    /// </summary>
    public const int BackgroundNiceness = 10;

    /// <summary>Starts the game as <see cref="Start(string, string[], IReadOnlyDictionary{string, string}?, bool)"/> does, at a lower CPU priority (<see cref="BackgroundNiceness"/>).</summary>
    public static GameProcess StartInBackground(string display, string[] args, IReadOnlyDictionary<string, string>? environment) =>
        Start(GameDll, display, args, environment, withLog: true, background: DisplayServer.OnPath("nice"));

    /// <summary>The game as players get it.</summary>
    public const string GameDll = "SofaShift.dll";

    /// <summary>The development executable: the demo, the gallery, the probe and the benches.</summary>
    public const string DevDll = "SofaShift.Dev.dll";

    /// <summary>Starts the development executable with <paramref name="args"/> and a log file of its own.</summary>
    public static GameProcess StartDev(string display, params string[] args) => Start(DevDll, display, args, null, withLog: true, background: false);

    private static GameProcess Start(string program, string display, string[] args, IReadOnlyDictionary<string, string>? environment, bool withLog, bool background)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, program);
        if (!File.Exists(dll)) throw new FileNotFoundException("The program is not built next to the tests.", dll);
        var logPath = Path.Combine(Path.GetTempPath(), $"sofashift-game-{Guid.NewGuid():N}.log");
        // nice runs the game in its own place (exec), so the process is still the game's: a kill reaches the game itself.
        var psi = new ProcessStartInfo(background ? "nice" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (background)
        {
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add(BackgroundNiceness.ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withLog)
        {
            psi.ArgumentList.Add("--log");
            psi.ArgumentList.Add(logPath);
        }
        if (display.Length > 0) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        return new GameProcess(Process.Start(psi) ?? throw new InvalidOperationException("The game did not start."), logPath);
    }

    public static GameProcess Start(string display, params string[] args) => Start(display, args, null);

    /// <summary>Waits for the game to end by itself; fails with its output when it takes too long or fails.</summary>
    public void WaitForExit(TimeSpan timeout, int expectedExitCode = 0)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran longer than {timeout.TotalSeconds} s.\n{Transcript()}");
        }
        _process.WaitForExit();
        if (_process.ExitCode != expectedExitCode) throw new InvalidOperationException($"The game exited with {_process.ExitCode}.\n{Transcript()}");
    }

    /// <summary>Ends the game outright with SIGKILL, as a crash or a power cut would, and waits until it is gone.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Waits until a plain log line satisfies the condition.</summary>
    public void WaitForLine(Func<string, bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Output.Any(condition)) return;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                if (Output.Any(condition)) return;
                throw new InvalidOperationException($"The game ended before the line came.\n{Transcript()}");
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException($"No such line within {timeout.TotalSeconds} s.\n{Transcript()}");
    }

    public string Transcript() => "log:\n" + string.Join('\n', LogLines()) + "\nstdout:\n" + string.Join('\n', _stdout) + "\nstderr:\n" + string.Join('\n', _err);

    private List<string> LogLines()
    {
        if (!File.Exists(_logPath)) return [];
        // The game appends while we read: share the file and keep only whole lines.
        using var reader = new StreamReader(new FileStream(_logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var text = reader.ReadToEnd();
        var end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n').Select(l => l.TrimEnd('\r')).ToList();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        try
        {
            File.Delete(_logPath);
        }
        catch (IOException)
        {
        }
    }
}
