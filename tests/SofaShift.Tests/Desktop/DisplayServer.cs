using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The X display a window test runs on: the one in DISPLAY, or a private Xvfb started for the test
/// (and stopped with it). <see cref="Unavailable"/> gives the reason to skip when there is neither.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? _xvfb;

    private DisplayServer(string display, Process? xvfb)
    {
        Display = display;
        _xvfb = xvfb;
    }

    public string Display { get; }

    public static string? Unavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return OnPath("Xvfb") ? null : "Window tests need an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static DisplayServer Start(int width = 1920, int height = 1080)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(existing) ? StartPrivate(width, height) : new DisplayServer(existing, null);
    }

    /// <summary>Why <see cref="StartPrivate"/> cannot run here; null when Xvfb is installed.</summary>
    public static string? PrivateUnavailable() =>
        OnPath("Xvfb") ? null : "This test needs a screen of its own size: Xvfb is not installed (apt-get install xvfb).";

    /// <summary>An Xvfb of this size for the test alone, whatever DISPLAY says (for tests that need a screen of a given size).</summary>
    public static DisplayServer StartPrivate(int width, int height)
    {
        // -displayfd 1: Xvfb picks a free display number and prints it once it accepts clients.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-ac"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb started but named no display.");
        }
        return new DisplayServer(":" + line.Trim(), p);
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        finally
        {
            _xvfb.Dispose();
        }
    }
}
