using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// One launch of the game driven with real X key taps, and the lines its log writes in answer, waited
/// for in order: each wait looks only past the line the one before it found, so a line from an earlier
/// step never stands for a later one. Nothing here sleeps for a guessed time.
/// </summary>
public sealed class WindowKeys
{
    /// <summary>How long one step may take before the test fails with the game's transcript.</summary>
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    /// <summary>The panels the keys go to, as the log names them.</summary>
    public const string Menu = "Main Menu/Menu Panel";
    public const string QuitDialog = "Are You Sure/Are You Sure Panel";

    private readonly GameProcess _game;
    private readonly DisplayServer _display;
    private readonly string _window;
    private int _seen;

    private WindowKeys(GameProcess game, DisplayServer display, string window)
    {
        _game = game;
        _display = display;
        _window = window;
    }

    /// <summary>Waits for the window to be ready and finds it; the returned keys go to it.</summary>
    public static WindowKeys Ready(GameProcess game, DisplayServer display)
    {
        game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), StepLimit);
        return new WindowKeys(game, display, XDoTool.WindowOf(display));
    }

    /// <summary>
    /// From one tap's press to the next at least this long, as a person types: the game takes one arrow a
    /// frame, so two presses within one frame (a busy machine's frame can take 100 ms) would lose one.
    /// Not a wait for the game: what a key brings is waited for by its line (<see cref="TapThen"/>).
    /// </summary>
    public static readonly TimeSpan TypingPace = TimeSpan.FromMilliseconds(250);

    private readonly Stopwatch _sinceTap = new();

    /// <summary>A key held for 50 ms, no sooner than <see cref="TypingPace"/> after the one before; <paramref name="mayCloseWindow"/> for the key that quits.</summary>
    public void Tap(string key, bool mayCloseWindow = false)
    {
        var rest = TypingPace - _sinceTap.Elapsed;
        if (_sinceTap.IsRunning && rest > TimeSpan.Zero) Thread.Sleep(rest);
        _sinceTap.Restart();
        XDoTool.Tap(_display, _window, key, mayCloseWindow);
    }

    /// <summary>Taps each key in turn, as a person types them.</summary>
    public void Tap(params string[] keys)
    {
        foreach (var key in keys) Tap(key);
    }

    /// <summary>Waits for the next plain log line (past the last one waited for) that starts with <paramref name="prefix"/>, and returns it.</summary>
    public string Expect(string prefix)
    {
        string? found = null;
        _game.WaitForLine(_ =>
        {
            var lines = _game.Output;
            for (var i = _seen; i < lines.Count; i++)
            {
                if (!lines[i].StartsWith(prefix, StringComparison.Ordinal)) continue;
                _seen = i + 1;
                found = lines[i];
                return true;
            }
            return false;
        }, StepLimit);
        return found!;
    }

    /// <summary>Waits until the panel <paramref name="scope"/> takes the keys (its "Keys go to:" line).</summary>
    public void KeysGoTo(string scope) => Expect(SofaShift.Engine.UI.FocusNavigator.KeysGoToPrefix + scope);

    /// <summary>Taps <paramref name="key"/> and waits for the line it brings.</summary>
    public string TapThen(string key, string prefix)
    {
        Tap(key);
        return Expect(prefix);
    }
}
