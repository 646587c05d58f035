/*
 * Turns level text into a LevelData in one walk over the lines, followed by a reading of the
 * collected grids. Parse hands each line above the first section header to ReadKeyLine, which
 * finds the key's rule in the Keys table and lets it store the value; later lines become raw rows
 * of the current grid. After the last line Parse reports missing keys, then reads the start grid,
 * whose rows and width the target grids are checked against. One Reader per call carries the
 * issues, values and key places through these steps. Faults in the text are added to its list
 * rather than thrown, so reading goes on after them.
 */
using System.Globalization;

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// Reads the text of a level file into <see cref="LevelData"/>. The file is a list of "key = value" lines,
/// then a [start] grid and one [target] grid per accepted arrangement; ";" starts a comment outside quotes.
/// Every fault is collected with its line and column; the data comes back only when there is none.
/// </summary>
public static class LevelParser
{
    private const string StartHeader = "[start]";
    private const string TargetHeader = "[target]";

    /// <summary>
    /// A key of the file: its name, whether a level needs it, what a value looks like, and how its text is
    /// read and stored. <see cref="Store"/> is false when the text is not a value of the key.
    /// </summary>
    private sealed record KeyRule(string Key, bool Required, string Expected, Func<string, KeyValues, bool> Store);

    /// <summary>The camera pose's sway: off, or its amplitude and frequency.</summary>
    private readonly record struct Sway(bool On, float Amplitude, float Frequency);

    /// <summary>A camera pose starts without sway.</summary>
    private static readonly Sway NoSway = new(false, 1f, 1f);

    /// <summary>The values of the keys read so far, each in its own typed field.</summary>
    private sealed class KeyValues
    {
        /// <summary>
        /// A null field means that the key was absent or its value refused. Parse unwraps the
        /// required ones only after it has seen that there are no issues.
        /// </summary>
        public string? Number;
        public string? Name;
        public int? Gold;
        public int? Sofas;
        public SofaImage? SofaImage;
        public string? Speech;
        public int? Track;
        public RoomTheme? Theme;
        public Vec3? CameraOffset;
        public float? CameraFov;
        public string? CameraBackground;
        /// <summary>
        /// The fields from here on belong to optional keys, so null is a normal outcome: sway falls
        /// back to NoSway, the look point to the middle of the room, and the cat stays null.
        /// </summary>
        public Sway? CameraSway;
        public Vec3? CameraLook;
        public Vec3? Cat;
    }

    /// <summary>
    /// ReadKeyLine searches this table by name and Parse walks it for missing keys, so its order is
    /// also the order of those messages. A new key needs an entry here, a field in KeyValues and a
    /// place in the LevelData that Parse builds.
    /// </summary>
    private static readonly KeyRule[] Keys =
    [
        Text(LevelKeys.Number, $"the level's number as text of at most {LevelLimits.MaxNumberLength} characters, e.g. 'number = 1'", LevelLimits.MaxNumberLength, (k, v) => k.Number = v),
        Text(LevelKeys.Name, $"the level's name as text of at most {LevelLimits.MaxNameLength} characters", LevelLimits.MaxNameLength, (k, v) => k.Name = v),
        Rule(LevelKeys.Gold, true, $"the gold threshold, a whole number of moves from 1 to {LevelLimits.MaxGold}", v => ReadInt(v, 1, LevelLimits.MaxGold), (k, v) => k.Gold = v),
        Rule(LevelKeys.Sofas, true, $"the number of sofas, a whole number from 1 to {LevelAlphabet.MaxSofas}", v => ReadInt(v, 1, LevelAlphabet.MaxSofas), (k, v) => k.Sofas = v),
        Rule(LevelKeys.SofaImage, true, "the sofa picture, one of " + string.Join(", ", Enum.GetNames<SofaImage>()), ReadSofaImage, (k, v) => k.SofaImage = v),
        Text(LevelKeys.Speech, $"the player's speech when the level is won, as text of at most {LevelLimits.MaxSpeechLength} characters (\\n breaks the line)", LevelLimits.MaxSpeechLength, (k, v) => k.Speech = v),
        Rule(LevelKeys.Track, true, $"the music track, a whole number from 0 to {LevelLimits.TrackCount - 1}", v => ReadInt(v, 0, LevelLimits.TrackCount - 1), (k, v) => k.Track = v),
        Rule(LevelKeys.Theme, true, "the room's theme, one of " + string.Join(", ", RoomThemes.AllWords), ReadTheme, (k, v) => k.Theme = v),
        Rule(LevelKeys.CameraOffset, true, $"the camera's place relative to its look point, three numbers 'x, y, z' at a distance from {LevelLimits.MinCameraDistance} to {LevelLimits.MaxCameraDistance}", ReadOffset, (k, v) => k.CameraOffset = v),
        Rule(LevelKeys.CameraFov, true, $"the camera's field of view in degrees, a number from {LevelLimits.MinFov} to {LevelLimits.MaxFov}", ReadFov, (k, v) => k.CameraFov = v),
        new KeyRule(LevelKeys.CameraBackground, true, "the background colour as #RRGGBB or #RRGGBBAA", (v, k) => (k.CameraBackground = ReadColour(v)) is not null),
        Rule(LevelKeys.CameraSway, false, $"'none' or the sway's amplitude and frequency, two numbers 'amplitude, frequency' from 0 to {LevelLimits.MaxSwayAmplitude} and 0 to {LevelLimits.MaxSwayFrequency}", ReadSway, (k, v) => k.CameraSway = v),
        Rule(LevelKeys.CameraLook, false, "the point the camera looks at, three numbers 'x, y, z' in the room", ReadVec3, (k, v) => k.CameraLook = v),
        Rule(LevelKeys.Cat, false, "where the cat sleeps, three numbers 'x, y, z' in the room", ReadVec3, (k, v) => k.Cat = v),
    ];

