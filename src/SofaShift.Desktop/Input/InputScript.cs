using System.Globalization;
using SofaShift.Engine.Input;
using SofaShift.Engine.Storage;

namespace SofaShift.Desktop.Input;

/// <summary>
/// Timed input read from a text file, one event per line: "FRAME EVENT ARGUMENTS". Frames count
/// from 1; '#' starts a comment. Events: "key K", "keydown K", "keyup K", "pad B", "paddown B",
/// "padup B" (B a gamepad button: DPadUp, A, B, X, Y, Start, StickLeft, ...), "click X Y",
/// "click NAME", "touch ID PHASE X Y", "pointer X Y". Pixels have the origin at the bottom-left, y up.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptEvent[] _events;

    public InputScript(IEnumerable<ScriptEvent> events, string sourceName = "input")
    {
        // Lines may give frames in any order. Within a frame the line number decides, and because
        // the LINQ sort is stable, events that share a line number, such as 0 when none was set,
        // keep the order they came in.
        _events = events.OrderBy(e => e.Frame).ThenBy(e => e.Line).ToArray();
        SourceName = sourceName;
    }

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>The file (or other source) the events came from, for messages that point at a line.</summary>
    public string SourceName { get; }

    /// <summary>"FILE:LINE" of an event, as the messages about it name it.</summary>
    public string Where(ScriptEvent e) => $"{SourceName}:{e.Line}";

    /// <summary>The events of one frame, in file order.</summary>
    public IEnumerable<ScriptEvent> At(int frame) => _events.Where(e => e.Frame == frame);

    /// <summary>The largest script read: far more than any hand-written or recorded run needs.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads and parses the script at <paramref name="path"/>. Only a regular file is opened (a FIFO would
    /// block, a device never end), and no more than <see cref="MaxBytes"/> of it is read.
    /// </summary>
    public static InputScript Load(string path)
    {
        var kind = FileProbe.KindOf(Path.GetFullPath(path));
        if (kind == FileKind.Missing) throw new FileNotFoundException($"Input script '{path}' does not exist.", path);
        if (kind != FileKind.RegularFile) throw new IOException($"it is {FileProbe.Describe(kind)}, not a regular file");
        var bytes = SofaShift.Puzzle.Files.BoundedRead.ReadAtMost(path, MaxBytes);
        if (bytes.Length > MaxBytes) throw new IOException($"it is longer than {MaxBytes / (1024 * 1024)} MiB, which no input script needs");
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new FormatException($"{path}: it is not UTF-8 text.");
        }
        return Parse(text.Split('\n').Select(l => l.TrimEnd('\r')).ToList(), path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string sourceName = "input")
    {
        var events = new List<ScriptEvent>();
        for (var n = 0; n < lines.Count; n++)
        {
            var text = lines[n];
            // Cuts at the first '#' wherever it stands, so an object name in a click cannot
            // contain one. "12 key A # jump" leaves three words; a line with only a comment leaves
            // none and is skipped.
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var w = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            var where = $"{sourceName}:{n + 1}";
            // NumberStyles.None admits digits alone, so "-1", "+5" and "1.5" fail to parse, while
            // "0" parses and is caught by the range check.
            if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new FormatException($"{where}: '{w[0]}' is not a frame number (1 or more).");
            }
            if (w.Length < 2) throw new FormatException($"{where}: an event is missing after frame {frame}.");
            // The event word is lower-cased and so matches in any case, while the arguments keep
            // theirs because object names are compared exactly. The line number is added here,
            // counted from 1.
            events.Add(ParseEvent(frame, w[1].ToLowerInvariant(), w[2..], where) with { Line = n + 1 });
        }
        return new InputScript(events, sourceName);
    }

    private static ScriptEvent ParseEvent(int frame, string kind, string[] a, string where)
    {
        // Demands the exact number of arguments, so a surplus word is an error instead of being
        // ignored, and the a[...] reads after it stay in range.
        void Need(int count, string form)
        {
            if (a.Length != count) throw new FormatException($"{where}: expected \"{form}\".");
        }
        switch (kind)
        {
            case "key" or "keydown" or "keyup":
                Need(1, $"{kind} KEY");
                var k = ParseKey(a[0], where);
                var kk = kind switch { "key" => ScriptEventKind.Key, "keydown" => ScriptEventKind.KeyDown, _ => ScriptEventKind.KeyUp };
                return new ScriptEvent(frame, kk) { Key = k };
            case "pad" or "paddown" or "padup":
                Need(1, $"{kind} BUTTON");
                var pk = kind switch { "pad" => ScriptEventKind.Pad, "paddown" => ScriptEventKind.PadDown, _ => ScriptEventKind.PadUp };
                return new ScriptEvent(frame, pk) { Pad = ParsePadButton(a[0], where) };
            // Must come before the plain "click" case, which would reject names. The first
            // argument decides: "click Main Menu" names the object "Main Menu", while "click 3
            // Stars" is taken as a point and fails on "Stars".
            case "click" when a.Length >= 1 && !float.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                return new ScriptEvent(frame, ScriptEventKind.ClickObject) { ObjectName = string.Join(' ', a) };
            case "click":
                // The quotes inside the text close and reopen those that Need adds, giving:
                // expected "click X Y" or "click NAME".
                Need(2, "click X Y\" or \"click NAME");
                return new ScriptEvent(frame, ScriptEventKind.Click) { Position = ParsePoint(a[0], a[1], where) };
            case "pointer":
                Need(2, "pointer X Y");
                return new ScriptEvent(frame, ScriptEventKind.Pointer) { Position = ParsePoint(a[0], a[1], where) };
            case "touch":
                Need(4, "touch ID PHASE X Y");
                if (!int.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) throw new FormatException($"{where}: '{a[0]}' is not a touch id.");
                // Enum.TryParse also accepts numbers, and IsDefined lets through those that match
                // a member, so the int check is what insists on a phase name.
                if (!Enum.TryParse<TouchPhase>(a[1], ignoreCase: true, out var phase) || !Enum.IsDefined(phase) || int.TryParse(a[1], out _))
                {
                    throw new FormatException($"{where}: '{a[1]}' is not a touch phase (began, moved, stationary, ended, canceled).");
                }
                return new ScriptEvent(frame, ScriptEventKind.Touch) { TouchId = id, Phase = phase, Position = ParsePoint(a[2], a[3], where) };
            default:
                throw new FormatException($"{where}: unknown event '{kind}' (key, keydown, keyup, pad, paddown, padup, click, touch, pointer).");
        }
    }

    private static Key ParseKey(string text, string where)
    {
        // A lone digit becomes the name of its key, "7" to "D7"; left as it is, it would be read
        // as a numeric enum value and refused below.
        var name = text.Length == 1 && char.IsAsciiDigit(text[0]) ? "D" + text : text;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(name, out _) && Enum.IsDefined(key)) return key;
        throw new FormatException($"{where}: '{text}' is not a key name (such as Right, A, Space, Escape, F11).");
    }

    private static PadButton ParsePadButton(string text, string where)
    {
        if (Enum.TryParse<PadButton>(text, ignoreCase: true, out var button) && button != PadButton.None && !int.TryParse(text, out _) && Enum.IsDefined(button)) return button;
        // The list is built from the enum, so a button added there shows up in the message by
        // itself.
        var names = string.Join(", ", Enum.GetNames<PadButton>().Where(n => n != nameof(PadButton.None)));
        throw new FormatException($"{where}: '{text}' is not a gamepad button ({names}).");
    }

    private static Vec2 ParsePoint(string x, string y, string where)
    {
        // NumberStyles.Float lets "NaN" and "Infinity" through, hence the finite checks. Negative
        // values and points beyond the window are accepted.
        if (float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
            && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)
            && float.IsFinite(px) && float.IsFinite(py))
        {
            return new Vec2(px, py);
        }
        throw new FormatException($"{where}: '{x} {y}' is not a point in pixels.");
    }
}
