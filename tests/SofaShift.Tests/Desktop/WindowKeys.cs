using System.Diagnostics;
using SofaShift.Engine.Animation;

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

    private readonly DisplayServer _display;
    private readonly string _window;
    private readonly LogCursor _log;

    private WindowKeys(GameProcess game, DisplayServer display, string window)
    {
        _display = display;
        _window = window;
        _log = new LogCursor(game);
    }

    /// <summary>Waits for the window to be ready and finds it; the returned keys go to it.</summary>
    public static WindowKeys Ready(GameProcess game, DisplayServer display)
    {
        game.WaitForLine(l => l.StartsWith("Window ready:", StringComparison.Ordinal), StepLimit);
        return new WindowKeys(game, display, XDoTool.WindowOf(display));
    }

    /// <summary>
    /// From one tap's press to the next at least this long, as a person types: the game takes one arrow a
    /// frame, so two presses within one frame would lose one. Not a wait for the game: what a key brings is
    /// waited for by its line (<see cref="TapThen"/>).
    /// </summary>
    public static readonly TimeSpan TypingPace = TimeSpan.FromMilliseconds(250);

    /// <summary>The longest the pace grows to on a slow machine.</summary>
    public static readonly TimeSpan SlowestPace = TimeSpan.FromSeconds(3);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan? _lastTap;
    private TimeSpan _notBefore;
    private TimeSpan _response;

    /// <summary>
    /// The pace now: twice the longest the game has taken to answer a key with a line of the same frame, when
    /// that is more than <see cref="TypingPace"/>; on a busy machine a frame can take a few hundred milliseconds.
    /// </summary>
    public TimeSpan Pace => TimeSpan.FromTicks(Math.Clamp(2 * _response.Ticks, TypingPace.Ticks, SlowestPace.Ticks));

    /// <summary>A key held for 50 ms, no sooner than <see cref="Pace"/> after the one before; <paramref name="mayCloseWindow"/> for the key that quits.</summary>
    public void Tap(string key, bool mayCloseWindow = false)
    {
        var due = _lastTap is { } last ? last + Pace : TimeSpan.Zero;
        if (_notBefore > due) due = _notBefore;
        var rest = due - _clock.Elapsed;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        _lastTap = _clock.Elapsed;
        XDoTool.Tap(_display, _window, key, mayCloseWindow);
    }

    /// <summary>Taps each key in turn, as a person types them.</summary>
    public void Tap(params string[] keys)
    {
        foreach (var key in keys) Tap(key);
    }

    /// <summary>Waits for the next plain log line (past the last one waited for) that starts with <paramref name="prefix"/>, and returns it.</summary>
    public string Expect(string prefix) => _log.Next(prefix, StepLimit);

    /// <summary>
    /// Waits until the panel <paramref name="scope"/> takes the keys (its "Keys go to:" line). The panel says so
    /// as it starts to pop in; the next key waits until it has (<see cref="PanelAnimations.PopSeconds"/>), for
    /// its buttons take the focus only once the press could reach them.
    /// </summary>
    public void KeysGoTo(string scope)
    {
        Expect(SofaShift.Engine.UI.FocusNavigator.KeysGoToPrefix + scope);
        _notBefore = _clock.Elapsed + TimeSpan.FromSeconds(PanelAnimations.PopSeconds) + _response;
    }

    /// <summary>
    /// Taps <paramref name="key"/> and waits for the line it brings. With <paramref name="sameFrame"/> (a line the
    /// game writes in the frame that takes the key, as "Settings saved"), the time it took counts toward <see cref="Pace"/>.
    /// </summary>
    public string TapThen(string key, string prefix, bool sameFrame = false)
    {
        Tap(key);
        var line = Expect(prefix);
        var took = _clock.Elapsed - _lastTap!.Value;
        if (sameFrame && took > _response) _response = took;
        return line;
    }
}
