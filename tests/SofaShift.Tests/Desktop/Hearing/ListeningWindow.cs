using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The game in a real window on a screen of its own, played into a PulseAudio null sink that is
/// recorded from before the game starts, and driven with real X keys. Waits are on the game's state
/// (its log, its settings file, the length of what was heard), each with a limit that fails the test.
/// Skips with the reason where the machine lacks a display, xdotool or PulseAudio.
/// </summary>
public sealed class ListeningWindow : IDisposable
{
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    private const string FixedDt = "0.0166667";

    private readonly PulseServer _pulse;
    private readonly DisplayServer _display;
    private readonly SinkRecording _recording;
    private readonly string _data;
    private readonly LogCursor _log;

    private ListeningWindow(PulseServer pulse, DisplayServer display, SinkRecording recording, GameProcess game, string data)
    {
        _pulse = pulse;
        _display = display;
        _recording = recording;
        Game = game;
        _data = data;
        _log = new LogCursor(game);
    }

    public GameProcess Game { get; }

    public DisplayServer Display => _display;

    /// <summary>The game's window, once it is up.</summary>
    public string Window { get; private set; } = "";

    /// <summary>
    /// Starts the game on a private screen of <paramref name="screen"/> with a window of 1280 × 720 at a
    /// fixed frame time (so a script's frames land at known game times), <paramref name="script"/> (if any)
    /// as its input, and waits until its window is up.
    /// </summary>
    public static ListeningWindow Start(string folder, (int Width, int Height) screen, string[] args, params (int Frame, string Event)[] script) =>
        Start(folder, screen, args, null, script);

    /// <summary>As <see cref="Start(string, ValueTuple{int, int}, string[], ValueTuple{int, string}[])"/>, with <paramref name="settingsJson"/> as the player's settings file.</summary>
    public static ListeningWindow Start(string folder, (int Width, int Height) screen, string[] args, string? settingsJson, params (int Frame, string Event)[] script)
    {
        var why = DisplayServer.PrivateUnavailable() ?? PulseServer.Unavailable();
        Skip.If(why is not null, why);
        Skip.IfNot(XDoTool.Installed, XDoTool.MissingReason);
        var pulse = PulseServer.TryStart(out var failed);
        Skip.If(pulse is null, failed);
        // A screen of its own: no other test's window can take the keyboard focus from this one.
        var display = DisplayServer.StartPrivate(screen.Width, screen.Height);
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        if (settingsJson is not null) File.WriteAllText(Path.Combine(data, "settings.json"), settingsJson);
        string[] scripted = [];
        if (script.Length > 0)
        {
            var input = Path.Combine(folder, "input.txt");
            File.WriteAllLines(input, script.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Frame} {e.Event}")));
            scripted = ["--input", input];
        }
        var recording = pulse!.Record();
        var game = GameProcess.Start(display.Display,
            ["--windowed", "1280x720", "--fixed-dt", FixedDt, "--data-dir", data, .. scripted, .. args], pulse.ClientEnvironment);
        var window = new ListeningWindow(pulse, display, recording, game, data);
        try
        {
            window.Expect("Window ready");
            window.Window = XDoTool.WindowOf(display);
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>Waits for the next log line (after the last one waited for) that starts with <paramref name="prefix"/>.</summary>
    public string Expect(string prefix) => _log.Next(prefix, StepLimit);

    public void KeysGoTo(string scope) => Expect(FocusNavigator.KeysGoToPrefix + scope);

    public void Tap(string key) => XDoTool.Tap(_display, Window, key);

    /// <summary>Seconds heard at the sink so far: the recording's own time line.</summary>
    public double Heard => _recording.Seconds;

    /// <summary>Waits until the sink has been heard up to <paramref name="seconds"/> (the recording's time).</summary>
    public void HearUntil(double seconds) =>
        WindowTest.Until(() => _recording.Seconds >= seconds, TimeSpan.FromSeconds(seconds - _recording.Seconds) + StepLimit,
            $"the sink's recording to reach {seconds:0.0} s", Game);

    public float[] Samples() => _recording.Samples();

    /// <summary>Taps <paramref name="key"/> and waits until the settings file holds <paramref name="value"/> (as JSON text) under <paramref name="field"/>.</summary>
    public void TapUntilSetting(string key, string field, string value)
    {
        Tap(key);
        WindowTest.Until(() => Setting(field) == value, StepLimit, $"settings.json to hold {field} = {value} after {key} (it holds {Setting(field) ?? "nothing"})", Game);
    }

    /// <summary>A field of the settings file as JSON text, or null while the file is missing or being replaced.</summary>
    public string? Setting(string field)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "settings.json")))?[field]?.ToJsonString();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The whole screen as text: taken with ImageMagick's import into <paramref name="png"/>, read by tesseract at twice its size in grey.</summary>
    public string ReadScreen(string png)
    {
        Run("import", "-window", "root", png);
        var big = Path.ChangeExtension(png, ".big.png");
        Run("convert", png, "-resize", "200%", "-colorspace", "gray", big);
        return Run("tesseract", big, "-", "--psm", "11");
    }

    /// <summary>Why <see cref="ReadScreen"/> cannot run here, or null.</summary>
    public static string? ScreenReadingUnavailable() =>
        DisplayServer.OnPath("tesseract") && DisplayServer.OnPath("import") && DisplayServer.OnPath("convert")
            ? null
            : "This test reads the screen with ImageMagick and tesseract (apt-get install imagemagick tesseract-ocr).";

    private string Run(string tool, params string[] args) =>
        ToolRun.Run(tool, args, StepLimit, new Dictionary<string, string> { ["DISPLAY"] = _display.Display }).Succeeded().Output;

    public void Dispose()
    {
        Game.Dispose();
        _recording.Dispose();
        _display.Dispose();
        _pulse.Dispose();
    }
}
