using System.Diagnostics;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// A private PulseAudio server with one null sink, so a test can hear what the game plays: the game
/// plays into the sink and <see cref="Record"/> takes its monitor. The server lives in a folder of
/// its own (its runtime directory) and is stopped with the test.
/// </summary>
public sealed class PulseServer : IDisposable
{
    public const string SinkName = "nullsink";

    private readonly Process _server;
    private readonly DirectoryInfo _runtime;

    private PulseServer(Process server, DirectoryInfo runtime)
    {
        _server = server;
        _runtime = runtime;
    }

    /// <summary>The environment a client (the game, parec) needs to reach this server.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _runtime.FullName,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_runtime.FullName, "pulse", "native"),
    };

    /// <summary>Why the server cannot be used here, or null.</summary>
    public static string? Unavailable()
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
        {
            if (!DisplayServer.OnPath(tool)) return $"Hearing tests need {tool} (apt-get install pulseaudio pulseaudio-utils).";
        }
        return null;
    }

    /// <summary>Starts the server and waits until it answers; null with <paramref name="why"/> when it will not start.</summary>
    public static PulseServer? TryStart(out string why)
    {
        var runtime = Directory.CreateTempSubdirectory("sofashift-pulse-");
        var psi = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--daemonize=no", "-n", "--exit-idle-time=-1", "--disallow-exit", "--log-target=stderr",
                     $"--load=module-null-sink sink_name={SinkName}", "--load=module-native-protocol-unix" })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = runtime.FullName;
        psi.Environment["HOME"] = runtime.FullName;
        var server = Process.Start(psi)!;
        var log = new List<string>();
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.Add(e.Data); };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var pulse = new PulseServer(server, runtime);
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (server.HasExited) break;
            if (pulse.Run("pactl", "list", "short", "sinks").Contains(SinkName, StringComparison.Ordinal))
            {
                why = "";
                return pulse;
            }
            Thread.Sleep(100);
        }
        lock (log) why = "The PulseAudio server did not come up: " + string.Join(" | ", log.TakeLast(5));
        pulse.Dispose();
        return null;
    }

    /// <summary>Runs a client tool against this server and returns what it printed.</summary>
    public string Run(string tool, params string[] args) => ToolRun.Run(tool, args, ClientLimit, ClientEnvironment).Output;

    /// <summary>How long a client tool may take: a few milliseconds on a quiet machine, seconds beside a full run of other tests.</summary>
    public static readonly TimeSpan ClientLimit = TimeSpan.FromSeconds(15);

    /// <summary>Starts recording the sink's monitor: mono 16-bit samples at <see cref="SinkRecording.Rate"/> Hz.</summary>
    public SinkRecording Record() => SinkRecording.Start(SinkName + ".monitor", ClientEnvironment);

    /// <summary>Kills the server outright (SIGKILL), as a sound server that crashes: its clients are not told.</summary>
    public void Kill()
    {
        if (_server.HasExited) return;
        _server.Kill();
        _server.WaitForExit(5000);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        finally
        {
            _server.Dispose();
            try
            {
                _runtime.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
