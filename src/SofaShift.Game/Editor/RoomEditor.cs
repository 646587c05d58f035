using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Editor;

/// <summary>
/// The editor's state: the sketch with its undo and redo lists, the cursor, the tool, which way
/// pieces are laid, the sofa whose markers are placed, and a line that says what the last action did.
/// Every edit that changes the sketch can be undone and redone; a refused edit changes nothing and
/// says why. Themes, looks and skies step through fixed lists so a pad can choose them too.
/// </summary>
public sealed class RoomEditor
{
    /// <summary>The skies a room can have, one per theme first and then a few more.</summary>
    public static readonly string[] Skies = ["#BADEFA", "#CFEFEA", "#F6D7B0", "#D9E4F5", "#E8D5F0", "#F3EBD8", "#CDEFC4", "#FAD4D8", "#2E3A59"];

    private readonly Stack<RoomSketch> _undo = new();
    private readonly Stack<RoomSketch> _redo = new();

    public RoomEditor(RoomSketch? start = null, string? path = null)
    {
        Sketch = start ?? new RoomSketch();
        Path = path;
        Cursor = new GridCell(0, 0);
    }

    public RoomSketch Sketch { get; private set; }

    /// <summary>The file the room was opened from and is saved over; null for a new room.</summary>
    public string? Path { get; set; }

    public GridCell Cursor { get; private set; }
    public EditorTool Tool { get; set; } = EditorTool.Furniture;
    public bool Horizontal { get; private set; } = true;
    public int SelectedSofa { get; private set; }

    /// <summary>What the last action did or why it was refused.</summary>
    public string Status { get; set; } = "";

    /// <summary>The sketch the last proof passed; the room is proven while nothing has changed since.</summary>
    public RoomSketch? ProvenSketch { get; private set; }

    public bool IsProven => ReferenceEquals(ProvenSketch, Sketch);

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Counts every change of the sketch, undo and redo included, so a screen knows when to draw it again.</summary>
    public int Version { get; private set; }

    public void MoveCursor(int dx, int dy) =>
        Cursor = new GridCell(Math.Clamp(Cursor.Column + dx, 0, Sketch.Width - 1), Math.Clamp(Cursor.Row + dy, 0, Sketch.Height - 1));

    public void PointAt(GridCell c)
    {
        if (Sketch.Inside(c)) Cursor = c;
    }

    public void Turn()
    {
        Horizontal = !Horizontal;
        Status = Horizontal ? "pieces lie across (left to right)" : "pieces stand along (top to bottom)";
    }

    public void NextSofa()
    {
        SelectedSofa = Sketch.Sofas.Count == 0 ? 0 : (SelectedSofa + 1) % Sketch.Sofas.Count;
        Status = $"markers for sofa {(char)('A' + SelectedSofa)}";
    }

    /// <summary>The tool's action on the cursor's tile.</summary>
    public bool Apply()
    {
        var c = Cursor;
        string reason;
        var next = Tool switch
        {
            EditorTool.Furniture => Sketch.ToggleFurniture(c, out reason),
            EditorTool.Player => Sketch.PlacePlayer(c, out reason),
            EditorTool.Sofa => Sketch.PlaceSofa(c, Horizontal, out reason),
            EditorTool.Markers => Sketch.PlaceMarkers(Math.Min(SelectedSofa, Sketch.Sofas.Count - 1), c, Horizontal, out reason),
            _ => Sketch.Erase(c, out reason),
        };
        if (Tool == EditorTool.Sofa && next is not null) SelectedSofa = next.Sofas.Count - 1;
        return Change(next, reason, Tool.ToString().ToLowerInvariant());
    }

    public bool Resize(int dw, int dh)
    {
        var next = Sketch.Resize(Sketch.Width + dw, Sketch.Height + dh, out var reason);
        var done = Change(next, reason, "size");
        MoveCursor(0, 0);
        if (done) Status = $"the room is {Sketch.Width} × {Sketch.Height}";
        return done;
    }

    /// <summary>The next theme; the sofas take its own look unless theirs belongs in it too.</summary>
    public bool NextTheme()
    {
        var themes = RoomThemes.All;
        var theme = themes[(themes.ToList().IndexOf(Sketch.Theme) + 1) % themes.Count];
        var looks = ThemeLooks.Of(theme);
        var look = looks.Contains(Sketch.Look) ? Sketch.Look : looks[0];
        return Change(Sketch with { Theme = theme, Look = look }, "", $"theme {RoomThemes.NameOf(theme)}");
    }

    /// <summary>The next of the theme's sofa looks; a theme with one look says so.</summary>
    public bool NextLook()
    {
        var looks = ThemeLooks.Of(Sketch.Theme);
        var look = looks[(looks.ToList().IndexOf(Sketch.Look) + 1) % looks.Count];
        return Change(look == Sketch.Look ? null : Sketch with { Look = look }, $"a {RoomThemes.NameOf(Sketch.Theme)} room has one look of sofa", $"sofas look {look}");
    }

    public bool NextSky()
    {
        var sky = Skies[(Array.IndexOf(Skies, Sketch.Sky) + 1) % Skies.Length];
        return Change(Sketch with { Sky = sky }, "", $"sky {sky}");
    }

    /// <summary>Types a character of the name, or takes the last one away with '\b'.</summary>
    public bool Type(char c)
    {
        var name = Sketch.Name;
        if (c == '\b') name = name.Length > 0 ? name[..^1] : name;
        else if (name.Length < LevelLimits.MaxNameLength && c != '"') name += c;
        if (name == Sketch.Name) return false;
        return Change(Sketch with { Name = name }, "", $"name \"{name}\"");
    }

    public bool Undo() => Step(_undo, _redo, "undone");

    public bool Redo() => Step(_redo, _undo, "redone");

    /// <summary>Takes a proof's optimum as the room's gold threshold; the room is proven as it now stands.</summary>
    public void Proven(int optimum)
    {
        Change(Sketch with { Gold = optimum }, "", $"proven: gold is {optimum} moves");
        ProvenSketch = Sketch;
    }

    /// <summary>The room as a level with its proven gold (1 before a proof, which Play never uses).</summary>
    public LevelData? ToLevel(out string? missing) => Sketch.ToLevel(Math.Max(1, Sketch.Gold), Path ?? "new room.level", out missing);

    private bool Change(RoomSketch? next, string reason, string what)
    {
        if (next is null)
        {
            Status = "refused: " + reason;
            return false;
        }
        _undo.Push(Sketch);
        _redo.Clear();
        Sketch = next;
        Version++;
        Status = what;
        return true;
    }

    private bool Step(Stack<RoomSketch> from, Stack<RoomSketch> to, string word)
    {
        if (from.Count == 0)
        {
            Status = $"nothing to be {word}";
            return false;
        }
        to.Push(Sketch);
        Sketch = from.Pop();
        Version++;
        MoveCursor(0, 0);
        Status = word;
        return true;
    }
}
