using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The X display a window test runs on: a private Xvfb started for the test (and stopped with it)
/// wherever Xvfb is installed, so window tests run side by side and each finds only its own windows;
/// without Xvfb, the one in DISPLAY, lent to one test at a time. <see cref="Unavailable"/> gives the
/// reason to skip when there is neither.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    /// <summary>
    /// The display in DISPLAY is one for the whole test process: a test holds it from <see cref="Start"/>
    /// to <see cref="Dispose"/>, so two tests never put their windows on it at once.
    /// </summary>
    private static readonly SemaphoreSlim s_sharedDisplay = new(1, 1);

    private readonly Process? _xvfb;
    private bool _sharedHeld;

    private DisplayServer(string display, Process? xvfb, bool sharedHeld)
    {
        Display = display;
        _xvfb = xvfb;
        _sharedHeld = sharedHeld;
    }

    public string Display { get; }

    /// <summary>The longest a test waits for its turn on the shared display.</summary>
    public static readonly TimeSpan SharedWait = TimeSpan.FromMinutes(10);

    public static string? Unavailable()
    {
        if (OnPath("Xvfb") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "Window tests need an X display: Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set.";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>A private Xvfb of this size when Xvfb is installed; otherwise DISPLAY, once no other test holds it.</summary>
    public static DisplayServer Start(int width = 1920, int height = 1080)
    {
        if (OnPath("Xvfb")) return StartPrivate(width, height);
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(existing)) throw new InvalidOperationException(Unavailable());
        if (!s_sharedDisplay.Wait(SharedWait)) throw new TimeoutException($"Another test held the display {existing} for more than {SharedWait.TotalMinutes} minutes.");
        return new DisplayServer(existing, null, sharedHeld: true);
    }

    /// <summary>Why <see cref="StartPrivate"/> cannot run here; null when Xvfb is installed.</summary>
    public static string? PrivateUnavailable() =>
        OnPath("Xvfb") ? null : "This test needs a screen of its own size: Xvfb is not installed (apt-get install xvfb).";

    /// <summary>An Xvfb of this size for the test alone, whatever DISPLAY says (for tests that need a screen of a given size).</summary>
    public static DisplayServer StartPrivate(int width, int height)
    {
        // -displayfd 1: Xvfb picks a free display number and prints it once it accepts clients. -noreset: an X
        // server resets when its last client leaves and refuses connections meanwhile; a test that runs one game
        // after another on the display saw "Can't open display" from the next xdotool.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-ac", "-noreset"])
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
        return new DisplayServer(":" + line.Trim(), p, sharedHeld: false);
    }

    public void Dispose()
    {
        if (_sharedHeld)
        {
            _sharedHeld = false;
            s_sharedDisplay.Release();
        }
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