    /// <summary>A key whose value is a number, a name or a point: <paramref name="read"/> gives null for a text that is none.</summary>
    private static KeyRule Rule<T>(string key, bool required, string expected, Func<string, T?> read, Action<KeyValues, T> store)
        where T : struct
    {
        return new KeyRule(key, required, expected, (text, values) =>
        {
            // A null from the reader leaves the field untouched and returns false, which
            // ReadKeyLine turns into the "expected … found" fault.
            if (read(text) is not { } value) return false;
            store(values, value);
            return true;
        });
    }

    /// <summary>A required key whose value is a text that is not empty and at most <paramref name="maxLength"/> characters long.</summary>
    private static KeyRule Text(string key, string expected, int maxLength, Action<KeyValues, string> store)
    {
        return new KeyRule(key, true, expected, (text, values) =>
        {
            // The length is taken after the quotes are removed, and an escape such as \n counts as
            // two characters because the parser stores it untranslated. A quoted single space
            // passes; an empty pair of quotes does not.
            if (text.Length == 0 || text.Length > maxLength) return false;
            store(values, text);
            return true;
        });
    }

    /// <summary>
    /// Line and FirstColumn count from 1, and Cells has no blanks at either end, so the cell at
    /// index i stands in column FirstColumn + i.
    /// </summary>
    private sealed record GridRow(int Line, int FirstColumn, string Cells);

    private sealed class Grid(SourceSpot header)
    {
        public SourceSpot Header { get; } = header;
        public List<GridRow> Rows { get; } = new();
    }

    /// <summary>
    /// The working state of a single Parse call. Making a new one each time keeps faults and values
    /// of one file out of the next.
    /// </summary>
    private sealed class Reader(string sourceName)
    {
        public readonly List<LevelIssue> Issues = new();
        public readonly KeyValues Values = new();
        public readonly Dictionary<string, SourceSpot> KeySpots = new();

        public void Fail(int line, int column, string message) => Issues.Add(new LevelIssue(sourceName, new SourceSpot(line, column), message));
        public void Fail(SourceSpot spot, string message) => Issues.Add(new LevelIssue(sourceName, spot, message));
    }

    /// <summary>
    /// Data is non-null exactly when Issues is empty, since each path that gives up has recorded an
    /// issue first. A text without target grids still parses here, with an empty list of
    /// arrangements.
    /// </summary>
    public static LevelParseResult Parse(string text, string sourceName)
    {
        var r = new Reader(sourceName);
        Grid? start = null;
        var targets = new List<Grid>();
        Grid? current = null;

        // The two-character line end must be replaced first; otherwise its '\r' would become a
        // break of its own and line numbers would run at double speed.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var lineNo = n + 1;
            // Only the tail of the line is cut, so columns counted in the remaining text are still
            // those of the file. A line holding just a comment becomes blank and is skipped.
            var content = StripComment(lines[n]);
            var first = FirstNonBlank(content);
            if (first < 0) continue;

            if (content[first] == '[')
            {
                // The whole trimmed line is compared, with case, so "[Start]" or "[start] x"
                // counts as an unknown section.
                var header = content.Trim();
                var spot = new SourceSpot(lineNo, first + 1);
                if (header == StartHeader)
                {
                    if (start is not null)
                    {
                        r.Fail(spot, $"a second {StartHeader} grid: a level has one start grid (the first is at line {start.Header.Line})");
                        current = new Grid(spot); // read and drop its rows
                    }
                    else current = start = new Grid(spot);
                }
                else if (header == TargetHeader)
                {
                    // A target grid that comes too early is reported but still collected. Grids
                    // are read only after the loop, so its rows can be checked against a start
                    // grid further down.
                    if (start is null) r.Fail(spot, $"expected {StartHeader} before the first {TargetHeader}");
                    current = new Grid(spot);
                    targets.Add(current);
                }
                else
                {
                    r.Fail(spot, $"unknown section '{header}': expected {StartHeader} or {TargetHeader}");
                    // This grid is never read; it takes the rows below the unknown header so that
                    // they are not mistaken for key lines.
                    current = new Grid(spot);
                }
                continue;
            }

            // No section header has been met yet. Once one has, current never returns to null, so
            // keys are accepted only above the first header.
            if (current is null)
            {
                ReadKeyLine(content, first, lineNo, r);
                continue;
            }

            // Indentation is allowed: "  ..#" gives the cells "..#" with first column 3. Blanks
            // between cells stay in and are reported later as unexpected characters.
            var cells = content[first..].TrimEnd();
            // '=' is no grid character, so a row containing it is taken for a misplaced key. That
            // gives one clear fault instead of one per character, and the row is not added to the
            // grid.
            if (cells.Contains('='))
            {
                r.Fail(lineNo, first + 1, $"expected a grid row: keys ('name = value') go above {StartHeader}");
                continue;
            }
            current.Rows.Add(new GridRow(lineNo, first + 1, cells));
        }

        var endSpot = new SourceSpot(lines.Length, 1);
        // Missing keys are reported at the start header, above which they belong, or at the last
        // line when there is no such header.
        var keySpotForMissing = start?.Header ?? endSpot;
        foreach (var rule in Keys)
        {
            // The test looks at the key's place, not its value: a key whose value was refused
            // already has its own fault and must not be called missing as well.
            if (rule.Required && !r.KeySpots.ContainsKey(rule.Key))
            {
                r.Fail(keySpotForMissing, $"missing key '{rule.Key}': expected '{rule.Key} = …' above {StartHeader} with {rule.Expected}");
            }
        }

        // Target grids are left unread in this case, as there are no rows or width to compare them
        // with.
        if (start is null)
        {
            r.Fail(endSpot, $"no {StartHeader} grid: expected a {StartHeader} line followed by the rows of the room");
            return new LevelParseResult(null, r.Issues);
        }

        // This must run before the target grids are read: they need its rows and width to check
        // their size and disabled tiles.
        var startCells = ReadStartGrid(start, r, out var width, out var tiles, out var blocks);
        var arrangements = new List<LevelArrangement>();
        foreach (var grid in targets)
        {
            // Targets are read even when the start grid was unusable, so that their own faults
            // appear in the same report.
            var arrangement = ReadTargetGrid(grid, startCells, width, r);
            if (arrangement is not null) arrangements.Add(arrangement);
        }

        // This guard is what makes the forced unwrapping below hold: with no issues, each required
        // key was present and its rule stored a value.
        if (r.Issues.Count > 0 || startCells is null) return new LevelParseResult(null, r.Issues);

        var height = startCells.Count;
        var k = r.Values;
        var sway = k.CameraSway ?? NoSway;
        // Without a look point the default depends on the room's size, so the camera is built only
        // once the grid is known. A room 5 wide and 4 high gets (2, 0, -1.5).
        var camera = new LevelCamera(
            k.CameraOffset!.Value,
            k.CameraFov!.Value,
            k.CameraBackground!,
            sway.On,
            sway.Amplitude,
            sway.Frequency,
            k.CameraLook ?? LevelCamera.DefaultLook(width, height));

        // SofaCount is the number stated by the key; it is not compared here with the sofas found
        // in the start grid.
        var data = new LevelData
        {
            SourceName = sourceName,
            Number = k.Number!,
            Name = k.Name!,
            Gold = k.Gold!.Value,
            SofaCount = k.Sofas!.Value,
            SofaImage = k.SofaImage!.Value,
            Speech = k.Speech!,
            Track = k.Track!.Value,
            Theme = k.Theme!.Value,
            Camera = camera,
            Cat = k.Cat,
            Width = width,
            Height = height,
            Tiles = tiles,
            Blocks = blocks,
            Arrangements = arrangements,
            StartSpot = start.Header,
            KeySpots = r.KeySpots,
        };
        return new LevelParseResult(data, r.Issues);
    }

    /// <summary>
    /// Handles one line above the grids. Each check that fails returns at once, so a line adds at
    /// most one issue.
    /// </summary>
    private static void ReadKeyLine(string content, int first, int lineNo, Reader r)
    {
        // The first '=' divides the line, so a value may contain more of them: "name = a=b" gives
        // "a=b". It cannot lie before the first non-blank character, so the key's slice is valid;
        // a line starting with '=' has an empty key and is reported as unknown.
        var eq = content.IndexOf('=');
        if (eq < 0)
        {
            r.Fail(lineNo, first + 1, $"expected 'key = value' or a {StartHeader} line");
            return;
        }
        var key = content[first..eq].Trim();
        var rule = Array.Find(Keys, k => k.Key == key);
        if (rule is null)
        {
            r.Fail(lineNo, first + 1, $"unknown key '{key}': expected one of {string.Join(", ", Keys.Select(k => k.Key))}");
            return;
        }
        // The first occurrence keeps its place and value; the repeated one is not even read.
        if (r.KeySpots.TryGetValue(key, out var earlier))
        {
            r.Fail(lineNo, first + 1, $"key '{key}' is given twice (first at line {earlier.Line})");
            return;
        }
        // Skipping the blanks makes value faults point at the value itself, or just past the end
        // of the line when there is none.
        var valueStart = eq + 1;
        while (valueStart < content.Length && char.IsWhiteSpace(content[valueStart])) valueStart++;
        var raw = content[valueStart..].TrimEnd();
        // The place is recorded before the value is checked, so a refused value still counts for
        // the duplicate and missing-key tests.
        r.KeySpots[key] = new SourceSpot(lineNo, first + 1);

        var value = Unquote(raw);
        if (value is null)
        {
            // An opening quote with no second one gets the first message; text like ab"c or "a" b
            // gets the second. For a lone quote the search starts at the end of the string, which
            // is allowed and finds nothing.
            r.Fail(lineNo, valueStart + 1, raw.StartsWith('"') && raw.IndexOf('"', 1) < 0
                ? $"{key}: a text that opens with '\"' must close with '\"' on the same line"
                : $"{key}: expected a text without '\"' inside, or one text in quotes");
            return;
        }
        // The message quotes the raw text, so any quotes the file used are shown too.
        if (!rule.Store(value, r.Values))
        {
            var shown = raw.Length == 0 ? "nothing" : $"'{raw}'";
            r.Fail(lineNo, valueStart + 1, $"{key}: expected {rule.Expected}, found {shown}");
        }
    }

    /// <summary>Reads the start grid into tiles (row-major ids) and blocks; null when its rows are ragged or missing.</summary>
    private static List<string>? ReadStartGrid(Grid grid, Reader r, out int width, out List<LevelTile> tiles, out List<LevelBlock> blocks)
    {
        tiles = new List<LevelTile>();
        blocks = new List<LevelBlock>();
        width = 0;
        if (grid.Rows.Count == 0)
        {
            r.Fail(grid.Header, $"the {StartHeader} grid has no rows: expected one line of tiles per row of the room");
            return null;
        }
        // The first row sets the width of the room, and the other start rows and the target rows
        // are measured against it.
        width = grid.Rows[0].Cells.Length;
        // Even with ragged rows the scan below goes on, so that bad characters are reported in the
        // same run; it just adds no tiles.
        var usable = CheckRowLengths(grid, width, "the first row of the start grid", r);

        for (var row = 0; row < grid.Rows.Count; row++)
        {
            var gr = grid.Rows[row];
            for (var col = 0; col < gr.Cells.Length; col++)
            {
                var c = gr.Cells[col];
                var spot = new SourceSpot(gr.Line, gr.FirstColumn + col);
                // Ids run row by row: in a room 5 wide, row 2 and column 3 (both from 0) give 2 *
                // 5 + 3 = 13.
                var id = row * width + col;
                var sofa = LevelAlphabet.SofaCodeOf(c);
                if (c is not (LevelAlphabet.Floor or LevelAlphabet.Disabled or LevelAlphabet.Player) && sofa is null)
                {
                    r.Fail(spot, $"unexpected {Describe(c)} in the start grid: expected {LevelAlphabet.StartExpected}");
                    usable = false;
                    continue;
                }
                // After a fault the lists stop growing and may be incomplete. Parse never hands
                // them on, because that fault is in the issue list.
                if (!usable) continue;
                tiles.Add(new LevelTile(id, row, col, c == LevelAlphabet.Disabled, spot));
                // The player and sofa halves stand on ordinary enabled tiles: the tile is added
                // above and the block refers to it by the same id. Blocks come out in reading
                // order, with no check for repeated letters here.
                if (c == LevelAlphabet.Player) blocks.Add(new LevelBlock(CellTypes.Player, id, spot));
                else if (sofa is { } code) blocks.Add(new LevelBlock(code, id, spot));
            }
        }
        return usable ? grid.Rows.Select(x => x.Cells).ToList() : null;
    }

    /// <summary>
    /// Reads one target grid against the start rows. A null start means the start grid was
    /// unusable; characters and row lengths are then still checked, but the result is null.
    /// </summary>
    private static LevelArrangement? ReadTargetGrid(Grid grid, List<string>? start, int width, Reader r)
    {
        if (grid.Rows.Count == 0)
        {
            r.Fail(grid.Header, $"the {TargetHeader} grid has no rows: expected the rows of the room with a letter on each half's target tile");
            return null;
        }
        if (start is not null && grid.Rows.Count != start.Count)
        {
            r.Fail(grid.Header, $"this {TargetHeader} grid has {grid.Rows.Count} rows: expected {start.Count}, as many as the start grid");
        }
        // CheckRowLengths stands first because && stops at the first false: placed later, its
        // ragged-row faults would go unreported whenever the start grid was unusable or the row
        // counts differed.
        var usable = CheckRowLengths(grid, width, "the start grid's rows", r) && start is not null && grid.Rows.Count == start.Count;

        var targets = new List<LevelTarget>();
        for (var row = 0; row < grid.Rows.Count; row++)
        {
            var gr = grid.Rows[row];
            for (var col = 0; col < gr.Cells.Length; col++)
            {
                var c = gr.Cells[col];
                var spot = new SourceSpot(gr.Line, gr.FirstColumn + col);
                var sofa = LevelAlphabet.SofaCodeOf(c);
                if (c == LevelAlphabet.Player)
                {
                    r.Fail(spot, "the player has no target tile: expected '.' here (target grids hold only the sofa halves' targets)");
                    continue;
                }
                if (c is not (LevelAlphabet.Floor or LevelAlphabet.Disabled) && sofa is null)
                {
                    r.Fail(spot, $"unexpected {Describe(c)} in a target grid: expected {LevelAlphabet.TargetExpected}");
                    continue;
                }
                // Past this point both grids have the same rows and width, so the lookup in the
                // start rows cannot run out of range.
                if (!usable) continue;
                var startDisabled = start![row][col] == LevelAlphabet.Disabled;
                if (c == LevelAlphabet.Floor && startDisabled)
                {
                    r.Fail(spot, "expected '#': the start grid has a disabled tile here, and target grids keep the disabled tiles where they are");
                }
                else if (c == LevelAlphabet.Disabled && !startDisabled)
                {
                    r.Fail(spot, "expected '.': the start grid has no disabled tile here, and target grids keep the disabled tiles where they are");
                }
                else if (sofa is { } code)
                {
                    // The id follows the same formula as in the start grid, so it matches the id
                    // of the tile in the same place; LevelBoards relies on that to join targets to
                    // tiles.
                    targets.Add(new LevelTarget(code, row * width + col, spot));
                }
            }
        }
        // A misplaced '#' or '.' does not make the result null; its recorded issue is enough for
        // Parse to withhold the data.
        return usable ? new LevelArrangement(grid.Header, targets) : null;
    }

    /// <summary>
    /// Reports each row of the wrong length, not just the first, and returns true when there is
    /// none. The reference text only completes the message.
    /// </summary>
    private static bool CheckRowLengths(Grid grid, int width, string reference, Reader r)
    {
        var ok = true;
        foreach (var row in grid.Rows)
        {
            if (row.Cells.Length == width) continue;
            r.Fail(row.Line, row.FirstColumn, $"ragged row: it has {row.Cells.Length} tiles, expected {width} like {reference}");
            ok = false;
        }
        return ok;
    }

    /// <summary>The line without its comment; ";" inside a quoted text is kept.</summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            // Each quote flips the state, so in speech = "a; b" ; note only the part from the
            // second ';' is cut. With a quote left open the rest of the line is kept, and Unquote
            // then refuses the value.
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == ';' && !quoted) return line[..i];
        }
        return line;
    }

    /// <summary>
    /// The index counts from 0, so callers add 1 for a column; -1 means the line is empty or all
    /// blanks.
    /// </summary>
    private static int FirstNonBlank(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsWhiteSpace(s[i])) return i;
        }
        return -1;
    }

    /// <summary>The value without its surrounding quotes; null for a quote left open or a quote inside a bare value.</summary>
    private static string? Unquote(string raw)
    {
        // The length test keeps a lone quote from serving as both ends, and the search for the
        // second quote ensures that none lies inside. An empty pair gives an empty text, and there
        // is no escape for a quote within the text.
        if (raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"' && raw.IndexOf('"', 1) == raw.Length - 1) return raw[1..^1];
        return raw.Contains('"') ? null : raw;
    }

    /// <summary>
    /// Blanks are named in words because they would be hard to see between quotes in a message.
    /// </summary>
    private static string Describe(char c) => c switch
    {
        ' ' => "a space",
        '\t' => "a tab",
        _ => $"'{c}'",
    };

    private static int? ReadInt(string v, int min, int max)
    {
        // NumberStyles.None admits digits only: "+5", "-1" and "1 000" are refused, while "007"
        // reads as 7. A number too large for an int fails to parse and so gives null as well.
        return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
    }

    /// <summary>
    /// The name is checked first because Enum.Parse also accepts numbers such as "0"; Contains
    /// compares exactly, case included.
    /// </summary>
    private static SofaImage? ReadSofaImage(string v) => Enum.GetNames<SofaImage>().Contains(v) ? Enum.Parse<SofaImage>(v) : null;

    private static RoomTheme? ReadTheme(string v) => RoomThemes.TryParse(v, out var t) ? t : null;

    private static float? ReadFov(string v) => ReadFloat(v) is { } f && f >= LevelLimits.MinFov && f <= LevelLimits.MaxFov ? f : null;

    /// <summary>
    /// The limits apply to the length of the vector, not to each number, and both ends are allowed.
    /// </summary>
    private static Vec3? ReadOffset(string v) =>
        ReadVec3(v) is { } o && o.Length() >= LevelLimits.MinCameraDistance && o.Length() <= LevelLimits.MaxCameraDistance ? o : null;

    /// <summary>
    /// The lengths are '#' plus 6 or 8 hex digits. The text is kept as written, without a change of
    /// case.
    /// </summary>
    private static string? ReadColour(string v) => v.StartsWith('#') && v.Length is (7 or 9) && v[1..].All(Uri.IsHexDigit) ? v : null;

    private static Sway? ReadSway(string v)
    {
        if (v == "none") return NoSway;
        var parts = ReadNumbers(v);
        // The pattern needs exactly two numbers and also fails on null. "0, 0" is accepted as a
        // sway that is on, unlike "none", which gives one that is off.
        return parts is [var amplitude, var frequency]
            && amplitude >= 0f && amplitude <= LevelLimits.MaxSwayAmplitude && frequency >= 0f && frequency <= LevelLimits.MaxSwayFrequency
            ? new Sway(true, amplitude, frequency)
            : null;
    }

    private static Vec3? ReadVec3(string v) => ReadNumbers(v) is { Length: 3 } p ? new Vec3(p[0], p[1], p[2]) : null;

    /// <summary>
    /// One part that is not a number refuses the whole list, so "1,,2" or a trailing comma gives
    /// null. Callers check how many numbers there are.
    /// </summary>
    private static float[]? ReadNumbers(string v)
    {
        var parts = v.Split(',');
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (ReadFloat(parts[i].Trim()) is not { } f) return null;
            result[i] = f;
        }
        return result;
    }

    private static float? ReadFloat(string v)
    {
        // Only a leading sign and a decimal point are allowed, so "1e3" is refused, and the
        // invariant culture keeps '.' the decimal mark on any system. The finite test turns away
        // NaN and infinity, which would otherwise slip into camera values and points.
        return float.TryParse(v, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
    }
}
